/*
 * Drives the clan screens through a running test app: two captains entering and confirming a
 * result, captaincy changes, chats, inactive clans and the member card a visitor sees. Each test
 * starts its own app as a demo user or a visitor, clicks controls by name, and then checks visible
 * texts or the requests recorded by app.Network. Replies are held or replaced by request name, so
 * the test decides when an answer arrives and what it says. OpenFixturesAs switches user inside
 * one app, which lets one captain act on what the other has stored.
 */
using Avalonia.Headless;
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Tests.Clans;

public sealed class ClanScreenTests
{
    [AvaloniaFact]
    public async Task Two_captains_enter_and_confirm_a_result_and_their_clan_mates_cannot()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.IvansClanMate);
        await app.Click("TeamsButton");
        Assert.Equal(DemoData.IvansClan, app.Text("ScreenTitle"));
        Assert.False(app.Shows("CaptainSwitch"));
        await app.Click("FixturesTab");
        await app.Click("ScoreButton");
        // A member who is not a captain may click the score, but gets no button to confirm an
        // entry with.
        Assert.False(app.Shows("ConfirmButton"));

        await OpenFixturesAs(app, DemoData.Ivan);
        await app.Click("ScoreButton");
        await app.Type("HomeGoals", "9");
        // Focus leaves HomeGoals and returns before the bare key press, so the 3 has to replace
        // the 9. If it were added to it, the field would read 93 or 39 and the 3:1 expected
        // further down would fail.
        await app.Click("AwayGoals");
        await app.Click("HomeGoals");
        app.Window.KeyTextInput("3");
        await app.Type("AwayGoals", "1");
        await app.Click("ConfirmButton");

        await OpenFixturesAs(app, DemoData.MarkosClanMate);
        await app.Click("ConfirmResultButton");
        // Skip(1) passes over the request that Ivan's confirmation sent. A second one would mean
        // that the click of Marko's clan mate had reached the network.
        Assert.Empty(app.Network.Sent(Constants.UPDATE_USER_FIXTURE_SCORE_CLAN).Skip(1));

        await OpenFixturesAs(app, DemoData.Marko);
        await app.Click("ConfirmResultButton");
        var row = app.All<FixtureInfoItemController>()[0];
        Assert.Equal((FixtureStatus.RESULT_CONFIRMED, new Score(3, 1)), (row.CurrentFixtureStatus, row.Fixture.Score));

        await app.Click("CompetitionsTab");
        Assert.Equal("6/10", app.Text("PlayedGames"));
        await app.ClickText(DemoData.ClanLeague);
        Assert.Equal(Constants.LEAGUE_VIEWER, app.SceneName);
        Assert.Contains(DemoData.IvansClan, app.Texts());
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.CLAN_SCREEN, app.SceneName);
    }

    [AvaloniaFact]
    public async Task A_refused_captain_change_switches_back_and_a_stored_one_counts_at_once()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("TeamsButton");
        // Both rows are looked up once and used to the end, so the checks compare the same
        // controls before and after each reply.
        var (own, mate) = (app.All<UserClan_ClanMemberItem>()[0], app.All<UserClan_ClanMemberItem>()[1]);

        await app.Server.Stop();
        await app.Click("CaptainSwitch", mate);
        Assert.Contains("nije spremljena", app.Message);
        // With the server stopped the change cannot be stored, so the switch must go back and the
        // captain's background must stay hidden.
        Assert.Equal((false, false), Captaincy(mate));

        await app.Server.Start();
        await app.Press(PhysicalKey.Enter);
        // Holding the request makes the second click fall while the first is still on its way. If
        // that click counted, the switch would be turned back and the pair below would be false.
        var release = app.Network.Hold(Constants.UPDATE_USER_CLAN_RECORD);
        await app.Click("CaptainSwitch", mate);
        await app.Click("CaptainSwitch", mate);
        release();
        await app.Settle();
        Assert.Equal((true, true), Captaincy(mate));
        // One request comes from the attempt with the server stopped and one from the two clicks,
        // so the click made during the wait sent nothing.
        Assert.Equal(2, app.Network.Sent(Constants.UPDATE_USER_CLAN_RECORD).Count);

        await app.Click("CaptainSwitch", own);
        // Ivan gives up his own captaincy: the last request carries iscaptain=0 and leaves isadmin
        // at 1.
        Assert.StartsWith("isadmin=1&iscaptain=0&id=", app.Network.Sent(Constants.UPDATE_USER_CLAN_RECORD)[^1]);
        await app.Click("FixturesTab");
        await app.Click("ScoreButton");
        // The lost captaincy counts without a new login: the score still opens, but with a reason
        // in place of the confirm button.
        Assert.True(app.Shows("HomeGoals") && !app.Shows("ConfirmButton") && app.Shows("NoEntryReason"));

        (bool?, bool) Captaincy(Control row) =>
            (app.Find<ToggleSwitch>("CaptainSwitch", row).IsChecked, app.Shows("CaptainBackground", row));
    }

    [AvaloniaFact]
    public async Task The_message_button_opens_the_conversation_or_says_that_the_member_has_no_chat()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.IvansClanMate);
        await app.Click("TeamsButton");
        await app.Click("SendMessageButton");
        Assert.Equal((DemoData.IvansNickname, null), (app.Text("ChatTitle"), app.Notice));

        await app.Press(PhysicalKey.Escape);
        // The last member in the list is the one without a chat. Escape has to close the first
        // conversation before this row can be clicked.
        await app.Click("SendMessageButton", app.All<UserClan_ClanMemberItem>()[^1]);
        Assert.Contains("nije uključio chat", app.Notice);
    }

    [AvaloniaFact]
    public async Task An_inactive_clan_is_not_the_users_but_its_competitions_are_and_an_unknown_one_is_skipped()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        // Written straight to the database before the clan screen is opened, so that the screen
        // reads the clans as inactive.
        await app.Server.Query(db => db.Clans.ExecuteUpdateAsync(set => set.SetProperty(clan => clan.Active, false)));
        await app.Click("TeamsButton");
        Assert.Contains("Niste član", app.Text("ClanMembersContent"));
        await app.Click("FixturesTab");
        // With no active clan the request carries the id 0, and it goes out just once.
        Assert.StartsWith("clanids=0&", Assert.Single(app.Network.Sent(Constants.GET_USER_FIXTURES_CLAN_BULK)));
        await app.Click("CompetitionsTab");
        Assert.Equal(DemoData.ClanLeague, app.Text("CompetitionName"));

        // A league that the screen does not hold, a cup whose groups are unreadable, and a clan that is in no table.
        var (cup, league) = (
            await app.Server.Competition(DemoData.GroupCup),
            await app.Server.Competition(DemoData.ClanLeague)
        );
        app.Network.Answer(Constants.GET_CUP_GROUP_STAGE, "<html>");
        app.Network.Answer(
            Constants.GET_ALL_ACTIVE_USER_OR_CLAN_TOURNAMENTS_BY_COMPETITORID,
            $$"""[{"leagueid":9999},{"cupid":{{cup.Id}}},{"leagueid":{{league.Id}},"clanid":9999}]"""
        );
        // Clicking the tab again fetches the list anew, which brings the replaced answers into
        // play. Of the three entries only the league is left as a tile, even though its clan 9999
        // has no place in the table.
        await app.Click("CompetitionsTab");
        Assert.Equal([DemoData.ClanLeague], app.Texts(app.Find<Control>("CompetitionTiles")));
        Assert.NotNull(app.Notice);
    }

    [AvaloniaFact]
    public async Task A_visitor_gets_the_members_of_the_clan_clicked_last_beside_the_pointer()
    {
        await using var app = await TestApp.AsVisitor();
        await app.Click("NavLeagues");
        await app.ClickText(DemoData.ClanLeague);
        // Both member requests wait here, so two replies are due when they are released. The panel
        // has to show Ivan's clan, the one clicked last, whichever reply is handled last.
        var release = app.Network.Hold(Constants.GET_USER_CLANS_BY_CLAN);
        await app.ClickText(DemoData.MarkosClan);
        await app.ClickText(DemoData.IvansClan);
        release();
        await app.Settle();

        Assert.Equal(["1", DemoData.IvansNickname, "2"], app.Texts(app.Find<Control>("ClanMembersContent")).Take(3));
        var card = app.Find<Border>("Card").Bounds;
        var pointer = Stage.Current.Pointer.Y;
        // In the upper half of the window the card hangs down from the pointer, in the lower half
        // it stands on it. In a window 800 high, a pointer at 300 is compared with the card's top
        // and one at 500 with its bottom.
        Assert.Equal(pointer, pointer < app.Window.Height / 2 ? card.Top : card.Bottom, tolerance: 1);

        await app.Click("NavHome");
        // With the panel open, the click on NavHome closes the panel and does not navigate, so the
        // scene is still the league viewer.
        Assert.Equal((false, Constants.LEAGUE_VIEWER_OUTSIDE), (app.Shows("ClanMembersPanel"), app.SceneName));
    }

    /// <summary>
    /// The app and its server live on through the switch, so results stored by the previous user
    /// and the requests already recorded are still there.
    /// </summary>
    private static async Task OpenFixturesAs(TestApp app, string username)
    {
        await app.SwitchTo(username);
        await app.Click("TeamsButton");
        await app.Click("FixturesTab");
    }
}
