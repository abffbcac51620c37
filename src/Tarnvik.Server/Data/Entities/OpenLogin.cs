namespace Tarnvik.Server.Data;

/// <summary>
/// A login that is open. A cookie that carries its id is valid while this row is there and its user keeps the
/// cookie's stamp. Logging out deletes it, and so does a new login of the same user beyond the most that are kept:
/// a copy of an ended login's cookie finds no row, and never works again.
/// </summary>
[Index(nameof(LoginId), IsUnique = true)]
[Index(nameof(UserId), nameof(Id))]
public sealed class OpenLogin : Entity
{
    /// <summary>The id that the login's cookie carries.</summary>
    public string LoginId { get; set; } = "";

    public int UserId { get; set; }
    public User User { get; set; } = null!;
}
