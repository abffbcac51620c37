using Microsoft.AspNetCore.Builder;
using Tarnvik.Server.Hosting;

var isCreateAdmin = args is [CreateAdminCommand.Name, ..];
WebApplication server;
try
{
    if (isCreateAdmin)
        return await CreateAdminCommand.Run(args);
    if (CommandLine.AsksForHelp(args))
    {
        Console.WriteLine(CommandLine.Server.Usage);
        return 0;
    }

    // A blank setting is one not given, as in the environment, but addresses given blank would listen on the default.
    CommandLine.Server.EnsureValues(CommandLine.Server.Read(args), name =>
        name.Equals("urls", StringComparison.OrdinalIgnoreCase)
    );
    // The start makes the data folder, so that one that is refused can take it away again.
    server = await TarnvikServer.Start(ServerSettings.From(Configuration.Load(args), makeDataFolder: false));
}
// Whatever ends the start is told in one line, which names the setting that led to it. A failure that names none is
// a fault of the server's own: its trace follows that line.
catch (Exception problem)
{
    await Report(isCreateAdmin ? $"{CreateAdminCommand.Name} failed" : "The server could not start", problem);
    return 2;
}

// Once it listens, a failure is no longer the start's.
try
{
    await using (server)
        await server.WaitForShutdownAsync();
    return 0;
}
catch (Exception problem)
{
    await Report("The server stopped", problem);
    return 1;
}

static async Task Report(string what, Exception problem)
{
    if (problem is SettingException)
    {
        await Console.Error.WriteLineAsync(problem.Message);
        return;
    }

    await Console.Error.WriteLineAsync($"{what}: {SettingException.OneLine(problem)}");
    await Console.Error.WriteLineAsync(problem.ToString());
}
