namespace Tarnvik.Domain;

/// <summary>Which of the fetched fixtures a screen lists. Each keeps the order it is given.</summary>
public static class FixtureLists
{
    /// <summary>One competition's list: members see a running league's playable fixtures only.</summary>
    public static IEnumerable<UserFixtureDB> VisibleIn(
        this IEnumerable<UserFixtureDB> fixtures,
        TournamentDB competition,
        bool isAdministrator,
        bool lockCompetitionRounds
    ) =>
        isAdministrator || competition.archived
            ? fixtures
            : fixtures.Where(fixture => FixtureRules.IsFixturePlayable(fixture, competition, lockCompetitionRounds));

    /// <summary>The confirmed fixtures, or the others. One with an open slot is neither.</summary>
    public static IEnumerable<UserFixtureDB> Played(this IEnumerable<UserFixtureDB> fixtures, bool played) =>
        fixtures.Where(fixture => fixture.confirmed == played && fixture.HasBothSides);

    /// <summary>A competitor's list across competitions: this season's playable fixtures against a known opponent.</summary>
    /// <param name="competitionOf">Null for a competition that the screen does not hold.</param>
    public static IEnumerable<UserFixtureDB> CurrentlyPlayable(
        this IEnumerable<UserFixtureDB> fixtures,
        Func<UserFixtureDB, TournamentDB?> competitionOf,
        bool lockCompetitionRounds
    ) =>
        fixtures.Where(fixture =>
            fixture is { archiveid: "", HasBothSides: true }
            && (
                competitionOf(fixture) is { } competition
                    ? FixtureRules.IsFixturePlayable(fixture, competition, lockCompetitionRounds)
                    : fixture.unlocked
            )
        );

    public static IEnumerable<UserFixtureDB> OpenFirst(this IEnumerable<UserFixtureDB> fixtures) =>
        fixtures.OrderByDescending(FixtureRules.IsOpenFixture);
}
