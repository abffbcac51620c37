using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Tarnvik.Server.Data;
using Tarnvik.Server.Hosting;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Testing;

/// <summary>The real server on a free port, with a database of its own.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly TestDatabase _database;
    private readonly List<ScriptClient> _clients = [];
    private readonly LostChatAnswers _lostChatAnswers = new();
    private WebApplication? _app;

    private readonly Action<IServiceCollection>? _customize;

    private TestServer(TestDatabase database, Action<IServiceCollection>? customize) =>
        (_database, Settings, _customize) = (database, database.Settings, customize);

    public ServerSettings Settings { get; private set; }

    public Uri Address => new(Settings.Urls[0]);

    /// <summary>Moves on a little with every reading, so that what happens later is also stamped later.</summary>
    public FakeTimeProvider Clock { get; } =
        new(DateTimeOffset.UtcNow) { AutoAdvanceAmount = TimeSpan.FromMilliseconds(1) };

    public IServiceProvider Services => _app?.Services ?? throw new InvalidOperationException("The server is stopped.");

    /// <summary>The scripts that the server runs as writes, by their paths without the leading slash.</summary>
    public IReadOnlySet<string> WriteScripts() =>
        Services
            .GetRequiredService<EndpointDataSource>()
            .Endpoints.OfType<RouteEndpoint>()
            .Where(endpoint => endpoint.Metadata.GetMetadata<WriteScript>() is not null)
            .Select(endpoint => endpoint.RoutePattern.RawText!.TrimStart('/'))
            .ToHashSet();

    public static Task<TestServer> WithDemo() => WithDemo(_ => { });

    /// <param name="customize">Replaces services of the server's, such as what its database does.</param>
    public static async Task<TestServer> WithDemo(Action<IServiceCollection> customize) =>
        await Start(await TestDatabase.WithDemo(), customize);

    public static async Task<TestServer> Empty() => await Start(await TestDatabase.Empty());

    /// <summary>Starts again after <see cref="Stop"/>, at the same address and with the same data.</summary>
    public async Task Start()
    {
        _app = await TarnvikServer.Start(Settings, services =>
        {
            services
                .AddSingleton<TimeProvider>(Clock)
                .AddLogging(log => log.AddFilter("Microsoft.Hosting", LogLevel.Warning))
                .Configure<HubOptions>(hub => hub.AddFilter(_lostChatAnswers));
            _customize?.Invoke(services);
        });
        Settings = Settings with { Urls = [.. _app.Urls] };
    }

    public async Task Stop()
    {
        if (Interlocked.Exchange(ref _app, null) is not { } app)
            return;

        // The chat's shutdown blocks its caller until the open connections have closed, and their closing goes on in
        // the caller's context. Called from a UI thread, it would wait for itself until the framework gives up, after
        // seconds.
        await Task.Run(async () =>
        {
            await app.StopAsync(new CancellationToken(canceled: true));
            await app.DisposeAsync();
        });
    }

    /// <summary>
    /// Lets the next call of a chat method for this inbox do its work, and then breaks the connection it came on, so
    /// that its answer is lost.
    /// </summary>
    public void LoseChatAnswer(string method, string inbox) => _lostChatAnswers.Add(method, inbox);

    public ScriptClient Visitor()
    {
        var client = new ScriptClient(Address);
        lock (_clients)
            _clients.Add(client);
        return client;
    }

    public async Task<ScriptClient> LogIn(string username, string? password = null)
    {
        var client = Visitor();
        await client.LogIn(username, password ?? Settings.DemoPassword);
        return client;
    }

    /// <summary>Looks into the database behind the scripts' back.</summary>
    public async Task<T> Query<T>(Func<TarnvikDb, Task<T>> query)
    {
        await using var scope = Services.CreateAsyncScope();
        return await query(scope.ServiceProvider.GetRequiredService<TarnvikDb>());
    }

    /// <summary>Sets the stage for a test by changing the database directly.</summary>
    public Task Arrange(Func<TarnvikDb, Task> change) =>
        Query(async db =>
        {
            await change(db);
            return await db.SaveChangesAsync();
        });

    public Task<User> User(string username) => Query(db => db.Users.Named(username).SingleAsync());

    /// <summary>The latest competition of that name, with its participations and fixtures.</summary>
    public Task<Competition> Competition(string name) =>
        Query(db =>
            db.Competitions.Where(competition => competition.Name == name)
                .Include(competition => competition.Participations.OrderBy(entry => entry.Id))
                .Include(competition =>
                    competition.Fixtures.OrderBy(fixture => fixture.Round).ThenBy(fixture => fixture.Id)
                )
                .AsSplitQuery()
                .OrderByDescending(competition => competition.Id)
                .FirstAsync()
        );

    public async ValueTask DisposeAsync()
    {
        _clients.ForEach(client => client.Dispose());
        await Stop();
        await _database.DisposeAsync();
    }

    private static async Task<TestServer> Start(TestDatabase database, Action<IServiceCollection>? customize = null)
    {
        var server = new TestServer(database, customize);
        await server.Start();
        return server;
    }
}
