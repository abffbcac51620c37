namespace Tarnvik.Domain;

/// <summary>The rounds of a league in which ordinary members may play: a range, and any further single rounds.</summary>
public sealed record RoundWindow(int From, int To, IReadOnlyList<int> SpecificRounds)
{
    public static RoundWindow None { get; } = new(0, 0, []);

    /// <summary>A cup has no window. A bound that is not a number counts as 0.</summary>
    public static RoundWindow Of(TournamentDB competition) =>
        competition.IsCup
            ? None
            : new(
                competition.unlockedroundfrom.ToIntOrZero(),
                competition.unlockedroundto.ToIntOrZero(),
                competition.unlockedspecificrounds.ToInts()
            );

    /// <summary>Only a league has a window, and an archived one keeps the window it ended with.</summary>
    /// <param name="isAdministrator">Administers the competition.</param>
    public static bool IsEditable(TournamentDB competition, bool isAdministrator) =>
        isAdministrator && !competition.IsCup && !competition.archived;

    /// <param name="lockCompetitionRounds">The company's <see cref="GlobalSettings.LockCompetitionRounds"/> setting.</param>
    public bool IsRoundUnlocked(int round, bool lockCompetitionRounds) =>
        !lockCompetitionRounds
        || this is { From: 0, To: 0, SpecificRounds: [] }
        || (From <= round && round <= To)
        || SpecificRounds.Contains(round);
}
