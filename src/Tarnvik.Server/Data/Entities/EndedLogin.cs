namespace Tarnvik.Server.Data;

/// <summary>
/// A login that its user has ended by logging out. Its cookie, and every copy of it, is refused from then on. The row
/// can go once every copy of that cookie would have expired anyway.
/// </summary>
[PrimaryKey(nameof(Id))]
[Index(nameof(EndedAt))]
public sealed class EndedLogin
{
    /// <summary>The id that the login's cookie carries.</summary>
    public string Id { get; set; } = "";

    public DateTime EndedAt { get; set; }
}
