namespace Tarnvik.Server.Scripts;

/// <summary>The steps that the writing scripts have in common.</summary>
internal static class Editing
{
    /// <summary>Only its administrators change a competition's records, and nobody an archived one's.</summary>
    public static Refusal? CheckChange(this Caller caller, Competition competition) =>
        !caller.Administers(competition) ? Refusal.NotAllowed
        : competition.Archived ? Refusal.Archived
        : null;

    /// <summary>The company's row with the posted id, or a new one for id 0.</summary>
    public static async Task<T?> FindOrAdd<T>(this DbSet<T> rows, Form form, Caller caller)
        where T : CompanyOwned, new() =>
        form.OptionalId("id") is { } id
            ? await rows.OwnedBy(caller).WithId(id)
            : rows.Add(new T { CompanyId = caller.CompanyId }).Entity;

    /// <summary>Saves now, so that a new row has its id to answer with.</summary>
    public static async Task<IResult> Saved(this TarnvikDb db, Entity row)
    {
        await db.SaveChangesAsync();
        return Reply.Success(row.Id.ToWire());
    }

    /// <summary>The posted competition, with its participations.</summary>
    public static Task<Competition?> FindCompetition(this TarnvikDb db, Form form, Caller caller, string idField)
    {
        var type = form.TournamentType();
        return db
            .Competitions.OwnedBy(caller)
            .Where(competition => competition.Type == type)
            .Include(competition => competition.Participations)
            .WithId(form.Id(idField));
    }
}
