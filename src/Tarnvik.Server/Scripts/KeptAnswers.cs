using System.Security.Cryptography;
using System.Text;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Scripts;

/// <summary>
/// Keeps the answer of every write that comes with a key (<see cref="WriteKeys"/>), in the write's own transaction,
/// and gives it again to a repeat of that request instead of doing the write twice. A key is answered to its own
/// caller only: the user whom the login cookie names, or, for a write made without a login, whoever has the key; and
/// only for its own request, the same script with the same fields. Of each caller, only the newest answers are kept.
/// </summary>
public sealed class KeptAnswers(TimeProvider clock)
{
    /// <summary>How long a key is kept: far longer than the app goes on repeating a write.</summary>
    public static TimeSpan KeptFor { get; } = TimeSpan.FromDays(2);

    /// <summary>
    /// How many answers are kept for one caller at most, so that nobody's writes can fill the database, however many
    /// keys they send. Far more than anybody repeats.
    /// </summary>
    public const int KeptPerOwner = 1_000;

    private static readonly TimeSpan PruneEvery = TimeSpan.FromHours(1);

    private static readonly object FingerprintItem = new();

    private DateTime _pruned = DateTime.MinValue;

    /// <summary>The key that came with the request, or null when none came.</summary>
    /// <exception cref="InvalidFieldException">It is not a key.</exception>
    public static string? KeyOf(HttpContext context) =>
        !context.Request.Headers.TryGetValue(WriteKeys.Header, out var values) ? null
        : values is [{ } key] && WriteKeys.IsWellFormed(key) ? key
        : throw new InvalidFieldException("Ključ zahtjeva je neispravan.");

    /// <summary>
    /// The answer that the request's key already has, to be given again; a refusal when the key was given with
    /// another request; null when it has no answer yet.
    /// </summary>
    public static async Task<IResult?> Repeat(TarnvikDb db, HttpContext context, string key)
    {
        var owner = OwnerOf(context);
        var kept = await db
            .WriteAnswers.AsNoTracking()
            .FirstOrDefaultAsync(answer => answer.UserId == owner && answer.Key == key);
        if (kept is null)
            return null;
        // An answer kept before its request was, which is given to whatever comes with its key.
        if (kept.Fingerprint == "")
            return new Given(kept, Repeated: true);
        return kept.Script == ScriptOf(context) && kept.Fingerprint == await FingerprintOf(context)
            ? new Given(kept, Repeated: true)
            : OtherRequest;
    }

    /// <summary>The answer to a key that comes with another request than the one it was given with.</summary>
    public static Refusal OtherRequest { get; } =
        new(StatusCodes.Status422UnprocessableEntity, "Ključ zahtjeva već pripada drugoj promjeni.");

    /// <summary>
    /// Makes the answer of a write that is to be committed, and keeps it under the request's key, in the same
    /// transaction, with the script and a digest of the fields. The caller's answers beyond the newest
    /// <see cref="KeptPerOwner"/> go at once, and once in a while, everybody's answers of long ago.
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
        var owner = OwnerOf(context);
        var kept = new WriteAnswer
        {
            UserId = owner,
            Key = key,
            Script = ScriptOf(context),
            Fingerprint = await FingerprintOf(context),
            AnsweredAt = now,
            Status = response.StatusCode,
            ContentType = response.ContentType ?? "",
            Body = buffer.ToArray(),
            SignedInStamp = LoginCookies.GivenStampOf(context),
        };
        db.WriteAnswers.Add(kept);
        await KeepNewest(db, owner, KeptPerOwner - 1);
        if (now - _pruned >= PruneEvery)
        {
            _pruned = now;
            var old = now - KeptFor;
            await db.WriteAnswers.Where(answer => answer.AnsweredAt < old).ExecuteDeleteAsync();
        }

        return new Given(kept, Repeated: false);
    }

    /// <summary>
    /// Leaves the owner no more than the given number of stored answers, the newest. Through the index on owner and
    /// moment, it reads no more than that many entries of it.
    /// </summary>
    private static async Task KeepNewest(TarnvikDb db, int owner, int count)
    {
        var oldestKept = await db
            .WriteAnswers.Where(answer => answer.UserId == owner)
            .OrderByDescending(answer => answer.AnsweredAt)
            .Skip(count)
            .Select(answer => (DateTime?)answer.AnsweredAt)
            .FirstOrDefaultAsync();
        if (oldestKept is { } cut)
            await db
                .WriteAnswers.Where(answer => answer.UserId == owner && answer.AnsweredAt <= cut)
                .ExecuteDeleteAsync();
    }

    private static string ScriptOf(HttpContext context) => Form.ScriptOf(context) ?? context.Request.Path.ToString();

    /// <summary>
    /// A digest of the request's fields, in the order of their names, each name and value preceded by its length, so
    /// that no two different sets of fields have one digest.
    /// </summary>
    private static async Task<string> FingerprintOf(HttpContext context)
    {
        if (context.Items[FingerprintItem] is string known)
            return known;
        var fields = await Form.FieldsOf(context);
        var text = new StringBuilder();
        foreach (var (name, values) in fields.OrderBy(field => field.Key, StringComparer.Ordinal))
        {
            text.Append(name.Length).Append(':').Append(name).Append(values.Count).Append(';');
            foreach (var value in values)
                text.Append(value?.Length ?? -1).Append(':').Append(value);
        }

        var fingerprint = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
        context.Items[FingerprintItem] = fingerprint;
        return fingerprint;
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
