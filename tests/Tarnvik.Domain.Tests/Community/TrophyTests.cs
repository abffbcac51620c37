/*
 * Checks how won trophies are counted by competition name and which winner is proposed when a
 * competition is archived. The first test joins cabinet entries to archived competitions by type
 * and id together. The second builds a small competition of four from a compact notation, which
 * Fixture decodes.
 */
namespace Tarnvik.Domain.Tests.Community;

public sealed class TrophyTests
{
    private const TournamentTypeEnum League = TournamentTypeEnum.Liga;
    private const TournamentTypeEnum Cup = TournamentTypeEnum.Kup;

    [Fact]
    public void Wins_are_counted_by_exact_name_in_the_order_they_first_occur()
    {
        // League 1 and cup 1 share an id, so matching by id alone would confuse "Prva" with
        // "Zima".
        TournamentDB[] archived =
        [
            Archived(League, 1, "Prva"),
            Archived(League, 2, "Prva"),
            Archived(League, 3, "prva"),
            Archived(League, 4, "Zima"),
            Archived(Cup, 1, "Zima"),
        ];
        // The first three entries match no archived competition and are not counted. "Prva" gets
        // 3, from league 2 once and league 1 twice.
        UserTrophyCabinetDB[] wins =
        [
            Win(League, 99),
            Win(Cup, 2),
            Win((TournamentTypeEnum)3, 1),
            Win(Cup, 1),
            Win(League, 2, clan: true),
            Win(League, 3),
            Win(League, 1),
            Win(League, 1),
            Win(League, 4, clan: true),
        ];

        // "Zima" was won as a cup and then as a clan league: the type shown is that of its first
        // win, the clan flag that of its last. "Prva" bears this out, starting with a clan win and
        // ending without one.
        Assert.Equal(
            [
                new("Zima", 2, Cup, IsClan: true),
                new("Prva", 3, League, IsClan: false),
                new("prva", 1, League, IsClan: false),
            ],
            Trophies.CompetitionsWonByName(wins, archived)
        );
    }

    /// <summary>Competitors are letters; "2A1:0B" is a confirmed result in round 2, and "2A1:0B?" an unconfirmed one.</summary>
    [Theory]
    [InlineData("league", "1A3:0B 2B1:0C 2C0:0A", "A")]
    [InlineData("league", "1A3:0B?", "")]
    [InlineData("league", "", "")]
    [InlineData("knock-out", "1A1:0B 1C0:2D 2A0:1D", "D")]
    [InlineData("knock-out", "1A1:0B 1C0:2D 2A0:1D?", "")]
    [InlineData("knock-out", "", "")]
    [InlineData("groups", "1A3:0B 1C0:1D 2A2:0D 2B1:1C", "")] // A leads the groups taken together.
    [InlineData("groups", "1A3:0B?", "")]
    [InlineData("groups", "", "")]
    public void The_archive_proposes_a_final_or_a_leagues_winner_and_none_for_a_group_stage(
        string kind,
        string results,
        string proposed
    )
    {
        // A group stage is a cup with the extra flag, so only cupgroupstageincluded separates it
        // from a plain knock-out.
        var competition = new TournamentDB
        {
            tournamentType = (int)(kind == "league" ? League : Cup),
            cupgroupstageincluded = kind == "groups",
        };
        UserFixtureDB[] fixtures = [.. results.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Fixture)];
        // All four take part in each case, so a row without fixtures still has competitors but
        // must propose none of them.
        UserTournamentDB[] participations = [.. "ABCD".Select(letter => new UserTournamentDB { userid = Id(letter) })];

        var winner = Trophies.ProposedWinner(competition, participations, fixtures);

        // Zero means no proposal and is not looked up as a letter.
        Assert.Equal(proposed, winner == 0 ? "" : Constants.NumberToAlphabetLetter[winner]);
    }

    private static int Id(char letter) => letter - 'A' + 1;

    /// <summary>
    /// The first character is the round, the second the home side and the last the away side, with
    /// the goals between them. "2A1:0B" gives round 2, ids 1 and 2, and 1:0. Rounds must have a
    /// single digit.
    /// </summary>
    private static UserFixtureDB Fixture(string result)
    {
        var match = result.TrimEnd('?');
        var goals = match[2..^1].Split(':');
        return new()
        {
            round = match[0] - '0',
            useroneid = $"{Id(match[1])}",
            usertwoid = $"{Id(match[^1])}",
            homescore = goals[0],
            awayscore = goals[1],
            confirmed = match == result,
        };
    }

    private static TournamentDB Archived(TournamentTypeEnum type, int id, string name) =>
        new()
        {
            tournamentType = (int)type,
            id = id,
            name = name,
        };

    private static UserTrophyCabinetDB Win(TournamentTypeEnum type, int id, bool clan = false) =>
        new()
        {
            tournamenttype = (int)type,
            tournamentid = id,
            isclan = clan,
        };
}
