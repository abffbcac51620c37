namespace Tarnvik.App.Core;

/// <summary>Logs a user in and fills the session's caches.</summary>
internal static class LoginChain
{
    private static ServerClient Server => ServerClient.Instance;
    private static UserAccountManager Session => UserAccountManager.Instance;

    /// <summary>The login last sent. One that was given up on may still be answered, with a cookie of its own.</summary>
    private static Task _sent = Task.CompletedTask;

    /// <summary>All or nothing: after a failure at any step nobody is logged in.</summary>
    public static async Task Run(string username, string password, CancellationToken token)
    {
        try
        {
            var login = await Login(username, password, token);
            var users = await Server.GetUserAccounts(login.CompanyId, token);
            var permissions = await Server.GetProfilePermissions(token);
            var leagues = await Server.GetTournamentsByAdminId(
                TournamentTypeEnum.Liga,
                login.UserId,
                login.CompanyId,
                token
            );
            var cups = await Server.GetTournamentsByAdminId(
                TournamentTypeEnum.Kup,
                login.UserId,
                login.CompanyId,
                token
            );

            Session.Username = username;
            Session.Password = password;
            Session.UserId = login.UserId;
            Session.CompanyId = login.CompanyId;
            Session.ProfileId = login.ProfileId;
            Session.ProfileName = login.ProfileName;
            Session.ConsentAccepted = login.ConsentAccepted;
            Session.LoadCompanyUsersCacheAtLogin(users);
            Session.Cache.Profile_ProfilePermissionsMap = permissions
                .GroupBy(permission => permission.profileid)
                .ToDictionary(
                    profile => profile.Key,
                    profile => profile.ToDictionary(permission => permission.elementname)
                );
            Session.Cache.AdminOfCompetitions = new()
            {
                [(int)TournamentTypeEnum.Liga] = leagues.ToMap(league => league.id),
                [(int)TournamentTypeEnum.Kup] = cups.ToMap(cup => cup.id),
            };
        }
        catch
        {
            LogoutController.DropLogin();
            throw;
        }
    }

    /// <summary>
    /// Stops waiting for the server's answer when the token is cancelled. The request itself goes on, so a login given
    /// up on is logged out again once it is answered, and the next login is sent only after that, lest the late
    /// answer replace its cookie.
    /// </summary>
    private static async Task<LoginReply> Login(string username, string password, CancellationToken token)
    {
        await Task.WhenAny(_sent).WaitAsync(token);
        var sent = Server.Login(username, password);
        _sent = sent;
        try
        {
            var login = await sent.WaitAsync(token);
            KeptDeviceCookie.Keep(Server);
            return login;
        }
        catch (OperationCanceledException)
        {
            Forget(sent);
            throw;
        }
    }

    private static void Forget(Task sent) =>
        Routine.Start(
            async _ =>
            {
                await Task.WhenAny(sent);
                if (_sent == sent)
                    LogoutController.DropLogin();
            },
            Stage.Current.RunToken
        );

    /// <summary>The logged-in user has a new user name, which a remembered login needs from now on.</summary>
    public static void FollowRename(string username)
    {
        Session.Username = username;
        if (PrefsManager.RememberMe)
            PrefsManager.Username = username;
    }
}
