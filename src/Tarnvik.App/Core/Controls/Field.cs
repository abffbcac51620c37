/*
 * Holds one input and copies its label to the input's automation name, which Inputs also reads to
 * name the field in its complaints.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>An input under its label, which is also the input's accessible name.</summary>
public sealed class Field : ContentControl
{
    public static readonly StyledProperty<string?> LabelProperty = AvaloniaProperty.Register<Field, string?>(
        nameof(Label)
    );

    public string? Label
    {
        get => GetValue(LabelProperty);
        set => SetValue(LabelProperty, value);
    }

    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        base.OnPropertyChanged(change);
        // Reacts to both properties, because label and content may be set in either order.
        if ((change.Property == LabelProperty || change.Property == ContentProperty) && Content is Control input)
            AutomationProperties.SetName(input, Label);
    }
}
