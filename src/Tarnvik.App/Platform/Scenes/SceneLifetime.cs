using Avalonia.Media.Imaging;

namespace Tarnvik.App.Platform;

/// <summary>One visit to a scene, and what ends with it: its routines, its pooled rows and its pictures.</summary>
public sealed class SceneLifetime(string name)
{
    private readonly CancellationTokenSource _end = new();
    private readonly Dictionary<string, Task<Bitmap?>> _pictures = [];
    private readonly Dictionary<Type, object> _singles = [];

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

    internal void End()
    {
        _end.Cancel();
        foreach (var picture in _pictures.Values.Where(picture => picture.IsCompletedSuccessfully))
            picture.Result?.Dispose();
        _pictures.Clear();
    }
}
