/*
 * Shows the adverts and the board texts beside the form for the company's settings. Start fills
 * both lists, and a row or a button for a new record opens the dialog for that record. The
 * dialog's Changed callback reads only the list concerned again.
 */
using Tarnvik.App.Community;

namespace Tarnvik.App.Administration;

public sealed partial class SettingsScreenController : Screen
{
    public SettingsScreenController()
    {
        InitializeComponent();
        // The dialogs recognise a new record by its id of 0.
        NewAdvertButton.Click += (_, _) => Edit(new CustomAdDb());
        NewBoardTextButton.Click += (_, _) => Edit(new CustomMessagesDB());
    }

    /// <summary>The side panel saves the same settings, and the form must not put the old ones back.</summary>
    public override void OnSettingsFetched() => CompanySettings.GeneralSettings.Show(GlobalSettings.Instance);

    protected override void Start()
    {
        ReloadAdverts();
        ReloadBoardTexts();
    }

    private void ReloadAdverts() =>
        ReadLatest(async token =>
            AdvertList.Show<RecordRow, CustomAdDb>(
                await Server.GetCustomAds(Session.CompanyId, token),
                (row, advert, _) => row.Prepare(advert.customtext, advert.endpoint, () => Edit(advert))
            )
        );

    private void ReloadBoardTexts() =>
        ReadLatest(async token =>
        {
            // No answer counts as no texts.
            var texts = await Server.GetCustomMessages(Session.CompanyId, token) ?? [];
            // Renewed with each read, and so after an edit in the dialog too, which keeps the
            // shared list in step with the one shown.
            Constants._listOfMessages = [.. texts.Select(text => text.custommessage)];
            BoardTextList.Show<RecordRow, CustomMessagesDB>(texts, (row, text, _) =>
                row.Prepare(text.custommessage, "", () => Edit(text))
            );
        });

    private void Edit(CustomAdDb advert) => new AdvertDialog(advert) { Changed = ReloadAdverts }.Open();

    private void Edit(CustomMessagesDB text) => new BoardTextDialog(text) { Changed = ReloadBoardTexts }.Open();
}
