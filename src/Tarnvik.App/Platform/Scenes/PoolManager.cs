namespace Tarnvik.App.Platform;

/// <summary>A row that holds something which the next preparation might not overwrite.</summary>
public interface IPooledRow
{
    /// <summary>Forgets the last occupant. Called when the row goes back to its pool.</summary>
    void Reset();
}

/// <summary>A scene's idle rows, by template. A copy is made only when one is asked for and none is idle.</summary>
public sealed class PoolManager
{
    private readonly Dictionary<Type, Queue<Control>> _pools = [];

    public T PoolOut<T>()
        where T : Control, new() => Pool(typeof(T)).TryDequeue(out var row) ? (T)row : new T();

    public void PoolIn(Control row)
    {
        var pool = Pool(row.GetType());
        if (pool.Contains(row))
        {
            Device.Current.Log.LogError("Duplicate pool in!");
            return;
        }

        (row.Parent as Panel)?.Children.Remove(row);
        (row as IPooledRow)?.Reset();
        pool.Enqueue(row);
    }

    public int PoolSize<T>() => Pool(typeof(T)).Count;

    public bool PoolExists<T>() => _pools.ContainsKey(typeof(T));

    public void ExtendPool<T>(int count)
        where T : Control, new()
    {
        for (var made = 0; made < count; made++)
            Pool(typeof(T)).Enqueue(new T());
    }

    private Queue<Control> Pool(Type template) =>
        _pools.TryGetValue(template, out var pool) ? pool : _pools[template] = [];
}
