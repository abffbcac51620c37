/*
 * Opens the app's screens one after another, each as a visitor or as a user who may see it, and
 * checks how they cope with a failing server. VisitOf prepares the league and competitor that some
 * screens need and returns a function that can open the scene repeatedly. The first test takes
 * each screen through an unreachable server, unreadable replies and a timeout, then back to
 * normal. The others check that a failed read is shown on the screen or in the list concerned, and
 * that reading again restores the content.
 */
using System.Net;
using Avalonia.Automation;
using Tarnvik.App.Standings;

namespace Tarnvik.App.Tests.Core;

/// <summary>What must hold on every screen, whatever it shows.</summary>
public sealed class EveryScreenTests
{
    /// <summary>
    /// The second value is the user to log in as, and null means a visitor. The administration
    /// scenes need the administrator's account.
    /// </summary>
    public static TheoryData<string, string?> Screens { get; } =
        new()
        {
            { Constants.TARNVIK_LOGIN, null },
            { Constants.MAIN_SCREEN_NOT_REGISTERED, null },
            { Constants.LEAGUE_VIEWER_OUTSIDE, null },
            { Constants.CUP_VIEWER_OUTSIDE, null },
            { Constants.GLOBAL_STATISTICS_OUTSIDE, null },
            { Constants.MAIN_SCREEN, DemoData.Ivan },
            { Constants.LEAGUE_VIEWER, DemoData.Ivan },
            { Constants.CUP_VIEWER, DemoData.Ivan },
            { Constants.USER_FIXTURES, DemoData.Ivan },
            { Constants.GLOBAL_STATISTICS, DemoData.Ivan },
            { Constants.USER_ABOUT_ME, DemoData.Ivan },
            { Constants.CLAN_SCREEN, DemoData.Ivan },
            { Constants.COMPETITOR_HOME_SCREEN, DemoData.Ivan },
            { Constants.COMPETITOR_PROFILE_PAGE, DemoData.Ivan },
            { Constants.TOURNAMENT_SIGNUP, DemoData.Admin },
            { Constants.TOURNAMENT_ADD_NEW, DemoData.Admin },
            { Constants.USER_MANAGEMENT, DemoData.Admin },
            { Constants.CLUBS_ADMINISTRATION, DemoData.Admin },
            { Constants.APPLICATIONS_SCREEN, DemoData.Admin },
            { Constants.SETTINGS, DemoData.Admin },
        };

    [AvaloniaTheory]
    [MemberData(nameof(Screens))]
    public async Task A_screen_survives_a_failing_server_and_works_again_when_it_is_back(string scene, string? username)
    {
        await using var app = username is null ? await TestApp.AsVisitor() : await TestApp.LoggedInAs(username);
        var visit = await VisitOf(app, scene);
        await visit();
        // The number of texts on the healthy screen is the yardstick for the recovery at the end,
        // so it has to be taken before the first failure.
        var healthy = app.Texts().Count;
        Assert.Null(app.Notice);
        AssertInputsAndButtonsAreNamed(app);

        await app.Server.Stop();
        await visit();
        await AssertSurvived("MESSAGE_SERVER_UNREACHABLE");
        await app.Server.Start();

        // Two ways for a reply to be unreadable: an error page with status 502, and JSON that
        // breaks off in the middle although the status is 200. The second shows that a good status
        // alone must not count as success.
        foreach (
            var (body, status) in new[]
            {
                ("<html>Bad Gateway</html>", HttpStatusCode.BadGateway),
                ("""[{"id":1,"na""", HttpStatusCode.OK),
            }
        )
        {
            app.Network.Answer(TestNetwork.AnyScript, body, status);
            await visit();
            await AssertSurvived("MESSAGE_UNREADABLE_REPLY");
            // The canned answer has to be withdrawn, or it would also serve the following visits.
            app.Network.StopAnswering(TestNetwork.AnyScript);
        }

        // Here the server takes the requests but does not answer. The screen has to show that it
        // is loading first and give up within 30 seconds. Leaving the block ends the stall, which
        // the last visit depends on.
        using (app.Network.Stall())
        {
            await visit();
            Assert.True(app.IsLoading);
            await app.Advance(30);
            await AssertSurvived("MESSAGE_SERVER_TIMEOUT");
        }

        await visit();
        Assert.Null(app.Notice);

        // The home screens draw their results at random, so the count is not exact.
        Assert.InRange(app.Texts().Count, healthy / 3, healthy * 3);

        // Waits until no loading indicator is left, then checks that the app stayed on the scene.
        // The notice is compared by its end because the reason follows a general opening. The two
        // seconds at the end set this failure apart from the next one.
        async Task AssertSurvived(string reason)
        {
            await app.Until(() => !app.All<LoadingIndicator>().Any());
            Assert.Equal(scene, app.SceneName);
            Assert.EndsWith(reason.Localize(), app.Notice);
            await app.Advance(2);
        }
    }

    /// <summary>The way to a scene for every test of every screen: with the first league, and Marko as the competitor.</summary>
    public static async Task<Func<Task>> VisitOf(TestApp app, string scene)
    {
        // Both are read here, once, while the server is running. The returned function must not
        // need the server, as the tests also call it while the server is stopped.
        var (league, marko) = (
            await app.Server.Competition(DemoData.FirstLeague),
            await app.Server.User(DemoData.Marko)
        );
        return () =>
        {
            // The cache is set anew on each visit, so that a screen opened earlier cannot leave
            // another league or competitor behind.
            var cache = UserAccountManager.Instance.Cache;
            cache.TournamentCache = new()
            {
                Id = league.Id,
                Type = 1,
                TournamentType = 1,
            };
            (cache.CompetitorUserId, cache.CompetitorGamePlatformId) = (marko.Id, marko.GamePlatformId);
            return app.Open(scene);
        };
    }

