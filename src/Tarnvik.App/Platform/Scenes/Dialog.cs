using Avalonia.Controls.Primitives;
using Avalonia.Input;
using Avalonia.Threading;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>
/// A card over the dimmed scene, which keeps the keyboard to itself until it is closed. With the style class "side"
/// it is a panel along the right edge instead.
/// </summary>
public abstract class Dialog : SceneComponent
{
    public static readonly StyledProperty<string?> TitleProperty = AvaloniaProperty.Register<Dialog, string?>(
        nameof(Title)
    );
    public static readonly StyledProperty<bool> CanCancelProperty = AvaloniaProperty.Register<Dialog, bool>(
        nameof(CanCancel),
        true
    );
    public static readonly StyledProperty<double> CardWidthProperty = AvaloniaProperty.Register<Dialog, double>(
        nameof(CardWidth),
        440
    );
    public static readonly StyledProperty<Control?> ActionsProperty = AvaloniaProperty.Register<Dialog, Control?>(
        nameof(Actions)
    );

    private IInputElement? _focusBefore;
    private int _writes;

    public string? Title
    {
        get => GetValue(TitleProperty);
        set => SetValue(TitleProperty, value);
    }

    /// <summary>Whether the cross and Escape close it, when no write of it is under way.</summary>
    public bool CanCancel
    {
        get => GetValue(CanCancelProperty);
        set => SetValue(CanCancelProperty, value);
    }

    /// <summary>The card is narrower when the window is.</summary>
    public double CardWidth
    {
        get => GetValue(CardWidthProperty);
        set => SetValue(CardWidthProperty, value);
    }

    /// <summary>The buttons along the bottom, which stay in view while the content scrolls.</summary>
    public Control? Actions
    {
        get => GetValue(ActionsProperty);
        set => SetValue(ActionsProperty, value);
    }

    public bool IsOpen => Parent is not null;

    /// <summary>Takes the keyboard when the dialog opens: the first text input, or else the main action.</summary>
    protected virtual Control? InitialFocus =>
        this.GetVisualDescendants()
            .OfType<Control>()
            .Where(control => control is { Focusable: true, IsEffectivelyVisible: true, IsEffectivelyEnabled: true })
            .OrderBy(control =>
                control is TextBox ? 0
                : control.Classes.Contains("primary") ? 1
                : 2
            )
            .FirstOrDefault();

    public void Open()
    {
        if (IsOpen || Lifetime.Token.IsCancellationRequested)
            return;

        _focusBefore = TopLevel.GetTopLevel(Stage.Current)?.FocusManager.GetFocusedElement();
        Stage.Current.Add(this);
        Focus();
        Dispatcher.UIThread.Post(
            () =>
            {
                if (Stage.Current.TopDialog == this && IsFocused)
                    InitialFocus?.Focus();
            },
            DispatcherPriority.Loaded
        );
    }

    /// <summary>Tab and Shift+Tab go round the dialog's own controls, and stay on the dialog when it has none.</summary>
    protected override void OnKeyDown(KeyEventArgs e)
    {
        base.OnKeyDown(e);
        if (e.Handled || e.Key != Key.Tab || e.KeyModifiers is not (KeyModifiers.None or KeyModifiers.Shift))
            return;

        e.Handled = true;
        var backwards = e.KeyModifiers == KeyModifiers.Shift;
        var next = TopLevel
            .GetTopLevel(this)
            ?.FocusManager?.FindNextElement(backwards ? NavigationDirection.Previous : NavigationDirection.Next);
        if (next is not Visual inside || !this.IsVisualAncestorOf(inside))
        {
            var stops = TabStops();
            next = (backwards ? stops.LastOrDefault() : stops.FirstOrDefault()) ?? this;
        }
        next.Focus(NavigationMethod.Tab, e.KeyModifiers);
    }

    /// <summary>Brings the keyboard back from wherever it strayed to behind the dialog.</summary>
    internal void TakeKeyboard()
    {
        if (IsOpen && InitialFocus?.Focus() != true)
            Focus();
    }

    private List<InputElement> TabStops() =>
        [
            .. this.GetVisualDescendants()
                .OfType<InputElement>()
                .Where(element =>
                    element is { Focusable: true, IsEffectivelyVisible: true, IsEffectivelyEnabled: true }
                    && KeyboardNavigation.GetIsTabStop(element)
                ),
        ];

    public void Close()
    {
        if (!IsOpen)
            return;

        var wasOnTop = Stage.Current.TopDialog == this;
        Stage.Current.Remove(this);
        // A dialog opened over another as that one opened, before it had put the keyboard on its own controls.
        if (wasOnTop && _focusBefore is Dialog below && below == Stage.Current.TopDialog)
            below.TakeKeyboard();
        else if (wasOnTop && _focusBefore?.Focus() != true)
            Stage.Current.TopDialog?.Focus();
        OnClosed();
    }

    /// <summary>
    /// What the cross and Escape do. While a write started from the dialog is under way they leave it open, so that
    /// the write's outcome is shown where it was asked for, and not stored later without a word.
    /// </summary>
    internal void Cancel()
    {
        if (CanCancel && _writes == 0)
            Close();
    }

    /// <summary>Marks a write started from the dialog, until the result is disposed.</summary>
    internal IDisposable Writing()
    {
        _writes++;
        return new Scope(() => _writes--);
    }

    /// <summary>Called after every <see cref="Close"/>, whether the user cancelled or not.</summary>
    protected virtual void OnClosed() { }

    protected override void OnApplyTemplate(TemplateAppliedEventArgs e)
    {
        base.OnApplyTemplate(e);
        if (e.NameScope.Find<Button>("CloseDialogButton") is { } cross)
            cross.Click += (_, _) => Cancel();
    }
}
