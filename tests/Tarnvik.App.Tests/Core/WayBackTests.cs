using System.Globalization;
using Tarnvik.App.Administration;
using Tarnvik.App.Clans;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;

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

    private const string Typing = "type:";
    private const string Key = "key:";
    private const string Wait = "wait:";

    /// <summary>
    /// How each kind of dialog is reached, which kind is then on top, and whether Escape closes it. Those that close
    /// are opened over a screen that is not the start of the way back, or over another dialog, so that the second
    /// Escape quits nothing either. The application form and the sign-up open only at the start, on the login screen
    /// and on home, where the second Escape is the screen's own and quits.
    /// </summary>
    private static readonly Dictionary<
        string,
        (Func<Task<TestApp>> Start, string[] Steps, Type Kind, bool Closes)
    > Dialogs = new()
    {
        ["consent at a first login"] = (() => TestApp.LoggedInAs(DemoData.Newcomer), [], typeof(ConsentPopUp), false),
        ["failed version check"] = (() => TestApp.Start(RejectTheVersion), [], typeof(MessageBox), false),
        ["message over the application form"] = (
            () => TestApp.Start(),
            ["ApplyNowButton", "SaveApplicationButton"],
            typeof(MessageBox),
            true
        ),
        ["application form"] = (() => TestApp.Start(), ["ApplyNowButton"], typeof(NewApplicationController), true),
        ["privacy policy"] = (
            () => TestApp.Start(),
            ["VisitorHomeButton", "PrivacyPolicyButton"],
            typeof(PrivacyPolicyPopUp),
            true
        ),
        ["settings panel"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavLeagues", "HamburgerMenuButton"],
            typeof(GlobalSettingsController),
            true
        ),
        ["sign-up"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            [Wait + "0.6", "NotificationIcon", Wait + "0.6", "CompetitionItemButtonComponent"],
            typeof(CompetitionApplicationPanel),
            true
        ),
        ["search results"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavLeagues", "SearchButton", Wait + "0.5", Typing + "SearchInput=PRVA", Key + "Enter"],
            typeof(SearchResultsPanel),
            true
        ),
        ["score"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavLeagues", "FixturesTab", "ScoreButton"],
            typeof(MatchDetailsBoxController),
            true
        ),
        ["fixture statistics"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["TeamsButton", "FixturesTab", "EnterStatisticsResults"],
            typeof(CoopStatisticsInputController),
            true
        ),
        ["statistics item choice"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            [
                "NavLeagues",
                Text + DemoData.ClanLeague,
                "FixturesTab",
                "EnterStatisticsResults",
                "AddStatisticsItemButton",
            ],
            typeof(AddToGridPopUp),
            true
        ),
        ["clan members"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavLeagues", Text + DemoData.ClanLeague, Text + DemoData.IvansClan],
            typeof(DisplayClanMembersController),
            true
        ),
        ["league description"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["NavLeagues", "UpdateLeagueDescriptionText"],
            typeof(UpdateLeagueDescriptionPanel),
            true
        ),
        ["substitution"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["NavLeagues", "UpdateCompetitorsButton", "SubstitutePlayerButton"],
            typeof(NewPlayerPanel),
            true
        ),
        ["profile extras"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavProfile", "EditProfileButton"],
            typeof(EditProfilePopup),
            true
        ),
        ["statistics filter"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavStatistics", "ClanTextCmp", "FilterButton"],
            typeof(FilterDataPanel),
            true
        ),
        ["club change"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["ClubAdministrationButton", "EditClubButton", "SaveClubButton"],
            typeof(UpsertConfirmPanel),
            true
        ),
        ["new competition"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["TournamentsButton", "NewCompetitionButton"],
            typeof(CompetitionDialog),
            true
        ),
        ["new user"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["UserManagementButton", "NewUserButton"],
            typeof(UserDialog),
            true
        ),
        ["new clan"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["UserManagementButton", "ClansTab", "NewClanButton"],
            typeof(ClanDialog),
            true
        ),
        ["clan roster"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["UserManagementButton", "ClansTab", "MembersButton"],
            typeof(ClanMembersDialog),
            true
        ),
        ["new advert"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["SettingsButton", "AdvertsTab", "NewAdvertButton"],
            typeof(AdvertDialog),
            true
        ),
        ["new board text"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["SettingsButton", "BoardTab", "NewBoardTextButton"],
            typeof(BoardTextDialog),
            true
        ),
    };

    public static TheoryData<string> DialogNames => [.. Dialogs.Keys];

    /// <summary>While a dialog is open, Escape is its own: it closes one that can be closed, and does nothing else.</summary>
    [AvaloniaTheory]
    [MemberData(nameof(DialogNames))]
    public async Task Escape_twice_on_a_dialog_closes_only_what_can_be_closed_and_quits_only_from_the_start(
        string dialog
    )
    {
        var (start, steps, kind, closes) = Dialogs[dialog];
        await using var app = await start();
        foreach (var step in steps)
            await Do(app, step);
        var (open, scene) = (Stage.Current.TopDialog, app.SceneName);
        Assert.IsType(kind, open);
        Assert.Equal(!closes, open.CanCancel == false);

        await app.Press(PhysicalKey.Escape);
        Assert.False(app.HasQuit, dialog);
        Assert.Equal((closes, scene), (Stage.Current.TopDialog != open, app.SceneName));

        // A dialog that stays keeps the key again; after one that has closed, it is the screen's, which quits only
        // from the start of the way back.
        var wayStart = UserAccountManager.Instance.IsLoggedIn ? Constants.MAIN_SCREEN : Constants.TARNVIK_LOGIN;
        var atTheStart = Stage.Current.TopDialog is null && scene == wayStart;
        await app.Press(PhysicalKey.Escape);
        Assert.True(app.HasQuit == atTheStart, dialog);
        if (!closes)
            Assert.Equal((open, scene), (Stage.Current.TopDialog, app.SceneName));
    }

    [Fact]
    public void The_dialogs_tried_are_every_kind_that_the_app_has()
    {
        var kinds = typeof(Dialog)
            .Assembly.GetTypes()
            .Where(type => type is { IsAbstract: false } && type.IsSubclassOf(typeof(Dialog)))
            .Select(type => type.Name)
            .Order();
        Assert.Equal(kinds, Dialogs.Values.Select(row => row.Kind.Name).Distinct().Order());
    }

    private static Task RejectTheVersion(TestApp app) =>
        app.Server.Arrange(db =>
            db.Settings.ForEachAsync(settings => (settings.EnableVersionCheck, settings.AndroidVersion) = (true, "9.9"))
        );

    private static Task Click(TestApp app, string click) =>
        click.StartsWith(Text, StringComparison.Ordinal) ? app.ClickText(click[Text.Length..]) : app.Click(click);

    /// <summary>A click, or with a prefix: typing into an input, a key, or a wait for an animation.</summary>
    internal static Task Do(TestApp app, string step)
    {
        if (
            step.StartsWith(Typing, StringComparison.Ordinal)
            && step[Typing.Length..].Split('=', 2) is [var input, var text]
        )
            return app.Type(input, text);
        if (step.StartsWith(Key, StringComparison.Ordinal))
            return app.Press(Enum.Parse<PhysicalKey>(step[Key.Length..]));
        if (step.StartsWith(Wait, StringComparison.Ordinal))
            return app.Advance(double.Parse(step[Wait.Length..], CultureInfo.InvariantCulture));
        return Click(app, step);
    }

    private static bool ChatIsOpen(TestApp app) => app.Shows("ChatPanelTransform");
}
