/*
 * Checks the rules that turn results into tables, zones, form marks and season numbers by calling
 * them directly on objects built in memory. Results are written as short strings, which Fixtures
 * splits at the spaces and Fixture parses into the rows the rules take. Id turns a letter into the
 * number stored in a row, and Letters turns finished lines back into letters, so a whole table
 * order is compared as one word.
 */
namespace Tarnvik.Domain.Tests.Standings;

/// <summary>Competitors are the letters A to Z. "A2:1B" is a confirmed result, and "A2:1B?" an unconfirmed one.</summary>
public sealed class StandingsTests
{
    /// <summary>
    /// In the fifth case A's 0:1 and 5:3 make 5:4, one goal better than B's 1:1, so A stays above
    /// B. One more goal for C in the sixth makes it 5:5, level with B, and B's win over A decides.
    /// In the last case a 1:1 draw leaves both level, and B is expected first although its id is
    /// higher.
    /// </summary>
    [Theory]
    [InlineData("A6:0C B1:0A B0:1D D1:0C", false, "DABC")] // A has the goal difference,
    [InlineData("A6:0C B1:0A B0:1D D1:0C", true, "DBAC")] // and B has beaten A.
    [InlineData("B0:2A B1:0A", true, "AB")] // A win each: goal difference.
    [InlineData("A1:0C B3:2C", false, "BAC")] // Goals scored.
    [InlineData("A0:1B A5:3C B0:1D D1:0C", false, "DABC")]
    [InlineData("A0:1B A5:4C B0:1D D1:0C", false, "DBAC")] // Level on goal difference: head-to-head before goals.
    [InlineData("B1:1A", true, "BA")]
    public void Ties_are_broken_in_the_order_the_competition_asks_for(string results, bool headToHead, string order)
    {
        // No participations are passed, so every line comes from the fixtures alone.
        var table = StandingsRules.LeagueTable(new() { vstiebreakerpriority = headToHead }, [], Fixtures(results));

        Assert.Equal(order, Letters(table));
    }

    [Fact]
    public void Circles_of_head_to_head_wins_lose_no_line_and_always_give_the_same_order()
    {
        // Each of 25 beats the next twelve round the table, so all are level in everything.
        var fixtures = Enumerable
            .Range(0, 25)
            .SelectMany(
                one => Enumerable.Range(1, 12),
                (one, step) => Fixture($"{Letter(one + 1)}1:0{Letter((one + step) % 25 + 1)}")
            )
            .ToList();

        var order = Order();

        // Each has 12 wins and 12 defeats, 36 points and 12:12 goals, and A beats B, B beats C and
        // so on until Y beats A. No order satisfies all those wins, so what is checked is that all
        // 25 letters are there.
        Assert.Equal(25, order.Distinct().Count());
        Assert.Equal(order, Order());

        string Order() => Letters(StandingsRules.LeagueTable(new() { vstiebreakerpriority = true }, [], fixtures));
    }

    [Fact]
    public void Every_participant_has_a_line_with_the_penalty_club_and_withdrawal_of_its_participation()
    {
        UserTournamentDB[] clans =
        [
            new() { clanid = 1, negativepoints = 4 },
            new()
            {
                clanid = 4,
                clubid = 9,
                dnf = true,
            },
        ];

        // With type 2 the lines are matched by clanid. A's win gives 3 points less the 4 negative
        // ones, so A ends at -1, below D, which has not played. C's 3:3 beats B's 4:5 at one point
        // each.
        var table = StandingsRules.LeagueTable(new() { type = 2 }, clans, Fixtures("A2:1B B3:3C"));

        Assert.Equal("CBDA", Letters(table));
        Assert.Equal((2, 0, 1, 1, 4, 5, 1), Figures(table[1]));
        // PlayerCount is 2, the number of participations, although the table has four lines.
        Assert.Equal((9, true, 2), (table[2].ClubId, table[2].IsDNF, table[2].PlayerCount));
        Assert.Equal((3, -1), (table[3].Points, table[3].FinalPoints));

        static object Figures(UserLeagueStructure line) =>
            (line.GamesPlayed, line.Wins, line.Draws, line.Lost, line.GoalsScored, line.GoalsConceded, line.Points);
    }

    /// <summary>
    /// Blank goals count as 0:0, hence a point each, unless strict is set, when the result is
    /// reported and left out. A goal of "x" is reported even without strict. A match without an
    /// opponent gives no line and no report.
    /// </summary>
    [Theory]
    [InlineData("A2:1B?", false, false, "A0 B0", 0)]
    [InlineData("A:B?", true, false, "A1 B1", 0)]
    [InlineData("A:B", false, false, "A1 B1", 0)]
    [InlineData("A:B B1:0C", false, true, "B3 A0 C0", 1)]
    [InlineData("Ax:1B B1:0C", false, false, "B3 A0 C0", 1)]
    [InlineData("A1:0_", true, false, "", 0)]
    public void Only_readable_results_count(string results, bool all, bool strict, string points, int unreadable)
    {
        var reported = new List<UserFixtureDB>();

        var table = StandingsRules.LeagueTable(new(), [], Fixtures(results), new(all, strict, reported.Add));

        Assert.Equal(points, string.Join(' ', table.Select(line => $"{Letter(line.UserId)}{line.Points}")));
        Assert.Equal(unreadable, reported.Count);
    }

