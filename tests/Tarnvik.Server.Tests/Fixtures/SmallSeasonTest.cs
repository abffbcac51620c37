/*
 * Holds the server, the season and one client per user for the length of a test. The test
 * framework awaits InitializeAsync before the test and DisposeAsync after it. Derived tests build
 * a request as a script with its fields, and Succeeds or IsRefused sends it through the client
 * that As supplies.
 */
namespace Tarnvik.Server.Tests.Fixtures;

/// <summary>Gives each test a running server that holds only the <see cref="SmallSeason"/>.</summary>
public abstract class SmallSeasonTest : IAsyncLifetime
{
    private readonly Dictionary<string, ScriptClient> _clients = [];

    protected TestServer Server { get; private set; } = null!;
    protected SmallSeason Season { get; private set; } = null!;

    public async ValueTask InitializeAsync()
    {
        Server = await TestServer.Empty();
        Season = await SmallSeason.AddTo(Server);
        // The visitor has no account, so the client is stored here and As never tries to log it
        // in.
        _clients["visitor"] = Server.Visitor();
    }

    public ValueTask DisposeAsync() => Server.DisposeAsync();

    /// <summary>
    /// Logs a user in on first use and keeps the client. The dictionary is not made for parallel
    /// use, so fetch clients before starting requests side by side.
    /// </summary>
    protected async Task<ScriptClient> As(string user) =>
        _clients.GetValueOrDefault(user) ?? (_clients[user] = await Server.LogIn(user));

    protected async Task Succeeds(string user, (string Script, object Fields) request) =>
        await (await As(user)).Write(request.Script, request.Fields);

    protected async Task IsRefused(string user, (string Script, object Fields) request) =>
        await (await As(user)).Refused(request.Script, request.Fields);

    protected Task<Fixture> Stored(Fixture fixture) =>
        Server.Query(db => db.Fixtures.SingleAsync(stored => stored.Id == fixture.Id));

    /// <summary>
    /// Sets the flag in the database directly, without a script or its checks.
    /// </summary>
    protected Task Archive(Competition competition) =>
        Server.Arrange(async db => (await db.Competitions.WithId(competition.Id))!.Archived = true);

    /// <summary>
    /// The score must contain a colon, or the second index throws. Both halves go out as text,
    /// which lets tests send malformed numbers.
    /// </summary>
    protected static (string Script, object Fields) Enter(Fixture fixture, string score, bool confirm = false) =>
        (
            fixture.Competition.ForClans
                ? Constants.UPDATE_USER_FIXTURE_SCORE_CLAN
                : Constants.UPDATE_USER_FIXTURE_SCORE,
            new
            {
                id = fixture.Id,
                homescore = score.Split(':')[0],
                awayscore = score.Split(':')[1],
                confirmed = confirm.ToString(),
                confirmedNmb = confirm,
            }
        );

    protected static (string Script, object Fields) Confirm(Fixture fixture, string score) =>
        Enter(fixture, score, confirm: true);
}
