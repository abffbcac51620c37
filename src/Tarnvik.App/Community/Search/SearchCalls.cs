/*
 * Extends ServerClient with a read of one company's tournaments of one type, with the archived
 * flag fixed to false; the type goes both into the query and to ReadCompetitions.
 */
namespace Tarnvik.App.Community;

public static class SearchCalls
{
    public static Task<TournamentDB[]> GetUnarchivedTournaments(
        this ServerClient server,
        TournamentTypeEnum type,
        int companyId,
        CancellationToken token
    ) =>
        server.ReadCompetitions(
            Constants.GET_ALL_TOURNAMENTS_ENDPOINT,
            type,
            new()
            {
                { "tournamentType", type },
                { "archived", false },
                { "companyid", companyId },
            },
            token
        );
}
