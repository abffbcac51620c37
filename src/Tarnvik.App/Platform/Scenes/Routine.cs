using System.Runtime.CompilerServices;

namespace Tarnvik.App.Platform;

/// <summary>Starts step routines: asynchronous methods on the UI thread that nobody awaits.</summary>
public static class Routine
{
    /// <summary>
    /// Runs <paramref name="steps"/> until they end or the token is cancelled. A failure is logged, and the indicator
    /// is hidden however they end.
    /// </summary>
    /// <param name="failed">Tells the user. It is not called for a routine that was cancelled.</param>
    /// <param name="name">What the log calls the routine, by default the method that starts it.</param>
    public static void Start(
        Func<CancellationToken, Task> steps,
        CancellationToken token,
        LoadingIndicator? indicator = null,
        Action<Exception>? failed = null,
        [CallerMemberName] string name = ""
    ) => _ = Run(steps, indicator, failed, name, token);

    /// <summary>A step that works something out off the UI thread. Nothing is returned once the token is cancelled.</summary>
    public static async Task<T> Compute<T>(Func<T> work, CancellationToken token)
    {
        var result = await Task.Run(work, token);
        token.ThrowIfCancellationRequested();
        return result;
    }

    private static async Task Run(
        Func<CancellationToken, Task> steps,
        LoadingIndicator? indicator,
        Action<Exception>? failed,
        string name,
        CancellationToken token
    )
    {
        if (token.IsCancellationRequested)
            return;

        var log = Device.Current.Log;
        using var running = Stage.Current.Activity.Begin();
        using var loading = indicator?.Show();
        try
        {
            await steps(token);
        }
        catch (Exception problem)
            when (token.IsCancellationRequested
                && problem is OperationCanceledException or ServerException or ObjectDisposedException
            )
        {
            // Nobody is waiting for this any more.
        }
        catch (Exception problem)
        {
            // What a server answered stays out of the log: it might echo what it was sent.
            if (problem is ServerException)
                log.LogWarning(
                    "{Routine} failed: {Reason}",
                    name,
                    problem.InnerException?.Message ?? problem.GetType().Name
                );
            else
                log.LogError(problem, "{Routine} failed", name);
            failed?.Invoke(problem);
        }
    }
}

/// <summary>Counts the routines under way, to tell when the app has nothing left to do but wait for the clock.</summary>
public sealed class Activity
{
    private int _running;
    private int _sleeping;

    /// <summary>How many routines wait for something other than the clock.</summary>
    public int Busy => _running - _sleeping;

    public IDisposable Begin()
    {
        _running++;
        return new Scope(() => _running--);
    }

    public IDisposable Sleep()
    {
        _sleeping++;
        return new Scope(() => _sleeping--);
    }
}

internal sealed class Scope(Action end) : IDisposable
{
    public void Dispose() => end();
}
