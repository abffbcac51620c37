/*
 * Lets administrators create, change and delete clans, and add or remove their members. InsertClan
 * and UpdateClan differ only in where the clan comes from: both end in Save, which fills it from
 * the form and checks its club. The handlers for existing records look them up through
 * OwnedBy(caller) and answer with a Missing refusal when nothing is found.
 */
namespace Tarnvik.Server.Administration;

internal static class ClanEditorScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Administrators.Write(Constants.INSERT_CLAN_TEAM, InsertClan);
        scripts.Administrators.Write(Constants.UPDATE_CLAN_TEAM, UpdateClan);
        scripts.Administrators.Write(Constants.DELETE_CLAN_TEAM, DeleteClan);
        scripts.Administrators.Write(Constants.INSERT_USER_CLAN_RECORD, InsertMember);
        scripts.Administrators.Write(Constants.DELETE_USER_CLAN_RECORD, DeleteMember);
    }

    /// <summary>
    /// The company comes from the caller and not from the form. The clan is added to the context
    /// before its fields are filled, so Save works on a tracked entity here as it does for
    /// UpdateClan.
    /// </summary>
    private static Task<IResult> InsertClan(Form form, Caller caller, TarnvikDb db) =>
        Save(db.Add(new Clan { CompanyId = caller.CompanyId }).Entity, form, caller, db);

    private static async Task<IResult> UpdateClan(Form form, Caller caller, TarnvikDb db) =>
        await db.Clans.OwnedBy(caller).WithId(form.Id("id")) is { } clan
            ? await Save(clan, form, caller, db)
            : Missing.Clan;

    private static async Task<IResult> Save(Clan clan, Form form, Caller caller, TarnvikDb db)
    {
        clan.Name = form.RequiredName("name");
        clan.Logo = form.Link("logo");
        clan.ClubId = form.OptionalId("clubid");
        clan.Active = form.Flag("active");
        // The club id is already set on the clan at this point, but Saved is called only if that
        // club is among those the caller may use.
        return await db.Clubs.OwnedBy(caller).Allows(clan.ClubId) ? await db.Saved(clan) : Missing.Club;
    }

    private static async Task<IResult> DeleteClan(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.Clans.OwnedBy(caller).WithId(form.Id("id")) is not { } clan)
            return Missing.Clan;
        // A clan with participations or statistics is kept. UpdateClan can clear its Active flag
        // instead.
        if (
            await db.Participations.AnyAsync(entry => entry.ClanId == clan.Id)
            || await db.StatisticsValues.AnyAsync(value => value.ClanId == clan.Id)
        )
            return Refusal.Conflict("Klan je nastupao u natjecanjima pa ga možete samo deaktivirati.");

        db.Remove(clan);
        return Reply.Success();
    }

    private static async Task<IResult> InsertMember(Form form, Caller caller, TarnvikDb db)
    {
        // The members are loaded with the clan because the duplicate check below searches that
        // list in memory. Without Include, stored members could be missing from it and a user
        // could be added twice.
        if (await db.Clans.OwnedBy(caller).Include(clan => clan.Members).WithId(form.Id("clanid")) is not { } clan)
            return Missing.Clan;
        if (await db.Users.OwnedBy(caller).WithId(form.Id("userid")) is not { } user)
            return Missing.User;
        if (clan.Members.Exists(member => member.UserId == user.Id))
            return Refusal.Conflict("Korisnik je već član ovog klana.");

        return await db.Saved(db.Add(new ClanMember { Clan = clan, User = user }).Entity);
    }

    /// <summary>
    /// The id in the form is that of the membership record, not of the user or the clan.
    /// </summary>
    private static async Task<IResult> DeleteMember(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.ClanMembers.OwnedBy(caller).WithId(form.Id("id")) is not { } member)
            return Missing.Record;

        db.Remove(member);
        return Reply.Success();
    }
}
