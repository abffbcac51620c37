using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.DataProtection;

namespace Tarnvik.Server.Core;

/// <summary>
/// The cookie that a successful login gives its device. It names the device, the member who logged in there and that
/// login, and is protected with the server's keys, as the login cookie is, so that only the server can make one. Its
/// member's logins from it are counted apart from guesses from anywhere else, and each ends the device's earlier login.
/// </summary>
internal static class DeviceCookies
{
    /// <summary>How long the cookie lasts after it was last given, at a login.</summary>
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(365);

    private const string Purpose = "Tarnvik.Device";

    /// <param name="Id">The device's own id, which it keeps from one login to the next.</param>
    /// <param name="UserId">The member who logged in last on the device.</param>
    /// <param name="LoginId">That login's id, as the login cookie carries it.</param>
    public sealed record Device(string Id, int UserId, string LoginId);

    /// <summary>
    /// The device that the request's cookie names; null without one, or with one that the server did not make or that
    /// has expired.
    /// </summary>
    public static Device? Of(HttpContext context)
    {
        if (!context.Request.Cookies.TryGetValue(DeviceCookie.Name, out var cookie) || string.IsNullOrEmpty(cookie))
            return null;

        string text;
        try
        {
            text = ProtectorOf(context).Unprotect(cookie);
        }
        catch (Exception problem) when (problem is CryptographicException or FormatException)
        {
            return null;
        }

        return
            text.Split('\n') is [var id, var user, var login, var given]
            && user.ToIntOrZero() is > 0 and var userId
            && long.TryParse(given, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            && ticks <= DateTimeOffset.MaxValue.UtcTicks
            && new DateTimeOffset(ticks, TimeSpan.Zero) + Lifetime > ClockOf(context).GetUtcNow()
            ? new(id, userId, login)
            : null;
    }

    /// <summary>Gives the device its cookie for a new login, keeping the device's id when it has one.</summary>
    public static void Give(HttpContext context, Device? before, int userId, string loginId)
    {
        var now = ClockOf(context).GetUtcNow();
        var id = before?.Id ?? NewDeviceId();
        var text = string.Join('\n', id, userId.ToWire(), loginId, now.UtcTicks.ToString(CultureInfo.InvariantCulture));
        context.Response.Cookies.Append(
            DeviceCookie.Name,
            ProtectorOf(context).Protect(text),
            new CookieOptions
            {
                HttpOnly = true,
                SameSite = SameSiteMode.Strict,
                Secure = context.Request.IsHttps,
                Path = "/",
                Expires = now + Lifetime,
                IsEssential = true,
            }
        );
    }

    private static IDataProtector ProtectorOf(HttpContext context) =>
        context.RequestServices.GetRequiredService<IDataProtectionProvider>().CreateProtector(Purpose);

    private static TimeProvider ClockOf(HttpContext context) =>
        context.RequestServices.GetRequiredService<TimeProvider>();

    /// <summary>128 random bits.</summary>
    private static string NewDeviceId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
}
