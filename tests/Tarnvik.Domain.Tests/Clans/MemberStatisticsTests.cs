/*
 * Checks how MemberStatistics sums clan statistics into one line for each player under a filter,
 * and how it sorts those lines. One shared set of values feeds both tests: Players runs it through
 * the filter, and Describe turns each line into text for comparison. The expected orders rely on
 * players first coming out in the order 8, 7, 9.
 */
namespace Tarnvik.Domain.Tests.Clans;

public sealed class MemberStatisticsTests
{
    private const int Goals = 1;
    private const int Cards = 2;
    private const int Deleted = 3;

    /// <summary>
    /// Deleted has no entry here, so its values are ignored: player 6 never appears, and fixture 15
    /// does not count as a match for player 7.
    /// </summary>
    private static readonly Dictionary<int, StatisticsItemDB> Items = new() { [Goals] = new(), [Cards] = new() };

    /// <summary>
    /// Player 7 has 3 + 4 goals in fixtures 10 and 11, so 7 over 2 matches, and 3 per match. Player
    /// 8's -7 gives -3, so the division cuts towards zero. Player 9's cards add up to 2147483648,
    /// beyond the range of int. Fixture 14 has no league or cup and counts only without a type
    /// filter.
    /// </summary>
    private static readonly ClanStatisticsItemDB[] Values =
    [
        Value(user: 8, Goals, -3, fixture: 10, league: 1),
        Value(user: 7, Goals, 3, fixture: 10, league: 1),
        Value(user: 7, Cards, 2, fixture: 10, league: 1),
        Value(user: 7, Cards, 3, fixture: 10, league: 1),
        Value(user: 7, Goals, 4, fixture: 11, league: 2),
        Value(user: 8, Goals, -4, fixture: 12, cup: 5),
        Value(user: 9, Cards, int.MaxValue, fixture: 13, cup: 6),
        Value(user: 9, Cards, 1, fixture: 14),
        Value(user: 7, Deleted, 9, fixture: 15, league: 1),
        Value(user: 6, Deleted, 9, fixture: 15, league: 1),
    ];

    /// <param name="expected">Each player as "id: goals/cards/matches".</param>
    [Theory]
    [InlineData(false, null, 0, "8: -7//2, 7: 7/5/2, 9: /2147483648/2")]
    [InlineData(true, null, 0, "8: -3//2, 7: 3/2/2, 9: /1073741824/2")]
    [InlineData(false, TournamentTypeEnum.Liga, 0, "8: -3//1, 7: 7/5/2")]
    [InlineData(true, TournamentTypeEnum.Liga, 2, "7: 4//1")]
    [InlineData(false, TournamentTypeEnum.Kup, 0, "8: -4//1, 9: /2147483647/1")]
    [InlineData(false, TournamentTypeEnum.Kup, 5, "8: -4//1")]
    public void The_values_that_pass_the_filter_are_summed_for_each_player(
        bool perMatch,
        TournamentTypeEnum? type,
        int competitionId,
        string expected
    )
    {
        // Competition id 0 takes in all competitions of the chosen type.
        var players = Players(new(perMatch, type, competitionId));

        Assert.Equal(expected, string.Join(", ", players.Select(Describe)));
    }

    /// <summary>
    /// Player 9 has no goals and player 8 no cards, so they stay last in either direction. All
    /// three have two matches, which leaves them in the order they came.
    /// </summary>
    [Theory]
    [InlineData(Goals, true, new[] { 8, 7, 9 })]
    [InlineData(Goals, false, new[] { 7, 8, 9 })]
    [InlineData(Cards, true, new[] { 7, 9, 8 })]
    [InlineData(Constants.TOTAL_MATCHES_STATISTICS_ID, false, new[] { 8, 7, 9 })]
    public void Players_without_a_value_go_last_and_level_ones_keep_their_order(
        int item,
        bool ascending,
        int[] expected
    )
    {
        var sorted = MemberStatistics.DoTheOrdering(Players(new(PerMatch: false)), item, ascending);

        Assert.Equal(expected, sorted.Select(player => player.UserId));
    }

    private static IReadOnlyList<MemberLine> Players(MemberFilter filter) =>
        MemberStatistics.PreparePlayerStatisticsData(Values, Items, filter, _ => null);

    /// <summary>
    /// A missing value prints as nothing, so "8: -7//2" means no cards, as distinct from zero
    /// cards.
    /// </summary>
    private static string Describe(MemberLine player) =>
        FormattableString.Invariant(
            $"{player.UserId}: {player.ValueOf(Goals)}/{player.ValueOf(Cards)}/{player.ValueOf(Constants.TOTAL_MATCHES_STATISTICS_ID)}"
        );

    private static ClanStatisticsItemDB Value(
        int user,
        int item,
        int value,
        int fixture,
        int league = 0,
        int cup = 0
    ) =>
        new()
        {
            userid = user,
            statisticitemid = item,
            value = value,
            fixtureid = fixture,
            leagueid = league,
            cupid = cup,
        };
}
