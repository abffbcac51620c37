/*
 * Names the fixed choices that the domain's rules and the app work with. Records hold some of them
 * as plain ints, which CompetitionRules casts or compares, so those numbers must stay as they are.
 */
namespace Tarnvik.Domain;

public static partial class Constants
{
    /// <summary>
    /// Numbered from 0 by position, so a member inserted in the middle shifts the later ones.
    /// </summary>
    public enum FixtureStatus
    {
        PENDING_CONFIRMATION,
        RESULT_CONFIRMED,
        RESULT_DRAFT,
        MATCH_LOCKED,
    }

    /// <summary>
    /// Starts at 1, so a record's unset 0 is neither league nor cup.
    /// </summary>
    public enum TournamentTypeEnum
    {
        Liga = 1,
        Kup = 2,
    }

    public enum SingleOrTeamTypeEnum
    {
        OneOnOne = 1,
        Team = 2,
    }

    /// <summary>The firms that the app can be set up for.</summary>
    public enum Companies
    {
        Tarnvik,
        Quillbrook,
        KWQ,
        Lindqvale,
        Orvendale,
    }

    /// <summary>An action that waits for the user's confirmation.</summary>
    public enum ActionTypeEnum
    {
        None,
        Archive,
        Delete,
        Add,
        ChangeClub,
        Deactivate,
        ChangeFixturePlayer,
        DNF,
        ClanDelete,
        ClanMemberDelete,
        Edit,
    }

    public enum GlobalStatisticsColumnType
    {
        IngameId,
        GamePlayed,
        GamesWon,
        GamesDraw,
        GamesLost,
        GamesWonPercentage,
        GamesDrawPercentage,
        GamesLostPercentage,
        TotalPoints,
        GoalsFor,
        GoalsAgainst,
        GoalsForPerGame,
        GoalsAgainstPerGame,
        PointsPerGame,
    }
}
