/*
 * Checks the league page end to end: table colours and penalties, form, seasons, descriptions,
 * administrator tools and navigation. Each test signs in as the kind of user whose view matters,
 * opens the page and reads rows and controls back by name. Where timing is the subject, a network
 * call is held before the click that triggers it and released later, and Settle lets the app
 * finish before anything is asserted. Names gives the competitors in displayed order and serves as
 * the fingerprint of which table is on screen.
 */
using Avalonia;
using Avalonia.VisualTree;
using Tarnvik.App.Standings;

namespace Tarnvik.App.Tests.Standings;

public sealed class LeagueViewerTests
{
    [AvaloniaFact]
    public async Task The_table_shows_zones_penalties_and_withdrawals_and_the_form_its_marks()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavLeagues");

        var rows = app.All<LeagueViewItemController>();
        var positions = rows.Select(row => app.Find<TextBlock>("PositionNmb", row)).ToList();
        // The expected numbers are places counted from the top of the list, not the text in the
        // cells, so the row that reads DNF does not disturb the count.
        Assert.Equal([1, 2], Coloured("green"));
        Assert.Equal([3], Coloured("blue"));
        Assert.Equal([17, 18], Coloured("orange"));
        Assert.Equal([19, 20], Coloured("red"));
        Assert.Single(positions, position => position.Text == "DNF");
        var penalized = Assert.Single(rows, row => Figure("NegativePoints", row) == 3);
        // The three penalty points come off after the usual sum: 5 wins and 2 draws, for instance,
        // would show 3 * 5 + 2 - 3 = 14.
        Assert.Equal(3 * Figure("Wins", penalized) + Figure("Draws", penalized) - 3, Figure("Points", penalized));
        Assert.True(app.Shows("LeagueLegend"));
        Assert.False(app.Shows("AdministratorButtons"));

        // The order is noted before switching tabs because the form must list the competitors in
        // the same order as the table.
        var order = Names(app);
        await app.Click("FormTab");
        Assert.Equal(order, Names(app));
        Assert.All(app.All<StandingsRow>(), row => Assert.Matches("^([PNI] ?){8}$", app.Text("FormImages", row)));

        await app.ClickText(DemoData.SecondLeague);
        Assert.Equal(9, app.All<LeagueViewItemController>().Count);
        await app.Click("FixturesTab");
        await app.Click("FormContainer");
        Assert.Equal(9, app.All<LeagueViewItemForm>().Count);
        // In this league of nine the rows do not all have the same number of marks, so five or six
        // are accepted.
        Assert.All(app.All<StandingsRow>(), row => Assert.Matches("^([PNI] ?){5,6}$", app.Text("FormImages", row)));

        await app.Click("TableTab");
        // At 400 wide the goals column is dropped. Maximizing brings it back without widening the
        // window and hides the strip instead.
        await app.Resize(400);
        Assert.False(app.Shows("GoalsScored"));
        await app.Click("MaximizeButton");
        Assert.Equal((true, false), (app.Shows("GoalsScored"), app.Shows("Strip")));

        // Places start at 1 while the list starts at 0, hence the at - 1.
        IEnumerable<int> Coloured(string colour) =>
            Enumerable.Range(1, positions.Count).Where(at => positions[at - 1].Classes.Contains(colour));

