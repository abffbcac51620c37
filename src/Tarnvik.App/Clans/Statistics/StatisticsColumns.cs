using Column = Tarnvik.Domain.Constants.GlobalStatisticsColumnType;

namespace Tarnvik.App.Clans;

/// <summary>A column of a <see cref="StatisticsTable"/>.</summary>
/// <param name="Hint">The title in full.</param>
/// <param name="Width">The least it needs. Spare room is shared out in proportion.</param>
public sealed record StatisticsColumn<T>(string Title, string Hint, double Width, Func<T, string> TextOf)
{
    /// <summary>Sorts the lines, ascending or not. Null where the title cannot be clicked.</summary>
    public Func<IEnumerable<T>, bool, IReadOnlyList<T>>? Order { get; init; }

    /// <summary>The direction of the next click, which each column keeps for itself.</summary>
    public bool SortsAscendingNext { get; set; } = true;

    /// <summary>Whether the lines come sorted by this column, highest first.</summary>
    public bool IsInitialOrder { get; init; }
}

/// <summary>The columns of each kind of table. The first is the name.</summary>
public static class StatisticsColumns
{
    private const double CountWidth = 48;
    private const double AverageWidth = 64;
    private const double ShareWidth = 74;
    private const double ItemWidth = 92;
    private const string NoValue = "–";

    /// <param name="competitor">The title over the names.</param>
    public static IReadOnlyList<StatisticsColumn<StatisticsContainer>> OfResults(string competitor) =>
        [
            Of(Column.IngameId, competitor, competitor, 0),
            Figure(Column.GamePlayed, "STATISTICS_GAMES", CountWidth),
            Figure(Column.GamesWon, "STATISTICS_WINS", CountWidth),
            Figure(Column.GamesDraw, "STATISTICS_DRAWS", CountWidth),
            Figure(Column.GamesLost, "STATISTICS_LOSSES", CountWidth),
            Figure(Column.TotalPoints, "STATISTICS_POINTS", CountWidth),
            Figure(Column.GoalsFor, "STATISTICS_GOALS_FOR", CountWidth),
            Figure(Column.GoalsAgainst, "STATISTICS_GOALS_AGAINST", CountWidth),
            Figure(Column.GamesWonPercentage, "STATISTICS_WINS_SHARE", ShareWidth),
            Figure(Column.GamesDrawPercentage, "STATISTICS_DRAWS_SHARE", ShareWidth),
            Figure(Column.GamesLostPercentage, "STATISTICS_LOSSES_SHARE", ShareWidth),
            Figure(Column.GoalsForPerGame, "STATISTICS_GOALS_FOR_AVERAGE", AverageWidth),
            Figure(Column.GoalsAgainstPerGame, "STATISTICS_GOALS_AGAINST_AVERAGE", AverageWidth),
            Figure(Column.PointsPerGame, "STATISTICS_POINTS_AVERAGE", AverageWidth),
        ];

    /// <summary>The items and the number of matches, in order of id.</summary>
    public static IReadOnlyList<StatisticsColumn<MemberLine>> OfMembers(IEnumerable<StatisticsItemDB> items) =>
        [
            new("TITLE_PLAYER".Localize(), "TITLE_PLAYER".Localize(), 0, player => player.IngameId),
            .. items
                .Append(new() { id = Constants.TOTAL_MATCHES_STATISTICS_ID, name = "TITLE_TOTAL_MATCHES".Localize() })
                .OrderBy(item => item.id)
                .Select(Of),
        ];

    private static StatisticsColumn<StatisticsContainer> Figure(Column column, string key, double width) =>
        Of(column, $"{key}_SHORT".Localize(), key.Localize(), width);

    private static StatisticsColumn<StatisticsContainer> Of(Column column, string title, string hint, double width) =>
        new(title, hint, width, line => line.TextOf(column))
        {
            Order = (lines, ascending) => StatisticsLines.DoTheOrdering(lines, column, ascending),
            SortsAscendingNext = StatisticsLines.SortsAscendingFirst(column),
            IsInitialOrder = column == Column.GamePlayed,
        };

    private static StatisticsColumn<MemberLine> Of(StatisticsItemDB item) =>
        new(item.name, item.name, ItemWidth, player => player.ValueOf(item.id)?.ToWire() ?? NoValue)
        {
            Order = (players, ascending) => MemberStatistics.DoTheOrdering(players, item.id, ascending),
        };
}
