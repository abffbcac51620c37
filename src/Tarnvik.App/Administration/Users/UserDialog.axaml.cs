using System.Globalization;

namespace Tarnvik.App.Administration;

public sealed partial class UserDialog : EditDialog
{
    private readonly Roster _roster;
    private UserAccountDB _user;

    /// <summary>The users that the screen knew when a new user was last saved, and the name sent for it.</summary>
    private (HashSet<int> Known, string Username)? _sent;

    public UserDialog(UserAccountDB user, Roster roster, ProfileDB[] profiles)
    {
        InitializeComponent();
        (_user, _roster) = (user, roster);
        Title = IsNew ? "ADMIN_NEW_USER".Localize() : user.gameplatformid;
        UsernameInput.Text = user.username;
        GamePlatformIdInput.Text = user.gameplatformid;
        FirstNameInput.Text = user.name;
        SurnameInput.Text = user.surname;
        EmailInput.Text = user.email;
        MemberIdInput.Text = user.memberid;
        CreditInput.Text = user.creditbalance.ToString("F2", CultureInfo.InvariantCulture);
        ActiveToggle.IsChecked = user.active;
        ClubDropdown.SetOptions(roster.ClubOptions, withDefault: true, user.clubid);

        // The ordinary profile comes first, and so is that of a new user.
        var ordered = profiles.OrderBy(profile => Rights.IsProfileAdmin(profile.name));
        ProfileDropdown.SetOptions(
            ordered.Select(profile => new DropdownOption(profile.id, NameOf(profile))),
            selectedId: user.profileid
        );

        // Administrators do not shut themselves out here, and change their own password on their profile.
        var isSelf = user.id == Session.UserId;
        ProfileDropdown.IsEnabled = ActiveToggle.IsEnabled = PasswordInput.IsEnabled = !isSelf;
        if (!IsNew)
            ShowAsStored(isSelf);
    }

    private bool IsNew => _user.id == 0;

    /// <summary>
    /// The screen reads again behind the dialog. A new user whose answer was lost is looked for: once the server is
    /// found to hold it, the dialog edits that user, so that another Save does not make it anew.
    /// </summary>
    protected override void ReadAgain()
    {
        base.ReadAgain();
        if (!IsNew || _sent is not var (known, username))
            return;

        Read(async token =>
        {
            var users = await Server.GetUserAccounts(Session.CompanyId, token);
            var made = users.FirstOrDefault(user =>
                !known.Contains(user.id) && string.Equals(user.username, username, StringComparison.OrdinalIgnoreCase)
            );
            if (made is null || !IsNew)
                return;

            _user = made;
            ShowAsStored(isSelf: false);
        });
    }

    private void ShowAsStored(bool isSelf)
    {
        Title = _user.gameplatformid;
        PasswordInput.PlaceholderText = (isSelf ? "ADMIN_OWN_PASSWORD" : "ADMIN_KEEP_PASSWORD").Localize();
        if (!isSelf)
        {
            var id = _user.id;
            OfferDelete(_user.gameplatformid, () => Server.DeleteUser(id));
        }
    }

    protected override void Save()
    {
        var username = UsernameInput.Required();
        var password = PasswordInput.NewPassword(required: IsNew);
        var user = _user with
        {
            username = username,
            gameplatformid = GamePlatformIdInput.Required(),
            clubid = ClubDropdown.SelectedId,
            name = FirstNameInput.Trimmed,
            surname = SurnameInput.Trimmed,
            email = EmailInput.Trimmed,
            memberid = MemberIdInput.Trimmed,
            profileid = ProfileDropdown.SelectedId,
            creditbalance = (float)CreditInput.Amount(UserRules.MaxCredit),
            active = ActiveToggle.IsChecked == true,
        };
        if (IsNew)
            _sent = ([.. _roster.Users.Keys], username);
        Store(async () =>
        {
            await Server.AdministerUserAccount(user, password);
            if (user.id == Session.UserId)
                LoginChain.FollowRename(username);
        });
    }

    private static string NameOf(ProfileDB profile) =>
        profile.name == Constants.ProfileNames["SystemAdmin"] ? "ADMIN_SYSTEM_ADMINISTRATOR".Localize()
        : Rights.IsProfileAdmin(profile.name) ? "ADMIN_ADMINISTRATOR".Localize()
        : "TITLE_PLAYER".Localize();
}
