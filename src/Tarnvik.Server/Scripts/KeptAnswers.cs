using Tarnvik.Server.Core;

namespace Tarnvik.Server.Scripts;

/// <summary>
/// Keeps the answer of every write that comes with a key (<see cref="WriteKeys"/>), in the write's own transaction,
/// and gives it again to a repeat of that request instead of doing the write twice. A key is answered to its own
/// caller only: the user whom the login cookie names, or, for a write made without a login, whoever has the key.
/// </summary>
public sealed class KeptAnswers(TimeProvider clock)
{
    /// <summary>How long a key is kept: far longer than the app goes on repeating a write.</summary>
    public static TimeSpan KeptFor { get; } = TimeSpan.FromDays(2);

    private static readonly TimeSpan PruneEvery = TimeSpan.FromHours(1);

    private DateTime _pruned = DateTime.MinValue;

    /// <summary>The key that came with the request, or null when none came.</summary>
    /// <exception cref="InvalidFieldException">It is not a key.</exception>
    public static string? KeyOf(HttpContext context) =>
        !context.Request.Headers.TryGetValue(WriteKeys.Header, out var values) ? null
        : values is [{ } key] && WriteKeys.IsWellFormed(key) ? key
        : throw new InvalidFieldException("Ključ zahtjeva je neispravan.");

    /// <summary>The answer that the request's key already has, to be given again; null when it has none yet.</summary>
    public static async Task<IResult?> Repeat(TarnvikDb db, HttpContext context, string key)
    {
        var owner = OwnerOf(context);
        var kept = await db
            .WriteAnswers.AsNoTracking()
            .FirstOrDefaultAsync(answer => answer.UserId == owner && answer.Key == key);
        return kept is null ? null : new Given(kept, Repeated: true);
    }

    /// <summary>
    /// Makes the answer of a write that is to be committed, and keeps it under the request's key, in the same
    /// transaction. Once in a while, keys of long ago go.
    /// </summary>
    /// <returns>The answer, to be sent as it is.</returns>
    public async Task<IResult> Keep(TarnvikDb db, HttpContext context, string key, object? answer)
    {
        var response = context.Response;
        var body = response.Body;
        using var buffer = new MemoryStream();
        response.Body = buffer;
        try
        {
            await ResultOf(answer).ExecuteAsync(context);
        }
        finally
        {
            response.Body = body;
        }

        var now = clock.GetUtcNow().UtcDateTime;
        var kept = new WriteAnswer
        {
            UserId = OwnerOf(context),
            Key = key,
            AnsweredAt = now,
            Status = response.StatusCode,
            ContentType = response.ContentType ?? "",
            Body = buffer.ToArray(),
            SignedInStamp = LoginCookies.GivenStampOf(context),
        };
        db.WriteAnswers.Add(kept);
        if (now - _pruned >= PruneEvery)
        {
            _pruned = now;
            var old = now - KeptFor;
            await db.WriteAnswers.Where(answer => answer.AnsweredAt < old).ExecuteDeleteAsync();
        }

        return new Given(kept, Repeated: false);
    }

    /// <summary>The valid login's user, or else the user of a login that has ended since the write was first sent.</summary>
    private static int OwnerOf(HttpContext context) =>
        Caller.Of(context).UserId is > 0 and var id ? id : LoginCookies.EndedLoginOf(context);

    private static IResult ResultOf(object? answer) =>
        answer switch
        {
            IResult result => result,
            string text => Results.Text(text),
            null => Results.Empty,
            _ => Results.Json(answer),
        };

    /// <summary>
    /// A kept answer. Repeated, it also gives again the login that the write gave, such as after a change of one's
    /// own password, which ended the login that the repeat came with; unless that login has ended since, or was logged
    /// out.
    /// </summary>
    private sealed record Given(WriteAnswer Kept, bool Repeated) : IResult
    {
        public async Task ExecuteAsync(HttpContext context)
        {
            if (Repeated && Kept.SignedInStamp is { } stamp)
            {
                var db = context.RequestServices.GetRequiredService<TarnvikDb>();
                var user = await db.Users.FirstOrDefaultAsync(user =>
                    user.Id == Kept.UserId && user.Active && user.SecurityStamp == stamp
                );
                if (user is not null)
                    await LoginCookies.SignInAgain(context, user);
            }

            var response = context.Response;
            response.StatusCode = Kept.Status;
            response.ContentType = Kept.ContentType == "" ? null : Kept.ContentType;
            response.ContentLength = Kept.Body.Length;
            await response.Body.WriteAsync(Kept.Body);
        }
    }
}
