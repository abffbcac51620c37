/*
 * Holds a company's clubs, leagues and cups by id, so that fixtures can be matched to their
 * competitions. Fetch reads the three maps one after another for the current company, and Playable
 * uses CompetitionOf to judge each fixture.
 */
namespace Tarnvik.App.Core;

/// <summary>The clubs and the competitions, archived or not, to which a competitor's fixtures and participations refer.</summary>
public sealed record CompanyCatalog(
    OrderedDictionary<int, ClubDB> AllClubsMap,
    OrderedDictionary<int, TournamentDB> AllLeaguesMap,
    OrderedDictionary<int, TournamentDB> AllCupsMap
)
{
    public static async Task<CompanyCatalog> Fetch(CancellationToken token)
    {
        var (server, companyId) = (ServerClient.Instance, UserAccountManager.Instance.CompanyId);
        return new(
            await server.GetClubs(companyId, token),
            await GetTournaments(TournamentTypeEnum.Liga),
            await GetTournaments(TournamentTypeEnum.Kup)
        );

        // Keys the tournaments by their own id, which CompetitionOf later looks up.
        async Task<OrderedDictionary<int, TournamentDB>> GetTournaments(TournamentTypeEnum type) =>
            (await server.GetAllTournaments(type, companyId, token)).ToMap(competition => competition.id);
    }

    /// <summary>
    /// The kind of fixture picks the map; an id missing from it gives null.
    /// </summary>
    public TournamentDB? CompetitionOf(UserFixtureDB fixture) =>
        (fixture.IsLeagueFixture ? AllLeaguesMap : AllCupsMap).GetValueOrDefault(fixture.CompetitionId);

    public IEnumerable<UserFixtureDB> Playable(IEnumerable<UserFixtureDB> fixtures) =>
        fixtures.CurrentlyPlayable(CompetitionOf, GlobalSettings.Instance.LockCompetitionRounds);
}
