/*
 * Start reads the settings afresh, fills the general part and the version fields, and then enables
 * the panel. Save gathers both into one record and hands it to Store, directly or after a
 * question. Store sends the record first and only then brings GlobalSettings and the side panel
 * into line, so a failed write leaves them as they were.
 */
namespace Tarnvik.App.Administration;

/// <summary>All of the company's settings, with the version fields that the side panel leaves out.</summary>
public sealed partial class CompanySettingsPanel : SceneComponent
{
    private const int MaxBuildNumber = 999_999;

    public CompanySettingsPanel()
    {
        InitializeComponent();
        InstalledVersionText.Text = "ADMIN_INSTALLED_VERSION".Localize(
            Device.Current.AppVersion,
            Constants.BUILD_NUMBER
        );
        SaveSettingsButton.Click += (_, _) => Inputs.Submit(Save);
    }

    protected override void Start() =>
        Read(async token =>
        {
            var settings = await GlobalSettingsController.Refresh(Session.CompanyId, token) ?? new();
            GeneralSettings.Show(GlobalSettings.Instance);
            VersionCheckToggle.IsChecked = settings.enableversioncheck;
            AndroidVersionInput.Text = settings.androidversion;
            AndroidBuildInput.Text = settings.androidbuildnumber.ToWire();
            IosVersionInput.Text = settings.iosversion;
            IosBuildInput.Text = settings.iosbuildnumber.ToWire();
            // Comes last, so that a failed read does not enable a form with nothing loaded in it.
            IsEnabled = true;
        });

    private void Save()
    {
        var checksVersion = VersionCheckToggle.IsChecked == true;
        // The Android version may be left blank only while the check is off.
        var settings = GeneralSettings.ToRecord() with
        {
            enableversioncheck = checksVersion,
            androidversion = checksVersion ? AndroidVersionInput.Required() : AndroidVersionInput.Trimmed,
            androidbuildnumber = AndroidBuildInput.Number(0, MaxBuildNumber),
            iosversion = IosVersionInput.Trimmed,
            iosbuildnumber = IosBuildInput.Number(0, MaxBuildNumber),
        };
        // With the check on, an Android version other than that of the running app needs a
        // confirmation. The texts are compared, not the numbers, so 2.0 and 2.0.0 count as
        // different.
        if (checksVersion && settings.androidversion != Device.Current.AppVersion)
            MessageBox.Confirm(
                ActionTypeEnum.Deactivate,
                "ADMIN_CONFIRM_VERSION".Localize(settings.androidversion, Device.Current.AppVersion),
                () => Store(settings)
            );
        else
            Store(settings);
    }

    private void Store(SettingsDB settings) =>
        Write(async () =>
        {
            await Server.SetGlobalSettingsWithVersions(settings);
            GlobalSettings.Instance.Apply(settings);
            GlobalSettings.Instance.ApplyVersions(settings);
            Screen.Current?.SettingsPanel.OnSettingsFetched.Invoke();
            MessageBox.Show("MESSAGE_SUCCESSFULLY_SAVED".Localize());
        });
}
