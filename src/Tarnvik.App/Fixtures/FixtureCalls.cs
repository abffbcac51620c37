/*
 * Adds the requests for fixtures, results and top scorers to ServerClient, each pairing a script
 * constant with its form fields. Reads take a cancellation token and return arrays of records,
 * while writes take no token. One-on-one and clan competitions have separate scripts for some
 * requests and share one for others, which is then told the kind by a field. Four of the reads
 * build their fields with ListFields, and GetUserFixtures also lets ListScript choose its script.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>The scripts of fixtures, results and top scorers.</summary>
public static class FixtureCalls
{
    /// <summary>
    /// The members of this extension block are called as if they were ServerClient's own, as in
    /// server.ClearResult(7, true).
    /// </summary>
    extension(ServerClient server)
    {
        /// <summary>One competition's fixtures, from its one-on-one or its clan script.</summary>
        /// <param name="archive">Confirmed fixtures only, oldest confirmation first, instead of all by round.</param>
        /// <param name="competitorId">A user or clan, or 0 for all.</param>
        /// <param name="round">0 for all.</param>
        public Task<UserFixtureDB[]> GetUserFixtures(
            TournamentDB competition,
            int companyId,
            CancellationToken token,
            bool archive = false,
            int competitorId = 0,
            int round = 0
        ) =>
            server.Read<UserFixtureDB>(
                ListScript(round > 0, archive, competition.IsClanCompetition),
                ListFields(competitorId, companyId, competition, round),
                token
            );

        /// <summary>A user's one-on-one fixtures in every competition.</summary>
        public Task<UserFixtureDB[]> GetFixturesOfUser(int userId, int companyId, CancellationToken token) =>
            server.Read<UserFixtureDB>(Constants.GET_USER_FIXTURES, ListFields(userId, companyId), token);

        /// <summary>The confirmed one-on-one results of any season: one user's, or with 0 everybody's.</summary>
        public Task<UserFixtureDB[]> GetUserTournamentArchive(int userId, int companyId, CancellationToken token) =>
            server.Read<UserFixtureDB>(Constants.GET_USER_TOURNAMENT_ARCHIVE, ListFields(userId, companyId), token);

        /// <summary>The confirmed clan results of any season.</summary>
        public Task<UserFixtureDB[]> GetUserTournamentArchiveClan(int companyId, CancellationToken token) =>
            server.Read<UserFixtureDB>(Constants.GET_USER_TOURNAMENT_ARCHIVE_CLAN, ListFields(0, companyId), token);

        // The ids travel as one text: clans 4 and 9 become "4|9". DefaultIfEmpty turns an empty
        // sequence into a single 0, so "0" is sent instead of an empty text.
        public Task<UserFixtureDB[]> GetUserFixturesClanBulk(
            IEnumerable<int> clanIds,
            int companyId,
            CancellationToken token
        ) =>
            server.Read<UserFixtureDB>(
                Constants.GET_USER_FIXTURES_CLAN_BULK,
                new() { { "clanids", string.Join('|', clanIds.DefaultIfEmpty()) }, { "companyId", companyId } },
                token
            );

        public Task<UserFixtureDB[]> GetVersusFixtures(
            int userOneId,
            int userTwoId,
            int companyId,
            CancellationToken token
        ) =>
            server.Read<UserFixtureDB>(
                Constants.GET_VERSUS_FIXTURES,
                new()
                {
                    { "userOneId", userOneId },
                    { "userTwoId", userTwoId },
                    { "companyId", companyId },
                },
                token
            );

        // Serves both for storing a draft and for confirming; toConfirm tells them apart. It is
        // sent twice, under confirmed as the text "True" or "False" and under confirmedNmb as a
        // bool that is left to FormFields to write.
        public Task UpdateUserFixtureScore(int fixtureId, bool isClan, Score score, bool toConfirm) =>
            server
                .Write(
                    isClan ? Constants.UPDATE_USER_FIXTURE_SCORE_CLAN : Constants.UPDATE_USER_FIXTURE_SCORE,
                    new()
                    {
                        { "id", fixtureId },
                        { "homescore", score.Home },
                        { "awayscore", score.Away },
                        { "confirmed", toConfirm.ToString() },
                        { "confirmedNmb", toConfirm },
                    }
                )
                .LoggingRefusal("Ažuriranje rezultata nije uspjelo. Pogreška");

        // Sends the id alone. FixtureList.ClearResult empties the score in its own copy of the
        // fixture only after this has succeeded.
        public Task ClearResult(int fixtureId, bool isClan) =>
            server.Write(
                isClan ? Constants.CLEAR_RESULTS_CLAN : Constants.CLEAR_RESULTS,
                new() { { "id", fixtureId } }
            );

        // One script serves both kinds of fixture, so isclan has to go along with the id. An
        // unlock of false locks the fixture.
        public Task UpdateUnlockFixtureStatus(int fixtureId, bool isClan, bool unlock) =>
            server.Write(
                Constants.UPDATE_UNLOCK_FIXTURE_STATUS,
                new()
                {
                    { "id", fixtureId },
                    { "unlocked", unlock },
                    { "isclan", isClan },
                }
            );

        // The row's dropdown supplies the round, from 1 up to the competition's number of rounds.
        // FixtureList raises FixtureMoved afterwards instead of redrawing the row.
        public Task UpdateFixtureRound(int fixtureId, bool isClan, int round) =>
            server.Write(
                Constants.UPDATE_FIXTURE_ROUND,
                new()
                {
                    { "id", fixtureId },
                    { "round", round },
                    { "isclan", isClan },
                }
            );

        /// <summary>Seats the fixture's two sides. The server moves whoever they displace to the slots they came from.</summary>
        public Task UpdateSidesOfFixture(UserFixtureDB fixture, TournamentDB competition) =>
            server.Write(
                competition.IsClanCompetition
                    ? Constants.UPDATE_CLANS_IN_FIXTURES
                    : Constants.UPDATE_PLAYERS_IN_FIXTURES,
                new()
                {
                    { "id", fixture.id },
                    { "useroneid", fixture.useroneid },
                    { "usertwoid", fixture.usertwoid },
                    { "cluboneid", fixture.cluboneid },
                    { "clubtwoid", fixture.clubtwoid },
                }
            );

        // The range and the specific rounds go out in one request, so a caller that changes only
        // one of them still has to pass the other.
        public Task UpdateUnlockedRounds(int leagueId, int from, int to, string specificRounds) =>
            server.Write(
                Constants.UPDATE_UNLOCKED_ROUNDS,
                new()
                {
                    { "id", leagueId },
                    { "unlockedroundfrom", from },
                    { "unlockedroundto", to },
                    { "unlockedspecificrounds", specificRounds },
                }
            );

        // The field tournamentType carries the competition's Kind here, while ListFields fills the
        // field of that name from the tournamentType member.
        public Task<TopScorersDB[]> GetTopScorers(TournamentDB competition, CancellationToken token) =>
            server.Read<TopScorersDB>(
                Constants.GET_TOP_SCORERS,
                new() { { "tournamentType", competition.Kind }, { "tournamentId", competition.id } },
                token
            );

        /// <summary>Adds an empty line and answers with its id.</summary>
        public Task<int> InsertTopScorer(TournamentDB competition) =>
            server.Insert(
                Constants.INSERT_TOP_SCORER,
                new()
                {
                    { "tournamentType", competition.Kind },
                    { "tournamentId", competition.id },
                    { "scorername", "" },
                    { "goals", 0 },
                }
            );

        // Addresses the line by its own id, the one InsertTopScorer answered with, together with
        // the competition's type. Name and goals are both sent, so both must be filled in even
        // when only one has changed.
        public Task UpdateTopScorer(TopScorersDB line, TournamentTypeEnum type) =>
            server.Write(
                Constants.UPDATE_TOP_SCORER,
                new()
                {
                    { "recordId", line.id },
                    { "scorername", line.scorername },
                    { "goals", line.goals },
                    { "tournamentType", type },
                }
            );
    }

    /// <summary>
    /// Three yes-or-no choices make eight cases, and all are listed, so no default arm is needed.
    /// Round 3 of a clan competition outside the archive gives (true, false, true) and so
    /// GET_USER_FIXTURES_BY_ROUND_CLAN.
    /// </summary>
    private static string ListScript(bool byRound, bool archive, bool clans) =>
        (byRound, archive, clans) switch
        {
            (false, false, false) => Constants.GET_USER_FIXTURES,
            (false, false, true) => Constants.GET_USER_FIXTURES_CLAN,
            (false, true, false) => Constants.GET_USER_TOURNAMENT_ARCHIVE,
            (false, true, true) => Constants.GET_USER_TOURNAMENT_ARCHIVE_CLAN,
            (true, false, false) => Constants.GET_USER_FIXTURES_BY_ROUND,
            (true, false, true) => Constants.GET_USER_FIXTURES_BY_ROUND_CLAN,
            (true, true, false) => Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE,
            (true, true, true) => Constants.GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE_CLAN,
        };

    /// <summary>
    /// Without a competition both its type and its id are sent as 0, as in the reads that span
    /// competitions. The field userId also carries a clan's id when GetUserFixtures asks for a
    /// clan's fixtures.
    /// </summary>
    private static FormFields ListFields(
        int competitorId,
        int companyId,
        TournamentDB? competition = null,
        int round = 0
    )
    {
        var fields = new FormFields
        {
            { "tournamentType", competition?.tournamentType ?? 0 },
            { "userId", competitorId },
        };
        // The same test picks the by-round scripts in GetUserFixtures. The two have to stay in
        // step, or a by-round script would be called without its round.
        if (round > 0)
            fields.Add("round", round);
        fields.Add("tournamentId", competition?.id ?? 0);
        fields.Add("companyId", companyId);
        return fields;
    }
}
