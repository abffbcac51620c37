using Avalonia.Threading;

namespace Tarnvik.App.Core;

public static class LogoutController
{
    /// <summary>The pause before the first repeat of a logout that the server has not confirmed.</summary>
    public const double FirstPauseSeconds = 5;

    /// <summary>The longest that the pauses between repeats grow to.</summary>
    public const double LongestPauseSeconds = 300;

    /// <summary>
    /// Also ends the login on the server, so that no copy of its cookie is of use any more. The user does not wait for
    /// that: the login is forgotten here at once, even when the server cannot be reached.
    /// </summary>
    public static void Logout()
    {
        Leave();
        var end = ServerClient.Instance.Logout();
        ForgetSession();
        Routine.Start(token => EndOnServer(end, token), Stage.Current.RunToken);
    }

    /// <summary>
    /// Sends the logout until the server confirms it, while the app runs, after a pause that grows with each try.
    /// Until then the login screen says so.
    /// </summary>
    private static async Task EndOnServer(Func<CancellationToken, Task<bool>> end, CancellationToken token)
    {
        if (await end(token))
            return;

        using var _ = UnconfirmedLogouts.Instance.Add();
        var pause = FirstPauseSeconds;
        do
        {
            await Tween.Delay(pause, token);
            pause = Math.Min(pause * 2, LongestPauseSeconds);
        } while (!await end(token));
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
