namespace Tarnvik.App.Clans;

/// <summary>The scripts from which the statistics are worked out.</summary>
public static class StatisticsCalls
{
    extension(ServerClient server)
    {
        /// <summary>The results of every season, of players or of clans.</summary>
        /// <param name="competitorId">0 for everybody's.</param>
        public Task<UserFixtureDB[]> GetAllResults(
            bool ofClans,
            int competitorId,
            int companyId,
            CancellationToken token
        ) =>
            server.Read<UserFixtureDB>(
                ofClans ? Constants.GET_USER_TOURNAMENT_ARCHIVE_CLAN : Constants.GET_USER_TOURNAMENT_ARCHIVE,
                new()
                {
                    { "tournamentType", 0 },
                    { "userId", competitorId },
                    { "tournamentId", 0 },
                    { "companyId", companyId },
                },
                token
            );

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
