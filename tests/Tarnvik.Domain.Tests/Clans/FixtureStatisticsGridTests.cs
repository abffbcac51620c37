/*
 * Checks the editable grid of player statistics for one fixture: which items and players it starts
 * with, how items and players are added and removed, and what is written out. Rows are the items,
 * and Home and Away hold the players. Entries flattens both sides into what StatisticsJson writes,
 * so the assertions read the grid mostly through it.
 */
namespace Tarnvik.Domain.Tests.Clans;

public sealed class FixtureStatisticsGridTests
{
    private const int HomeClan = 10;
    private const int AwayClan = 20;

    private static readonly UserFixtureDB Fixture = new()
    {
        id = 7,
        useroneid = $"{HomeClan}",
        usertwoid = $"{AwayClan}",
    };
    /// <summary>
    /// Sequence order is 2, 3, 1, unlike the id order, and only items 1 and 3 are shown initially.
    /// </summary>
    private static readonly StatisticsItemDB[] Items =
    [
        new()
        {
            id = 1,
            sequence = 5,
            showinitialy = true,
        },
        new() { id = 2, sequence = 1 },
        new()
        {
            id = 3,
            sequence = 3,
            showinitialy = true,
        },
    ];

    [Fact]
    public void Saved_values_decide_the_items_and_players_and_what_fits_nowhere_is_left_out()
    {
        // Item 2 gets a row although its only value is from clan 30, which does not play here, and
        // item 3 has no value and gets none. Player 5 stays with zeros although item 99 is
        // unknown. Of player 6's two values the later 2 stands, not the sum 3.
        ClanStatisticsItemDB[] values =
        [
            Value(AwayClan, user: 8, item: 1, 4),
            Value(HomeClan, user: 6, item: 1, 1),
            Value(HomeClan, user: 5, item: 99, 9),
            Value(HomeClan, user: 6, item: 1, 2),
            Value(clan: 30, user: 9, item: 2, 9),
        ];

        var grid = new FixtureStatisticsGrid(Fixture, Items, values);
        Assert.Equal(
            [(6, 2, 0), (6, 1, 2), (5, 2, 0), (5, 1, 0), (8, 2, 0), (8, 1, 4)],
            grid.Entries.Select(entry => (entry.userid, entry.statisticsitemid, entry.inputvalue))
        );

        // With the opponent missing, even the home side lists nobody, though values for its clan
        // exist.
        var openSlot = new FixtureStatisticsGrid(Fixture with { usertwoid = "" }, Items, values);
        Assert.Equal([2, 1], ItemsOf(openSlot));
        Assert.Empty(openSlot.Home.Members);
    }

    [Fact]
    public void The_last_item_stays_while_a_player_does_and_an_item_put_back_starts_from_zero()
    {
        var grid = new FixtureStatisticsGrid(Fixture, Items, []);
        var player = grid.Away.Add(8);
        player[3] = "5";
        // Item 1 is already there, so adding it again makes no second row.
        grid.AddItem(Items[0]);
        Assert.Equal([3, 1], ItemsOf(grid));

        // The first removal works, but the second is refused because item 1 is the last one and a
        // player remains. Item 3 then returns at the end, out of sequence, without its old 5.
        grid.RemoveItem(3);
        grid.RemoveItem(1);
        grid.AddItem(Items[2]);
        Assert.Equal([1, 3], ItemsOf(grid));
        Assert.Equal("0", player[3]);

        grid.Away.Remove(player);
        grid.RemoveItem(1);
        grid.RemoveItem(3);
        Assert.Empty(grid.Rows);
        Assert.Equal("[]", StatisticsJson.Write(grid.Entries));
    }

    /// <summary>
    /// Spaces and a minus sign are accepted. A thousands separator, an empty cell and 2147483648,
    /// one more than an int can hold, all become 0.
    /// </summary>
    [Theory]
    [InlineData(" 12 ", 12)]
    [InlineData("-3", -3)]
    [InlineData("", 0)]
    [InlineData("1,000", 0)]
    [InlineData("2147483648", 0)]
    public void Cells_are_posted_as_whole_numbers_without_the_ids_they_lack(string typed, int posted)
    {
        var grid = new FixtureStatisticsGrid(Fixture, Items[..1], []);
        grid.Home.Add(5)[1] = typed;
        // A player with id 0 is posted without a userid.
        grid.Away.Add(0);

        Assert.Equal(
            $$"""[{"fixtureid" : 7,"statisticsitemid" : 1,"clanid" : 10,"userid" : 5,"inputvalue" : {{posted.ToWire()}}},"""
                + """{"fixtureid" : 7,"statisticsitemid" : 1,"clanid" : 20,"inputvalue" : 0}]""",
            StatisticsJson.Write(grid.Entries)
        );
    }

    private static IEnumerable<int> ItemsOf(FixtureStatisticsGrid grid) => grid.Rows.Select(row => row.Item.id);

    private static ClanStatisticsItemDB Value(int clan, int user, int item, int value) =>
        new()
        {
            clanid = clan,
            userid = user,
            statisticitemid = item,
            value = value,
        };
}
