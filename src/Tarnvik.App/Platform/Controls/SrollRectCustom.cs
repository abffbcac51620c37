/*
 * Scrolls the content while the left mouse button drags it. Grip notes the pointer and the offset
 * at the press, Drag turns later moves into a new offset, and the release clears the grip. The
 * handlers tunnel, so they run before those of the controls inside.
 */
using Avalonia.Controls.Primitives;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>A scroll view whose content can also be dragged with the mouse, unless that is switched off.</summary>
public sealed class SrollRectCustom : ScrollViewer
{
    private const double DragThreshold = 8;

    private (Point Pointer, Vector Offset)? _grip;
    private bool _allowDrag = true;

    public SrollRectCustom()
    {
        AddHandler(PointerPressedEvent, Grip, RoutingStrategies.Tunnel);
        AddHandler(PointerMovedEvent, Drag, RoutingStrategies.Tunnel | RoutingStrategies.Direct);
        AddHandler(PointerReleasedEvent, (_, _) => _grip = null, RoutingStrategies.Tunnel);
    }

    protected override Type StyleKeyOverride => typeof(ScrollViewer);

    public void StartDragging() => _allowDrag = true;

    public void StopDragging() => _allowDrag = false;

    private void Grip(object? sender, PointerPressedEventArgs e)
    {
        // Scroll bars and text boxes have their own use for a drag, so a press on them leaves no
        // grip.
        var dragsItself =
            (e.Source as Visual)?.GetSelfAndVisualAncestors().Any(visual => visual is ScrollBar or TextBox) == true;
        _grip = e.Pointer.Type == PointerType.Mouse && !dragsItself ? (e.GetPosition(this), Offset) : null;
    }

    private void Drag(object? sender, PointerEventArgs e)
    {
        if (!_allowDrag || _grip is not { } grip || !e.Properties.IsLeftButtonPressed)
            return;

        Vector moved = e.GetPosition(this) - grip.Pointer;
        // An axis with nothing to scroll counts as 0, so a sideways pull on a vertical list never
        // starts a drag.
        var useful = new Vector(ScrollBarMaximum.X > 0 ? moved.X : 0, ScrollBarMaximum.Y > 0 ? moved.Y : 0);
        // The threshold applies only until the pointer is captured; after that, even small moves
        // back towards the start are followed.
        if (e.Pointer.Captured != this && useful.Length < DragThreshold)
            return;

        // Taking the pointer keeps the drag from ending as a click on what it began on.
        e.Pointer.Capture(this);
        // Counted from the offset at the press, not from the last move: from 100, a pull of 30
        // down gives 70.
        Offset = grip.Offset - useful;
    }
}
