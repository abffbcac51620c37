namespace Tarnvik.Domain;

/// <summary>One player's row of the member table.</summary>
/// <param name="Cells">By item id. An item for which the player has no value is missing; the matches never are.</param>
public sealed record MemberLine(int UserId, string IngameId, IReadOnlyDictionary<int, long> Cells) : IStatisticsLine
{
    public long? ValueOf(int itemId) => Cells.TryGetValue(itemId, out var value) ? value : null;
}

/// <summary>Which of the entered values the member table shows, and how.</summary>
/// <param name="Type">Null for leagues and cups alike.</param>
/// <param name="CompetitionId">0 for every competition of the type.</param>
public sealed record MemberFilter(bool PerMatch, TournamentTypeEnum? Type = null, int CompetitionId = 0)
{
    public bool Counts(ClanStatisticsItemDB value) =>
        Type switch
        {
            TournamentTypeEnum.Liga => Covers(value.leagueid),
            TournamentTypeEnum.Kup => Covers(value.cupid),
            _ => true,
        };

    private bool Covers(int competitionId) => CompetitionId == 0 ? competitionId > 0 : competitionId == CompetitionId;
}

/// <summary>How the member table is built from the values entered for clan fixtures, and how it is sorted.</summary>
public static class MemberStatistics
{
    /// <summary>
    /// One line for each player, in order of first value. Averages are whole numbers, cut toward zero. A value whose
    /// item no longer exists is left out.
    /// </summary>
    /// <param name="nameOf">Answers null for an unknown player, whose line then has an empty name.</param>
    public static IReadOnlyList<MemberLine> PreparePlayerStatisticsData(
        IEnumerable<ClanStatisticsItemDB> values,
        IReadOnlyDictionary<int, StatisticsItemDB> items,
        MemberFilter filter,
        Func<int, string?> nameOf
    ) =>
        [
            .. values
                .Where(value => filter.Counts(value) && items.ContainsKey(value.statisticitemid))
                .GroupBy(value => value.userid)
                .Select(player => new MemberLine(
                    player.Key,
                    nameOf(player.Key) ?? "",
                    CellsOf(player, filter.PerMatch)
                )),
        ];

    /// <summary>Players without a value for the item go last, and those who are level keep their order.</summary>
    public static IReadOnlyList<MemberLine> DoTheOrdering(
        IEnumerable<MemberLine> players,
        int itemId,
        bool ascending
    ) =>
        [
            .. players
                .OrderBy(player => player.ValueOf(itemId) is null)
                .ThenBy(player => ascending ? player.ValueOf(itemId) : -player.ValueOf(itemId)),
        ];

    private static Dictionary<int, long> CellsOf(IEnumerable<ClanStatisticsItemDB> values, bool perMatch)
    {
        var matches = values.DistinctBy(value => value.fixtureid).Count();
        var cells = values
            .AggregateBy(value => value.statisticitemid, 0L, (total, value) => total + value.value)
            .ToDictionary(total => total.Key, total => perMatch ? total.Value / matches : total.Value);
        cells[Constants.TOTAL_MATCHES_STATISTICS_ID] = matches;
        return cells;
    }
}
