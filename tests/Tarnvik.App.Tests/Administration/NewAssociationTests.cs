/*
 * Plays the life of a new association in one long test: an empty database, a first administrator,
 * a club, players and clans, then competitions of each format up to their trophies. Schedule
 * creates a competition and its fixtures, RunToTheEnd writes the results straight into the
 * database, and PlayCupOnScreen enters them by hand instead. Archive then closes the competition
 * and gives the trophy. The helpers share _app, which the test sets before calling them, and each
 * expects the screen that the step before it left open.
 */
using Tarnvik.App.Administration;
using Tarnvik.App.Fixtures;
using Tarnvik.Server.Hosting;

namespace Tarnvik.App.Tests.Administration;

public sealed class NewAssociationTests
{
    private const string PlayersPassword = "lozinka-igrača";
    /// <summary>
    /// The order matters: the first five play the first season, which leaves Fran for the second,
    /// and clans are filled by threes from the front.
    /// </summary>
    private static readonly string[] Players = ["Ana", "Bruno", "Cvita", "Dino", "Ema", "Fran"];
    private static readonly string[] Clans = ["Sjever", "Jug"];

    private TestApp _app = null!;

    [AvaloniaFact]
    public async Task From_an_empty_database_every_kind_of_competition_runs_to_its_trophy()
    {
        // Setting up the server and the administrator runs on the thread pool, off the UI thread
        // that the test itself runs on.
        var server = await Task.Run(TestServer.Empty);
        Assert.Null(
            await Task.Run(() => CreateAdminCommand.Create(server.Settings, DemoData.Company, "prvi", "tajna123"))
        );
        await using var app = _app = await TestApp.Start(server: server);
        await app.LogIn("prvi", "tajna123");
        await app.ClickText("BUTTON_ACCEPT_CONSENT".Localize());
        await AddClubPlayersAndClans();

        await Schedule("Prva sezona", "Liga", Players[..5], seasonGroup: "Gradska liga");
        await RunToTheEnd("Prva sezona", champion: "Dino");
        await Schedule("Skupine", "Kup sa skupinama", Players[..4]);
        await RunToTheEnd("Skupine", champion: "Cvita", proposed: false);
        await Schedule("Liga klanova", "Liga", Clans);
        await RunToTheEnd("Liga klanova", champion: "Jug");

        await Schedule("Gradski kup", "Kup na ispadanje", Players);
        var ties = app.All<FixedMatchItem>();
        // The draw can still be changed here, because Schedule makes the fixtures but does not
        // start the competition.
        await app.Drag(app.Find<Button>("HomeSlot", ties[0]), app.Find<Button>("AwaySlot", ties[1]));
        await app.Confirm("StartButton");
        await PlayCupOnScreen(champion: "Dino");
        await app.GoTo("TournamentsButton");
        await app.ClickText("Gradski kup");
        await Archive(champion: "Dino");

        // The shared season group makes this the second season of the same league. Fran plays only
        // in this one, so his name tells the two tables apart.
        await Schedule("Druga sezona", "Liga", Players, seasonGroup: "Gradska liga");
        await app.Confirm("StartButton");
        await app.Click("NavLeagues");
        Assert.Equal(("2. sezona", true), (app.Text("SeasonLabel"), app.Texts().Contains("Fran")));
        await app.Click("PreviousSeasonImage");
        Assert.Equal(("1. sezona", false), (app.Text("SeasonLabel"), app.Texts().Contains("Fran")));

        await app.SwitchTo("Dino", PlayersPassword);
        await app.ClickText("BUTTON_ACCEPT_CONSENT".Localize());
        await app.Click("NavProfile");
        await app.Click("TrophiesTab");
        // Dino won two of these himself and the third as a member of Jug. The group cup went to
        // Cvita and must be missing. Sorting keeps the check free of the order on screen.
        Assert.Equal(
            ["Gradski kup", "Liga klanova", "Prva sezona"],
            app.All<App.Community.CompetitionTrophyItem>().Select(trophy => app.Text("CompetitionName", trophy)).Order()
        );
    }

    /// <summary>The champion wins every match, and otherwise the home side does.</summary>
    private static async Task PlayAll(TarnvikDb db, string name, string champion)
    {
        var competition = await db
            .Competitions.Include(one => one.Participations)
            .Include(one => one.Fixtures)
            .AsSplitQuery()
            .SingleAsync(one => one.Name == name);
        // The champion may be a player or a clan, so both names are tried. The entry comes from
        // the same context as the fixtures, which lets the loop compare it with a side directly.
        var winner = await db.Participations.SingleAsync(entry =>
            entry.Competition == competition && (entry.User!.GamePlatformId == champion || entry.Clan!.Name == champion)
        );
        // A null answer means the result was accepted. The champion wins 2:0 away and 1:0 at home.
        foreach (var fixture in competition.Fixtures)
            Assert.Null(fixture.SetResult(fixture.Away == winner ? new(0, 2) : new(1, 0), DateTime.UtcNow));
    }

