/*
 * Covers the global statistics table for single players, clans and clan members, as seen by
 * members and by a visitor. The tests read the table through Rows, which turns each visible row
 * into a list of texts, and check paging, sorting, filters, sideways scrolling and failed or late
 * replies. Expected figures are counted in the server's database where they depend on demo data.
 * Clan tests start from OnClanTab and change the view through Filter, whose choices stay in force
 * until others are made.
 */
using Microsoft.EntityFrameworkCore;
using Tarnvik.App.Clans;

namespace Tarnvik.App.Tests.Clans;

public sealed class StatisticsScreenTests
{
    /// <summary>
    /// Indexes into the texts of one row, in reading order, so a column added to the table shifts
    /// those after it. The clan member view has fewer columns and is read by its own indexes
    /// further down.
    /// </summary>
    private const int Number = 0;
    private const int Name = 1;
    private const int Games = 2;
    private const int Wins = 3;
    private const int PointsPerGame = 14;

    [AvaloniaFact]
    public async Task A_member_pages_and_sorts_the_players_and_opens_one()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        var ivan = await app.Server.User(DemoData.Ivan);
        // Counted independently of the app: confirmed fixtures in which Ivan played on either
        // side.
        var played = await app.Server.Query(db =>
            db.Fixtures.Confirmed().CountAsync(match => match.Home!.UserId == ivan.Id || match.Away!.UserId == ivan.Id)
        );

        await app.Click("NavStatistics");
        Assert.Equal(15, Rows(app).Count);
        // Before any title is clicked, the table is ordered by matches played, most first.
        Assert.Equal(Column(app, Games).OrderDescending(), Column(app, Games));
        Assert.Equal($"{played}", RowOf(app, DemoData.IvansNickname)[Games]);

        await app.Click("NextPageButton");
        Assert.Equal("16", Rows(app)[0][Number]);

        await app.ClickText("Pobjede");
        // Sorting returns to page 1, and the numbers follow the new order instead of staying with
        // the players.
        Assert.Equal(("1", "1"), (app.Text("PageNumber"), Rows(app)[0][Number]));
        Assert.Equal(Column(app, Wins).Order(), Column(app, Wins));

        // Wins were sorted upwards a moment ago. Returning to them after another column must turn
        // the order round, not start upwards again.
        await app.ClickText("Neriješeno");
        await app.ClickText("Pobjede");
        Assert.Equal(Column(app, Wins).OrderDescending(), Column(app, Wins));
        Assert.Equal("P", MarkedTitle(app));
        // Paging and sorting work on data already loaded, so there is still just one request.
        Assert.Single(app.Network.Sent(Constants.GET_USER_TOURNAMENT_ARCHIVE));

        await app.ClickText(DemoData.IvansNickname);
        Assert.Equal(Constants.COMPETITOR_HOME_SCREEN, app.SceneName);
        Assert.Equal($"{played}", app.Text("GamesPlayed1v1"));
        Assert.Equal(5, app.All<FormHover>(app.Find<Panel>("LatestForm1v1Panel")).Count);

        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.GLOBAL_STATISTICS, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_visitor_sorts_by_the_last_column_in_a_narrow_window_with_the_names_still_in_view()
    {
        await using var app = await TestApp.AsVisitor();
        await app.Resize(400, 700);
        await app.Click("NavStatistics");
        var before = app.MiddleOf(FirstName()).X;

        await app.ClickText("Bodovi po utakmici");
        Assert.Equal(Column(app, PointsPerGame).Order(), Column(app, PointsPerGame));
        // The last column lies far to the right of a window 400 wide, so the table has scrolled by
        // more than that. The names must still stand at the same X as before.
        Assert.True(app.Find<ScrollViewer>("Sideways").Offset.X > 400);
        Assert.Equal(before, app.MiddleOf(FirstName()).X);

        await app.ClickText("Utakmice");
        Assert.Equal("UT", MarkedTitle(app));

        await app.Click(FirstName());
        // For a visitor a click on a name opens nothing, and the scene stays the same.
        Assert.Equal(Constants.GLOBAL_STATISTICS_OUTSIDE, app.SceneName);

        // Looked up on each call, since sorting puts another player in the first row.
        TextBlock FirstName() => app.All<TextBlock>(app.All<GlobalStatisticsItem>()[0])[Name];
    }

