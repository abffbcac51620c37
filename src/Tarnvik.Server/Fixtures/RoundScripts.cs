/*
 * Lets a competition's administrators decide when fixtures can be played. Each handler finds its
 * league or fixture within the caller's company, lets CheckChange refuse, and then sets properties
 * on the loaded entity. The window and the unlock flag take effect in ResultScripts, where they
 * decide whether a competitor may enter or confirm a result.
 */
namespace Tarnvik.Server.Fixtures;

/// <summary>When fixtures may be played: a league's round window, and one fixture's lock and round.</summary>
internal static class RoundScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_UNLOCKED_ROUNDS, UpdateUnlockedRounds);
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_UNLOCK_FIXTURE_STATUS, UpdateUnlockFixtureStatus);
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_FIXTURE_ROUND, UpdateFixtureRound);
    }

    private static async Task<IResult> UpdateUnlockedRounds(Form form, Caller caller, TarnvikDb db)
    {
        // The pattern gives one answer for a missing competition and for one that is no league.
        if (await db.Competitions.OwnedBy(caller).WithId(form.Id("id")) is not { Type: TournamentTypeEnum.Liga } league)
            return Refusal.NotFound("Liga ne postoji.");
        if (caller.CheckChange(league) is { } refusal)
            return refusal;

        // All three values are replaced on each call, so the form must carry the whole window and
        // not just the part that changes.
        league.UnlockedRoundFrom = form.Number("unlockedroundfrom");
        league.UnlockedRoundTo = form.Number("unlockedroundto");
        league.UnlockedSpecificRounds = form.Line("unlockedspecificrounds", Form.MediumText);
        return Reply.Success();
    }

    private static async Task<IResult> UpdateUnlockFixtureStatus(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindFixture(caller, form.Id("id"), form.Flag("isclan")) is not { } fixture)
            return Missing.Fixture;
        if (caller.CheckChange(fixture.Competition) is { } refusal)
            return refusal;

        // Opens this one fixture to its competitors even while its round is locked.
        fixture.Unlocked = form.Flag("unlocked");
        return Reply.Success();
    }

    private static async Task<IResult> UpdateFixtureRound(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindFixture(caller, form.Id("id"), form.Flag("isclan")) is not { } fixture)
            return Missing.Fixture;
        if (caller.CheckChange(fixture.Competition) is { } refusal)
            return refusal;
        // Withdraw goes through the ties by round, because a loss in one affects the next, so a
        // tie must keep its round.
        if (fixture.Competition.IsKnockOut)
            return Refusal.Conflict("Utakmica na ispadanje ne može se premjestiti u drugo kolo.");

        var round = form.Number("round", min: 1);
        if (round > await RoundCount(db, fixture.Competition))
            return Refusal.Invalid("Natjecanje nema to kolo.");

        fixture.Round = round;
        return Reply.Success();
    }

    /// <summary>
    /// A league's count is worked out from its number of participants. Otherwise it is the highest
    /// round in use: with rounds 1 to 6, moving to 7 is refused. MaxAsync would throw without
    /// fixtures, but the caller has already found one in this competition.
    /// </summary>
    private static async Task<int> RoundCount(TarnvikDb db, Competition competition) =>
        competition.Type == TournamentTypeEnum.Liga
            ? CompetitionRules.LeagueRoundCount(
                await db.Participations.CountAsync(entry => entry.CompetitionId == competition.Id)
            )
            : await db.Fixtures.Where(other => other.CompetitionId == competition.Id).MaxAsync(other => other.Round);
}
