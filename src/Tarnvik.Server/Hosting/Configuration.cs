namespace Tarnvik.Server.Hosting;

/// <summary>A setting that stops the start. The message is one line that names it.</summary>
/// <param name="cause">What went wrong underneath, for the log.</param>
public sealed class SettingException(string name, string problem, Exception? cause = null)
    : Exception($"{name}: {problem}", cause)
{
    /// <summary>
    /// A step of the start that the named setting decides, such as reading the files that it names: whatever goes
    /// wrong in it is told as that setting's, in one line.
    /// </summary>
    /// <param name="where">What the setting led to, such as a file, named unless the failure names it already.</param>
    public static async Task On(string name, Func<Task> step, params string[] where)
    {
        try
        {
            await step();
        }
        catch (Exception problem) when (problem is not (SettingException or OperationCanceledException))
        {
            throw Of(name, problem, where);
        }
    }

    /// <inheritdoc cref="On(string, Func{Task}, string[])"/>
    public static T On<T>(string name, Func<T> step, params string[] where)
    {
        try
        {
            return step();
        }
        catch (Exception problem) when (problem is not (SettingException or OperationCanceledException))
        {
            throw Of(name, problem, where);
        }
    }

    private static SettingException Of(string name, Exception problem, string[] where)
    {
        var line = OneLine(problem);
        return new(
            name,
            where.Length == 0 || where.Any(line.Contains) ? line : $"{string.Join(", ", where)}: {line}",
            problem
        );
    }

    /// <summary>
    /// The first line of each message, from the outermost failure in, leaving out those that an outer one says
    /// already.
    /// </summary>
    public static string OneLine(Exception problem)
    {
        var line = "";
        for (var inner = problem; inner is not null; inner = inner.InnerException)
        {
            var first = inner.Message.Split('\n', 2)[0].Trim();
            if (!line.Contains(first, StringComparison.OrdinalIgnoreCase))
                line =
                    line is "" ? first
                    : line.EndsWith('.') ? $"{line} {first}"
                    : $"{line}: {first}";
        }

        return line;
    }
}

/// <summary>The settings of the server and of the desktop app. A setting has the same name in every source.</summary>
public static class Configuration
{
    /// <summary><c>appsettings.json</c> beside the program, then the environment, then the command line.</summary>
    public static IConfiguration Load(string[] args)
    {
        try
        {
            return new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddEnvironmentVariables("ASPNETCORE_")
                .AddEnvironmentVariables()
                .AddCommandLine(args)
                .Build();
        }
        catch (InvalidDataException)
        {
            throw new SettingException("appsettings.json", "is not valid JSON");
        }
        catch (FormatException problem)
        {
            throw new SettingException("command line", problem.Message);
        }
    }

    extension(IConfiguration configuration)
    {
        /// <summary>Null when the setting is missing or blank.</summary>
        public string? Text(string name) =>
            string.IsNullOrWhiteSpace(configuration[name]) ? null : configuration[name]!.Trim();

        /// <summary>A setting of several values, separated by semicolons.</summary>
        public string[]? List(string name) =>
            configuration
                .Text(name)
                ?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public bool? Flag(string name) =>
            configuration.Text(name) is not { } text ? null
            : bool.TryParse(text, out var flag) ? flag
            : throw new SettingException(name, "must be true or false");

        public T? Choice<T>(string name)
            where T : struct, Enum =>
            configuration.Text(name) is not { } text ? null
            : Enum.GetNames<T>().Contains(text, StringComparer.OrdinalIgnoreCase)
                ? Enum.Parse<T>(text, ignoreCase: true)
            : throw new SettingException(name, $"must be one of {string.Join(", ", Enum.GetNames<T>())}");

        public string? Link(string name) =>
            configuration.Text(name) is not { } text ? null
            : WebLink.Parse(text) is not null ? text
            : throw new SettingException(name, "must be an http or https address");

        /// <summary>The folder of the database, keys, log and device storage.</summary>
        /// <param name="make">Makes the folder when it is missing, as <see cref="MakeDataFolder"/> does.</param>
        public string DataFolder(bool make = true)
        {
            var applicationData = Environment.GetFolderPath(
                Environment.SpecialFolder.ApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            );
            var folder = configuration.Text(DataSetting) ?? Path.Combine(applicationData, "Tarnvik");
            return make ? MakeDataFolder(folder) : OnDataFolder(() => Path.GetFullPath(folder));
        }
    }

    public const string DataSetting = "TARNVIK_DATA";

    /// <summary>Makes the data folder private to the current user, and makes it when it is missing.</summary>
    public static string MakeDataFolder(string folder) => OnDataFolder(() => PrivateFolder.Create(folder).FullName);

    private static string OnDataFolder(Func<string> use) => SettingException.On(DataSetting, use);
}
