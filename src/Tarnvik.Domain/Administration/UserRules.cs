using System.Globalization;

namespace Tarnvik.Domain;

public static class UserRules
{
    /// <summary>Up to here, either way, the protocol's 32-bit balance is exact to the cent.</summary>
    public const decimal MaxCredit = 99_999;

    /// <summary>The administrators' filter: any name or the e-mail address, whatever the case and the diacritics.</summary>
    public static bool MatchesFilter(this UserAccountDB user, string filter) =>
        CultureInfo.InvariantCulture.CompareInfo.IndexOf(
            $"{user.name} {user.surname}\n{user.username}\n{user.gameplatformid}\n{user.email}",
            filter,
            CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace
        ) >= 0;
}
