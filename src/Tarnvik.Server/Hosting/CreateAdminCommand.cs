using System.Text;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Hosting;

/// <summary>Makes an administrator, and their company when it does not exist yet.</summary>
public static class CreateAdminCommand
{
    public const string Name = "create-admin";

    internal static async Task<int> Run(ServerSettings settings, IConfiguration arguments)
    {
        var company = arguments.Text("company") ?? throw new SettingException("--company", "is required");
        var username = arguments.Text("username") ?? throw new SettingException("--username", "is required");
        if (await Create(settings, company, username, ReadPassword()) is { } refusal)
        {
            await Console.Error.WriteLineAsync(refusal.Reason);
            return 1;
        }

        Console.WriteLine($"{username} is now an administrator of {company}.");
        return 0;
    }

    public static async Task<Refusal?> Create(
        ServerSettings settings,
        string companyName,
        string username,
        string password
    )
    {
        await using var app = TarnvikServer.Build(settings with { Demo = false });
        await Database.Prepare(app.Services);
        await using var scope = app.Services.CreateAsyncScope();
        var db = scope.ServiceProvider.GetRequiredService<TarnvikDb>();

        if ((await Accounts.CheckUsername(db, username) ?? Accounts.CheckPassword(password)) is { } refusal)
            return refusal;

        var admin = Accounts.New(username, password);
        admin.Company = await db.Companies.Named(companyName).FirstOrDefaultAsync()
            ?? new Company { Name = companyName };
        admin.ProfileId = Profile.SystemAdministratorId;
        admin.Active = true;
        db.Users.Add(admin);
        await db.SaveChangesAsync();
        return null;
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
