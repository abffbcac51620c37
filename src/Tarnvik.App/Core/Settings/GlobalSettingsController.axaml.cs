/*
 * Loads a company's settings, shows them in a tabbed side panel and stores the edited ones.
 * Reading and saving both update the shared GlobalSettings.Instance first and invoke
 * OnSettingsFetched afterwards, because the panel's own listener refills the form from that
 * instance.
 */
namespace Tarnvik.App.Core;

/// <summary>The side panel behind the menu button. It also reads the company's settings again on every screen.</summary>
public sealed partial class GlobalSettingsController : Dialog
{
    public GlobalSettingsController()
    {
        InitializeComponent();
        OnSettingsFetched.AddListener(AfterSettingsFetched);
        // Refresh is static and may have run before this panel existed, so the form is filled once
        // without waiting for the event.
        AfterSettingsFetched();

        GeneralTab.Click += (_, _) => ShowPage(GeneralSettingsPage);
        CoopTab.Click += (_, _) => ShowPage(CoopSettingsPage, IFeatures.Current.CreateCoopSettingsPage);
        NewsTab.Click += (_, _) => ShowPage(NewsSettingsPage, IFeatures.Current.CreateNewsSettingsPage);
        SaveButton.Click += (_, _) => Inputs.Submit(() => SaveGlobalSettings(GeneralSettings.ToRecord()));
    }

    public CustomEvent OnSettingsFetched { get; } = new();

    protected override Control? InitialFocus => null;

    /// <summary>Reads a company's settings into <see cref="GlobalSettings"/>, or the fallback when it has none.</summary>
    public static async Task<SettingsDB?> Refresh(int companyId, CancellationToken token)
    {
        var record = await Server.GetGlobalSettings(companyId, token);
        if (record is null)
            GlobalSettings.Instance.ApplyFallback(companyId, AppSettings.Current.DefaultApplicationFormLink);
        else
            GlobalSettings.Instance.Apply(record);
        // Null tells the caller that the fallback was applied.
        return record;
    }

    public void GetGlobalSettings(int companyId) =>
        Read(async token =>
        {
            await Refresh(companyId, token);
            OnSettingsFetched.Invoke();
        });

    public void PrepareSettingsPanel(bool isAdministrator)
    {
        TabBar.IsVisible = isAdministrator;
        // Setting IsChecked raises no Click, so the page that belongs to the tab is chosen
        // separately on the next line.
        GeneralTab.IsChecked = true;
        ShowPage(isAdministrator ? GeneralSettingsPage : EmptySettingsPage);
        Open();
    }

    public void HideSettingsPanel() => Close();

    private void AfterSettingsFetched() => GeneralSettings.Show(GlobalSettings.Instance);

    /// <summary>The pages of other features are made when they are first asked for.</summary>
    private void ShowPage(Decorator page, Func<Control?> createContent)
    {
        // The factory runs only while the page is empty; if it returns null, the next click asks
        // it again.
        page.Child ??= createContent();
        ShowPage(page);
    }

    private void ShowPage(Control shown)
    {
        Control[] pages = [EmptySettingsPage, GeneralSettingsPage, CoopSettingsPage, NewsSettingsPage];
        foreach (var page in pages)
            page.IsVisible = page == shown;
    }

    private void SaveGlobalSettings(SettingsDB settings) =>
        Write(async () =>
        {
            // If this throws, the steps below are skipped: the shared settings keep their former
            // values and no success message appears.
            await Server.SetGlobalSettings(settings);
            GlobalSettings.Instance.Apply(settings);
            OnSettingsFetched.Invoke();
            MessageBox.Show("MESSAGE_SUCCESSFULLY_SAVED".Localize());
        });
}
