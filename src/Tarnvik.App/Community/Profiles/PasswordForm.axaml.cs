namespace Tarnvik.App.Community;

/// <summary>Changes the logged-in user's password, and with it the one that the device remembers.</summary>
public sealed partial class PasswordForm : SceneComponent
{
    public PasswordForm()
    {
        InitializeComponent();
        ChangePasswordButton.Click += (_, _) => ChangePasswordOnClick();
    }

    private void ChangePasswordOnClick()
    {
        // The login screen trims what is typed, so a password with blanks around it could never be used.
        var password = NewPasswordInput.Text?.Trim() ?? "";
        if (password == "" || NewPasswordInput.Text != NewPasswordRepeatInput.Text)
            MessageBox.Show("TITLE_PASSWORD_MISMATCH".Localize());
        else if (!UserRules.IsNewPassword(password))
            MessageBox.Show(Inputs.PasswordRule);
        else
            MessageBox.Confirm(ActionTypeEnum.Edit, "TITLE_PASSWORD_CHANGE_CONFIRM".Localize(), () =>
                ChangePassword(password)
            );
    }

    private void ChangePassword(string password) =>
        Write(async () =>
        {
            try
            {
                await Server.ChangePassword(Session.UserId, password);
            }
            catch (UnansweredException problem)
            {
                if (!await HoldsNew(password, problem))
                    return;
            }

            Session.Password = password;
            if (PrefsManager.RememberMe)
                PrefsManager.Password = password;

            NewPasswordInput.Text = NewPasswordRepeatInput.Text = "";
            MessageBox.Show("TITLE_PASSWORD_CHANGE_SUCCESS".Localize());
        });

    /// <summary>
    /// Whether the server holds the new password, after a change whose answer was lost. A stored change ends the
    /// user's login, and the cookie that keeps them logged in came with that answer. The server holds one of the two
    /// passwords: the one that logs the user in again tells, and keeps them logged in.
    /// </summary>
    /// <exception cref="ServerException">The old password holds: the change was not stored.</exception>
    /// <returns>False when neither logs in, which the user has been told.</returns>
    private static async Task<bool> HoldsNew(string password, UnansweredException problem)
    {
        if (await LogsIn(password))
            return true;
        if (await LogsIn(Session.Password))
            throw new ServerException(problem.Message, problem);

        MessageBox.Show("MESSAGE_PASSWORD_CHANGE_UNKNOWN".Localize(problem.Message));
        return false;
    }

    private static async Task<bool> LogsIn(string password)
    {
        try
        {
            await Server.Login(Session.Username, password);
            return true;
        }
        catch (ServerException)
        {
            return false;
        }
    }
}
