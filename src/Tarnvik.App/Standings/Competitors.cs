using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Standings;

/// <summary>The names and logos behind the ids of one competition.</summary>
public sealed record Competitors(TournamentDB Competition, FixtureSides Sides)
{
    /// <summary>What a tap on a competitor's row does, given their id and name. Null where it does nothing.</summary>
    public Action<int, string>? Open { get; init; }

    public string NameOf(int competitorId) => Sides.NameOf(competitorId, Competition);

    public string? LogoOf(int clubId) => Sides.LogoOf(clubId);
}
