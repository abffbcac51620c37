/*
 * Turns one table row into requests: Prepare starts a demo server, arranges its Season and posts
 * any preliminary write, then As gives a client for a caller and Send posts the fields. The call
 * owns the server, and disposing of it disposes of the server.
 */
using Tarnvik.Server.Demo;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>One row of the script table, ready to be called on a server of its own.</summary>
public sealed record ScriptCall(ScriptRow Row, TestServer Server, Season Season) : IAsyncDisposable
{
    public static IReadOnlyDictionary<Who, string?> Callers { get; } =
        new Dictionary<Who, string?>
        {
            [Who.Visitor] = null,
            [Who.Bystander] = DemoData.Newcomer,
            [Who.Owner] = DemoData.Ivan,
            [Who.OtherCompetitionAdmin] = DemoData.MarkosClanMate,
            [Who.CompetitionAdmin] = DemoData.LeagueAdmin,
            [Who.Admin] = DemoData.Admin,
            [Who.ForeignAdmin] = DemoData.OtherAdmin,
        };

    public Dictionary<string, object?> Fields => ScriptClient.FieldsOf(Row.Fields(Season));

    public static async Task<ScriptCall> Prepare(string script)
    {
        var server = await TestServer.WithDemo();
        var call = new ScriptCall(
            ScriptTable.Rows.Single(row => row.Script == script),
            server,
            await Season.Arrange(server)
        );
        // The preliminary write goes out as Admin with the row's own fields, so those must satisfy
        // both scripts.
        if (call.Row.Prepare is { } first)
            await (await call.As(Who.Admin)).Write(first, call.Fields);
        return call;
    }

    /// <summary>
    /// Takes a single caller; a combination such as ItsAdmins is no key of Callers and throws.
    /// </summary>
    public async Task<ScriptClient> As(Who who) =>
        Callers[who] is { } username ? await Server.LogIn(username) : Server.Visitor();

    /// <summary>
    /// The permissions script is fetched with GET, so the fields are dropped.
    /// </summary>
    public Task<Answer> Send(ScriptClient client, Dictionary<string, object?> fields) =>
        Row.Script == Constants.GET_PROFILE_PERMISSIONS_ENDPOINT
            ? client.Get(Row.Script)
            : client.Post(Row.Script, fields);

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
