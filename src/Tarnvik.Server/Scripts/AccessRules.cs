/*
 * Registers the authorization policies that guard the endpoints; the server's build calls it
 * before the app is made. The policies are matched by name, and the two administrator ones judge
 * the request's Caller, so they need the HttpContext as their resource and fail without it.
 */
using Microsoft.AspNetCore.Authorization;

namespace Tarnvik.Server.Scripts;

/// <summary>The policies that the script groups declare. An endpoint that declares none is refused.</summary>
internal static class AccessRules
{
    public const string Member = nameof(Member);
    public const string CompetitionAdministrator = nameof(CompetitionAdministrator);
    public const string Administrator = nameof(Administrator);

    public static IServiceCollection AddAccessRules(this IServiceCollection services)
    {
        // The fallback applies where an endpoint carries no authorization data, and its assertion
        // fails for everybody, signed in or not.
        services
            .AddAuthorizationBuilder()
            .SetFallbackPolicy(new AuthorizationPolicyBuilder().RequireAssertion(_ => false).Build())
            .AddPolicy(Member, policy => policy.RequireAuthenticatedUser())
            .AddPolicy(CompetitionAdministrator, policy => policy.RequireAssertion(AdministersAnyCompetition))
            .AddPolicy(Administrator, policy =>
                policy.RequireAssertion(check =>
                    check.Resource is HttpContext context && Caller.Of(context).IsAdministrator
                )
            );
        return services;
    }

    /// <summary>
    /// Passes for an administrator of at least one competition, whichever one the request concerns,
    /// so a script must still check the posted competition, as Editing.CheckChange does.
    /// </summary>
    private static async Task<bool> AdministersAnyCompetition(AuthorizationHandlerContext check)
    {
        if (check.Resource is not HttpContext context)
            return false;

        var caller = Caller.Of(context);
        // Only builds the query: AnyAsync runs it, and the short-circuit below spares the database
        // for administrators and where the company has competition administrators turned off.
        var competitions = context.RequestServices.GetRequiredService<TarnvikDb>().Competitions.OwnedBy(caller);
        return caller.IsAdministrator
            || (
                caller.CompetitionAdminsEnabled
                && await competitions.AnyAsync(competition => competition.AdminId == caller.UserId)
            );
    }
}
