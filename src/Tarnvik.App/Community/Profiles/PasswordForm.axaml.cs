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
        else
            MessageBox.Confirm(ActionTypeEnum.Edit, "TITLE_PASSWORD_CHANGE_CONFIRM".Localize(), () =>
                ChangePassword(password)
            );
    }

    private void ChangePassword(string password) =>
        Write(async () =>
        {
            await Server.ChangePassword(Session.UserId, password);
            Session.Password = password;
            if (PrefsManager.RememberMe)
                PrefsManager.Password = password;

            NewPasswordInput.Text = NewPasswordRepeatInput.Text = "";
            MessageBox.Show("TITLE_PASSWORD_CHANGE_SUCCESS".Localize());
        });
}
