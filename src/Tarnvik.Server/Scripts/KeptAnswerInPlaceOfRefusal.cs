using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Authorization.Policy;

namespace Tarnvik.Server.Scripts;

/// <summary>
/// A repeated write that the login check or the rights refuse gets its key's answer instead, while what its write
/// left still stands: the write may have ended the login that the repeat comes with, as a change of one's own password
/// does, or changed the caller's rights. Only a write that is refused here is looked up here; every other is looked up
/// once, in its turn.
/// </summary>
internal sealed class KeptAnswerInPlaceOfRefusal : IAuthorizationMiddlewareResultHandler
{
    private readonly AuthorizationMiddlewareResultHandler _refusal = new();

    public async Task HandleAsync(
        RequestDelegate next,
        HttpContext context,
        AuthorizationPolicy policy,
        PolicyAuthorizationResult authorizeResult
    )
    {
        if (
            !authorizeResult.Succeeded
            && context.GetEndpoint()?.Metadata.GetMetadata<WriteScript>() is not null
            && KeptAnswers.KeyOf(context) is { } key
            && await KeptAnswers.Find(context.RequestServices.GetRequiredService<TarnvikDb>(), context, key)
                is { Given: true } found
        )
        {
            context.Response.Headers[WriteKeys.AnswerHeader] = found.Told;
            await found.Answer!.ExecuteAsync(context);
        }
        else
            await _refusal.HandleAsync(next, context, policy, authorizeResult);
    }
}
