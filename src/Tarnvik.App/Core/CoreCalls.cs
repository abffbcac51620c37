/*
 * Gives the server client one named call per script that the screens need, so that they never
 * handle script names or form fields themselves. A call builds its fields, passes them with a
 * constant naming the script to one of the client's general methods, and returns typed records.
 * Lists of competitions all pass through ReadCompetitions, which completes the records before a
 * screen sees them. Nothing is kept here between calls: storing a reply, such as that of a login,
 * is left to the caller. The list readers take a cancellation token, while the calls that change
 * something on the server take none.
 */
namespace Tarnvik.App.Core;

/// <summary>
/// Filled by position from fields 1 to 5 of the login reply, so the order of these parameters must
/// match the order in which Login reads them.
/// </summary>
public sealed record LoginReply(int UserId, int CompanyId, int ProfileId, string ProfileName, bool ConsentAccepted);

/// <summary>The scripts of the core screens, and the lists that screens of every feature read.</summary>
public static class CoreCalls
{
    extension(ServerClient server)
    {
        // The firm travels as the text of its ToString, so renaming one of its values changes what
        // the server is asked for.
        public Task<CompanyDB[]> GetCompanies(Constants.Companies firm, CancellationToken token) =>
            server.Read<CompanyDB>(Constants.GET_COMPANIES, new() { { "companyName", firm.ToString() } }, token);

        /// <summary>Null for a company without settings. Of several records the last one holds.</summary>
        public async Task<SettingsDB?> GetGlobalSettings(int companyId, CancellationToken token)
        {
            // The body is kept as text because the exception filter below searches it after
            // parsing has failed.
            var body = await server.Post(Constants.GET_GLOBAL_SETTINGS, new() { { "companyid", companyId } }, token);
            // Only the parsing stands inside the try, so a failure of the request itself reaches
            // the caller and is not mistaken for a company without settings.
            try
            {
                // No list and an empty list both give null. Of three records, the third is
                // returned.
                return (await ServerClient.Parse<SettingsDB>(body, token))?.LastOrDefault();
            }
            catch (ServerException) when (body.Contains("404 Not Found"))
            {
                // Reached only when the unparsable body contains the 404 text. Any other
                // ServerException passes the filter by and goes on to the caller.
                return null;
            }
        }

        public Task SetGlobalSettings(SettingsDB settings) =>
            server.Write(Constants.SET_GLOBAL_SETTINGS, SettingsFields(settings));

        /// <summary>Null when the server gives no list at all.</summary>
        public async Task<CustomMessagesDB[]?> GetCustomMessages(int companyId, CancellationToken token) =>
            await ServerClient.Parse<CustomMessagesDB>(
                await server.Post(Constants.GET_CUSTOM_MESSAGES, new() { { "companyid", companyId } }, token),
                token
            );

        // Returns the account's data without storing it in the session. A field that should be a
        // number but is not makes the whole login fail, so no half-filled reply gets out.
        public async Task<LoginReply> Login(string username, string password)
        {
            var reply = await server.AskShowingServerText(
                Constants.LOGIN_ENDPOINT,
                new() { { "username", username }, { "password", password } }
            );
            // Field 0 is not read. Consent counts as given only when field 5 is exactly 1: a 0 or
            // a 2 gives false, and text that is no number throws.
            return new(Number(1), Number(2), Number(3), reply[4], Number(5) == 1);

            int Number(int field) => reply[field].ToIntOrNull() ?? throw ServerClient.Unreadable();
        }

        /// <summary>
        /// Forgets the login that this client holds at once, whatever the server answers, and gives the way to end
        /// it on the server: each call sends the logout, and tells whether the server confirmed it.
        /// </summary>
        public Func<CancellationToken, Task<bool>> Logout() => server.EndLogin(Constants.LOGOUT_ENDPOINT);

        public Task Register(string username, string password) =>
            server.WritePlain(
                Constants.REGISTER_ENDPOINT,
                new() { { "username", username }, { "password", password } },
                refusedOnceDone: true
            );

        // Completes without a result. The consent pop-up marks the session as accepted only after
        // awaiting this, so a call that throws leaves the question to be asked again.
        public Task AcceptConsent(int userId) =>
            server.WritePlain(Constants.ACCEPT_CONSENT, new() { { "id", userId } });

        public Task<ProfilePermissionDB[]> GetProfilePermissions(CancellationToken token) =>
            server.Get<ProfilePermissionDB>(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT, token);

        public Task<UserAccountDB[]> GetUserAccounts(int companyId, CancellationToken token) =>
            server.Read<UserAccountDB>(
                Constants.GET_USERS_ENDPOINT,
                new() { { "id", 0 }, { "companyid", companyId } },
                token
            );

        // Keyed by club id, so that a row can find the club of a result without searching the
        // list.
        public async Task<OrderedDictionary<int, ClubDB>> GetClubs(int companyId, CancellationToken token) =>
            (
                await server.Read<ClubDB>(Constants.GET_CLUBS_ENDPOINT, new() { { "companyid", companyId } }, token)
            ).ToMap(club => club.id);

