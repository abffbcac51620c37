/*
 * Answers the public reads of the league and cup viewers, and the one write that changes a
 * competition's description. Map ties script names to handlers through a route group, so who may
 * call is settled before a handler runs. The reads turn form fields into a query whose rows go out
 * through Reply. The write loads one competition, checks it step by step and only then changes it.
 */
namespace Tarnvik.Server.Standings;

/// <summary>What the league and cup viewers need besides participants and fixtures: seasons, groups, descriptions.</summary>
internal static class ViewerScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_ALL_LEAGUES_ORDERED_BY_GROUP, GetAllLeaguesOrderedByGroup);
        scripts.Anyone.Read(Constants.GET_TOURNAMENT_BY_ID, GetTournamentById);
        scripts.Anyone.Read(Constants.GET_CUP_GROUP_STAGE, GetCupGroupStage);
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_TOURNAMENT_DESCRIPTION, UpdateTournamentsDescription);
    }

    private static Task<IResult> GetAllLeaguesOrderedByGroup(Form form, TarnvikDb db) =>
        Reply.Records(
            db.Competitions.OfCompany(form.Number("companyid"))
                .Where(competition => competition.Type == TournamentTypeEnum.Liga)
                .OrderBy(league => league.SeasonGroup)
                .ThenBy(league => league.Id)
                .ToRecords()
        );

    private static Task<IResult> GetTournamentById(Form form, TarnvikDb db)
    {
        // Both values have to match: an id stored under another type finds nothing, and the reply
        // then holds no record.
        var (type, id) = (form.TournamentType("tournamenttype"), form.Number("tournamentid"));
        return Reply.Records(
            db.Competitions.Where(competition => competition.Id == id && competition.Type == type).ToRecords()
        );
    }

    private static Task<IResult> GetCupGroupStage(Form form, TarnvikDb db)
    {
        var (cupId, companyId) = (form.Number("cupid"), form.Number("companyid"));
        // Entries without a group are left out. The cup must belong to the company sent, so the
        // two ids copied from the form agree with the stored ones. A user, clan or club id that is
        // not set goes out as 0.
        return Reply.Records(
            db.Participations.Where(entry =>
                    entry.CompetitionId == cupId && entry.Competition.CompanyId == companyId && entry.GroupName != null
                )
                .OrderBy(entry => entry.GroupName)
                .ThenBy(entry => entry.Id)
                .Select(entry => new CupGroupStageDB
                {
                    id = entry.Id,
                    cupid = cupId,
                    companyid = companyId,
                    groupname = entry.GroupName!,
                    userid = entry.UserId ?? 0,
                    clanid = entry.ClanId ?? 0,
                    clubid = entry.ClubId ?? 0,
                })
        );
    }

    private static async Task<IResult> UpdateTournamentsDescription(Form form, Caller caller, TarnvikDb db)
    {
        var competition = await db.Competitions.OwnedBy(caller).WithId(form.Id("id"));
        // A competition that was not found gives a null type, which differs from the one sent, so
        // this one test covers an unknown id and a wrong type.
        if (competition?.Type != form.TournamentType("type"))
            return Missing.Competition;
        // The route group only shows that the caller may administer something; this asks about
        // this very competition.
        if (!caller.Administers(competition))
            return Refusal.NotAllowed;

        competition.Description = form.Text("description", Form.LongText);
        return Reply.Success();
    }
}
