using Tarnvik.Server.Hosting;

try
{
    var configuration = Configuration.Load(args);
    if (args is [CreateAdminCommand.Name, ..])
        return await CreateAdminCommand.Run(args, configuration);

    await using var server = await TarnvikServer.Start(ServerSettings.From(configuration));
    await server.WaitForShutdownAsync();
    return 0;
}
catch (SettingException problem)
{
    await Console.Error.WriteLineAsync(problem.Message);
    return 2;
}
