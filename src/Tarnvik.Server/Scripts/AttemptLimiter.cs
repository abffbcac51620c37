using System.Net;
using System.Net.Sockets;

namespace Tarnvik.Server.Scripts;

/// <summary>
/// Counts attempts by key, and all counts start again every few minutes. What it keeps is bounded: the counts by
/// address and name fill a table of a fixed size, and the counts of a member's own devices are kept apart from it, a
/// few for each member.
/// </summary>
/// <param name="capacity">How many counts by address and name are kept at most.</param>
public sealed class AttemptLimiter(TimeProvider clock, int capacity = AttemptLimiter.DefaultCapacity)
{
    public const int DefaultCapacity = 100_000;

    /// <summary>
    /// How many of a member's devices are counted at most. Only a login as that member gives a device its cookie, so
    /// nobody else can fill them.
    /// </summary>
    public const int DevicesPerMember = 20;

    /// <summary>
    /// The caller's address as the limits count it. An IPv6 address counts by its first 64 bits, the part that names
    /// the caller's network, as the rest is the caller's to choose: a fresh one for each attempt.
    /// </summary>
    public static string AddressOf(HttpContext context)
    {
        if (context.Connection.RemoteIpAddress is not { } address)
            return "";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();

        var network = address.GetAddressBytes();
        network.AsSpan(8).Clear();
        return $"{new IPAddress(network)}/64";
    }

    private static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    private readonly Lock _lock = new();
    private readonly Dictionary<string, int> _attempts = [];
    private readonly Dictionary<int, Dictionary<string, int>> _devices = [];
    private DateTimeOffset _windowEnd;

    /// <summary>How many counts are kept, of both kinds.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
                return _attempts.Count + _devices.Values.Sum(devices => devices.Count);
        }
    }

    /// <summary>
    /// Counts an attempt. False when the key has used up its limit, or when it is new and the table is full: a count
    /// is never dropped to make room, so that a flood of new keys cannot start any count again.
    /// </summary>
    public bool TryCount(string key, int limit)
    {
        lock (_lock)
        {
            StartAgainWhenDue();
            return TryCount(_attempts, key, limit, capacity);
        }
    }

    /// <summary>
    /// Counts an attempt from one of the member's devices, apart from the counts by address and name. False when the
    /// device has used up its limit, or when it is new and the member has as many devices counted as are kept.
    /// </summary>
    public bool TryCountDevice(int member, string device, int limit)
    {
        lock (_lock)
        {
            StartAgainWhenDue();
            if (!_devices.TryGetValue(member, out var devices))
                _devices[member] = devices = [];
            return TryCount(devices, device, limit, DevicesPerMember);
        }
    }

    /// <summary>Takes back an attempt that turned out to be legitimate.</summary>
    public void Forgive(string key)
    {
        lock (_lock)
            Forgive(_attempts, key);
    }

    /// <inheritdoc cref="Forgive(string)"/>
    public void ForgiveDevice(int member, string device)
    {
        lock (_lock)
        {
            if (_devices.TryGetValue(member, out var devices) && Forgive(devices, device) && devices.Count == 0)
                _devices.Remove(member);
        }
    }

    private void StartAgainWhenDue()
    {
        if (clock.GetUtcNow() < _windowEnd)
            return;

        _attempts.Clear();
        _devices.Clear();
        _windowEnd = clock.GetUtcNow() + Window;
    }

    private static bool TryCount(Dictionary<string, int> counts, string key, int limit, int capacity)
    {
        var attempts = counts.GetValueOrDefault(key);
        if (attempts >= limit || (attempts == 0 && counts.Count >= capacity))
            return false;

        counts[key] = attempts + 1;
        return true;
    }

    /// <summary>A count that comes back to nothing is dropped, and makes room. True when it was there.</summary>
    private static bool Forgive(Dictionary<string, int> counts, string key)
    {
        if (!counts.TryGetValue(key, out var attempts))
            return false;
        if (attempts > 1)
            counts[key] = attempts - 1;
        else
            counts.Remove(key);
        return true;
    }
}
