using Avalonia.Headless;
using Avalonia.Threading;
using Microsoft.Extensions.Time.Testing;

namespace Tarnvik.App.Tests;

/// <summary>A run of the app in a headless window, against the real server and on a clock that the test moves.</summary>
public sealed partial class TestApp : IAsyncDisposable
{
    /// <summary>Only there to end a test that hangs.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly AppSettings _settings;
    private AppRun _run = null!;

    private TestApp(TestServer server, AppSettings settings) => (Server, _settings) = (server, settings);

    public TestServer Server { get; }
    public TestNetwork Network { get; } = new();
    public TestLog Log { get; } = new();
    public FakeTimeProvider Clock { get; } = new(DateTimeOffset.UtcNow);
    public Window Window { get; private set; } = null!;
    public List<Uri> OpenedLinks { get; } = [];
    public bool HasQuit { get; private set; }

    public string SceneName => _run.Stage.Lifetime.Name;
    public bool IsLoading => _run.Stage.LoadingIndicator.IsVisible;

    /// <summary>The text of the message box on top, or null.</summary>
    public string? Message => _run.Stage.TopDialog is MessageBox ? Text("MessageBoxText") : null;

    /// <summary>The text of the self-hiding notice, or null.</summary>
    public string? Notice => _run.Stage.Notice.IsVisible ? Texts(_run.Stage.Notice).Single() : null;

    /// <summary>Starts at the login screen.</summary>
    /// <param name="arrange">Runs before the app starts, to prepare the server or the network.</param>
    /// <param name="server">The demo, unless another is given. It is disposed with the app.</param>
    public static async Task<TestApp> Start(
        Func<TestApp, Task>? arrange = null,
        AppSettings? settings = null,
        TestServer? server = null
    )
    {
        var app = new TestApp(server ?? await Task.Run(TestServer.WithDemo), settings ?? new() { SplashLogos = [] });
        if (arrange is not null)
            await arrange(app);
        await app.Launch();
        return app;
    }

    /// <summary>Starts and logs in, which ends on the home screen.</summary>
    public static async Task<TestApp> LoggedInAs(string username, Func<TestApp, Task>? arrange = null)
    {
        var app = await Start(arrange);
        await app.LogIn(username);
        return app;
    }

    /// <summary>Starts and goes to the visitors' home screen.</summary>
    public static async Task<TestApp> AsVisitor(Func<TestApp, Task>? arrange = null)
    {
        var app = await Start(arrange);
        await app.Click("VisitorHomeButton");
        return app;
    }

    public async Task LogIn(string username, string? password = null)
    {
        await Type("Username", username);
        await Type("Password", password ?? Server.Settings.DemoPassword);
        await Click("LoginButton");
    }

    /// <summary>Fills in the visitor's application form, open, for the league, in the given name and nickname.</summary>
    public async Task FillApplication(string name, string nickname)
    {
        await Type("NameInput", name);
        await Type("EmailInput", "ana@example.org");
        await Type("MobileNumberInput", "0911234567");
        await Type("GamePlatformIdInput", nickname);
        await Type("CityInput", "Split");
        await Type("CountryInput", "Hrvatska");
    }

    /// <summary>Logs out from the home screen, and in as somebody else.</summary>
    public async Task SwitchTo(string username, string? password = null)
    {
        await Open(Constants.MAIN_SCREEN);
        await Click("LogoutButton");
        await LogIn(username, password);
    }

    /// <summary>
    /// Lets the app see that a script's keys reach the server, from the server's refusal of an empty form, which names
    /// its key, so that a write of it whose answer is lost is sent again by the app.
    /// </summary>
    public async Task SeeKeysArrive(string script)
    {
        await ServerClient.Instance.Post(script, new(), CancellationToken.None);
        await Settle();
    }

    /// <summary>Quits and starts again on the same device.</summary>
    public async Task Restart()
    {
        Window.Close();
        await Launch();
    }

    /// <summary>Jumps to a scene, for a test that is not about the way there.</summary>
    public Task Open(string scene)
    {
        CustomSceneManager.LoadScene(scene);
        return Settle();
    }

    public Task Resize(int width, int height = 760)
    {
        (Window.Width, Window.Height) = (width, height);
        return Settle();
    }

    /// <summary>Moves the clock on, a little at a time, and lets the app do what falls due.</summary>
    public async Task Advance(double seconds)
    {
        var total = TimeSpan.FromSeconds(seconds);
        var step = TimeSpan.FromMilliseconds(seconds > 5 ? 500 : 50);
        for (var passed = TimeSpan.Zero; passed < total; passed += step)
        {
            Clock.Advance(total - passed < step ? total - passed : step);
            await Until(() => IsIdle, render: false);
        }

        await Settle();
    }

    /// <summary>Waits until the app has nothing to do but wait for the clock or for a request that is held back.</summary>
    public Task Settle() => Until(() => IsIdle);

    /// <summary>Waits for something that comes from outside the app's own routines, such as a chat message.</summary>
    public async Task Until(Func<bool> condition, bool render = true)
    {
        var deadline = DateTime.UtcNow + Patience;
        for (var inARow = 0; inARow < 2; )
        {
            Dispatcher.UIThread.RunJobs();
            inARow = condition() ? inARow + 1 : 0;
            if (DateTime.UtcNow > deadline)
                Assert.Fail($"The app did not get there. On screen: {string.Join(" | ", Texts())}");
            if (inARow == 0)
                await Task.Delay(1);
        }

        if (render)
            Render();
    }

    public async ValueTask DisposeAsync()
    {
        Window.Close();
        Dispatcher.UIThread.RunJobs();
        await Task.Run(() => Server.DisposeAsync().AsTask());
        Assert.True(Log.Errors.IsEmpty, string.Join('\n', Log.Errors));
    }

    private bool IsIdle => _run.Stage.Activity.Busy <= Network.Waiting;

    private static void Render()
    {
        Dispatcher.UIThread.RunJobs();
        AvaloniaHeadlessPlatform.ForceRenderTimerTick();
        Dispatcher.UIThread.RunJobs();
    }

    private async Task Launch()
    {
        var folder = Server.Settings.DataFolder;
        var device = new Device
        {
            Log = Log,
            Clock = Clock,
            Random = new(1),
            Store = new(folder, Log),
            Secrets = new EncryptedFileSecretStore(folder),
            Network = Network.Around,
            Browser = OpenedLinks.Add,
            Quit = () => HasQuit = true,
        };
        _run = new(_settings, device, Task.FromResult(new ServerAddress(Server.Address)));
        Window = new MainWindow(_run);
        Window.Show();
        await Settle();
    }
}
