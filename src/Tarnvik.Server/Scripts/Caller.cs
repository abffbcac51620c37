namespace Tarnvik.Server.Scripts;

/// <summary>Who is asking, as the login cookie and the database say at this moment. Never taken from a form field.</summary>
/// <param name="CompetitionAdminsEnabled">The company lets a competition's own administrator act as one.</param>
public sealed record Caller(int UserId, int CompanyId, string ProfileName, bool CompetitionAdminsEnabled)
{
    public static Caller Visitor { get; } = new(0, 0, "", false);

    public bool IsAdministrator => Rights.IsProfileAdmin(ProfileName);

    public static Caller Of(HttpContext context) => context.Features.Get<Caller>() ?? Visitor;

    public static ValueTask<Caller?> BindAsync(HttpContext context) => ValueTask.FromResult<Caller?>(Of(context));

    public bool IsMemberOf(int companyId) => UserId > 0 && CompanyId == companyId;

    /// <summary>The script still has to find the user in the caller's company.</summary>
    public bool MayChangeUser(int userId) => IsAdministrator || userId == UserId;

    public bool Administers(Competition competition) =>
        IsMemberOf(competition.CompanyId)
        && Rights.IsCompetitionAdmin(ProfileName, UserId, competition.AdminId.ToWire(), CompetitionAdminsEnabled);
}
