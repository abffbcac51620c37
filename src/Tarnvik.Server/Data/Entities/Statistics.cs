/*
 * Keeps statistics of clan fixtures: a StatisticsItem defines a counter for its company, and a
 * StatisticsValue is one player's count of it in one fixture, for one clan.
 */
namespace Tarnvik.Server.Data;

/// <summary>A per-player counter for clan fixtures.</summary>
public sealed class StatisticsItem : CompanyOwned
{
    public string Name { get; set; } = "";
    public string Group { get; set; } = "";
    public int Sequence { get; set; }
    public bool ShowInitially { get; set; }
}

/// <summary>
/// A second count for the same fixture, item, clan and player is refused, so a correction has to
/// update the existing row.
/// </summary>
[Index(nameof(FixtureId), nameof(ItemId), nameof(ClanId), nameof(UserId), IsUnique = true)]
public sealed class StatisticsValue : Entity
{
    public int FixtureId { get; set; }
    public Fixture Fixture { get; set; } = null!;
    public int ItemId { get; set; }
    public StatisticsItem Item { get; set; } = null!;
    public int ClanId { get; set; }
    public Clan Clan { get; set; } = null!;
    public int UserId { get; set; }
    public User User { get; set; } = null!;
    public int Value { get; set; }
}