    [Fact]
    public void A_tie_in_a_cup_group_counts_the_mutual_goals_twice_but_shows_them_once()
    {
        // A, at 5:4, is above B, at 4:4, until B's 2:1 over A is counted again. E is in no group, and G has not played.
        var fixtures = Fixtures("B2:1A A3:1C A1:1D B1:2C B1:1D F1:0E");
        // The first character is the competitor and the text from index 2 the group name. Group B
        // is listed first on purpose, as the tables are expected in order of name.
        var memberships = new[] { "G-B", "F-B", "A-A", "B-A", "C-A", "D-A" }.Select(member => new CupGroupStageDB
        {
            userid = Id(member[0]),
            groupname = member[2..],
        });

        var groups = CupGroupRules.GroupTables(new(), [new() { userid = Id('G') }], memberships, fixtures);

        Assert.Equal(["A BACD", "B FG"], groups.Select(group => $"{group.Name} {Letters(group.Lines)}"));
        // With the 2:1 counted twice B would stand at 6:5 and A at 6:6, which puts B first, but
        // the lines must keep 4:4 and 5:4.
        Assert.Equal([(4, 4), (5, 4)], groups[0].Lines.Take(2).Select(line => (line.GoalsScored, line.GoalsConceded)));
    }

    /// <summary>
    /// First place stays P even when it is a cup place, while second becomes C. A play-off place
    /// wins over relegation, as at position 7 of the first case, and "x" is ignored. Without
    /// promotions and relegations the first place, cup places and play-offs remain.
    /// </summary>
    [Theory]
    [InlineData(true, true, "1, 3,x", "6-7", "PPCNNOOR")]
    [InlineData(true, true, "2", "", "PCNNNNRR")]
    [InlineData(true, false, "2,3", "6", "PPNNNORR")]
    [InlineData(false, true, "3", "6-7", "PNCNNOON")]
    public void Zones_follow_the_league_and_the_settings(
        bool promotions,
        bool insecure,
        string cupPlaces,
        string playOff,
        string zones
    )
    {
        var settings = new GlobalSettings { PromotionsRelegations = promotions, InsecurePromotion = insecure };
        var line = new UserLeagueStructure
        {
            PlayerCount = 8,
            PromotionCount = 2,
            RelegationCount = 2,
            PromotionPositionDependsOnCupWinner = cupPlaces,
            RelegationQualification = playOff,
        };

        // Neutral, Promotion, depends on the Cup, play-Off, Relegation.
        Assert.Equal(
            zones,
            string.Concat(Enumerable.Range(1, 8).Select(at => "NPCOR"[(int)line.ZoneAt(at, settings)]))
        );
    }

    [Theory]
    [InlineData("A2:1B C0:0A B9:0C C3:1A", "WDLEEEEE")]
    [InlineData("A0:1B A0:1B A1:1B A1:0B B0:1A A1:0B A1:0B A1:0B A1:0B B1:0A", "DWWWWWWL")]
    [InlineData("A1:0_ A:B A0:1B", "LEEEEEEE")]
    public void The_form_is_the_latest_eight_results_with_the_newest_last(string archive, string marks)
    {
        var line = new UserLeagueStructure { UserId = Id('A') };

        // Filling twice shows that the form is replaced: appending would turn the first case into
        // WDLWDL.
        FormRules.FillForm([line], Fixtures(archive));
        FormRules.FillForm([line], Fixtures(archive));

        Assert.Equal(marks, string.Concat(FormRules.Marks(line).Select(mark => $"{mark}"[0])));
    }

    [Theory]
    [InlineData(1, 1, null, 3)]
    [InlineData(3, 2, 1, 5)]
    [InlineData(5, 3, 3, null)]
    [InlineData(4, 1, null, null)]
    public void Seasons_are_counted_within_their_group(int id, int number, int? previous, int? next)
    {
        // Leagues 1, 3 and 5 form one group. Leagues 2 and 4 have a blank group, which links
        // nothing, so league 4 is number 1 without neighbours.
        var leagues = Enumerable
            .Range(1, 5)
            .Select(league => new TournamentDB { id = league, tournamentgroup = league % 2 == 1 ? "Top" : "" })
            .ToList();

        Assert.Equal(new(number, previous, next), LeagueSeason.Of(leagues[id - 1], leagues));
    }

    private static int Id(char letter) => letter - 'A' + 1;

    private static string Letter(int id) => Constants.NumberToAlphabetLetter[id];

    private static string Letters(IEnumerable<UserLeagueStructure> lines) =>
        string.Concat(lines.Select(line => Letter(line.UserId)));

    private static UserFixtureDB[] Fixtures(string results) => [.. results.Split(' ').Select(Fixture)];

    private static UserFixtureDB Fixture(string result)
    {
        // For "A2:1B?" the mark is cut off, the outer characters give ids 1 and 2, and the rest
        // splits into "2" and "1". The goals stay text, so a test can pass blank or unreadable
        // ones, but the colon is required.
        var match = result.TrimEnd('?');
        var goals = match[1..^1].Split(':');
        return new()
        {
            useroneid = $"{Id(match[0])}",
            usertwoid = match[^1] == '_' ? "" : $"{Id(match[^1])}",
            homescore = goals[0],
            awayscore = goals[1],
            confirmed = match == result,
        };
    }
}
