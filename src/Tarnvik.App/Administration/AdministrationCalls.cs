/*
 * Turns changes made on the administration screens into form fields and sends them to the server's
 * scripts. The methods extend ServerClient, so a screen calls them on the client itself. Each one
 * chooses a script and its fields, then hands them to Insert if an id should come back, to Write
 * if nothing is returned, or to Read for a list. No input is validated and no state is kept here,
 * so callers pass values that are ready to store. The field names must match what the scripts
 * read, and the same value can go by different names: a competition's id is "id" in some calls and
 * "tournamentId" in others.
 */
using Tarnvik.App.Community;

namespace Tarnvik.App.Administration;

/// <summary>The scripts of the administration screens. A record with id 0 is a new one.</summary>
public static class AdministrationCalls
{
    extension(ServerClient server)
    {
        /// <summary>Stores what the editor's form holds, and answers with the competition's id.</summary>
        public Task<int> UpsertTournament(TournamentDB competition) =>
            server.Insert(
                Constants.UPSERT_TOURNAMENT_ENDPOINT,
                new()
                {
                    { "id", competition.id },
                    { "tournamentType", competition.tournamentType },
                    { "type", competition.type },
                    { "name", competition.name },
                    { "description", competition.description },
                    { "tournamentgroup", competition.tournamentgroup },
                    { "adminid", competition.adminid },
                    { "notificationenabled", competition.notificationenabled },
                    { "alwaysvisible", competition.alwaysvisible },
                    { "cupgroupstageincluded", competition.cupgroupstageincluded },
                    { "groupcount", competition.groupcount },
                    { "vstiebreakerpriority", competition.vstiebreakerpriority },
                    { "promotioncount", competition.promotioncount },
                    { "relegationcount", competition.relegationcount },
                    { "promotionpositiondependsoncup", competition.promotionpositiondependsoncup },
                    { "relegationqualification", competition.relegationqualification },
                    { "competitionlogo", competition.competitionlogo },
                    { "competitionicon", competition.competitionicon },
                    { "competitioniconinactive", competition.competitioniconinactive },
                }
            );

        // Uses the same script as UpsertTournament but sends only the key fields and the active
        // mark. UpsertTournament in turn does not send that mark, so storing the editor's form
        // does not carry a start with it.
        public Task StartTournament(TournamentDB competition) =>
            server.Write(
                Constants.UPSERT_TOURNAMENT_ENDPOINT,
                new()
                {
                    { "id", competition.id },
                    { "tournamentType", competition.tournamentType },
                    { "active", true },
                }
            );

        /// <param name="winnerId">A user or a clan, or 0 for no trophy.</param>
        public Task ArchiveTournament(TournamentDB competition, int winnerId) =>
            server.Write(
                Constants.ARCHIVE_TOURNAMENT,
                new()
                {
                    { "tournamentType", competition.tournamentType },
                    { "id", competition.id },
                    { "winnerId", winnerId },
                }
            );

        // A competition is named by its type and id together, here as in the calls that start and
        // archive it, so IdField would not be enough.
        public Task DeleteTournament(TournamentDB competition) =>
            server.Write(
                Constants.DELETE_TOURNAMENTS_ENDPOINT,
                new() { { "tournamentType", competition.tournamentType }, { "id", competition.id } }
            );

        // Takes the id of a participation, which is one competitor's entry, and not that of a user
        // or clan. It travels under the plain name "id".
        public Task ChangeCompetitorClub(int participationId, int clubId) =>
            server.Write(Constants.CHANGE_CLUB, new() { { "id", participationId }, { "clubId", clubId } });

        // Sends only which competition is meant; no fixtures travel with the request.
        // DeleteUserFixtures sends the same fields to the opposite script.
        public Task InsertUserFixtures(TournamentDB competition) =>
            server.Write(Constants.INSERT_USER_FIXTURES, ScheduleFields(competition));

        public Task DeleteUserFixtures(TournamentDB competition) =>
            server.Write(Constants.DELETE_USER_FIXTURES, ScheduleFields(competition));

        // Sends no fields of its own. The token lets a caller give up the read, for example when
        // its screen closes.
        public Task<ProfileDB[]> GetProfiles(CancellationToken token) =>
            server.Read<ProfileDB>(Constants.GET_PROFILES_ENDPOINT, [], token);

