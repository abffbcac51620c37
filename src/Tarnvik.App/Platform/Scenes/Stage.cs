using Avalonia.Controls.Primitives;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>The content of the window: the current scene and, above it, the loading indicator and the notice.</summary>
public sealed class Stage : Panel
{
    private readonly Func<string, Scene> _makeScene;
    private readonly CancellationTokenSource _run = new();
    private readonly List<Action> _afterDialogs = [];
    private SceneHost _host = new();
    private string? _requestedScene;
    private Dialog[] _dialogsAtPress = [];
    private bool _droppingPress;
    private (long At, Point Point, PointerUpdateKind Button)? _lastPress;
    private RowGuard.Press _pressed = RowGuard.Press.None;
    private RowGuard.Press _firstOfDoubleClick = RowGuard.Press.None;
    private (long At, Key Key)? _lastKey;

    /// <summary>Whether a write was started since the last click or key that was not the repeat of one before it.</summary>
    private bool _wroteSincePress;

    public Stage(Func<string, Scene> makeScene)
    {
        Current = this;
        _makeScene = makeScene;
        LoadingIndicator = new() { Name = nameof(LoadingIndicator), Classes = { "floating" } };
        Notice = new() { Name = nameof(Notice) };
        Children.AddRange([_host, LoadingIndicator, Notice]);
        AddHandler(PointerMovedEvent, FollowPointer, RoutingStrategies.Tunnel);
        AddHandler(PointerPressedEvent, OnPointerPressed, RoutingStrategies.Tunnel);
        AddHandler(PointerReleasedEvent, OnPointerReleased, RoutingStrategies.Tunnel);
        AddHandler(PointerReleasedEvent, AfterRelease, RoutingStrategies.Bubble, handledEventsToo: true);
        AddHandler(GotFocusEvent, KeepKeyboardInDialog, RoutingStrategies.Bubble, handledEventsToo: true);
    }

    public static Stage Current { get; private set; } = null!;

    public Scene? Scene { get; private set; }
    public SceneLifetime Lifetime { get; private set; } = new("");
    public Activity Activity { get; } = new();
    public LoadingIndicator LoadingIndicator { get; }
    public Notice Notice { get; }
    public Dialog? TopDialog => _host.Children.OfType<Dialog>().LastOrDefault();

    /// <summary>The open dialogs, the top one last.</summary>
    public IReadOnlyList<Dialog> Dialogs => [.. _host.Children.OfType<Dialog>()];

    /// <summary>Where the pointer was last seen, for the pop-ups that open beside it.</summary>
    public Point Pointer { get; private set; }

    /// <summary>Cancelled when the app ends. For the routines that outlast a scene.</summary>
    public CancellationToken RunToken => _run.Token;

    public RowGuard Rows { get; } = new();

    /// <summary>The rows under the click that is being delivered, while its handlers run.</summary>
    public RowGuard.Press Clicked { get; private set; } = RowGuard.Press.None;

    /// <summary>Raised by Escape while no pop-up or dialog is open.</summary>
    public CustomEvent BackKey { get; } = new();

    public void Stop()
    {
        _run.Cancel();
        EndScene();
    }

    internal void Load(string name)
    {
        _requestedScene = name;
        Dispatcher.UIThread.Post(ShowRequestedScene, DispatcherPriority.Normal);
    }

    internal void Add(Dialog dialog) => _host.Children.Add(dialog);

    internal void Remove(Dialog dialog)
    {
        _host.Children.Remove(dialog);
        if (TopDialog is null)
            RunAfterDialogs();
    }

