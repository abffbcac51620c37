using System.Security.Claims;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;

namespace Tarnvik.Server.Core;

/// <summary>
/// The login cookie names a user and one login of theirs, and nothing more. Their rights are read on every request, so
/// a deactivation, a new profile or a new password takes effect at once, and so does the end of that login.
/// </summary>
internal static class LoginCookies
{
    private const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;
    private const string StampClaim = "stamp";
    private const string LoginClaim = "login";

    /// <summary>
    /// How long a cookie lasts after it was last given. A copy of an ended login's cookie is refused, so it is never
    /// renewed, and is worth nothing once this has passed since the end.
    /// </summary>
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(30);

    public static IServiceCollection AddLoginCookies(this IServiceCollection services)
    {
        services
            .AddAuthentication(Scheme)
            .AddCookie(options =>
            {
                options.Cookie.Name = "tarnvik.login";
                options.Cookie.HttpOnly = true;
                options.Cookie.SameSite = SameSiteMode.Strict;
                options.ExpireTimeSpan = Lifetime;
                options.Events.OnValidatePrincipal = Validate;
                options.Events.OnRedirectToLogin = redirect => Refusal.NotLoggedIn.ExecuteAsync(redirect.HttpContext);
                options.Events.OnRedirectToAccessDenied = redirect =>
                    Refusal.NotAllowed.ExecuteAsync(redirect.HttpContext);
            });
        return services;
    }

    /// <summary>Sets the cookie of a new login, with an id of its own.</summary>
    public static Task SignIn(HttpContext context, User user) => SignIn(context, user, NewLoginId());

    /// <summary>
    /// Sets the cookie again for the request's own login, as after a user has changed their own password, so that it
    /// stays logged in and its logout still ends it. A login that has been logged out is not given back.
    /// </summary>
    public static Task SignInAgain(HttpContext context, User user) =>
        context.Features.Get<CookieLogin>() is { LoggedOut: true }
            ? Task.CompletedTask
            : SignIn(context, user, context.Features.Get<CookieLogin>()?.Id ?? NewLoginId());

    /// <summary>
    /// Ends the request's login: its cookie, and every copy of it, is refused from now on. The user's other logins
    /// stay. A cookie given before logins had ids cannot be told from its copies, and is only taken from this caller.
    /// Ended logins that no cookie can carry any more go.
    /// </summary>
    public static async Task SignOut(HttpContext context, TarnvikDb db, DateTime now)
    {
        var expired = now - Lifetime;
        await db.EndedLogins.Where(ended => ended.EndedAt < expired).ExecuteDeleteAsync();
        if (
            context.Features.Get<CookieLogin>()?.Id is { } id
            && !await db.EndedLogins.AnyAsync(ended => ended.Id == id)
        )
            db.EndedLogins.Add(new() { Id = id, EndedAt = now });
        await context.SignOutAsync(Scheme);
    }

    /// <summary>The security stamp of the login that this answer gives, or null when it gives none.</summary>
    public static string? GivenStampOf(HttpContext context) => context.Features.Get<GivenLogin>()?.Stamp;

    /// <summary>
    /// The user whom the request's cookie names, though their login is no longer valid; 0 when it names nobody, or
    /// is valid. The name itself is sound: only this server can make a cookie.
    /// </summary>
    public static int EndedLoginOf(HttpContext context) =>
        context.Features.Get<CookieLogin>() is { Refused: true } login ? login.UserId : 0;

    /// <summary>The member behind a cookie, or null when that login is no longer valid.</summary>
    public static Task<Caller?> FindCaller(TarnvikDb db, ClaimsPrincipal? principal)
    {
        var id = UserIdOf(principal);
        var stamp = principal?.FindFirstValue(StampClaim);
        var login = principal?.FindFirstValue(LoginClaim);
        return db
            .Users.Where(user =>
                user.Id == id
                && user.Active
                && user.SecurityStamp == stamp
                && (login == null || !db.EndedLogins.Any(ended => ended.Id == login))
            )
            .Select(user => new Caller(
                user.Id,
                user.CompanyId,
                user.Profile.Name,
                user.Company.Settings.CompetitionAdmin
            ))
            .FirstOrDefaultAsync();
    }

    private static Task SignIn(HttpContext context, User user, string login)
    {
        Claim[] claims =
        [
            new(ClaimTypes.NameIdentifier, user.Id.ToWire()),
            new(StampClaim, user.SecurityStamp),
            new(LoginClaim, login),
        ];
        context.Features.Set(new GivenLogin(user.SecurityStamp));
        return context.SignInAsync(new ClaimsPrincipal(new ClaimsIdentity(claims, Scheme)));
    }

    private static async Task Validate(CookieValidatePrincipalContext cookie)
    {
        var context = cookie.HttpContext;
        var db = context.RequestServices.GetRequiredService<TarnvikDb>();
        var login = new CookieLogin(UserIdOf(cookie.Principal), cookie.Principal?.FindFirstValue(LoginClaim));
        if (await FindCaller(db, cookie.Principal) is { } caller)
        {
            context.Features.Set(caller);
            context.Features.Set(login);
        }
        else
        {
            var loggedOut = login.Id is { } id && await db.EndedLogins.AnyAsync(ended => ended.Id == id);
            context.Features.Set(login with { Refused = true, LoggedOut = loggedOut });
            cookie.RejectPrincipal();
        }
    }

    private static int UserIdOf(ClaimsPrincipal? principal) =>
        (principal?.FindFirstValue(ClaimTypes.NameIdentifier)).ToIntOrZero();

    /// <summary>128 random bits.</summary>
    private static string NewLoginId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    private sealed record GivenLogin(string Stamp);

    /// <summary>What the request's cookie says of its login, valid or not.</summary>
    /// <param name="Id">Null for a cookie given before logins had ids.</param>
    /// <param name="Refused">The login is no longer valid.</param>
    /// <param name="LoggedOut">It was ended by logging out.</param>
    private sealed record CookieLogin(int UserId, string? Id, bool Refused = false, bool LoggedOut = false);
}
