using Microsoft.AspNetCore.Http.Features;

namespace Tarnvik.Server.Scripts;

internal static class ScriptEndpoints
{
    private const int SubmissionsPerAddress = 10;

    /// <summary>A script that changes nothing.</summary>
    public static RouteHandlerBuilder Read(this RouteGroupBuilder group, string script, Delegate handler) =>
        group.MapPost(script, handler);

    /// <summary>
    /// A script that runs as one transaction. What it changed is saved and committed before the answer is sent, or
    /// rolled back when the answer is a <see cref="Refusal"/>.
    /// </summary>
    public static RouteHandlerBuilder Write(this RouteGroupBuilder group, string script, Delegate handler) =>
        group.MapPost(script, handler).AddEndpointFilter(InTransaction);

    /// <summary>Limits how often one address may call a script that anyone may write through.</summary>
    public static RouteHandlerBuilder RateLimited(this RouteHandlerBuilder script) =>
        script.AddEndpointFilter(
            async (invocation, next) =>
            {
                var context = invocation.HttpContext;
                var key = $"{context.GetEndpoint()} {context.Connection.RemoteIpAddress}";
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
                    await Refusal.Conflict("Promjena nije u skladu s postojećim podacima.").ExecuteAsync(context);
                }
            }
        );

    private static async ValueTask<object?> InTransaction(
        EndpointFilterInvocationContext invocation,
        EndpointFilterDelegate next
    )
    {
        var services = invocation.HttpContext.RequestServices;
        return await services
            .GetRequiredService<Transactions>()
            .Run(
                services.GetRequiredService<TarnvikDb>(),
                () => next(invocation).AsTask(),
                commitWhen: answer => answer is not Refusal
            );
    }
}
