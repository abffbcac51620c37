/*
 * Reads the fixture lists, the history and the top scorers through the server's scripts and
 * compares them with the seeded season. List fills in the whole set of filter fields, with 0 for
 * those a test leaves out, and hands them to Read, which logs the user in and reduces the answer
 * to fixture ids. The ids are compared as sequences, so a test fails on a wrong order as well as
 * on a wrong selection. What a test needs in the data it first writes with the requests of the
 * base class.
 */
namespace Tarnvik.Server.Tests.Fixtures;

public sealed class ListTests : SmallSeasonTest
{
    /// <summary>
    /// The calls give different filters and expect exactly the rows that match those given, so a
    /// filter that is ignored shows up as extra ids.
    /// </summary>
    [Fact]
    public async Task The_schedule_is_narrowed_by_whatever_is_not_0()
    {
        var (league, cup, clans) = (Season.League, Season.Cup, Season.ClanLeague);
        // A clan league's competitors are clans and not users, so the clan's id comes from the
        // first participation and not from IdOf.
        var (home, homeClan) = (Season.IdOf("home"), clans.Participations[0].CompetitorId);

        Assert.Equal(Ids(league.Fixtures), await List("visitor", Constants.GET_USER_FIXTURES, 1, league.Id));
        Assert.Equal(Ids(cup.Fixtures), await List("visitor", Constants.GET_USER_FIXTURES, type: 2));
        Assert.Equal(7, (await List("home", Constants.GET_USER_FIXTURES, competitor: home)).Length);
        // The clan league's id, asked of the script for players, gives an empty list: clan
        // fixtures come from the _CLAN scripts.
        Assert.Empty(await List("home", Constants.GET_USER_FIXTURES, 1, clans.Id));
        Assert.Equal(
            Ids(clans.Fixtures),
            await List("visitor", Constants.GET_USER_FIXTURES_CLAN, competitor: homeClan)
        );

        Assert.Equal(
            [league.Fixtures[2].Id],
            await List("home", Constants.GET_USER_FIXTURES_BY_ROUND, 1, league.Id, home, round: 2)
        );
        Assert.Equal([clans.Fixtures[1].Id], await List("home", Constants.GET_USER_FIXTURES_BY_ROUND_CLAN, round: 2));
        // A stranger gets an empty list and not the round of somebody else's season.
        Assert.Empty(await List("stranger", Constants.GET_USER_FIXTURES_BY_ROUND, round: 1));

        // Clan ids travel as one text parted by bars. The leading 0 is the id of no clan here, and
        // the list must come out as it does for homeClan alone.
        var bulk = new { clanids = $"0|{homeClan}", companyId = Season.CompanyId };
        Assert.Equal(Ids(clans.Fixtures), await Read("home", Constants.GET_USER_FIXTURES_CLAN_BULK, bulk));
        Assert.Empty(await Read("stranger", Constants.GET_USER_FIXTURES_CLAN_BULK, bulk));
    }

