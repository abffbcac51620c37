using System.Collections.Concurrent;

namespace Tarnvik.App.Platform;

/// <summary>How a write is sent: its key, when it was first sent, and whether it may have been done before.</summary>
/// <param name="Repeat">Whether it repeats a write whose outcome did not come.</param>
/// <param name="Doubtful">
/// Whether an earlier sending may have been done without the server's knowing it under this key: its key ended
/// before the outcome came, and this one is new.
/// </param>
public readonly record struct Sending(string Key, DateTimeOffset FirstSent, bool Repeat, bool Doubtful);

/// <summary>The writes whose outcome is not known (kept by <see cref="ServerClient"/>).</summary>
public sealed class UnsettledWrites
{
    private readonly ConcurrentDictionary<string, Sending> _writes = [];

    /// <summary>
    /// How to send the write: with the key of the same one whose outcome did not come, while that key may be
    /// brought again; else with a new key.
    /// </summary>
    public Sending Take(string request, DateTimeOffset now) =>
        !_writes.TryGetValue(request, out var sent) ? new(ServerClient.NewKey(), now, Repeat: false, Doubtful: false)
        : now - sent.FirstSent <= WriteKeys.BroughtAgainFor ? sent with { Repeat = true }
        : new(ServerClient.NewKey(), now, Repeat: true, Doubtful: true);

    /// <summary>Keeps a write whose outcome did not come, pushing out the oldest beyond the bound.</summary>
    public void Keep(string request, Sending write)
    {
        _writes[request] = write;
        foreach (
            var (oldest, _) in _writes.OrderByDescending(entry => entry.Value.FirstSent).Skip(ServerClient.MaxUnsettled)
        )
            _writes.TryRemove(oldest, out _);
    }

    public void Settle(string request) => _writes.TryRemove(request, out _);
}
