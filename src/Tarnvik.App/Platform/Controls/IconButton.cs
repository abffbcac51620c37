using Material.Icons;

namespace Tarnvik.App.Platform;

/// <summary>
/// A button with an icon. Its label is the hover text and the accessible name; with the style class "labelled" (or
/// "nav") it is also written on the button.
/// </summary>
public sealed class IconButton : Button
{
    public static readonly StyledProperty<MaterialIconKind> KindProperty = AvaloniaProperty.Register<
        IconButton,
        MaterialIconKind
    >(nameof(Kind));
    public static readonly StyledProperty<string?> LabelProperty = AvaloniaProperty.Register<IconButton, string?>(
        nameof(Label)
    );

    public MaterialIconKind Kind
    {
        get => GetValue(KindProperty);
        set => SetValue(KindProperty, value);
    }

    public string? Label
    {
        get => GetValue(LabelProperty);
        set => SetValue(LabelProperty, value);
    }
}
