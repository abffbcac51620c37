/*
 * Checks the statistics table with a line per competitor, and the record of a single competitor,
 * both computed from fixtures written as short strings. Fixtures turns those strings into records
 * and NameOf supplies the names. The results are joined back into text, so one string covers a
 * whole line or a whole order.
 */
using System.Globalization;
using Column = Tarnvik.Domain.Constants.GlobalStatisticsColumnType;

namespace Tarnvik.Domain.Tests.Clans;

public sealed class StatisticsLineTests
{
    [Fact]
    public void Every_fixture_counts_for_each_side_that_is_there()
    {
        // The expected texts have a decimal point, which the culture of the machine might replace
        // with a comma.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        // "9-404 :" has no goals and still counts as a 0:0 draw for both sides; the line of 404
        // starts with a space because NameOf gives it no name. A side whose id is empty or 0 gets
        // no line.
        var lines = StatisticsLines.BuildStatisticsLines(
            Fixtures("7-9 3:1", "9-7 0:1", "7- 0:4", "9-404 :", "0- 1:0"),
            NameOf
        );

        Assert.Equal(
            [
                "p7 3 2 0 1 66.67% 0.00% 33.33% 6 4 5 1.33 1.67 2.00",
                "p9 3 0 1 2 0.00% 33.33% 66.67% 1 1 4 0.33 1.33 0.33",
                " 1 0 1 0 0.00% 100.00% 0.00% 1 0 0 0.00 0.00 1.00",
            ],
            lines.Select(line => string.Join(' ', Enum.GetValues<Column>().Select(line.TextOf)))
        );
    }

    [Theory]
    [InlineData(Column.IngameId, "4 3 2 1", "1 2 3 4")]
    [InlineData(Column.GamesWon, "2 1 3 4", "4 3 2 1")]
    [InlineData(Column.GamesLost, "2 1 4 3", "4 3 1 2")]
    [InlineData(Column.GoalsFor, "2 1 4 3", "3 4 2 1")]
    [InlineData(Column.GoalsAgainstPerGame, "1 2 4 3", "4 3 2 1")]
    public void A_sort_goes_by_value_and_keeps_level_lines_in_their_order(Column column, string first, string second)
    {
        // Competitor 3 scored 10 goals and competitor 4 scored 4, so comparing them as text would
        // put 10 before 4.
        var lines = StatisticsLines.BuildStatisticsLines(Fixtures("2-4 0:2", "3-1 10:0", "2-4 0:2"), NameOf);
        var ascending = StatisticsLines.SortsAscendingFirst(column);

        Assert.Equal("2 4 3 1", Ids(lines.MostGamesFirst()));
        Assert.Equal(first, Ids(StatisticsLines.DoTheOrdering(lines, column, ascending)));
        // The other direction is not the first list reversed: by games won, 2 and 1 are level at
        // zero and stay in that order both ways.
        Assert.Equal(second, Ids(StatisticsLines.DoTheOrdering(lines, column, !ascending)));
    }

    /// <summary>
    /// In the last row the five latest fixtures include two without side 1, so the form has three
    /// entries, newest first. The totals still count all eight, and 6 wins of 8 give 75. Scores are
    /// turned to the side's view: 0:2 away reads "W p3 2:0".
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, "")]
    [InlineData("1-2 1:1,3-1 0:2,1-404 0:1", 3, 100f / 3, "L  0:1,W p3 2:0,D p2 1:1")]
    [InlineData("1-2 1:0,1-2 :,1-2 2:,1-3 x:0,1-3 2:0", 2, 100, "W p3 2:0,W p2 1:0")]
    [InlineData("1-2 1:0,1-2 2:0,1-2 3:0,1-2 4:0,1-2 5:0,1-2 6:0,2-3 1:0,3-2 1:0", 8, 75, "W p2 6:0,W p2 5:0,W p2 4:0")]
    public void A_record_passes_over_fixtures_without_a_result_and_looks_at_the_last_five(
        string fixtures,
        int games,
        float winsPercentage,
        string form
    )
    {
        var (totals, latest) = CompetitorRecord.ComputeCompetitorRecord(
            Fixtures(fixtures.Split(',', StringSplitOptions.RemoveEmptyEntries)),
            side: 1,
            NameOf
        );

        Assert.Equal(games, totals.TotalGamesPlayed);
        Assert.Equal(winsPercentage, totals.TotalWinsPercentage, 0.001);
        Assert.Equal(form, string.Join(',', latest.Select(match => $"{match.Form} {match.Opponent} {match.Score}")));
    }

    private static string? NameOf(int id) => id is 0 or 404 ? null : $"p{id}";

    private static string Ids(IEnumerable<StatisticsContainer> lines) =>
        string.Join(' ', lines.Select(line => line.UserId));

    /// <param name="matches">Each as "home-away goals:goals".</param>
    private static IEnumerable<UserFixtureDB> Fixtures(params string[] matches) =>
        from match in matches
        let fields = match.Split('-', ' ', ':')
        select new UserFixtureDB
        {
            // A missing id or score must keep its separators, as in "7- 0:4", so that the split
            // still yields four fields.
            useroneid = fields[0],
            usertwoid = fields[1],
            homescore = fields[2],
            awayscore = fields[3],
        };
}
