/*
 * Builds the home screen from the session: the constructor decides which bars and buttons appear,
 * and Start then asks for a missing consent and begins the reads. Current competitions lead to the
 * sign-up centre, and a member's participations are kept for the leagues button.
 */
namespace Tarnvik.App.Core;

/// <summary>The home screen of members and of visitors.</summary>
public sealed partial class MainScreenController : Screen
{
    /// <summary>
    /// Empty until the read in Start has finished, and for visitors throughout. The leagues button
    /// hands over whatever is here when it is pressed.
    /// </summary>
    private UserTournamentDB[] _participations = [];

    public MainScreenController()
    {
        InitializeComponent();
        Title = $"{UIVisualChangerManager.Instance.CompanySelected}";
        Greeting.Text = "TITLE_GREETING".Localize(Session.NameOf(Session.UserId));
        MemberBar.IsVisible = Session.IsLoggedIn;
        AdministrationButtons.IsVisible = Session.IsProfileAdmin;
        NewsHost.Child = IFeatures.Current.CreateNewsPanel();

        Opens(TeamsButton, Constants.CLAN_SCREEN);
        Opens(TournamentsButton, Constants.TOURNAMENT_ADD_NEW);
        Opens(UserManagementButton, Constants.USER_MANAGEMENT);
        Opens(ClubAdministrationButton, Constants.CLUBS_ADMINISTRATION);
        Opens(ApplicationsButton, Constants.APPLICATIONS_SCREEN);
        Opens(SettingsButton, Constants.SETTINGS);
        LogoutButton.Click += (_, _) => LogoutController.Logout();
        PrivacyPolicyButton.Click += (_, _) => new PrivacyPolicyPopUp().Open();
    }

    public override void OnMyLeaguesButtonClick() => Navigation.OpenMyLeagues(_participations);

    protected override void Start()
    {
        // Visitors are not asked, since both conditions must hold.
        if (Session is { IsLoggedIn: true, ConsentAccepted: false })
            new ConsentPopUp().Open();

        Read(GetAllTournaments);
        if (Session.IsLoggedIn)
            Read(async token => _participations = await Server.GetPlayerTournamentsByPlayer(Session.UserId, token));
    }

    private static void Opens(Button button, string scene) =>
        button.Click += (_, _) => CustomSceneManager.LoadScene(scene);

    private async Task GetAllTournaments(CancellationToken token)
    {
        var competitions = await Server.GetCurrentCompetitions(Session.EffectiveCompanyId, token);
        // Clan competitions are left out even when they are open for sign-up.
        var open = competitions
            .Where(competition => competition.IsOpenForSignUp && !competition.IsClanCompetition)
            .ToList();
        // The centre is created only for a member with at least one open competition. Otherwise
        // its place stays hidden.
        SignUpHost.IsVisible = Session.IsLoggedIn && open.Count > 0;
        if (SignUpHost.IsVisible)
            SignUpHost.Child = IFeatures.Current.CreateSignUpCentre(open);
    }
}
