/*
 * Runs the server as a separate process, kills it while four writers are sending statistics, then
 * restarts the test's own server on the same settings and reads what was stored. Each writer
 * numbers its writes from 1 and notes the last one answered, which the stored values are compared
 * with.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Tarnvik.Server.Demo;

namespace Tarnvik.Server.Tests.Safety;

public sealed class CrashTests : DemoServerTest
{
    private const int WritesBeforeTheKill = 80;

    /// <summary>Each write replaces all values of one fixture with the same number, so half a write would show.</summary>
    [Fact]
    public async Task A_server_killed_among_writes_has_every_acknowledged_one_and_no_half_of_another()
    {
        var fixtures = await ValuesByFixture();
        // The values are read before this stop, as the process takes over with the same settings.
        await Server.Stop();
        using var process = await ServerProcess.Start(Server.Settings);
        using var admin = new ScriptClient(process.Address);
        await admin.LogIn(DemoData.Admin, Server.Settings.DemoPassword);

        var acknowledged = new ConcurrentDictionary<int, int>();
        var writes = 0;
        await Task.WhenAll(fixtures.Take(4).Select(KeepWriting));
        await Server.Start();

        var stored = await ValuesByFixture();
        // Fails if the writers ended on an early error, before the kill was reached.
        Assert.True(writes >= WritesBeforeTheKill);
        foreach (var (fixtureId, number) in acknowledged)
        {
            Assert.Equal(fixtures[fixtureId].Count(), stored[fixtureId].Count());
            // With 20 acknowledged, 21 may be stored too, its answer lost in the kill; 19 would be
            // a lost write, and two different numbers half a write.
            Assert.InRange(
                Assert.Single(stored[fixtureId].Select(value => value.Value).Distinct()),
                number,
                number + 1
            );
        }

        async Task KeepWriting(IGrouping<int, StatisticsValue> fixture)
        {
            // Even one writer alone would reach the kill and have a write left to send after it.
            for (var number = 1; number <= WritesBeforeTheKill + 1; number++)
            {
                var cells = fixture.Select(value => new
                {
                    fixtureid = fixture.Key,
                    statisticsitemid = value.ItemId,
                    clanid = value.ClanId,
                    userid = value.UserId,
                    inputvalue = number,
                });
                try
                {
                    await admin.Write(
                        Constants.INSERT_STATISTICS_BY_FIXTURE,
                        new { statisticsjson = JsonSerializer.Serialize(cells), companyid = admin.CompanyId }
                    );
                }
                catch (HttpRequestException)
                {
                    return;
                }

                acknowledged[fixture.Key] = number;
                // The atomic count equals the limit for one writer only, so the kill happens once.
                if (Interlocked.Increment(ref writes) == WritesBeforeTheKill)
                    process.Kill();
            }
        }
    }

    private Task<ILookup<int, StatisticsValue>> ValuesByFixture() =>
        Server.Query(async db =>
            (await db.StatisticsValues.OrderBy(value => value.Id).ToListAsync()).ToLookup(value => value.FixtureId)
        );
}
