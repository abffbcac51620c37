using Avalonia.Input;
using Avalonia.Interactivity;
using Languages = Tarnvik.App.Platform.LocalizationManager.Languages;

namespace Tarnvik.App.Core;

/// <summary>The login screen, with the registration and the visitors' ways in.</summary>
public sealed partial class LoginController : Scene
{
    private const double AutoLoginDelaySeconds = 0.25;

    /// <summary>The company of the app's firm. Null until the server has named it.</summary>
    private CompanyDB? _company;
    private bool _versionRejected;
    private bool _loginAttempted;
    private TopLevel? _window;

    public LoginController()
    {
        InitializeComponent();
        UIVisualChangerManager.Instance.SetBackgroundImage(BackgroundImage);
        UIVisualChangerManager.Instance.SetLoginImage(LoginImage);
        FirmName.Text = $"{UIVisualChangerManager.Instance.CompanySelected}";
        RememberMe.IsChecked = PrefsManager.RememberMe;
        ChangeLanguageInvoke(LocalizationManager.Instance.SelectedLanguage);

        LoginButton.Click += (_, _) => LoginButtonOnClick();
        RegisterButton.Click += (_, _) => RegisterButtonOnClick();
        RegistrationInfoButton.Click += (_, _) => OpenRegistrationInfoPopup();
        VisitorHomeButton.Click += (_, _) => OpenVisitorScene(Constants.MAIN_SCREEN_NOT_REGISTERED);
        VisitorLeaguesButton.Click += (_, _) => OpenVisitorScene(Constants.LEAGUE_VIEWER_OUTSIDE);
        VisitorStatisticsButton.Click += (_, _) => OpenVisitorScene(Constants.GLOBAL_STATISTICS_OUTSIDE);
        RunningCompetitions.Chosen += PrepareDataForCompetitionView;
        ApplyNowButton.Click += (_, _) => WithCompany(IFeatures.Current.OpenApplicationForm);
        CroatianButton.Click += (_, _) => ChangeLanguageInvoke(Languages.hr);
        EnglishButton.Click += (_, _) => ChangeLanguageInvoke(Languages.en);
        Loaded += (_, _) =>
        {
            if (Stage.Current.TopDialog is null)
                Username.Focus();
        };

        var logouts = UnconfirmedLogouts.Instance;
        ShowUnconfirmedLogouts();
        logouts.Changed.AddListener(ShowUnconfirmedLogouts);
        Lifetime.Token.Register(() => logouts.Changed.RemoveListener(ShowUnconfirmedLogouts));
    }

    private void ShowUnconfirmedLogouts() => LogoutUnconfirmed.IsVisible = UnconfirmedLogouts.Instance.Any;

    private (string Username, string Password) Credentials =>
        (Username.Text?.Trim() ?? "", Password.Text?.Trim() ?? "");

    protected override void Start()
    {
        // What an earlier visit left behind must not lead the next user anywhere.
        BackManager.Instance.BackButtonTarget = "";
        Session.Cache.TournamentCache = null;

        ReadLatest(
            async token =>
            {
                if (await GetCompanies(token) && !_versionRejected)
                    Animate(AutoLogin);
            },
            nameof(GetCompanies)
        );
    }

    /// <summary>Reads what must be known before anybody comes in. False when the server has no such company.</summary>
    private async Task<bool> GetCompanies(CancellationToken token)
    {
        if (await Server.GetCompanies(AppSettings.Current.Company, token) is not [var company, ..])
            return false;

        Session.Cache.CompanyIdOut = company.id;
        if (await GlobalSettingsController.Refresh(company.id, token) is { } settings)
            GlobalSettings.Instance.ApplyVersions(settings);
        CheckCurrentVersion();
        _company = company;

        if (await Server.GetCustomMessages(company.id, token) is { } messages)
            Constants._listOfMessages = [.. messages.Select(message => message.custommessage)];

        Read(async token =>
            RunningCompetitions.Show(
                (await Server.GetCurrentCompetitions(company.id, token)).Where(competition => competition.IsRunning)
            )
        );
        return true;
    }

    private void CheckCurrentVersion()
    {
        if (_versionRejected || GlobalSettings.Instance.AcceptsVersion(Device.Current.AppVersion))
            return;

        _versionRejected = true;
        MessageBox.Block("MESSAGE_VERSION_MISMATCH".Localize());
    }

    private async Task AutoLogin(CancellationToken token)
    {
        await Tween.Delay(AutoLoginDelaySeconds, token);
        if (_loginAttempted || !PrefsManager.RememberMe)
            return;

        Username.Text = PrefsManager.Username;
        Password.Text = PrefsManager.Password;
        LoginButtonOnClick();
    }

    private void LoginButtonOnClick()
    {
        if (_versionRejected)
            return;

        var (username, password) = Credentials;
        if (username == "" || password == "")
        {
            MessageBox.Show("TITLE_LOGIN_CREDENTIALS_INCORRECT".Localize());
            return;
        }

        _loginAttempted = true;
        Write(() => LoginInvoke(username, password));
    }

