/*
 * Checks the schedules for leagues, groups and knock-out brackets by their properties instead of
 * by fixed lists, for a whole range of field sizes. Competitors are positions counted from 0.
 * League and group schedules both go through AssertHomeAndAway, while the bracket is checked as a
 * tree whose ties point to the next one by index.
 */
namespace Tarnvik.Domain.Tests.Administration;

public sealed class SchedulingTests
{
    /// <summary>
    /// The second argument is a count, so the last size equals MaxField when MinField is 2.
    /// </summary>
    private static IEnumerable<int> Fields => Enumerable.Range(Scheduling.MinField, Scheduling.MaxField - 1);

    [Fact]
    public void In_a_league_each_pair_meets_once_at_each_home_and_nobody_plays_twice_in_a_round() =>
        Assert.All(Fields, field =>
        {
            var schedule = Scheduling.League(field);

            AssertHomeAndAway(schedule, [.. Enumerable.Range(0, field)]);
            // Distinct keeps first appearances in order, so rounds must start at 1, rise and leave
            // no gap.
            Assert.Equal(
                Enumerable.Range(1, CompetitionRules.LeagueRoundCount(field)),
                schedule.Select(match => match.Round).Distinct()
            );
        });

    [Fact]
    public void Groups_differ_by_one_at_most_and_each_plays_its_own_league() => Assert.All(Fields, field =>
        {
            foreach (var count in Enumerable.Range(1, Scheduling.MaxGroupCount(field)))
            {
                var groups = Enumerable.Range(0, field).ToLookup(position => Scheduling.GroupOf(position, count));
                // Matches are filed under the home side's group; an opponent from elsewhere would
                // then fail the pair check.
                var matches = Scheduling
                    .Groups(field, count)
                    .ToLookup(match => Scheduling.GroupOf(match.Home!.Value, count));

                Assert.Equal(count, groups.Count);
                // Ten competitors in four groups, for example, must split 3, 3, 2, 2.
                Assert.InRange(groups.Max(Enumerable.Count) - groups.Min(Enumerable.Count), 0, 1);
                Assert.All(groups, group => AssertHomeAndAway([.. matches[group.Key]], [.. group]));
            }
        });

    [Fact]
    public void A_bracket_seats_everyone_once_and_fills_every_open_slot_on_the_way_to_one_final() =>
        Assert.All(Fields, field =>
        {
            var ties = Scheduling.KnockOut(field);

            Assert.Equal(Enumerable.Range(0, field), ties.SelectMany(Sides).Order());
            Assert.Equal(
                CompetitionRules.KnockOutRoundCount(field),
                Assert.Single(ties, tie => tie.Next is null).Round
            );
            // Byes reach no further than round 2; later slots are filled by winners only.
            Assert.All(ties.Where(tie => tie.Round > 2), tie => Assert.Empty(Sides(tie)));
            foreach (var (index, tie) in ties.Index())
            {
                var feeders = ties.Where(other => other.Next == index).ToList();
                Assert.All(feeders, feeder => Assert.Equal(tie.Round - 1, feeder.Round));
                // An open slot needs exactly one feeder sending its winner to that side, and a
                // seated slot none.
                Assert.Equal(tie.Home is null ? 1 : 0, feeders.Count(feeder => feeder.WinnerPlaysAtHome));
                Assert.Equal(tie.Away is null ? 1 : 0, feeders.Count(feeder => !feeder.WinnerPlaysAtHome));
            }
        });

    private static IEnumerable<int> Sides(Pairing match) => new[] { match.Home, match.Away }.OfType<int>();

    private static void AssertHomeAndAway(IReadOnlyList<Pairing> schedule, int[] members)
    {
        // Members must be ascending, since these pairs are compared with a sorted schedule.
        // Members 0, 1, 2 give six pairs, and a repeated match breaks the equality.
        var pairs = from home in members from away in members where home != away select (home, away);
        Assert.True(pairs.SequenceEqual(schedule.Select(match => (match.Home!.Value, match.Away!.Value)).Order()));
        // Two sides for each match stay distinct only if nobody appears twice in a round.
        Assert.Equal(
            2 * schedule.Count,
            schedule.SelectMany(match => Sides(match).Select(side => (match.Round, side))).Distinct().Count()
        );
    }
}
