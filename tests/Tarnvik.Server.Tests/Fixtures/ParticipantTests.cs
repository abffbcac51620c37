/*
 * Checks how a participant is replaced, penalised or withdrawn, who may do it, and that an
 * archived competition refuses it. Substitute, Penalize and NotFinished build a script with its
 * fields, and the base class sends that pair as a named user. The results are then read back from
 * the database. The requests are built from the season as it was seeded, so after a substitution
 * they still name the old player, which the first test relies on.
 */
namespace Tarnvik.Server.Tests.Fixtures;

public sealed class ParticipantTests : SmallSeasonTest
{
    [Fact]
    public async Task A_substitute_takes_over_the_place_and_its_fixtures()
    {
        var (league, home, newcomer) = (Season.League, Season.IdOf("home"), Season.IdOf("referee"));
        // The same fields go to two scripts: one changes the participation, this one the fixtures.
        var inFixtures = Substitute(league, home, newcomer) with { Script = Constants.SUBSTITUTE_PLAYER_USER_FIXTURES };
        // The fixtures cannot be handed over before the place itself is, so this is refused now
        // and succeeds below, after the first step.
        await IsRefused("boss", inFixtures);
        // "away" already plays in the league, "home" is the very player going out, and "stranger"
        // cannot be brought in either.
        foreach (var unfit in (string[])["away", "home", "stranger"])
            await IsRefused("boss", Substitute(league, home, Season.IdOf(unfit)));

        await Succeeds("referee", Substitute(league, home, newcomer));
        await Succeeds("referee", inFixtures);

        // The right to enter a score moves with the fixture, so the old player has lost it.
        await IsRefused("home", Enter(league.Fixtures[0], "1:0"));
        var fixture = await Server.Query(db =>
            db.Fixtures.Where(row => row.Id == league.Fixtures[0].Id).ToRecords().SingleAsync()
        );
        Assert.Equal(newcomer.ToWire(), fixture.useroneid);

        // An administrator whose list still shows the old player must not withdraw the new one.
        await IsRefused("boss", NotFinished(league, entireSeason: false));
    }

    /// <summary>
    /// The first fixture is confirmed at 2:1 and the second is open. Without the entire season, 2:1
    /// stands and only the open one is forfeited; with it, the first becomes 0:3. The withdrawn
    /// clan is at home in the first fixture and away in the second, hence 0:3 there and 3:0 here.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 0, 3)]
    public async Task Not_finishing_forfeits_what_is_open_or_the_entire_season(bool entireSeason, int home, int away)
    {
        var league = Season.ClanLeague;
        await Succeeds("boss", Enter(league.Fixtures[0], "2:1"));
        await Succeeds("boss", Confirm(league.Fixtures[0], "2:1"));

        await Succeeds("boss", NotFinished(league, entireSeason));

        var stored = await Server.Competition(league.Name);
        Assert.Equal([new Score(home, away), new Score(3, 0)], stored.Fixtures.Select(fixture => fixture.Score));
        // A forfeit counts as a confirmed result, also where nobody had entered a score.
        Assert.All(stored.Fixtures, fixture => Assert.NotNull(fixture.ConfirmedAt));
        // Single fails if more than one participation is marked, so the opponent must stay
        // unmarked.
        Assert.Equal(league.Participations[0].Id, stored.Participations.Single(entry => entry.DidNotFinish).Id);
    }

    [Fact]
    public async Task Only_its_administrators_change_a_competition_and_only_until_it_is_archived()
    {
        var cup = Season.Cup;
        (string, object)[] changes =
        [
            Substitute(cup, Season.IdOf("home"), Season.IdOf("referee")),
            Penalize(cup, 3),
            NotFinished(cup, entireSeason: true),
        ];

        // The referee, who may substitute in the league, has no say in the cup.
        foreach (var user in (string[])["visitor", "home", "referee", "stranger"])
        foreach (var change in changes)
            await IsRefused(user, change);

        // Points may go below zero. The value differs from the 3 in the refused requests, so the
        // final check can tell which of them was stored.
        await Succeeds("boss", Penalize(cup, -2));
        await Archive(cup);
        foreach (var change in changes)
            await IsRefused("boss", change);

        var entry = (await Server.Competition(cup.Name)).Participations.Single(row =>
            row.Id == cup.Participations[0].Id
        );
        // The player, the -2 and the missing withdrawal together show that none of the refused
        // changes got through.
        Assert.Equal((Season.IdOf("home"), -2, false), (entry.CompetitorId, entry.NegativePoints, entry.DidNotFinish));
    }

    private static (string Script, object Fields) Substitute(Competition competition, int playerOut, int playerIn) =>
        (
            Constants.SUBSTITUTE_PLAYER_BY_TOURNAMENT,
            new
            {
                tournamentType = competition.Type,
                playerOut,
                playerIn,
                tournamentId = competition.Id,
                isclan = competition.ForClans,
            }
        );

    private static (string, object) Penalize(Competition competition, int negativePoints) =>
        (
            Constants.UPDATE_NEGATIVE_POINTS,
            new
            {
                id = competition.Participations[0].Id,
                tournamentType = competition.Type,
                negativePoints,
            }
        );

    /// <summary>
    /// Sends both the participation's id and its competitor's, which lets the server notice that
    /// the place has since gone to someone else.
    /// </summary>
    private static (string, object) NotFinished(Competition competition, bool entireSeason) =>
        (
            competition.ForClans ? Constants.DNF_CLAN : Constants.DNF_PLAYER,
            new
            {
                tournamenttype = competition.Type,
                tournamentid = competition.Id,
                recordid = competition.Participations[0].Id,
                userid = competition.Participations[0].CompetitorId,
                entireseasonDNF = entireSeason,
            }
        );
}
