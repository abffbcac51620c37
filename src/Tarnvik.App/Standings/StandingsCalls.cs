/*
 * Adds the viewers' calls to ServerClient as extension members, so they are called on the client
 * itself. Each names a script constant and passes the script's parameters in a dictionary. Reads
 * go through ReadCompetitions or Read and pass the caller's token on; the one change goes through
 * Write and takes no token.
 */
namespace Tarnvik.App.Standings;

/// <summary>The scripts of the league and cup viewers.</summary>
public static class StandingsCalls
{
    extension(ServerClient server)
    {
        /// <summary>Every season of every league. Within a group the oldest comes first.</summary>
        public Task<TournamentDB[]> GetAllLeaguesOrderedByGroup(int companyId, CancellationToken token) =>
            server.ReadCompetitions(
                Constants.GET_ALL_LEAGUES_ORDERED_BY_GROUP,
                TournamentTypeEnum.Liga,
                new() { { "companyid", companyId } },
                token
            );

        // The answer is an array, of which the first row counts, so an empty one gives null.
        public async Task<TournamentDB?> GetTournamentById(TournamentTypeEnum type, int id, CancellationToken token) =>
            (
                await server.ReadCompetitions(
                    Constants.GET_TOURNAMENT_BY_ID,
                    type,
                    new() { { "tournamenttype", type }, { "tournamentid", id } },
                    token
                )
            ).FirstOrDefault();

        public Task<CupGroupStageDB[]> GetCupGroupStage(int cupId, int companyId, CancellationToken token) =>
            server.Read<CupGroupStageDB>(
                Constants.GET_CUP_GROUP_STAGE,
                new() { { "cupid", cupId }, { "companyid", companyId } },
                token
            );

        // The competition supplies only the key. Its own object is left as it was here, so it does
        // not show the new text.
        public Task UpdateTournamentsDescription(TournamentDB competition, string description) =>
            server.Write(
                Constants.UPDATE_TOURNAMENT_DESCRIPTION,
                new()
                {
                    { "type", competition.tournamentType },
                    { "id", competition.id },
                    { "description", description },
                }
            );
    }
}
