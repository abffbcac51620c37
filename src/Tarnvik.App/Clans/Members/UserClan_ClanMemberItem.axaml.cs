namespace Tarnvik.App.Clans;

/// <summary>The screen on which a member row's captain switch can be used.</summary>
public interface IClanMemberOwner
{
    bool UserCanAdministrateClan();

    void ToggleUserIsCaptain(ClanMemberDB membership);
}

/// <summary>One member of a clan: their name, whether they are a captain, and a way to write to them.</summary>
public sealed partial class UserClan_ClanMemberItem : UserControl
{
    private ClanMemberDB _membership = new();
    private UserAccountDB? _user;
    private IClanMemberOwner? _owner;

    public UserClan_ClanMemberItem()
    {
        InitializeComponent();
        CaptainSwitch.IsCheckedChanged += (_, _) => ToggleUserIsCaptain();
        SendMessageButton.Click += (_, _) => OnSendMessage();
    }

    /// <param name="user">Null when the company's users do not hold the member.</param>
    /// <param name="owner">Without one, the row has no captain switch.</param>
    public void PrepareItem(ClanMemberDB membership, UserAccountDB? user, IClanMemberOwner? owner = null)
    {
        (_membership, _user, _owner) = (membership, user, owner);
        ClanMemberPSNID.Text = user?.gameplatformid ?? Constants.NOT_AVAILABLE;
        ShowCaptain();
    }

    /// <summary>Brings the row in line with its membership and with the viewer's rights.</summary>
    public void ShowCaptain()
    {
        CaptainSwitch.IsVisible = _owner?.UserCanAdministrateClan() == true;
        CaptainSwitch.IsChecked = CaptainBackground.IsVisible = _membership.iscaptain;
    }

    /// <summary>For a member who cannot be written to, the chat opens at its list.</summary>
    private void OnSendMessage()
    {
        Screen.Current?.Chat?.ShowChatPanel(_user);
        if (_user is not null && !Inbox.CanBeWrittenTo(_user))
            Stage.Current.Notice.Show("MESSAGE_MEMBER_WITHOUT_CHAT".Localize(_user.gameplatformid));
    }

    private void ToggleUserIsCaptain()
    {
        if (CaptainSwitch.IsChecked == _membership.iscaptain)
            return;

        _owner?.ToggleUserIsCaptain(_membership);
        ShowCaptain();
    }
}
