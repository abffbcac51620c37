using System.Net;
using System.Net.Sockets;

namespace Tarnvik.Server.Scripts;

/// <summary>Counts attempts by key. All counts start again every few minutes, which also bounds the memory used.</summary>
internal sealed class AttemptLimiter(TimeProvider clock)
{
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
    private DateTimeOffset _windowEnd;

    /// <summary>Counts an attempt. False when the key has used up its limit.</summary>
    public bool TryCount(string key, int limit)
    {
        lock (_lock)
        {
            if (clock.GetUtcNow() >= _windowEnd)
            {
                _attempts.Clear();
                _windowEnd = clock.GetUtcNow() + Window;
            }

            var attempts = _attempts.GetValueOrDefault(key);
            if (attempts >= limit)
                return false;

            _attempts[key] = attempts + 1;
            return true;
        }
    }

    /// <summary>Takes back an attempt that turned out to be legitimate.</summary>
    public void Forgive(string key)
    {
        lock (_lock)
        {
            if (_attempts.GetValueOrDefault(key) > 0)
                _attempts[key]--;
        }
    }
}
