namespace Tarnvik.App.Core;

/// <summary>The logouts of this run that the server has not confirmed yet, and are being sent again until it does.</summary>
public sealed class UnconfirmedLogouts
{
    private int _count;

    public static UnconfirmedLogouts Instance { get; set; } = new();

    public bool Any => _count > 0;

    /// <summary>Raised when <see cref="Any"/> may have changed.</summary>
    public CustomEvent Changed { get; } = new();

    /// <summary>Counts a logout as unconfirmed until the result is disposed.</summary>
    public IDisposable Add()
    {
        _count++;
        Changed.Invoke();
        return new Scope(() =>
        {
            _count--;
            Changed.Invoke();
        });
    }
}
