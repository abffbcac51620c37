using Material.Icons;

namespace Tarnvik.App.Community;

/// <summary>Where a competitor's name leads: their record, competitions and trophies, and our matches against them.</summary>
public sealed partial class CompetitorMainScreenController : ProfileScreen
{
    public CompetitorMainScreenController()
    {
        InitializeComponent();
        Title = Session.Cache.CompetitorGamePlatformId;
        KeepTheWayBack();

        AddTab(TrophiesTab, TrophyCabinet, GetUserTrophyCabinet);
        AddTab(VersusTab, VersusGames, () => VersusGames.PrepareVersusGames(CompetitorId));
        MaximizeButton.Click += (_, _) => MaximizeFixtureList(Overview.IsVisible);
        CompetitorProfileButton.Click += (_, _) => CustomSceneManager.LoadScene(Constants.COMPETITOR_PROFILE_PAGE);
    }

    public int CompetitorId { get; } = Session.Cache.CompetitorUserId;

    protected override void Start()
    {
        StatisticsManager.RunStatistics(CompetitorId);
        GetMyCompetitions(MyCompetitionsController, CompetitorId);
        GetUserTrophyCabinet();
        CustomAdController.InitializeCustomAds();
    }

    /// <summary>
    /// There is only one back target, and a visit to the profile page or a competition uses it up. So the screen that
    /// the user first came from is noted, and is made the target again when they return here.
    /// </summary>
    private static void KeepTheWayBack()
    {
        var (back, cache) = (BackManager.Instance, Session.Cache);
        if (back.BackButtonTarget is "" or Constants.COMPETITOR_HOME_SCREEN or Constants.COMPETITOR_PROFILE_PAGE)
            (back.BackButtonTarget, cache.TournamentCache) = cache.CompetitorOpener;
        else
            cache.CompetitorOpener = (back.BackButtonTarget, cache.TournamentCache);
    }

    private void GetUserTrophyCabinet()
    {
        MaximizeFixtureList(false);
        TrophyCabinet.FetchUserTrophyCabinet(CompetitorId);
    }

    private void MaximizeFixtureList(bool maximized)
    {
        if (maximized == !Overview.IsVisible)
            return;

        Overview.IsVisible = !maximized;
        MaximizeButton.Kind = maximized ? MaterialIconKind.ArrowCollapse : MaterialIconKind.ArrowExpand;
        Frame.ScreenScroll.ScrollToHome();
    }
}
