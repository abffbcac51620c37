/*
 * Adds two reads to ServerClient, both limited to one company by its id and cancelled through the
 * caller's token.
 */
namespace Tarnvik.App.Clans;

/// <summary>The scripts that only the clan statistics read.</summary>
public static class StatisticsCalls
{
    extension(ServerClient server)
    {
        // The type goes out as a request parameter and is also handed to ReadCompetitions itself,
        // so both must name the same one.
        public Task<TournamentDB[]> GetClanTournaments(
            TournamentTypeEnum type,
            int companyId,
            CancellationToken token
        ) =>
            server.ReadCompetitions(
                Constants.GET_CLAN_TOURNAMENTS_ENDPOINT,
                type,
                new() { { "tournamentType", type }, { "companyid", companyId } },
                token
            );

        public Task<ClanStatisticsItemDB[]> GetStatisticsByCompany(int companyId, CancellationToken token) =>
            server.Read<ClanStatisticsItemDB>(
                Constants.GET_STATISTICS_BY_COMPANY,
                new() { { "companyid", companyId } },
                token
            );
    }
}
