using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Avalonia.Headless;
using Tarnvik.App.Resources;

namespace Tarnvik.App.Tests.Platform;

public sealed partial class PlatformTests
{
    [Fact]
    public void An_event_holds_a_listener_once_and_lets_it_leave_during_a_call()
    {
        var calls = new List<string>();
        var changed = new CustomEvent<int>();
        changed.AddListener(Once);
        changed.AddListener(Once);
        changed.AddListener(value => calls.Add($"always {value}"));

        changed.Invoke(1);
        changed.Invoke(2);

        Assert.Equal(["once 1", "always 1", "always 2"], calls);

        void Once(int value)
        {
            changed.RemoveListener(Once);
            calls.Add($"once {value}");
        }
    }

    [AvaloniaFact]
    public async Task A_pool_hands_rows_out_in_the_order_they_came_back_and_takes_none_twice()
    {
        await using var app = await TestApp.Start();
        var pools = new PoolManager();
        var (first, second) = (pools.PoolOut<Border>(), pools.PoolOut<Border>());

        pools.PoolIn(second);
        pools.PoolIn(first);
        pools.PoolIn(first);

        Assert.True(app.Log.Errors.TryDequeue(out var error) && error.StartsWith("Duplicate pool in!"));
        Assert.Equal([second, first], [pools.PoolOut<Border>(), pools.PoolOut<Border>()]);
        Assert.Equal(0, pools.PoolSize<Border>());
    }

    [AvaloniaFact]
    public async Task A_group_counts_its_routines_until_they_end_or_their_scene_goes()
    {
        await using var app = await TestApp.Start();
        ParallelCoroutineExt.ParallelCoroutine(token => Tween.Delay(1, token), "waits");
        var waits = ParallelCoroutineExt.ParallelCoroutine(token => Tween.Delay(60, token), "waits");
        Assert.Equal(2, waits.Count);

        await app.Advance(1);
        Assert.Equal(1, waits.Count);
        await app.Click("VisitorHomeButton");
        Assert.Equal(0, waits.Count);
    }

    [AvaloniaFact]
    public async Task A_picture_shows_neither_a_late_download_nor_anything_but_a_web_picture()
    {
        await using var app = await TestApp.Start();
        var logos = await app.Server.Query(db => db.Clubs.Select(club => club.Logo).Take(2).ToListAsync());
        var picture = new Picture();

        var release = app.Network.Hold(logos[0]);
        picture.LoadImageInto(logos[0]);
        await app.Settle();
        picture.LoadImageInto("");
        release();
        await app.Settle();
        Assert.False(picture.HasPicture);

        var file = Path.Combine(app.Server.Settings.DataFolder, "local.png");
        app.Screenshot(file);
        app.Network.Answer("pictures/text.png", "not a picture");
        foreach (
            var (link, shown) in new[]
            {
                (logos[1], true),
                ($"file://{file}", false),
                (file, false),
                ("pictures/text.png", false),
            }
        )
        {
            picture.LoadImageInto(link);
            await app.Settle();
            Assert.Equal(shown, picture.HasPicture);
        }
    }

    [AvaloniaFact]
    public async Task A_box_keeps_the_keyboard_while_it_is_open_and_gives_it_back_when_it_closes()
    {
        await using var app = await TestApp.Start();
        await app.Type("Username", "a");
        var username = app.Find<TextBox>("Username");

        MessageBox.Confirm(ActionTypeEnum.Delete, "Obrisati?", () => { });
        await app.Settle();
        var (cancel, delete) = (app.Find<Button>("CloseMessageBoxButton"), app.Find<Button>("ConfirmMessageBoxButton"));
        Assert.Same(cancel, app.Focused);

        var visited = new List<object?>();
        foreach (var modifiers in new[] { RawInputModifiers.None, RawInputModifiers.None, RawInputModifiers.Shift })
        {
            await app.Press(PhysicalKey.Tab, modifiers);
            visited.Add(app.Focused);
        }
        Assert.Equal([delete, cancel, delete], visited);

        // Focus that the screen behind takes for itself comes back to the box.
        username.Focus();
        await app.Settle();
        Assert.True(app.HasKeyboard(Stage.Current.TopDialog!));
        await app.TypeKeys("bc");
        Assert.Equal("a", username.Text);

        await app.Press(PhysicalKey.Escape);
        Assert.Null(Stage.Current.TopDialog);
        Assert.Same(username, app.Focused);
    }

    [AvaloniaFact]
    public async Task Tab_goes_round_a_dialog_from_its_last_control_to_its_first_and_back()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.Click("NewCompetitionButton");
        var dialog = Stage.Current.TopDialog!;
        Assert.Same(app.Find<TextBox>("NameInput"), app.Focused);
        var (cross, save) = (app.Find<Button>("CloseDialogButton"), app.Find<Button>("SaveButton"));