        public async Task<OrderedDictionary<int, ClanDB>> GetClans(int companyId, CancellationToken token) =>
            (await server.Read<ClanDB>(Constants.GET_CLANS, new() { { "companyid", companyId } }, token)).ToMap(clan =>
                clan.id
            );

        // The archived flag is always sent here, so the answer covers one kind or the other.
        // GetAllTournaments can leave it out.
        public Task<TournamentDB[]> GetTournaments(
            TournamentTypeEnum type,
            bool archived,
            int companyId,
            CancellationToken token
        ) =>
            server.ReadCompetitions(
                Constants.GET_TOURNAMENTS_ENDPOINT,
                type,
                ListFields(type, archived, companyId),
                token
            );

        // By default the archived field is left out of the request altogether. With withArchived
        // false, it is sent as false. The field is never sent as true from here.
        public Task<TournamentDB[]> GetAllTournaments(
            TournamentTypeEnum type,
            int companyId,
            CancellationToken token,
            bool withArchived = true
        ) =>
            server.ReadCompetitions(
                Constants.GET_ALL_TOURNAMENTS_ENDPOINT,
                type,
                ListFields(type, archived: withArchived ? null : false, companyId),
                token
            );

        /// <summary>The leagues and then the cups that are not archived.</summary>
        public async Task<TournamentDB[]> GetCurrentCompetitions(int companyId, CancellationToken token) =>
            [
                .. await server.GetTournaments(TournamentTypeEnum.Liga, archived: false, companyId, token),
                .. await server.GetTournaments(TournamentTypeEnum.Kup, archived: false, companyId, token),
            ];

        // Builds its own fields because ListFields knows no administrator. No archived field is
        // sent.
        public Task<TournamentDB[]> GetTournamentsByAdminId(
            TournamentTypeEnum type,
            int adminId,
            int companyId,
            CancellationToken token
        ) =>
            server.ReadCompetitions(
                Constants.GET_TOURNAMENTS_BY_ADMIN_ID,
                type,
                new()
                {
                    { "tournamentType", type },
                    { "adminId", adminId },
                    { "companyid", companyId },
                },
                token
            );

        /// <summary>Reads any list of competitions, and completes each with its type and a league's rounds.</summary>
        public async Task<TournamentDB[]> ReadCompetitions(
            string script,
            TournamentTypeEnum type,
            FormFields fields,
            CancellationToken token
        ) => (await server.Read<TournamentDB>(script, fields, token)).AsType(type);

        // The type is sent along with the id, so the competition must already carry its type.
        // Those read through ReadCompetitions do.
        public Task<UserTournamentDB[]> GetPlayersByTournament(
            TournamentDB competition,
            int companyId,
            CancellationToken token
        ) =>
            server.Read<UserTournamentDB>(
                Constants.GET_PLAYERS_BY_TOURNAMENT,
                new()
                {
                    { "tournamentType", competition.tournamentType },
                    { "tournamentId", competition.id },
                    { "companyId", companyId },
                },
                token
            );

        // The flag isclan is fixed to false, so the id must be that of a user and not of a clan.
        public Task<UserTournamentDB[]> GetPlayerTournamentsByPlayer(int userId, CancellationToken token) =>
            server.Read<UserTournamentDB>(
                Constants.GET_PLAYERS_BY_TOURNAMENT_BY_COMPETITOR_ID,
                new() { { "userId", userId }, { "isclan", false } },
                token
            );

        public Task<LatestResultsDB[]> GetLatestResults(int companyId, CancellationToken token) =>
            server.Read<LatestResultsDB>(Constants.GET_LATEST_RESULTS, new() { { "companyid", companyId } }, token);
    }

    /// <summary>
    /// Several keys differ from the property names: rules goes out as generalrules,
    /// competitionadmin as competitionadmins and googleformdocumenturl as applicationformlink. A
    /// new setting reaches the server only once it is added here.
    /// </summary>
    public static FormFields SettingsFields(SettingsDB settings) =>
        new()
        {
            { "recordid", settings.id },
            { "exhibitioncuprules", settings.exhibitioncuprules },
            { "generalrules", settings.rules },
            { "lockcompetitionrounds", settings.lockcompetitionrounds },
            { "insecurepromotion", settings.insecurepromotion },
            { "promotionsrelegations", settings.promotionsrelegations },
            { "fixmatches", settings.fixmatches },
            { "showcompetitionlegend", settings.showcompetitionlegend },
            { "competitionadmins", settings.competitionadmin },
            { "applicationformlink", settings.googleformdocumenturl },
        };

    /// <summary>
    /// Shared by the two general lists of competitions, so that both name their fields alike.
    /// </summary>
    private static FormFields ListFields(TournamentTypeEnum type, bool? archived, int companyId)
    {
        FormFields fields = new() { { "tournamentType", type } };
        // Null means no field at all, which is a different request from false. For null the fields
        // are tournamentType and companyid only.
        if (archived is { } flag)
            fields.Add("archived", flag);
        fields.Add("companyid", companyId);
        return fields;
    }
}
