/*
 * Drives the cup page through the running app and checks what a user would read there. Each test
 * starts its own TestApp, as a visitor or as Ivan, arranges server data or a canned network answer
 * before the page is opened, then clicks and reads controls by name. The local functions squeeze
 * several controls into one value, so that a whole page state is compared in a single assertion.
 * Steps within a test build on each other, because the selected cup and page carry over from one
 * click to the next.
 */
using Tarnvik.App.Standings;

namespace Tarnvik.App.Tests.Standings;

public sealed class CupViewerTests
{
    [AvaloniaFact]
    public async Task A_visitor_walks_the_rounds_and_the_groups()
    {
        await using var app = await TestApp.AsVisitor();
        await app.Click("NavCups");

        List<(string, int)> rounds = [];
        // The text is read before each click, so the fifth pass records what the fourth click did:
        // it stays on the Final instead of running past it or wrapping round.
        for (var round = 1; round <= 5; round++)
        {
            rounds.Add((app.Text("CurrentRoundText"), app.All<CupBoxItem>().Count));
            await app.Click("NextCupRound");
        }

        Assert.Equal([("1.kolo ", 4), ("2.kolo ", 4), ("1/2 finals", 2), ("Final", 1), ("Final", 1)], rounds);
        Assert.StartsWith("Pobjednik", app.Text("HomeTeam"));
        Assert.False(app.Find<Picture>("HomeClub").HasPicture);

        await app.ClickText(DemoData.GroupCup);
        // Two groups with eight rows in total share the first page, and the round text is hidden
        // while groups are shown.
        Assert.Equal(("AB", 8, false), (Groups(), app.All<StandingsRow>().Count, app.Shows("CurrentRoundText")));
        await app.Click("NextCupRound");
        await app.Click("NextCupRound");
        Assert.Equal("C", Groups());
        // There is one dot for each page. The second is lit, so the extra click above stayed on
        // the last page.
        Assert.Equal([false, true], app.All<ResizableLayoutElement>().Select(dot => dot.Child!.IsVisible));
        // A group button narrows the page to that one group; going on and back again restores the
        // page of two.
        await app.ClickText("B", app.Find<Control>("GroupButtons"));
        Assert.Equal("B", Groups());
        await app.Click("NextCupRound");
        await app.Click("PreviousCupRound");
        Assert.Equal("AB", Groups());

        await app.ClickText(DemoData.MarkosNickname);
        Assert.Equal(Constants.CUP_VIEWER_OUTSIDE, app.SceneName);

        await app.Click("ShowArchiveCheckbox");
        await app.ClickText(DemoData.ArchivedClanCup);
        Assert.Contains(DemoData.IvansClan, app.Texts());

        // Joins the last character of each visible group title, so tables A and B side by side
        // give "AB".
        string Groups() =>
            string.Concat(app.All<CupGroupContainerController>().Select(table => app.Text("GroupTitle", table)[^1]));
    }

    [AvaloniaFact]
    public async Task The_emblem_and_the_rights_follow_the_cup_and_a_withdrawn_player_is_opened_by_the_plain_name()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan, app => app.Server.Arrange(async db =>
            {
                // The logo is emptied and Ivan made administrator of this cup alone, so the emblem
                // and the rights must both flip when it is selected.
                var cup = await db.Competitions.SingleAsync(cup => cup.Name == DemoData.GroupCup);
                (cup.Logo, cup.Admin) = ("", await db.Users.Named(DemoData.Ivan).SingleAsync());
                var entries = db.Participations.Where(entry => entry.CompetitionId == cup.Id);
                (await entries.SingleAsync(entry => entry.User!.Username == DemoData.Marko)).DidNotFinish = true;
            }));
        await app.Click("NavCups");
        Assert.Equal((true, false), EmblemAndRights());

        await app.ClickText(DemoData.GroupCup);
        Assert.Equal((false, true), EmblemAndRights());
        await app.ClickText(DemoData.IvansNickname);
        Assert.Equal(Constants.CUP_VIEWER, app.SceneName);

        Assert.Contains($"{DemoData.MarkosNickname} (DNF)", app.Texts());
        await app.ClickText(DemoData.MarkosNickname);
        // The label reads with " (DNF)" after the nickname, but the cached id must be the bare
        // nickname.
        Assert.Equal(DemoData.MarkosNickname, UserAccountManager.Instance.Cache.CompetitorGamePlatformId);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(DemoData.GroupCup, app.Text("CompetitionTitle"));

        (bool, bool) EmblemAndRights() =>
            (app.Find<Picture>("CompetitionLogoSprite").HasPicture, app.Shows("UpdateCompetitorsButton"));
    }

    [AvaloniaFact]
    public async Task Only_a_confirmed_result_has_a_winner_and_an_unreadable_one_spoils_no_other_tie()
    {
        await using var app = await TestApp.AsVisitor();
        // Tie 7 is confirmed with a home score that is no number, tie 8 is readable but
        // unconfirmed, and tie 9 is a confirmed away win.
        app.Network.Answer(
            Constants.GET_USER_FIXTURES,
            """
            [{"id": 7, "round": 1, "useroneid": "9999", "homescore": "x", "awayscore": "1", "confirmed": 1},
             {"id": 8, "round": 1, "homescore": "3", "awayscore": "0"},
             {"id": 9, "round": 1, "homescore": "1", "awayscore": "2", "confirmed": 1}]
            """
        );

        await app.Click("NavCups");

        // Tie 7 falls back to "N/A" while its neighbours still show their scores; only the
        // confirmed 1-2 marks the away side as winner.
        Assert.Equal(
            [("N/A", false, false), ("3 0", true, false), ("1 2", false, true)],
            app.All<CupBoxItem>()
                .Select(box =>
                    (
                        string.Join(' ', app.Texts(box)),
                        app.Shows("UncofirmedGameImage", box),
                        app.Find<TextBlock>("AwayScore", box).Classes.Contains("winner")
                    )
                )
        );
        Assert.Contains(app.Log.Lines, line => line.Contains("Fixture 7"));
    }
}
