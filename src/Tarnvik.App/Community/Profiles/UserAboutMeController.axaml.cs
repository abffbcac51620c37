/*
 * Connects the tabs of the user's own profile to the code that loads them, and loads the profile
 * itself on start. Start runs LoadProfile, which fetches the catalog, fills the account form and
 * the extras, and then loads the fixtures. The extras and clubs are kept in fields because the
 * edit popup needs them later. The fixtures are read again when their tab is opened or a cup
 * result changes.
 */
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Community;

/// <summary>The logged-in user's own profile.</summary>
public sealed partial class UserAboutMeController : ProfileScreen
{
    private const double CountUpSeconds = 1;

    /// <summary>
    /// Replaced by ShowExtras, both after loading and when the edit popup calls it back.
    /// </summary>
    private UserProfileInformationDB _extras = new();
    private IReadOnlyDictionary<int, ClubDB> _clubs = new Dictionary<int, ClubDB>();

    public UserAboutMeController()
    {
        InitializeComponent();
        PSNID.Text = Session.NameOf(Session.UserId);

        AddTab(FixturesTab, OpenFixtures, FetchAndPrepareGames);
        AddTab(CompetitionsTab, MyCompetitionsController, () =>
            GetMyCompetitions(MyCompetitionsController, Session.UserId)
        );
        AddTab(TrophiesTab, TrophyCabinet, () => TrophyCabinet.FetchUserTrophyCabinet(Session.UserId));
        AddTab(AccountTab, AccountPage);
        OpenFixtures.CupResultChanged += FetchAndPrepareGames;
        // The fields are read at the click, so the popup gets the latest extras and clubs.
        EditProfileButton.Click += (_, _) => new EditProfilePopup(_extras, _clubs, ShowExtras).Open();
        MyClanButton.Click += (_, _) => CustomSceneManager.LoadScene(Constants.CLAN_SCREEN);
    }

    protected override void Start()
    {
        Read(LoadProfile);
        CustomAdController.InitializeCustomAds();
        Animate(token => Tween.To(0, Session.CreditBalance, CountUpSeconds, UpdateCreditBalance, token));
    }

    private async Task LoadProfile(CancellationToken token)
    {
        // Must come before ShowExtras, which looks the favourite clubs up in this map.
        _clubs = (await Catalog(token)).AllClubsMap;
        // A user missing from the cache leaves the account form unfilled, while the rest still
        // loads.
        if (Session.Cache.UsersCache.TryGetValue(Session.UserId, out var user))
            AccountForm.PopulateUserInformation(user, _clubs.Values);

        ShowExtras(await Server.GetUserProfileInformation(Session.UserId, Session.CompanyId, token));
        FetchAndPrepareGames();
    }

    private void ShowExtras(UserProfileInformationDB extras)
    {
        _extras = extras;
        Extras.Show(extras, _clubs);
        EditProfileButton.IsEnabled = true;
    }

    private void FetchAndPrepareGames() =>
        ReadLatest(async token =>
        {
            var catalog = await Catalog(token);
            var fixtures = await Server.GetFixturesOfUser(Session.UserId, Session.CompanyId, token);
            // Only playable fixtures are listed, highest id first.
            OpenFixtures.Show(
                catalog.Playable(fixtures).OrderByDescending(fixture => fixture.id),
                catalog.CompetitionOf,
                new(catalog.AllClubsMap)
            );
        });

    private void UpdateCreditBalance(double balance) => CreditBalanceText.Text = $"{balance:N2}";
}
