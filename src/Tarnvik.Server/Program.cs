using Tarnvik.Server.Hosting;

var isCreateAdmin = args is [CreateAdminCommand.Name, ..];
try
{
    if (isCreateAdmin)
        return await CreateAdminCommand.Run(args);

    await using var server = await TarnvikServer.Start(ServerSettings.From(Configuration.Load(args)));
    await server.WaitForShutdownAsync();
    return 0;
}
// Whatever ends the start is told in one line, which names the setting that led to it. A failure that names none is
// a fault of the server's own: its trace follows that line.
catch (Exception problem)
{
    if (problem is SettingException)
    {
        await Console.Error.WriteLineAsync(problem.Message);
    }
    else
    {
        var what = isCreateAdmin ? $"{CreateAdminCommand.Name} failed" : "The server could not start";
        await Console.Error.WriteLineAsync($"{what}: {SettingException.OneLine(problem)}");
        await Console.Error.WriteLineAsync(problem.ToString());
    }

    return 2;
}