    [Fact]
    public async Task The_history_holds_confirmed_results_in_the_order_of_their_confirmation()
    {
        var (league, clanMatch) = (Season.League.Fixtures, Season.ClanLeague.Fixtures[0]);
        // Index 6 is confirmed before index 1, so a history sorted by id or by round would come
        // out in another order than this one.
        Fixture[] played = [league[6], league[1], Season.Cup.Fixtures[0]];
        foreach (var fixture in played.Append(clanMatch))
            await Succeeds("boss", Confirm(fixture, "1:0"));
        // This score is entered but not confirmed, so its fixture has to be missing from the lists
        // below.
        await Succeeds("home", Enter(league[0], "1:0"));
        // Archiving comes last, since an archived competition refuses further results.
        await Archive(Season.League);

        Assert.Equal(Ids(played), await List("visitor", Constants.GET_USER_TOURNAMENT_ARCHIVE));
        Assert.Equal([clanMatch.Id], await List("visitor", Constants.GET_USER_TOURNAMENT_ARCHIVE_CLAN));
        Assert.Equal([league[6].Id], await List("home", Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE, round: 4));
        Assert.Equal([clanMatch.Id], await List("home", Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE_CLAN, round: 1));
        // Once archived, the league's schedule shows its confirmed fixtures in schedule order, 1
        // before 6, while the history above has 6 before 1.
        Assert.Equal([league[1].Id, league[6].Id], await List("visitor", Constants.GET_USER_FIXTURES, type: 1));

        var versus = new
        {
            userOneId = Season.IdOf("home"),
            userTwoId = Season.IdOf("away"),
            companyId = Season.CompanyId,
        };
        // Of the three played, league[1] is left out, as it is not a match between these two
        // users.
        Assert.Equal([played[0].Id, played[2].Id], await Read("home", Constants.GET_VERSUS_FIXTURES, versus));
        Assert.Empty(await Read("stranger", Constants.GET_VERSUS_FIXTURES, versus));
    }

    [Fact]
    public async Task Top_scorers_are_kept_by_the_administrators_of_the_competition_and_ranked_by_goals()
    {
        var referee = await As("referee");
        var ids = new List<int?>();
        foreach (var (name, goals) in new[] { ("Jurić", 4), ("Šimić", 9) })
        {
            // A line is inserted blank, with no name and 0 goals. The answer's NewId is what the
            // update needs to fill it in.
            ids.Add((await referee.Write(Constants.INSERT_TOP_SCORER, Line(Season.League))).NewId);
            // The lower count goes in first, 4 before 9, so lines returned in the order of
            // insertion would fail the ranking below.
            await Succeeds("referee", Update(ids[^1], name, goals));
        }

        // The referee administers the league only, so the same request for the cup is refused.
        await IsRefused("referee", (Constants.INSERT_TOP_SCORER, Line(Season.Cup)));
        await IsRefused("referee", Update(ids[0], "Jurić", -1));
        foreach (var user in (string[])["home", "stranger"])
        {
            await IsRefused(user, (Constants.INSERT_TOP_SCORER, Line(Season.League)));
            await IsRefused(user, Update(ids[0], user, 99));
        }

        // Reading the lines back also proves that the refused updates to -1 and 99 goals left no
        // trace.
        var lines = await Server.Visitor().Read<TopScorersDB>(Constants.GET_TOP_SCORERS, Line(Season.League));
        Assert.Equal([("Šimić", 9), ("Jurić", 4)], lines.Select(line => (line.scorername, line.goals)));

        static object Line(Competition competition) =>
            new
            {
                tournamentType = competition.Type,
                tournamentId = competition.Id,
                scorername = "",
                goals = 0,
            };

        static (string, object) Update(int? recordId, string scorername, int goals) =>
            (
                Constants.UPDATE_TOP_SCORER,
                new
                {
                    recordId,
                    scorername,
                    goals,
                    tournamentType = 1,
                }
            );
    }

    private static int[] Ids(IEnumerable<Fixture> fixtures) => [.. fixtures.Select(fixture => fixture.Id)];

    /// <summary>
    /// A filter left at 0 does not narrow the list, so a test names just the ones it is about. The
    /// company is sent along with each request.
    /// </summary>
    private Task<int[]> List(
        string user,
        string script,
        int type = 0,
        int competition = 0,
        int competitor = 0,
        int round = 0
    ) =>
        Read(
            user,
            script,
            new
            {
                tournamentType = type,
                userId = competitor,
                round,
                tournamentId = competition,
                companyId = Season.CompanyId,
            }
        );

    /// <summary>
    /// The ids stay in the order of the answer, and a fixture listed twice would appear twice.
    /// </summary>
    private async Task<int[]> Read(string user, string script, object fields) =>
        [.. (await (await As(user)).Read<UserFixtureDB>(script, fields)).Select(fixture => fixture.id)];
}
