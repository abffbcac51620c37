using Avalonia.Threading;

namespace Tarnvik.App.Core;

public static class LogoutController
{
    /// <summary>
    /// Also ends the login on the server, so that no copy of its cookie is of use any more. The user does not wait for
    /// that: the login is forgotten here at once, even when the server cannot be reached.
    /// </summary>
    public static void Logout()
    {
        Leave();
        var ending = ServerClient.Instance.Logout();
        ForgetSession();
        Routine.Start(_ => ending, Stage.Current.RunToken);
    }

    /// <summary>The server no longer knows this member: they were deactivated, or their password was changed.</summary>
    public static void OnLoginExpired()
    {
        if (!UserAccountManager.Instance.IsLoggedIn || Screen.Current is null)
            return;

        // The server has ended this login already.
        Leave();
        DropLogin();
        Dispatcher.UIThread.Post(() => MessageBox.Show("MESSAGE_LOGIN_EXPIRED".Localize()));
    }

    /// <summary>Forgets who is logged in, and everything that could log them in again.</summary>
    public static void DropLogin()
    {
        ServerClient.Instance.DropCookies();
        ForgetSession();
    }

    private static void Leave()
    {
        PrefsManager.RememberMe = false;
        IFeatures.Current.SignOutOfChat();
        UIVisualChangerManager.Instance.ShowLoginScreen();
    }

    private static void ForgetSession()
    {
        var session = UserAccountManager.Instance;
        session.UserId = 0;
        session.ProfileName = "";
        session.Password = "";
    }
}
