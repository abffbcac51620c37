using System.Text;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Hosting;

/// <summary>Makes an administrator of a firm's company, and the company when it does not exist yet.</summary>
public static class CreateAdminCommand
{
    public const string Name = "create-admin";

    /// <summary>An administrator can do everything in the company, so a guessable password is not taken here.</summary>
    public const int MinPasswordLength = 8;

    private static readonly string[] Firms = Enum.GetNames<Constants.Companies>();

    public static string Usage { get; } =
        $"""
            Usage: Tarnvik.Server {Name} --company FIRM --username NAME

            Makes an administrator of the firm's company, and the company when it does not exist yet.
            FIRM is one of {string.Join(", ", Firms)}, in any case.
            The password, of at least {MinPasswordLength} characters, is asked for, or read from standard input.
            """;

    internal static async Task<int> Run(string[] args, IConfiguration arguments)
    {
        if (args.Any(arg => arg is "--help" or "-h" or "-?"))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        var company = arguments.Text("company") ?? throw Missing("--company");
        var username = arguments.Text("username") ?? throw Missing("--username");
        if (CheckFirm(company, out var firm) is { } unknown)
            return await Refuse(unknown);

        // Checked before the settings are read, which makes the data folder.
        var password = ReadPassword();
        if (
            (CheckPassword(password) ?? await Create(ServerSettings.From(arguments), firm, username, password)) is
            { } refusal
        )
            return await Refuse(refusal);

        Console.WriteLine($"{username} is now an administrator of {firm}.");
        return 0;
    }

    /// <summary>Creates nothing when it refuses.</summary>
    public static async Task<Refusal?> Create(
        ServerSettings settings,
        string companyName,
        string username,
        string password
    )
    {
        if ((CheckFirm(companyName, out var firm) ?? CheckPassword(password)) is { } refusal)
            return refusal;

        await using var app = TarnvikServer.Build(settings with { Demo = false });
        await Database.Prepare(app.Services);
        await using var scope = app.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<TarnvikDb>();

        if ((await Accounts.CheckUsername(db, username) ?? Accounts.CheckPassword(password)) is { } problem)
            return problem;

        var admin = Accounts.New(username, password);
        admin.Company = await db.Companies.Named(firm).FirstOrDefaultAsync() ?? new Company { Name = firm };
        admin.ProfileId = Profile.SystemAdministratorId;
        admin.Active = true;
        db.Users.Add(admin);
        await db.SaveChangesAsync();
        return null;
    }

    /// <summary>The app asks for its company under the firm's own spelling, so that is the one that is stored.</summary>
    private static Refusal? CheckFirm(string name, out string firm)
    {
        firm = Firms.FirstOrDefault(known => string.Equals(known, name.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? "";
        return firm is "" ? Refusal.Invalid($"The company must be one of {string.Join(", ", Firms)}.") : null;
    }

    private static Refusal? CheckPassword(string password) =>
        password.Trim().Length < MinPasswordLength
            ? Refusal.Invalid($"The password must have at least {MinPasswordLength} characters.")
            : null;

    private static SettingException Missing(string name) => new(name, $"is required; see {Name} --help");

    private static async Task<int> Refuse(Refusal refusal)
    {
        await Console.Error.WriteLineAsync(refusal.Reason);
        return 1;
    }

    private static string ReadPassword()
    {
        if (Console.IsInputRedirected)
            return Console.ReadLine() ?? "";

        Console.Write("Password: ");
        var password = new StringBuilder();
        while (Console.ReadKey(intercept: true) is { Key: not ConsoleKey.Enter } key)
        {
            if (key.Key == ConsoleKey.Backspace)
                password.Length = Math.Max(0, password.Length - 1);
            else if (!char.IsControl(key.KeyChar))
                password.Append(key.KeyChar);
        }

        Console.WriteLine();
        return password.ToString();
    }
}
