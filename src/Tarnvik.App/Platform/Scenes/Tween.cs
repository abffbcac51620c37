/*
 * Runs waits and value changes as tasks that end early by throwing when their token is cancelled.
 * To steps through its frames by awaiting Delay, so both share one clock and one way of stopping.
 */
using Avalonia.Animation.Easings;

namespace Tarnvik.App.Platform;

/// <summary>Waits and gradual changes, all on the run's clock.</summary>
public static class Tween
{
    private const double FrameSeconds = 1.0 / 60;

    public static Easing Linear { get; } = new LinearEasing();
    public static Easing OutQuad { get; } = new QuadraticEaseOut();
    public static Easing OutQuint { get; } = new QuinticEaseOut();

    public static async Task Delay(double seconds, CancellationToken token)
    {
        using (Stage.Current.Activity.Sleep())
            await Task.Delay(TimeSpan.FromSeconds(seconds), Device.Current.Clock, token);
        // Catches a cancellation that arrives after the wait has finished but before the caller
        // goes on.
        token.ThrowIfCancellationRequested();
    }

    /// <summary>Hands <paramref name="apply"/> a value for every frame, and <paramref name="to"/> last.</summary>
    public static async Task To(
        double from,
        double to,
        double seconds,
        Action<double> apply,
        CancellationToken token,
        Easing? easing = null
    )
    {
        var clock = Device.Current.Clock;
        var start = clock.GetTimestamp();
        // Progress follows the clock, not a frame count, so late frames skip ahead. From 0 to 10,
        // halfway through, OutQuad gives 0.75 and apply gets 7.5. With zero seconds only the final
        // value is applied.
        for (var elapsed = 0.0; elapsed < seconds; elapsed = clock.GetElapsedTime(start).TotalSeconds)
        {
            apply(from + (to - from) * (easing ?? OutQuad).Ease(elapsed / seconds));
            await Delay(FrameSeconds, token);
        }

        apply(to);
    }
}
