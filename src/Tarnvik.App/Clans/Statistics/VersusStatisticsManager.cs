namespace Tarnvik.App.Clans;

/// <summary>
/// The logged-in user's record against one opponent. A screen places it in its layout, where it brings its own card
/// and title, fetches the fixtures between the two and hands them to <see cref="RunStatistics"/>.
/// </summary>
public sealed class VersusStatisticsManager() : RecordPanel("STATISTICS_VERSUS_RECORD")
{
    /// <param name="allVersusFixtures">Oldest first, as the server sends them.</param>
    public void RunStatistics(IReadOnlyList<UserFixtureDB> allVersusFixtures) =>
        CalculateStatistics(allVersusFixtures, Session.UserId);
}
