using Column = Tarnvik.Domain.Constants.GlobalStatisticsColumnType;

namespace Tarnvik.Domain;

/// <summary>How the lines of the player table and the clan table are built, written and sorted.</summary>
public static class StatisticsLines
{
    /// <summary>
    /// One line for each competitor, in order of first appearance. Every fixture counts, and a missing score is 0.
    /// </summary>
    /// <param name="nameOf">Answers null for an unknown id, whose line then has an empty name.</param>
    public static IReadOnlyList<StatisticsContainer> BuildStatisticsLines(
        IEnumerable<UserFixtureDB> fixtures,
        Func<int, string?> nameOf
    )
    {
        OrderedDictionary<int, StatisticsContainer> lines = [];
        foreach (var fixture in fixtures)
        {
            var (home, away) = (fixture.homescore.ToIntOrZero(), fixture.awayscore.ToIntOrZero());
            LineOf(fixture.HomeId)?.AddSide(home, away);
            LineOf(fixture.AwayId)?.AddSide(away, home);
        }

        return lines.Values;

        StatisticsContainer? LineOf(int id) =>
            id <= 0 ? null : lines.GetValueOrDefault(id) ?? (lines[id] = new(id, nameOf(id) ?? ""));
    }

    /// <summary>The order in which a table opens.</summary>
    public static IReadOnlyList<StatisticsContainer> MostGamesFirst(this IEnumerable<StatisticsContainer> lines) =>
        DoTheOrdering(lines, Column.GamePlayed, ascending: false);

    /// <summary>The direction of the first click on a column's title. Each further click reverses it.</summary>
    public static bool SortsAscendingFirst(Column column) =>
        column
            is not (
                Column.IngameId
                or Column.GamesLost
                or Column.GamesLostPercentage
                or Column.GoalsAgainst
                or Column.GoalsAgainstPerGame
            );

    /// <summary>Lines that are level keep their order, in either direction.</summary>
    public static IReadOnlyList<StatisticsContainer> DoTheOrdering(
        IEnumerable<StatisticsContainer> lines,
        Column column,
        bool ascending
    ) =>
        [
            .. ascending
                ? lines.OrderBy(line => line.ValueOf(column))
                : lines.OrderByDescending(line => line.ValueOf(column)),
        ];

    /// <summary>A column of the line as it is shown, with the device's separators.</summary>
    public static string TextOf(this StatisticsContainer line, Column column) =>
        (line.ValueOf(column), column) switch
        {
            (float share, Column.GamesWonPercentage or Column.GamesDrawPercentage or Column.GamesLostPercentage) =>
                $"{share:N2}%",
            (float perGame, _) => $"{perGame:N2}",
            var (value, _) => $"{value}",
        };

    private static IComparable ValueOf(this StatisticsContainer line, Column column) =>
        column switch
        {
            Column.GamePlayed => line.TotalGamesPlayed,
            Column.GamesWon => line.TotalWins,
            Column.GamesDraw => line.TotalDraws,
            Column.GamesLost => line.TotalLost,
            Column.GamesWonPercentage => line.TotalWinsPercentage,
            Column.GamesDrawPercentage => line.TotalDrawsPercentage,
            Column.GamesLostPercentage => line.TotalLostPercentage,
            Column.TotalPoints => line.TotalPoints,
            Column.GoalsFor => line.TotalGoalsScored,
            Column.GoalsAgainst => line.TotalGoalsConceded,
            Column.GoalsForPerGame => line.TotalGoalsForPerGame,
            Column.GoalsAgainstPerGame => line.TotalGoalsAgainstPerGame,
            Column.PointsPerGame => line.PointsPerGame,
            _ => line.IngameId,
        };
}
