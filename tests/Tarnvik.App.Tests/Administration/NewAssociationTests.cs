using Tarnvik.Server.Hosting;

namespace Tarnvik.App.Tests.Administration;

public sealed class NewAssociationTests
{
    private static readonly string[] Players = ["Ana", "Bruno", "Cvita", "Dino", "Ema", "Fran"];
    private static readonly string[] Clans = ["Sjever", "Jug"];

    [AvaloniaFact]
    public async Task From_an_empty_database_every_kind_of_competition_runs_to_its_trophy()
    {
        var server = await Task.Run(TestServer.Empty);
        Assert.Null(
            await Task.Run(() => CreateAdminCommand.Create(server.Settings, DemoData.Company, "prvi", "tajna"))
        );
        await using var app = await TestApp.Start(server: server);
        await app.LogIn("prvi", "tajna");
        await app.ClickText("BUTTON_ACCEPT_CONSENT".Localize());
        await AddPlayersAndClans(app);

        await RunCompetition(app, "Liga", "Liga", Players[..5], champion: "Dino");
        await RunCompetition(app, "Kup", "Kup na ispadanje", Players, champion: "Fran");
        await RunCompetition(app, "Skupine", "Kup sa skupinama", Players[..4], champion: "Cvita");
        await RunCompetition(app, "Klanovi", "Liga", Clans, champion: "Jug");

        var trophies = await server.Query(db =>
            db.Trophies.Select(trophy => trophy.Competition.Name + " " + trophy.User.GamePlatformId).ToListAsync()
        );
        Assert.Equal(
            ["Klanovi Dino", "Klanovi Ema", "Klanovi Fran", "Kup Fran", "Liga Dino", "Skupine Cvita"],
            trophies.Order()
        );
    }

    private static async Task AddPlayersAndClans(TestApp app)
    {
        await app.GoTo("UserManagementButton");
        foreach (var player in Players)
        {
            await app.Click("NewUserButton");
            foreach (var input in (string[])["UsernameInput", "PasswordInput", "GamePlatformIdInput"])
                await app.Type(input, player);
            await app.Press(PhysicalKey.Enter);
        }

        await app.Click("ClansTab");
        foreach (var (clan, members) in Clans.Zip(Players.Chunk(3)))
        {
            await app.Click("NewClanButton");
            await app.Type("NameInput", clan);
            await app.Click("SaveButton");
            await app.Click(
                "MembersButton",
                app.All<App.Administration.RecordRow>().Single(row => app.Texts(row).Contains(clan))
            );
            await app.AddEach(members);
            await app.Click("DoneButton");
        }
    }

    private static async Task RunCompetition(TestApp app, string name, string format, string[] field, string champion)
    {
        await app.GoTo("TournamentsButton");
        await app.Click("NewCompetitionButton");
        await app.Type("NameInput", name);
        await app.Choose("FormatDropdown", format);
        await app.Choose("SidesDropdown", field == Clans ? "Klanovi" : "Jedan na jedan");
        await app.Click("SaveButton");
        await app.AddEach(field);
        await app.Click("ScheduleTab");
        await app.Click("MakeScheduleButton");
        await app.Confirm("StartButton");

        await app.Server.Arrange(db => PlayAll(db, name, champion));

        await app.Click("ArchiveButton");
        Assert.Equal(champion, app.Text("WinnerDropdown"));
        await app.Click("ConfirmMessageBoxButton");
        Assert.Equal("Arhivirano", app.Text("CompetitionStatus"));
    }

    /// <summary>The champion wins every match, and otherwise the home side does.</summary>
    private static async Task PlayAll(TarnvikDb db, string name, string champion)
    {
        var competition = await db
            .Competitions.Include(one => one.Participations)
            .Include(one => one.Fixtures)
            .AsSplitQuery()
            .SingleAsync(one => one.Name == name);
        var winner = await db.Participations.SingleAsync(entry =>
            entry.Competition == competition && (entry.User!.GamePlatformId == champion || entry.Clan!.Name == champion)
        );
        foreach (var fixture in competition.Fixtures.OrderBy(fixture => fixture.Round))
            Assert.Null(fixture.SetResult(fixture.Away == winner ? new(0, 2) : new(1, 0), DateTime.UtcNow));
    }
}
