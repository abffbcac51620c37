using Avalonia.Layout;
using Avalonia.Media;

namespace Tarnvik.App.Core;

/// <summary>A line of text that runs across from right to left.</summary>
public sealed class Ticker : Canvas
{
    private const double UnitsPerSecond = 35;

    private readonly TranslateTransform _position = new();

    public Ticker()
    {
        ClipToBounds = true;
        Height = 16;
        VerticalAlignment = VerticalAlignment.Center;
        Line = new TextBlock
        {
            Classes = { "small" },
            TextTrimming = TextTrimming.None,
            RenderTransform = _position,
        };
        Children.Add(Line);
    }

    public TextBlock Line { get; }

    /// <summary>Puts the line just beyond the right edge.</summary>
    public void Rewind() => _position.X = Bounds.Width;

    /// <summary>One pass, until the line has left on the left. A short line takes as long as one that fills the ticker.</summary>
    public Task StartMovingResults(CancellationToken token)
    {
        Line.Measure(Size.Infinity);
        var width = Math.Max(Math.Max(Line.DesiredSize.Width, Bounds.Width), UnitsPerSecond);
        return Tween.To(Bounds.Width, -width, width / UnitsPerSecond, MoveTo, token, Tween.Linear);
    }

    /// <summary>Every move repaints the window, even one that is hidden behind the chat.</summary>
    private void MoveTo(double x)
    {
        if (IsEffectivelyVisible)
            _position.X = x;
    }
}
