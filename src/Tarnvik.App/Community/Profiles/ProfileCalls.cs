/*
 * Adds the profile requests to ServerClient: trophies, extras, account, password and adverts. Each
 * one maps its arguments to the field names sent to its endpoint and handles no failure itself, so
 * exceptions reach the caller. The account's fields are built in AccountFields, which is public,
 * so other code can send the same set.
 */
namespace Tarnvik.App.Community;

public static class ProfileCalls
{
    extension(ServerClient server)
    {
        // Asks by user alone. Unlike the extras below, no company id narrows the answer.
        public Task<UserTrophyCabinetDB[]> GetUserTrophyCabinet(int userId, CancellationToken token) =>
            server.Read<UserTrophyCabinetDB>(Constants.GET_USER_TROPHY_CABINET, new() { { "userid", userId } }, token);

        /// <summary>An empty record for a user who has no extras yet.</summary>
        public async Task<UserProfileInformationDB> GetUserProfileInformation(
            int userId,
            int companyId,
            CancellationToken token
        ) =>
            (
                await server.Read<UserProfileInformationDB>(
                    Constants.GET_USER_PROFILE_INFORMATION,
                    new() { { "userid", userId }, { "companyid", companyId } },
                    token
                )
            ).FirstOrDefault() ?? new();

        // All five fields are sent each time, changed or not, so the record has to be complete. A
        // field left at its default goes out as that default.
        public Task UpsertUserProfileInformation(UserProfileInformationDB extras) =>
            server.WritePlain(
                Constants.UPSERT_USER_PROFILE_INFORMATION,
                new()
                {
                    { "userid", extras.userid },
                    { "favouriteclubid", extras.favouriteclubid },
                    { "multyclubid", extras.multyclubid },
                    { "timetoplay", extras.timetoplay },
                    { "companyid", extras.companyid },
                }
            );

        /// <summary>True when the name is free.</summary>
        public async Task<bool> CheckUsernameUniqueness(string username, int companyId) =>
            await server.Post(
                Constants.CHECK_USERNAME_UNIQUENESS,
                new() { { "username", username }, { "companyid", companyId } },
                CancellationToken.None
            ) == StatusReply.Success;

        /// <summary>Saves what members may change in their own account.</summary>
        public Task<int> UpsertUserAccount(UserAccountDB user) =>
            server.Insert(Constants.UPSERT_USER_ENDPOINT, AccountFields(user));

        // AccountFields carries no password, so saving an account does not send one. A new
        // password goes out through this call.
        public Task ChangePassword(int userId, string password) =>
            server.Write(Constants.PASSWORD_CHANGE_ENDPOINT, new() { { "id", userId }, { "password", password } });

        // The caller chooses the company: CustomAdController passes the cache's CompanyIdOut, not
        // the session's CompanyId.
        public Task<CustomAdDb[]> GetCustomAds(int companyId, CancellationToken token) =>
            server.Read<CustomAdDb>(Constants.GET_CUSTOM_ADS, new() { { "companyid", companyId } }, token);
    }

    /// <summary>
    /// The key firstname takes its value from name; the other keys match their properties. The two
    /// firebase values are not among the fields, so a change to them in the record is not sent from
    /// here, and AccountForm takes them from the cache after a save.
    /// </summary>
    public static FormFields AccountFields(UserAccountDB user) =>
        new()
        {
            { "id", user.id },
            { "username", user.username },
            { "firstname", user.name },
            { "surname", user.surname },
            { "email", user.email },
            { "profileid", user.profileid },
            { "companyid", user.companyid },
            { "gameplatformid", user.gameplatformid },
            { "memberid", user.memberid },
            { "clubid", user.clubid },
        };
}
