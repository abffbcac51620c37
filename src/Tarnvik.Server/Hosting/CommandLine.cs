namespace Tarnvik.Server.Hosting;

/// <summary>
/// Reads a command line of options, each <c>--name value</c> or <c>--name=value</c>, and refuses whatever else is on
/// it. The settings' own reader passes over a word that is no option, such as a misspelt command, and over a last
/// option without its value, and takes any name, such as a misspelt setting's, that nothing then reads: the server
/// would start as if they had not been given.
/// </summary>
/// <param name="unknown">What is said of an option whose name <paramref name="isOption"/> does not know.</param>
public sealed class CommandLine(string usage, Func<string, bool> isOption, string notAnOption, string? unknown = null)
{
    /// <summary>
    /// The server's own command line, before a command: every option is a setting that the server or its host reads.
    /// </summary>
    public static CommandLine Server { get; } =
        new(
            $"""
            Usage: Tarnvik.Server [--SETTING VALUE | --SETTING=VALUE]...
                   Tarnvik.Server {CreateAdminCommand.Name} --company FIRM --username NAME

            Runs the server. A setting has the name that the environment and appsettings.json give it, such as urls,
            TARNVIK_DATA or Kestrel:Certificates:Default:Path. {CreateAdminCommand.Name} --help tells what that command does.
            """,
            name =>
                ServerSettings.Names.Contains(name, StringComparer.OrdinalIgnoreCase) || TarnvikServer.HostReads(name),
            "is not a command or an option",
            "is not a setting that the server reads"
        );

    public string Usage => usage;

    internal static bool AsksForHelp(IEnumerable<string> args) => args.Any(arg => arg is "--help" or "-h" or "-?");

    /// <summary>The options by name, in any case, each given once and with its value, which may be blank.</summary>
    /// <exception cref="SettingException">For the first word that is not so, with the usage.</exception>
    internal Dictionary<string, string> Read(IEnumerable<string> args)
    {
        var words = args.ToArray();
        var options = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var next = 0; next < words.Length; next++)
        {
            var word = words[next];
            var equals = word.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? word : word[..equals];
            if (!name.StartsWith("--", StringComparison.Ordinal) || name.Length == 2)
                throw Wrong(name, notAnOption);
            if (!isOption(name[2..]))
                throw Wrong(name, unknown ?? notAnOption);

            var value = equals < 0 ? null : word[(equals + 1)..];
            if (value is null && next + 1 < words.Length && !words[next + 1].StartsWith("--", StringComparison.Ordinal))
                value = words[++next];
            if (value is null)
                throw NeedsValue(name);
            if (!options.TryAdd(name[2..], value))
                throw Wrong(name, "is given more than once");
        }

        return options;
    }

    /// <summary>Refuses the options given blank of those that a blank does not suit.</summary>
    internal void EnsureValues(Dictionary<string, string> options, Func<string, bool> which)
    {
        foreach (var (name, value) in options)
            if (which(name) && string.IsNullOrWhiteSpace(value))
                throw NeedsValue($"--{name}");
    }

    internal SettingException Wrong(string name, string problem) => new(name, $"{problem}{Environment.NewLine}{usage}");

    private SettingException NeedsValue(string name) => Wrong(name, "needs a value");
}
