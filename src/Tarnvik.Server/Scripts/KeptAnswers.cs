using System.Security.Cryptography;
using System.Text;
using Microsoft.EntityFrameworkCore.Query;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Scripts;

/// <summary>
/// Keeps the answer of every write that comes with a key (<see cref="WriteKeys"/>), in the write's own transaction,
/// with what the write left (<see cref="WriteEffects"/>), and gives it again to a repeat of that request instead of
/// doing the write twice, while all of that still stands; otherwise the repeat is done anew and its answer kept in
/// place of the old. A key is answered to its own caller only: the user whom the login cookie names, or, for a write
/// made without a login, whoever has the key at the same address; and only for its own request, the same script with
/// the same fields. Every answer to a write with a key says which it was (<see cref="WriteKeys.AnswerHeader"/>). Of
/// each caller, only the newest answers are kept; of those let go, their keys, for as long as the app may bring them
/// again.
/// </summary>
public sealed class KeptAnswers(TimeProvider clock)
{
    /// <summary>
    /// How long a key is told from one never seen: an answer is kept for that long, and the trace of an answer let
    /// go as long again.
    /// </summary>
    public static TimeSpan KeptFor => WriteKeys.ToldApartFor;

    /// <summary>
    /// How many answers are kept for one caller at most, so that nobody's writes can fill the database, however many
    /// keys they send. Far more than anybody repeats.
    /// </summary>
    public const int KeptPerOwner = 1_000;

    /// <summary>
    /// How many keys of answers let go are kept for one caller at most. Beyond them the caller is marked, and any key
    /// of theirs that the server does not know is told as perhaps done before.
    /// </summary>
    public const int TracesPerOwner = 10_000;

    private static readonly TimeSpan PruneEvery = TimeSpan.FromHours(1);

    /// <summary>
    /// A pause in the writes with keys this long may be the clock jumping on, so that what was kept just before it
    /// looks old: it is kept on as traces, and only what was old before the pause goes.
    /// </summary>
    private static readonly TimeSpan Pause = TimeSpan.FromDays(1);

    private static readonly object FingerprintItem = new();
    private static readonly object KnownItem = new();

    private DateTime _pruned = DateTime.MinValue;

    /// <summary>The key that came with the request, or null when none came.</summary>
    /// <exception cref="InvalidFieldException">It is not a key.</exception>
    public static string? KeyOf(HttpContext context) =>
        !context.Request.Headers.TryGetValue(WriteKeys.Header, out var values) ? null
        : values is [{ } key] && WriteKeys.IsWellFormed(key) ? key
        : throw new InvalidFieldException("Ključ zahtjeva je neispravan.");

    /// <summary>
    /// The answer that the request's key already has, to be given again while what its write left still stands; a
    /// refusal when the key was given with another request; null when the request is to be done now. Says in the
    /// answer header which it is, and whether a request done now may have been done before.
    /// </summary>
    public static async Task<IResult?> Repeat(TarnvikDb db, HttpContext context, string key)
    {
        var (userId, address) = OwnerOf(context);
        var rows = await db
            .WriteAnswers.AsNoTracking()
            .Where(answer =>
                answer.UserId == userId && answer.Address == address && (answer.Key == key || answer.Key == "")
            )
            .ToListAsync();
        var kept = rows.Find(row => row.Key == key);
        context.Items[KnownItem] = kept is not null;
        IResult? answer = null;
        var told = WriteKeys.DoneNow;
        // An answer kept before its request's digest was is given to whatever comes with its key.
        if (
            kept is { Fingerprint: not "" }
            && (kept.Script != ScriptOf(context) || kept.Fingerprint != await FingerprintOf(context))
        )
            answer = OtherRequest;
        else if (kept is { LetGo: false, Effects: { } effects })
        {
            if (await WriteEffects.StillStand(db, WriteEffects.FromJson(effects)))
                (answer, told) = (new Given(kept, Repeated: true), WriteKeys.AnsweredFromKey);
        }
        // Let go, kept before what writes left was, or of a caller who has had keys let go untraced.
        else if (rows.Count > 0)
            told = WriteKeys.DoneAfterLetGo;

        context.Response.Headers[WriteKeys.AnswerHeader] = told;
        return answer;
    }

    /// <summary>The answer to a key that comes with another request than the one it was given with.</summary>
    public static Refusal OtherRequest { get; } =
        new(StatusCodes.Status422UnprocessableEntity, "Ključ zahtjeva već pripada drugoj promjeni.");

    /// <summary>
    /// Makes the answer of a write that is to be committed, stores what the write did, and keeps the answer under the
    /// request's key, with the script, a digest of the fields and the write's effects, in the same transaction. The
    /// caller's answers beyond the newest <see cref="KeptPerOwner"/> are let go at once, and once in a while,
    /// everybody's of long ago.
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

        // What the write did is stored first, so that what it made has its keys.
        await db.SaveChangesAsync();
        var effects = (db.Effects ?? new()).ToJson();
        db.Effects = null;

