namespace Tarnvik.Domain;

/// <summary>Every win in the competitions of one name.</summary>
public sealed record CompetitionWon(string Name, int Times, TournamentTypeEnum Type, bool IsClan);

public static class Trophies
{
    /// <summary>
    /// Counts the wins by competition name, in the order in which the names first occur. The type is that of a name's
    /// first win and the clan mark that of its last. A win in a competition that is not archived does not count.
    /// </summary>
    public static IReadOnlyList<CompetitionWon> CompetitionsWonByName(
        IEnumerable<UserTrophyCabinetDB> wins,
        IEnumerable<TournamentDB> archivedCompetitions
    ) =>
        [
            .. wins.Join(
                    archivedCompetitions,
                    win => (win.tournamenttype, win.tournamentid),
                    competition => (competition.tournamentType, competition.id),
                    (win, competition) => (competition.name, competition.Kind, win.isclan)
                )
                .GroupBy(win => win.name)
                .Select(same => new CompetitionWon(same.Key, same.Count(), same.First().Kind, same.Last().isclan)),
        ];
}
