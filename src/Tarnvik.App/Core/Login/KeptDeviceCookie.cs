using System.Net;
using System.Text.Json;

namespace Tarnvik.App.Core;

/// <summary>
/// The cookie by which the server knows this device, kept with the settings under the server's address. It outlasts
/// the run and every logout, and goes with every later login to that server, which tells the member's own logins from
/// a stranger's guesses by it.
/// </summary>
internal static class KeptDeviceCookie
{
    private sealed record Kept(string Value, string Path, DateTime Expires, bool Secure);

    private static string KeyOf(ServerClient server) => $"{DeviceCookie.Name} {server.Endpoint.AbsoluteUri}";

    /// <summary>Gives the client the cookie kept for its server, at the start of a run.</summary>
    public static void Restore(ServerClient server)
    {
        if (Device.Current.Store[KeyOf(server)] is not { } stored)
            return;

        try
        {
            if (JsonSerializer.Deserialize<Kept>(stored) is not { } kept || IsPast(kept.Expires))
                return;

            server.Cookies.Add(
                server.Endpoint,
                new Cookie(DeviceCookie.Name, kept.Value, kept.Path)
                {
                    Expires = kept.Expires,
                    Secure = kept.Secure,
                    HttpOnly = true,
                }
            );
        }
        catch (Exception problem) when (problem is JsonException or CookieException)
        {
            Device.Current.Log.LogWarning(problem, "The kept device cookie cannot be read");
        }
    }

    /// <summary>Keeps the cookie that the server gave or renewed at a login.</summary>
    public static void Keep(ServerClient server)
    {
        if (
            server
                .Cookies.GetAllCookies()
                .FirstOrDefault(cookie => cookie is { Name: DeviceCookie.Name, Expired: false })
            is not { } cookie
        )
            return;

        var kept = JsonSerializer.Serialize(new Kept(cookie.Value, cookie.Path, cookie.Expires, cookie.Secure));
        if (Device.Current.Store[KeyOf(server)] != kept)
            Device.Current.Store[KeyOf(server)] = kept;
    }

    /// <summary>A cookie without an end lasts as long as the server takes it.</summary>
    private static bool IsPast(DateTime expires) =>
        expires != DateTime.MinValue && expires.ToUniversalTime() <= Device.Current.Clock.GetUtcNow().UtcDateTime;
}
