using Tarnvik.Server.Hosting;

namespace Tarnvik.Server.Core;

internal static class LoginScripts
{
    private const int FailuresPerAccountAndAddress = 10;
    private const int FailuresPerAddress = 100;

    /// <summary>
    /// However many addresses the guesses come from. A stranger who uses it up keeps the owner out until the counts
    /// start again, a few minutes later, but only on a device where the owner has not logged in before.
    /// </summary>
    private const int FailuresPerAccount = 20;

    /// <summary>
    /// Of a login that brings the cookie of a device where the same member has logged in before. It is counted on its
    /// own, so that guesses from anywhere else do not keep the member out there.
    /// </summary>
    private const int FailuresPerDevice = 10;

    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.LOGIN_ENDPOINT, Login);
        scripts.Anyone.Write(Constants.REGISTER_ENDPOINT, Register).RateLimited();
        scripts.Members.Write(Constants.LOGOUT_ENDPOINT, Logout);
        scripts.Members.Write(Constants.ACCEPT_CONSENT, AcceptConsent);
        scripts.Members.MapGet(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT, GetProfilePermissions);
    }

    private static async Task<IResult> Login(Form form, TarnvikDb db, AttemptLimiter limiter, HttpContext context)
    {
        var username = form.RequiredLine("username");
        var password = form.Text("password", Accounts.MaxPasswordLength);

        var user = await db.Users.Named(username).Include(user => user.Profile).FirstOrDefaultAsync();
        var device = DeviceCookies.Of(context) is { } known && known.UserId == user?.Id ? known : null;
        // Counted before the check and taken back after it, so that guesses sent side by side count too.
        var counts = device is null ? StrangerCounts(context, username) : [];
        var counted = device is null
            ? counts.All(count => limiter.TryCount(count.Key, count.Limit))
            : limiter.TryCountDevice(device.UserId, device.Id, FailuresPerDevice);
        if (!counted)
            return Refusal.TooManyAttempts;

        if (!user.HasPassword(password))
            return Refusal.Forbidden("Pogrešno korisničko ime ili lozinka.");

        if (device is null)
            foreach (var count in counts)
                limiter.Forgive(count.Key);
        else
            limiter.ForgiveDevice(device.UserId, device.Id);
        if (!user.Active)
            return Refusal.Forbidden(Constants.INACTIVE_ACCOUNT_REFUSAL);

        await LoginCookies.SignIn(context, user);
        return Reply.Success(
            user.Id.ToWire(),
            user.CompanyId.ToWire(),
            user.ProfileId.ToWire(),
            user.Profile.Name,
            user.ConsentAccepted ? "1" : "0"
        );
    }

    /// <summary>
    /// The counts of a login from anywhere but a device of the member's own: by address, by account from that
    /// address, and by account however many addresses the guesses come from.
    /// </summary>
    private static (string Key, int Limit)[] StrangerCounts(HttpContext context, string username)
    {
        var address = $"login from {AttemptLimiter.AddressOf(context)}";
        var account = $"login of {User.Normalize(username)}";
        return
        [
            (address, FailuresPerAddress),
            ($"{address} of {User.Normalize(username)}", FailuresPerAccountAndAddress),
            (account, FailuresPerAccount),
        ];
    }

    /// <summary>Ends this login only: the user's other devices stay logged in.</summary>
    private static async Task<IResult> Logout(TarnvikDb db, HttpContext context)
    {
        await LoginCookies.SignOut(context, db);
        return Reply.Success();
    }

    private static async Task<IResult> Register(Form form, TarnvikDb db, ServerSettings settings)
    {
        var username = form.Line("username");
        var password = form.Text("password", Accounts.MaxPasswordLength);
        if ((await Accounts.CheckUsername(db, username) ?? Accounts.CheckPassword(password)) is { } refusal)
            return refusal;
        if (await db.Companies.Named(settings.Company).FirstOrDefaultAsync() is not { } company)
            return Refusal.Conflict("Udruga još nije postavljena.");

        var user = Accounts.New(username, password);
        user.Company = company;
        db.Users.Add(user);
        return Reply.Success();
    }

    private static async Task<IResult> AcceptConsent(Form form, Caller caller, TarnvikDb db)
    {
        if (form.Id("id") != caller.UserId)
            return Refusal.NotAllowed;

        var user = await db.Users.SingleAsync(user => user.Id == caller.UserId);
        user.ConsentAccepted = true;
        return Reply.Success();
    }

    private static Task<IResult> GetProfilePermissions(TarnvikDb db) =>
        Reply.Records(
            db.ProfilePermissions.OrderBy(permission => permission.Id)
                .Select(permission => new ProfilePermissionDB
                {
                    id = permission.Id,
                    profileid = permission.ProfileId,
                    elementname = permission.ElementName,
                    isvisible = permission.IsVisible,
                    isreadonly = permission.IsReadOnly,
                })
        );
}
