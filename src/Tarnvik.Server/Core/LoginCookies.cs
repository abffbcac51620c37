using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace Tarnvik.Server.Core;

/// <summary>
/// The login cookie names a user and nothing more. Their rights are read on every request, so a deactivation, a new
/// profile or a new password takes effect at once.
/// </summary>
internal static class LoginCookies
{
    private const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;
    private const string StampClaim = "stamp";

    public static IServiceCollection AddLoginCookies(this IServiceCollection services)
    {
        services
            .AddAuthentication(Scheme)
            .AddCookie(options =>
            {
                options.Cookie.Name = "tarnvik.login";
                options.Cookie.HttpOnly = true;
                options.Cookie.SameSite = SameSiteMode.Strict;
                options.ExpireTimeSpan = TimeSpan.FromDays(30);
                options.Events.OnValidatePrincipal = Validate;
                options.Events.OnRedirectToLogin = redirect => Refusal.NotLoggedIn.ExecuteAsync(redirect.HttpContext);
                options.Events.OnRedirectToAccessDenied = redirect =>
                    Refusal.NotAllowed.ExecuteAsync(redirect.HttpContext);
            });
        return services;
    }

    /// <summary>Sets the cookie. Also needed after a user has changed their own password, to keep them logged in.</summary>
    public static Task SignIn(HttpContext context, User user)
    {
        Claim[] claims = [new(ClaimTypes.NameIdentifier, user.Id.ToWire()), new(StampClaim, user.SecurityStamp)];
        context.Features.Set(new GivenLogin(user.SecurityStamp));
        return context.SignInAsync(new ClaimsPrincipal(new ClaimsIdentity(claims, Scheme)));
    }

    /// <summary>The security stamp of the login that this answer gives, or null when it gives none.</summary>
    public static string? GivenStampOf(HttpContext context) => context.Features.Get<GivenLogin>()?.Stamp;

    /// <summary>
    /// The user whom the request's cookie names, though their login is no longer valid; 0 when it names nobody, or
    /// is valid. The name itself is sound: only this server can make a cookie.
    /// </summary>
    public static int EndedLoginOf(HttpContext context) => context.Features.Get<EndedLogin>()?.UserId ?? 0;

    /// <summary>The member behind a cookie, or null when that login is no longer valid.</summary>
    public static Task<Caller?> FindCaller(TarnvikDb db, ClaimsPrincipal? principal)
    {
        var id = UserIdOf(principal);
        var stamp = principal?.FindFirstValue(StampClaim);
        return db
            .Users.Where(user => user.Id == id && user.Active && user.SecurityStamp == stamp)
            .Select(user => new Caller(
                user.Id,
                user.CompanyId,
                user.Profile.Name,
                user.Company.Settings.CompetitionAdmin
            ))
            .FirstOrDefaultAsync();
    }

    private static async Task Validate(CookieValidatePrincipalContext cookie)
    {
        var context = cookie.HttpContext;
        if (await FindCaller(context.RequestServices.GetRequiredService<TarnvikDb>(), cookie.Principal) is { } caller)
            context.Features.Set(caller);
        else
        {
            context.Features.Set(new EndedLogin(UserIdOf(cookie.Principal)));
            cookie.RejectPrincipal();
        }
    }

    private static int UserIdOf(ClaimsPrincipal? principal) =>
        (principal?.FindFirstValue(ClaimTypes.NameIdentifier)).ToIntOrZero();

    private sealed record GivenLogin(string Stamp);

    private sealed record EndedLogin(int UserId);
}
