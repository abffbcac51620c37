using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Tarnvik.Server.Tests.Safety;

public sealed class AccessTests
{
    [Fact]
    public async Task Every_script_has_a_row_in_the_table()
    {
        await using var server = await TestServer.Empty();

        var served = server
            .Services.GetRequiredService<EndpointDataSource>()
            .Endpoints.OfType<RouteEndpoint>()
            .Select(endpoint => endpoint.RoutePattern.RawText!.TrimStart('/'))
            .Where(route => route.StartsWith("sqlconnect/", StringComparison.Ordinal));

        Assert.Equal(ScriptTable.Rows.Select(row => row.Script).Order(), served.Order());
    }

    [Theory]
    [MemberData(nameof(ScriptTable.Scripts), MemberType = typeof(ScriptTable))]
    public async Task A_script_serves_those_who_may_call_it_and_nobody_else(string script)
    {
        await using var call = await ScriptCall.Prepare(script);
        var callers = ScriptCall.Callers.Keys.ToLookup(who => call.Row.Allowed.HasFlag(who));

        // Logged in first: a login is kept, and is no part of what the refused calls might change.
        var refused = await Task.WhenAll(callers[false].Select(async who => (Who: who, Client: await call.As(who))));
        var before = await Season.Snapshot(call.Server);
        await Task.WhenAll(refused.Select(Refuses));
        Assert.Equal(before, await Season.Snapshot(call.Server));
        await Task.WhenAll(callers[true].Select(Serves));

        async Task Refuses((Who Who, ScriptClient Client) caller)
        {
            var answer = await call.Send(caller.Client, call.Fields);
            Assert.True(answer.IsRefusal || answer.Body == "[]", $"{caller.Who} got {answer}");
        }

        async Task Serves(Who who)
        {
            // A write may use up what it acts on, so each caller gets a server of their own.
            await using var own = call.Row.IsRead ? null : await Task.Run(() => ScriptCall.Prepare(script));
            await AssertServed(own ?? call, who);
        }
    }

    private static async Task AssertServed(ScriptCall call, Who who)
    {
        var answer = await call.Send(await call.As(who), call.Fields);

        // No profile has a permission of its own, so that one list is empty for everybody.
        var listsRows = answer.Body.StartsWith(
            call.Row.Script == Constants.GET_PROFILE_PERMISSIONS_ENDPOINT ? "[" : "[{"
        );
        Assert.True(call.Row.IsRead ? listsRows : answer.IsSuccess, $"{who} got {answer}");

        // What another company's administrator adds lands in their own company, whatever id they post.
        if (who == Who.ForeignAdmin && !call.Row.IsRead)
        {
            var ours = call.Season.Company;
            Assert.False(await call.Server.Query(db => db.Clans.OfCompany(ours).AnyAsync(clan => clan.Name == "a")));
            Assert.False(
                await call.Server.Query(db => db.StatisticsItems.OfCompany(ours).AnyAsync(item => item.Name == "a"))
            );
        }
    }
}
