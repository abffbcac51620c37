/*
 * Makes, discards and rearranges a competition's fixtures. MakeSchedule and DiscardSchedule both
 * go through Clear, and ChangeDraw swaps competitors inside a knock-out cup with Place. All of
 * them pass CheckUnplayed first. The steps return null when they succeed, so a chain of ?? runs
 * the next step only if the one before it did not refuse.
 */
namespace Tarnvik.Server.Administration;

/// <summary>The schedule can be made, remade and rearranged until the first result is in.</summary>
internal static class ScheduleScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Administrators.Write(Constants.INSERT_USER_FIXTURES, MakeSchedule);
        scripts.Administrators.Write(Constants.DELETE_USER_FIXTURES, DiscardSchedule);
        scripts.Administrators.Write(Constants.UPDATE_PLAYERS_IN_FIXTURES, ChangeDraw(forClans: false));
        scripts.Administrators.Write(Constants.UPDATE_CLANS_IN_FIXTURES, ChangeDraw(forClans: true));
    }

    private static async Task<IResult> MakeSchedule(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "tournamentId") is not { } competition)
            return Missing.Competition;

        // The field is closed from here on, so members are no longer invited to join it.
        competition.SignUpAnnounced = false;
        // Clear has to come first, because Schedule.Make expects a competition without fixtures.
        // The shuffle is the draw itself.
        return await Clear(db, competition)
            ?? Schedule.Make(competition, [.. competition.Participations.Shuffle()])
            ?? Reply.Success();
    }

    /// <summary>Frees the participants and the format of a competition that has not started.</summary>
    private static async Task<IResult> DiscardSchedule(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "tournamentId") is not { } competition)
            return Missing.Competition;
        // Stricter than MakeSchedule: a competition that is active is refused here even if it has
        // no results yet.
        if (competition.Active)
            return Refusal.Conflict("Natjecanje je već počelo.");

        return await Clear(db, competition) ?? Reply.Success();
    }

    /// <summary>The posted clubs are not needed: a competitor's club moves with them.</summary>
    private static Delegate ChangeDraw(bool forClans) =>
        async Task<IResult> (Form form, Caller caller, TarnvikDb db) =>
        {
            var id = form.Id("id");
            // The cup is found through the posted fixture and loaded whole, because a swap may
            // reach any of its ties. The split query keeps the two lists from multiplying: 16
            // participations joined with 15 fixtures would be 240 rows.
            var cup = await db
                .Competitions.OwnedBy(caller)
                .Include(cup => cup.Participations)
                .Include(cup => cup.Fixtures)
                .AsSplitQuery()
                .SingleOrDefaultAsync(cup => cup.ForClans == forClans && cup.Fixtures.Any(tie => tie.Id == id));
            // Also the answer when a clan tie is posted to the script for players, or the other
            // way round.
            if (cup is null)
                return Missing.Fixture;
            if (!cup.IsKnockOut)
                return Refusal.Conflict("Ždrijeb se mijenja samo u kupu na ispadanje.");

            var tie = cup.Fixtures.Single(tie => tie.Id == id);
            // The away side is placed after the home side and sees its result. For a tie A–B
            // posted as B, A, the first call already swaps the two, and the second finds A in
            // place and does nothing.
            return await CheckUnplayed(db, cup)
                ?? Place(tie, atHome: true, form.OptionalId("useroneid"))
                ?? Place(tie, atHome: false, form.OptionalId("usertwoid"))
                ?? Reply.Success();
        };

    /// <summary>Whoever is displaced takes the newcomer's old slot, be that in the first round or after a bye.</summary>
    private static Refusal? Place(Fixture tie, bool atHome, int? competitorId)
    {
        var displaced = atHome ? tie.Home : tie.Away;
        // Also true when the slot is open and nobody was posted for it, so an open slot can be
        // sent back unchanged.
        if (displaced?.CompetitorId == competitorId)
            return null;
        if (displaced is null || competitorId is null)
            return Refusal.Conflict("Otvoreno mjesto čeka pobjednika prethodnog kola.");
        if (tie.Competition.Participations.Find(entry => entry.CompetitorId == competitorId) is not { } newcomer)
            return Missing.Participant;

        // Counts on the newcomer sitting in exactly one tie of the cup; Single throws otherwise.
        var origin = tie.Competition.Fixtures.Single(other => other.Home == newcomer || other.Away == newcomer);
        // The old slot must be filled before the new one. If B moves to the home side of A–B and
        // were seated first, origin.Home would already be B, and A would be put back at home.
        origin.Seat(displaced, atHome: origin.Home == newcomer);
        tie.Seat(newcomer, atHome);
        return null;
    }

    private static async Task<Refusal?> Clear(TarnvikDb db, Competition competition)
    {
        if (await CheckUnplayed(db, competition) is { } refusal)
            return refusal;

        await db.DeleteAll(db.FixturesOf(competition));
        // The group names belonged to the schedule that has just been deleted.
        competition.Participations.ForEach(entry => entry.GroupName = null);
        return null;
    }

    private static async Task<Refusal?> CheckUnplayed(TarnvikDb db, Competition competition) =>
        competition.Archived ? Refusal.Archived
        : await db.HasResults(competition) ? Refusal.Conflict("Raspored se ne može mijenjati jer već ima rezultata.")
        : null;
}
