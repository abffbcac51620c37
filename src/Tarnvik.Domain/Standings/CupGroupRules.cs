namespace Tarnvik.Domain;

/// <param name="Lines">From first place to last.</param>
public sealed record CupGroup(string Name, IReadOnlyList<UserLeagueStructure> Lines);

public static class CupGroupRules
{
    /// <summary>The table of each group, by group name. A competitor whom no group lists is in none of them.</summary>
    /// <exception cref="ArgumentException">A competitor takes part twice, or is listed in two groups.</exception>
    public static List<CupGroup> GroupTables(
        TournamentDB cup,
        IEnumerable<UserTournamentDB> participations,
        IEnumerable<CupGroupStageDB> memberships,
        IEnumerable<UserFixtureDB> fixtures,
        Counting counting = default
    )
    {
        var groups = memberships.ToMap(member => cup.IsClanCompetition ? member.clanid : member.userid);
        var lines = StandingsRules.BuildLeagueStandings(
            fixtures,
            cup,
            participations.ToMap(cup.CompetitorOf),
            counting
        );
        return
        [
            .. lines
                .Values.Where(line => groups.ContainsKey(line.UserId))
                .Select(line => line with { GroupName = groups[line.UserId].groupname })
                .GroupBy(line => line.GroupName!)
                .OrderBy(group => group.Key, StringComparer.Ordinal)
                .Select(group => new CupGroup(
                    group.Key,
                    [.. group.Ranked().GroupBy(line => line.FinalPoints).SelectMany(BreakTie)]
                )),
        ];
    }

    /// <summary>Orders lines that are level on points, with the goals of their mutual games counted twice.</summary>
    private static IEnumerable<UserLeagueStructure> BreakTie(IEnumerable<UserLeagueStructure> level)
    {
        var tied = level.ToMap(line => line.UserId);
        return tied.Values.Select(WithMutualGoalsDoubled).Ranked().Select(line => tied[line.UserId]);

        UserLeagueStructure WithMutualGoalsDoubled(UserLeagueStructure line)
        {
            var mutual = line
                .UserFixtures.Where(fixture => fixture.OpponentOf(line.UserId) is { } other && tied.ContainsKey(other))
                .Select(fixture => fixture.GoalsOf(line.UserId))
                .ToList();
            return line with
            {
                GoalsScored = line.GoalsScored + mutual.Sum(goals => goals.Scored),
                GoalsConceded = line.GoalsConceded + mutual.Sum(goals => goals.Conceded),
            };
        }
    }
}
