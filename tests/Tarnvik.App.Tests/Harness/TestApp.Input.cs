using Avalonia;
using Avalonia.Automation;
using Avalonia.Headless;
using Avalonia.Input;
using Avalonia.Media.Imaging;
using Avalonia.VisualTree;

namespace Tarnvik.App.Tests;

// What a user can see and do. Only visible controls are found, and those of the top dialog come first.
public sealed partial class TestApp
{
    public IReadOnlyList<T> All<T>(Visual? within = null)
        where T : Visual =>
        [.. (within ?? Window).GetSelfAndVisualDescendants().OfType<T>().Where(visual => visual.IsEffectivelyVisible)];

    public T Find<T>(string name, Visual? within = null)
        where T : Control =>
        First<T>(control => control.Name == name, within)
        ?? throw new InvalidOperationException(
            $"No visible {typeof(T).Name} is named {name}. On screen: {string.Join(" | ", Texts())}"
        );

    public bool Shows(string name, Visual? within = null) =>
        First<Control>(control => control.Name == name, within) is not null;

    /// <summary>Every text on screen, or inside one control, in reading order.</summary>
    public IReadOnlyList<string> Texts(Visual? within = null) =>
        [
            .. All<TextBlock>(within)
                .Select(block => block.Inlines is [_, ..] pieces ? pieces.Text : block.Text)
                .OfType<string>()
                .Where(text => text != ""),
        ];

    /// <summary>What a named input holds, or what any other named control says.</summary>
    public string Text(string name, Visual? within = null) =>
        Find<Control>(name, within) is var control && control is TextBox input
            ? input.Text ?? ""
            : string.Join(' ', Texts(control));

    /// <summary>What has the keyboard, or null.</summary>
    public IInputElement? Focused => Window.FocusManager?.GetFocusedElement();

    /// <summary>Whether the keyboard is on this control or on something inside it.</summary>
    public bool HasKeyboard(Visual control) =>
        Focused is Visual focused && (focused == control || control.IsVisualAncestorOf(focused));

    public Task Click(string name, Visual? within = null) => Click(Find<Control>(name, within));

    /// <summary>Clicks whatever has this text or accessible name.</summary>
    public Task ClickText(string text, Visual? within = null) =>
        Click(
            First<Control>(
                control => (control as TextBlock)?.Text == text || AutomationProperties.GetName(control) == text,
                within
            ) ?? throw new InvalidOperationException($"Nothing says {text}. On screen: {string.Join(" | ", Texts())}")
        );

    /// <summary>
    /// Scrolls the control into view and clicks its middle, which hits whatever lies on top of it. It is a click of its
    /// own: on the point of the click before, it lands a little aside, as the clock does not move between them and the
    /// app would take the two for a double click.
    /// </summary>
    public async Task Click(Control control)
    {
        control.BringIntoView();
        Render();
        var middle = MiddleOf(control);
        if (_lastClick is { } last && Math.Abs(last.X - middle.X) < 3 && Math.Abs(last.Y - middle.Y) < 3)
            middle = new(last.X + 3, last.Y);
        await ClickAt(middle);
        _lastClick = middle;
    }

    private Point? _lastClick;

    /// <summary>
    /// Clicks the control's middle twice, as quick as a double click in a real window: the second click comes once the
    /// app has done what the first started, but before the window has drawn it, so that it lands where the pointer
    /// was, on what the first click showed only once it is laid out.
    /// </summary>
    public async Task DoubleClick(Control control)
    {
        control.BringIntoView();
        Render();
        var middle = MiddleOf(control);
        _lastKey = null;
        Press(middle);
        await Until(() => IsIdle, render: false);
        Press(middle);
        await Settle();

        void Press(Point point)
        {
            Window.MouseMove(point);
            Window.MouseDown(point, MouseButton.Left);
            Window.MouseUp(point, MouseButton.Left);
        }
    }

    /// <summary>Clicks a point of the window, whatever lies there now.</summary>
    public Task ClickAt(Point point)
    {
        _lastKey = null;
        Window.MouseMove(point);
        Window.MouseDown(point, MouseButton.Left);
        Window.MouseUp(point, MouseButton.Left);
        return Settle();
    }

    public Point MiddleOf(Control control) =>
        control.TranslatePoint(new Rect(control.Bounds.Size).Center, Window)!.Value;

    public Task Type(string name, string text, Visual? within = null) => Type(Find<TextBox>(name, within), text);

    /// <summary>Replaces what the input holds.</summary>
    public async Task Type(TextBox input, string text)
    {
        await Click(input);
        input.SelectAll();
        if (text == "")
            Window.KeyPressQwerty(PhysicalKey.Backspace, RawInputModifiers.None);
        else
            Window.KeyTextInput(text);
        await Settle();
    }

    /// <summary>Types into whatever has the keyboard.</summary>
    public Task TypeKeys(string text)
    {
        Window.KeyTextInput(text);
        return Settle();
    }

    /// <summary>
    /// A press of its own. Return or Space again comes a double click's time after the one before, as the app takes
    /// either pressed twice in that time for a double press (<see cref="DoublePress(PhysicalKey)"/>).
    /// </summary>
    public async Task Press(PhysicalKey key, RawInputModifiers modifiers = RawInputModifiers.None)
    {
        if (_lastKey == key && key is PhysicalKey.Enter or PhysicalKey.NumPadEnter or PhysicalKey.Space)
            await Advance(
                Application.Current!.PlatformSettings!.GetDoubleTapTime(PointerType.Mouse).TotalSeconds + 0.05
            );
        await KeyPress(key, modifiers);
    }

    /// <summary>Presses a key twice, as quick as a double click.</summary>
    public async Task DoublePress(PhysicalKey key)
    {
        await KeyPress(key, RawInputModifiers.None);
        await KeyPress(key, RawInputModifiers.None);
    }

    private async Task KeyPress(PhysicalKey key, RawInputModifiers modifiers)
    {
        Window.KeyPressQwerty(key, modifiers);
        Window.KeyReleaseQwerty(key, modifiers);
        _lastKey = key;
        await Settle();
    }

    private PhysicalKey? _lastKey;

    /// <summary>Picks the entry with this text from a drop-down.</summary>
    public Task Choose(string name, string text, Visual? within = null)
    {
        var dropdown = Find<ComboBox>(name, within);
        Assert.True(dropdown.IsEffectivelyEnabled, $"{name} is disabled.");
        dropdown.SelectedItem = Assert.Single(dropdown.Items, item => $"{item}" == text);
        return Settle();
    }

    public void Screenshot(string path)
    {
        using var frame = Window.CaptureRenderedFrame()!;
        frame.Save(path, PngBitmapEncoderOptions.Default);
    }

    private T? First<T>(Func<T, bool> matches, Visual? within)
        where T : Control =>
        (within is null && _run.Stage.TopDialog is { } dialog ? All<T>(dialog).FirstOrDefault(matches) : null)
        ?? All<T>(within).FirstOrDefault(matches);
}
