using Avalonia.Media.Imaging;

namespace Tarnvik.App.Platform;

/// <summary>One visit to a scene, and what ends with it: its routines, its pooled rows and its pictures.</summary>
public sealed class SceneLifetime(string name)
{
    private readonly CancellationTokenSource _end = new();
    private readonly Dictionary<string, Task<Bitmap?>> _pictures = [];
    private readonly Dictionary<Type, object> _singles = [];
    private readonly List<UnreadPart> _unread = [];

    public string Name => name;
    public CancellationToken Token => _end.Token;
    public PoolManager Pools { get; } = new();

    /// <summary>A picture is downloaded once per visit, however many rows show it.</summary>
    public Task<Bitmap?> Picture(string link) =>
        _pictures.TryGetValue(link, out var picture)
            ? picture
            : _pictures[link] = PictureLoader.Instance.Download(link, Token);

    /// <summary>The scene's one instance of a component, made when it is first asked for.</summary>
    public T Single<T>()
        where T : SceneComponent, new() =>
        (T)(_singles.GetValueOrDefault(typeof(T)) ?? (_singles[typeof(T)] = new T()));

    /// <summary>Raised when a read has failed, or one that had failed has been read at last.</summary>
    public CustomEvent UnreadChanged { get; } = new();

    /// <summary>
    /// Whether something that the visit has never shown could not be read, so that the screen may look empty. The
    /// screen then says so and offers to read again.
    /// </summary>
    public bool LacksFirstRead => _unread.Exists(part => part.First);

    /// <summary>
    /// Whether a later read could not be read, as for another selection. What it has emptied, such as a list, says so
    /// and offers to read again.
    /// </summary>
    public bool LacksLaterRead => _unread.Count > 0 && !LacksFirstRead;

    /// <summary>Reads again whatever could not be read.</summary>
    public void ReadAgain()
    {
        UnreadPart[] due = [.. _unread];
        _unread.Clear();
        UnreadChanged.Invoke();
        foreach (var part in due)
            part.Again();
    }

    /// <summary>
    /// After a write whose outcome did not come, the way to look again at what it may have changed: it may land after
    /// the screen has read again, behind something between whose patience is shorter than the write. Null while
    /// there is nothing to look at. It ends once used, and with the visit, unless the scene starts over in its place.
    /// </summary>
    public Action? LookAgain { get; private set; }

    /// <summary>Raised when <see cref="LookAgain"/> is offered or has ended.</summary>
    public CustomEvent LookAgainChanged { get; } = new();

    /// <summary>What the offer to look again is about: the write that it follows, if it is of this visit.</summary>
    private object? _lookingAt;

    internal void OfferLookAgain(Action look, object? write = null)
    {
        (LookAgain, _lookingAt) = (look, write);
        LookAgainChanged.Invoke();
    }

    /// <summary>Ends the offer to look again after the write, whose repeat has been saved and shown.</summary>
    internal void Settled(object write)
    {
        if (LookAgain is null || !write.Equals(_lookingAt))
            return;
        (LookAgain, _lookingAt) = (null, null);
        LookAgainChanged.Invoke();
    }

    /// <summary>Looks again, once.</summary>
    public void Look()
    {
        var look = LookAgain;
        LookAgain = null;
        LookAgainChanged.Invoke();
        look?.Invoke();
    }

    /// <summary>Records a read that failed. A failure of the same group replaces the last.</summary>
    /// <param name="group">The component and the key under which it reads.</param>
    /// <param name="first">Whether that group has not yet been read in this visit.</param>
    internal void Unread(object group, bool first, Action again)
    {
        _unread.RemoveAll(part => part.Group.Equals(group));
        _unread.Add(new(group, first, again));
        UnreadChanged.Invoke();
    }

    /// <summary>Forgets a failure of the group, which has now been read.</summary>
    internal void Read(object group)
    {
        if (_unread.RemoveAll(part => part.Group.Equals(group)) > 0)
            UnreadChanged.Invoke();
    }

    internal void End()
    {
        _end.Cancel();
        foreach (var picture in _pictures.Values.Where(picture => picture.IsCompletedSuccessfully))
            picture.Result?.Dispose();
        _pictures.Clear();
    }
}

internal sealed record UnreadPart(object Group, bool First, Action Again);
