/*
 * Checks the home screen and the ways around it, for members, administrators and visitors: who
 * sees the administration, where Escape leads, how settings and consent are saved, and how results
 * and the new-version banner appear. Each test starts its own app against a test server and works
 * through clicks, typing and simulated time. Where a test needs a particular build number or
 * result list, it sets this up before the home screen is opened. Refused saves are checked on both
 * sides, by the message shown and by what was sent or is still in force.
 */
using Avalonia;
using Avalonia.Controls.Documents;
using Avalonia.VisualTree;

namespace Tarnvik.App.Tests.Core;

public sealed class HomeScreenTests
{
    [AvaloniaTheory]
    [InlineData(DemoData.Admin, true)]
    [InlineData(DemoData.LeagueAdmin, false)]
    [InlineData(DemoData.Ivan, false)]
    public async Task Only_administrators_get_the_administration_buttons_and_settings(string username, bool expected)
    {
        await using var app = await TestApp.LoggedInAs(username);

        Assert.Equal(expected, app.Shows("UserManagementButton"));
        await app.Click("HamburgerMenuButton");
        // Exactly one of the two pages may show, so a user without administration rights gets the
        // empty page in place of the general settings.
        Assert.Equal((expected, !expected), (app.Shows("GeneralSettingsPage"), app.Shows("EmptySettingsPage")));

        // The first Escape closes just the panel and must not quit the app. The second has nothing
        // left to close on the home screen and quits it.
        await app.Press(PhysicalKey.Escape);
        Assert.False(app.Shows("SettingsPanel") || app.HasQuit);
        await app.Press(PhysicalKey.Escape);
        Assert.True(app.HasQuit);
    }

    /// <summary>
    /// The home entry needs a further step, since Escape on the home screen itself would quit the
    /// app instead of going back.
    /// </summary>
    [AvaloniaTheory]
    [InlineData("NavHome", "UserManagementButton")]
    [InlineData("NavLeagues", null)]
    [InlineData("NavCups", null)]
    [InlineData("NavStatistics", null)]
    [InlineData("NavProfile", null)]
    public async Task The_bottom_bar_starts_a_new_way_back(string entry, string? then)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        // These two clicks build a trail of league screen and fixtures. If the bar merely added to
        // it, the single Escape below would lead back to the fixtures and not to the main screen.
        await app.Click("NavLeagues");
        await app.Click("FixturesTab");
        Assert.Equal(Constants.USER_FIXTURES, app.SceneName);

