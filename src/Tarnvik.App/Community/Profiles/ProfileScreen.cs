using Tarnvik.App.Clans;

namespace Tarnvik.App.Community;

/// <summary>A screen about one user, whose tabs fetch their content whenever they are opened.</summary>
public abstract class ProfileScreen : Screen
{
    private CompanyCatalog? _catalog;

    protected static void AddTab(RadioButton tab, Control page, Action? opened = null)
    {
        page[!IsVisibleProperty] = tab[!RadioButton.IsCheckedProperty];
        tab.Click += (_, _) => opened?.Invoke();
    }

    /// <summary>Fetched by whichever tab needs it first, and kept for the visit.</summary>
    protected async Task<CompanyCatalog> Catalog(CancellationToken token) =>
        _catalog ??= await CompanyCatalog.Fetch(token);

    protected void GetMyCompetitions(MyCompetitionsController panel, int userId, bool isClan = false) =>
        ReadLatest(async token =>
        {
            var catalog = await Catalog(token);
            panel.SetupData(catalog.AllLeaguesMap, catalog.AllCupsMap);
            panel.PrepareCompetitionsByCompetitorData(userId, isClan);
        });
}
