/*
 * Lists, adds and changes the scorer lines of a competition. Reading is open to anyone and goes by
 * competition id and type alone, while the two writes look only within the caller's company and
 * require that the caller administers the competition. Both writes take their values from the form
 * through Fill.
 */
namespace Tarnvik.Server.Fixtures;

/// <summary>The top-scorer list that a competition's administrators keep by hand.</summary>
internal static class TopScorerScripts
{
    public static void Map(ScriptGroups scripts)
    {
        scripts.Anyone.Read(Constants.GET_TOP_SCORERS, GetTopScorer);
        scripts.CompetitionAdministrators.Write(Constants.INSERT_TOP_SCORER, InsertTopScorer);
        scripts.CompetitionAdministrators.Write(Constants.UPDATE_TOP_SCORER, UpdateTopScorer);
    }

    private static Task<IResult> GetTopScorer(Form form, TarnvikDb db)
    {
        var (type, id) = (form.TournamentType(), form.Number("tournamentId"));
        // The record has separate fields for a league and a cup, and the one that does not apply
        // is 0: id 12 gives (12, 0) for a league and (0, 12) otherwise.
        var (leagueId, cupId) = type == TournamentTypeEnum.Liga ? (id, 0) : (0, id);
        // Scorers level on goals are ordered by id, so the list keeps the same order from one
        // request to the next.
        return Reply.Records(
            db.TopScorers.Where(line => line.CompetitionId == id && line.Competition.Type == type)
                .OrderByDescending(line => line.Goals)
                .ThenBy(line => line.Id)
                .Select(line => new TopScorersDB
                {
                    id = line.Id,
                    scorername = line.Name,
                    goals = line.Goals,
                    leagueid = leagueId,
                    cupid = cupId,
                    companyid = line.Competition.CompanyId,
                })
        );
    }

    private static async Task<IResult> InsertTopScorer(Form form, Caller caller, TarnvikDb db)
    {
        var competition = await db.Competitions.OwnedBy(caller).WithId(form.Id("tournamentId"));
        // A competition that was not found has a null type and fails this test too, so it is not
        // null below.
        if (competition?.Type != form.TournamentType())
            return Missing.Competition;
        if (!caller.Administers(competition))
            return Refusal.NotAllowed;

        // Setting the loaded competition is enough: Entity Framework fills in the foreign key when
        // it saves.
        var line = new TopScorer { Competition = competition };
        Fill(line, form);
        db.TopScorers.Add(line);
        return await db.Saved(line);
    }

    private static async Task<IResult> UpdateTopScorer(Form form, Caller caller, TarnvikDb db)
    {
        var type = form.TournamentType();
        // The type must match as well as the id. The competition is included because Administers
        // needs it below.
        var line = await db
            .TopScorers.Where(line => line.Competition.CompanyId == caller.CompanyId && line.Competition.Type == type)
            .Include(line => line.Competition)
            .WithId(form.Id("recordId"));
        if (line is null)
            return Refusal.NotFound("Strijelac ne postoji.");
        if (!caller.Administers(line.Competition))
            return Refusal.NotAllowed;

        Fill(line, form);
        return Reply.Success();
    }

    /// <summary>
    /// Both values are read from the form before either is assigned, so a failure while reading
    /// leaves the line as it was.
    /// </summary>
    private static void Fill(TopScorer line, Form form) =>
        (line.Name, line.Goals) = (form.Name("scorername"), form.Number("goals"));
}
