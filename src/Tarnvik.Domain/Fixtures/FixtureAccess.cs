namespace Tarnvik.Domain;

/// <summary>Who is looking at a fixture, and where.</summary>
/// <param name="IsAdministrator">Administers the fixture's competition.</param>
/// <param name="CaptainOf">The clans that the viewer captains.</param>
/// <param name="CaptainsActHere">
/// Captains enter and confirm their clans' results where the viewer is looking. Elsewhere a captain acts for no clan,
/// and is told where to go instead.
/// </param>
public sealed record FixtureViewer(
    int UserId,
    bool IsAdministrator,
    IReadOnlyCollection<int> CaptainOf,
    bool CaptainsActHere
)
{
    /// <summary>A clan's id says nothing about the user who happens to have the same one.</summary>
    public bool ActsFor(int sideId, TournamentDB competition) =>
        sideId > 0 && (competition.IsClanCompetition ? CaptainsActHere && Captains(sideId) : sideId == UserId);

    /// <summary>Captains the side's clan, whether or not the viewer acts for it here.</summary>
    public bool Captains(int sideId) => sideId > 0 && CaptainOf.Contains(sideId);
}

/// <summary>A fixture's status as one viewer sees it, and what that viewer may do with it.</summary>
public sealed record FixtureAccess
{
    private bool _isAdministrator;
    private bool _isAwaySide;
    private bool _hasBothSides;

    public FixtureStatus Status { get; init; }

    /// <summary>False once the competition is archived: then nobody changes its fixtures, administrators included.</summary>
    public bool TakesChanges { get; private init; }

    public bool ResultCanBeModified { get; private init; }

    /// <summary>The key of the text that says why the viewer may not enter the result; null when they may.</summary>
    public string? WhyNoEntry { get; private init; }

    /// <summary>The confirm button shows. <see cref="CanConfirm"/> says whether this viewer may press it.</summary>
    public bool IsPending => Status == FixtureStatus.PENDING_CONFIRMATION;

    public bool CanConfirm => IsPending && (_isAdministrator || _isAwaySide);

    public bool CanClear => _isAdministrator && _hasBothSides && TakesChanges;

    public bool CanLock => _isAdministrator && Status == FixtureStatus.RESULT_DRAFT;

    public bool CanUnlock => _isAdministrator && Status == FixtureStatus.MATCH_LOCKED;

    /// <param name="lockCompetitionRounds">The company's <see cref="GlobalSettings.LockCompetitionRounds"/> setting.</param>
    public static FixtureAccess Of(
        UserFixtureDB fixture,
        TournamentDB competition,
        FixtureViewer viewer,
        bool lockCompetitionRounds
    )
    {
        var takesChanges = !competition.archived;
        // A finished season's results all count as confirmed.
        var done = fixture.confirmed || !takesChanges;
        var locked = !FixtureRules.IsFixturePlayable(fixture, competition, lockCompetitionRounds);
        var noScore = fixture is { homescore: "", awayscore: "" };
        var isHomeSide = !viewer.IsAdministrator && viewer.ActsFor(fixture.HomeId, competition);
        var isAwaySide = viewer.ActsFor(fixture.AwayId, competition);
        var captainsElsewhere = competition.IsClanCompetition && !viewer.CaptainsActHere;
        var canEnter = takesChanges && fixture.HasBothSides && (viewer.IsAdministrator || (isHomeSide && !done));

        return new()
        {
            Status =
                done ? FixtureStatus.RESULT_CONFIRMED
                : viewer.IsAdministrator && locked ? FixtureStatus.MATCH_LOCKED
                : isHomeSide || noScore ? FixtureStatus.RESULT_DRAFT
                : FixtureStatus.PENDING_CONFIRMATION,
            ResultCanBeModified = canEnter,
            WhyNoEntry =
                canEnter ? null
                : !takesChanges ? "MESSAGE_NO_ENTRY_ARCHIVED"
                : !fixture.HasBothSides ? "MESSAGE_NO_ENTRY_OPEN_SLOT"
                : done ? "MESSAGE_NO_ENTRY_CONFIRMED"
                : captainsElsewhere && viewer.Captains(fixture.HomeId) ? "MESSAGE_NO_ENTRY_HOME_CAPTAIN_ELSEWHERE"
                : captainsElsewhere && viewer.Captains(fixture.AwayId) ? "MESSAGE_NO_ENTRY_AWAY_CAPTAIN_ELSEWHERE"
                : isAwaySide ? "MESSAGE_NO_ENTRY_AWAY_SIDE"
                : competition.IsClanCompetition ? "MESSAGE_NO_ENTRY_NOT_A_CAPTAIN"
                : "MESSAGE_NO_ENTRY_NOT_A_SIDE",
            TakesChanges = takesChanges,
            _isAdministrator = viewer.IsAdministrator,
            _isAwaySide = isAwaySide,
            _hasBothSides = fixture.HasBothSides,
        };
    }
}
