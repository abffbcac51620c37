using Avalonia.Layout;

namespace Tarnvik.App.Core;

/// <summary>A dot for each page, to stand between the arrows that turn them.</summary>
public sealed class PageDots : StackPanel
{
    public PageDots() =>
        (Orientation, VerticalAlignment, Spacing) = (Orientation.Horizontal, VerticalAlignment.Center, 4);

    /// <param name="current">Counted from 1.</param>
    public void Show(int current, int count)
    {
        if (Children.Count != count)
        {
            Children.Clear();
            Children.AddRange(Enumerable.Range(0, count).Select(_ => new ResizableLayoutElement()));
        }

        foreach (var (index, dot) in Children.Cast<ResizableLayoutElement>().Index())
        {
            if (index + 1 == current)
                dot.SetPreferredWidth();
            else
                dot.ResetPreferredWidth();
        }
    }
}
