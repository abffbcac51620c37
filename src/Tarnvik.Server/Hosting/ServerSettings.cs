using System.Net;
using System.Net.Sockets;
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

    internal const string DatabaseSetting = "TARNVIK_DATABASE";
    private const string CompanySetting = "TARNVIK_COMPANY";
    private const string DemoSetting = "TARNVIK_DEMO";
    private const string DemoPasswordSetting = "TARNVIK_DEMO_PASSWORD";

    /// <summary>The settings of this server's own that <see cref="From"/> reads.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [Configuration.DataSetting, DatabaseSetting, CompanySetting, DemoSetting, DemoPasswordSetting];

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
            Urls = ReadUrls(configuration) ?? defaults.Urls,
            Company = configuration.Choice<Constants.Companies>(CompanySetting)?.ToString() ?? defaults.Company,
            Demo = configuration.Flag(DemoSetting) ?? demoByDefault,
            DemoPassword = configuration.Text(DemoPasswordSetting) ?? defaults.DemoPassword,
            Framework = configuration,
        };
    }

    /// <summary>Everybody knows the demo's accounts, so no other machine may reach them.</summary>
    public void EnsureDemoStaysLocal()
    {
        var endpoints = Framework?.GetSection("Kestrel:Endpoints").GetChildren().Select(endpoint => endpoint["Url"])
            ?? [];
        if (Demo && !Urls.Concat(endpoints).All(url => WebLink.Parse(url) is { IsLoopback: true }))
            throw new SettingException(DemoSetting, "the demo may listen on loopback addresses only");
    }

    /// <summary>
    /// Every address is read here before anything listens. The web server takes whatever it cannot read as an IP
    /// address for a host name, and listens for a host name on every interface: a typo would open the server to all.
    /// </summary>
    public void EnsureAddressesAreReadable()
    {
        foreach (var url in Urls)
            EnsureListenable("urls", url);
        foreach (var endpoint in Framework?.GetSection("Kestrel:Endpoints").GetChildren() ?? [])
            EnsureListenable(
                $"Kestrel:Endpoints:{endpoint.Key}:Url",
                endpoint["Url"]
                    ?? throw new SettingException(
                        $"Kestrel:Endpoints:{endpoint.Key}:Url",
                        "is missing; an endpoint listens on the address that it gives"
                    )
            );
    }

    private static void EnsureListenable(string name, string url)
    {
        if (!IsListenable(url.Trim()))
            throw new SettingException(
                name,
                $"'{url}' is not an address to listen on; give http:// or https://, then an IP address, localhost, or "
                    + "* or + for every interface, then a colon and a port up to 65535 (0, for any free port, with an "
                    + "IP address only), and no path"
            );
    }

    /// <summary>
    /// <c>http</c> or <c>https</c>, an IP address (IPv6 in brackets), <c>localhost</c>, or <c>*</c> or <c>+</c> for
    /// every interface, and a port. A closing slash, as a written-out address has, is no path.
    /// </summary>
    private static bool IsListenable(string url)
    {
        var schemeEnd = url.IndexOf("://", StringComparison.Ordinal);
        if (schemeEnd < 0 || url[..schemeEnd].ToLowerInvariant() is not ("http" or "https"))
            return false;

        var rest = url[(schemeEnd + 3)..];
        if (rest.EndsWith('/'))
            rest = rest[..^1];
        var portStart = rest.LastIndexOf(':');
        if (portStart < 0)
            return false;
        var (host, port) = (rest[..portStart], rest[(portStart + 1)..]);
        if (
            port is not { Length: > 0 and <= 5 }
            || !port.All(char.IsAsciiDigit)
            || int.Parse(port) > IPEndPoint.MaxPort
        )
            return false;

        var isAddress =
            host.StartsWith('[') && host.EndsWith(']')
                ? IPAddress.TryParse(host[1..^1], out var v6) && v6.AddressFamily == AddressFamily.InterNetworkV6
                // Only the usual form: the system would also read "127.1" or "0x7f.1" as an address.
                : IPAddress.TryParse(host, out var v4)
                    && v4.AddressFamily == AddressFamily.InterNetwork
                    && v4.ToString() == host;
        return isAddress
            || (
                int.Parse(port) != 0
                && (host is "*" or "+" || host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            );
    }

    /// <summary>
    /// Only addresses that are not given at all are the default: the web server would take a list of none for its own
    /// default too, and listen where nobody asked it to.
    /// </summary>
    private static string[]? ReadUrls(IConfiguration configuration) =>
        configuration.List("urls") is { } urls ? (urls is [] ? throw NoAddress() : urls)
        : configuration["urls"] is { Length: > 0 } ? throw NoAddress()
        : null;

    private static SettingException NoAddress() =>
        new("urls", "names no address; give one or more, separated by semicolons");

    private static string? ReadDatabase(IConfiguration configuration)
    {
        try
        {
            return configuration.Text(DatabaseSetting) is { } text
                ? new NpgsqlConnectionStringBuilder(text).ConnectionString
                : null;
        }
        catch (ArgumentException)
        {
            throw new SettingException(DatabaseSetting, "must be a PostgreSQL connection string");
        }
    }
}
