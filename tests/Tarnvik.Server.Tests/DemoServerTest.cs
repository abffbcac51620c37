namespace Tarnvik.Server.Tests;

/// <summary>Gives each test a running server with a fresh copy of the demo.</summary>
public abstract class DemoServerTest : IAsyncLifetime
{
    protected TestServer Server { get; private set; } = null!;

    public virtual async ValueTask InitializeAsync() => Server = await TestServer.WithDemo();

    public virtual ValueTask DisposeAsync() => Server.DisposeAsync();
}
