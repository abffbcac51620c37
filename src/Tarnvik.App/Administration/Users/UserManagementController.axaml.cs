/*
 * Shows the users, with filters and pages, and the clans on one screen. Reload reads the profiles
 * and the roster and draws both lists from them, while the filters only redraw the users from the
 * roster in memory. The dialogs are given that same roster, and call Reload through Changed.
 */
using Material.Icons;

namespace Tarnvik.App.Administration;

public sealed partial class UserManagementController : Screen
{
    /// <summary>
    /// Ids of the filter's options; 0 stands for all users.
    /// </summary>
    private const int ActiveOnly = 1;
    private const int InactiveOnly = 2;

    /// <summary>
    /// Empty until the first read, so that a filter used before then finds no users instead of
    /// failing.
    /// </summary>
    private Roster _roster = new([], [], []);
    private ProfileDB[] _profiles = [];

    public UserManagementController()
    {
        InitializeComponent();
        ActiveFilter.SetOptions([
            new(0, "ADMIN_ALL_USERS".Localize()),
            new(ActiveOnly, "ADMIN_ACTIVE_USERS".Localize()),
            new(InactiveOnly, "ADMIN_INACTIVE_USERS".Localize()),
        ]);
        // Another filter gives another list, in which the old page number means nothing.
        ActiveFilter.Chosen += _ => ShowUsers(keepPage: false);
        UserFilter.TextChanged += (_, _) => ShowUsers(keepPage: false);
        NewUserButton.Click += (_, _) => Edit(new UserAccountDB { active = true });
        NewClanButton.Click += (_, _) => Edit(new ClanDB { active = true });
    }

    protected override void Start() => Reload();

    /// <summary>Keeps the filters and the page, and what a dialog holds.</summary>
    protected override void ReadAgain() => Reload();

    private void Reload() =>
        ReadLatest(async token =>
        {
            _profiles = await Server.GetProfiles(token);
            _roster = await Roster.Read(token);
            // Enabled only after both reads, because the dialogs take their profiles and clubs
            // from them.
            NewButtons.IsEnabled = true;
            ShowUsers(keepPage: true);
            ClanList.Show<RecordRow, ClanDB>(_roster.Clans.Values.OrderBy(clan => clan.name), (row, clan, _) =>
                Prepare(row, clan)
            );
        });

    private void ShowUsers(bool keepPage)
    {
        var state = ActiveFilter.SelectedId;
        // With 0 everyone passes. Otherwise the flag must equal the wanted one: for InactiveOnly
        // the inner comparison is false, so only users whose active is false remain.
        var users = _roster
            .Users.Values.Where(user => state == 0 || user.active == (state == ActiveOnly))
            .Where(user => user.MatchesFilter(UserFilter.Trimmed))
            .ToList();
        // Counts all the matches, not just those on the page.
        UserCount.Text = $"{"TITLE_RECORDS_NUMBER".Localize()}: {users.Count}";
        UserPager.Show(
            users,
            (page, _) => UserList.Show<RecordRow, UserAccountDB>(page, (row, user, _) => Prepare(row, user)),
            keepPage
        );
    }

    private void Prepare(RecordRow row, UserAccountDB user)
    {
        row.Prepare(
            user.gameplatformid,
            RecordRow.Details($"{user.name} {user.surname}".Trim(), user.username, user.email),
            () => Edit(user)
        );
        // The logo is null for a club that the roster does not hold.
        row.ShowLogo(_roster.ClubLogo(user.clubid));
        row.RecordStatus.Show(Status.Of(user));
    }

    private void Prepare(RecordRow row, ClanDB clan)
    {
        // A clan whose club is not in the roster gets an empty second line.
        row.Prepare(clan.name, _roster.Clubs.GetValueOrDefault(clan.clubid)?.name ?? "", () => Edit(clan));
        row.ShowLogo(clan.logo);
        row.RecordStatus.Show(clan.active ? null : Status.Inactive);

        // Made anew for each clan, so that its click opens this one; setting Child puts it in
        // place of any earlier button.
        var members = new IconButton
        {
            Name = "MembersButton",
            Classes = { "labelled", "small" },
            Kind = MaterialIconKind.AccountGroupOutline,
            Label = "ADMIN_MEMBERS".Localize(),
            Margin = new(4, 0, 12, 0),
        };
        members.Click += (_, _) => new ClanMembersDialog(clan, _roster).Open();
        row.ActionHost.Child = members;
    }

    private void Edit(UserAccountDB user) => new UserDialog(user, _roster, _profiles) { Changed = Reload }.Open();

    private void Edit(ClanDB clan) => new ClanDialog(clan, _roster) { Changed = Reload }.Open();
}
