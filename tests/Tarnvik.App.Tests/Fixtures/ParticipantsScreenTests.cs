using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Tests.Fixtures;

public sealed class ParticipantsScreenTests
{
    [AvaloniaFact]
    public async Task The_handed_over_competition_is_paged_and_a_late_reply_for_another_is_dropped()
    {
        await using var app = await Open(DemoData.Admin, DemoData.FirstLeague);
        Assert.Null(UserAccountManager.Instance.Cache.TournamentCache);
        Assert.Equal("Broj zapisa: 20", app.Text("RecordsNumberText"));
        await app.Click("NextPageButton");
        Assert.Equal(Enumerable.Range(11, 10).Select(number => $"{number}"), Column(app, "ItemNumber"));

        var release = app.Network.Hold(Constants.GET_PLAYERS_BY_TOURNAMENT);
        await app.Choose("TournamentDropdown", DemoData.SecondLeague);
        await app.Choose("TournamentTypeDropdown", "Kup");
        release();
        await app.Settle();
        Assert.Empty(Column(app, "ItemNumber"));

        await app.Choose("TournamentDropdown", DemoData.KnockOutCup);
        Assert.False(app.Find<Button>("DNFButton").IsEnabled);
        await app.Choose("TournamentTypeDropdown", "Liga");
        await app.Choose("TournamentDropdown", DemoData.ClanLeague);
        Assert.Equal(DemoData.IvansClan, app.Text("PlayerIngameId"));
        Assert.True(app.Find<Button>("DNFButton").IsEnabled);
    }

    [AvaloniaTheory]
    [InlineData(DemoData.SecondLeague, Constants.SUBSTITUTE_PLAYER_USER_FIXTURES, 0)]
    [InlineData(DemoData.GroupCup, Constants.SUBSTITUTE_PLAYER_USER_FIXTURES, 1)]
    [InlineData(DemoData.ClanLeague, Constants.SUBSTITUTE_PLAYER_USER_FIXTURES_CLAN, 0)]
    public async Task A_substitution_stops_at_a_refusal_and_otherwise_goes_all_the_way(
        string competition,
        string fixturesScript,
        int groupPosts
    )
    {
        await using var app = await Open(DemoData.Admin, competition);
        var (taken, free) =
            competition == DemoData.ClanLeague
                ? (DemoData.MarkosClan, DemoData.IdleClan)
                : (DemoData.MarkosNickname, (await app.Server.User(DemoData.Newcomer)).GamePlatformId);
        await app.Click("SubstitutePlayerButton");
        await app.Choose("FilteredUsersDropdown", taken);
        await app.Click("ConfirmSubstitutePlayer");
        Assert.Contains("već sudjeluje", app.Message);
        Assert.Empty(app.Network.Sent(fixturesScript));

        await app.Press(PhysicalKey.Enter);
        await app.Type("FilterInputField", $" {free.ToUpperInvariant()} ");
        await app.Click("ConfirmSubstitutePlayer");
        Assert.Single(app.Network.Sent(Constants.SUBSTITUTE_PLAYER_BY_TOURNAMENT));
        Assert.Equal(2, app.Find<Dropdown>("FilteredUsersDropdown").ItemCount);

        await app.Choose("FilteredUsersDropdown", free);
        await app.Click("ConfirmSubstitutePlayer");
        Assert.Equal((null, free), (app.Message, app.Text("PlayerIngameId")));
        Assert.Single(app.Network.Sent(fixturesScript));
        Assert.Equal(groupPosts, app.Network.Sent(Constants.SUBSTITUTE_PLAYER_CUP_GROUP_PHASE).Count);
    }

    [AvaloniaFact]
    public async Task A_leagues_own_administrator_penalizes_and_withdraws_and_never_lands_in_the_editor()
    {
        await using var app = await Open(DemoData.LeagueAdmin, DemoData.SecondLeague);
        await app.Type("NegativePoints", "abc");
        await app.Press(PhysicalKey.Tab);
        Assert.EndsWith("negativePoints=0", Assert.Single(app.Network.Sent(Constants.UPDATE_NEGATIVE_POINTS)));

        // A correction typed while the first figure is still on its way is the one that stands.
        var release = app.Network.Hold(Constants.UPDATE_NEGATIVE_POINTS);
        foreach (var points in new[] { "7", " -2 " })
        {
            await app.Type("NegativePoints", points);
            await app.Press(PhysicalKey.Enter);
        }
        release();
        await app.Settle();

        await app.Type("NegativePoints", "5000");
        await app.Press(PhysicalKey.Enter);
        Assert.Contains("Kazneni bodovi", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.Equal("-2", app.Text("NegativePoints"));

        await app.Click("DNFButton");
        await app.Click("DNFEntireSeason");
        await app.Click("ConfirmMessageBoxButton");
        Assert.Equal("Odustajanje je zabilježeno.", app.Message);
        Assert.EndsWith("entireseasonDNF=1", Assert.Single(app.Network.Sent(Constants.DNF_PLAYER)));
        var entry = (await app.Server.Competition(DemoData.SecondLeague)).Participations[0];
        Assert.Equal((-2, true), (entry.NegativePoints, entry.DidNotFinish));

        await app.Press(PhysicalKey.Enter);
        await app.Click("BackButton");
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    private static IEnumerable<string> Column(TestApp app, string name) =>
        app.All<PlayerInfoItemController>().Select(row => app.Text(name, row));

    private static async Task<TestApp> Open(string username, string competitionName)
    {
        var app = await TestApp.LoggedInAs(username);
        var competition = await app.Server.Competition(competitionName);
        UserAccountManager.Instance.Cache.TournamentCache = new()
        {
            Id = competition.Id,
            TournamentType = (int)competition.Type,
        };
        await app.Open(Constants.TOURNAMENT_SIGNUP);
        return app;
    }
}
