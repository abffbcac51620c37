using System.Net;
using Avalonia.Automation;

namespace Tarnvik.App.Tests.Core;

/// <summary>What must hold on every screen, whatever it shows.</summary>
public sealed class EveryScreenTests
{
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
        var (league, marko) = (
            await app.Server.Competition(DemoData.FirstLeague),
            await app.Server.User(DemoData.Marko)
        );
        await Visit();
        var healthy = app.Texts().Count;
        Assert.Null(app.Notice);
        AssertInputsAndButtonsAreNamed(app);

        await app.Server.Stop();
        await Visit();
        await AssertSurvived("MESSAGE_SERVER_UNREACHABLE");
        await app.Server.Start();

        foreach (
            var (body, status) in new[]
            {
                ("<html>Bad Gateway</html>", HttpStatusCode.BadGateway),
                ("""[{"id":1,"na""", HttpStatusCode.OK),
            }
        )
        {
            app.Network.Answer(TestNetwork.AnyScript, body, status);
            await Visit();
            await AssertSurvived("MESSAGE_UNREADABLE_REPLY");
            app.Network.StopAnswering(TestNetwork.AnyScript);
        }

        using (app.Network.Stall())
        {
            await Visit();
            Assert.True(app.IsLoading);
            await app.Advance(30);
            await AssertSurvived("MESSAGE_SERVER_TIMEOUT");
        }

        await Visit();
        Assert.Null(app.Notice);

        // The home screens draw their results at random, so the count is not exact.
        Assert.InRange(app.Texts().Count, healthy / 3, healthy * 3);

        Task Visit()
        {
            var cache = UserAccountManager.Instance.Cache;
            cache.TournamentCache = new()
            {
                Id = league.Id,
                Type = 1,
                TournamentType = 1,
            };
            (cache.CompetitorUserId, cache.CompetitorGamePlatformId) = (marko.Id, marko.GamePlatformId);
            return app.Open(scene);
        }

        async Task AssertSurvived(string reason)
        {
            await app.Until(() => !app.All<LoadingIndicator>().Any());
            Assert.Equal(scene, app.SceneName);
            Assert.EndsWith(reason.Localize(), app.Notice);
            await app.Advance(2);
        }
    }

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
