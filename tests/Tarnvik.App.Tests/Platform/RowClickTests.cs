using Avalonia.Headless;
using Avalonia.Input;
using Tarnvik.App.Administration;
using Tarnvik.App.Clans;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Tests.Core;

namespace Tarnvik.App.Tests.Platform;

/// <summary>A click acts on the row it was aimed at, also when the list is read again under the pointer.</summary>
public sealed class RowClickTests
{
    /// <summary>
    /// A list with an action on its rows: who, the way there, the row aimed at and its button, the button of the
    /// question that the action asks first, if any, and what the database holds of the list, by the name that each row
    /// shows.
    /// </summary>
    private sealed record RowAction(
        string User,
        string[] Steps,
        Func<TestApp, Control> Row,
        string Button,
        string? Confirm,
        Func<TestApp, Control, string> NameOf,
        Func<TestServer, Task<Dictionary<string, string>>> Records
    );

    private static readonly Dictionary<string, RowAction> Actions = new()
    {
        ["news, deleted at once"] = new(
            DemoData.Admin,
            [],
            app => app.All<NewsContainerItem>()[0],
            "DeleteNewsButton",
            null,
            (app, row) => app.Text("Title", row),
            server => server.Query(db => db.News.ToDictionaryAsync(item => item.Title, _ => ""))
        ),
        ["competitors in a competition, removed at once"] = new(
            DemoData.Admin,
            ["TournamentsButton", $"text:{DemoData.SignUpCup}"],
            app => app.All<EntryRow>()[0],
            "RemoveButton",
            null,
            (app, row) => app.Text("CompetitorName", row),
            server =>
                server.Query(db =>
                    db.Participations.Where(entry => entry.Competition.Name == DemoData.SignUpCup)
                        .Select(entry => entry.User!.GamePlatformId)
                        .ToDictionaryAsync(competitor => competitor, _ => "")
                )
        ),
        ["clubs, removed once asked"] = new(
            DemoData.Admin,
            ["ClubAdministrationButton", "NextPageButton"],
            app => app.All<ClubItemInfoPanel>().Single(row => app.Text("ClubName", row) == DemoData.UnusedClub),
            "RemoveClubButton",
            "ConfirmMessageBoxButton",
            (app, row) => app.Text("ClubName", row),
            server => server.Query(db => db.Clubs.ToDictionaryAsync(club => club.Name, _ => ""))
        ),
        ["fixtures, a result cleared at once"] = new(
            DemoData.Admin,
            ["NavLeagues", "FixturesTab"],
            app => app.All<FixtureInfoItemController>().First(row => app.Shows("ClearResults", row)),
            "ClearResults",
            null,
            (_, row) => $"{((FixtureInfoItemController)row).Fixture.id}",
            server =>
                server.Query(db =>
                    db.Fixtures.Where(fixture => fixture.Competition.Name == DemoData.FirstLeague)
                        .Select(fixture => new
                        {
                            fixture.Id,
                            fixture.HomeScore,
                            fixture.AwayScore,
                        })
                        .ToDictionaryAsync(
                            fixture => $"{fixture.Id}",
                            fixture => $"{fixture.HomeScore}:{fixture.AwayScore}"
                        )
                )
        ),
        ["a clan's captains, switched once"] = new(
            DemoData.Ivan,
            ["TeamsButton"],
            app => app.All<UserClan_ClanMemberItem>()[1],
            "CaptainSwitch",
            null,
            (app, row) => app.Text("ClanMemberPSNID", row),
            server =>
                server.Query(db =>
                    db.ClanMembers.Where(member => member.Clan.Name == DemoData.IvansClan)
                        .Select(member => new { member.User.GamePlatformId, member.IsCaptain })
                        .ToDictionaryAsync(member => member.GamePlatformId, member => $"{member.IsCaptain}")
                )
        ),
    };

    public static TheoryData<string> ActionNames => [.. Actions.Keys];

