using Avalonia.Controls.Shapes;

namespace Tarnvik.App.Core;

/// <summary>One dot of a row of page dots. The current page's dot has a filled inner circle.</summary>
public sealed class ResizableLayoutElement : Border
{
    private readonly Ellipse _innerCircle = new() { IsVisible = false };

    public ResizableLayoutElement() => Child = _innerCircle;

    public void SetPreferredWidth() => _innerCircle.IsVisible = true;

    public void ResetPreferredWidth() => _innerCircle.IsVisible = false;
}
