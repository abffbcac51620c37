namespace Tarnvik.App.Platform;

/// <summary>
/// A record that a screen sent, stamped with the moment it was sent, whose outcome did not come. Sent again as the
/// user left it, it goes as it went the first time, moment and all, so that its write reuses its key and cannot be
/// stored twice.
/// </summary>
/// <param name="unstamped">The record without its moment, to tell whether it is the same.</param>
public sealed class Unsettled<T>(Func<T, T> unstamped)
    where T : class
{
    private T? _sent;

    /// <summary>What to send for the record as typed: the one sent before, when it is the same but for its moment.</summary>
    public T Again(T typed) =>
        _sent is { } sent && EqualityComparer<T>.Default.Equals(unstamped(sent), unstamped(typed)) ? sent : typed;

    /// <summary>Sends the record, and keeps it for <see cref="Again"/> while its outcome is not known.</summary>
    public async Task Send(T record, Func<T, Task> send)
    {
        try
        {
            await send(record);
            _sent = null;
        }
        catch (ServerException problem)
        {
            _sent = problem is UnansweredException ? record : null;
            throw;
        }
    }
}