        await app.Click(entry);
        if (then is not null)
            await app.Click(then);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_visitors_new_way_back_starts_at_the_login_screen()
    {
        await using var app = await TestApp.AsVisitor();
        await app.Click("NavStatistics");
        await app.Click("NavLeagues");
        Assert.Equal(Constants.LEAGUE_VIEWER_OUTSIDE, app.SceneName);

        // Escape from the visitor's home has to skip the statistics and leagues visited before and
        // land on the login screen.
        await app.Click("NavHome");
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.TARNVIK_LOGIN, app.SceneName);
    }

    [AvaloniaFact]
    public async Task Settings_are_saved_and_a_refused_save_keeps_what_was_typed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("HamburgerMenuButton");
        await app.Click("LockCompetitionRoundsToggle");
        // The rules text starts like an HTTP error on purpose: it has to be saved and read back as
        // ordinary text and not be taken for a failure.
        await app.Type("GeneralRulesInput", "404 Not Found nije izgovor.");
        await app.Type("ApplicationFormLink", "file:///etc/passwd");

        await app.Click("SaveButton");
        Assert.Contains("http ili https", app.Message);
        // The link that is not a web address is refused before anything is sent to the server.
        Assert.Empty(app.Network.Sent(Constants.SET_GLOBAL_SETTINGS));

        await app.Press(PhysicalKey.Enter);
        // The address has 20 characters before the 2000 added ones, so its 2020 exceed the limit
        // of 2000.
        await app.Type("ApplicationFormLink", "https://example.org/" + new string('a', 2000));
        await app.Click("SaveButton");
        Assert.Contains("najviše 2000 znakova", app.Message);
        // The toggle was already clicked, but the settings in force still hold the old value,
        // because no save has succeeded so far.
        Assert.True(GlobalSettings.Instance.LockCompetitionRounds);

        await app.Press(PhysicalKey.Enter);
        await app.Type("ApplicationFormLink", "https://example.org/form");
        // The answer is held so that the second click falls while the first save is still under
        // way. The count of two below covers everything sent since the start of the test,
        // including the attempt with the long link, and not this save alone.
        var release = app.Network.Hold(Constants.SET_GLOBAL_SETTINGS);
        await app.Click("SaveButton");
        await app.Click("SaveButton");
        release();
        await app.Settle();
        Assert.Equal("Uspješno spremljeno.", app.Message);
        Assert.Equal(2, app.Network.Sent(Constants.SET_GLOBAL_SETTINGS).Count);

        // Opening the main screen again shows which settings the app holds after the save, apart
        // from what is left in the form.
        await app.Open(Constants.MAIN_SCREEN);
        Assert.False(GlobalSettings.Instance.LockCompetitionRounds);
        Assert.Equal("404 Not Found nije izgovor.", GlobalSettings.Instance.Rules);
    }

    [AvaloniaFact]
    public async Task The_consent_is_asked_for_until_it_is_stored_and_never_of_a_visitor()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Newcomer);
        Assert.Equal(Constants.CONSENT_TARNVIK_TEXT, app.Text("ConsentText"));

        // Declining logs the user out with a single request, and the visitor's home that follows
        // must not ask for consent.
        await app.Click("DeclineConsentButton");
        Assert.Single(app.Network.Sent(Constants.LOGOUT_ENDPOINT));
        await app.Click("VisitorHomeButton");
        Assert.False(app.Shows("ConsentText"));

        await app.Click("NavLogin");
        await app.LogIn(DemoData.Newcomer);
        // The server is stopped before accepting, so the consent cannot be stored, and the user
        // has to be told.
        await app.Server.Stop();
        await app.Click("AcceptConsentButton");
        Assert.Contains("Poslužitelj nije dostupan", app.Message);

        await app.Server.Start();
        // The failed attempt must not count as consent: the question is there again after
        // reopening, and it goes away only when the server has stored the answer.
        await app.Open(Constants.MAIN_SCREEN);
        await app.Click("AcceptConsentButton");
        await app.Click("NavHome");
        Assert.False(app.Shows("ConsentText"));
        Assert.True((await app.Server.User(DemoData.Newcomer)).ConsentAccepted);
    }

    [AvaloniaFact]
    public async Task Results_with_unknown_ids_or_markup_in_a_name_are_shown_as_they_are()
    {
        const string name = "<b>Liga</b>";
        await using var app = await TestApp.Start();
        var ivan = await app.Server.User(DemoData.Ivan);
        // The reply mixes numbers and strings for ids, scores and rounds, and names a user and a
        // club that do not exist. The second entry has no users and a score that is not a number,
        // so it has to be dropped without taking the first one with it.
        app.Network.Answer(
            Constants.GET_LATEST_RESULTS,
            $$"""
            [{"competitionname":"{{name}}","useroneid":{{ivan.Id}},"usertwoid":"9999","homescore":"2","awayscore":0,"round":"7","cluboneid":"9999"},
             {"competitionname":"{{name}}","homescore":"x","awayscore":"1"}]
            """
        );

        await app.Click("VisitorHomeButton");

        var row = Assert.Single(app.All<LatestResultItem>());
        // The unknown user appears as N/A, while the known id is resolved to the nickname. With
        // 2:0 the home side carries the winner mark.
        Assert.Equal([DemoData.IvansNickname, "2", ":", "0", "N/A"], app.Texts(row));
        Assert.Contains("winner", app.Find<TextBlock>("HomeTeam", row).Classes);
        var marquee = app.Find<Ticker>("ScrollingResultsText").Line.Inlines!;
        // The competition name has to come out with its angle brackets as plain text. The winner's
        // name is a run of its own, which is why it can be found by its colour class.
        Assert.Equal($"{name} | 7.kolo {DemoData.IvansNickname} vs N/A 2:0; ", marquee.Text);
        Assert.Equal(DemoData.IvansNickname, marquee.OfType<Run>().Single(run => run.Classes.Contains("green")).Text);

        await app.Advance(30);
        Assert.Equal($"{name} | ", app.Text("ScrollingResultsText"));
    }

    [AvaloniaTheory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    public async Task Without_a_web_link_to_the_new_version_the_banner_only_tells_of_it(string link)
    {
        await using var app = await TestApp.Start(
            app => app.Server.Arrange(db => db.Settings.ForEachAsync(settings => settings.AndroidBuildNumber = 17)),
            new() { SplashLogos = [], DownloadLink = link }
        );
        await app.Click("VisitorHomeButton");
        await app.Advance(1.6);

        Assert.Equal("MESSAGE_NEW_VERSION_AVAILABLE".Localize(), app.Text("NewVersionBanner"));
        // Neither an empty link nor a file address may turn the banner into a button, and a click
        // on it must open nothing. The text differs too: it tells of the version without offering
        // it.
        Assert.Empty(app.All<Button>(app.Find<Control>("NewVersionBanner")));
        await app.Click("NewVersionBanner");
        Assert.Empty(app.OpenedLinks);
    }

    /// <summary>
    /// The banner depends on the build being different, not higher: 15 and 17 both bring it up, and
    /// 16, the app's own build, does not.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(15, true)]
    [InlineData(16, false)]
    [InlineData(17, true)]
    public async Task The_banner_slides_in_when_another_build_is_current(int build, bool shown)
    {
        await using var app = await TestApp.Start(
            app => app.Server.Arrange(db => db.Settings.ForEachAsync(settings => settings.AndroidBuildNumber = build)),
            new() { SplashLogos = [], DownloadLink = "https://example.org/download" }
        );
        await app.Click("VisitorHomeButton");
        // The banner must not be there at once. It comes after a delay, so the check below follows
        // 1.6 simulated seconds later, also for the case where it has to stay away.
        Assert.DoesNotContain("MESSAGE_NEW_VERSION".Localize(), app.Texts());

        await app.Advance(1.6);

        Assert.Equal(shown, app.Shows("NewVersionBanner"));
        if (shown)
        {
            Assert.Equal("MESSAGE_NEW_VERSION".Localize(), app.Text("NewVersionBanner"));
            await app.Click("NewVersionBanner");
            Assert.Equal([new Uri("https://example.org/download")], app.OpenedLinks);
        }
    }

    /// <summary>What comes late to the top of the screen comes into a place kept for it.</summary>
    [AvaloniaTheory]
    [InlineData(1000, 17, true)]
    [InlineData(400, 17, true)]
    [InlineData(400, 16, true)]
    [InlineData(400, 16, false)]
    public async Task Nothing_on_the_home_screen_moves_when_the_banner_and_the_results_come(
        int width,
        int build,
        bool results
    )
    {
        await using var app = await TestApp.Start(app =>
            app.Server.Arrange(db => db.Settings.ForEachAsync(settings => settings.AndroidBuildNumber = build))
        );
        // An empty list covers the case where there are no results, and the place kept for them
        // must not collapse either.
        if (!results)
            app.Network.Answer(Constants.GET_LATEST_RESULTS, "[]");
        await app.Resize(width);
        // The hold is set before the login, so the home screen is first laid out without the
        // results.
        var release = app.Network.HoldAnswer(Constants.GET_LATEST_RESULTS, tries: 2);
        await app.LogIn(DemoData.Ivan);
        string[] controls = ["Greeting", "TeamsButton", "LogoutButton", "NewsHost"];
        // ToList fixes the positions now. Left as a lazy query, they would be worked out only in
        // the comparison below, after the move, and would match whatever had happened.
        var before = controls.Select(name => app.Find<Control>(name).TranslatePoint(default, app.Window)).ToList();

        release();
        await app.Advance(1.6);

        Assert.Equal(before, controls.Select(name => app.Find<Control>(name).TranslatePoint(default, app.Window)));
        // With the app's own build no banner comes, yet the positions above must be the same, so
        // the space has to be kept in both cases.
        Assert.Equal(build != Constants.BUILD_NUMBER, app.Texts().Contains("MESSAGE_NEW_VERSION_AVAILABLE".Localize()));
    }
}
