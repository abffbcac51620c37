using Tarnvik.Server.Hosting;

try
{
    var configuration = Configuration.Load(args);
    var settings = ServerSettings.From(configuration);
    if (args is [CreateAdminCommand.Name, ..])
        return await CreateAdminCommand.Run(settings, configuration);

    await using var server = await TarnvikServer.Start(settings);
    await server.WaitForShutdownAsync();
    return 0;
}
catch (SettingException problem)
{
    await Console.Error.WriteLineAsync(problem.Message);
    return 2;
}
