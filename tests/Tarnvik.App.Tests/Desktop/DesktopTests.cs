using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Tarnvik.Desktop;
using Tarnvik.Server.Hosting;

namespace Tarnvik.App.Tests.Desktop;

public sealed class DesktopTests
{
    [Theory]
    [InlineData("TARNVIK_SERVER_ENDPOINT", "http://liga.example/")]
    [InlineData("TARNVIK_SERVER_ENDPOINT", "liga.example")]
    [InlineData("TARNVIK_LANGUAGE", "de")]
    [InlineData("TARNVIK_THEME", "7")]
    [InlineData("TARNVIK_DOWNLOAD_LINK", "file:///bin/sh")]
    [InlineData("TARNVIK_SPLASH_LOGOS", "Tarnvik;missing.png")]
    public void A_bad_setting_stops_the_start_with_one_line_that_names_it(string name, string value)
    {
        var configuration = new ConfigurationBuilder().AddInMemoryCollection([new(name, value)]).Build();

        var problem = Assert.Throws<SettingException>(() =>
            (DesktopSettings.ReadEndpoint(configuration), DesktopSettings.ReadAppSettings(configuration))
        );

        Assert.Matches($"^{name}: .+$", problem.Message);
    }

    [Fact]
    public async Task A_second_window_joins_the_first_ones_server_and_a_restart_keeps_the_address()
    {
        await using var database = await TestDatabase.Empty();
        Uri address;
        using (var first = new BuiltInServer(database.Settings, NullLoggerProvider.Instance))
        using (var second = new BuiltInServer(database.Settings, NullLoggerProvider.Instance))
        {
            address = (await first.StartOrJoin()).Endpoint;
            Assert.Equal(address, (await second.StartOrJoin()).Endpoint);
        }

        using var again = new BuiltInServer(database.Settings, NullLoggerProvider.Instance);
        Assert.Equal(new ServerAddress(address, DemoPassword: null), await again.StartOrJoin());
    }
}
