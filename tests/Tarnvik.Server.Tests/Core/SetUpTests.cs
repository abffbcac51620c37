using Tarnvik.Server.Hosting;

namespace Tarnvik.Server.Tests.Core;

public sealed class SetUpTests
{
    [Fact]
    public async Task A_new_server_has_no_account_until_create_admin_makes_one()
    {
        await using var server = await TestServer.Empty();
        await server.Visitor().Refused(Constants.LOGIN_ENDPOINT, new { username = "admin", password = "demo" });

        Assert.Null(await CreateAdminCommand.Create(server.Settings, "Tarnvik", " Šef ", " tajna "));
        Assert.NotNull(await CreateAdminCommand.Create(server.Settings, "KWQ", "šEF", "druga"));

        var admin = server.Visitor();
        var login = await admin.Write(Constants.LOGIN_ENDPOINT, new { username = "šef", password = "tajna" });
        Assert.True(Rights.IsProfileAdmin(login[4]));
        var company = Assert.Single(
            await admin.Read<CompanyDB>(Constants.GET_COMPANIES, new { companyName = "Tarnvik" })
        );
        var settings = Assert.Single(
            await admin.Read<SettingsDB>(Constants.GET_GLOBAL_SETTINGS, new { companyid = company.id })
        );
        Assert.Equal(Constants.BUILD_NUMBER, settings.androidbuildnumber);
        Assert.Equal("[]", (await admin.Post(Constants.GET_COMPANIES, new { companyName = "KWQ" })).Body);
    }

    [Fact]
    public async Task The_migrations_match_the_entities()
    {
        await using var sqlite = new SqliteDb(new DbContextOptionsBuilder<SqliteDb>().UseSqlite().Options);
        await using var postgres = new PostgresDb(new DbContextOptionsBuilder<PostgresDb>().UseNpgsql().Options);

        Assert.False(sqlite.Database.HasPendingModelChanges());
        Assert.False(postgres.Database.HasPendingModelChanges());
    }

    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    public async Task The_demo_refuses_to_listen_beyond_loopback(string url)
    {
        var settings = new ServerSettings
        {
            DataFolder = "unused",
            Demo = true,
            Urls = ["http://127.0.0.1:0", url],
        };

        var problem = await Assert.ThrowsAsync<SettingException>(() => TarnvikServer.Start(settings));

        Assert.StartsWith("TARNVIK_DEMO", problem.Message);
    }
}
