namespace Tarnvik.Domain;

/// <summary>Where a competitor stands in a competition, and how many of their fixtures they have played.</summary>
/// <param name="Position">As the viewers show it: in a cup with groups, within the competitor's group.</param>
public sealed record CompetitionProgress(int Position, int Played, int Total)
{
    /// <summary>Null for a competitor who is in no table.</summary>
    /// <exception cref="ArgumentException">A competitor takes part twice, or is listed in two groups.</exception>
    public static CompetitionProgress? Of(
        int competitorId,
        TournamentDB competition,
        IReadOnlyList<UserTournamentDB> participations,
        IReadOnlyList<CupGroupStageDB> groups,
        IReadOnlyList<UserFixtureDB> fixtures
    )
    {
        var tables = competition.cupgroupstageincluded
            ? CupGroupRules.GroupTables(competition, participations, groups, fixtures).Select(group => group.Lines)
            : [StandingsRules.LeagueTable(competition, participations, fixtures)];
        var total = fixtures.Count(fixture => fixture.OpponentOf(competitorId) is not null);
        return tables
            .SelectMany(table => table.Index())
            .Where(place => place.Item.UserId == competitorId)
            .Select(place => new CompetitionProgress(place.Index + 1, place.Item.GamesPlayed, total))
            .FirstOrDefault();
    }
}
