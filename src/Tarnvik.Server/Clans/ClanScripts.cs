/*
 * Lists clan memberships, finds the running competitions of a user or of several clans, and
 * changes a member's roles. The three membership reads differ only in how they filter ClanMembers,
 * and all end in Memberships, which orders the rows and shapes the reply. UpdateUserClanRecord
 * decides from the caller's own row in the same clan whether the change is allowed.
 */
namespace Tarnvik.Server.Clans;

/// <summary>Who is in which clan, and where a user or their clans are playing.</summary>
internal static class ClanScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_USER_CLANS_BY_CLAN, GetUserClansByClan);

        var members = scripts.Members;
        members.Read(Constants.GET_USER_CLANS, GetUserClans);
        members.Read(Constants.GET_USERS_BY_CLAN_ID, GetUsersByClanId);
        members.Read(Constants.GET_ALL_ACTIVE_USER_OR_CLAN_TOURNAMENTS_BY_COMPETITORID, GetActiveCompetitions);
        members.Write(Constants.UPDATE_USER_CLAN_RECORD, UpdateUserClanRecord);
    }

    /// <summary>
    /// Has no caller to filter by, so the clan's id alone selects the rows.
    /// </summary>
    private static Task<IResult> GetUserClansByClan(Form form, TarnvikDb db) => OfClan(db.ClanMembers, form);

    private static Task<IResult> GetUsersByClanId(Form form, Caller caller, TarnvikDb db) =>
        OfClan(db.ClanMembers.OwnedBy(caller), form);

    private static Task<IResult> GetUserClans(Form form, Caller caller, TarnvikDb db)
    {
        var userId = form.Number("userid");
        return Memberships(db.ClanMembers.OwnedBy(caller).Where(member => member.UserId == userId));
    }

    private static Task<IResult> GetActiveCompetitions(Form form, Caller caller, TarnvikDb db)
    {
        // The field holds a list such as "3|8", and with isclan set these are clan ids despite its
        // name. The cast to int? matches the entry's nullable ClanId and UserId.
        var ids = form.Text("userId", Form.MediumText).ToInts('|').Cast<int?>().ToList();
        var entries = form.Flag("isclan")
            ? db.Participations.Where(entry => ids.Contains(entry.ClanId))
            : db.Participations.Where(entry => ids.Contains(entry.UserId));
        return Reply.Records(entries.OwnedBy(caller).InRunningCompetitions().ToRecords());
    }

    private static async Task<IResult> UpdateUserClanRecord(Form form, Caller caller, TarnvikDb db)
    {
        // Both flags are written at the end, so the form has to carry the one that should stay as
        // it is.
        var (isAdmin, isCaptain) = (form.Flag("isadmin"), form.Flag("iscaptain"));
        if (await db.ClanMembers.OwnedBy(caller).WithId(form.Id("id")) is not { } member)
            return Refusal.NotFound("Član klana ne postoji.");

        // The caller's own membership in the target's clan, or null for someone outside it.
        var own = await db.ClanMembers.FirstOrDefaultAsync(other =>
            other.ClanId == member.ClanId && other.UserId == caller.UserId
        );
        // A captain may hand the captaincy on or take it away but may not alter who is an admin:
        // posting isadmin as true for a member who is not one is refused.
        var allowed =
            caller.IsAdministrator
            || own is { IsAdmin: true }
            || (own is { IsCaptain: true } && isAdmin == member.IsAdmin);
        if (!allowed)
            return Refusal.NotAllowed;

        (member.IsAdmin, member.IsCaptain) = (isAdmin, isCaptain);
        return Reply.Success();
    }

    private static Task<IResult> OfClan(IQueryable<ClanMember> members, Form form)
    {
        var clanId = form.Number("clanid");
        return Memberships(members.Where(member => member.ClanId == clanId));
    }

    /// <summary>
    /// The clan's name, logo and state are read in the same query as the membership, so the callers
    /// need no Include.
    /// </summary>
    private static Task<IResult> Memberships(IQueryable<ClanMember> members) =>
        Reply.Records(
            members
                .OrderBy(member => member.Id)
                .Select(member => new ClanMemberDB
                {
                    id = member.Id,
                    userid = member.UserId.ToWire(),
                    clanid = member.ClanId.ToWire(),
                    iscaptain = member.IsCaptain,
                    isadmin = member.IsAdmin,
                    clanname = member.Clan.Name,
                    clanlogo = member.Clan.Logo,
                    clanactive = member.Clan.Active,
                })
        );
}
