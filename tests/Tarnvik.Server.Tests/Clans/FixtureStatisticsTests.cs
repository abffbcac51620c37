/*
 * Checks the statistics entered for a fixture and the items those statistics are counted under.
 * The first test sends lists of entries as JSON text and reads the fixture's values after the
 * steps that matter, so it can tell a refused list from one that replaced them. The second
 * creates, changes and deletes an item and compares the list of items with the one read at the
 * start. In both, users without the right to change the data are tried on the same rows.
 */
namespace Tarnvik.Server.Tests.Clans;

public sealed class FixtureStatisticsTests : DemoServerTest
{
    [Fact]
    public async Task An_insert_replaces_a_fixtures_values_and_a_refused_one_changes_nothing()
    {
        var (admin, stranger) = (await Server.LogIn(DemoData.Admin), await Server.LogIn(DemoData.OtherAdmin));
        var league = await Server.Competition(DemoData.ClanLeague);
        var fixture = new { fixtureid = league.Fixtures[0].Id };
        var before = await Values(admin);
        // Built from a stored value, so the item, clan and user are known to fit the fixture and
        // the number 7 is the new part. Without stored values before[0] throws.
        var entry = new StatisticsEntry(
            fixture.fixtureid,
            before[0].statisticitemid,
            before[0].clanid,
            before[0].userid,
            7
        );

        foreach (
            var outsider in new[]
            {
                stranger,
                await Server.LogIn(DemoData.Ivan),
                await Server.LogIn(DemoData.LeagueAdmin),
            }
        )
        {
            await outsider.Refused(Constants.DELETE_STATISTICS_BY_FIXTURE, fixture);
            await outsider.Refused(Constants.INSERT_STATISTICS_BY_FIXTURE, Posted(entry));
        }

        // Each of these spoils one field of the good entry. The last keeps item, clan and user, so
        // adding it to the 7 sent with it would give 7 + 2,147,483,647, more than an int holds.
        StatisticsEntry[] misfits =
        [
            entry with
            {
                fixtureid = league.Fixtures[1].Id,
            },
            entry with
            {
                statisticsitemid = 0,
            },
            entry with
            {
                clanid = 0,
            },
            entry with
            {
                userid = stranger.UserId,
            },
            entry with
            {
                inputvalue = int.MaxValue,
            },
        ];
        // The good entry goes first in the list, so storing entries one by one up to the bad one
        // would show in the comparison below.
        foreach (var misfit in misfits)
            await admin.Refused(Constants.INSERT_STATISTICS_BY_FIXTURE, Posted(entry, misfit));
        // These reach the server as raw text: nothing at all, JSON of the wrong shape, a null
        // entry and a number that is not whole.
        foreach (var statisticsjson in new[] { "", "null", "[null]", "{}", """[{"inputvalue" : 1.5}]""" })
            await admin.Refused(Constants.INSERT_STATISTICS_BY_FIXTURE, new { statisticsjson });
        // A list without entries is accepted, and the next line shows that it leaves the stored
        // values alone.
        await admin.Write(Constants.INSERT_STATISTICS_BY_FIXTURE, Posted());
        Assert.Equal(before, await Values(admin));
        Assert.Empty(await Values(stranger));

        // A player put on the form twice keeps the numbers of both columns.
        await admin.Write(Constants.INSERT_STATISTICS_BY_FIXTURE, Posted(entry, entry with { inputvalue = -2 }));
        // The entries 7 and -2 for the same player and item become one row with 7 - 2 = 5. That it
        // is the single row also shows that the earlier values were replaced.
        var stored = Assert.Single(await Values(admin));
        Assert.Equal((5, league.Id, 0), (stored.value, stored.leagueid, stored.cupid));

        await admin.Write(Constants.DELETE_STATISTICS_BY_FIXTURE, fixture);
        Assert.Empty(await Values(admin));

        Task<ClanStatisticsItemDB[]> Values(ScriptClient client) =>
            client.Read<ClanStatisticsItemDB>(Constants.GET_STATISTICS_BY_FIXTURE, fixture);

        // Called without arguments it gives the body for an empty list.
        static object Posted(params StatisticsEntry[] entries) =>
            new { statisticsjson = StatisticsJson.Write(entries) };
    }

    [Fact]
    public async Task Items_are_kept_by_the_companys_administrators_and_one_with_values_stays()
    {
        var (keeper, ivan) = (await Server.LogIn(DemoData.LeagueAdmin), await Server.LogIn(DemoData.Ivan));
        var stranger = await Server.LogIn(DemoData.OtherAdmin);
        // Kept to show at the end that the deletion leaves the list as it was.
        var before = await Items();
        var item = new
        {
            id = 0,
            name = " Obrane ",
            group = "Vratar",
            sequence = 9,
            showinitialy = true,
        };

        await ivan.Refused(Constants.INSERT_STATISTICS_ITEM, item);
        item = item with { id = (await keeper.Write(Constants.INSERT_STATISTICS_ITEM, item)).NewId!.Value };
        // A name of spaces is refused on update, while the padded name " Obrane " is accepted and
        // expected back as "Obrane".
        await keeper.Refused(Constants.UPDATE_STATISTICS_ITEM, item with { name = "  " });
        // Moves the item from sequence 9 to -1, which is why it is looked for at index 0 below.
        await keeper.Write(Constants.UPDATE_STATISTICS_ITEM, item with { sequence = -1 });
        foreach (var outsider in new[] { ivan, stranger })
        {
            await outsider.Refused(Constants.UPDATE_STATISTICS_ITEM, item);
            await outsider.Refused(Constants.DELETE_STATISTICS_ITEM, item);
        }

        Assert.True((await Items())[0] is { name: "Obrane", itemgroup: "Vratar", sequence: -1, showinitialy: true });
        // The keeper may delete items, as the next line shows, so this refusal comes from the
        // item: it stands for one that already has values.
        await keeper.Refused(Constants.DELETE_STATISTICS_ITEM, new { before[0].id });
        await keeper.Write(Constants.DELETE_STATISTICS_ITEM, item);
        Assert.Equal(before, await Items());

        Task<StatisticsItemDB[]> Items() =>
            Server.Visitor().Read<StatisticsItemDB>(Constants.GET_STATISTICS_ITEM, new { companyid = ivan.CompanyId });
    }
}
