namespace Tarnvik.App.Fixtures;

/// <summary>
/// The latest edit of each record that the server has not answered yet, for inputs that are saved in place. An edit
/// made while the previous one is under way is sent after it, so the last one stands.
/// </summary>
internal sealed class PendingEdits<T>
    where T : IEquatable<T>
{
    private readonly Dictionary<int, T> _latest = [];

    public T LatestOf(int id, T stored) => _latest.GetValueOrDefault(id, stored);

    public void Put(int id, T edit) => _latest[id] = edit;

    /// <summary>Sends what was put, until nothing newer is left. A failure drops it.</summary>
    public async Task Send(int id, Func<T, Task> send)
    {
        try
        {
            T sent;
            do
            {
                sent = _latest[id];
                await send(sent);
            } while (!sent.Equals(_latest[id]));
        }
        finally
        {
            _latest.Remove(id);
        }
    }
}
