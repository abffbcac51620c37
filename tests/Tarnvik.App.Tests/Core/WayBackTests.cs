namespace Tarnvik.App.Tests.Core;

/// <summary>
/// Every entry of the bottom bar, tried from several screens, and then back again and again: the way ends at the
/// login screen for a visitor and at home for a member, and the app never quits on it.
/// </summary>
public sealed class WayBackTests
{
    private const string Text = "text:";

    /// <summary>The clicks from the login screen to each screen that the entries are tried from.</summary>
    private static readonly string[][] VisitorScreens =
    [
        ["VisitorHomeButton"],
        ["VisitorLeaguesButton"],
        ["VisitorStatisticsButton"],
        [Text + DemoData.KnockOutCup],
        ["VisitorHomeButton", "NavCups"],
        ["VisitorStatisticsButton", "NavCups"],
    ];

    private static readonly string[] VisitorEntries = ["NavHome", "NavLeagues", "NavCups", "NavStatistics", "NavLogin"];

    /// <summary>The clicks from home to each screen that the entries are tried from.</summary>
    private static readonly string[][] MemberScreens =
    [
        [],
        ["NavLeagues"],
        ["NavLeagues", "FixturesTab"],
        ["NavLeagues", Text + DemoData.SecondLeague, Text + DemoData.MarkosNickname],
        ["NavCups"],
        ["NavStatistics"],
        ["NavProfile"],
    ];

    private static readonly string[] MemberEntries =
    [
        "NavHome",
        "NavLeagues",
        "NavCups",
        "NavStatistics",
        "NavProfile",
        "ChatNavigation",
    ];

    [AvaloniaTheory]
    [InlineData(false, "Escape")]
    [InlineData(false, "BackButton")]
    [InlineData(true, "Escape")]
    [InlineData(true, "BackButton")]
    public async Task Every_entry_of_the_bottom_bar_leads_back_to_the_start_without_quitting(bool member, string back)
    {
        await using var app = member ? await TestApp.LoggedInAs(DemoData.Ivan) : await TestApp.Start();
        var start = member ? Constants.MAIN_SCREEN : Constants.TARNVIK_LOGIN;
        var (screens, entries) = member ? (MemberScreens, MemberEntries) : (VisitorScreens, VisitorEntries);

        foreach (var clicks in screens)
        foreach (var entry in entries)
        {
            var way = $"{string.Join(" > ", clicks)} > {entry}:";
            Assert.True(app.SceneName == start, way);
            foreach (var click in clicks)
                await Click(app, click);
            await app.Click(entry);
            var opened = app.SceneName;

            List<string> reached = [];
            while (app.SceneName != start || ChatIsOpen(app))
            {
                Assert.True(reached.Count < 5, $"{way} {string.Join(", ", reached)}");
                if (back == "Escape")
                    await app.Press(PhysicalKey.Escape);
                else
                    await app.Click("BackButton");
                Assert.False(app.HasQuit, $"{way} quit after {string.Join(", ", reached)}");
                reached.Add(app.SceneName);
            }

            // A screen that the bar opens goes straight back to the start. The chat only closes first.
            if (entry == "ChatNavigation")
                Assert.True(reached[0] == opened, $"{way} {string.Join(", ", reached)}");
            else
                Assert.True(reached.Count == (opened == start ? 0 : 1), $"{way} {string.Join(", ", reached)}");
        }
    }

    /// <summary>
    /// How each kind of dialog is reached, and whether Escape closes it. Those that close are opened over a screen
    /// that is not the start of the way back, or over another dialog, so that the second Escape quits nothing either.
    /// </summary>
    private static readonly Dictionary<string, (Func<Task<TestApp>> Start, string[] Clicks, bool Closes)> Dialogs =
        new()
        {
            ["consent at a first login"] = (() => TestApp.LoggedInAs(DemoData.Newcomer), [], false),
            ["failed version check"] = (() => TestApp.Start(RejectTheVersion), [], false),
            ["message over the application form"] = (
                () => TestApp.Start(),
                ["ApplyNowButton", "SaveApplicationButton"],
                true
            ),
            ["settings panel"] = (() => TestApp.LoggedInAs(DemoData.Ivan), ["NavLeagues", "HamburgerMenuButton"], true),
            ["score"] = (() => TestApp.LoggedInAs(DemoData.Ivan), ["NavLeagues", "FixturesTab", "ScoreButton"], true),
            ["profile extras"] = (() => TestApp.LoggedInAs(DemoData.Ivan), ["NavProfile", "EditProfileButton"], true),
            ["statistics filter"] = (
                () => TestApp.LoggedInAs(DemoData.Ivan),
                ["NavStatistics", "ClanTextCmp", "FilterButton"],
                true
            ),
            ["new competition"] = (
                () => TestApp.LoggedInAs(DemoData.Admin),
                ["TournamentsButton", "NewCompetitionButton"],
                true
            ),
            ["new user"] = (() => TestApp.LoggedInAs(DemoData.Admin), ["UserManagementButton", "NewUserButton"], true),
        };

    /// <summary>While a dialog is open, Escape is its own: it closes one that can be closed, and does nothing else.</summary>
    [AvaloniaTheory]
    [InlineData("consent at a first login")]
    [InlineData("failed version check")]
    [InlineData("message over the application form")]
    [InlineData("settings panel")]
    [InlineData("score")]
    [InlineData("profile extras")]
    [InlineData("statistics filter")]
    [InlineData("new competition")]
    [InlineData("new user")]
    public async Task Escape_twice_on_a_dialog_closes_only_what_can_be_closed_and_never_quits(string dialog)
    {
        var (start, clicks, closes) = Dialogs[dialog];
        await using var app = await start();
        foreach (var click in clicks)
            await app.Click(click);
        var (open, scene) = (Stage.Current.TopDialog, app.SceneName);
        Assert.NotNull(open);
        Assert.Equal(!closes, open.CanCancel == false);

        await app.Press(PhysicalKey.Escape);
        Assert.Equal((closes, scene), (Stage.Current.TopDialog != open, app.SceneName));

        // A dialog that stays keeps the key again; after one that has closed, it is the screen's.
        await app.Press(PhysicalKey.Escape);
        Assert.False(app.HasQuit, dialog);
        if (!closes)
            Assert.Equal((open, scene), (Stage.Current.TopDialog, app.SceneName));
    }

    private static Task RejectTheVersion(TestApp app) =>
        app.Server.Arrange(db =>
            db.Settings.ForEachAsync(settings => (settings.EnableVersionCheck, settings.AndroidVersion) = (true, "9.9"))
        );

    private static Task Click(TestApp app, string click) =>
        click.StartsWith(Text, StringComparison.Ordinal) ? app.ClickText(click[Text.Length..]) : app.Click(click);

    private static bool ChatIsOpen(TestApp app) => app.Shows("ChatPanelTransform");
}
