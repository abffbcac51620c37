/*
 * Starts the desktop app and returns its exit code. Main loads the configuration and turns a
 * SettingException into a message and code 2. Run reads the settings, prepares the log and, when
 * no endpoint is set, the built-in server, then sets up Avalonia and the window. The window opens
 * first: its Opened event completes a task that StartBehindSplash awaits before it starts the
 * server.
 */
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Threading;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tarnvik.App;
using Tarnvik.App.Core;
using Tarnvik.App.Platform;
using Tarnvik.Server.Hosting;

namespace Tarnvik.Desktop;

public static class Program
{
    private const int BadSetting = 2;

    [STAThread]
    public static int Main(string[] args)
    {
        LinuxTuning.ShareOneNativeHeap();
        try
        {
            return Run(Configuration.Load(args));
        }
        catch (SettingException problem)
        {
            Console.Error.WriteLine(problem.Message);
            return BadSetting;
        }
    }

    private static int Run(IConfiguration configuration)
    {
        var settings = DesktopSettings.ReadAppSettings(configuration);
        var endpoint = DesktopSettings.ReadEndpoint(configuration);
        var folder = configuration.DataFolder();
        // Using declarations are disposed in reverse order, so the log outlives the built-in
        // server and can take its last entries.
        using var logs = new FileLog(folder);
        var log = logs.CreateLogger("Tarnvik.App");
        using var builtIn = endpoint is null
            ? new BuiltInServer(ServerSettings.From(configuration, demoByDefault: true), logs)
            : null;

        using var lifetime = new ClassicDesktopStyleApplicationLifetime();
        AppBuilder
            .Configure<TarnvikApplication>()
            .UsePlatformDetect()
            .WithInterFont()
            .With(LinuxTuning.X11Options())
            .SetupWithLifetime(lifetime);
        Dispatcher.UIThread.UnhandledException += (_, e) =>
        {
            // One faulty click is no reason to take the window, and what was typed into it, away.
            log.LogError(e.Exception, "Unhandled failure");
            e.Handled = true;
        };

        // MainWindow is assigned further down, so Browser and Quit look it up when called and do
        // nothing while it is null.
        var device = new Device
        {
            Log = log,
            Store = new(folder, log),
            Secrets = new SystemSecretStore(folder, log),
            Browser = address => _ = lifetime.MainWindow?.Launcher.LaunchUriAsync(address),
            Quit = () => lifetime.MainWindow?.Close(),
        };
        var opened = new TaskCompletionSource();
        // With an endpoint the address is known at once. Otherwise the call returns at its first
        // await, as the window has not opened yet.
        var server = builtIn is null ? Task.FromResult(new ServerAddress(endpoint!)) : StartBehindSplash();

        var window = lifetime.MainWindow = new MainWindow(new AppRun(settings, device, server));
        window.Opened += (_, _) =>
        {
            window.Icon = MainWindow.DrawIcon(UIVisualChangerManager.Instance.GetLoginImage()!);
            opened.SetResult();
        };
        // Blocks until the app shuts down, and returns the code given to Shutdown.
        return lifetime.Start([]);

        async Task<ServerAddress> StartBehindSplash()
        {
            try
            {
                await opened.Task;
                // Runs on the thread pool, so that starting the server does not hold up the UI
                // thread.
                return await Task.Run(builtIn.StartOrJoin);
            }
            catch (Exception problem)
            {
                log.LogError(problem, "The built-in server did not start");
                await Console.Error.WriteLineAsync(problem.Message);
                lifetime.Shutdown(BadSetting);
                // Rethrown so that the task handed to AppRun fails as well, instead of yielding an
                // address.
                throw;
            }
        }
    }
}
