using static Tarnvik.Domain.Constants;

namespace Tarnvik.Domain;

/// <summary>
/// Which writes may change what another changes. Once a write has been done, a write of the same group that was
/// sent before it and whose outcome is not known is no longer repeated with its key: the user's repeat of it is a new
/// write, to be done again over what the other one did.
/// </summary>
public static class WriteGroups
{
    private static readonly string[][] Groups =
    [
        // A competition, its participants, its fixtures and their results and statistics.
        [
            UPSERT_TOURNAMENT_ENDPOINT,
            DELETE_TOURNAMENTS_ENDPOINT,
            ARCHIVE_TOURNAMENT,
            UPDATE_TOURNAMENT_DESCRIPTION,
            UPDATE_UNLOCKED_ROUNDS,
            INSERT_PLAYER_TOURNAMENT,
            DELETE_PLAYER_TOURNAMENT_ENDPOINT,
            CHANGE_CLUB,
            UPDATE_NEGATIVE_POINTS,
            DNF_PLAYER,
            DNF_CLAN,
            SUBSTITUTE_PLAYER_BY_TOURNAMENT,
            SUBSTITUTE_PLAYER_USER_FIXTURES,
            SUBSTITUTE_PLAYER_USER_FIXTURES_CLAN,
            SUBSTITUTE_PLAYER_CUP_GROUP_PHASE,
            INSERT_USER_FIXTURES,
            DELETE_USER_FIXTURES,
            UPDATE_PLAYERS_IN_FIXTURES,
            UPDATE_CLANS_IN_FIXTURES,
            UPDATE_USER_FIXTURE_SCORE,
            UPDATE_USER_FIXTURE_SCORE_CLAN,
            CLEAR_RESULTS,
            CLEAR_RESULTS_CLAN,
            UPDATE_UNLOCK_FIXTURE_STATUS,
            UPDATE_FIXTURE_ROUND,
            INSERT_STATISTICS_BY_FIXTURE,
            DELETE_STATISTICS_BY_FIXTURE,
        ],
        [INSERT_TOP_SCORER, UPDATE_TOP_SCORER],
        [INSERT_STATISTICS_ITEM, UPDATE_STATISTICS_ITEM, DELETE_STATISTICS_ITEM],
        // User accounts, whose names are unique.
        [
            REGISTER_ENDPOINT,
            UPSERT_USER_ENDPOINT,
            DELETE_USERS_ENDPOINT,
            PASSWORD_CHANGE_ENDPOINT,
            UPSERT_USER_PROFILE_INFORMATION,
            ACCEPT_CONSENT,
        ],
        [UPSERT_CLUB, DELETE_CLUBS_ENDPOINT],
        // Clans and their members, with the captain flags.
        [
            INSERT_CLAN_TEAM,
            UPDATE_CLAN_TEAM,
            DELETE_CLAN_TEAM,
            INSERT_USER_CLAN_RECORD,
            UPDATE_USER_CLAN_RECORD,
            DELETE_USER_CLAN_RECORD,
        ],
        [INSERT_NEWS, DELETE_NEWS_ENDPOINT],
        [UPSERT_CUSTOM_AD, DELETE_CUSTOM_AD],
        [UPSERT_CUSTOM_MESSAGE, DELETE_CUSTOM_MESSAGE],
    ];

    /// <summary>The writes that change what no other write changes.</summary>
    public static IReadOnlyList<string> Alone { get; } =
    [
        // An application, which nothing else changes.
        INSERT_NEW_APPLICATION,
        // The login that it is sent with.
        LOGOUT_ENDPOINT,
        // The company's settings record.
        SET_GLOBAL_SETTINGS,
        // The user's device token.
        UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
    ];

    private static readonly Dictionary<string, int> GroupOf = Groups
        .SelectMany((scripts, group) => scripts.Select(script => (script, group)))
        .ToDictionary(entry => entry.script, entry => entry.group);

    /// <summary>Every write that is in a group.</summary>
    public static IReadOnlyCollection<string> Grouped => GroupOf.Keys;

    /// <summary>Whether one write may change what the other does; a write always may change what itself does.</summary>
    public static bool MayChangeTheSame(string script, string other) =>
        script == other
        || GroupOf.TryGetValue(script, out var group) && GroupOf.TryGetValue(other, out var others) && group == others;
}
