namespace Tarnvik.App.Core;

/// <summary>Asks a member for their consent, on every visit to the home screen until the server has stored it.</summary>
public sealed partial class ConsentPopUp : Dialog
{
    public ConsentPopUp()
    {
        InitializeComponent();
        ConsentText.Text = Constants.CONSENT_FINAL_TEXT;
        AcceptConsentButton.Click += (_, _) => AcceptConsentOnClick();
        DeclineConsentButton.Click += (_, _) => LogoutController.Logout();
    }

    /// <summary>A Return left over from the login must neither give nor refuse the consent.</summary>
    protected override Control? InitialFocus => null;

    private void AcceptConsentOnClick()
    {
        Close();
        Write(async () =>
        {
            await Server.AcceptConsent(Session.UserId);
            Session.ConsentAccepted = true;
        });
    }
}