    public static TheoryData<string, string?> OpenedWhileAway { get; } =
        new()
        {
            { Constants.MAIN_SCREEN_NOT_REGISTERED, null },
            { Constants.CUP_VIEWER_OUTSIDE, null },
            { Constants.MAIN_SCREEN, DemoData.Ivan },
            { Constants.LEAGUE_VIEWER, DemoData.Ivan },
            { Constants.CUP_VIEWER, DemoData.Ivan },
            { Constants.GLOBAL_STATISTICS, DemoData.Ivan },
            { Constants.USER_ABOUT_ME, DemoData.Ivan },
            { Constants.CLAN_SCREEN, DemoData.Ivan },
        };

    /// <summary>An empty screen is not taken for one with nothing to show, and needs not be left to be read again.</summary>
    [AvaloniaTheory]
    [MemberData(nameof(OpenedWhileAway))]
    public async Task A_screen_opened_while_the_server_is_away_says_so_and_reads_again_when_asked(
        string scene,
        string? username
    )
    {
        await using var app = username is null ? await TestApp.AsVisitor() : await TestApp.LoggedInAs(username);
        await app.Open(scene);
        // The healthy texts are kept for comparison, and the check below rules out that the
        // failure panel was there from the start.
        var healthy = app.Texts();
        Assert.False(app.Shows("ReadFailure"));

        await app.Server.Stop();
        await app.Open(scene);
        Assert.StartsWith("MESSAGE_LOAD_FAILED".Localize(), app.Notice);
        Assert.Equal("MESSAGE_LOAD_FAILED".Localize(), app.Texts(app.Find<Control>("ReadFailure"))[0]);
        // The time lets a short-lived notice pass: the panel on the screen has to remain, so that
        // the user can still ask for another read.
        await app.Advance(2);
        Assert.True(app.Shows("ReadFailure"));

        // Asked too soon, it says so again.
        await app.Click("ReadAgainButton");
        Assert.True(app.Shows("ReadFailure"));
        Assert.StartsWith("MESSAGE_LOAD_FAILED".Localize(), app.Notice);

        await app.Server.Start();
        await app.Click("ReadAgainButton");
        Assert.False(app.Shows("ReadFailure"));
        // Lists can carry a read-again button of their own, so they are checked in addition to the
        // panel for the whole screen.
        Assert.DoesNotContain(app.All<RowList>(), list => app.Shows("ReadAgainButton", list));

        // The home screens draw their results at random, so the count is not exact.
        Assert.InRange(app.Texts().Count, healthy.Count * 2 / 3, healthy.Count * 3 / 2);
        Assert.Equal(scene, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_list_emptied_by_a_read_that_failed_says_so_in_its_place_and_the_screen_keeps_the_rest()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavLeagues");
        // The same list control is used before and after the failure, which limits the button
        // lookups below to this table.
        var table = app.Find<RowList>("TableListObject");

        await app.Server.Stop();
        await app.ClickText(DemoData.SecondLeague);
        await app.Advance(2);
        // Only the table's read failed, so the panel for the whole screen stays away, the table
        // offers its own button, and the other league can still be chosen.
        Assert.Equal(
            (false, true, true),
            (app.Shows("ReadFailure"), app.Shows("ReadAgainButton", table), app.Texts().Contains(DemoData.FirstLeague))
        );
        Assert.Equal(["MESSAGE_LOAD_FAILED".Localize(), "BUTTON_READ_AGAIN".Localize()], app.Texts(table));

        await app.Server.Start();
        await app.Click("ReadAgainButton", table);
        Assert.False(app.Shows("ReadAgainButton", table));
        // Nine rows make up the second league's table, and the same number identifies it again at
        // the end.
        Assert.Equal(9, app.All<LeagueViewItemController>().Count);

        // A choice made meanwhile is not overtaken by the one that failed.
        await app.Server.Stop();
        // The first league is chosen while the server is away, the second after it has come back.
        // The outcome of the earlier read must not replace the later table.
        await app.ClickText(DemoData.FirstLeague);
        await app.Server.Start();
        await app.ClickText(DemoData.SecondLeague);
        Assert.Equal((false, 9), (app.Shows("ReadAgainButton", table), app.All<LeagueViewItemController>().Count));
    }

    /// <summary>
    /// Lists the offenders as type and name, so a failure says which control to look at. The
    /// pattern covers buttons, text boxes and combo boxes alike, and the second condition applies
    /// to all three: it leaves out controls that cannot take focus or are parts of another
    /// control's template. A button may do without an automation name if it shows text, while an
    /// input needs one, since its content does not say what it is for.
    /// </summary>
    private static void AssertInputsAndButtonsAreNamed(TestApp app) =>
        Assert.Empty(
            app.All<Control>()
                .Where(control =>
                    control is Button or TextBox or ComboBox && control is { Focusable: true, TemplatedParent: null }
                )
                .Where(control =>
                    string.IsNullOrWhiteSpace(AutomationProperties.GetName(control))
                    && (control is not Button || app.Texts(control) is [])
                )
                .Select(control => $"{control.GetType().Name} {control.Name}")
        );
}
