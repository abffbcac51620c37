using System.Text;
using Microsoft.Data.Sqlite;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Hosting;

/// <summary>Makes an administrator of a firm's company, and the company when it does not exist yet.</summary>
public static class CreateAdminCommand
{
    public const string Name = "create-admin";

    /// <summary>An administrator can do everything in the company, so a guessable password is not taken here.</summary>
    public const int MinPasswordLength = UserRules.MinPasswordLength;

    private static readonly string[] Firms = Enum.GetNames<Constants.Companies>();

    public static string Usage { get; } =
        $"""
            Usage: Tarnvik.Server {Name} --company FIRM --username NAME

            Makes an administrator of the firm's company, and the company when it does not exist yet.
            FIRM is one of {string.Join(", ", Firms)}, in any case.
            The password, of at least {MinPasswordLength} characters, is asked for, or read from the first line of standard input.
            """;

    private static readonly CommandLine Options = new(Usage, IsOption, $"is not an option of {Name}");

    internal static async Task<int> Run(string[] args)
    {
        if (CommandLine.AsksForHelp(args))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        // The options are read first, so that one the settings cannot take is refused with the usage too.
        var (company, username) = ReadOptions(args);
        var arguments = Configuration.Load(args);
        // Nothing is made before every check has passed, so the data folder is only named here.
        var settings = ServerSettings.From(arguments, makeDataFolder: false);
        if ((CheckFirm(company, out var firm) ?? CheckUsername(username)) is { } refusal)
            return await Refuse(refusal);

        string password;
        try
        {
            password = PasswordPrompt.Read();
        }
        catch (DecoderFallbackException)
        {
            return await Refuse(
                Refusal.Invalid($"The password must be valid {Console.InputEncoding.WebName.ToUpperInvariant()}.")
            );
        }

        if ((CheckPassword(password) ?? await Make(settings, firm, username, password)) is { } problem)
            return await Refuse(problem);

        Console.WriteLine($"{username} is now an administrator of {firm}.");
        return 0;
    }

    /// <summary>Creates nothing when it refuses.</summary>
    public static async Task<Refusal?> Create(
        ServerSettings settings,
        string companyName,
        string username,
        string password
    ) =>
        CheckFirm(companyName, out var firm)
        ?? CheckUsername(username)
        ?? CheckPassword(password)
        ?? await Make(settings, firm, username, password);

    /// <summary>Makes the data folder and the database where they are missing, and the administrator in them.</summary>
    private static async Task<Refusal?> Make(ServerSettings settings, string firm, string username, string password)
    {
        settings = settings with { Demo = false };
        if (await IsTaken(settings, username))
            return Taken;

        var before = DataFolderBefore.Of(settings);
        if (settings.Database is null)
            Configuration.MakeDataFolder(settings.DataFolder);
        await using var services = Database.Alone(settings);
        try
        {
            await Database.Prepare(services);
            // Another run at the same time may make the company, or take the name, between the reading and the
            // writing. The unique indexes refuse the later write, and the next try finds what the other run made.
            for (var attempt = 1; ; attempt++)
            {
                await using var scope = services.CreateAsyncScope();
                var db = scope.ServiceProvider.GetRequiredService<TarnvikDb>();
                await using var transaction = await db.Database.BeginTransactionAsync();
                if (await Accounts.IsTaken(db, username))
                    return Taken;

                var admin = Accounts.New(username, password);
                admin.Company = await db.Companies.Named(firm).FirstOrDefaultAsync() ?? new Company { Name = firm };
                admin.ProfileId = Profile.SystemAdministratorId;
                admin.Active = true;
                db.Users.Add(admin);
                try
                {
                    await db.SaveChangesAsync();
                    await transaction.CommitAsync();
                    return null;
                }
                catch (DbUpdateException problem) when (attempt < 3 && Database.IsConstraintViolation(problem)) { }
            }
        }
        catch
        {
            before.Undo();
            throw;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    private static Refusal Taken => Refusal.Conflict("The user name is taken.");

    /// <summary>
    /// Reads a database that is there already, and changes nothing in it. One that is not there yet holds nobody.
    /// </summary>
    private static async Task<bool> IsTaken(ServerSettings settings, string username)
    {
        if (settings.Database is null && !File.Exists(Path.Combine(settings.DataFolder, Database.SqliteFile)))
            return false;

        await using var services = Database.Alone(settings);
        await using var scope = services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<TarnvikDb>();
        try
        {
            return await Database.HasSchema(db) && await Accounts.IsTaken(db, username);
        }
        finally
        {
            // Closes the file, so that SQLite takes away the journal files that reading it made.
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>
    /// The command's own options, from its command line alone: a user name in the environment is not one that was
    /// given. The settings may be given there too, as to the server, but each option only once.
    /// </summary>
    private static (string Company, string Username) ReadOptions(string[] args)
    {
        var options = Options.Read(args.Skip(1));

        string Required(string name) =>
            options.GetValueOrDefault(name) is { } value && !string.IsNullOrWhiteSpace(value)
                ? value.Trim()
                : throw Options.Wrong($"--{name}", "is required");
        return (Required("company"), Required("username"));
    }

    private static bool IsOption(string name) =>
        name.Equals("company", StringComparison.OrdinalIgnoreCase)
        || name.Equals("username", StringComparison.OrdinalIgnoreCase)
        || ServerSettings.Names.Contains(name, StringComparer.OrdinalIgnoreCase);

    /// <summary>The app asks for its company under the firm's own spelling, so that is the one that is stored.</summary>
    private static Refusal? CheckFirm(string name, out string firm)
    {
        firm = Firms.FirstOrDefault(known => string.Equals(known, name.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? "";
        return firm is "" ? Refusal.Invalid($"The company must be one of {string.Join(", ", Firms)}.") : null;
    }

    /// <summary>What login takes, in the command's words.</summary>
    private static Refusal? CheckUsername(string username) =>
        Accounts.UsernameFlaw(username) switch
        {
            Accounts.Flaw.Length => Refusal.Invalid(
                $"The user name must have 1 to {Accounts.MaxUsernameLength} characters."
            ),
            Accounts.Flaw.ControlCharacters => Refusal.Invalid(
                "The user name must be one line, without control characters."
            ),
            Accounts.Flaw.InvisibleCharacters => Refusal.Invalid(
                "The user name must not have invisible characters, such as a zero-width space."
            ),
            _ => null,
        };

    /// <summary>What every new password must be, in the command's words.</summary>
    private static Refusal? CheckPassword(string password) =>
        Accounts.PasswordFlaw(password) switch
        {
            Accounts.Flaw.Length when password.Trim().Length < MinPasswordLength => Refusal.Invalid(
                $"The password must have at least {MinPasswordLength} characters."
            ),
            Accounts.Flaw.Length => Refusal.Invalid(
                $"The password must have at most {Accounts.MaxPasswordLength} characters."
            ),
            Accounts.Flaw.ControlCharacters => Refusal.Invalid("The password must not have control characters."),
            _ => null,
        };

    private static async Task<int> Refuse(Refusal refusal)
    {
        await Console.Error.WriteLineAsync(refusal.Reason);
        return 1;
    }
}
