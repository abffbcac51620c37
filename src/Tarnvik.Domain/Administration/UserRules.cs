using System.Globalization;

namespace Tarnvik.Domain;

public static class UserRules
{
    /// <summary>Up to here, either way, the protocol's 32-bit balance is exact to the cent.</summary>
    public const decimal MaxCredit = 99_999;

    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 200;

    /// <summary>
    /// Whether a password may be set: trimmed, as login trims it, it has a fitting length, and it is one line without
    /// control characters. Login, and the passwords that are stored already, are not held to it.
    /// </summary>
    public static bool IsNewPassword(string password) =>
        password.Trim() is { Length: >= MinPasswordLength and <= MaxPasswordLength } trimmed
        && !trimmed.Any(char.IsControl)
        && !password.Any(letter => char.IsControl(letter) && letter is not ('\n' or '\r' or '\t'));

    /// <summary>The administrators' filter: any name or the e-mail address, whatever the case and the diacritics.</summary>
    public static bool MatchesFilter(this UserAccountDB user, string filter) =>
        CultureInfo.InvariantCulture.CompareInfo.IndexOf(
            $"{user.name} {user.surname}\n{user.username}\n{user.gameplatformid}\n{user.email}",
            filter,
            CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace
        ) >= 0;
}
