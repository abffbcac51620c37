using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Tarnvik.Server.Core;

/// <summary>User names and passwords. Both are trimmed wherever they are set, because the login screen trims them.</summary>
public static class Accounts
{
    public const int MaxUsernameLength = 50;
    public const int MaxPasswordLength = UserRules.MaxPasswordLength;

    private static readonly PasswordHasher<User> Hasher = new(
        Options.Create(new PasswordHasherOptions { IterationCount = 220_000 })
    );

    /// <summary>Stands in for an unknown user, so that the time a login takes does not tell which names exist.</summary>
    private static readonly Lazy<User> Nobody = new(() => New("nobody", Guid.NewGuid().ToString()));

    /// <summary>An ordinary account that is not yet active and belongs to no company yet.</summary>
    public static User New(string username, string password)
    {
        var user = new User { Username = username, GamePlatformId = username.Trim() };
        user.SetPassword(password);
        return user;
    }

    /// <summary>Why a user name or a password cannot be set. Each caller words it in its own language.</summary>
    public enum Flaw
    {
        Length,
        ControlCharacters,
        InvisibleCharacters,
    }

    /// <summary>What login and registration take as a user name, whoever sets it.</summary>
    public static Flaw? UsernameFlaw(string username) =>
        !Form.IsLine(username) ? Flaw.ControlCharacters
        : username.Trim().Length is 0 or > MaxUsernameLength ? Flaw.Length
        : Form.HasFormatCharacters(username) ? Flaw.InvisibleCharacters
        : null;

    /// <summary>What every new password must be, whoever sets it. Login takes the passwords set before as well.</summary>
    public static Flaw? PasswordFlaw(string password) =>
        !Form.IsLine(password) ? Flaw.ControlCharacters
        : !UserRules.IsNewPassword(password) ? Flaw.Length
        : null;

    /// <param name="exceptUserId">The user who is being renamed, and so may keep the name.</param>
    public static Task<bool> IsTaken(TarnvikDb db, string username, int exceptUserId = 0) =>
        db.Users.Named(username).AnyAsync(user => user.Id != exceptUserId);

    /// <inheritdoc cref="IsTaken"/>
    public static async Task<Refusal?> CheckUsername(TarnvikDb db, string username, int exceptUserId = 0) =>
        UsernameFlaw(username) switch
        {
            Flaw.Length => Refusal.Invalid($"Korisničko ime mora imati od 1 do {MaxUsernameLength} znakova."),
            Flaw.ControlCharacters => Refusal.Invalid("Korisničko ime mora biti jedan redak bez kontrolnih znakova."),
            Flaw.InvisibleCharacters => Refusal.Invalid("Korisničko ime ne smije imati nevidljivih znakova."),
            _ => await IsTaken(db, username, exceptUserId) ? Refusal.Conflict("Korisničko ime je zauzeto.") : null,
        };

    public static Refusal? CheckPassword(string password) =>
        PasswordFlaw(password) switch
        {
            Flaw.Length => Refusal.Invalid(
                $"Lozinka mora imati od {UserRules.MinPasswordLength} do {MaxPasswordLength} znakova."
            ),
            Flaw.ControlCharacters => Refusal.Invalid("Lozinka ne smije imati kontrolnih znakova."),
            _ => null,
        };

    /// <summary>Also ends every login that the user has open.</summary>
    public static void SetPassword(this User user, string password)
    {
        user.PasswordHash = Hasher.HashPassword(user, password.Trim());
        user.EndLogins();
    }

    /// <summary>Ends every login that the user has open, for good: none of them works again.</summary>
    public static void EndLogins(this User user) => user.SecurityStamp = Guid.NewGuid().ToString("N");

    public static bool HasPassword([NotNullWhen(true)] this User? user, string password)
    {
        var known = user ?? Nobody.Value;
        return Hasher.VerifyHashedPassword(known, known.PasswordHash, password.Trim())
                != PasswordVerificationResult.Failed
            && user is not null;
    }
}
