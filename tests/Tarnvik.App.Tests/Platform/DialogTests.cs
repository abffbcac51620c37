using Avalonia;
using Avalonia.Headless;
using Avalonia.Input;
using Avalonia.Interactivity;
using Avalonia.VisualTree;
using Tarnvik.App.Tests.Core;

namespace Tarnvik.App.Tests.Platform;

/// <summary>What happens to a dialog's write, and to the clicks that close it, whichever dialog it is.</summary>
public sealed class DialogTests
{
    private static readonly string[] ScoreEntry =
    [
        "NavLeagues",
        "FixturesTab",
        "ScoreButton",
        "type:HomeGoals=1",
        "type:AwayGoals=1",
    ];
    private static readonly string[] DescriptionEntry =
    [
        "NavLeagues",
        "UpdateLeagueDescriptionText",
        "type:NewLeagueDescriptionInputField=Novi opis",
    ];

    /// <summary>
    /// Dialogs that write, how each is opened and filled, the button that saves, the script it posts, and the message
    /// that tells the outcome (none for a dialog that says it by closing).
    /// </summary>
    private static readonly Dictionary<
        string,
        (Func<Task<TestApp>> Start, string[] Steps, string Save, string Script, string? Told)
    > Writes = new()
    {
        ["score"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ScoreEntry,
            "ConfirmButton",
            Constants.UPDATE_USER_FIXTURE_SCORE,
            null
        ),
        ["new clan"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["UserManagementButton", "ClansTab", "NewClanButton", "type:NameInput=Novi klan"],
            "SaveButton",
            Constants.INSERT_CLAN_TEAM,
            null
        ),
        ["new board text"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["SettingsButton", "BoardTab", "NewBoardTextButton", "type:WordingInput=Nova poruka"],
            "SaveButton",
            Constants.UPSERT_CUSTOM_MESSAGE,
            null
        ),
        ["league description"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            DescriptionEntry,
            "SaveNewLeagueDescriptionText",
            Constants.UPDATE_TOURNAMENT_DESCRIPTION,
            null
        ),
        ["profile extras"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavProfile", "EditProfileButton", "type:TimeToPlayInput=Navečer"],
            "SaveProfileButton",
            Constants.UPSERT_USER_PROFILE_INFORMATION,
            null
        ),
        ["settings panel"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["NavLeagues", "HamburgerMenuButton"],
            "SaveButton",
            Constants.SET_GLOBAL_SETTINGS,
            "Uspješno spremljeno."
        ),
        ["application form"] = (
            () => TestApp.Start(),
            [
                "ApplyNowButton",
                "type:NameInput=Ana",
                "type:GamePlatformIdInput=ana_9",
                "type:EmailInput=ana@posta.example",
                "type:MobileNumberInput=099 123",
                "type:CityInput=Split",
                "type:CountryInput=Hrvatska",
                "text:Liga",
            ],
            "SaveApplicationButton",
            Constants.INSERT_NEW_APPLICATION,
            "Vaša je prijava zaprimljena."
        ),
    };

    public static TheoryData<string> WriteNames => [.. Writes.Keys];

    /// <summary>
    /// Escape while a dialog's write is on its way leaves the dialog open, and the app running; the outcome is told
    /// when it comes, and the change is sent once.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(WriteNames))]
    public async Task Escape_leaves_a_dialog_open_until_its_write_has_an_outcome(string name)
    {
        var (start, steps, save, script, told) = Writes[name];
        await using var app = await start();
        foreach (var step in steps)
            await WayBackTests.Do(app, step);
        var dialog = Assert.IsAssignableFrom<Dialog>(Stage.Current.TopDialog);

        var release = app.Network.Hold(script);
        await app.Click(save);
        await app.Press(PhysicalKey.Escape);
        await app.Press(PhysicalKey.Escape);
        Assert.Same(dialog, Stage.Current.TopDialog);
        Assert.False(app.HasQuit);

        release();
        await app.Settle();
        Assert.Equal(told, app.Message);
        Assert.True(told is not null || !dialog.IsOpen, $"{name} is still open.");
        Assert.Single(app.Network.Sent(script));
    }

    /// <summary>
    /// Dialogs, how each is opened, the button whose click closes it (at once, or once its write is stored), and a
    /// size of the window at which something clickable lies under that button: on the screen or on the dialog beneath.
    /// </summary>
    private static readonly Dictionary<
        string,
        (Func<Task<TestApp>> Start, string[] Steps, string Button, (int Width, int Height) Window)
    > Closings = new()
    {
        ["score saved"] = (() => TestApp.LoggedInAs(DemoData.Ivan), ScoreEntry, "ConfirmButton", (400, 790)),
        ["league description saved"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            DescriptionEntry,
            "SaveNewLeagueDescriptionText",
            (1000, 760)
        ),
        ["profile extras cancelled"] = (
            () => TestApp.LoggedInAs(DemoData.Ivan),
            ["NavProfile", "EditProfileButton"],
            "CancelProfileButton",
            (1000, 800)
        ),
        ["deletion not confirmed, over the dialog beneath"] = (
            () => TestApp.LoggedInAs(DemoData.Admin),
            ["UserManagementButton", "OpenButton", "DeleteButton"],
            "CloseMessageBoxButton",
            (400, 700)
        ),
    };

    public static TheoryData<string> ClosingNames => [.. Closings.Keys];

    /// <summary>
    /// A double click on the button that closes a dialog closes it once, and its second click does nothing to what
    /// has come up under the pointer.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(ClosingNames))]
    public async Task The_second_click_of_a_double_click_that_closed_a_dialog_does_nothing_under_it(string name)
    {
        var (start, steps, button, (width, height)) = Closings[name];
        await using var app = await start();
        await app.Resize(width, height);
        foreach (var step in steps)
            await WayBackTests.Do(app, step);
        var dialog = Assert.IsAssignableFrom<Dialog>(Stage.Current.TopDialog);
        var point = app.MiddleOf(app.Find<Control>(button));

        await app.ClickAt(point);
        Assert.False(dialog.IsOpen, $"{name} is still open.");
        var (scene, top) = (app.SceneName, Stage.Current.TopDialog);
        var under = (app.Window.InputHitTest(point) as Visual)?.GetSelfAndVisualAncestors();
        Assert.True(
            under?.Any(visual => visual is Button or ComboBox) == true,
            $"Nothing clickable lies under {button}."
        );

        List<object?> clicked = [];
        app.Window.AddHandler(Button.ClickEvent, (_, e) => clicked.Add(e.Source), handledEventsToo: true);
        await app.ClickAt(point);

        Assert.Empty(clicked);
        Assert.DoesNotContain(app.All<ComboBox>(), list => list.IsDropDownOpen);
        Assert.Equal((scene, top), (app.SceneName, Stage.Current.TopDialog));
    }

    /// <summary>
    /// Two messages that come up at once, the second before the first has put the keyboard on its button: Return
    /// closes the one on top, and then the one under it.
    /// </summary>
    [AvaloniaFact]
    public async Task Return_closes_messages_that_came_up_at_once_one_after_the_other()
    {
        await using var app = await TestApp.Start();
        MessageBox.Show("Prva poruka");
        MessageBox.Show("Druga poruka");
        await app.Settle();

        Assert.Equal("Druga poruka", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.Equal("Prva poruka", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.Null(app.Message);
    }
}
