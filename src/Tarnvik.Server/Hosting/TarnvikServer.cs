using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Options;
using Tarnvik.Server.Community;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Hosting;

/// <summary>Puts the server together, for its own program, for the desktop app and for the tests.</summary>
public static class TarnvikServer
{
    /// <summary>
    /// What the web server reads of a body before it breaks the connection. A script reads no more than
    /// <see cref="Refusal.MaxBodyBytes"/>, and refuses a longer body; the rest of it is read up to this, and dropped,
    /// so that the sender hears the refusal.
    /// </summary>
    private const int MaxRequestBytes = 32 * 1024 * 1024;

    /// <summary>Brings the database up to date and starts listening.</summary>
    /// <param name="customize">Replaces services, such as the clock or the log.</param>
    public static async Task<WebApplication> Start(
        ServerSettings settings,
        Action<IServiceCollection>? customize = null
    )
    {
        settings.EnsureDemoStaysLocal();
        settings.EnsureAddressesAreReadable();
        CertificateFiles.EnsureReadable(settings.Framework);
        // A start that is refused leaves the data folder as it found it, however far it came.
        var before = DataFolderBefore.Of(settings);
        WebApplication? app = null;
        try
        {
            app = Build(settings, customize);
            await Database.Prepare(app.Services);
            // Made once the database is found to be this server's.
            SettingException.On(Configuration.DataSetting, () =>
                PrivateFolder.CreateOrNarrow(KeysOf(settings.DataFolder))
            );
            await Listen(app, settings);
            return app;
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            before.Undo();
            throw;
        }
    }

    /// <summary>
    /// A certificate that cannot be read, or an address that cannot be taken, is a setting that stops the start. The
    /// certificates are read first, so that each failure names its own setting.
    /// </summary>
    private static async Task Listen(WebApplication app, ServerSettings settings)
    {
        var kestrel = app.Services.GetRequiredService<IOptions<KestrelServerOptions>>().Value;
        await SettingException.On("Kestrel:Certificates", () =>
        {
            kestrel.ConfigurationLoader?.Load();
            return Task.CompletedTask;
        });
        await SettingException.On("urls", () => app.StartAsync(), [.. settings.Urls]);
    }

    /// <summary>
    /// Whether the host that <see cref="Build"/> makes reads the setting of that name: the web server's addresses and
    /// ports, its own section and the log's, and how long the host waits for its services. It reads none of the
    /// host's other settings, such as its environment or content root, which are taken before these are added.
    /// </summary>
    internal static bool HostReads(string name) =>
        HostSettings.Contains(name, StringComparer.OrdinalIgnoreCase)
        || HostSections.Any(section =>
            name.Length > section.Length + 1 && name.StartsWith($"{section}:", StringComparison.OrdinalIgnoreCase)
        );

    private static readonly string[] HostSettings =
    [
        "urls",
        "http_ports",
        "https_ports",
        "preferHostingUrls",
        "shutdownTimeoutSeconds",
        "servicesStartConcurrently",
        "servicesStopConcurrently",
    ];

    private static readonly string[] HostSections = ["Kestrel", "Logging"];

    internal static WebApplication Build(ServerSettings settings, Action<IServiceCollection>? customize = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new() { ContentRootPath = AppContext.BaseDirectory });
        if (settings.Framework is { } framework)
            builder.Configuration.AddConfiguration(framework);

        builder
            .WebHost.UseKestrel(
                (context, kestrel) =>
                {
                    kestrel.Configure(context.Configuration.GetSection("Kestrel"));
                    kestrel.Limits.MaxRequestBodySize = MaxRequestBytes;
                    // Every byte is a letter in Latin-1, so that a write's key with letters outside ASCII reaches the
                    // check that refuses it in words, where the web server would refuse it without one.
                    kestrel.RequestHeaderEncodingSelector = header =>
                        header.Equals(WriteKeys.Header, StringComparison.OrdinalIgnoreCase) ? Encoding.Latin1 : null;
                }
            )
            .UseUrls([.. settings.Urls]);
        builder
            .Logging.AddSimpleConsole()
            .AddFilter("Microsoft", LogLevel.Warning)
            .AddFilter("Microsoft.Hosting", LogLevel.Information)
            // It logs a failed start, which the caller reports in one line.
            .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical)
            // The keys are protected by the rights on their folder, which is what this category warns of.
            .AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error)
            .AddConfiguration(builder.Configuration.GetSection("Logging"));

        var services = builder.Services;
        services.AddSingleton(settings).AddSingleton(TimeProvider.System).AddSingleton<AttemptLimiter>();
        services.AddKeptAnswers();
        services.AddRouting().AddDatabase(settings).AddLoginCookies().AddAccessRules().AddChat();
        services
            .AddDataProtection()
            .SetApplicationName("Tarnvik")
            .PersistKeysToFileSystem(KeyFolder(settings.DataFolder));
        services.AddResponseCompression(compression => compression.EnableForHttps = true);
        services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.PropertyNamingPolicy = null;
            json.SerializerOptions.Encoder = JavaScriptEncoder.Create(UnicodeRanges.All);
        });
        customize?.Invoke(services);

        var app = builder.Build();

        app.UseKeptAnswersHeader();
        // Trusts a proxy on this machine only, so that the rate limits see the caller's address and not the proxy's.
        app.UseForwardedHeaders(
            new() { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto }
        );
        app.UseResponseCompression();
        app.UseRefusals();
        app.UseRouting();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapFeatures();
        return app;
    }

    /// <summary>
    /// The keys protect the login cookies, so they are kept as privately as the database, in a folder that nobody
    /// else may change either. It is made or narrowed once the database has been prepared.
    /// </summary>
    private static DirectoryInfo KeyFolder(string dataFolder) => SettingException.On(Configuration.DataSetting, () =>
        {
            PrivateFolder.Create(dataFolder);
            return new DirectoryInfo(KeysOf(dataFolder));
        });

    internal const string KeyFolderName = "keys";

    private static string KeysOf(string dataFolder) => Path.Combine(dataFolder, KeyFolderName);
}
