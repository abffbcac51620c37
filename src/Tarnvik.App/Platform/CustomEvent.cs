namespace Tarnvik.App.Platform;

/// <summary>
/// An event that holds each listener once and calls them in order of addition. A change made by a listener takes
/// effect from the next call on.
/// </summary>
public abstract class CustomEventBase<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];

    public int Count => _listeners.Count;

    public bool Exists(TListener listener) => _listeners.Contains(listener);

    public void AddListener(TListener listener)
    {
        if (!Exists(listener))
            _listeners.Add(listener);
    }

    public void RemoveListener(TListener listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    protected void CallEach(Action<TListener> call) => _listeners.ToList().ForEach(call);
}

public sealed class CustomEvent : CustomEventBase<Action>
{
    public void Invoke() => CallEach(listener => listener());
}

public sealed class CustomEvent<T> : CustomEventBase<Action<T>>
{
    public void Invoke(T value) => CallEach(listener => listener(value));
}

public sealed class CustomEvent<T1, T2> : CustomEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second) => CallEach(listener => listener(first, second));
}

public sealed class CustomEvent<T1, T2, T3> : CustomEventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 first, T2 second, T3 third) => CallEach(listener => listener(first, second, third));
}
