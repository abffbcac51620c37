using Avalonia.Controls.Shapes;
using Avalonia.Media;

namespace Tarnvik.App.Platform;

/// <summary>A spinning arc, shown for as long as at least one routine asks for it.</summary>
public sealed class LoadingIndicator : Border
{
    private readonly RotateTransform _rotation = new();
    private CancellationTokenSource? _spin;
    private int _holders;

    public LoadingIndicator()
    {
        Child = new Arc { SweepAngle = 270, RenderTransform = _rotation };
        IsVisible = false;
    }

    public IDisposable Show()
    {
        if (_holders++ == 0)
        {
            IsVisible = true;
            _spin = new();
            Routine.Start(Rotation, _spin.Token);
        }

        return new Scope(Release);
    }

    private void Release()
    {
        if (--_holders > 0)
            return;

        IsVisible = false;
        _spin?.Cancel();
    }

    /// <summary>Turns clockwise, at a speed that differs from one showing to the next.</summary>
    private async Task Rotation(CancellationToken token)
    {
        // Stays unseen at first, so that a quick answer causes no flicker.
        Opacity = 0;
        await Tween.Delay(0.15, token);
        Opacity = 1;

        var random = Device.Current.Random;
        var degreesPerSecond = (45 + 45 * random.NextDouble()) * (3 + 4 * random.NextDouble());
        while (true)
            await Tween.To(0, 360, 360 / degreesPerSecond, angle => _rotation.Angle = angle, token, Tween.Linear);
    }
}
