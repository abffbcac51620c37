/*
 * Checks the screens about another competitor: the home screen, the profile page with its
 * individual and clan sides, and the way back through them. Tests log in as a demo member, reach
 * the competitor by navigation or by clicking through a match, and compare what the tabs show with
 * the demo data. OpenCompetitor takes the short way to the home screen, and SidesOnShow gathers
 * the two names of each fixture row, so that a test can tell whose matches are listed.
 */
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Tests.Community;

public sealed class CompetitorScreenTests
{
    [AvaloniaFact]
    public async Task The_home_screen_shows_a_competitor_and_our_matches_against_them()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await OpenCompetitor(app, DemoData.Marko);
        Assert.Equal(DemoData.MarkosNickname, app.Text("ScreenTitle"));
        Assert.True(app.Text("GamesPlayed1v1").ToIntOrZero() > 0);
        Assert.Contains(DemoData.SecondLeague, app.Texts(app.Find<Control>("MyCompetitionsController")));
        Assert.Equal(DemoData.FirstSeason, app.Text("CompetitionName", app.Find<Control>("TrophyCabinet")));

        await app.Click("VersusTab");
        var rows = app.All<VersusFixtureItemController>();
        // The number shown must agree with the rows listed, whatever the demo data holds.
        Assert.Equal($"{rows.Count}", app.Text("GamesPlayed1v1", app.Find<Control>("VersusGames")));
        Assert.Equal(DemoData.FirstSeason, app.Texts(rows[0]).Single(text => text.StartsWith(DemoData.FirstLeague)));
        // Either member may be at home, so the names are sorted before they are compared. Ordinal
        // order keeps the result the same under any culture.
        Assert.All(SidesOnShow(app), sides =>
            Assert.Equal([DemoData.IvansNickname, DemoData.MarkosNickname], sides.Order(StringComparer.Ordinal))
        );

        var width = rows[0].Bounds.Width;
        await app.Click("MaximizeButton");
        // The same row is measured three times: wider after the first press, and back to exactly
        // the old width after the second.
        Assert.True(rows[0].Bounds.Width > width);
        await app.Click("MaximizeButton");
        Assert.Equal(width, rows[0].Bounds.Width);
    }

    [AvaloniaFact]
    public async Task Back_returns_the_way_the_user_came()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await app.Click("NavProfile");
        // Takes the first text of the match that is longer than two characters and is not Marko's
        // own name. It depends on no other long text standing before the opponent's name.
        var opponent = app.Texts(app.All<MatchLine>()[0])
            .First(text => text.Length > 2 && text != DemoData.MarkosNickname);
        await app.ClickText(opponent);
        await app.Click("CompetitorProfileButton");
        Assert.Equal(opponent, app.Text("PSNID"));
        await app.Click("CompetitionsTab");
        await app.Click(app.All<MyCompetitionItem>()[0]);

        // The scenes in the reverse of the order they were opened, one Escape for each: from the
        // competition to the profile page, the competitor's home, the user's own page and the main
        // screen.
        foreach (
            var scene in new[]
            {
                Constants.COMPETITOR_PROFILE_PAGE,
                Constants.COMPETITOR_HOME_SCREEN,
                Constants.USER_ABOUT_ME,
                Constants.MAIN_SCREEN,
            }
        )
        {
            await app.Press(PhysicalKey.Escape);
            Assert.Equal(scene, app.SceneName);
        }
    }

    [AvaloniaFact]
    public async Task The_profile_page_turns_between_the_individual_and_the_clan()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await OpenCompetitor(app, DemoData.Ivan);
        await app.Click("CompetitorProfileButton");
        Assert.StartsWith("Radnim danom", app.Text("TimeToPlayText"));
        Assert.All(SidesOnShow(app), sides => Assert.Contains(DemoData.IvansNickname, sides));
        Assert.Equal("?:?", app.Text("Result"));

        await app.Click("ClanTab");
        // The second press is deliberate: it must leave the clan on show and not turn back to the
        // individual.
        await app.Click("ClanTab");
        Assert.Equal(DemoData.IvansClan, app.Text("PSNID"));
        Assert.False(app.Shows("TimeToPlayText") || app.Shows("CaptainSwitch"));
        Assert.All(SidesOnShow(app), sides => Assert.Contains(DemoData.IvansClan, sides));
        var ivan = Assert.Single(app.All<UserClan_ClanMemberItem>(), row =>
            app.Texts(row).Contains(DemoData.IvansNickname)
        );
        Assert.True(app.Shows("CaptainBackground", ivan));

        // Matches against each other stay between the two members even with the clan side chosen.
        // The choice itself must survive this tab, as the competitions opened next are still the
        // clan's.
        await app.Click("VersusTab");
        Assert.All(SidesOnShow(app), sides => Assert.Contains(DemoData.IvansNickname, sides));
        await app.Click("CompetitionsTab");
        Assert.Equal(DemoData.ClanLeague, app.Text("CompetitionName", Assert.Single(app.All<MyCompetitionItem>())));
        await app.Click("IndividualTab");
        Assert.Equal(DemoData.FirstLeague, app.Text("CompetitionName"));

        // The clan's name arrives after the user has turned back.
        var release = app.Network.Hold(Constants.GET_USER_CLANS);
        // The answer is held until release is called, so the request is still open when the user
        // turns back. When it arrives, it must not put the clan's name over the individual's.
        await app.Click("ClanTab");
        await app.Click("IndividualTab");
        release();
        await app.Settle();
        Assert.Equal(DemoData.IvansNickname, app.Text("PSNID"));
    }

    [AvaloniaFact]
    public async Task A_competitor_without_a_clan_has_no_members_and_no_clan_fixtures()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await OpenCompetitor(app, DemoData.LeagueAdmin);
        var name = app.Text("ScreenTitle");
        await app.Click("CompetitorProfileButton");
        await app.Click("ClanTab");

        Assert.Equal(name, app.Text("PSNID"));
        Assert.Equal("MESSAGE_COMPETITOR_WITHOUT_CLAN".Localize(), app.Text("ClanMembersContent"));
        // Without a clan there is nobody to ask for, so no request for members may go out. The
        // fixtures are still asked for, once, with 0 as the clan.
        Assert.Empty(app.Network.Sent(Constants.GET_USERS_BY_CLAN_ID));
        Assert.StartsWith("clanids=0&", Assert.Single(app.Network.Sent(Constants.GET_USER_FIXTURES_CLAN_BULK)));
    }

    private static async Task OpenCompetitor(TestApp app, string username)
    {
        // The id and the nickname come from the server's own data, so a test needs to know only
        // the user name. Settle lets the screen finish loading before the caller reads it.
        var user = await app.Server.User(username);
        Navigation.OpenCompetitor(user.Id, user.GamePlatformId);
        await app.Settle();
    }

    /// <summary>
    /// Gives the home and the away name of each row, in that order. It insists on at least one row,
    /// because Assert.All passes on an empty list and the callers would then prove nothing.
    /// </summary>
    private static List<string[]> SidesOnShow(TestApp app)
    {
        var rows = app.All<VersusFixtureItemController>();
        Assert.NotEmpty(rows);
        return [.. rows.Select(row => new[] { app.Text("HomeTeam", row), app.Text("AwayTeam", row) })];
    }
}
