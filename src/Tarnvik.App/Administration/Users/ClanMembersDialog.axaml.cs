/*
 * Rows call back into ChangeRoles and AskToRemove, and the bar adds members. Adding and removing
 * go through Store, which reads the members again, while a change of roles only replaces the entry
 * in _members. Role edits under way are kept in _unsaved, and ShowMembers lays them over the
 * stored records, so that a reload does not undo a tick.
 */
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Administration;

/// <summary>The members of a clan and their roles. Every change is stored at once.</summary>
public sealed partial class ClanMembersDialog : Dialog
{
    private readonly ClanDB _clan;
    private readonly Roster _roster;
    private readonly PendingEdits<ClanMemberDB> _unsaved = new();
    private OrderedDictionary<int, ClanMemberDB> _members = [];

    public ClanMembersDialog(ClanDB clan, Roster roster)
    {
        InitializeComponent();
        (_clan, _roster, Title) = (clan, roster, clan.name);
        DoneButton.Click += (_, _) => Close();
        AddMemberBar.Adding += userId => Store(userId, () => Server.InsertUserClanRecord(clan.id, userId));
    }

    public void ChangeRoles(ClanMemberDB member)
    {
        // Put before the write starts, so that a list drawn meanwhile already shows the new roles.
        _unsaved.Put(member.id, member);
        Write(() => _unsaved.Send(member.id, StoreRoles), member.id, onFailure: ShowMembers);

        async Task StoreRoles(ClanMemberDB edit)
        {
            await Server.UpdateUserClanRecord(edit);
            // A reload may have dropped the member while the write ran; without this check the
            // assignment would bring the entry back.
            if (_members.ContainsKey(edit.id))
                _members[edit.id] = edit;
        }
    }

    public void AskToRemove(ClanMemberDB member)
    {
        var userId = member.userid.ToIntOrZero();
        MessageBox.Confirm(
            ActionTypeEnum.ClanMemberDelete,
            "ADMIN_CONFIRM_REMOVE_MEMBER".Localize(Session.NameOf(userId)),
            () => Store(userId, () => Server.DeleteUserClanRecord(member.id))
        );
    }

    protected override void Start() => Reload();

    /// <summary>The roles are shown here, so here they are read again.</summary>
    protected override void ReadAgain() => Reload();

    private void Reload() =>
        ReadLatest(async token =>
        {
            _members = (await Server.GetUserClansByClan(_clan.id, token)).ToMap(member => member.id);
            ShowMembers();
        });

    private void ShowMembers()
    {
        AddMemberBar.Offer(_roster.ActiveUsers, _members.Values.Select(member => member.userid.ToIntOrZero()));
        MemberList.Show<MembershipRow, ClanMemberDB>(_members.Values.OrderBy(member => member.id), (row, member, _) =>
            row.Prepare(_unsaved.LatestOf(member.id, member), this)
        );
    }

    /// <summary>
    /// The write is keyed by user and not by membership, because a new membership has no id yet.
    /// The reload follows only a write that succeeded.
    /// </summary>
    private void Store(int userId, Func<Task> write) =>
        Write(
            async () =>
            {
                await write();
                Reload();
            },
            userId
        );
}
