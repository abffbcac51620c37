/*
 * Adds, edits and deletes a company's clubs. Deleting is the delicate part: DeleteClub searches
 * every place it knows to hold a club's id and refuses while one of them still does.
 */
namespace Tarnvik.Server.Clans;

internal static class ClubScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Administrators.Write(Constants.UPSERT_CLUB, UpsertClub);
        scripts.Administrators.Write(Constants.DELETE_CLUBS_ENDPOINT, DeleteClub);
    }

    private static async Task<IResult> UpsertClub(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.Clubs.FindOrAdd(form, caller) is not { } club)
            return Missing.Club;

        (club.Name, club.Logo) = (form.RequiredName("name"), form.Link("logo"));
        return await db.Saved(club);
    }

    private static async Task<IResult> DeleteClub(Form form, Caller caller, TarnvikDb db)
    {
        var id = form.Id("id");
        if (await db.Clubs.OwnedBy(caller).WithId(id) is not { } club)
            return Missing.Club;
        // Fixtures are searched as well as entries because they keep club ids of their own. After
        // an entry moves from club 4 to club 6, a played fixture can still hold 4.
        if (
            await db.Participations.AnyAsync(entry => entry.ClubId == id)
            || await db.Fixtures.AnyAsync(fixture => fixture.HomeClubId == id || fixture.AwayClubId == id)
        )
            return Refusal.Conflict("Klub se ne može obrisati jer se njime igralo u natjecanjima.");
        // A club may also be a user's or clan's own, or one of the two picks in a user's extras.
        if (
            await db.Users.AnyAsync(user => user.ClubId == id)
            || await db.Clans.AnyAsync(clan => clan.ClubId == id)
            || await db.UserExtras.AnyAsync(extras => extras.FavouriteClubId == id || extras.MultiTeamClubId == id)
        )
            return Refusal.Conflict("Klub se ne može obrisati jer ga je odabrao neki igrač ili klan.");

        db.Remove(club);
        return Reply.Success();
    }
}
