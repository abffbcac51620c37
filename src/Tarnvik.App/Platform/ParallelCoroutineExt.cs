namespace Tarnvik.App.Platform;

/// <summary>How many routines of a group are still running.</summary>
public sealed class RunInfo
{
    public int Count { get; internal set; }
}

public static class ParallelCoroutineExt
{
    private static readonly Dictionary<string, RunInfo> Groups = [];

    /// <summary>Runs a routine of the current scene, and counts it in its group until it ends, however it ends.</summary>
    public static RunInfo ParallelCoroutine(this Func<CancellationToken, Task> routine, string group)
    {
        var info = Groups.GetValueOrDefault(group) ?? (Groups[group] = new());
        Routine.Start(
            async token =>
            {
                info.Count++;
                using (new Scope(() => info.Count--))
                    await routine(token);
            },
            Stage.Current.Lifetime.Token,
            name: group
        );
        return info;
    }
}