    private async Task LoginInvoke(string username, string password)
    {
        PrefsManager.RememberMe = RememberMe.IsChecked == true;
        if (PrefsManager.RememberMe)
            (PrefsManager.Username, PrefsManager.Password) = (username, password);

        // However many reads it takes, a login waits for the server as long as a single request would.
        using var patience = new CancellationTokenSource(ServerClient.Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(Lifetime.Token, patience.Token);
        try
        {
            await CatchUpOnVersionCheck(either.Token);
            if (_versionRejected)
                return;

            await LoginChain.Run(username, password, either.Token);
            CustomSceneManager.LoadScene(Constants.MAIN_SCREEN);
        }
        catch (OperationCanceledException) when (Lifetime.Token.IsCancellationRequested)
        {
            // The user went in as a visitor meanwhile.
        }
        catch (OperationCanceledException)
        {
            MessageBox.Show("MESSAGE_SERVER_TIMEOUT".Localize());
        }
        catch (RefusedException refusal)
        {
            MessageBox.Show($"{"TITLE_LOGIN_CREDENTIALS_INCORRECT".Localize()} {refusal.Message}: Error -> ");
        }
        catch (Exception problem) when (problem is ServerException or ArgumentException)
        {
            // Only the server's own refusal speaks of the user name and password.
            MessageBox.Show(ReasonOf(problem));
        }
    }

    /// <summary>A login that is quicker than the start chain, or comes after its failure, still gets its version checked.</summary>
    private async Task CatchUpOnVersionCheck(CancellationToken token)
    {
        if (_company is not null)
            return;

        Cancel(nameof(GetCompanies));
        try
        {
            await GetCompanies(token);
        }
        catch (ServerException problem) when (problem is not UnreachableException)
        {
            // A server that cannot give these may still let the user in. One that takes no connection would only
            // make the login wait as long again to say so.
        }
    }

    /// <summary>Nothing here shows what the server holds, and what was typed stays.</summary>
    protected override void ReadAgain() { }

    private void RegisterButtonOnClick()
    {
        var (username, password) = Credentials;
        if (username == "" || password == "")
        {
            OpenRegistrationInfoPopup();
            return;
        }
        if (!UserRules.IsNewPassword(password))
        {
            MessageBox.Show(Inputs.PasswordRule);
            return;
        }

        Write(async () =>
        {
            await Server.Register(username, password);
            MessageBox.Show("MESSAGE_REGISTERED".Localize());
        });
    }

    private static void OpenRegistrationInfoPopup() => MessageBox.Show("REGISTRATION_FORM_TEXT".Localize());

    private void PrepareDataForCompetitionView(TournamentDB competition) =>
        OpenVisitorScene(
            Navigation.ViewerOf(competition.Kind)!,
            new()
            {
                Id = competition.id,
                TournamentRecord = competition,
                CompetitionLogoLocation = competition.competitionlogo,
            }
        );

    private void OpenVisitorScene(string scene, TournamentCache? handOver = null) =>
        WithCompany(() =>
            ReadLatest(token => Navigation.OpenVisitorScene(Session.Cache.CompanyIdOut, scene, token, handOver))
        );

    /// <summary>Visitors need the company. If the server was away at the start, it is asked again.</summary>
    private void WithCompany(Action goOn) =>
        ReadLatest(
            async token =>
            {
                if (_company is null && !await GetCompanies(token))
                    MessageBox.Show("MESSAGE_NO_COMPANY".Localize(AppSettings.Current.Company));
                else if (!_versionRejected)
                    goOn();
            },
            nameof(GetCompanies)
        );

    private void ChangeLanguageInvoke(Languages language)
    {
        if (language != LocalizationManager.Instance.SelectedLanguage)
            LocalizationManager.Instance.ChangeLanguage(language);
        (language == Languages.hr ? CroatianButton : EnglishButton).IsChecked = true;

        var demoPassword = AppSettings.Current.DemoPassword;
        DemoAccounts.IsVisible = demoPassword is not null;
        DemoAccounts.Text = "TITLE_DEMO_ACCOUNTS".Localize(demoPassword);
    }

    /// <summary>
    /// Keys reach the window first whatever has the keyboard, and also when nothing has, as after a message box
    /// whose button has gone with it.
    /// </summary>
    protected override void OnAttachedToVisualTree(VisualTreeAttachmentEventArgs e)
    {
        base.OnAttachedToVisualTree(e);
        _window = TopLevel.GetTopLevel(this);
        _window?.AddHandler(KeyDownEvent, OnKey, RoutingStrategies.Tunnel);
    }

    /// <summary>The window outlives the screen, and must not log in from the screens that follow.</summary>
    protected override void OnDetachedFromVisualTree(VisualTreeAttachmentEventArgs e)
    {
        _window?.RemoveHandler(KeyDownEvent, OnKey);
        _window = null;
        base.OnDetachedFromVisualTree(e);
    }

    /// <summary>
    /// Return logs in, whatever has the keyboard: the register button that was pressed last does not take it as its
    /// own click. While a dialog is open the key is the dialog's, and a message box's button confirms it.
    /// </summary>
    private void OnKey(object? sender, KeyEventArgs e)
    {
        if (
            e is not { Key: Key.Return, PhysicalKey: not PhysicalKey.NumPadEnter }
            || Stage.Current.TopDialog is not null
        )
            return;

        e.Handled = true;
        LoginButtonOnClick();
    }
}
