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
            // Stored, the change ends the login that it was sent with, and its answer brings the new one: also to
            // a repeat, which gets the same answer.
            await Server.ChangePassword(Session.UserId, password);
            Session.Password = password;
            if (PrefsManager.RememberMe)
                PrefsManager.Password = password;

            NewPasswordInput.Text = NewPasswordRepeatInput.Text = "";
            MessageBox.Show("TITLE_PASSWORD_CHANGE_SUCCESS".Localize());
        });

    /// <summary>
    /// Nothing here shows what the server holds, and what was typed stays: sent again, the change reuses its key,
    /// and its answer tells.
    /// </summary>
    protected override void ReadAgain() { }
}