    [AvaloniaFact]
    public async Task The_clan_tab_shows_the_clans_and_through_the_filter_their_members()
    {
        await using var app = await OnClanTab();
        var ivan = await app.Server.User(DemoData.Ivan);
        var shots = await app.Server.Query(db =>
            db.StatisticsValues.Where(value => value.UserId == ivan.Id && value.Item.Name == "Udarci")
                .SumAsync(value => value.Value)
        );
        Assert.Equal("7", RowOf(app, DemoData.IvansClan)[Games]);
        await app.ClickText(DemoData.IvansClan);
        Assert.Equal(Constants.GLOBAL_STATISTICS, app.SceneName);

        await Filter(app, ("ClanOrClanMemberFilterType", "Članovi klanova"));
        Assert.Equal("Prosjek po utakmici", app.Text("CurrentlyFilteredFormatTitle"));
        // The average is the sum of shots divided by the 5 matches in the last column. Cards that
        // were never recorded appear as a dash, not as 0.
        Assert.Equal([$"{shots / 5}", "–", "5"], ShotsCardsAndMatches());

        // The choice of clan members is still in force from the filter before, so only the other
        // three are set here.
        await Filter(
            app,
            ("DisplayFilteredDataAverageOrTotalDropdown", "Ukupan zbroj"),
            ("TournamentTypeDropdown", "Liga"),
            ("TournamentDropdown", DemoData.ClanLeague)
        );
        // Sorts by a column in which Ivan has no value; his row must still be on the page shown.
        await app.ClickText("Žuti kartoni");
        Assert.Equal([$"{shots}", "–", "5"], ShotsCardsAndMatches());

        await app.Click("FilterButton");
        Assert.Equal(2, app.Find<Dropdown>("TournamentDropdown").ItemCount);
        await app.Click("CancelFilteringButton");
        await app.Click("NextPageButton");
        // Cancelling the filter dialog leaves the view alone: the second page still has the eight
        // texts of a member row.
        Assert.Equal(("16", 8), (Rows(app)[0][Number], Rows(app)[0].Count));

        await Filter(app, ("ClanOrClanMemberFilterType", "Članovi klanova"), ("TournamentTypeDropdown", "Kup"));
        Assert.Contains("nema upisane", app.Text("EmptyLine"));

        // The var pattern always matches and serves only to name the row, so the empty array is
        // never returned.
        string[] ShotsCardsAndMatches() =>
            RowOf(app, DemoData.IvansNickname) is var row ? [row[4], row[6], row[7]] : [];
    }

    [AvaloniaFact]
    public async Task A_late_reply_is_dropped_and_a_view_that_failed_is_fetched_on_the_next_visit()
    {
        await using var app = await OnClanTab();
        // The members' reply is held while the choice is taken back. When it arrives, no view is
        // chosen any more, so the table must stay empty.
        var release = app.Network.Hold(Constants.GET_STATISTICS_BY_COMPANY);
        await Filter(app, ("ClanOrClanMemberFilterType", "Članovi klanova"));
        await Filter(app, ("ClanOrClanMemberFilterType", "Odaberi…"));
        release();
        await app.Settle();
        Assert.Empty(Rows(app));

        await app.Server.Stop();
        await Filter(app, ("ClanOrClanMemberFilterType", "Cijeli klan"));
        Assert.NotNull(app.Notice);
        Assert.False(app.IsLoading);

        await app.Server.Start();
        // Leaving the tab and returning fetches the view that failed. Had the failure been
        // remembered as an empty result, the six clans would be missing.
        await app.Click("IndividualTextCmp");
        await app.Click("ClanTextCmp");
        Assert.Equal(6, Rows(app).Count);

        await app.Server.Stop();
        await Filter(app, ("ClanOrClanMemberFilterType", "Članovi klanova"));
        // When a new view cannot be fetched, the rows and the title of the old one stay together.
        Assert.Equal((6, "Cijeli klan"), (Rows(app).Count, app.Text("CurrentlyFilteredFormatTitle")));
    }

    [AvaloniaFact]
    public async Task Another_view_opens_at_its_first_columns()
    {
        await using var app = await OnClanTab();
        await app.Resize(400, 700);
        // The click on the last title scrolls the table sideways, so the next view would open in
        // the middle of its columns if the offset were kept.
        await app.ClickText("Bodovi po utakmici");

        await Filter(app, ("ClanOrClanMemberFilterType", "Članovi klanova"));
        Assert.Equal(0, app.Find<ScrollViewer>("Sideways").Offset.X);
    }

    private static async Task<TestApp> OnClanTab()
    {
        var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavStatistics");
        await app.Click("ClanTextCmp");
        return app;
    }

    /// <summary>
    /// Choices are made in the order given, so callers name the competition type before the
    /// competition.
    /// </summary>
    private static async Task Filter(TestApp app, params (string Dropdown, string Entry)[] choices)
    {
        await app.Click("FilterButton");
        foreach (var (dropdown, entry) in choices)
            await app.Choose(dropdown, entry);
        await app.Click("ConfirmFilterinButton");
    }

    private static List<IReadOnlyList<string>> Rows(TestApp app) =>
        [.. app.All<GlobalStatisticsItem>().Select(app.Texts)];

    private static IReadOnlyList<string> RowOf(TestApp app, string name) => Rows(app).Single(row => row[Name] == name);

    /// <summary>
    /// Parses with the current culture and throws on a dash, so it only suits columns that have a
    /// number in each row.
    /// </summary>
    private static IEnumerable<float> Column(TestApp app, int column) =>
        Rows(app).Select(row => float.Parse(row[column]));

    /// <summary>
    /// Single also proves that exactly one title carries the sort mark.
    /// </summary>
    private static string MarkedTitle(TestApp app) =>
        app.Text(
            "ColumnText",
            app.All<GlobalStatisticsHeader>().Single(title => app.Shows("SelectedColumnIndicator", title))
        );
}
