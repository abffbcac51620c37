using Npgsql;

namespace Tarnvik.Server.Hosting;

public sealed record ServerSettings
{
    /// <summary>Holds the SQLite file and the keys that protect the login cookies.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A PostgreSQL connection string. Without one the data lives in SQLite.</summary>
    public string? Database { get; init; }

    public IReadOnlyList<string> Urls { get; init; } = ["http://localhost:5000"];

    /// <summary>The company that newly registered accounts join, under its firm's spelling.</summary>
    public string Company { get; init; } = nameof(Constants.Companies.Tarnvik);

    /// <summary>Fills an empty database with the demo.</summary>
    public bool Demo { get; init; }
    public string DemoPassword { get; init; } = "demo";

    /// <summary>The framework's own settings, such as certificates and log levels.</summary>
    public IConfiguration? Framework { get; init; }

    /// <param name="makeDataFolder">Makes the data folder when it is missing.</param>
    public static ServerSettings From(
        IConfiguration configuration,
        bool demoByDefault = false,
        bool makeDataFolder = true
    )
    {
        var defaults = new ServerSettings { DataFolder = configuration.DataFolder(makeDataFolder) };
        return defaults with
        {
            Database = ReadDatabase(configuration),
            Urls = configuration.List("urls") ?? defaults.Urls,
            Company = configuration.Choice<Constants.Companies>("TARNVIK_COMPANY")?.ToString() ?? defaults.Company,
            Demo = configuration.Flag("TARNVIK_DEMO") ?? demoByDefault,
            DemoPassword = configuration.Text("TARNVIK_DEMO_PASSWORD") ?? defaults.DemoPassword,
            Framework = configuration,
        };
    }

    /// <summary>Everybody knows the demo's accounts, so no other machine may reach them.</summary>
    public void EnsureDemoStaysLocal()
    {
        var endpoints = Framework?.GetSection("Kestrel:Endpoints").GetChildren().Select(endpoint => endpoint["Url"])
            ?? [];
        if (Demo && !Urls.Concat(endpoints).All(url => WebLink.Parse(url) is { IsLoopback: true }))
            throw new SettingException("TARNVIK_DEMO", "the demo may listen on loopback addresses only");
    }

    private static string? ReadDatabase(IConfiguration configuration)
    {
        const string name = "TARNVIK_DATABASE";
        try
        {
            return configuration.Text(name) is { } text
                ? new NpgsqlConnectionStringBuilder(text).ConnectionString
                : null;
        }
        catch (ArgumentException)
        {
            throw new SettingException(name, "must be a PostgreSQL connection string");
        }
    }
}
