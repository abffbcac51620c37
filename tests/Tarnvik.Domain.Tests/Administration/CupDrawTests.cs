/*
 * Checks that CupDraw.Exchange swaps two competitors between slots in place and returns the
 * change, or returns null and leaves the tie alone when there is nothing to swap. Tie builds
 * matches whose club ids follow from the competitor ids.
 */
namespace Tarnvik.Domain.Tests.Administration;

public sealed class CupDrawTests
{
    [Theory]
    [InlineData("home", "home", "3-2 1-4")]
    [InlineData("home", "away", "4-2 3-1")]
    [InlineData("away", "home", "1-3 2-4")]
    [InlineData("away", "away", "1-4 3-2")]
    public void A_drop_exchanges_the_two_competitors_with_their_clubs(string from, string to, string expected)
    {
        // The ties are 1-2 and 3-4, so home to home gives 3-2 and 1-4. Different rounds show that
        // the round stays with the tie.
        var (source, target) = (Tie("1", "2"), Tie("3", "4") with { round = 2 });

        var change = CupDraw.Exchange(source, from, target, to);

        Assert.Equal(new(1, source, target), change);
        Assert.Equal(expected, $"{source.useroneid}-{source.usertwoid} {target.useroneid}-{target.usertwoid}");
        // Rebuilding each tie from its new ids proves the clubs moved too: competitor 3 must bring
        // club 30.
        Assert.All([source, target], tie =>
            Assert.Equal(Tie(tie.useroneid, tie.usertwoid) with { round = tie.round }, tie)
        );
    }

    [Theory]
    [InlineData("home", "away")]
    [InlineData("away", "home")]
    [InlineData("home", "home")]
    [InlineData("home", "bench")]
    public void An_open_slot_or_the_same_one_changes_nothing(string from, string to)
    {
        var tie = Tie("1", "");

        Assert.Null(CupDraw.Exchange(tie, from, tie, to));
        Assert.Equal(Tie("1", ""), tie);
    }

    private static UserFixtureDB Tie(string home, string away) =>
        new()
        {
            round = 1,
            useroneid = home,
            usertwoid = away,
            cluboneid = $"{home}0",
            clubtwoid = $"{away}0",
        };
}
