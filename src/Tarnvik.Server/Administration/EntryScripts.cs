/*
 * Signs competitors up for a competition, withdraws them and changes the club they play for.
 * Insert and Delete share CheckChange, which holds the rules for members and closes the field once
 * fixtures exist. ChangeClub asks only whether the caller may change the competition, so it still
 * works after the schedule is made, and it carries the new club into the unplayed fixtures.
 */
namespace Tarnvik.Server.Administration;

/// <summary>Who takes part. Members sign themselves up while that is open; a competition's administrators enter anyone.</summary>
internal static class EntryScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Members.Write(Constants.INSERT_PLAYER_TOURNAMENT, Insert);
        scripts.Members.Write(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT, Delete);
        scripts.CompetitionAdministrators.Write(Constants.CHANGE_CLUB, ChangeClub);
    }

    private static async Task<IResult> Insert(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "tournamentId") is not { } competition)
            return Missing.Competition;

        var (competitorId, clubId) = (form.Id("userId"), form.OptionalId("clubId"));
        if (await CheckChange(db, caller, competition, competitorId) is { } refusal)
            return refusal;
        if (competition.Participations.Exists(entry => entry.CompetitorId == competitorId))
            return Refusal.Conflict("Sudionik je već prijavljen.");
        if (competition.Participations.Count >= Scheduling.MaxField)
            return Refusal.Conflict($"Natjecanje može imati najviše {Scheduling.MaxField} sudionika.");
        if (!await db.Clubs.OwnedBy(caller).Allows(clubId))
            return Missing.Club;

        // The posted id is a clan's or a user's depending on ForClans, so only one of Clan and
        // User is filled: id 7 in a clan competition looks up clan 7 and never user 7. If both
        // stay null, no active competitor was found.
        var entry = new Participation();
        if (competition.ForClans)
            entry.Clan = await db.Clans.OwnedBy(caller).Where(clan => clan.Active).WithId(competitorId);
        else
            entry.User = await db.Users.OwnedBy(caller).Where(user => user.Active).WithId(competitorId);
        if (entry is { User: null, Clan: null })
            return Refusal.NotFound("Sudionik ne postoji ili nije aktivan.");

        // A posted club wins over the competitor's own: with none posted and a user whose club is
        // 4, the entry gets 4. It stays null when neither has one.
        entry.ClubId = clubId ?? entry.User?.ClubId ?? entry.Clan?.ClubId;
        competition.Participations.Add(entry);
        return await db.Saved(entry);
    }

    private static async Task<IResult> Delete(Form form, Caller caller, TarnvikDb db)
    {
        if (await FindEntry(form, caller, db) is not { } entry)
            return Missing.Participant;
        if (await CheckChange(db, caller, entry.Competition, entry.CompetitorId) is { } refusal)
            return refusal;

        db.Remove(entry);
        return Reply.Success();
    }

    private static async Task<IResult> ChangeClub(Form form, Caller caller, TarnvikDb db)
    {
        if (await FindEntry(form, caller, db) is not { } entry)
            return Missing.Participant;
        if (caller.CheckChange(entry.Competition) is { } refusal)
            return refusal;

        entry.ClubId = form.OptionalId("clubId");
        if (!await db.Clubs.OwnedBy(caller).Allows(entry.ClubId))
            return Missing.Club;

        // Fixtures that already have a home score are left out, so they keep the club they were
        // played with.
        var unplayed = db.Fixtures.Where(fixture =>
            fixture.HomeScore == null && (fixture.HomeId == entry.Id || fixture.AwayId == entry.Id)
        );
        foreach (var fixture in await unplayed.ToListAsync())
            fixture.Seat(entry, atHome: fixture.HomeId == entry.Id);
        return Reply.Success();
    }

    /// <summary>
    /// Loads the competition too, because both callers check it before they touch the entry.
    /// </summary>
    private static Task<Participation?> FindEntry(Form form, Caller caller, TarnvikDb db) =>
        db.Participations.OwnedBy(caller).Include(entry => entry.Competition).WithId(form.Id("id"));

    private static async Task<Refusal?> CheckChange(
        TarnvikDb db,
        Caller caller,
        Competition competition,
        int competitorId
    )
    {
        if (!caller.Administers(competition))
        {
            // Must come before the next check, because here competitorId is a clan's id, and user
            // 7 would otherwise pass as clan 7.
            if (competition.ForClans)
                return Refusal.Forbidden("Klanove prijavljuje administrator.");
            if (competitorId != caller.UserId)
                return Refusal.NotAllowed;
            if (!competition.IsOpenForSignUp)
                return Refusal.Conflict("Prijave za ovo natjecanje nisu otvorene.");
        }

        // Binds administrators as well, since fixtures refer to the entries they were drawn from.
        return await db.FixturesOf(competition).AnyAsync() ? Refusal.Conflict("Raspored je već izrađen.") : null;
    }
}
