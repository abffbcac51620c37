namespace Tarnvik.App.Community;

/// <summary>The logged-in user's own account. It is disabled until it is filled, so that no blank form is ever saved.</summary>
public sealed partial class AccountForm : SceneComponent
{
    private UserAccountDB _stored = new();

    public AccountForm()
    {
        InitializeComponent();
        SaveUserButton.Click += (_, _) =>
            MessageBox.Confirm(
                ActionTypeEnum.Edit,
                "TITLE_ABOUT_ME_UPDATE_CONFIRM".Localize(),
                UpdateExistingUserOnClick
            );
    }

    protected override LoadingIndicator? Indicator => null;

    public void PopulateUserInformation(UserAccountDB user, IEnumerable<ClubDB> clubs)
    {
        _stored = user;
        UserFirstNameInput.Text = user.name;
        UserSurnameInput.Text = user.surname;
        UsernameInput.Text = user.username;
        GamePlatformIdInput.Text = user.gameplatformid;
        EmailAddressInput.Text = user.email;
        MemberIdInput.Text = user.memberid;
        ClubDropdown.SetOptions(
            clubs.Select(club => new DropdownOption(club.id, club.name)),
            withDefault: true,
            user.clubid
        );
        IsEnabled = true;
    }

    private void UpdateExistingUserOnClick() =>
        Write(async () =>
        {
            var typed = _stored with
            {
                name = UserFirstNameInput.Text ?? "",
                surname = UserSurnameInput.Text ?? "",
                username = UsernameInput.Text ?? "",
                gameplatformid = GamePlatformIdInput.Text ?? "",
                email = EmailAddressInput.Text ?? "",
                memberid = MemberIdInput.Text ?? "",
                clubid = ClubDropdown.SelectedId,
                profileid = Session.ProfileId,
                companyid = Session.CompanyId,
            };
            if (await IsTaken(typed.username))
            {
                MessageBox.Show("TITLE_USERNAME_EXISTS".Localize());
                return;
            }

            await Server.UpsertUserAccount(typed);
            Remember(typed);
        });

    /// <summary>A blank name is nobody's: the save itself is refused, with the real reason.</summary>
    private async Task<bool> IsTaken(string username) =>
        username != _stored.username
        && username.Trim() != ""
        && !await Server.CheckUsernameUniqueness(username, Session.CompanyId);

    /// <summary>The chat may have stored its ids since the form was filled, so they come from the cache as it is now.</summary>
    private void Remember(UserAccountDB saved)
    {
        var cached = Session.Cache.UsersCache.GetValueOrDefault(saved.id, saved);
        _stored = Session.Cache.UsersCache[saved.id] = saved with
        {
            firebaseuuid = cached.firebaseuuid,
            firebasedevicetoken = cached.firebasedevicetoken,
        };

        LoginChain.FollowRename(saved.username.Trim());
    }
}
