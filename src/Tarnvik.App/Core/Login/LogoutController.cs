using Avalonia.Threading;

namespace Tarnvik.App.Core;

public static class LogoutController
{
    public static void Logout()
    {
        PrefsManager.RememberMe = false;
        IFeatures.Current.SignOutOfChat();
        UIVisualChangerManager.Instance.ShowLoginScreen();
        DropLogin();
    }

    /// <summary>The server no longer knows this member: they were deactivated, or their password was changed.</summary>
    public static void OnLoginExpired()
    {
        if (!UserAccountManager.Instance.IsLoggedIn || Screen.Current is null)
            return;

        Logout();
        Dispatcher.UIThread.Post(() => MessageBox.Show("MESSAGE_LOGIN_EXPIRED".Localize()));
    }

    /// <summary>Forgets who is logged in, and everything that could log them in again.</summary>
    public static void DropLogin()
    {
        var session = UserAccountManager.Instance;
        session.UserId = 0;
        session.ProfileName = "";
        session.Password = "";
        ServerClient.Instance.DropCookies();
    }
}
