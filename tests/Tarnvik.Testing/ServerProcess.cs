/*
 * Runs the server's assembly under dotnet, for tests that need to end it abruptly. Start passes
 * the settings through environment variables and returns once the server has printed its address;
 * Kill and Dispose end the process.
 */
using System.Diagnostics;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Testing;

/// <summary>The server's own program, in a process of its own.</summary>
public sealed class ServerProcess(Process process, Uri address) : IDisposable
{
    private const string Listening = "Now listening on: ";

    public Uri Address => address;

    public static async Task<ServerProcess> Start(ServerSettings settings)
    {
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // output.
        var start = new ProcessStartInfo(
            "dotnet",
            [typeof(TarnvikServer).Assembly.Location, "--urls", "http://127.0.0.1:0"]
        )
        {
            RedirectStandardOutput = true,
            Environment =
            {
                ["TARNVIK_DATA"] = settings.DataFolder,
                ["TARNVIK_DATABASE"] = settings.Database,
                ["TARNVIK_DEMO"] = $"{settings.Demo}",
            },
        };
        var process = Process.Start(start)!;
        // Null means that the output has ended, and with it the loop.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (line.Split(Listening) is not [_, var url])
                continue;

            // Keeps the pipe from filling up.
            _ = process.StandardOutput.ReadToEndAsync();
            return new(process, new Uri(url));
        }

        throw new InvalidOperationException("The server ended before it listened.");
    }

    /// <summary>Ends the server at once, with no chance to finish anything.</summary>
    public void Kill()
    {
        // Kill only asks for the end; the wait makes sure the process is gone when this returns.
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
