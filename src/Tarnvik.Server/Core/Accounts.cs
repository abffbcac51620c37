using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace Tarnvik.Server.Core;

/// <summary>User names and passwords. Both are trimmed wherever they are set, because the login screen trims them.</summary>
public static class Accounts
{
    public const int MaxUsernameLength = 50;
    public const int MaxPasswordLength = 200;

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

    /// <param name="exceptUserId">The user who is being renamed, and so may keep the name.</param>
    public static async Task<Refusal?> CheckUsername(TarnvikDb db, string username, int exceptUserId = 0)
    {
        if (username.Trim().Length is 0 or > MaxUsernameLength)
            return Refusal.Invalid($"Korisničko ime mora imati od 1 do {MaxUsernameLength} znakova.");

        return await db.Users.Named(username).AnyAsync(user => user.Id != exceptUserId)
            ? Refusal.Conflict("Korisničko ime je zauzeto.")
            : null;
    }

    public static Refusal? CheckPassword(string password) =>
        password.Trim().Length is 0 or > MaxPasswordLength
            ? Refusal.Invalid($"Lozinka mora imati od 1 do {MaxPasswordLength} znakova.")
            : null;

    /// <summary>Also ends every login that the user has open.</summary>
    public static void SetPassword(this User user, string password)
    {
        user.PasswordHash = Hasher.HashPassword(user, password.Trim());
        user.SecurityStamp = Guid.NewGuid().ToString("N");
    }

    public static bool HasPassword([NotNullWhen(true)] this User? user, string password)
    {
        var known = user ?? Nobody.Value;
        return Hasher.VerifyHashedPassword(known, known.PasswordHash, password.Trim())
                != PasswordVerificationResult.Failed
            && user is not null;
    }
}
