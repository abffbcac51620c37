/*
 * Registers the read scripts that answer with fixture records, and builds the query behind each.
 * AllRounds and OneRound are factories: Map calls them once per script with a selection and a clan
 * flag, and the delegate they return runs for each request. That delegate narrows the fixtures by
 * the form in Requested, applies the selection and turns the rest into records. The two scripts at
 * the end of Map, for several clans and for a pair of users, build their own query from the
 * caller's fixtures instead.
 */
namespace Tarnvik.Server.Fixtures;

/// <summary>The fixture lists: the schedule or the results, of users or of clans, whole or by round.</summary>
internal static class FixtureListScripts
{
    /// <summary>
    /// The shape in which Queries.Scheduled and Queries.Confirmed are handed over, so that one
    /// factory serves both schedule and results.
    /// </summary>
    private delegate IQueryable<Fixture> Selection(IQueryable<Fixture> fixtures);

    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_USER_FIXTURES, AllRounds(Queries.Scheduled, forClans: false));
        scripts.Anyone.Read(Constants.GET_USER_FIXTURES_CLAN, AllRounds(Queries.Scheduled, forClans: true));
        scripts.Anyone.Read(Constants.GET_USER_TOURNAMENT_ARCHIVE, AllRounds(Queries.Confirmed, forClans: false));
        scripts.Anyone.Read(Constants.GET_USER_TOURNAMENT_ARCHIVE_CLAN, AllRounds(Queries.Confirmed, forClans: true));

        var members = scripts.Members;
        members.Read(Constants.GET_USER_FIXTURES_BY_ROUND, OneRound(Queries.Scheduled, forClans: false));
        members.Read(Constants.GET_USER_FIXTURES_BY_ROUND_CLAN, OneRound(Queries.Scheduled, forClans: true));
        members.Read(Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE, OneRound(Queries.Confirmed, forClans: false));
        members.Read(Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE_CLAN, OneRound(Queries.Confirmed, forClans: true));
        members.Read(Constants.GET_USER_FIXTURES_CLAN_BULK, GetUserFixturesClanBulk);
        members.Read(Constants.GET_VERSUS_FIXTURES, GetVersusFixtures);
    }

    /// <summary>
    /// Takes no Caller, so the company is the one that the form names.
    /// </summary>
    private static Delegate AllRounds(Selection select, bool forClans) =>
        (Form form, TarnvikDb db) => Reply.Records(select(Requested(form, db, forClans)).ToRecords());

    private static Delegate OneRound(Selection select, bool forClans) =>
        (Form form, Caller caller, TarnvikDb db) =>
        {
            var round = form.Number("round", min: 1);
            // OwnedBy comes on top of the companyId filter in Requested, so a form that names
            // another company than the caller's gets an empty list.
            var fixtures = Requested(form, db, forClans).OwnedBy(caller).Where(fixture => fixture.Round == round);
            return Reply.Records(select(fixtures).ToRecords());
        };

    private static Task<IResult> GetUserFixturesClanBulk(Form form, Caller caller, TarnvikDb db)
    {
        // The ids arrive as one text, such as 4|9. They are cast to int? because ClanId is
        // nullable, and as the list holds no null, a side without a clan matches nothing.
        var clanIds = form.Text("clanids", Form.MediumText).ToInts('|').Cast<int?>().ToList();
        return Reply.Records(
            db.Fixtures.OwnedBy(caller)
                .Where(fixture => fixture.Competition.ForClans)
                .Where(fixture => clanIds.Contains(fixture.Home!.ClanId) || clanIds.Contains(fixture.Away!.ClanId))
                .Scheduled()
                .ToRecords()
        );
    }

    /// <summary>
    /// Matches the pair both ways round: for 4 and 9, the fixture with 4 at home and the one with 9
    /// at home. Only confirmed ones are listed.
    /// </summary>
    private static Task<IResult> GetVersusFixtures(Form form, Caller caller, TarnvikDb db)
    {
        var (one, two) = (form.Number("userOneId"), form.Number("userTwoId"));
        return Reply.Records(
            db.Fixtures.OwnedBy(caller)
                .Where(fixture =>
                    (fixture.Home!.UserId == one && fixture.Away!.UserId == two)
                    || (fixture.Home!.UserId == two && fixture.Away!.UserId == one)
                )
                .Confirmed()
                .ToRecords()
        );
    }

    /// <summary>A type, competition or competitor of 0 is no filter.</summary>
    private static IQueryable<Fixture> Requested(Form form, TarnvikDb db, bool forClans)
    {
        // The company and the clan flag apply whatever else the form holds, unlike the three
        // filters below.
        var companyId = form.Number("companyId");
        var fixtures = db.Fixtures.Where(fixture =>
            fixture.Competition.CompanyId == companyId && fixture.Competition.ForClans == forClans
        );

        // The plain number is tested first, so a 0 never reaches TournamentType(). The "is var"
        // part matches whatever comes and only names the value for the query.
        if (form.Number("tournamentType") > 0 && form.TournamentType() is var type)
            fixtures = fixtures.Where(fixture => fixture.Competition.Type == type);
        if (form.OptionalId("tournamentId") is { } competitionId)
            fixtures = fixtures.Where(fixture => fixture.CompetitionId == competitionId);
        // The id is a user's or a clan's, and the ForClans filter above settles which: 7 means
        // clan 7 in a clan competition and user 7 in the others.
        if (form.OptionalId("userId") is { } competitorId)
            fixtures = fixtures.Where(fixture =>
                (fixture.Home!.UserId ?? fixture.Home.ClanId) == competitorId
                || (fixture.Away!.UserId ?? fixture.Away.ClanId) == competitorId
            );

        return fixtures;
    }
}
