/*
 * Covers how the desktop program reads its settings and how its built-in server is shared. The
 * settings tests build an in-memory configuration that holds a complete mail account, change one
 * entry and pass it to the readers. The server test starts several servers on one empty database
 * and compares the addresses they report.
 */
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
    [InlineData("TARNVIK_EMAIL_NOTIFICATION_HOST", "smtp.liga.example:465")]
    [InlineData("TARNVIK_EMAIL_NOTIFICATION_FROM_USERNAME", " ")]
    [InlineData("TARNVIK_EMAIL_NOTIFICATION_FROM_PASSWORD", "")]
    [InlineData("TARNVIK_EMAIL_NOTIFICATION_FROM", "prijave")]
    [InlineData("TARNVIK_EMAIL_NOTIFICATION_TO", "ana@liga.example, ivo@liga.example")]
    public void A_bad_setting_stops_the_start_with_one_line_that_names_it(string name, string value)
    {
        // The rest of the mail account is filled in, so the problem reported must come from the
        // one entry replaced here.
        var configuration = WithMailAccount(name, value);

        // Both readers run inside one tuple, the endpoint first, so a row need not say which of
        // them refuses its setting.
        var problem = Assert.Throws<SettingException>(() =>
            (DesktopSettings.ReadEndpoint(configuration), DesktopSettings.ReadAppSettings(configuration))
        );

        // The dot matches no line break, so a message with text on a second line fails here.
        Assert.Matches($"^{name}: .+$", problem.Message);
    }

    [Fact]
    public void The_mail_account_is_read_with_its_password_as_it_stands_and_only_when_it_has_a_host()
    {
        Assert.Equivalent(
            new MailSettings
            {
                Host = "smtp.liga.example",
                Username = "prijave",
                Password = " tajna ",
                From = "prijave@liga.example",
                To = "uprava@liga.example",
                AssociationName = "Quillbrook",
                AssociationLink = "",
            },
            DesktopSettings.ReadAppSettings(WithMailAccount("TARNVIK_COMPANY", "Quillbrook")).Mail
        );
        // An empty host alone gives no mail account, although the other four entries are still
        // filled.
        Assert.Null(DesktopSettings.ReadAppSettings(WithMailAccount("TARNVIK_EMAIL_NOTIFICATION_HOST", "")).Mail);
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

        // Both earlier servers are disposed by now, so the address can only match if it outlives
        // them.
        using var again = new BuiltInServer(database.Settings, NullLoggerProvider.Instance);
        Assert.Equal(new ServerAddress(address, DemoPassword: null), await again.StartOrJoin());
    }

    /// <summary>
    /// The indexer lets the last entry replace an earlier one of the same name, where Add would
    /// throw; a new name such as TARNVIK_COMPANY is simply added.
    /// </summary>
    private static IConfiguration WithMailAccount(string name, string value) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(
                new Dictionary<string, string?>
                {
                    ["TARNVIK_EMAIL_NOTIFICATION_HOST"] = "smtp.liga.example",
                    ["TARNVIK_EMAIL_NOTIFICATION_FROM_USERNAME"] = "prijave",
                    ["TARNVIK_EMAIL_NOTIFICATION_FROM_PASSWORD"] = " tajna ",
                    ["TARNVIK_EMAIL_NOTIFICATION_FROM"] = "Liga <prijave@liga.example>",
                    ["TARNVIK_EMAIL_NOTIFICATION_TO"] = "uprava@liga.example",
                    [name] = value,
                }
            )
            .Build();
}
