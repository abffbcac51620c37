/*
 * Shows the competitor whose ids the session cache holds when the screen is built, so the cache
 * has to be set before the screen is loaded. Start fills the statistics, competitions, trophies
 * and adverts, and the tabs load trophies or versus games through their callbacks. No field
 * records whether the fixture list is maximized: the visibility of Overview is that state.
 */
using Material.Icons;

namespace Tarnvik.App.Community;

/// <summary>Where a competitor's name leads: their record, competitions and trophies, and our matches against them.</summary>
public sealed partial class CompetitorMainScreenController : ProfileScreen
{
    public CompetitorMainScreenController()
    {
        InitializeComponent();
        Title = Session.Cache.CompetitorGamePlatformId;

        AddTab(TrophiesTab, TrophyCabinet, GetUserTrophyCabinet);
        AddTab(VersusTab, VersusGames, () => VersusGames.PrepareVersusGames(CompetitorId));
        MaximizeButton.Click += (_, _) => MaximizeFixtureList(Overview.IsVisible);
        CompetitorProfileButton.Click += (_, _) => CustomSceneManager.LoadScene(Constants.COMPETITOR_PROFILE_PAGE);
    }

    public int CompetitorId { get; } = Session.Cache.CompetitorUserId;

    public override bool StepBack()
    {
        Navigation.LeaveCompetitor();
        return true;
    }

    protected override void Start()
    {
        StatisticsManager.RunStatistics(CompetitorId);
        GetMyCompetitions(MyCompetitionsController, CompetitorId);
        GetUserTrophyCabinet();
        CustomAdController.InitializeCustomAds();
    }

    private void GetUserTrophyCabinet()
    {
        MaximizeFixtureList(false);
        TrophyCabinet.FetchUserTrophyCabinet(CompetitorId);
    }

    private void MaximizeFixtureList(bool maximized)
    {
        // Nothing to do when the state already holds. With Overview visible, a call with false
        // compares false to false and returns, so reloading the trophies does not scroll the
        // screen to the top.
        if (maximized == !Overview.IsVisible)
            return;

        Overview.IsVisible = !maximized;
        MaximizeButton.Kind = maximized ? MaterialIconKind.ArrowCollapse : MaterialIconKind.ArrowExpand;
        Frame.ScreenScroll.ScrollToHome();
    }
}
