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

    /// <summary>
    /// Whom the archive proposes for the trophy: the winner of a knock-out's final, or the leader of a league with a
    /// confirmed result; else 0. A group stage has no one winner: its groups lead to a knock-out elsewhere, if at all.
    /// </summary>
    public static int ProposedWinner(
        TournamentDB competition,
        IEnumerable<UserTournamentDB> participations,
        IReadOnlyCollection<UserFixtureDB> fixtures
    ) =>
        competition.IsKnockOut ? CupDraw.Winner(fixtures)
        : !competition.IsCup && fixtures.Any(fixture => fixture.confirmed)
            ? StandingsRules.LeagueTable(competition, participations, fixtures)[0].UserId
        : 0;
}
