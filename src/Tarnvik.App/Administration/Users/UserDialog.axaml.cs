/*
 * Creates or edits a user account, depending on whether the record's id is 0. The constructor
 * fills the inputs, and ShowAsStored adds what only an existing account has: the hint in the
 * password field and, unless it is one's own account, the offer to delete. Save takes the checked
 * inputs into a copy of the record and sends the password beside it.
 */
using System.Globalization;

namespace Tarnvik.App.Administration;

public sealed partial class UserDialog : EditDialog
{
    private UserAccountDB _user;

    public UserDialog(UserAccountDB user, Roster roster, ProfileDB[] profiles)
    {
        InitializeComponent();
        _user = user;
        Title = IsNew ? "ADMIN_NEW_USER".Localize() : user.gameplatformid;
        UsernameInput.Text = user.username;
        GamePlatformIdInput.Text = user.gameplatformid;
        FirstNameInput.Text = user.name;
        SurnameInput.Text = user.surname;
        EmailInput.Text = user.email;
        MemberIdInput.Text = user.memberid;
        // Written with a point in every culture and with two decimals: 12.5 shows as 12.50.
        CreditInput.Text = user.creditbalance.ToString("F2", CultureInfo.InvariantCulture);
        ActiveToggle.IsChecked = user.active;
        ClubDropdown.SetOptions(roster.ClubOptions, withDefault: true, user.clubid);

        // The ordinary profile comes first, and so is that of a new user.
        var ordered = profiles.OrderBy(profile => Rights.IsProfileAdmin(profile.name));
        // False sorts before true, and within each group the profiles keep the order they came in.
        ProfileDropdown.SetOptions(
            ordered.Select(profile => new DropdownOption(profile.id, NameOf(profile))),
            selectedId: user.profileid
        );

        // Administrators do not shut themselves out here, and change their own password on their profile.
        var isSelf = user.id == Session.UserId;
        // Save still reads the disabled profile and active inputs, and so sends back the values
        // they were filled with.
        ProfileDropdown.IsEnabled = ActiveToggle.IsEnabled = PasswordInput.IsEnabled = !isSelf;
        if (!IsNew)
            ShowAsStored(isSelf);
    }

    private bool IsNew => _user.id == 0;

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
        // Only a new account must be given a password.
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
        Store(async () =>
        {
            await Server.AdministerUserAccount(user, password);
            // After renaming one's own account the login has to follow, but only once the server
            // has taken the new name.
            if (user.id == Session.UserId)
                LoginChain.FollowRename(username);
        });
    }

    /// <summary>
    /// The system administrator is tested first, and so gets its own title even where the general
    /// test holds as well. Whatever is left is a player.
    /// </summary>
    private static string NameOf(ProfileDB profile) =>
        profile.name == Constants.ProfileNames["SystemAdmin"] ? "ADMIN_SYSTEM_ADMINISTRATOR".Localize()
        : Rights.IsProfileAdmin(profile.name) ? "ADMIN_ADMINISTRATOR".Localize()
        : "TITLE_PLAYER".Localize();
}
