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
/// the same fields. Every answer to a write with a key that is given or done says which it was, once its outcome is
/// known (<see cref="WriteKeys.AnswerHeader"/>); a refusal says nothing of it. Of each caller, only the newest answers
/// are kept; of those let go, their keys, for as long as the app may bring them again.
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

    private static readonly object FingerprintItem = new();

    private DateTime _pruned = DateTime.MinValue;

    /// <summary>Where the keeping clock started in this run of the server: its moment and the system's timestamp.</summary>
    private (DateTime At, long Timestamp)? _started;

    /// <summary>The key that came with the request, or null when none came.</summary>
    /// <exception cref="InvalidFieldException">It is not a key.</exception>
    public static string? KeyOf(HttpContext context) =>
        !context.Request.Headers.TryGetValue(WriteKeys.Header, out var values) ? null
        : values is [{ } key] && WriteKeys.IsWellFormed(key) ? key
        : throw new InvalidFieldException("Ključ zahtjeva je neispravan.");

    /// <summary>What the server knows of a request's key, and what to do with the request.</summary>
    /// <param name="Answer">
    /// The answer that the key already has, to be given again; a refusal when the key was given with another
    /// request; null when the request is to be done now.
    /// </param>
    /// <param name="Told">
    /// What an answer that is not refused says of the key (<see cref="WriteKeys.AnswerHeader"/>): given from it, done
    /// now once, or done now though it may have been done before.
    /// </param>
    /// <param name="Known">Whether the key has a row, which a request done now replaces.</param>
    public sealed record Found(IResult? Answer, string Told, bool Known)
    {
        /// <summary>Whether the key's answer is given again, and nothing is done.</summary>
        public bool Given => Answer is KeptAnswers.Given;
    }

    /// <summary>
    /// Looks up the request's key: whether its answer is given again, while what its write left still stands; whether
    /// it was given with another request; or else whether the request, done now, may have been done before.
    /// </summary>
    public static async Task<Found> Find(TarnvikDb db, HttpContext context, string key)
    {
        var (userId, address) = OwnerOf(context);
        var rows = await db
            .WriteAnswers.AsNoTracking()
            .Where(answer =>
                answer.UserId == userId && answer.Address == address && (answer.Key == key || answer.Key == "")
            )
            .ToListAsync();
        var kept = rows.Find(row => row.Key == key);
        var known = kept is not null;
        // An answer kept before its request's digest was, and with it before what writes left was, cannot be told
        // from another request's, nor given: its key is told as let go.
        if (kept is { Fingerprint: "" })
            return new(null, WriteKeys.DoneAfterLetGo, known);
        if (kept is not null && (kept.Script != ScriptOf(context) || kept.Fingerprint != await FingerprintOf(context)))
            return new(OtherRequest, WriteKeys.DoneNow, known);
        if (kept is { LetGo: false, Effects: { } effects })
            return await WriteEffects.StillStand(db, WriteEffects.FromJson(effects))
                ? new(new Given(kept, Repeated: true), WriteKeys.AnsweredFromKey, known)
                : new(null, WriteKeys.DoneNow, known);
        // Let go, kept before what writes left was, or of a caller who has had keys let go untraced.
        return new(null, rows.Count > 0 ? WriteKeys.DoneAfterLetGo : WriteKeys.DoneNow, known);
    }

    /// <summary>The answer to a key that comes with another request than the one it was given with.</summary>
    public static Refusal OtherRequest { get; } =
        new(StatusCodes.Status422UnprocessableEntity, "Ključ zahtjeva već pripada drugoj promjeni.");

    /// <summary>
    /// Makes the answer of a write that is to be committed, stores what the write did, and keeps the answer under the
    /// request's key, with the script, a digest of the fields and the write's effects, in the same transaction. The
    /// caller's answers beyond the newest <see cref="KeptPerOwner"/> are let go at once, and once in a while,
    /// everybody's of long ago. Writes are kept one at a time (<see cref="Transactions"/>).
    /// </summary>
    /// <param name="known">Whether the key has a row already, which this answer replaces.</param>
    /// <returns>The answer, to be sent as it is.</returns>
    public async Task<IResult> Keep(TarnvikDb db, HttpContext context, string key, bool known, object? answer)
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

        var effects = (await db.TakeEffects()).ToJson();

        var now = await Now(db);
        var (userId, address) = OwnerOf(context);
        var answers = db.WriteAnswers.Where(kept => kept.UserId == userId && kept.Address == address);
        if (known)
            await answers.Where(kept => kept.Key == key).ExecuteDeleteAsync();
        // Answers are let go oldest first, so the newest number is an answer's, unless all have been let go.
        var newest = await NewestNumber(Flagged(answers, letGo: false))
            ?? await NewestNumber(Flagged(answers, letGo: true))
            ?? 0;
        var kept = new WriteAnswer
        {
            UserId = userId,
            Address = address,
            Key = key,
            Sequence = newest + 1,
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
        if (now - _pruned >= PruneEvery)
            await Prune(db, now);
        await LetGoBeyond(db, answers, kept);

        return new Given(kept, Repeated: false);
    }

    /// <summary>
    /// The caller's rows that have been let go, or those that have not. The flag is compared with a value so that the
    /// database finds them through the index on caller, flag and number, already in order: a test of the flag alone
    /// makes it read and sort every row of the caller.
    /// </summary>
    private static IQueryable<WriteAnswer> Flagged(IQueryable<WriteAnswer> rows, bool letGo) =>
        rows.Where(answer => answer.LetGo == letGo);

    /// <summary>The highest number of the rows, through the index on caller and number; null when there are none.</summary>
    private static Task<long?> NewestNumber(IQueryable<WriteAnswer> rows) =>
        rows.OrderByDescending(row => row.Sequence).Select(row => (long?)row.Sequence).FirstOrDefaultAsync();

    /// <summary>
    /// Leaves the caller of a new answer no more than <see cref="KeptPerOwner"/> answers, the newest, and the keys of
    /// the <see cref="TracesPerOwner"/> before them; beyond those the caller is marked. Through the index on caller and
    /// number, it touches only the rows that it lets go, however many are kept.
    /// </summary>
    private static async Task LetGoBeyond(TarnvikDb db, IQueryable<WriteAnswer> answers, WriteAnswer newest)
    {
        // Answers are numbered from 1: a caller with no more than are kept has none to let go, nor traces.
        var cut = newest.Sequence - KeptPerOwner;
        if (cut < 1)
            return;
        await Flagged(answers, letGo: false)
            .Where(answer => answer.Sequence <= cut)
            .ExecuteUpdateAsync(set => LetGo(set, newest.AnsweredAt));

        // Only a caller with more answers than are kept and traced has traces to let go; a mark has no number.
        var traceCut = cut - TracesPerOwner;
        if (
            traceCut < 1
            || await Flagged(answers, letGo: true)
                .Where(answer => answer.Sequence <= traceCut && answer.Key != "")
                .ExecuteDeleteAsync() == 0
        )
            return;
        // The mark is made anew, so that it lasts as long as the keys that went last would have.
        await answers.Where(answer => answer.Key == "").ExecuteDeleteAsync();
        db.WriteAnswers.Add(
            new WriteAnswer
            {
                UserId = newest.UserId,
                Address = newest.Address,
                LetGo = true,
                AnsweredAt = newest.AnsweredAt,
            }
        );
    }

    /// <summary>
    /// Lets go of everybody's answers from before <see cref="KeptFor"/>, keeping their keys, and removes the keys and
    /// marks let go before that, which the app brings no more.
    /// </summary>
    private async Task Prune(TarnvikDb db, DateTime now)
    {
        _pruned = now;
        var oldest = now - KeptFor;
        var old = db.WriteAnswers.Where(answer => answer.AnsweredAt < oldest);
        await old.Where(answer => answer.LetGo).ExecuteDeleteAsync();
        await old.ExecuteUpdateAsync(set => LetGo(set, now));
    }

    /// <summary>
    /// The moment on the clock by which kept answers age. It starts from the newest moment stored, or the system's
    /// clock where none is, and runs on by the system's timestamp, which no setting of the clock moves: a clock set
    /// ahead lets go no answer early, nor does one set back keep a later answer as older than an earlier one. The time
    /// that the server was stopped counts for nothing, so answers are kept longer, never shorter.
    /// </summary>
    private async Task<DateTime> Now(TarnvikDb db)
    {
        if (_started is not { } started)
        {
            var latest = await db.WriteAnswers.MaxAsync(answer => (DateTime?)answer.AnsweredAt);
            _started = started = (latest ?? clock.GetUtcNow().UtcDateTime, clock.GetTimestamp());
        }

        return started.At + clock.GetElapsedTime(started.Timestamp);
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
