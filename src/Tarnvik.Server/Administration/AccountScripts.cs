/*
 * Serves the requests that look after user accounts: checking a username, saving an account,
 * changing a password, listing profiles and deleting a user. Map ties each endpoint constant to
 * its handler and to the group of callers it is registered for. A handler stops at the first rule
 * that fails and answers with that refusal. The helpers return a Refusal or null, where null means
 * that the step passed, so the handlers chain them with ??. Administer and ChangePassword both set
 * passwords through SetPassword, and Administer and DeleteUser both ask HasAnotherAdministrator
 * before they go on.
 */
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Administration;

/// <summary>Members look after their own account, and administrators after every account of their company.</summary>
internal static class AccountScripts
{
    private static readonly Refusal LastAdministrator = Refusal.Conflict(
        "Udruga mora imati barem jednog aktivnog administratora."
    );

    public static void Map(ScriptGroups scripts)
    {
        scripts.Members.Read(Constants.CHECK_USERNAME_UNIQUENESS, CheckUsernameUniqueness);
        // A caller from the member group can send any id, so this handler and ChangePassword ask
        // MayChangeUser before they touch an account.
        scripts.Members.Write(Constants.UPSERT_USER_ENDPOINT, UpsertUserAccount);
        scripts.Members.Write(Constants.PASSWORD_CHANGE_ENDPOINT, ChangePassword);
        scripts.Administrators.Read(Constants.GET_PROFILES_ENDPOINT, GetProfiles);
        scripts.Administrators.Write(Constants.DELETE_USERS_ENDPOINT, DeleteUser);
    }

    /// <summary>
    /// The caller's own id is excepted, so a member who keeps the present username is not told that
    /// it is taken.
    /// </summary>
    private static async Task<IResult> CheckUsernameUniqueness(Form form, Caller caller, TarnvikDb db) =>
        await Accounts.CheckUsername(db, form.Line("username"), exceptUserId: caller.UserId) ?? Reply.Success();

    private static async Task<IResult> UpsertUserAccount(Form form, Caller caller, TarnvikDb db, HttpContext context)
    {
        // Comes before FindOrAdd, so that a caller without the right adds no account.
        if (!caller.MayChangeUser(form.Number("id")))
            return Refusal.NotAllowed;
        if (await db.Users.FindOrAdd(form, caller) is not { } user)
            return Missing.User;

        user.Username = form.Line("username");
        user.Name = form.Name("firstname");
        user.Surname = form.Name("surname");
        user.Email = form.Line("email");
        user.GamePlatformId = form.Name("gameplatformid");
        user.MemberId = form.Line("memberid");
        user.ClubId = form.OptionalId("clubid");
        if (user.GamePlatformId == "")
            return Refusal.Invalid("Nadimak u igri ne smije biti prazan.");
        if (!await db.Clubs.OwnedBy(caller).Allows(user.ClubId))
            return Missing.Club;

        // Each step yields null when it has no objection, so Saved is reached only after the
        // others pass. For a caller who is no administrator the middle step is null, and fields
        // such as profileid or creditbalance are not read at all.
        return await Accounts.CheckUsername(db, user.Username, exceptUserId: user.Id)
            ?? (caller.IsAdministrator ? await Administer(user, form, db, context) : null)
            ?? await db.Saved(user);
    }

    /// <summary>The fields that only administrators set. One that is left out keeps its value.</summary>
    private static async Task<Refusal?> Administer(User user, Form form, TarnvikDb db, HttpContext context)
    {
        if (form.Has("profileid"))
            user.ProfileId = form.Id("profileid");
        if (form.Has("active"))
        {
            var active = form.Flag("active");
            // A login from before must not come back with a reactivation.
            if (user.Active && !active)
                user.EndLogins();
            user.Active = active;
        }
        // The lower bound is the upper one negated, so a balance may be below zero. A midpoint is
        // rounded to the even digit: 10.125 becomes 10.12, and 10.135 becomes 10.14.
        if (form.Has("creditbalance"))
            user.CreditBalance = decimal.Round(
                form.Amount("creditbalance", -UserRules.MaxCredit, UserRules.MaxCredit),
                2
            );

        // Looked up after profileid was read, so the next check judges the new profile and not the
        // old one.
        if (await db.Profiles.WithId(user.ProfileId) is not { } profile)
            return Refusal.NotFound("Profil ne postoji.");
        // Active and ProfileId already hold their new values here. Unless they leave this account
        // an active administrator, HasAnotherAdministrator must find another account.
        if (!(user.Active && Rights.IsProfileAdmin(profile.Name)) && !await HasAnotherAdministrator(db, user))
            return LastAdministrator;

        // An account without a password hash goes through SetPassword even when the form has no
        // password. This stands last because SetPassword may sign the caller in again, which must
        // not happen for a request refused above.
        return form.Has("password") || user.PasswordHash == "" ? await SetPassword(user, form, context) : null;
    }

    private static async Task<IResult> ChangePassword(Form form, Caller caller, TarnvikDb db, HttpContext context)
    {
        var id = form.Id("id");
        if (!caller.MayChangeUser(id))
            return Refusal.NotAllowed;

        return await db.Users.OwnedBy(caller).WithId(id) is { } user
            ? await SetPassword(user, form, context) ?? Reply.Success()
            : Missing.User;
    }

    private static async Task<Refusal?> SetPassword(User user, Form form, HttpContext context)
    {
        var password = form.Text("password", Accounts.MaxPasswordLength);
        if (Accounts.CheckPassword(password) is { } refusal)
            return refusal;

        user.SetPassword(password);
        // The login is renewed only for callers who change their own password. An administrator
        // who sets another user's password keeps the present login.
        if (user.Id == Caller.Of(context).UserId)
            await LoginCookies.SignInAgain(context, user);
        return null;
    }

    private static Task<IResult> GetProfiles(TarnvikDb db) =>
        Reply.Records(
            db.Profiles.OrderBy(profile => profile.Id)
                .Select(profile => new ProfileDB
                {
                    id = profile.Id,
                    name = profile.Name,
                    isselectable = true,
                })
        );

    private static async Task<IResult> DeleteUser(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.Users.OwnedBy(caller).WithId(form.Id("id")) is not { } user)
            return Missing.User;
        if (!await HasAnotherAdministrator(db, user))
            return LastAdministrator;
        if (await db.Competitions.AnyAsync(competition => competition.AdminId == user.Id))
            return Refusal.Conflict("Korisnik vodi natjecanje. Najprije odaberite drugog voditelja.");
        // An account that these records name cannot be deleted. It can be deactivated instead,
        // through the active field that Administer reads.
        if (
            await db.Participations.AnyAsync(entry => entry.UserId == user.Id)
            || await db.Trophies.AnyAsync(trophy => trophy.UserId == user.Id)
            || await db.StatisticsValues.AnyAsync(value => value.UserId == user.Id)
        )
            return Refusal.Conflict("Korisnik je nastupao u natjecanjima pa ga možete samo deaktivirati.");

        db.Remove(user);
        return Reply.Success();
    }

    /// <summary>
    /// The account itself is left out of the search, so its own pending changes do not affect the
    /// answer.
    /// </summary>
    private static Task<bool> HasAnotherAdministrator(TarnvikDb db, User user)
    {
        var profiles = Constants.ProfileNames.Values.ToList();
        return db
            .Users.OfCompany(user.CompanyId)
            .AnyAsync(other => other.Id != user.Id && other.Active && profiles.Contains(other.Profile.Name));
    }
}
