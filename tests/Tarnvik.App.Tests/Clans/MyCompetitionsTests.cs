/*
 * Checks that the competitions on a player's profile leave out one that cannot be read, keep the
 * tiles on show when loading them fails, and recover on a later visit, with one test that swaps
 * server replies for an error page and clicks the tab again after each change.
 */
using Tarnvik.App.Clans;

namespace Tarnvik.App.Tests.Clans;

public sealed class MyCompetitionsTests
{
    private const string ErrorPage = "<html>Bad Gateway</html>";

    [AvaloniaFact]
    public async Task A_competition_that_cannot_be_read_is_skipped_and_a_failure_is_not_taken_for_having_none()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await app.Click("NavProfile");
        string[] withoutGroups = [DemoData.FirstLeague, DemoData.SecondLeague, DemoData.KnockOutCup];

        // Only the cup with groups needs this reply, so it alone is skipped and a notice tells the
        // user.
        app.Network.Answer(Constants.GET_CUP_GROUP_STAGE, ErrorPage);
        await app.Click("CompetitionsTab");
        Assert.Equal(withoutGroups, Tiles().Select(tile => app.Text("CompetitionName", tile)));
        Assert.NotNull(app.Notice);

        app.Network.Answer(Constants.GET_PLAYERS_BY_TOURNAMENT, ErrorPage);
        await app.Click("CompetitionsTab");
        // Now the players cannot be read either. The tiles from the last load must stay, since an
        // empty list would say that the user has no competitions.
        Assert.Equal(withoutGroups, Tiles().Select(tile => app.Text("CompetitionName", tile)));

        app.Network.StopAnswering(Constants.GET_CUP_GROUP_STAGE);
        app.Network.StopAnswering(Constants.GET_PLAYERS_BY_TOURNAMENT);
        await app.Click("CompetitionsTab");
        // With real replies again, the cup is back as the fourth tile.
        var groupCup = Tiles()[3];
        Assert.Equal(("4/6", "2"), (app.Text("PlayedGames", groupCup), app.Text("CurrentPosition", groupCup)));

        await app.Click(groupCup);
        Assert.Equal(Constants.CUP_VIEWER, app.SceneName);
        Assert.True(app.Shows("GroupStage"));

        IReadOnlyList<MyCompetitionItem> Tiles() => app.All<MyCompetitionItem>();
    }
}