    /// <summary>Runs an action once no dialog is open: soon, or when the last one closes.</summary>
    internal void AfterDialogs(Action action)
    {
        _afterDialogs.Add(action);
        if (TopDialog is null)
            RunAfterDialogs();
    }

    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);

        // With nothing focused, keys reach only the window.
        var window = TopLevel.GetTopLevel(this)!;
        window.KeyDown += OnWindowKeyDown;
        window.AddHandler(KeyDownEvent, OnKeyPressed, RoutingStrategies.Tunnel, handledEventsToo: true);
    }

    /// <summary>
    /// A write has been started. The further clicks of the double click, or the quick repeats of the key, that started
    /// it do nothing: the write goes once, and its message keeps the keyboard as after a single press.
    /// </summary>
    internal void WriteStarted() => _wroteSincePress = true;

    /// <summary>
    /// Return or Space again within a double click's time is a repeat, like a further click. Other keys, such as the
    /// arrows that step through a list, act each time.
    /// </summary>
    private void OnKeyPressed(object? sender, KeyEventArgs e)
    {
        // Two clicks with a key pressed between them are two clicks of their own, not a double click.
        _lastPress = null;
        var clock = Device.Current.Clock;
        var time = Application.Current?.PlatformSettings?.GetDoubleTapTime(PointerType.Mouse);
        var repeat =
            e.Key is Key.Enter or Key.Space
            && _lastKey is { } last
            && last.Key == e.Key
            && clock.GetElapsedTime(last.At) <= (time ?? TimeSpan.FromMilliseconds(500));
        _lastKey = (clock.GetTimestamp(), e.Key);
        if (!repeat)
            _wroteSincePress = false;
        else if (_wroteSincePress)
            e.Handled = true;
    }

    protected override Size MeasureOverride(Size availableSize)
    {
        _host.FitTo(availableSize.Width);
        return base.MeasureOverride(availableSize);
    }

    private void FollowPointer(object? sender, PointerEventArgs e) => Pointer = e.GetPosition(this);

    /// <summary>
    /// The further clicks of a double click whose first click opened or closed a dialog, or started a write, do
    /// nothing: they would land on what came up under the pointer, or send the write again, and take the keyboard from
    /// the message that the first click brought up. Nor does a click land on a row that has moved under it
    /// (<see cref="RowGuard"/>).
    /// </summary>
    private void OnPointerPressed(object? sender, PointerPressedEventArgs e)
    {
        FollowPointer(sender, e);
        var press = new RowGuard.Press(e.Source as Visual);
        var further = IsFurtherClick(e);
        _lastKey = null;
        if (!further)
            (_firstOfDoubleClick, _wroteSincePress) = (press, false);
        else if (_wroteSincePress || !_dialogsAtPress.SequenceEqual(_host.Children.OfType<Dialog>()))
        {
            e.Handled = _droppingPress = true;
            return;
        }

        if (!Rows.Allows(press, further ? _firstOfDoubleClick : null))
        {
            e.Handled = _droppingPress = true;
            return;
        }

        _pressed = press;
        _dialogsAtPress = [.. _host.Children.OfType<Dialog>()];
    }

    private void OnPointerReleased(object? sender, PointerReleasedEventArgs e)
    {
        e.Handled |= _droppingPress;
        _droppingPress = false;
        if (!e.Handled)
            Clicked = _pressed;
    }

    private void AfterRelease(object? sender, PointerReleasedEventArgs e) => Clicked = _pressed = RowGuard.Press.None;

    /// <summary>
    /// Whether a press follows the last one as the next click of a double click. Told on the run's clock, with the
    /// platform's time and distance of a double click.
    /// </summary>
    private bool IsFurtherClick(PointerPressedEventArgs e)
    {
        var clock = Device.Current.Clock;
        var settings = Application.Current?.PlatformSettings;
        var time = settings?.GetDoubleTapTime(e.Pointer.Type) ?? TimeSpan.FromMilliseconds(500);
        var size = settings?.GetDoubleTapSize(e.Pointer.Type) ?? new Size(4, 4);
        var (point, button) = (e.GetPosition(this), e.GetCurrentPoint(this).Properties.PointerUpdateKind);
        var further =
            _lastPress is { } last
            && last.Button == button
            && clock.GetElapsedTime(last.At) <= time
            && Math.Abs(point.X - last.Point.X) <= size.Width / 2
            && Math.Abs(point.Y - last.Point.Y) <= size.Height / 2;
        _lastPress = (clock.GetTimestamp(), point, button);
        return further;
    }

    /// <summary>What the scene behind a dialog focuses for itself would otherwise take the keys typed into the dialog.</summary>
    private void KeepKeyboardInDialog(object? sender, FocusChangedEventArgs e)
    {
        if (
            TopDialog is { } dialog
            && e.Source is Visual focused
            && focused != dialog
            && !dialog.IsVisualAncestorOf(focused)
        )
            dialog.TakeKeyboard();
    }

    private void OnWindowKeyDown(object? sender, KeyEventArgs e)
    {
        if (e.Key != Key.Escape)
            return;

        // Escape closes the innermost thing that is open, and only that. While a dialog is open the key is its own,
        // so one that cannot be cancelled keeps it from the scene behind.
        e.Handled = true;
        if (ClosePopups())
            return;
        if (TopDialog is { } dialog)
            dialog.Cancel();
        else
            BackKey.Invoke();
    }

    /// <summary>
    /// Closes the open drop-down lists, which leave the keyboard where it was when a click opened them. Whether there
    /// were any. A menu takes the keyboard and closes itself.
    /// </summary>
    private bool ClosePopups()
    {
        Popup[] open =
        [
            .. _host
                .GetVisualDescendants()
                .OfType<Popup>()
                .Where(popup => popup is { IsOpen: true, IsLightDismissEnabled: true }),
        ];
        foreach (var popup in open)
            popup.Close();
        return open.Length > 0;
    }

    private void ShowRequestedScene()
    {
        if (_requestedScene is not { } name || _run.IsCancellationRequested)
            return;

        _requestedScene = null;
        // A scene that starts over in its own place keeps the offer to look again, which is then to start over.
        var lookAgain = Lifetime.Name == name && Lifetime.LookAgain is not null;
        EndScene();
        Lifetime = new(name);
        if (lookAgain)
            Lifetime.OfferLookAgain(CustomSceneManager.RestartCurrentScene);
        Scene = _makeScene(name);
        _host.Children.Insert(0, Scene.View);
    }

    private void RunAfterDialogs()
    {
        Action[] due = [.. _afterDialogs];
        _afterDialogs.Clear();
        foreach (var action in due)
            Dispatcher.UIThread.Post(action, DispatcherPriority.Normal);
    }

    private void EndScene()
    {
        _afterDialogs.Clear();
        Children[0] = _host = new();
        _host.FitTo(Bounds.Width);
        Scene = null;
        Lifetime.End();
    }
}
