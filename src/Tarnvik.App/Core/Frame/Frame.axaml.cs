namespace Tarnvik.App.Core;

/// <summary>What every screen after the login stands in: the top bar, the bottom navigation, the menu and the chat.</summary>
public sealed partial class Frame : SceneComponent
{
    private readonly Screen _screen;
    private ISearch? _search;

    public Frame(Screen screen)
    {
        InitializeComponent();
        _screen = screen;
        ScreenHost.Child = screen;
        BannerHost.Child = screen.Banner;
        FooterHost.Child = screen.Footer;
        ScreenTitle[!TextBlock.TextProperty] = screen[!Screen.TitleProperty];
        UIVisualChangerManager.Instance.SetLoginImage(FirmLogo);

        SearchButton.IsVisible = NavProfile.IsVisible = ChatTab.IsVisible = Session.IsLoggedIn;
        NavLogin.IsVisible = !Session.IsLoggedIn;
        MarkChatOpen(false);

        BackButton.Click += (_, _) => BackManager.Instance.PerformBack(atTheTop: LeaveForStart);
        SearchButton.Click += (_, _) => (_search ??= IFeatures.Current.AttachSearch(SearchHost)).OnButtonSearchClick();
        HamburgerMenuButton.Click += (_, _) => screen.HamburgerMenuOnClick();
        Navigates(NavHome, screen.OnHomeScreenButtonClick);
        Navigates(NavLeagues, screen.OnMyLeaguesButtonClick);
        Navigates(NavCups, screen.OnMyCupsButtonClick);
        Navigates(NavStatistics, screen.OnGlobalStatisticsClick);
        Navigates(NavProfile, screen.OnAboutMeButtonClick);
        NavLogin.Click += (_, _) => UIVisualChangerManager.Instance.ShowLoginScreen();
        ChatNavigation.Click += (_, _) => Chat?.OpenChatBottomNavigation();

        ReadAgainButton.Click += (_, _) => Lifetime.ReadAgain();
        Lifetime.UnreadChanged.AddListener(() => ReadFailure.IsVisible = Lifetime.LacksFirstRead);
        LookAgainButton.Click += (_, _) => Lifetime.Look();
        Lifetime.LookAgainChanged.AddListener(ShowLookAgain);
        ShowLookAgain();

        SettingsPanel.OnSettingsFetched.AddListener(screen.OnSettingsFetched);
        Chat = Session.IsLoggedIn ? IFeatures.Current.AttachChat(this) : null;
    }

    public IChatPanel? Chat { get; }

    private void ShowLookAgain() => LookAgain.IsVisible = Lifetime.LookAgain is not null;

    public GlobalSettingsController SettingsPanel { get; } = new();

    /// <summary>An open chat takes the screen's place and its mark in the navigation, and can be left by going back.</summary>
    public void MarkChatOpen(bool open)
    {
        var section = open ? Section.None : _screen.Section;
        NavHome.Classes.Set("selected", section == Section.Home);
        NavLeagues.Classes.Set("selected", section == Section.Leagues);
        NavCups.Classes.Set("selected", section == Section.Cups);
        NavStatistics.Classes.Set("selected", section == Section.Statistics);
        NavProfile.Classes.Set("selected", section == Section.Profile);
        ChatNavigation.Classes.Set("selected", open);

        ScreenArea.IsVisible = ScreenTitle.IsVisible = !open;
        ChatScreenTitle.IsVisible = open;
        BackButton.IsVisible = open || Lifetime.Name != Constants.MAIN_SCREEN;
        FirmLogo.IsVisible =
            section == Section.Home && Lifetime.Name is Constants.MAIN_SCREEN or Constants.MAIN_SCREEN_NOT_REGISTERED;
    }

    protected override void Start() => SettingsPanel.GetGlobalSettings(Session.EffectiveCompanyId);

    /// <summary>
    /// The bottom navigation starts a new way back, which leads to the start: the login screen for a visitor, home for
    /// a member. A target that an earlier screen left unused is forgotten, and the screen opens the next one without
    /// setting its own.
    /// </summary>
    private static void Navigates(Button button, Action open) =>
        button.Click += (_, _) =>
        {
            BackManager.Instance.BackButtonTarget = "";
            open();
        };

    /// <summary>Unlike the back key, the back button never quits the app.</summary>
    private void LeaveForStart()
    {
        if (Session.IsLoggedIn)
            _screen.OnHomeScreenButtonClick();
        else
            UIVisualChangerManager.Instance.ShowLoginScreen();
    }
}
