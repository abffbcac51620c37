/*
 * Answers read requests for competitions, their entrants and recent results. Map ties each
 * endpoint to a handler, which reads its filters from the form, composes one query on the database
 * context and passes it to Reply.Records. The competition lists all start from Requested, while
 * the lists of entrants and results query their own tables. Handlers registered for members also
 * take the caller and narrow the rows with OwnedBy before applying the form's filters. No state is
 * kept between requests.
 */
namespace Tarnvik.Server.Core;

/// <summary>The competition lists that screens of every feature read.</summary>
internal static class CompetitionScripts
{
    /// <summary>
    /// Caps the rows, not the time span: of 250 confirmed fixtures, the newest 100 are returned.
    /// </summary>
    private const int LatestResultCount = 100;

    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_TOURNAMENTS_ENDPOINT, GetTournaments);
        scripts.Anyone.Read(Constants.GET_PLAYERS_BY_TOURNAMENT, GetPlayersByTournament);
        scripts.Anyone.Read(Constants.GET_LATEST_RESULTS, GetLatestResults);
        // This endpoint and the next share one handler, so a change to it alters both answers.
        scripts.Anyone.Read(Constants.GET_ALL_TOURNAMENTS_ENDPOINT, GetAllTournaments);
        scripts.Anyone.Read(Constants.GET_CLAN_TOURNAMENTS_ENDPOINT, GetAllTournaments);
        scripts.Members.Read(Constants.GET_TOURNAMENTS_BY_ADMIN_ID, GetTournamentsByAdminId);
        scripts.Members.Read(Constants.GET_PLAYERS_BY_TOURNAMENT_BY_COMPETITOR_ID, GetPlayerTournamentsByPlayer);
    }

    private static Task<IResult> GetTournaments(Form form, TarnvikDb db)
    {
        // The flag picks one side: a request gets either the archived competitions or the others,
        // never both.
        var archived = form.Flag("archived");
        return Reply.Records(Requested(form, db).Where(competition => competition.Archived == archived).ToRecords());
    }

    private static Task<IResult> GetAllTournaments(Form form, TarnvikDb db)
    {
        // Without the field, or with it set, archived competitions are listed beside the rest.
        // Only a field that is present and off leaves them out, so nothing here returns archived
        // ones alone.
        var withArchived = !form.Has("archived") || form.Flag("archived");
        return Reply.Records(
            Requested(form, db).Where(competition => withArchived || !competition.Archived).ToRecords()
        );
    }

    private static Task<IResult> GetTournamentsByAdminId(Form form, Caller caller, TarnvikDb db)
    {
        var adminId = form.Id("adminId");
        return Reply.Records(
            Requested(form, db).OwnedBy(caller).Where(competition => competition.AdminId == adminId).ToRecords()
        );
    }

    private static Task<IResult> GetPlayersByTournament(Form form, TarnvikDb db)
    {
        var (type, id, companyId) = (form.TournamentType(), form.Number("tournamentId"), form.Number("companyId"));
        // All three values must match, so a valid id sent with another type or company finds no
        // entries.
        return Reply.Records(
            db.Participations.Where(entry =>
                    entry.CompetitionId == id
                    && entry.Competition.Type == type
                    && entry.Competition.CompanyId == companyId
                )
                .OrderBy(entry => entry.Id)
                .ToRecords()
        );
    }

    private static Task<IResult> GetPlayerTournamentsByPlayer(Form form, Caller caller, TarnvikDb db)
    {
        // The flag decides which column the id is compared with: userId 7 with isclan set finds
        // entries whose ClanId is 7, not those of user 7.
        var (id, isClan) = (form.Id("userId"), form.Flag("isclan"));
        return Reply.Records(
            db.Participations.OwnedBy(caller)
                .Where(entry => (isClan ? entry.ClanId : entry.UserId) == id)
                .InRunningCompetitions()
                .ToRecords()
        );
    }

    private static Task<IResult> GetLatestResults(Form form, TarnvikDb db)
    {
        var companyId = form.Number("companyid");
        // Sorting must come before Take, or the cut would not keep the newest. The id settles
        // equal confirmation times, so the same rows make the cut each time.
        return Reply.Records(
            db.Fixtures.Where(fixture =>
                    fixture.ConfirmedAt != null
                    && fixture.Competition.CompanyId == companyId
                    && !fixture.Competition.ForClans
                )
                .OrderByDescending(fixture => fixture.ConfirmedAt)
                .ThenByDescending(fixture => fixture.Id)
                .Take(LatestResultCount)
                .Select(fixture => new LatestResultsDB
                {
                    id = fixture.CompetitionId,
                    competitionname = fixture.Competition.Name,
                    tournamenttype = (int)fixture.Competition.Type,
                    round = fixture.Round.ToWire(),
                    useroneid = fixture.Home!.UserId.ToWire(),
                    usertwoid = fixture.Away!.UserId.ToWire(),
                    homescore = fixture.HomeScore.ToWire(),
                    awayscore = fixture.AwayScore.ToWire(),
                    cluboneid = fixture.HomeClubId.ToWire(),
                    clubtwoid = fixture.AwayClubId.ToWire(),
                })
        );
    }

    /// <summary>
    /// Returns a query that has not run yet, so the conditions callers add are part of what the
    /// database executes, and the order by id still holds.
    /// </summary>
    private static IQueryable<Competition> Requested(Form form, TarnvikDb db)
    {
        var type = form.TournamentType();
        return db
            .Competitions.OfCompany(form.Number("companyid"))
            .Where(competition => competition.Type == type)
            .OrderBy(competition => competition.Id);
    }
}
