/*
 * Wraps the scripts as methods of ServerClient, which pack their arguments into form fields and
 * then read rows or write. Reads take a cancellation token and writes do not. The field names are
 * what the server receives and can differ from the property, as group does from itemgroup, so
 * renaming a property must not change them. Several competitor ids travel in one field: 4 and 7
 * become 4|7, and an empty list becomes 0.
 */
namespace Tarnvik.App.Clans;

/// <summary>The scripts for clan memberships, statistics items and a fixture's statistics.</summary>
public static class ClanCalls
{
    /// <summary>
    /// Methods in this block are called on a client as if they were its own, as in
    /// Server.GetUserClansByClan.
    /// </summary>
    extension(ServerClient server)
    {
        public Task<ClanMemberDB[]> GetUserClans(int userId, CancellationToken token) =>
            server.Read<ClanMemberDB>(Constants.GET_USER_CLANS, new() { { "userid", userId } }, token);

        // Passes the rows on as they come, whereas GetUsersByClanId drops those without a user.
        public Task<ClanMemberDB[]> GetUserClansByClan(int clanId, CancellationToken token) =>
            server.Read<ClanMemberDB>(Constants.GET_USER_CLANS_BY_CLAN, new() { { "clanid", clanId } }, token);

        /// <summary>Rows that name no user are left out.</summary>
        public async Task<ClanMemberDB[]> GetUsersByClanId(int clanId, CancellationToken token)
        {
            FormFields fields = new() { { "clanid", clanId } };
            var members = await server.Read<ClanMemberDB>(Constants.GET_USERS_BY_CLAN_ID, fields, token);
            return [.. members.Where(member => member.userid != "")];
        }

        // Only the two roles are sent, with the id to say whose they are. Any other change in the
        // given record does not reach the server.
        public Task UpdateUserClanRecord(ClanMemberDB membership) =>
            server.Write(
                Constants.UPDATE_USER_CLAN_RECORD,
                new()
                {
                    { "isadmin", membership.isadmin },
                    { "iscaptain", membership.iscaptain },
                    { "id", membership.id },
                }
            );

        /// <param name="competitorIds">One user, or any number of clans.</param>
        public Task<UserTournamentDB[]> GetAllActiveUserOrClanCompetitions(
            IEnumerable<int> competitorIds,
            bool isClan,
            CancellationToken token
        ) =>
            server.Read<UserTournamentDB>(
                Constants.GET_ALL_ACTIVE_USER_OR_CLAN_TOURNAMENTS_BY_COMPETITORID,
                new() { { "userId", string.Join('|', competitorIds.DefaultIfEmpty()) }, { "isclan", isClan } },
                token
            );

        /// <summary>Of records with the same id, only the first.</summary>
        public async Task<OrderedDictionary<int, StatisticsItemDB>> GetStatisticsItem(
            int companyId,
            CancellationToken token
        )
        {
            FormFields fields = new() { { "companyid", companyId } };
            var items = await server.Read<StatisticsItemDB>(Constants.GET_STATISTICS_ITEM, fields, token);
            // Duplicates go before the map is built: of the ids 3, 5, 3 the last is dropped, so
            // the first record stands however ToMap treats a repeated key.
            return items.DistinctBy(item => item.id).ToMap(item => item.id);
        }

        // Sends no id, as the item has none before it is stored. The new id is not returned
        // either, so a caller that needs it has to read the items again.
        public Task InsertStatisticsItem(StatisticsItemDB item) =>
            server.Write(
                Constants.INSERT_STATISTICS_ITEM,
                new()
                {
                    { "name", item.name },
                    { "group", item.itemgroup },
                    { "sequence", item.sequence },
                    { "companyid", item.companyid },
                    { "showinitialy", item.showinitialy },
                }
            );

        // The item is named by its id, and its company is not sent, so a changed companyid is not
        // stored by this call.
        public Task UpdateStatisticsItem(StatisticsItemDB item) =>
            server.Write(
                Constants.UPDATE_STATISTICS_ITEM,
                new()
                {
                    { "name", item.name },
                    { "sequence", item.sequence },
                    { "group", item.itemgroup },
                    { "id", item.id },
                    { "showinitialy", item.showinitialy },
                }
            );

        public Task DeleteStatisticsItem(int itemId) =>
            server.Write(Constants.DELETE_STATISTICS_ITEM, new() { { "id", itemId } });

        /// <summary>Of records with the same id, only the first.</summary>
        public async Task<ClanStatisticsItemDB[]> GetStatisticsByFixture(int fixtureId, CancellationToken token)
        {
            FormFields fields = new() { { "fixtureid", fixtureId } };
            var values = await server.Read<ClanStatisticsItemDB>(Constants.GET_STATISTICS_BY_FIXTURE, fields, token);
            // The first record of each id stays, in the order of the answer.
            return [.. values.DistinctBy(value => value.id)];
        }

        /// <summary>
        /// One request, so that a failure leaves the old values as they were. An insert replaces all the values of the
        /// fixture that its entries name; only without entries does it take a delete.
        /// </summary>
        public Task ReplaceStatisticsByFixture(int fixtureId, StatisticsEntry[] entries, int companyId) =>
            entries is []
                ? server.Write(Constants.DELETE_STATISTICS_BY_FIXTURE, new() { { "fixtureid", fixtureId } })
                : server.Write(
                    Constants.INSERT_STATISTICS_BY_FIXTURE,
                    new() { { "statisticsjson", StatisticsJson.Write(entries) }, { "companyid", companyId } }
                );
    }
}
