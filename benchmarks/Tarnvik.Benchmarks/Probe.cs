/*
 * Holds both ends of a window measurement. On the bench's side, Start launches this assembly again
 * with a probe's name and settings, and reads the printed lines as numbers. In the new process,
 * Run picks the probe by its name and lets it act on a real window: it logs in, presses buttons
 * and waits for what should appear. Start parses each line of standard output, so a probe may
 * print nothing but figures, and Bench relies on their order. A probe that ends with an exit code
 * other than 0 becomes an exception in Start.
 */
using System.Diagnostics;
using System.Globalization;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.ApplicationLifetimes;
using Avalonia.Interactivity;
using Avalonia.Themes.Fluent;
using Avalonia.Threading;
using Tarnvik.App.Clans;
using Tarnvik.App.Core;
using Tarnvik.App.Standings;
using Tarnvik.Server.Demo;
using Tarnvik.WindowDriver;

namespace Tarnvik.Benchmarks;

/// <summary>Runs the desktop program, measures one thing in its window, and prints the figures for the bench.</summary>
internal static class Probe
{
    public const string Command = "probe";
    /// <summary>
    /// Names the environment variable through which Start gives the new process a timestamp taken
    /// before its launch.
    /// </summary>
    private const string StartedAt = "BENCHMARK_STARTED_AT";
    /// <summary>
    /// Tells measured messages from other texts in the window. The sender writes it and the
    /// receiver searches for it and splits at it.
    /// </summary>
    private const string ChatMark = "sent at ";
    private const double Megabyte = 1024 * 1024;
    /// <summary>
    /// Both chat probes count to this: the sender stops after so many messages, and the receiver
    /// once it shows as many.
    /// </summary>
    private const int ChatMessages = 20;

    /// <summary>
    /// A pause between visits, in which work left over from one screen can end before the next
    /// press.
    /// </summary>
    private static readonly TimeSpan ReadingTime = TimeSpan.FromMilliseconds(400);

    /// <param name="server">Null for the built-in server.</param>
    public static async Task<double[]> Start(string name, Uri? server = null)
    {
        // Each probe gets an empty data folder, so nothing stored by an earlier run affects it.
        // The folder is deleted before the exit code is judged, so a failed probe does not leave
        // it behind.
        var data = Directory.CreateTempSubdirectory("tarnvik-probe-");
        string[] settings = server is null
            ? []
            : [$"--TARNVIK_SERVER_ENDPOINT={server}", "--TARNVIK_SPLASH_LOGOS=none"];
        using var process = Process.Start(
            new ProcessStartInfo(
                "dotnet",
                [typeof(Probe).Assembly.Location, Command, name, $"--TARNVIK_DATA={data.FullName}", .. settings]
            )
            {
                RedirectStandardOutput = true,
                Environment = { [StartedAt] = Stopwatch.GetTimestamp().ToWire() },
            }
        )!;
        // The output is read before the wait. A child that fills the pipe while nobody reads would
        // block, and the wait would not end.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        data.Delete(recursive: true);
        return process.ExitCode == 0
            ?
            [
                .. output
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(line => double.Parse(line, CultureInfo.InvariantCulture)),
            ]
            : throw new InvalidOperationException($"The probe {name} failed.");
    }

