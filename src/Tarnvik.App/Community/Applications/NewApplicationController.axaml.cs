/*
 * Collects a visitor's details and sends them as a membership application. OpenApplyNowWindow
 * prepares and opens the form; a click on the save button builds the record, checks that it is
 * complete and hands it to Submit. After a successful write the form closes, the visitor is told,
 * and NotificationEmail informs the association. The _unsettled field lives as long as the dialog
 * and so spans several attempts.
 */
using System.Globalization;

namespace Tarnvik.App.Community;

/// <summary>The form with which a visitor applies for membership.</summary>
public sealed partial class NewApplicationController : Dialog
{
    /// <summary>
    /// Each click stamps a new time, so both dates are emptied here; otherwise two clicks with the
    /// same entries would give differing records.
    /// </summary>
    private readonly Unsettled<NewApplicationDB> _unsettled = new(application =>
        application with
        {
            createddate = "",
            createddatelong = "",
        }
    );

    public NewApplicationController()
    {
        InitializeComponent();
        CompetitionCheckboxesParentApplication.Children.AddRange(
            AppSettings.Current.ApplicationCompetitions.Select(label => new ToggleItemController(label))
        );
        SaveApplicationButton.Click += (_, _) => ApplyNowOnClick();
        CancelApplicationButton.Click += (_, _) => Close();
        InfoWindowButton.Click += (_, _) => MessageBox.Show("APPLICATION_INFO_TEXT".Localize());
        FormDocumentButton.Click += (_, _) => Device.Current.OpenLink(GlobalSettings.Instance.GoogleFormDocumentUrl);
    }

    /// <summary>The inputs start empty every time, while the ticked competitions stay.</summary>
    public void OpenApplyNowWindow()
    {
        ClearFields();
        Open();
    }

    private static string Trimmed(TextBox input) => input.Text?.Trim() ?? "";

    /// <summary>
    /// Also renews the consent text and hides the document button when the configured address
    /// cannot be parsed as a link.
    /// </summary>
    private void ClearFields()
    {
        foreach (
            var input in (TextBox[])
                [EmailInput, MobileNumberInput, NameInput, GamePlatformIdInput, CityInput, CountryInput]
        )
            input.Text = "";
        ConsentText.Text = Constants.CONSENT_FINAL_TEXT;
        FormDocumentButton.IsVisible = WebLink.Parse(GlobalSettings.Instance.GoogleFormDocumentUrl) is not null;
    }

    /// <summary>
    /// Joins the ticked, visible labels: A and C ticked gives "A;C", none gives an empty text.
    /// </summary>
    private string CheckCompetitionCheckboxes() =>
        string.Join(
            ';',
            from toggle in CompetitionCheckboxesParentApplication.Children.OfType<ToggleItemController>()
            where toggle is { IsVisible: true, IsChecked: true }
            select toggle.ItemLabel
        );

    private void ApplyNowOnClick()
    {
        // The clock is read once, so the readable date and the ticks name the same instant, in
        // UTC.
        var now = Device.Current.Clock.GetUtcNow().UtcDateTime;
        var application = new NewApplicationDB
        {
            email = Trimmed(EmailInput),
            mobilenumber = Trimmed(MobileNumberInput),
            companyid = Session.Cache.CompanyIdOut,
            name = Trimmed(NameInput),
            gameplatformid = Trimmed(GamePlatformIdInput),
            createddate = now.ToString(ApplicationRules.DatePattern, CultureInfo.CurrentCulture),
            createddatelong = now.Ticks.ToWire(),
            competitiontoapply = CheckCompetitionCheckboxes(),
            city = Trimmed(CityInput),
            country = Trimmed(CountryInput),
        };
        // An incomplete form is not sent and stays open. The message reuses a title text, with any
        // colon turned into an exclamation mark.
        if (application.IsComplete)
            Write(() => Submit(_unsettled.Again(application)));
        else
            MessageBox.Show("TITLE_MANDATORY_DATA_MISSING".Localize().Replace(':', '!'));
    }

    private async Task Submit(NewApplicationDB application)
    {
        try
        {
            await _unsettled.Send(application, Server.InsertNewApplication);
        }
        // Whether an unanswered one was stored is not known, which the write itself tells the user.
        catch (ServerException problem) when (problem is not UnansweredException)
        {
            var (reply, transportError) = problem is RefusedException ? (problem.Message, "") : ("", problem.Message);
            // Only the server's own refusal comes in its form; an answer that did not come is told as just that.
            MessageBox.Show(problem is RefusedException ? $"{reply}: Error -> {transportError}" : transportError);
            // Leaves before Close, so the form keeps its entries for another try and no mail goes
            // out.
            return;
        }

        // Reached only when the write went through. The announcement comes last and runs in the
        // background, so the visitor does not wait for the mail.
        Close();
        MessageBox.Show("APPLICATION_SUCCESSFUL".Localize());
        NotificationEmail.Announce(application);
    }
}
