/*
 * PrepareClanData loads the clans, the catalog and the user's memberships, takes the first active
 * membership as the user's clan, and then fills the open tab and the member list. The other tabs
 * go through FillOpenTab, which starts that load while there is no catalog and otherwise fetches
 * just what the tab shows. A captain switch comes back from its row to ToggleUserIsCaptain, which
 * stores the change and updates _members, from which the right to administrate is worked out.
 */
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Clans;

/// <summary>The user's clan: its members and captains, its fixtures and its competitions.</summary>
public sealed partial class MyClansController : Screen, IClanMemberOwner
{
    private OrderedDictionary<int, ClanDB> _allOrganizationClansMap = [];
    /// <summary>
    /// The rows hold these same objects, so a captain flag changed here shows once the rows are
    /// redrawn.
    /// </summary>
    private ClanMemberDB[] _members = [];

    /// <summary>Null until it is known which clan is the user's, which the other two tabs wait for.</summary>
    private CompanyCatalog? _catalog;
    private ClanDB? _clan;

    public MyClansController()
    {
        InitializeComponent();
        MembersTab.Click += (_, _) => PrepareClanData();
        FixturesTab.Click += (_, _) => FillOpenTab();
        CompetitionsTab.Click += (_, _) => FillOpenTab();
        OpenFixturesContent.CupResultChanged += GetClanFixtures;
    }

    /// <summary>For each of the user's active clans, whether they are its captain.</summary>
    public Dictionary<int, bool> UserClanCaptainMap { get; private set; } = [];

    public bool UserCanAdministrateClan() => _members.CanBeAdministratedBy(Session.UserId);

    /// <summary>The switch moves at once, and moves back if the server does not store the change.</summary>
    public void ToggleUserIsCaptain(ClanMemberDB membership)
    {
        // A copy, so the member on show keeps its old flag until ShowCaptain sets it.
        var changed = membership with { iscaptain = !membership.iscaptain };
        Write(
            async () =>
            {
                ShowCaptain(changed.id, changed.iscaptain);
                await Server.UpdateUserClanRecord(changed);
                // Done again after the save, because a list fetched meanwhile may still hold the
                // old flag.
                ShowCaptain(changed.id, changed.iscaptain);
                if (changed.UserId != Session.UserId)
                    return;

                // Only the user's own captaincy is kept in this map, and the fixtures tab reads
                // it, so the open tab is filled again.
                UserClanCaptainMap[changed.ClanId] = changed.iscaptain;
                FillOpenTab();
            },
            changed.id,
            onFailure: () => ShowCaptain(changed.id, !changed.iscaptain)
        );
    }

    protected override void Start() => PrepareClanData();

    private void PrepareClanData() =>
        ReadLatest(async token =>
        {
            _allOrganizationClansMap = await Server.GetClans(Session.CompanyId, token);
            var catalog = await CompanyCatalog.Fetch(token);
            var memberships = (await Server.GetUserClans(Session.UserId, token)).InActiveClans().ToList();

            // ToDictionary throws on a repeated key, so the user's rows must name each clan only
            // once.
            UserClanCaptainMap = memberships
                .Where(row => row.UserId == Session.UserId)
                .ToDictionary(row => row.ClanId, row => row.iscaptain);
            (_catalog, _clan) = (catalog, memberships.FirstOrDefault()?.ToClan(Session.CompanyId));
            Title = _clan?.name ?? "TITLE_MY_CLAN".Localize();
            // Runs before the members are fetched, so the open tab does not wait for them. The
            // catalog is set by now, which keeps FillOpenTab from starting this load again.
            FillOpenTab();

            _members = _clan is null ? [] : await Server.GetUsersByClanId(_clan.id, token);
            ClanMembersContent.Show(_members, (UserClan_ClanMemberItem row, ClanMemberDB member, int _) =>
                row.PrepareItem(member, Session.Cache.UsersCache.GetValueOrDefault(member.UserId), this)
            );
            CaptainSwitchHint.IsVisible = UserCanAdministrateClan();
        });

    private void FillOpenTab()
    {
        // Without a catalog the whole load runs, and at its end it fills whichever tab is open by
        // then.
        if (_catalog is null)
            PrepareClanData();
        else if (FixturesTab.IsChecked == true)
            GetClanFixtures();
        else if (CompetitionsTab.IsChecked == true)
            GetMyCompetitions(_catalog);
    }

    private void GetClanFixtures() =>
        ReadLatest(async token =>
        {
            var fixtures = await Server.GetUserFixturesClanBulk(
                _clan is null ? [] : [_clan.id],
                Session.CompanyId,
                token
            );
            // Keeps only the clans that the user is captain of: a map of 5 to true and 9 to false
            // gives 5 alone.
            OpenFixturesContent.CaptainOf = [.. UserClanCaptainMap.Where(clan => clan.Value).Select(clan => clan.Key)];
            OpenFixturesContent.Show(
                _catalog!.Playable(fixtures.OpenFirst()),
                _catalog.CompetitionOf,
                new(_catalog.AllClubsMap, _allOrganizationClansMap)
            );
        });

    private void GetMyCompetitions(CompanyCatalog catalog)
    {
        // The maps have to be in place first, since the panel looks up each entry's competition in
        // them and skips those it cannot find.
        MyCompetitionsController.SetupData(catalog.AllLeaguesMap, catalog.AllCupsMap);
        MyCompetitionsController.PrepareCompetitionsByCompetitorData(Session.UserId, isClan: true);
    }

    /// <summary>The member is found by id, since the list may have been fetched anew while a change was under way.</summary>
    private void ShowCaptain(int membershipId, bool isCaptain)
    {
        // If the member is no longer in the list, no flag is set.
        _members.FirstOrDefault(member => member.id == membershipId)?.iscaptain = isCaptain;
        // Every row is redrawn, because a change to the user's own flag can show or hide the
        // switches of all members.
        foreach (var row in ClanMembersContent.Rows<UserClan_ClanMemberItem>())
            row.ShowCaptain();
        CaptainSwitchHint.IsVisible = UserCanAdministrateClan();
    }
}
