using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Tarnvik.Server.Scripts;

internal static class ScriptEndpoints
{
    private const int SubmissionsPerAddress = 10;

    /// <summary>A script that changes nothing.</summary>
    public static RouteHandlerBuilder Read(this RouteGroupBuilder group, string script, Delegate handler) =>
        group.MapPost(script, handler);

    /// <summary>
    /// A script that runs as one transaction. What it changed is saved and committed before the answer is sent, or
    /// rolled back when the answer is a <see cref="Refusal"/>. Sent with a key, it is done once: the answer is kept
    /// with the key, and a repeat of the request gets that answer (<see cref="KeptAnswers"/>).
    /// </summary>
    public static RouteHandlerBuilder Write(this RouteGroupBuilder group, string script, Delegate handler) =>
        group.MapPost(script, handler).WithMetadata(WriteScript.Instance).AddEndpointFilter(InTransaction);

    /// <summary>Limits how often one address may call a script that anyone may write through.</summary>
    public static RouteHandlerBuilder RateLimited(this RouteHandlerBuilder script) =>
        script.AddEndpointFilter(
            async (invocation, next) =>
            {
                var context = invocation.HttpContext;
                var key = $"{context.GetEndpoint()} {AttemptLimiter.AddressOf(context)}";
                return context.RequestServices.GetRequiredService<AttemptLimiter>().TryCount(key, SubmissionsPerAddress)
                    ? await next(invocation)
                    : Refusal.TooManyAttempts;
            }
        );

    /// <summary>Turns bad input, a body over the limit and broken database constraints into refusals.</summary>
    public static void UseRefusals(this IApplicationBuilder app) =>
        app.Use(
            async (context, next) =>
            {
                // Refused before any of it is read. The web server then reads the rest of it, up to a limit of its
                // own, so that the sender, which is still sending, gets the answer instead of a broken connection.
                if (context.Request.ContentLength > Refusal.MaxBodyBytes)
                {
                    await Refusal.TooLarge.ExecuteAsync(context);
                    return;
                }

                // A body of unknown length is cut off where it goes over, by what the script reads of it.
                if (context.Request.ContentLength is null)
                    context.Request.Body = new LimitedBody(context.Request.Body, Refusal.MaxBodyBytes);
                else if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                    limit.MaxRequestBodySize = Refusal.MaxBodyBytes;
                try
                {
                    await next(context);
                }
                catch (InvalidFieldException problem)
                {
                    await problem.Refusal.ExecuteAsync(context);
                }
                catch (Exception problem) when (Database.IsConstraintViolation(problem))
                {
                    await InPlaceOfAnswer(context, Refusal.Conflict("Promjena nije u skladu s postojećim podacima."));
                }
                catch (Exception problem) when (Database.IsStorageFull(problem))
                {
                    LogStorageFull(context, problem);
                    await InPlaceOfAnswer(context, Refusal.StorageFull);
                }
            }
        );

    /// <summary>
    /// A refusal for a write that failed as it was stored, after its answer had been made: the login that the answer
    /// gave or took, as a change of one's own password or a logout does, goes with the rest of it.
    /// </summary>
    private static Task InPlaceOfAnswer(HttpContext context, Refusal refusal)
    {
        context.Response.Headers.Remove(HeaderNames.SetCookie);
        context.Response.ContentLength = null;
        return refusal.ExecuteAsync(context);
    }

    private static void LogStorageFull(HttpContext context, Exception problem) =>
        context
            .RequestServices.GetRequiredService<ILoggerFactory>()
            .CreateLogger(typeof(Database))
            .LogError(
                "The database has no room left, so a write was refused: {Reason}",
                problem.GetBaseException().Message
            );

    /// <summary>
    /// Names the server in every answer, refusals of the web server's own included, says that write keys are kept,
    /// and names the key that the request came with, so that its sender knows that the key reached the server.
    /// </summary>
    public static void UseKeptAnswersHeader(this IApplicationBuilder app) =>
        app.Use(
            (context, next) =>
            {
                var headers = context.Response.Headers;
                headers[ServerName.Header] = ServerName.Value;
                headers[WriteKeys.KeptHeader] = WriteKeys.Kept;
                if (
                    context.Request.Headers.TryGetValue(WriteKeys.Header, out var keys)
                    && keys is [{ } key]
                    && WriteKeys.IsWellFormed(key)
                )
                    headers[WriteKeys.AnsweredKeyHeader] = key;
                return next(context);
            }
        );

    /// <summary>
    /// Keeps the answers of writes that come with a key (<see cref="KeptAnswers"/>), and gives a repeat its kept
    /// answer in place of the refusal of the login check or of the rights (<see cref="KeptAnswerInPlaceOfRefusal"/>).
    /// </summary>
    public static IServiceCollection AddKeptAnswers(this IServiceCollection services) =>
        services
            .AddSingleton<KeptAnswers>()
            .AddSingleton<IAuthorizationMiddlewareResultHandler, KeptAnswerInPlaceOfRefusal>();

    /// <summary>
    /// Looks the key up in the write's turn, so that a repeat that came while the first was being done waits for it
    /// and gets its answer, and a write that comes with a key has its effects noted and its answer kept. Once the
    /// outcome is committed, the answer says what was done with the key; a refusal, which changed nothing, does not.
    /// </summary>
    private static async ValueTask<object?> InTransaction(
        EndpointFilterInvocationContext invocation,
        EndpointFilterDelegate next
    )
    {
        var context = invocation.HttpContext;
        var services = context.RequestServices;
        var db = services.GetRequiredService<TarnvikDb>();
        var key = KeptAnswers.KeyOf(context);
        if (key is null)
            return await services
                .GetRequiredService<Transactions>()
                .Run(db, async () => await next(invocation), commitWhen: answer => answer is not Refusal);

        var (answer, told) = await services
            .GetRequiredService<Transactions>()
            .Run<(object? Answer, string Told)>(
                db,
                async () =>
                {
                    var found = await KeptAnswers.Find(db, context, key);
                    if (found.Answer is { } given)
                        return (given, found.Told);
                    db.Effects = new();
                    var answer = await next(invocation);
                    if (answer is not Refusal)
                        answer = await services
                            .GetRequiredService<KeptAnswers>()
                            .Keep(db, context, key, found.Known, answer);
                    return (answer, found.Told);
                },
                commitWhen: outcome => outcome.Answer is not Refusal
            );
        if (answer is not Refusal)
            context.Response.Headers[WriteKeys.AnswerHeader] = told;
        return answer;
    }
}

/// <summary>Marks the scripts that change something.</summary>
public sealed class WriteScript
{
    public static WriteScript Instance { get; } = new();

    private WriteScript() { }
}