        save.Focus();
        await app.Press(PhysicalKey.Tab);
        Assert.Same(cross, app.Focused);
        await app.Press(PhysicalKey.Tab, RawInputModifiers.Shift);
        Assert.Same(save, app.Focused);

        // The dialog itself has the keyboard when it opens, and when a box over it closes and the control that opened
        // the box can no longer take it.
        foreach (
            var (modifiers, expected) in new[] { (RawInputModifiers.None, cross), (RawInputModifiers.Shift, save) }
        )
        {
            dialog.Focus();
            await app.Press(PhysicalKey.Tab, modifiers);
            Assert.Same(expected, app.Focused);
        }
    }

    [AvaloniaFact]
    public async Task Escape_closes_an_open_list_or_menu_and_leaves_what_is_around_it()
    {
        await using var app = await TestApp.Start();
        var username = app.Find<TextBox>("Username");
        app.Window.MouseDown(app.MiddleOf(username), MouseButton.Right);
        app.Window.MouseUp(app.MiddleOf(username), MouseButton.Right);
        await app.Settle();
        Assert.True(username.ContextFlyout!.IsOpen);
        await app.Press(PhysicalKey.Escape);
        Assert.False(username.ContextFlyout.IsOpen || app.HasQuit);

        await app.LogIn(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.Click("NewCompetitionButton");
        await app.Type("NameInput", "Nova liga");
        await EscapeClosesOnly("FormatDropdown");
        Assert.Equal("Nova liga", app.Text("NameInput"));
        await app.Press(PhysicalKey.Escape);
        Assert.Equal((null, Constants.TOURNAMENT_ADD_NEW), (Stage.Current.TopDialog, app.SceneName));

        await app.Click("NavStatistics");
        await app.Click("ClanTextCmp");
        await app.Click("FilterButton");
        await app.Choose("ClanOrClanMemberFilterType", "Članovi klanova");
        await EscapeClosesOnly("ClanOrClanMemberFilterType");
        await EscapeClosesOnly("TournamentTypeDropdown");
        Assert.Equal("Članovi klanova", app.Text("ClanOrClanMemberFilterType"));
        await app.Press(PhysicalKey.Escape);
        Assert.Equal((null, Constants.GLOBAL_STATISTICS), (Stage.Current.TopDialog, app.SceneName));

        await app.Open(Constants.USER_FIXTURES);
        await EscapeClosesOnly("TournamentTypeDropdown");
        Assert.Equal(Constants.USER_FIXTURES, app.SceneName);

        async Task EscapeClosesOnly(string name)
        {
            var dropdown = app.Find<Dropdown>(name);
            await app.Click(dropdown);
            Assert.True(dropdown.IsDropDownOpen);
            await app.Press(PhysicalKey.Escape);
            Assert.False(dropdown.IsDropDownOpen);
        }
    }

    [AvaloniaFact]
    public async Task The_notice_hides_two_seconds_after_it_was_last_shown()
    {
        await using var app = await TestApp.Start();

        Stage.Current.Notice.Show("first");
        await app.Advance(1);
        Stage.Current.Notice.Show("second");
        await app.Advance(1.9);
        Assert.Equal("second", app.Notice);

        await app.Advance(0.1);
        Assert.Null(app.Notice);
    }

    [AvaloniaFact]
    public void Both_languages_have_every_text_that_the_screens_ask_for()
    {
        ResourceDictionary croatian = new CroatianTexts(),
            english = new EnglishTexts();
        var asked = Directory
            .EnumerateFiles(AppSources(), "*.*", SearchOption.AllDirectories)
            .Where(path => Path.GetExtension(path) is ".cs" or ".axaml")
            .SelectMany(path => KeyUse().Matches(File.ReadAllText(path)))
            .Select(use => use.Groups["key"].Value);

        Assert.Empty(asked.Except(croatian.Keys.Cast<string>()));
        Assert.Equal(croatian.Keys.Order(), english.Keys.Order());
        Assert.All(croatian.Keys, key => Assert.Equal(Placeholders(croatian[key]), Placeholders(english[key])));

        static IEnumerable<string> Placeholders(object? text) =>
            Placeholder().Matches(Assert.IsType<string>(text)).Select(match => match.Value).Order();
    }

    private static string AppSources([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "../../../src/Tarnvik.App");

    [GeneratedRegex("""DynamicResource (?<key>[A-Z0-9_]+)\}|(?<!Name=)"(?<key>(?!PART_)[A-Z]+(_[A-Z0-9]+)+)"(?!:)""")]
    private static partial Regex KeyUse();

    [GeneratedRegex(@"\{\d")]
    private static partial Regex Placeholder();
}