    /// <summary>
    /// Bench passes the names with nameof, so they match the methods here. The returned number
    /// becomes the exit code of the process.
    /// </summary>
    public static int Run(string name, string[] settings) =>
        name switch
        {
            nameof(EmptyWindow) => EmptyWindow(),
            nameof(FirstFrame) => RealWindow.Drive(settings, FirstFrame),
            nameof(LeagueTable) => RealWindow.Drive(settings, LeagueTable),
            nameof(LeagueFromStrip) => RealWindow.Drive(settings, LeagueFromStrip),
            nameof(Statistics) => RealWindow.Drive(settings, Statistics),
            nameof(ChatSender) => RealWindow.Drive(settings, ChatSender),
            nameof(ChatReceiver) => RealWindow.Drive(settings, ChatReceiver),
            nameof(Footprint) => RealWindow.Drive(settings, Footprint),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

    /// <summary>
    /// The yardstick for the app's start: an Avalonia window with a font and a theme but no
    /// content. It builds its own lifetime instead of using RealWindow.Drive, yet ends in the same
    /// FirstFrame, so both figures stop at the same point.
    /// </summary>
    public static int EmptyWindow()
    {
        using var lifetime = new ClassicDesktopStyleApplicationLifetime();
        AppBuilder
            .Configure<Application>()
            .UsePlatformDetect()
            .WithInterFont()
            .With(Desktop.LinuxTuning.X11Options())
            .SetupWithLifetime(lifetime)
            .Instance!.Styles.Add(new FluentTheme());
        var window = lifetime.MainWindow = new Window { Width = 1000, Height = 760 };
        window.Opened += async (_, _) =>
        {
            // Lets the Opened event finish before the wait for a frame begins.
            await Task.Yield();
            await FirstFrame(new(window));
        };
        return lifetime.Start([]);
    }

    public static async Task FirstFrame(RealWindow app)
    {
        await app.Rendered();
        // The clock was started by the parent before this process existed, so the figure includes
        // the start of the runtime.
        Print(MillisecondsSince(long.Parse(Environment.GetEnvironmentVariable(StartedAt)!)));
        // Ends the process at once, with the code that Start takes as success, instead of leaving
        // the window open.
        Environment.Exit(0);
    }

    /// <summary>From the home screen, through the navigation, to the first league.</summary>
    public static async Task LeagueTable(RealWindow app)
    {
        await LogIn(app, DemoData.Ivan);
        // The ten visits below zero warm the app up and are not printed. Those from 0 to 20 give
        // 21 figures, an odd count with a true middle value.
        for (var visit = -10; visit < 21; visit++)
        {
            var start = await Press(app, "NavLeagues");
            await app.Shown(() => RealWindow.All<LeagueViewItemController>(app.Window).Count() == 20);
            if (visit >= 0)
                Print(MillisecondsSince(start));
            await Task.Delay(ReadingTime);
            await Press(app, "NavHome");
            // The logout button shows that the home screen is back, where the next visit has to
            // begin.
            await app.Find("LogoutButton");
            await Task.Delay(ReadingTime);
        }
    }

    /// <summary>From another league of the strip to the first.</summary>
    public static async Task LeagueFromStrip(RealWindow app)
    {
        await LogIn(app, DemoData.Ivan);
        await Press(app, "NavLeagues");
        for (var visit = -10; visit < 21; visit++)
        {
            // Going to the second league first makes the timed press below a real change of
            // league. This press itself is not timed.
            await Choose(DemoData.SecondLeague);
            await Task.Delay(ReadingTime);
            var start = await Choose(DemoData.FirstLeague);
            await app.Shown(() => RealWindow.All<LeagueViewItemController>(app.Window).Count() == 20);
            if (visit >= 0)
                Print(MillisecondsSince(start));
        }

        // The button is searched for only within the entry of the named league, since its name
        // alone does not tell one league from another.
        async Task<long> Choose(string league) =>
            await Press(
                app,
                "ActiveLeagueButtonItem",
                await app.Find<ActiveCompetitionItem>(entry => entry.CompetitionDB.name == league)
            );
    }

    public static async Task Statistics(RealWindow app)
    {
        await LogIn(app, DemoData.Ivan);
        var start = await Press(app, "NavStatistics");
        using var done = new CancellationTokenSource();
        // Watches the UI thread from just after the press until the first entry is shown.
        // LongRunning keeps this blocking loop off the thread pool.
        var longestHold = Task.Factory.StartNew(() => LongestHold(done.Token), TaskCreationOptions.LongRunning);

        await app.Shown(() => RealWindow.All<GlobalStatisticsItem>(app.Window).Any());
        Print(MillisecondsSince(start));
        // The loop ends only on this signal, so it has to come before the await.
        await done.CancelAsync();
        Print(await longestHold);
    }

    /// <summary>Each message carries the moment of its click, on the clock that all processes of a machine share.</summary>
    public static async Task ChatSender(RealWindow app)
    {
        await OpenConversation(app, DemoData.Ivan, DemoData.MarkosNickname);
        // Bench starts sender and receiver together. The wait gives the receiver time to open its
        // conversation before the first message.
        await Task.Delay(TimeSpan.FromSeconds(3));
        var (input, send) = ((TextBox)await app.Find("MessageInputField"), await app.Find("SendMessageButton"));
        for (var message = 0; message < ChatMessages; message++)
        {
            input.Text = $"{ChatMark}{Stopwatch.GetTimestamp()}";
            send.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
            await Task.Delay(300);
        }
    }

    public static async Task ChatReceiver(RealWindow app)
    {
        await OpenConversation(app, DemoData.Marko, DemoData.IvansNickname);
        // The count comes from what the window shows, not from the figures printed. If two
        // messages arrive between two checks, only the newer is timed and the count rises by two,
        // so fewer than 20 figures can come out.
        for (var received = 0; received < ChatMessages; received = Received().Length)
        {
            await app.Shown(() => Received().Length > received);
            // A text like "sent at 5000" splits into an empty part and 5000. The highest number
            // belongs to the newest message.
            Print(MillisecondsSince(Received().Max(text => long.Parse(text.Split(ChatMark)[1]))));
        }

        string[] Received() => [.. RealWindow.Texts(app.Window).Where(text => text.Contains(ChatMark))];
    }

    public static async Task Footprint(RealWindow app)
    {
        // The tour ends on the leagues, where Visit then waits for the table. The number of
        // changes must therefore be a multiple of five, as 25, 200 and the tour's own length are.
        string[] tour = ["NavHome", "NavCups", "NavStatistics", "NavProfile", "NavLeagues"];
        await LogIn(app, DemoData.Ivan);
        // Five rounds come before the first reading, so that what is loaded on a first visit does
        // not count as growth.
        await Visit(changes: 25);
        var liveBefore = await LiveBytes();

        await Visit(changes: 200);
        Print(Environment.WorkingSet / Megabyte);
        Print((await LiveBytes() - liveBefore) / Megabyte);

        await Task.Delay(TimeSpan.FromSeconds(5));
        var (start, used) = (Stopwatch.GetTimestamp(), Environment.CpuUsage.TotalTime);
        await Task.Delay(TimeSpan.FromSeconds(15));
        // Processor time over elapsed time: 0.15 s used in 15 s gives 1 %. Time on several cores
        // adds up, so the value can pass 100.
        Print(100 * (Environment.CpuUsage.TotalTime - used) / Stopwatch.GetElapsedTime(start));

        // One reading is off by up to a megabyte, so both ends are the median of five, a tour apart.
        async Task<double> LiveBytes()
        {
            List<double> readings = [];
            while (readings.Count < 5)
            {
                await Visit(changes: tour.Length);
                readings.Add(GC.GetTotalMemory(forceFullCollection: true));
            }

            return Bench.Median(readings);
        }

        async Task Visit(int changes)
        {
            for (var change = 0; change < changes; change++)
            {
                await Press(app, tour[change % tour.Length]);
                await Task.Delay(20);
            }

            await app.Find("Table");
            await Task.Delay(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>
    /// Returns only when the logout button is there, so callers can press the navigation right
    /// away.
    /// </summary>
    private static async Task LogIn(RealWindow app, string username)
    {
        ((TextBox)await app.Find("Username")).Text = username;
        ((TextBox)await app.Find("Password")).Text = "demo";
        await Press(app, "LoginButton");
        await app.Find("LogoutButton");
    }

    private static async Task OpenConversation(RealWindow app, string username, string partner)
    {
        await LogIn(app, username);
        await Press(app, "ChatNavigation");
        // Waits for the partner's name to appear, then opens the panel by a direct call instead of
        // a click. Single throws unless exactly one cached user has that nickname.
        await app.Find<TextBlock>(block => block is { Name: "PlayerText" } && block.Text == partner);
        Screen.Current!.Chat!.ShowChatPanel(
            UserAccountManager.Instance.Cache.UsersCache.Values.Single(user => user.gameplatformid == partner)
        );
    }

    /// <summary>Presses a button once the app is at rest, and returns the moment of the press.</summary>
    private static async Task<long> Press(RealWindow app, string name, Control? within = null)
    {
        // The order matters. The button is found and pending drawing is done before the clock is
        // read, so earlier work does not count. RaiseEvent runs the handlers before it returns, so
        // the moment has to be taken ahead of it.
        var button = await app.Find(name, within);
        await app.Rendered();
        var moment = Stopwatch.GetTimestamp();
        button.RaiseEvent(new RoutedEventArgs(Button.ClickEvent));
        return moment;
    }

    /// <summary>
    /// Asks the UI thread again and again to run an empty action, at the highest priority, and
    /// keeps the longest wait. A handler that holds the thread for 80 ms delays the answer by up to
    /// 80 ms. It has to run on another thread, or it would hold up the very thread it measures.
    /// </summary>
    private static double LongestHold(CancellationToken done)
    {
        var longest = 0.0;
        for (; !done.IsCancellationRequested; Thread.Sleep(1))
        {
            var asked = Stopwatch.GetTimestamp();
            Dispatcher.UIThread.Invoke(() => { }, DispatcherPriority.Send, CancellationToken.None);
            longest = Math.Max(longest, MillisecondsSince(asked));
        }

        return longest;
    }

    private static double MillisecondsSince(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    /// <summary>
    /// Uses the invariant culture because Start parses with it; a decimal comma would be misread
    /// there.
    /// </summary>
    private static void Print(double figure) => Console.WriteLine(figure.ToString(CultureInfo.InvariantCulture));
}
