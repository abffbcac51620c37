using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>How far the wheel moves a scroll view. The theme sets it for all of them.</summary>
public sealed class Scrolling : AvaloniaObject
{
    public static readonly AttachedProperty<double> SensitivityProperty = AvaloniaProperty.RegisterAttached<
        Scrolling,
        ScrollViewer,
        double
    >("Sensitivity");

    private const double PixelsPerUnit = 5;

    static Scrolling() =>
        InputElement.PointerWheelChangedEvent.AddClassHandler<ScrollViewer>(OnWheel, RoutingStrategies.Tunnel);

    public static double GetSensitivity(ScrollViewer view) => view.GetValue(SensitivityProperty);

    public static void SetSensitivity(ScrollViewer view, double value) => view.SetValue(SensitivityProperty, value);

    private static void OnWheel(ScrollViewer view, PointerWheelEventArgs e)
    {
        var innermost = (e.Source as Visual)
            ?.GetSelfAndVisualAncestors()
            .OfType<ScrollViewer>()
            .FirstOrDefault(candidate => candidate.ScrollBarMaximum.Y > 0);
        if (innermost != view || e.Delta.X != 0 || e.KeyModifiers != KeyModifiers.None || GetSensitivity(view) <= 0)
            return;

        // Never more than half a view at a notch, or entries would fly past unseen.
        var step = Math.Min(GetSensitivity(view) * PixelsPerUnit, view.Viewport.Height / 2);
        var before = view.Offset;
        view.Offset = before.WithY(before.Y - e.Delta.Y * step);
        e.Handled = view.Offset != before;
    }
}
