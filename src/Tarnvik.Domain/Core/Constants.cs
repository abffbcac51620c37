using System.Numerics;

namespace Tarnvik.Domain;

/// <summary>The vocabulary that the app and the server share.</summary>
public static partial class Constants
{
    public const int BUILD_NUMBER = 16;

    /// <summary>The pseudo statistics item under which the clan statistics keep the number of matches.</summary>
    public const int TOTAL_MATCHES_STATISTICS_ID = 9999999;

    public const string TOURNAMENT_ADD_NEW = "tournament_upsert";
    public const string MAIN_SCREEN = "mainscreen_2022";
    public const string MAIN_SCREEN_NOT_REGISTERED = "mainscreen_2022_not_registered";
    public const string TOURNAMENT_SIGNUP = "tournament_signup_2022";
    public const string COMPETITOR_HOME_SCREEN = "competitor_homescreen_2022";
    public const string COMPETITOR_PROFILE_PAGE = "competitor_profile_page";
    public const string USER_MANAGEMENT = "user_management";
    public const string USER_FIXTURES = "tournament_userfixtures_2022";
    public const string LEAGUE_VIEWER = "tournament_leagueviewer_2022";
    public const string LEAGUE_VIEWER_OUTSIDE = "tournament_leagueviewer_2022_outside";
    public const string CUP_VIEWER = "tournament_cupviewer_2022";
    public const string CUP_VIEWER_OUTSIDE = "tournament_cupviewer_2022_outside";
    public const string USER_ABOUT_ME = "user_aboutme_2022";
    public const string CLUBS_ADMINISTRATION = "clubs_administration";
    public const string GLOBAL_STATISTICS = "global_statistics_2022";
    public const string GLOBAL_STATISTICS_OUTSIDE = "global_statistics_2022_outside";
    public const string SETTINGS = "global_settings";
    public const string TARNVIK_LOGIN = "tarnvik_login_2022";
    public const string APPLICATIONS_SCREEN = "applications_management";
    public const string CLAN_SCREEN = "user_clan_screen_2022";

    public const string CONSENT_TARNVIK_TEXT =
        "Udruga Tarnvik voditelj je obrade vaših osobnih podataka. Ime, prezime, adresu e-pošte, broj mobitela i "
        + "nadimak u igri obrađujemo isključivo radi vođenja članstva i natjecanja. Nadimak u igri i rezultati javno "
        + "su vidljivi, a ime, prezime i adresu e-pošte vide ostali članovi udruge.\n\n"
        + "Privolu možete povući u svakom trenutku te zatražiti uvid u svoje podatke, njihov ispravak ili brisanje "
        + "na adresi privatnost@tarnvik.example.";
    public const string CONSENT_DEFAULT_TEXT = "GDPR text.";
    public const string DEFAULT_RULES_TEXT = "";
    public const string DEFAULT_EXHIBITION_CUP_RULES = "";

    /// <summary>Shown in place of a name whose id is unknown.</summary>
    public const string NOT_AVAILABLE = "N/A";

    /// <summary>
    /// The login's refusal of a right password for an account that awaits activation, by which the app tells that a
    /// registration whose answer was lost has been stored.
    /// </summary>
    public const string INACTIVE_ACCOUNT_REFUSAL = "Račun nije aktivan. Mora ga aktivirati administrator.";

    public const string ENTIRE_CLAN = nameof(ENTIRE_CLAN);
    public const string CLAN_MEMBER = nameof(CLAN_MEMBER);
    public const string ON_AVERAGE = nameof(ON_AVERAGE);
    public const string ON_TOTAL_POINTS = nameof(ON_TOTAL_POINTS);

    /// <summary>Where the server keeps its chat service, relative to its base address like the scripts.</summary>
    public const string FIREBASE_REALTIME_DB_ENDPOINT = "chat";

    /// <summary>The profiles that make a user an administrator.</summary>
    public static IReadOnlyDictionary<string, string> ProfileNames { get; } =
        new Dictionary<string, string> { ["SystemAdmin"] = "System Administrator", ["Admin"] = "Admin" };

    /// <summary>Where the back key leads from a scene when no opener has set a target.</summary>
    public static IReadOnlyDictionary<string, string> BackButtonNavigation { get; } =
        new Dictionary<string, string>
        {
            [LEAGUE_VIEWER] = MAIN_SCREEN,
            [TOURNAMENT_ADD_NEW] = MAIN_SCREEN,
            [TOURNAMENT_SIGNUP] = TOURNAMENT_ADD_NEW,
            [USER_FIXTURES] = MAIN_SCREEN,
            [USER_MANAGEMENT] = MAIN_SCREEN,
            [USER_ABOUT_ME] = MAIN_SCREEN,
            [CLUBS_ADMINISTRATION] = MAIN_SCREEN,
            [CUP_VIEWER] = MAIN_SCREEN,
            [APPLICATIONS_SCREEN] = MAIN_SCREEN,
            [GLOBAL_STATISTICS] = MAIN_SCREEN,
            [CLAN_SCREEN] = MAIN_SCREEN,
            [SETTINGS] = MAIN_SCREEN,
        };

    /// <summary>1 is "A" and 26 is "Z".</summary>
    public static IReadOnlyDictionary<int, string> NumberToAlphabetLetter { get; } =
        Enumerable.Range(1, 26).ToDictionary(number => number, number => ((char)('A' + number - 1)).ToString());

    public static IReadOnlyDictionary<int, string> FilterClanStatisticsType { get; } =
        new Dictionary<int, string> { [1] = ENTIRE_CLAN, [2] = CLAN_MEMBER };

    public static IReadOnlyDictionary<int, string> FilterClanMemberStatisticsDataOn { get; } =
        new Dictionary<int, string> { [1] = ON_AVERAGE, [2] = ON_TOTAL_POINTS };

    /// <summary>The text key that names each tournament type.</summary>
    public static IReadOnlyDictionary<int, string> TournamentType { get; } =
        new Dictionary<int, string> { [1] = "TITLE_LEAGUE", [2] = "TITLE_CUP" };

    public static IReadOnlyDictionary<int, string> AbbreviationType { get; } =
        new Dictionary<int, string>
        {
            [1] = "L-",
            [2] = "K-",
            [3] = "M-",
        };

    public static bool IsClanCompetition(
        int tournamentId,
        IReadOnlyDictionary<int, TournamentDB> allLeaguesMap,
        IReadOnlyDictionary<int, TournamentDB> allCupsMap,
        int tournamentType
    ) =>
        (TournamentTypeEnum)tournamentType switch
        {
            TournamentTypeEnum.Liga => allLeaguesMap[tournamentId].IsClanCompetition,
            TournamentTypeEnum.Kup => allCupsMap[tournamentId].IsClanCompetition,
            _ => false,
        };

    public static bool IsPowerOf2(ulong x) => BitOperations.IsPow2(x);

    /// <summary>The largest power of two that is not above <paramref name="x"/>, and at least 1.</summary>
    public static int FloorPower2(int x) => x <= 0 ? 1 : 1 << BitOperations.Log2((uint)x);

    public static bool IsElementVisible(
        string elementName,
        IReadOnlyDictionary<string, ProfilePermissionDB>? permissions
    ) => permissions?.GetValueOrDefault(elementName)?.isvisible ?? true;
}
