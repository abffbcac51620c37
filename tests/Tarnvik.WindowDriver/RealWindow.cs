using System.Diagnostics;
using Avalonia;
using Avalonia.Controls;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.Rendering.Composition;
using Avalonia.VisualTree;
using Tarnvik.App.Platform;

namespace Tarnvik.WindowDriver;

/// <summary>
/// Runs the desktop program in this process, on a real X display, and works it with <c>xdotool</c>. The controls are
/// only looked at, to learn where to click and what the screen says.
/// </summary>
public sealed class RealWindow(Window window)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    public Window Window => window;

    /// <summary>Starts the program, runs <paramref name="steps"/> on its UI thread, and returns the exit code.</summary>
    public static int Drive(string[] settings, Func<RealWindow, Task> steps)
    {
        var failed = false;
        Window.WindowOpenedEvent.AddClassHandler<Window>((window, opened) => _ = Run(window));
        var exitCode = Desktop.Program.Main(settings);
        return failed ? 1 : exitCode;

        async Task Run(Window window)
        {
            try
            {
                await Task.Yield();
                await steps(new(window));
            }
            catch (Exception problem)
            {
                failed = true;
                await Console.Error.WriteLineAsync($"{problem}\nOn screen: {string.Join(" | ", Texts(window))}");
            }

            window.Close();
        }
    }

    public static IEnumerable<T> All<T>(Visual within)
        where T : Visual =>
        within.GetSelfAndVisualDescendants().OfType<T>().Where(visual => visual.IsEffectivelyVisible);

    public static string[] Texts(Visual within) =>
        [
            .. All<TextBlock>(within)
                .Select(block => block.Inlines is [_, ..] pieces ? pieces.Text : block.Text)
                .OfType<string>()
                .Where(text => text != ""),
        ];

    public static async Task Until(Func<bool> condition)
    {
        for (var waiting = Stopwatch.StartNew(); !condition(); await Task.Delay(5))
        {
            if (waiting.Elapsed > Patience)
                throw new TimeoutException("The app did not get there.");
        }
    }

    /// <summary>Waits until the app is at rest and shows such a control.</summary>
    public async Task<T> Find<T>(Func<T, bool> matches, Visual? within = null)
        where T : Control
    {
        T? found = null;
        await Until(() =>
            Stage.Current.Activity.Busy <= 0
            && (found = All<T>(within ?? window).FirstOrDefault(matches)) is { IsLoaded: true }
        );
        return found!;
    }

    public Task<Control> Find(string name, Visual? within = null) =>
        Find<Control>(control => control.Name == name, within);

    public async Task Click(string name, Visual? within = null) => await Click(await Find(name, within));

    public async Task ClickText(string text) => await Click(await Find<TextBlock>(block => block.Text == text));

    public async Task Click(Control control)
    {
        control.BringIntoView();
        await Rendered();
        var middle = control.PointToScreen(new Rect(control.Bounds.Size).Center);

        var released = false;
        using (OnPointerReleased(() => released = true))
        {
            await Xdotool("mousemove", $"{middle.X}", $"{middle.Y}", "click", "1");
            await Until(() => released);
        }

        await Rendered();
    }

    /// <summary>Typed slowly, or letters with diacritics get lost.</summary>
    public static Task Type(string text) => Xdotool("type", "--delay", "60", text);

    public static Task Press(string key) => Xdotool("key", key);

    public async Task LogIn(string username, string password)
    {
        await Find("Username");
        await Xdotool("windowfocus", $"{window.TryGetPlatformHandle()!.Handle}");
        await Click("Username");
        await Type(username);
        await Press("Tab");
        await Type(password);
        await Press("Return");
        await Find("LogoutButton");
    }

    /// <summary>Waits until what has changed so far is laid out and on the screen.</summary>
    public async Task Rendered()
    {
        var frame = new TaskCompletionSource();
        window.RequestAnimationFrame(_ => frame.SetResult());
        await frame.Task;
        await Committed();
    }

    /// <summary>Waits for a layout after which the condition holds, and for that layout to reach the screen.</summary>
    public async Task Shown(Func<bool> condition)
    {
        var met = new TaskCompletionSource<Task>();
        window.LayoutUpdated += Check;
        Check(null, EventArgs.Empty);
        await await met.Task.WaitAsync(Patience);
        window.LayoutUpdated -= Check;

        void Check(object? sender, EventArgs e)
        {
            if (!met.Task.IsCompleted && condition())
                met.SetResult(Committed());
        }
    }

    private Task Committed() =>
        ElementComposition.GetElementVisual(window)!.Compositor.RequestCompositionBatchCommitAsync().Rendered;

    private IDisposable OnPointerReleased(Action released) =>
        window.AddDisposableHandler(InputElement.PointerReleasedEvent, (_, _) => released(), RoutingStrategies.Tunnel);

    private static async Task Xdotool(params string[] arguments)
    {
        using var process = Process.Start("xdotool", arguments);
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {arguments[0]} failed.");
    }
}
