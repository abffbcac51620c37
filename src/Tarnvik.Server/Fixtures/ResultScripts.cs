/*
 * Enters, confirms and clears the result of one fixture. Both factories return a handler that
 * loads the fixture with FindFixture and ends in SetResult, where null means accepted and anything
 * else is the refusal to send. Administrators of the competition go straight there. Others first
 * pass CheckCompetitor, which asks ActsFor whether they speak for the right side and IsPlayable
 * whether the round is open.
 */
namespace Tarnvik.Server.Fixtures;

/// <summary>The home side enters a result, the away side confirms it, and administrators may do either or clear it.</summary>
internal static class ResultScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Members.Write(Constants.UPDATE_USER_FIXTURE_SCORE, UpdateScore(forClans: false));
        scripts.Members.Write(Constants.UPDATE_USER_FIXTURE_SCORE_CLAN, UpdateScore(forClans: true));
        scripts.CompetitionAdministrators.Write(Constants.CLEAR_RESULTS, ClearResult(forClans: false));
        scripts.CompetitionAdministrators.Write(Constants.CLEAR_RESULTS_CLAN, ClearResult(forClans: true));
    }

    private static Delegate UpdateScore(bool forClans) =>
        async Task<IResult> (Form form, Caller caller, TarnvikDb db, TimeProvider clock) =>
        {
            // The pattern refuses both a null and an invalid score, before the database is asked
            // for the fixture.
            if (Score.Read(form.Text("homescore"), form.Text("awayscore")) is not { IsValid: true } score)
                return Refusal.Invalid($"Rezultat mora biti cijeli broj od 0 do {Score.MaxGoals}.");

            var confirms = form.Flag("confirmedNmb");
            if (await db.FindFixture(caller, form.Id("id"), forClans) is not { } fixture)
                return Missing.Fixture;
            // Administers is tested first, so an administrator skips every check in
            // CheckCompetitor, the round lock and the confirmed result among them.
            if (
                !caller.Administers(fixture.Competition)
                && await CheckCompetitor(db, caller, fixture, score, confirms) is { } refusal
            )
                return refusal;

            // A corrected result stays confirmed, and keeps its place in the history.
            var confirmedAt = fixture.ConfirmedAt ?? (confirms ? clock.GetUtcNow().UtcDateTime : null);
            // A home entry on an unconfirmed fixture passes a null time here, so the score is
            // stored but still waits for the away side.
            return fixture.SetResult(score, confirmedAt) ?? Reply.Success();
        };

    private static Delegate ClearResult(bool forClans) =>
        async Task<IResult> (Form form, Caller caller, TarnvikDb db) =>
        {
            if (await db.FindFixture(caller, form.Id("id"), forClans) is not { } fixture)
                return Missing.Fixture;
            if (!caller.Administers(fixture.Competition))
                return Refusal.NotAllowed;

            return fixture.SetResult(score: null, confirmedAt: null) ?? Reply.Success();
        };

    private static async Task<Refusal?> CheckCompetitor(
        TarnvikDb db,
        Caller caller,
        Fixture fixture,
        Score score,
        bool confirms
    )
    {
        // The flag picks the side: confirming belongs to the away side, entering to the home side.
        if (!await ActsFor(db, caller, confirms ? fixture.Away : fixture.Home))
            return Refusal.Forbidden(confirms ? "Rezultat potvrđuje gost." : "Rezultat upisuje domaćin.");
        if (fixture.ConfirmedAt is not null)
            return Refusal.Conflict("Rezultat je već potvrđen.");
        if (!fixture.Competition.Active)
            return Refusal.Conflict("Natjecanje još nije počelo.");
        if (!await IsPlayable(db, fixture))
            return Refusal.Conflict("Kolo je zaključano.");
        // The away side sends the score it saw. If the home side has since changed 2:1 to 2:2,
        // confirming 2:1 is refused. An entry by the home side needs no such match, as it replaces
        // the score.
        if (confirms && fixture.Score != score)
            return Refusal.Conflict("Rezultat je u međuvremenu promijenjen.");

        return null;
    }

    /// <summary>
    /// For a clan only a member marked as captain may act; otherwise the side's user must be the
    /// caller. A side that is null has no clan and takes the second branch.
    /// </summary>
    private static async Task<bool> ActsFor(TarnvikDb db, Caller caller, Participation? side) =>
        side?.ClanId is { } clanId
            ? await db.ClanMembers.AnyAsync(member =>
                member.ClanId == clanId && member.UserId == caller.UserId && member.IsCaptain
            )
            : side?.UserId == caller.UserId;

    private static async Task<bool> IsPlayable(TarnvikDb db, Fixture fixture)
    {
        var settings = await db.Settings.OfCompany(fixture.Competition.CompanyId).SingleAsync();
        // A fixture's own unlock goes before the round window, which also depends on the company's
        // setting for locking rounds. SingleAsync throws unless the company has exactly one
        // settings row.
        return fixture.Unlocked
            || fixture.Competition.RoundWindow.IsRoundUnlocked(fixture.Round, settings.LockCompetitionRounds);
    }
}
