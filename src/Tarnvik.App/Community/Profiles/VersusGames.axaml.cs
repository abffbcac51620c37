/*
 * Fetches the catalog, the company's users and the fixtures between the logged-in user and one
 * competitor, in that order. The same fixtures feed both the statistics and the list.
 */
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Community;

/// <summary>The logged-in user's results against a competitor, and the record they add up to.</summary>
public sealed partial class VersusGames : SceneComponent
{
    public VersusGames() => InitializeComponent();

    public void PrepareVersusGames(int competitorId) =>
        ReadLatest(async token =>
        {
            var catalog = await CompanyCatalog.Fetch(token);
            // Refreshes the session's users before any fixture is shown.
            Session.LoadCompanyUsersCache(await Server.GetUserAccounts(Session.CompanyId, token));

            var fixtures = await Server.GetVersusFixtures(Session.UserId, competitorId, Session.CompanyId, token);
            VersusStatisticsManager.RunStatistics(fixtures);
            VersusFixtures.Show(fixtures, catalog);
        });
}
