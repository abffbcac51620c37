/*
 * Changes a competition's entries on behalf of its administrators. The handlers look the
 * competition or entry up, let CheckChange refuse, and only then touch the loaded entities, with
 * no save call of their own. Substitute puts another user or clan into an existing entry, and the
 * SubstituteIn handlers, which share ConfirmSubstitution, only check that this has happened.
 * MarkNotFinished loads the fixtures and leaves the forfeits to Withdraw.
 */
namespace Tarnvik.Server.Fixtures;

/// <summary>What a competition's administrators do to a participant: substitute, penalize or withdraw them.</summary>
internal static class ParticipantScripts
{
    private const int MaxPenalty = 999;

    public static void Map(ScriptGroups scripts)
    {
        var group = scripts.CompetitionAdministrators;
        group.Write(Constants.SUBSTITUTE_PLAYER_BY_TOURNAMENT, Substitute);
        // These three are reads because they change nothing: they report whether Substitute has
        // already done its work.
        group.Read(Constants.SUBSTITUTE_PLAYER_USER_FIXTURES, SubstituteInFixtures);
        group.Read(Constants.SUBSTITUTE_PLAYER_USER_FIXTURES_CLAN, SubstituteInFixtures);
        group.Read(Constants.SUBSTITUTE_PLAYER_CUP_GROUP_PHASE, SubstituteInGroup);
        group.Write(Constants.UPDATE_NEGATIVE_POINTS, UpdateNegativePoints);
        group.Write(Constants.DNF_PLAYER, MarkNotFinished);
        group.Write(Constants.DNF_CLAN, MarkNotFinished);
    }

    /// <summary>The fixtures and the cup group refer to the participation, so this one change is the whole substitution.</summary>
    private static async Task<IResult> Substitute(Form form, Caller caller, TarnvikDb db)
    {
        if (await db.FindCompetition(form, caller, "tournamentId") is not { } competition)
            return Missing.Competition;
        if (caller.CheckChange(competition) is { } refusal)
            return refusal;
        // The isclan flag must agree with the competition, since an id alone does not tell a user
        // from a clan: 7 could be either.
        if (form.Flag("isclan") != competition.ForClans || EntryOf(competition, form.Id("playerOut")) is not { } entry)
            return Missing.Participant;

        var incomingId = form.Id("playerIn");
        // Keeps a competitor from holding two places in one competition. It also refuses a
        // playerIn equal to playerOut, whose entry is found here.
        if (EntryOf(competition, incomingId) is not null)
            return Refusal.Conflict("Zamjena već sudjeluje u ovom natjecanju.");

        // The replacement must come from the caller's company, and a user must be active as well.
        // This is settled before the entry is changed.
        var isEligible = competition.ForClans
            ? await db.Clans.OwnedBy(caller).Allows(incomingId)
            : await db.Users.OwnedBy(caller).Where(user => user.Active).Allows(incomingId);
        if (!isEligible)
            return Refusal.NotFound("Zamjena ne postoji ili nije aktivna.");

        if (competition.ForClans)
            entry.ClanId = incomingId;
        else
            entry.UserId = incomingId;
        return Reply.Success();
    }

    private static async Task<IResult> SubstituteInFixtures(Form form, Caller caller, TarnvikDb db) =>
        ConfirmSubstitution(
            await db.FindCompetition(form, caller, "tournamentId"),
            caller,
            form.Id("playerOut"),
            form.Id("playerIn")
        );

    /// <summary>
    /// The same check as SubstituteInFixtures under other field names. Participations are included
    /// because EntryOf searches the loaded list and does not query.
    /// </summary>
    private static async Task<IResult> SubstituteInGroup(Form form, Caller caller, TarnvikDb db) =>
        ConfirmSubstitution(
            await db.Competitions.OwnedBy(caller).Include(cup => cup.Participations).WithId(form.Id("tournamentid")),
            caller,
            form.Id("userout"),
            form.Id("userin")
        );

    /// <summary>Nothing is left to do after <see cref="Substitute"/>. Without it, success would be a lie.</summary>
    private static IResult ConfirmSubstitution(Competition? competition, Caller caller, int outgoingId, int incomingId)
    {
        if (competition is null)
            return Missing.Competition;
        if (caller.CheckChange(competition) is { } refusal)
            return refusal;

        // Both halves are needed. If 8 replaces 5, success requires that 5 has no entry and that 8
        // has one; while 5 is still entered the answer is a conflict. Asking again changes
        // nothing.
        return EntryOf(competition, outgoingId) is null && EntryOf(competition, incomingId) is not null
            ? Reply.Success()
            : Refusal.Conflict("Sudionik još nije zamijenjen.");
    }

    private static async Task<IResult> UpdateNegativePoints(Form form, Caller caller, TarnvikDb db)
    {
        var entry = await db.Participations.OwnedBy(caller).Include(entry => entry.Competition).WithId(form.Id("id"));
        // One test covers two cases: a missing entry gives a null type, which differs from the
        // form's, just as a wrong type does. Past this line entry is not null.
        if (entry?.Competition.Type != form.TournamentType())
            return Missing.Participant;
        if (caller.CheckChange(entry.Competition) is { } refusal)
            return refusal;

        // The lowest int as minimum lets negative numbers through to the check below, which then
        // answers for both ends: -999 and 999 pass, -1000 and 1000 are refused.
        var points = form.Number("negativePoints", min: int.MinValue);
        if (points is < -MaxPenalty or > MaxPenalty)
            return Refusal.Invalid($"Kazneni bodovi moraju biti između -{MaxPenalty} i {MaxPenalty}.");

        entry.NegativePoints = points;
        return Reply.Success();
    }

    private static async Task<IResult> MarkNotFinished(Form form, Caller caller, TarnvikDb db, TimeProvider clock)
    {
        var competition = await db
            .Competitions.OwnedBy(caller)
            .Include(competition => competition.Participations)
            .WithId(form.Id("tournamentid"));
        // A competition that was not found has a null type, so it is refused here together with
        // one of another type.
        if (competition?.Type != form.TournamentType("tournamenttype"))
            return Missing.Competition;
        if (caller.CheckChange(competition) is { } refusal)
            return refusal;

        // Both ids must fit: on a list that was read before a substitution, the place now belongs to somebody else.
        if (EntryOf(competition, form.Id("userid")) is not { } entry || entry.Id != form.Id("recordid"))
            return Missing.Participant;

        // The result is not used: loading makes Entity Framework attach the fixtures to the
        // tracked competition. Withdraw walks Competition.Fixtures, and without this step it would
        // miss the fixtures to forfeit.
        await db.FixturesOf(competition).LoadAsync();
        // The flag decides whether confirmed results are lost too. The time becomes the
        // confirmation time of fixtures that had none, and a null from Withdraw means that it went
        // through.
        return entry.Withdraw(form.Flag("entireseasonDNF"), clock.GetUtcNow().UtcDateTime) ?? Reply.Success();
    }

    /// <summary>
    /// Looks only in memory, so the competition must come with its participations loaded.
    /// </summary>
    private static Participation? EntryOf(Competition competition, int competitorId) =>
        competition.Participations.Find(entry => entry.CompetitorId == competitorId);
}
