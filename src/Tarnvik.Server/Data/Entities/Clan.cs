/*
 * Stores clans and their memberships: a ClanMember row joins one user to one clan and carries the
 * roles held there.
 */
namespace Tarnvik.Server.Data;

public sealed class Clan : CompanyOwned
{
    public string Name { get; set; } = "";
    public string Logo { get; set; } = "";
    public int? ClubId { get; set; }
    public Club? Club { get; set; }
    public bool Active { get; set; } = true;
    public List<ClanMember> Members { get; } = [];
}

/// <summary>
/// A user stands at most once in a clan, but may belong to several clans.
/// </summary>
[Index(nameof(ClanId), nameof(UserId), IsUnique = true)]
public sealed class ClanMember : Entity
{
    public int ClanId { get; set; }
    public Clan Clan { get; set; } = null!;
    public int UserId { get; set; }
    public User User { get; set; } = null!;
    public bool IsCaptain { get; set; }
    public bool IsAdmin { get; set; }
}
