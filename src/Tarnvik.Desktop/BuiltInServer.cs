/*
 * Lets one process per data folder run the server, chosen by an exclusive lock on server.lock, and
 * tells the others its address through server.address. StartOrJoin repeats until it gets the lock
 * and starts the server, or finds an address that answers. A window that joined keeps trying for
 * the lock in the background. Start runs only after the lock is taken, so only the owner rewrites
 * the address file. Dispose ends the waiting, stops the server and releases the lock last.
 */
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tarnvik.App;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Desktop;

/// <summary>
/// The server inside the app, on loopback. Of several windows on one data folder the first runs it and the others
/// join. When that window closes, another takes over at the same address.
/// </summary>
public sealed class BuiltInServer(ServerSettings settings, ILoggerProvider log) : IDisposable
{
    private const string AnyFreePort = "http://127.0.0.1:0";
    private static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(250);

    private readonly CancellationTokenSource _closing = new();
    private readonly string _addressFile = Path.Combine(settings.DataFolder, "server.address");
    private FileStream? _ownership;
    private WebApplication? _server;

    /// <summary>
    /// The file can outlast the server that wrote it, so callers also ask Answers. Null when it is
    /// missing, does not parse or is not a loopback address.
    /// </summary>
    private Uri? LastAddress =>
        File.Exists(_addressFile) && WebLink.Parse(File.ReadAllText(_addressFile)) is { IsLoopback: true } address
            ? address
            : null;

    public async Task<ServerAddress> StartOrJoin()
    {
        var demoPassword = settings.Demo ? settings.DemoPassword : null;
        while (!TryTakeOwnership())
        {
            if (LastAddress is { } address && await Answers(address))
            {
                // Not awaited, because it goes on for as long as the other window holds the lock.
                _ = TakeOverWhenFree();
                return new(address, demoPassword);
            }

            // The owner may still be starting and have no address written yet, so both the lock
            // and the address are tried again.
            await Task.Delay(RetryInterval, _closing.Token);
        }

        return new(await Start(), demoPassword);
    }

    public void Dispose()
    {
        _closing.Cancel();
        if (_server is { } server)
        {
            // Task.Run keeps the continuations off the caller's synchronization context. Without
            // it, Wait on the UI thread could block the very thread they need.
            Task.Run(async () =>
                {
                    using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                    await server.StopAsync(patience.Token);
                    await server.DisposeAsync();
                })
                .Wait();
        }

        _ownership?.Dispose();
    }

    private static async Task<bool> Answers(Uri address)
    {
        using var probe = new TcpClient();
        try
        {
            await probe.ConnectAsync(address.Host, address.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The lock on the file ends with the process, however that ends.</summary>
    private bool TryTakeOwnership()
    {
        try
        {
            _ownership = new(
                Path.Combine(settings.DataFolder, "server.lock"),
                FileMode.OpenOrCreate,
                FileAccess.ReadWrite,
                FileShare.None
            );
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private async Task TakeOverWhenFree()
    {
        // Four intervals of 250 ms make one second between attempts.
        do await Task.Delay(4 * RetryInterval, _closing.Token);
        while (!TryTakeOwnership());
        await Start();
    }

    private async Task<Uri> Start()
    {
        // Taking the previous address again keeps it valid for windows that have already joined.
        // If there is none, or something still answers there, port 0 lets the system choose a free
        // one.
        var url = LastAddress is { } last && !await Answers(last) ? last.ToString() : AnyFreePort;
        // While the file is gone, a waiting window finds no address to join and keeps retrying.
        File.Delete(_addressFile);
        _server = await TarnvikServer.Start(settings with { Urls = [url] }, services =>
            services
                .AddSingleton<IHostLifetime, WindowLifetime>()
                .AddLogging(logging => logging.ClearProviders().AddProvider(log))
        );

        // Read after the start, because a port chosen by the system is known only once it is
        // bound.
        var address = new Uri(_server.Urls.First());
        await File.WriteAllTextAsync(_addressFile, address.ToString());
        return address;
    }

    /// <summary>The server lives as long as the window, and leaves Ctrl+C to end the whole process.</summary>
    private sealed class WindowLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
