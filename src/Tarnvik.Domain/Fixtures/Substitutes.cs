namespace Tarnvik.Domain;

public static class Substitutes
{
    /// <summary>
    /// Who is offered in place of a participant: every clan, or every active user. Those who already take part are
    /// among them; it is the server that turns them down.
    /// </summary>
    public static IEnumerable<(int Id, string Name)> For(
        TournamentDB competition,
        IEnumerable<UserAccountDB> users,
        IEnumerable<ClanDB> clans,
        string filter
    ) =>
        (
            competition.IsClanCompetition
                ? clans.Select(clan => (Id: clan.id, Name: clan.name))
                : users.Where(user => user.active).Select(user => (Id: user.id, Name: user.gameplatformid))
        ).Where(candidate => candidate.Name.Contains(filter.Trim(), StringComparison.OrdinalIgnoreCase));
}