        int Figure(string name, Control row) => app.Text(name, row).ToIntOrZero();
    }

    /// <summary>
    /// Where a line has penalty points, they stand beside its points at either width, under their head. A narrow
    /// table in which nobody has any leaves the column out.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(1000)]
    [InlineData(400)]
    public async Task Penalty_points_explain_the_points_at_either_width(int width)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Resize(width);
        await app.Click("NavLeagues");

        var table = app.Find<Control>("TableListObject");
        Assert.Contains("STANDINGS_PENALTY".Localize(), app.Texts(table));
        // Visibility is tested as well as text, since a hidden cell can still hold a 3.
        var penalized = Assert.Single(app.All<LeagueViewItemController>(), row =>
            app.Shows("NegativePoints", row) && app.Text("NegativePoints", row) == "3"
        );
        Assert.Contains("red", app.Find<TextBlock>("NegativePoints", penalized).Classes);

        await app.ClickText(DemoData.SecondLeague);
        // Nobody in this league has a penalty, so the column survives only where there is room:
        // shown at 1000, gone at 400.
        Assert.Equal(width > 400, app.Shows("NegativePoints"));
    }

    [AvaloniaFact]
    public async Task The_last_choice_wins_over_a_late_table_and_a_late_season()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavLeagues");

        // Each hold is set before the click whose request it must catch. Both are released only
        // after the clan league has been chosen, so the two late answers belong to choices already
        // replaced.
        var releaseTable = app.Network.Hold(Constants.GET_USER_FIXTURES);
        await app.ClickText(DemoData.FirstLeague);
        var releaseSeason = app.Network.Hold(Constants.GET_TOURNAMENT_BY_ID);
        await app.Click("PreviousSeasonImage");
        await app.ClickText(DemoData.ClanLeague);
        releaseTable();
        releaseSeason();
        await app.Settle();

        // Six rows including Ivan's clan, and a first season with nothing before it, identify the
        // clan league; a late answer that won would change the rows or the season label.
        Assert.Equal(6, Names(app).Count);
        Assert.Contains(DemoData.IvansClan, Names(app));
        Assert.Equal(("1. sezona", false), (app.Text("SeasonLabel"), app.Shows("PreviousSeasonImage")));
        // Abandoned requests must also not leave the loading state switched on.
        Assert.False(app.IsLoading);
    }

    [AvaloniaFact]
    public async Task The_description_follows_the_season_and_a_refused_save_keeps_the_text()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("NavLeagues");
        // Kept as the yardstick for the rest of the test: the older season is expected to show
        // this same text until a save succeeds.
        var running = app.Text("DescriptionText");
        Assert.Equal(("3. sezona", false), (app.Text("SeasonLabel"), app.Shows("NextSeasonImage")));

        await app.Click("PreviousSeasonImage");
        Assert.Equal(("2. sezona", 12), (app.Text("SeasonLabel"), Names(app).Count));
        await app.Click("UpdateLeagueDescriptionText");
        await app.Type("NewLeagueDescriptionInputField", "<b>Ivanova</b> sezona");
        // The reply makes the server refuse the save; the part after the tab is what the user must
        // see.
        app.Network.Answer(Constants.UPDATE_TOURNAMENT_DESCRIPTION, "error\tNe sada.");
        await app.Click("SaveNewLeagueDescriptionText");
        Assert.Contains("Ne sada.", app.Message);
        Assert.Equal(running, app.Text("DescriptionText"));

        // Without the canned reply the next save goes through. Enter closes the message first, and
        // nothing is typed again, so the saved text can only come from what the field kept after
        // the refusal.
        app.Network.StopAnswering(Constants.UPDATE_TOURNAMENT_DESCRIPTION);
        await app.Press(PhysicalKey.Enter);
        await app.Click("SaveNewLeagueDescriptionText");
        Assert.Equal("<b>Ivanova</b> sezona", app.Text("DescriptionText"));
        // The edit belongs to the second season alone, so the running one must still show its old
        // text.
        await app.Click("NextSeasonImage");
        Assert.Equal(running, app.Text("DescriptionText"));

        // From the archive, the running season still counts only what was played.
        var table = app.Text("Table");
        // The archive opens two steps before the running season: the first click forward reaches
        // the edited second season, the next one the running season.
        await app.Click("ShowArchiveCheckbox");
        Assert.Equal((DemoData.MarkosNickname, 10), (Names(app)[0], Names(app).Count));
        await app.Click("NextSeasonImage");
        Assert.Equal("<b>Ivanova</b> sezona", app.Text("DescriptionText"));
        await app.Click("NextSeasonImage");
        // Arriving by way of the archive must give the same table text as the one captured before
        // the detour.
        Assert.Equal(table, app.Text("Table"));
    }

    [AvaloniaFact]
    public async Task A_league_administrator_has_the_tools_in_that_league_only()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.LeagueAdmin);
        await app.Click("NavLeagues");
        // The scorer tab is opened before the rights are checked, so a missing scorer button
        // cannot be put down to another tab being open.
        await app.Click("TopScorersTab");
        Assert.False(app.Shows("UpdateCompetitorsButton") || app.Shows("AddNewScorerButton"));

        await app.ClickText(DemoData.SecondLeague);
        Assert.True(app.Shows("UpdateLeagueDescriptionText") && app.Shows("AddNewScorerButton"));
        await app.Click("HamburgerMenuButton");
        Assert.True(app.Shows("GeneralSettingsPage"));

        // The settings page is left first, so that the next click lands on the league page again.
        await app.Press(PhysicalKey.Escape);
        await app.Click("UpdateCompetitorsButton");
        Assert.Equal(Constants.TOURNAMENT_SIGNUP, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_row_opens_its_competitor_and_back_returns_to_the_same_league()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavLeagues");
        await app.ClickText(DemoData.SecondLeague);

        // Another competitor opens the competitor screen, while Ivan's own name, further down,
        // opens his own page.
        await app.ClickText(DemoData.MarkosNickname);
        Assert.Equal(Constants.COMPETITOR_HOME_SCREEN, app.SceneName);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(DemoData.SecondLeague, app.Text("CompetitionTitle"));

        await app.ClickText(DemoData.IvansNickname);
        Assert.Equal(Constants.USER_ABOUT_ME, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_visitor_gets_the_league_that_was_handed_over_and_can_open_only_clans()
    {
        await using var app = await TestApp.AsVisitor();
        // The id is read from the database because the handover names the league by id. The cache
        // must be filled before the page opens, as that is when the choice is picked up.
        var league = await app.Server.Query(db =>
            db.Competitions.SingleAsync(league => league.Name == DemoData.SecondLeague)
        );
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, ShowTableForm = true };
        await app.Click("NavLeagues");

        Assert.Equal(9, app.All<LeagueViewItemController>().Count);
        Assert.DoesNotContain(["FormTab", "FixturesTab", "ShowArchiveCheckbox", "Card"], name => app.Shows(name));
        // A player's name leaves the visitor on the same page, whereas a clan opens and lists its
        // members.
        await app.ClickText(DemoData.MarkosNickname);
        Assert.Equal(Constants.LEAGUE_VIEWER_OUTSIDE, app.SceneName);

        await app.ClickText(DemoData.ClanLeague);
        await app.ClickText(DemoData.IvansClan);
        Assert.Contains(DemoData.IvansNickname, app.Texts());
    }

    [AvaloniaTheory]
    [InlineData(Constants.LEAGUE_VIEWER, 1000)]
    [InlineData(Constants.LEAGUE_VIEWER, 400)]
    [InlineData(Constants.CUP_VIEWER, 400)]
    [InlineData(Constants.USER_FIXTURES, 1000)]
    [InlineData(Constants.USER_FIXTURES, 400)]
    public async Task What_lies_under_the_competitions_stays_where_it_is_when_they_come(string scene, int width)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Resize(width);
        // The competitions are held before the scene opens, so the first position is measured
        // while their place is still empty.
        var release = app.Network.HoldAnswer(Constants.GET_TOURNAMENTS_ENDPOINT, tries: 2);
        await app.Open(scene);
        // The height is taken relative to the window, so a shift in anything above the tab shows
        // up. A tab outside the window's visual tree would give null and fail here.
        var before = app.Find<Control>("TopScorersTab").TranslatePoint(default, app.Window)!.Value.Y;

        release();
        await app.Settle();

        Assert.Equal(before, app.Find<Control>("TopScorersTab").TranslatePoint(default, app.Window)!.Value.Y);
    }

    /// <summary>
    /// Reads StandingsRow, which the table and the form both use, so lists from either tab can be
    /// compared.
    /// </summary>
    private static List<string> Names(TestApp app) =>
        [.. app.All<StandingsRow>().Select(row => app.Text("PlayerName", row))];
}
