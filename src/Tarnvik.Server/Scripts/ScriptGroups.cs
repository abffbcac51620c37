namespace Tarnvik.Server.Scripts;

/// <summary>
/// The route groups, by who may call them. A group only lets a caller in: whether this record is theirs to touch is
/// for the script's query to decide.
/// </summary>
internal sealed class ScriptGroups(IEndpointRouteBuilder app)
{
    public RouteGroupBuilder Anyone { get; } = app.MapGroup("").AllowAnonymous();

    public RouteGroupBuilder Members { get; } = app.MapGroup("").RequireAuthorization(AccessRules.Member);

    /// <summary>Administrators, and members who administer at least one competition.</summary>
    public RouteGroupBuilder CompetitionAdministrators { get; } =
        app.MapGroup("").RequireAuthorization(AccessRules.CompetitionAdministrator);

    public RouteGroupBuilder Administrators { get; } = app.MapGroup("").RequireAuthorization(AccessRules.Administrator);
}
