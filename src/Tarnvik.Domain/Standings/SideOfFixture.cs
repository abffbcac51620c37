namespace Tarnvik.Domain;

/// <summary>A fixture as one of its sides sees it.</summary>
internal static class SideOfFixture
{
    /// <summary>Null when the competitor is neither side.</summary>
    public static int? OpponentOf(this UserFixtureDB fixture, int competitorId) =>
        fixture.HomeId == competitorId ? fixture.AwayId
        : fixture.AwayId == competitorId ? fixture.HomeId
        : null;

    /// <summary>An empty score counts as 0.</summary>
    public static (int Scored, int Conceded) GoalsOf(this UserFixtureDB fixture, int competitorId)
    {
        var (home, away) = (fixture.homescore.ToIntOrZero(), fixture.awayscore.ToIntOrZero());
        return fixture.HomeId == competitorId ? (home, away) : (away, home);
    }
}
