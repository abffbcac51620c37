/*
 * One member of a clan, with a box for each role and a button to remove. Prepare must run before
 * any click, as the handlers use the member and the dialog it sets; the dialog does the writing.
 */
namespace Tarnvik.App.Administration;

public sealed partial class MembershipRow : UserControl
{
    private ClanMemberDB _member = null!;
    private ClanMembersDialog _owner = null!;

    public MembershipRow()
    {
        InitializeComponent();
        RemoveButton.Click += (_, _) => _owner.AskToRemove(_member);
        CaptainCheck.Click += (_, _) => ChangeRoles();
        AdminCheck.Click += (_, _) => ChangeRoles();
    }

    public void Prepare(ClanMemberDB member, ClanMembersDialog owner)
    {
        (_member, _owner) = (member, owner);
        MemberName.Text = UserAccountManager.Instance.NameOf(member.userid.ToIntOrZero());
        CaptainCheck.IsChecked = member.iscaptain;
        AdminCheck.IsChecked = member.isadmin;
    }

    /// <summary>
    /// Both boxes are read at each click, because _member keeps the roles it was prepared with.
    /// </summary>
    private void ChangeRoles() =>
        _owner.ChangeRoles(
            _member with
            {
                iscaptain = CaptainCheck.IsChecked == true,
                isadmin = AdminCheck.IsChecked == true,
            }
        );
}
