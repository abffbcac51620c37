using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Clans;

/// <summary>
/// One player's record over all their results. A screen places it in its layout, where it brings its own card and
/// title, and calls <see cref="RunStatistics"/>. It fetches the results itself.
/// </summary>
public sealed class StatisticsManager() : RecordPanel("STATISTICS_OWN_RECORD")
{
    /// <param name="userId">0 stands for the logged-in user.</param>
    public void RunStatistics(int userId) =>
        ReadLatest(async token =>
        {
            var side = userId == 0 ? Session.UserId : userId;
            CalculateStatistics(await Server.GetUserTournamentArchive(side, Session.CompanyId, token), side);
        });
}