    /// <summary>
    /// The club comes first because the user form chooses it, and the players come before the clans
    /// that take them as members.
    /// </summary>
    private async Task AddClubPlayersAndClans()
    {
        await _app.GoTo("ClubAdministrationButton");
        await _app.Type("ClubNameInput", "NK Prvi");
        await _app.Type("ClubLogoLocationInput", $"{_app.Server.Address}{WebLink.ServerPictures}club-1.png");
        await _app.Confirm("SaveClubButton");

        await _app.GoTo("UserManagementButton");
        foreach (var player in Players)
        {
            await _app.Click("NewUserButton");
            await _app.Choose("ClubDropdown", "NK Prvi");
            await _app.Type("UsernameInput", player);
            await _app.Type("PasswordInput", PlayersPassword);
            await _app.Type("GamePlatformIdInput", player);
            await _app.Press(PhysicalKey.Enter);
        }

        await _app.Click("ClansTab");
        // Chunks of three give Sjever Ana, Bruno and Cvita, and Jug Dino, Ema and Fran.
        foreach (var (clan, members) in Clans.Zip(Players.Chunk(3)))
        {
            await _app.Click("NewClanButton");
            await _app.Type("NameInput", clan);
            await _app.Click("SaveButton");
            await _app.Click("MembersButton", _app.All<RecordRow>().Single(row => _app.Texts(row).Contains(clan)));
            await _app.AddEach(members);
            await _app.Click("DoneButton");
        }
    }

    /// <summary>
    /// Ends on the schedule tab with the fixtures made and the competition not yet started.
    /// </summary>
    private async Task Schedule(string name, string format, string[] field, string? seasonGroup = null)
    {
        await _app.GoTo("TournamentsButton");
        await _app.Click("NewCompetitionButton");
        await _app.Type("NameInput", name);
        await _app.Choose("FormatDropdown", format);
        // Compares references, so a clan competition must be given the Clans array itself; a copy
        // would be entered as one against one.
        await _app.Choose("SidesDropdown", field == Clans ? "Klanovi" : "Jedan na jedan");
        if (seasonGroup is not null)
            await _app.Type("SeasonGroupInput", seasonGroup);
        await _app.Click("SaveButton");
        await _app.AddEach(field);
        await _app.Click("ScheduleTab");
        await _app.Click("MakeScheduleButton");
    }

    /// <summary>
    /// Expects the competition's page to be open with its schedule just made, as Schedule leaves
    /// it.
    /// </summary>
    private async Task RunToTheEnd(string name, string champion, bool proposed = true)
    {
        await _app.Confirm("StartButton");
        await _app.Server.Arrange(db => PlayAll(db, name, champion));
        await Archive(champion, proposed);
    }

    private async Task PlayCupOnScreen(string champion)
    {
        await _app.Click("NavCups");
        await _app.Click("FixturesTab");
        // Each tie puts one player out, so six players need five ties.
        for (var played = 0; played < Players.Length - 1; played++)
        {
            // Later rounds gain their sides as results are confirmed, so the next playable tie is
            // looked up in each round of the loop.
            var tie = _app.All<FixtureInfoItemController>()
                .First(row => row.Fixture is { HasBothSides: true, confirmed: false });
            // The champion wins 2:1 when away; in any other tie the home side wins 1:0.
            var awayWins = _app.Text("AwayTeam", tie) == champion;
            await _app.Click("ScoreButton", tie);
            await _app.Type("HomeGoals", "1");
            await _app.Type("AwayGoals", awayWins ? "2" : "0");
            await _app.Click("ConfirmButton");
            await _app.Click("ConfirmResultButton");
        }
    }

    /// <param name="proposed">Whether the dialog proposes the champion. A group stage alone proposes nobody.</param>
    private async Task Archive(string champion, bool proposed = true)
    {
        await _app.Click("ArchiveButton");
        // The proposal is checked before anything is chosen, since choosing would hide a wrong
        // one.
        Assert.Equal(proposed ? champion : "Nitko", _app.Text("WinnerDropdown"));
        if (!proposed)
            await _app.Choose("WinnerDropdown", champion);
        await _app.Click("ConfirmMessageBoxButton");
        Assert.Equal("Arhivirano", _app.Text("CompetitionStatus"));
    }
}
