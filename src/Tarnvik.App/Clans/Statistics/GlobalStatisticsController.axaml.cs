/*
 * Reads the results of the effective company when the screen starts, turns them into one line per
 * player and shows them in a sortable table. The clan tab is created when first chosen and then
 * kept, so switching back and forth swaps the child of TabPage without building either side again.
 */
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Clans;

/// <summary>The statistics of the company's players and, on a second tab, of its clans. For members and visitors.</summary>
public sealed partial class GlobalStatisticsController : Screen
{
    private ClanStatisticsFilteringController? _clanTab;

    public GlobalStatisticsController()
    {
        InitializeComponent();
        ClanTextCmp.IsCheckedChanged += (_, _) => ShowChosenTab();
    }

    public override void OnMyLeaguesButtonClick() => ReadLatest(Navigation.FetchAndOpenMyLeagues);

    protected override void Start() => Read(PrepareStatisticsData);

    private static void OpenCompetitorsFixtures(StatisticsContainer player) =>
        Navigation.OpenCompetitor(player.UserId, player.IngameId);

    private async Task PrepareStatisticsData(CancellationToken token)
    {
        var fixtures = await Server.GetUserTournamentArchive(0, Session.EffectiveCompanyId, token);
        var nameOf = Session.SnapshotOfNames();
        var lines = await Routine.Compute(
            () => StatisticsLines.BuildStatisticsLines(fixtures, nameOf).MostGamesFirst(),
            token
        );
        // The lines come with most games first, which matches the games column that
        // StatisticsColumns marks as the initial order. Change one and the arrow in the title
        // would be wrong.
        GlobalStatisticsScrollContent.Show(
            lines,
            StatisticsColumns.OfResults("TITLE_PLAYER".Localize()),
            "MESSAGE_NO_RESULTS".Localize(),
            Session.IsLoggedIn ? OpenCompetitorsFixtures : null
        );
    }

    private void ShowChosenTab()
    {
        if (ClanTextCmp.IsChecked != true)
        {
            TabPage.Child = GlobalStatisticsScrollContent;
            return;
        }

        TabPage.Child = _clanTab ??= new();
        // Asks for the clan figures while the tab has nothing on show, so returning to a filled
        // tab reads nothing.
        if (_clanTab.IsBlank)
            _clanTab.GetClanStatisticsOnDemand();
    }
}
