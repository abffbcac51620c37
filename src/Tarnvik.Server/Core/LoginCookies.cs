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

    /// <summary>How long a cookie lasts after it was last given.</summary>
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(30);

    /// <summary>
    /// How many logins a user has open at most, on as many devices: what is kept of them stays bounded however often
    /// they log in. Each run of the app logs in anew, and one that quits without logging out leaves its login open
    /// until the next login from the same device ends it.
    /// </summary>
    public const int OpenPerUser = 20;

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

    /// <summary>
    /// Sets the cookie of a new login, with an id of its own, and keeps the login open. A login stands for one device:
    /// it ends the user's earlier login that the device's cookie names, and gives the device its cookie anew. Of the
    /// user's logins, only the newest <see cref="OpenPerUser"/> stay open: the oldest beyond them end.
    /// </summary>
    public static async Task SignIn(HttpContext context, User user)
    {
        var db = context.RequestServices.GetRequiredService<TarnvikDb>();
        var device = DeviceCookies.Of(context);
        var login = NewLoginId();
        // Within a write, as a change of one's own password, it goes with the write; a login alone takes a turn of
        // its own among the writes.
        if (db.Database.CurrentTransaction is not null)
            await Open(db, user, login, device);
        else
            await context
                .RequestServices.GetRequiredService<Transactions>()
                .Run(db, () => Open(db, user, login, device), commitWhen: _ => true);
        await SignIn(context, user, login);
        DeviceCookies.Give(context, device, user.Id, login);
    }

    /// <summary>
    /// Sets the cookie again for the request's own login, as after a user has changed their own password, so that it
    /// stays logged in and its logout still ends it. A login that has ended, by a logout or a newer login, is not
    /// given back. A cookie given before logins had ids is given a new login.
    /// </summary>
    public static async Task SignInAgain(HttpContext context, User user)
    {
        if (context.Features.Get<CookieLogin>()?.Id is not { } id)
            await SignIn(context, user);
        else if (await IsOpen(context.RequestServices.GetRequiredService<TarnvikDb>(), id, user.Id))
            await SignIn(context, user, id);
    }

    /// <summary>
    /// Ends the request's login: its cookie, and every copy of it, is refused from now on. The user's other logins
    /// stay. A cookie given before logins had ids cannot be told from its copies, and is only taken from this caller.
    /// </summary>
    public static async Task SignOut(HttpContext context, TarnvikDb db)
    {
        if (context.Features.Get<CookieLogin>() is { Id: { } id } login)
            await db.DeleteAll(db.OpenLogins.Where(open => open.LoginId == id && open.UserId == login.UserId));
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

    /// <summary>
    /// What tells the request's login from every other, the same user's included; null when it has no valid login. A
    /// cookie given before logins had ids cannot be told from its copies, and stands for its user.
    /// </summary>
    public static string? LoginOf(HttpContext context) =>
        context.Features.Get<CookieLogin>() is { Refused: false } login ? login.Id ?? $"user {login.UserId}" : null;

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
                && (login == null || db.OpenLogins.Any(open => open.LoginId == login && open.UserId == user.Id))
            )
            .Select(user => new Caller(
                user.Id,
                user.CompanyId,
                user.Profile.Name,
                user.Company.Settings.CompetitionAdmin
            ))
            .FirstOrDefaultAsync();
    }

    /// <summary>Sets the cookie of an open login.</summary>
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
            context.Features.Set(login with { Refused = true });
            cookie.RejectPrincipal();
        }
    }

    /// <summary>
    /// Keeps a new login open in place of the user's earlier one on the device, and ends the user's oldest beyond the
    /// newest that are kept. Another member's login on the same device stays, as of a second run of the app there.
    /// </summary>
    private static async Task<bool> Open(TarnvikDb db, User user, string login, DeviceCookies.Device? device)
    {
        if (device?.UserId == user.Id)
            await db.DeleteAll(db.OpenLogins.Where(open => open.LoginId == device.LoginId && open.UserId == user.Id));
        db.OpenLogins.Add(new() { LoginId = login, UserId = user.Id });
        await db.SaveChangesAsync();
        var oldestEnded = await db
            .OpenLogins.Where(open => open.UserId == user.Id)
            .OrderByDescending(open => open.Id)
            .Skip(OpenPerUser)
            .Select(open => (int?)open.Id)
            .FirstOrDefaultAsync();
        if (oldestEnded is { } cut)
            await db.DeleteAll(db.OpenLogins.Where(open => open.UserId == user.Id && open.Id <= cut));
        return true;
    }

    private static Task<bool> IsOpen(TarnvikDb db, string login, int userId) =>
        db.OpenLogins.AnyAsync(open => open.LoginId == login && open.UserId == userId);

    private static int UserIdOf(ClaimsPrincipal? principal) =>
        (principal?.FindFirstValue(ClaimTypes.NameIdentifier)).ToIntOrZero();

    /// <summary>128 random bits.</summary>
    private static string NewLoginId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    private sealed record GivenLogin(string Stamp);

    /// <summary>What the request's cookie says of its login, valid or not.</summary>
    /// <param name="Id">Null for a cookie given before logins had ids.</param>
    /// <param name="Refused">The login is no longer valid.</param>
    private sealed record CookieLogin(int UserId, string? Id, bool Refused = false);
}
