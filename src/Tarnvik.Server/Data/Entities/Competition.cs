/*
 * Models a competition with its places, fixtures, top scorers and trophies. A Participation ties a
 * user or a clan to a Competition, and fixtures point at that place, not at the competitor. The
 * computed properties are worked out from the stored columns on each read; Fixture.SetResult asks
 * IsKnockOut before it accepts a draw.
 */
namespace Tarnvik.Server.Data;

/// <summary>A league season or a cup.</summary>
public sealed class Competition : CompanyOwned
{
    public TournamentTypeEnum Type { get; set; }
    public bool ForClans { get; set; }
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";

    /// <summary>The name that the seasons of one league share.</summary>
    public string SeasonGroup { get; set; } = "";

    /// <summary>Started. It stays set in the archive.</summary>
    public bool Active { get; set; }
    public bool Archived { get; set; }
    public bool SignUpAnnounced { get; set; }
    public bool AlwaysVisible { get; set; }
    public int? AdminId { get; set; }
    public User? Admin { get; set; }
    public bool HasGroupStage { get; set; }
    public int GroupCount { get; set; }
    public bool HeadToHeadFirst { get; set; }
    public int PromotionCount { get; set; }
    public int RelegationCount { get; set; }
    public string CupDependentPositions { get; set; } = "";
    public string PlayOffPositions { get; set; } = "";
    public int UnlockedRoundFrom { get; set; }
    public int UnlockedRoundTo { get; set; }
    public string UnlockedSpecificRounds { get; set; } = "";
    public string Logo { get; set; } = "";
    public string Icon { get; set; } = "";
    public string InactiveIcon { get; set; } = "";
    public List<Participation> Participations { get; } = [];
    public List<Fixture> Fixtures { get; } = [];
    public List<TopScorer> TopScorers { get; } = [];

    /// <summary>
    /// A cup with a group stage gives false, just as a league does, so draws are accepted in both.
    /// </summary>
    public bool IsKnockOut => Type == TournamentTypeEnum.Kup && !HasGroupStage;

    /// <summary>
    /// Starting or archiving closes sign-up even while the announcement flag stays set.
    /// </summary>
    public bool IsOpenForSignUp => !Active && !Archived && SignUpAnnounced;

    /// <summary>
    /// A cup ignores the three unlocked-round columns. Otherwise a new window is built on each
    /// read, so a change to them shows at once.
    /// </summary>
    public RoundWindow RoundWindow =>
        Type == TournamentTypeEnum.Kup
            ? RoundWindow.None
            : new(UnlockedRoundFrom, UnlockedRoundTo, UnlockedSpecificRounds.ToInts());
}

/// <summary>One place in a competition, held by a user or a clan. Fixtures refer to the place, so a substitute inherits them.</summary>
[Index(nameof(CompetitionId), nameof(UserId), IsUnique = true)]
[Index(nameof(CompetitionId), nameof(ClanId), IsUnique = true)]
public sealed class Participation : Entity
{
    public int CompetitionId { get; set; }
    public Competition Competition { get; set; } = null!;
    public int? UserId { get; set; }
    public User? User { get; set; }
    public int? ClanId { get; set; }
    public Clan? Clan { get; set; }
    public int? ClubId { get; set; }
    public Club? Club { get; set; }
    public int NegativePoints { get; set; }
    public bool DidNotFinish { get; set; }

    /// <summary>The letter of the cup group, once the groups are drawn.</summary>
    public string? GroupName { get; set; }

    /// <summary>
    /// A user with id 7 and a clan with id 7 both give 7, so compare these ids only among places of
    /// one kind. The 0 is for a place with neither, which a check constraint in the database
    /// refuses.
    /// </summary>
    public int CompetitorId => UserId ?? ClanId ?? 0;
}

public sealed class TopScorer : Entity
{
    public int CompetitionId { get; set; }
    public Competition Competition { get; set; } = null!;
    public string Name { get; set; } = "";
    public int Goals { get; set; }
}

/// <summary>
/// A user holds at most one trophy for a competition, though several users may each have one for
/// it.
/// </summary>
[Index(nameof(UserId), nameof(CompetitionId), IsUnique = true)]
public sealed class Trophy : Entity
{
    public int CompetitionId { get; set; }
    public Competition Competition { get; set; } = null!;
    public int UserId { get; set; }
    public User User { get; set; } = null!;
}
