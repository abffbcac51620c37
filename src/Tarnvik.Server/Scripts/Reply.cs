namespace Tarnvik.Server.Scripts;

/// <summary>The ways a script says yes.</summary>
public static class Reply
{
    public static IResult Success(params IEnumerable<string> fields) =>
        Results.Text(StatusReply.Format([StatusReply.Success, .. fields]));

    public static IResult Records<T>(IReadOnlyList<T> records) => Results.Json(records);

    public static async Task<IResult> Records<T>(IQueryable<T> records) => Records(await records.ToListAsync());
}