        var now = clock.GetUtcNow().UtcDateTime;
        var (userId, address) = OwnerOf(context);
        var answers = db.WriteAnswers.Where(kept => kept.UserId == userId && kept.Address == address);
        if (context.Items[KnownItem] is true)
            await answers.Where(kept => kept.Key == key).ExecuteDeleteAsync();
        var kept = new WriteAnswer
        {
            UserId = userId,
            Address = address,
            Key = key,
            Script = ScriptOf(context),
            Fingerprint = await FingerprintOf(context),
            AnsweredAt = now,
            Status = response.StatusCode,
            ContentType = response.ContentType ?? "",
            Body = buffer.ToArray(),
            SignedInStamp = LoginCookies.GivenStampOf(context),
            Effects = effects,
        };
        db.WriteAnswers.Add(kept);
        // Pruned first, so that the newest row it finds is from before this write.
        if (now - _pruned >= PruneEvery)
            await Prune(db, now);
        await LetGoBeyond(db, userId, address, KeptPerOwner - 1, now);

        return new Given(kept, Repeated: false);
    }

    /// <summary>
    /// Leaves the caller no more than the given number of answers, the newest, and the keys of the others. Through
    /// the index on caller and moment, it reads no more than that many entries of them.
    /// </summary>
    private static async Task LetGoBeyond(TarnvikDb db, int userId, string address, int count, DateTime now)
    {
        var answers = db.WriteAnswers.Where(answer => answer.UserId == userId && answer.Address == address);
        var held = Flagged(answers, letGo: false);
        if (await Oldest(held, count) is not { } cut)
            return;
        await held.Where(answer => answer.AnsweredAt <= cut).ExecuteUpdateAsync(set => LetGo(set, now));

        var traces = Flagged(answers, letGo: true);
        if (await Oldest(traces, TracesPerOwner) is not { } traceCut)
            return;
        await traces.Where(answer => answer.AnsweredAt <= traceCut || answer.Key == "").ExecuteDeleteAsync();
        db.WriteAnswers.Add(
            new WriteAnswer
            {
                UserId = userId,
                Address = address,
                LetGo = true,
                AnsweredAt = now,
            }
        );
    }

    /// <summary>
    /// The caller's rows that have been let go, or those that have not. The flag is compared with a value so that the
    /// database finds them through the index on caller, flag and moment, already in order: a test of the flag alone
    /// makes it read and sort every row of the caller on each write.
    /// </summary>
    private static IQueryable<WriteAnswer> Flagged(IQueryable<WriteAnswer> rows, bool letGo) =>
        rows.Where(answer => answer.LetGo == letGo);

    /// <summary>The moment of the oldest of the newest <paramref name="count"/> + 1 rows, or null when there are fewer.</summary>
    private static Task<DateTime?> Oldest(IQueryable<WriteAnswer> rows, int count) =>
        rows.OrderByDescending(answer => answer.AnsweredAt)
            .Skip(count)
            .Select(answer => (DateTime?)answer.AnsweredAt)
            .FirstOrDefaultAsync();

    /// <summary>
    /// Lets go of everybody's answers, traces and marks from before <see cref="KeptFor"/>, which the app brings no
    /// more. After a long pause, the clock may have jumped: what was newer before the pause is kept on as traces.
    /// </summary>
    private async Task Prune(TarnvikDb db, DateTime now)
    {
        _pruned = now;
        var latest = await db.WriteAnswers.MaxAsync(answer => (DateTime?)answer.AnsweredAt);
        var oldest = now - KeptFor;
        var old = db.WriteAnswers.Where(answer => answer.AnsweredAt < oldest);
        if (latest is { } before && now - before >= Pause)
        {
            var oldBefore = before - KeptFor;
            await db.WriteAnswers.Where(answer => answer.AnsweredAt < oldBefore).ExecuteDeleteAsync();
            await old.ExecuteUpdateAsync(set => LetGo(set, now));
        }
        else
            await old.ExecuteDeleteAsync();
    }

    /// <summary>Keeps of an answer only its key, its request's digest and when it was let go.</summary>
    private static void LetGo(UpdateSettersBuilder<WriteAnswer> set, DateTime now) =>
        set.SetProperty(answer => answer.LetGo, true)
            .SetProperty(answer => answer.AnsweredAt, now)
            .SetProperty(answer => answer.Status, 0)
            .SetProperty(answer => answer.ContentType, "")
            .SetProperty(answer => answer.Body, Array.Empty<byte>())
            .SetProperty(answer => answer.SignedInStamp, (string?)null)
            .SetProperty(answer => answer.Effects, (string?)null);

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

    /// <summary>
    /// The valid login's user, or else the user of a login that has ended since the write was first sent; or else,
    /// without a login, the caller's address, as the limits count it.
    /// </summary>
    private static (int UserId, string Address) OwnerOf(HttpContext context) =>
        Caller.Of(context).UserId is > 0 and var id ? (id, "")
        : LoginCookies.EndedLoginOf(context) is > 0 and var ended ? (ended, "")
        : (0, AttemptLimiter.AddressOf(context));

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