        /// <param name="password">Empty keeps the user's password.</param>
        public Task AdministerUserAccount(UserAccountDB user, string password)
        {
            // Starts from the account fields that ProfileCalls builds and adds the ones set here,
            // so a field added there is sent from here as well.
            var fields = ProfileCalls.AccountFields(user);
            fields.Add("active", user.active);
            fields.Add("creditbalance", (decimal)user.creditbalance);
            // An empty password is left out altogether, not sent as an empty field.
            if (password != "")
                fields.Add("password", password);
            return server.Write(Constants.UPSERT_USER_ENDPOINT, fields);
        }

        public Task DeleteUser(int id) => server.Write(Constants.DELETE_USERS_ENDPOINT, IdField(id));

        // Clans have separate scripts for a new and an existing record, so the id decides: 0 goes
        // to the insert script, 7 to the update script. Both get the same fields, the id included,
        // and in both cases the caller receives a number from Insert.
        public Task<int> UpsertClan(ClanDB clan) =>
            server.Insert(
                clan.id == 0 ? Constants.INSERT_CLAN_TEAM : Constants.UPDATE_CLAN_TEAM,
                new()
                {
                    { "id", clan.id },
                    { "name", clan.name },
                    { "logo", clan.logo },
                    { "clubid", clan.clubid },
                    { "active", clan.active },
                }
            );

        public Task DeleteClan(int id) => server.Write(Constants.DELETE_CLAN_TEAM, IdField(id));

        // Joins a user to a clan by their two ids. The counterpart below needs the id of the
        // membership record instead, so a caller has to know that record to undo this.
        public Task InsertUserClanRecord(int clanId, int userId) =>
            server.Write(Constants.INSERT_USER_CLAN_RECORD, new() { { "clanid", clanId }, { "userid", userId } });

        public Task DeleteUserClanRecord(int id) => server.Write(Constants.DELETE_USER_CLAN_RECORD, IdField(id));

        // Sends the general settings and the version fields in one request. The general ones come
        // from CoreCalls.SettingsFields, so both parts are taken from the same settings object.
        public Task SetGlobalSettingsWithVersions(SettingsDB settings)
        {
            var fields = CoreCalls.SettingsFields(settings);
            fields.Add("enableversioncheck", settings.enableversioncheck);
            fields.Add("androidversion", settings.androidversion);
            fields.Add("iosversion", settings.iosversion);
            fields.Add("androidbuildnumber", settings.androidbuildnumber);
            fields.Add("iosbuildnumber", settings.iosbuildnumber);
            return server.Write(Constants.SET_GLOBAL_SETTINGS, fields);
        }

        // Goes through Write, so the id of a new advert does not come back; a caller that needs it
        // has to read the adverts again. The same holds for UpsertCustomMessage.
        public Task UpsertCustomAd(CustomAdDb advert) =>
            server.Write(
                Constants.UPSERT_CUSTOM_AD,
                new()
                {
                    { "id", advert.id },
                    { "customtext", advert.customtext },
                    { "endpoint", advert.endpoint },
                    { "imagelink", advert.imagelink },
                }
            );

        public Task DeleteCustomAd(int id) => server.Write(Constants.DELETE_CUSTOM_AD, IdField(id));

        // One script serves new and existing texts, told apart by the id that is sent along.
        public Task UpsertCustomMessage(CustomMessagesDB text) =>
            server.Write(
                Constants.UPSERT_CUSTOM_MESSAGE,
                new() { { "id", text.id }, { "custommessage", text.custommessage } }
            );

        public Task DeleteCustomMessage(int id) => server.Write(Constants.DELETE_CUSTOM_MESSAGE, IdField(id));
    }

    /// <summary>
    /// For the scripts that need nothing but a record's id, as the deletions of users, clans, clan
    /// memberships, adverts and messages do.
    /// </summary>
    private static FormFields IdField(int id) => new() { { "id", id } };

    /// <summary>
    /// Shared by the two schedule calls, so that inserting and deleting always name the competition
    /// in the same way. The id is called "tournamentId" here, unlike in the calls that change the
    /// competition itself.
    /// </summary>
    private static FormFields ScheduleFields(TournamentDB competition) =>
        new() { { "tournamentType", competition.tournamentType }, { "tournamentId", competition.id } };
}
