namespace Tarnvik.App.Platform;

/// <summary>A line over the screen that hides itself two seconds after it was last shown.</summary>
public sealed class Notice : Border
{
    private const double Seconds = 2;

    private readonly TextBlock _text = new();
    private CancellationTokenSource? _countdown;

    public Notice()
    {
        Child = _text;
        IsVisible = false;
    }

    public void Show(string text)
    {
        _text.Text = text;
        IsVisible = true;
        _countdown?.Cancel();
        _countdown = new();
        Routine.Start(
            async token =>
            {
                await Tween.Delay(Seconds, token);
                IsVisible = false;
            },
            _countdown.Token
        );
    }
}
