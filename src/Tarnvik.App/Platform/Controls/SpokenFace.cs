using Avalonia.Automation;
using Avalonia.LogicalTree;

namespace Tarnvik.App.Platform;

/// <summary>
/// Gives a control whose face changes the accessible name of what its face says now: the texts that are shown, in
/// order. A screen reader would otherwise go on reading the first text it found, shown or not.
/// </summary>
public static class SpokenFace
{
    public static readonly AttachedProperty<bool> FollowsProperty = AvaloniaProperty.RegisterAttached<Control, bool>(
        "Follows",
        typeof(SpokenFace)
    );

    /// <summary>The name while the face shows no text, such as a score that is only a dash.</summary>
    public static readonly AttachedProperty<string?> BlankProperty = AvaloniaProperty.RegisterAttached<
        Control,
        string?
    >("Blank", typeof(SpokenFace));

    static SpokenFace()
    {
        FollowsProperty.Changed.AddClassHandler<Control>((control, _) => Speak(control));
        BlankProperty.Changed.AddClassHandler<Control>((control, _) => Speak(control));
        TextBlock.TextProperty.Changed.AddClassHandler<TextBlock>((text, _) => SpeakAround(text));
        Visual.IsVisibleProperty.Changed.AddClassHandler<Control>((control, _) => SpeakAround(control));
        ContentControl.ContentProperty.Changed.AddClassHandler<ContentControl>((control, _) => Speak(control));
    }

    public static bool GetFollows(Control control) => control.GetValue(FollowsProperty);

    public static void SetFollows(Control control, bool value) => control.SetValue(FollowsProperty, value);

    public static string? GetBlank(Control control) => control.GetValue(BlankProperty);

    public static void SetBlank(Control control, string? value) => control.SetValue(BlankProperty, value);

    private static void SpeakAround(Control changed)
    {
        for (StyledElement? element = changed; element is not null; element = element.Parent)
            if (element is Control control && GetFollows(control))
                Speak(control);
    }

    private static void Speak(Control control)
    {
        if (!GetFollows(control))
            return;

        var face = string.Join(' ', ShownTexts(control));
        AutomationProperties.SetName(control, face == "" ? GetBlank(control) : face);
    }

    private static IEnumerable<string> ShownTexts(Control control) =>
        (control as ContentControl)?.Content is string text
            ? [text]
            : control
                .GetLogicalDescendants()
                .OfType<TextBlock>()
                .Where(block => IsShownWithin(block, control))
                .Select(block => block.Inlines is [_, ..] pieces ? pieces.Text : block.Text)
                .OfType<string>()
                .Where(piece => piece.Trim() != "");

    private static bool IsShownWithin(Control shown, Control face)
    {
        for (StyledElement? element = shown; element is not null && element != face; element = element.Parent)
            if (element is Visual { IsVisible: false })
                return false;
        return true;
    }
}
