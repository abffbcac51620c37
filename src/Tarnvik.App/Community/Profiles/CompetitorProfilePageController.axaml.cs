/*
 * Shows one competitor, taken from the session cache at construction, alone or with their clan.
 * IndividualTab and ClanTab choose the view, and IsClanView reads that choice back when fixtures
 * or competitions are loaded. Both views load through ChangeView, which also reloads the fixtures
 * or competitions if their tab is the open one, so that it does not go on showing the other view's
 * data.
 */
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Community;

/// <summary>A competitor in detail, in two views: as an individual, or with their clan.</summary>
public sealed partial class CompetitorProfilePageController : ProfileScreen
{
    public CompetitorProfilePageController()
    {
        InitializeComponent();
        BackManager.Instance.BackButtonTarget = Constants.COMPETITOR_HOME_SCREEN;

        AddTab(IndividualTab, StatisticsManager, GetUserProfile);
        AddTab(ClanTab, ClanMembersContent, GetUserClans);
        AddTab(FixturesTab, UserGames, GetGames);
        AddTab(CompetitionsTab, MyCompetitionsController, GetMyCompetitions);
        AddTab(TrophiesTab, TrophyCabinet, () => TrophyCabinet.FetchUserTrophyCabinet(CompetitorId));
        AddTab(VersusTab, VersusGames, () => VersusGames.PrepareVersusGames(CompetitorId));
        CompetitorHomeButton.Click += (_, _) => CustomSceneManager.LoadScene(Constants.COMPETITOR_HOME_SCREEN);
    }

    public int CompetitorId { get; } = Session.Cache.CompetitorUserId;

    /// <summary>
    /// IsChecked is nullable, and null counts as the individual view.
    /// </summary>
    private bool IsClanView => ClanTab.IsChecked == true;

    protected override void Start() => GetUserProfile();

    private void GetUserProfile()
    {
        // Done before any request, so the name replaces a clan's header at once. The clan view can
        // set its header only after GetClan has answered.
        ShowHeader(clan: null);
        StatisticsManager.RunStatistics(CompetitorId);
        ChangeView(async token =>
        {
            var clubs = (await Catalog(token)).AllClubsMap;
            AboutMeInformationPanel.Show(
                await Server.GetUserProfileInformation(CompetitorId, Session.CompanyId, token),
                clubs
            );
        });
    }

    private void GetUserClans() =>
        ChangeView(async token =>
        {
            var clan = await GetClan(token);
            ShowHeader(clan);
            // Without an active clan the member list is emptied with no request, and the header
            // above has already fallen back to the user's own name.
            ShowMembers(clan is null ? [] : await Server.GetUsersByClanId(clan.id, token));
        });

    /// <summary>Drops what is still on its way for the other view, and brings the open tab into line.</summary>
    private void ChangeView(Func<CancellationToken, Task> load)
    {
        ReadLatest(load);
        // Cancelled before the rows are cleared. Otherwise a fixture read begun for the other view
        // could still finish and fill the list again. The rows are cleared even while their tab is
        // hidden, so that old ones do not show when it is opened.
        Cancel(nameof(GetGames));
        UserGames.ClearUserFixturesRows();
        if (UserGames.IsVisible)
            GetGames();
        else if (MyCompetitionsController.IsVisible)
            GetMyCompetitions();
    }

    private void ShowHeader(ClanDB? clan)
    {
        PSNID.Text = clan?.name ?? Session.NameOf(CompetitorId);
        ClanLogo.IsVisible = clan is not null;
        ClanLogo.LoadImageInto(clan?.logo);
    }

    /// <summary>For a user who is listed twice, the later record says whether they are a captain.</summary>
    private void ShowMembers(ClanMemberDB[] members) =>
        ClanMembersContent.Show(members, (UserClan_ClanMemberItem row, ClanMemberDB member, int _) =>
            row.PrepareItem(
                member with
                {
                    iscaptain = members.Last(other => other.UserId == member.UserId).iscaptain,
                },
                Session.Cache.UsersCache.GetValueOrDefault(member.UserId)
            )
        );

    /// <summary>
    /// Takes the first active clan, or null when there is none. The result is not kept:
    /// GetUserClans and GetGames each ask the server for it.
    /// </summary>
    private async Task<ClanDB?> GetClan(CancellationToken token) =>
        (await Server.GetUserClans(CompetitorId, token)).InActiveClans().FirstOrDefault()?.ToClan(Session.CompanyId);

    private void GetGames() =>
        ReadLatest(async token =>
        {
            var catalog = await Catalog(token);
            // The view is read only after the catalog has arrived. From here on, null clans stand
            // for the individual view: they choose the query below and leave the fixture list
            // without clan names.
            var clans = IsClanView ? await Server.GetClans(Session.CompanyId, token) : null;
            // In the clan view, a competitor without an active clan is queried as clan id 0, so
            // the bulk call gets the list [0] and not an empty one.
            var fixtures = clans is null
                ? await Server.GetFixturesOfUser(CompetitorId, Session.CompanyId, token)
                : await Server.GetUserFixturesClanBulk([(await GetClan(token))?.id ?? 0], Session.CompanyId, token);
            UserGames.Show([.. catalog.Playable(fixtures).OpenFirst()], catalog, clans);
        });

    private void GetMyCompetitions() => GetMyCompetitions(MyCompetitionsController, CompetitorId, IsClanView);
}