    /// <summary>
    /// A double click on a row's action, whose second click comes once the list has been read again: what the
    /// database holds has changed once, for the aimed row alone. A switch is switched once, as the second click of a
    /// double click that wrote sends nothing.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(ActionNames))]
    public async Task A_double_click_on_a_row_changes_that_row_alone(string name)
    {
        var action = Actions[name];
        await using var app = await TestApp.LoggedInAs(action.User);
        foreach (var step in action.Steps)
            await WayBackTests.Do(app, step);
        var row = action.Row(app);
        var aimed = action.NameOf(app, row);
        var before = await action.Records(app.Server);
        Assert.Contains(aimed, before.Keys);

        await app.DoubleClick(app.Find<Control>(action.Button, row));
        if (action.Confirm is { } confirm)
            await app.DoubleClick(app.Find<Control>(confirm));

        var after = await action.Records(app.Server);
        Assert.Equal(
            [aimed],
            before.Keys.Union(after.Keys).Where(key => before.GetValueOrDefault(key) != after.GetValueOrDefault(key))
        );
    }

    /// <summary>
    /// After a deletion from the first row, a click on that row while the list is read again does nothing. Once the
    /// list stands still, a click acts as usual.
    /// </summary>
    [AvaloniaFact]
    public async Task No_click_lands_on_a_list_that_is_read_again_after_a_change_from_its_rows()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        var titles = Titles(app);
        var point = app.MiddleOf(app.Find<Control>("DeleteNewsButton"));

        var release = app.Network.Hold(Constants.FETCH_ALL_NEWS);
        await app.ClickAt(point);
        await app.Advance(1);
        await app.ClickAt(point);
        release();
        await app.Settle();
        Assert.Single(app.Network.Sent(Constants.DELETE_NEWS_ENDPOINT));
        Assert.Equal(titles[1..], Titles(app));

        await app.Advance(1);
        await app.ClickAt(point);
        Assert.Equal(titles[2..], Titles(app));
        Assert.Equal(
            titles.Length - 2,
            await app.Server.Query(db => db.News.CountAsync(item => titles.Contains(item.Title)))
        );
    }

    /// <summary>
    /// Once a write from a row has been dealt with, the reads that start later keep no click off its list: a result is
    /// cleared, maybe twice, as the app's repeat lost its key, and while the fixtures are read again for the user to
    /// look, a click on another row's action lands.
    /// </summary>
    [AvaloniaFact]
    public async Task A_read_after_a_write_from_a_row_has_been_dealt_with_keeps_no_click_off_the_list()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await WayBackTests.Do(app, "NavLeagues");
        await WayBackTests.Do(app, "FixturesTab");
        await app.SeeKeysArrive(Constants.CLEAR_RESULTS);
        app.Network.TakeOutKeys(Constants.CLEAR_RESULTS);
        app.Network.CutAnswer(Constants.CLEAR_RESULTS);
        var rows = app.All<FixtureInfoItemController>().Where(row => app.Shows("ClearResults", row)).ToList();

        var release = app.Network.Hold(Constants.GET_USER_FIXTURES);
        await app.Click(app.Find<Control>("ClearResults", rows[0]));
        Assert.StartsWith("Promjena je spremljena, ali možda dvaput.", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(1, app.Network.Waiting);
        await app.Advance(1);
        await app.Click(app.Find<Control>("ClearResults", rows[1]));
        release();
        await app.Settle();

        Assert.Equal(3, app.Network.Sent(Constants.CLEAR_RESULTS).Count(form => form != ""));
    }

    /// <summary>
    /// A click with another button between two left clicks parts them: the last left click, though it comes at once
    /// and at the same point, starts a click of its own, and acts on the row that now lies under it.
    /// </summary>
    [AvaloniaFact]
    public async Task A_click_of_another_button_between_two_clicks_makes_them_no_double_click()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        var titles = Titles(app);
        var point = app.MiddleOf(app.Find<Control>("DeleteNewsButton"));

        await app.ClickAt(point);
        Assert.Equal(titles[1..], Titles(app));
        app.Window.MouseDown(point, MouseButton.Right);
        app.Window.MouseUp(point, MouseButton.Right);
        await app.ClickAt(point);

        Assert.Equal(titles[2..], Titles(app));
        Assert.Equal(2, app.Network.Sent(Constants.DELETE_NEWS_ENDPOINT).Count);
    }

    private static string[] Titles(TestApp app) =>
        [.. app.All<NewsContainerItem>().Select(row => app.Text("Title", row))];
}
