namespace Tarnvik.App;

/// <summary>The server that a run talks to.</summary>
/// <param name="DemoPassword">Set when it is the built-in server and holds the demo.</param>
public sealed record ServerAddress(Uri Endpoint, string? DemoPassword = null);

/// <summary>One run of the app, from the splash to the end. It sets every single instance anew.</summary>
public sealed class AppRun : IDisposable
{
    private bool _prepared;

    /// <param name="server">May still be starting. The splash is shown meanwhile.</param>
    public AppRun(AppSettings settings, Device device, Task<ServerAddress> server)
    {
        Device.Current = device;
        AppSettings.Current = settings;
        UserAccountManager.Instance = new();
        GlobalSettings.Instance = new();
        BackManager.Instance = new();
        UnconfirmedLogouts.Instance = new();
        UIVisualChangerManager.Instance = new(settings.Theme);
        IFeatures.Current = new Features();
        Constants.CONSENT_FINAL_TEXT = "";
        Constants._listOfMessages = [];
        LocalizationManager.Instance.ChangeLanguage(settings.Language);

        Stage = new(name =>
            SceneTable.Create(name, prepareScene: async token => PrepareScene(await server.WaitAsync(token)))
        );
        Stage.BackKey.AddListener(BackManager.Instance.PerformBack);
        CustomSceneManager.LoadScene(LogoScreen.SceneName);
    }

    /// <summary>The content for the window.</summary>
    public Stage Stage { get; }

    public void Dispose()
    {
        Stage.Stop();
        if (!_prepared)
            return;

        _prepared = false;
        IFeatures.Current.Stop();
        ServerClient.Instance.Dispose();
        PictureLoader.Instance.Dispose();
    }

    /// <summary>Makes the long-lived objects that need the server, and opens the login screen.</summary>
    private void PrepareScene(ServerAddress server)
    {
        AppSettings.Current = AppSettings.Current with { DemoPassword = server.DemoPassword };
        ServerClient.Instance = new(server.Endpoint);
        KeptDeviceCookie.Restore(ServerClient.Instance);
        ServerClient.Instance.Unauthorized.AddListener(LogoutController.OnLoginExpired);
        PictureLoader.Instance = new(server.Endpoint);
        IFeatures.Current.Start();
        _prepared = true;
        UIVisualChangerManager.Instance.ShowLoginScreen();
    }
}
