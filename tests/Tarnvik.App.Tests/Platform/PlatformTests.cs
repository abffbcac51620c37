/*
 * Checks the parts that the app's screens share: events, device storage, pooled controls, grouped
 * routines, pictures, the keyboard in dialogs, the connection to the server, the notice, sideways
 * scrolling and the banner of a failed read. Most tests start a TestApp, act on it by clicks and
 * keys or call the part directly, and let it settle or advance its time before they assert. The
 * tests of texts instead read the app's source files through AskedTexts and compare the keys found
 * there with the two language dictionaries and the server's FieldLabels. FieldsNotShown,
 * FieldTexts and ScriptFieldTexts are kept by hand for that, so a label added to FieldLabels needs
 * an entry in one of them.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Avalonia;
using Avalonia.Controls.Primitives;
using Avalonia.Headless;
using Avalonia.VisualTree;
using Tarnvik.App.Resources;
using Tarnvik.Server.Scripts;

namespace Tarnvik.App.Tests.Platform;

public sealed partial class PlatformTests
{
    /// <summary>
    /// Once is added twice and takes itself off while the first call is still going round. A double
    /// registration would show as a second "once" entry, and a removal that upset the round would
    /// lose "always 1", which comes after it.
    /// </summary>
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

    /// <summary>The device's storage holds its cookie, so it is the user's alone, in a folder that others can read too.</summary>
    [Fact]
    public void The_device_storage_is_written_for_its_user_alone()
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // A temporary folder starts out closed to others on Unix. Opening it leaves the file's
            // own mode as the only thing that keeps them out.
            folder.UnixFileMode |= UnixFileMode.OtherRead | UnixFileMode.OtherExecute | UnixFileMode.GroupRead;
            var store = new DeviceStore(folder.FullName, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);

            // Two writes, so that the mode is checked on a file that has been written again and
            // not just created, and the second value is seen not to displace the first.
            store["one"] = "1";
            store["two"] = "2";

            var file = Path.Combine(folder.FullName, "device.json");
            // The whole mode is compared, so one extra bit for the group or for others fails the
            // test.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            Assert.Equal(("1", "2"), (store["one"], store["two"]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [AvaloniaFact]
    public async Task A_pool_hands_rows_out_in_the_order_they_came_back_and_takes_none_twice()
    {
        await using var app = await TestApp.Start();
        var pools = new PoolManager();
        var (first, second) = (pools.PoolOut<Border>(), pools.PoolOut<Border>());

        // The second border goes in before the first, so the order expected below is second,
        // first; a pool that worked as a stack would give first, second. The repeated PoolIn has
        // to log an error and add nothing.
        pools.PoolIn(second);
        pools.PoolIn(first);
        pools.PoolIn(first);

        Assert.True(app.Log.Errors.TryDequeue(out var error) && error.StartsWith("Duplicate pool in!"));
        Assert.Equal([second, first], [pools.PoolOut<Border>(), pools.PoolOut<Border>()]);
        // Three calls put borders in and two took them out, so a size of 0 shows that the repeated
        // one was not kept.
        Assert.Equal(0, pools.PoolSize<Border>());
    }

    [AvaloniaFact]
    public async Task A_group_counts_its_routines_until_they_end_or_their_scene_goes()
    {
        await using var app = await TestApp.Start();
        // Both routines go under the name "waits", and the group that the second call returns
        // counts the first one as well.
        ParallelCoroutineExt.ParallelCoroutine(token => Tween.Delay(1, token), "waits");
        var waits = ParallelCoroutineExt.ParallelCoroutine(token => Tween.Delay(60, token), "waits");
        Assert.Equal(2, waits.Count);

        // One second ends the short routine and leaves the one of sixty seconds running.
        await app.Advance(1);
        Assert.Equal(1, waits.Count);
        // The click leaves the scene, which has to end the long routine well before its time is
        // up.
        await app.Click("VisitorHomeButton");
        Assert.Equal(0, waits.Count);
    }

    [AvaloniaFact]
    public async Task A_picture_shows_neither_a_late_download_nor_anything_but_a_web_picture()
    {
        await using var app = await TestApp.Start();
        var logos = await app.Server.Query(db => db.Clubs.Select(club => club.Logo).Take(2).ToListAsync());
        var picture = new Picture();

        // The first logo's answer is held back until the picture has been given an empty link.
        // When the answer then arrives it belongs to a link that is no longer wanted, and must not
        // be shown.
        var release = app.Network.Hold(logos[0]);
        picture.LoadImageInto(logos[0]);
        await app.Settle();
        picture.LoadImageInto("");
        release();
        await app.Settle();
        Assert.False(picture.HasPicture);

        // The screenshot puts a real picture on the disk, so when the two local links below show
        // nothing, it is because of where they point and not because the file cannot be read as a
        // picture.
        var file = Path.Combine(app.Server.Settings.DataFolder, "local.png");
        app.Screenshot(file);
        app.Network.Answer("pictures/text.png", "not a picture");
        // The order matters: the web logo is loaded first and shows, so each link after it must
        // also take away what was there. Were a refused link to leave the old picture standing,
        // HasPicture would still be true.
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
        // The keyboard starts on the button that closes the box, not on the one that deletes.
        Assert.Same(cancel, app.Focused);

        var visited = new List<object?>();
        // With two buttons, Tab goes from cancel to delete, the next Tab wraps round to cancel,
        // and Shift+Tab wraps backwards to delete. Focus that escaped to the screen behind would
        // appear in the list of visited controls.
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
        // The keys are typed while the box is open, so the name field behind it must still hold
        // just "a".
        await app.TypeKeys("bc");
        Assert.Equal("a", username.Text);

        await app.Press(PhysicalKey.Escape);
        Assert.Null(Stage.Current.TopDialog);
        // The name field had the keyboard before the box came up, so that is where it returns.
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

        // Save is the last stop in the dialog and the cross the first, so one Tab forward and one
        // back cross the seam in both directions.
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
            // Starting from the dialog itself, which is neither end of the round, Tab must enter
            // at the cross and Shift+Tab at Save.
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
        // A right click opens the field's own menu. This part runs before the login, and Escape
        // must close the menu without quitting the app.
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
        // The typed name is still there, so the dialog around the list was neither closed nor
        // reset. The next Escape, with no list open, closes the dialog and stays on the scene.
        Assert.Equal("Nova liga", app.Text("NameInput"));
        await app.Press(PhysicalKey.Escape);
        Assert.Equal((null, Constants.TOURNAMENT_ADD_NEW), (Stage.Current.TopDialog, app.SceneName));

        await app.Click("NavStatistics");
        await app.Click("ClanTextCmp");
        await app.Click("FilterButton");
        await app.Choose("ClanOrClanMemberFilterType", "Članovi klanova");
        await EscapeClosesOnly("ClanOrClanMemberFilterType");
        await EscapeClosesOnly("TournamentTypeDropdown");
        // The choice made before the lists were opened must outlast both Escapes.
        Assert.Equal("Članovi klanova", app.Text("ClanOrClanMemberFilterType"));
        await app.Press(PhysicalKey.Escape);
        Assert.Equal((null, Constants.GLOBAL_STATISTICS), (Stage.Current.TopDialog, app.SceneName));

        await app.Open(Constants.USER_FIXTURES);
        // No dialog is open around this list, so what Escape must leave alone here is the scene
        // itself.
        await EscapeClosesOnly("TournamentTypeDropdown");
        Assert.Equal(Constants.USER_FIXTURES, app.SceneName);

        // Checks the list alone. What has to stay open or unchanged around it differs from place
        // to place, so the callers assert that afterwards.
        async Task EscapeClosesOnly(string name)
        {
            var dropdown = app.Find<Dropdown>(name);
            await app.Click(dropdown);
            Assert.True(dropdown.IsDropDownOpen);
            await app.Press(PhysicalKey.Escape);
            Assert.False(dropdown.IsDropDownOpen);
        }
    }

    /// <summary>The connect limit holds until the connection is ready for the request, its secure handshake included.</summary>
    [AvaloniaFact]
    public async Task A_server_that_takes_the_connection_and_never_answers_the_secure_handshake_is_unreachable()
    {
        await using var app = await TestApp.Start();
        // Port 0 lets the system pick a free port. The listener takes the connection but nothing
        // here reads from it or writes to it, so the client's handshake waits for an answer that
        // does not come.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var taken = silent.AcceptSocketAsync();
        using var client = new ServerClient(new($"https://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/"));

        var read = client.Get<ProfilePermissionDB>(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT, default);
        // Waiting for the accepted socket makes sure that the connection itself stands before time
        // moves on, so the limit runs out during the handshake. The socket stays open until the
        // test ends, since closing it would fail the read for another reason.
        using var connection = await taken;
        // Time is advanced by the client's own limit, so the test follows if that constant
        // changes.
        await app.Advance(ServerClient.ConnectPatience.TotalSeconds);
        await app.Until(() => read.IsCompleted);

        var problem = await Assert.ThrowsAsync<UnreachableException>(() => read);
        Assert.Equal("Poslužitelj nije dostupan.", problem.Message);
    }

    [AvaloniaFact]
    public async Task The_notice_hides_two_seconds_after_it_was_last_shown()
    {
        await using var app = await TestApp.Start();

        Stage.Current.Notice.Show("first");
        await app.Advance(1);
        Stage.Current.Notice.Show("second");
        // This is 2.9 seconds after the first notice and 1.9 after the second, so a timer left
        // over from the first would already have hidden it. The last tenth brings the second to
        // its full two seconds.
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

        // This goes one way only: a text that is asked for must exist, while one that exists and
        // is not found in the sources is let through. The next line then holds both languages to
        // the same keys, so checking Croatian is enough here.
        Assert.Empty(AskedTexts().Except(croatian.Keys.Cast<string>()));
        Assert.Equal(croatian.Keys.Order(), english.Keys.Order());
        Assert.All(croatian.Keys, key => Assert.Equal(Placeholders(croatian[key]), Placeholders(english[key])));

        // Placeholders are sorted because the languages may put them in a different order, but
        // their number still counts: a text with {0} twice does not match one that has it once.
        static IEnumerable<string> Placeholders(object? text) =>
            Placeholder().Matches(Assert.IsType<string>(text)).Select(match => match.Value).Order();
    }

    /// <summary>The server names a refused field as the screen labels it, from a copy of the screens' texts.</summary>
    [AvaloniaFact]
    public void Each_field_that_a_refusal_names_is_labelled_so_on_its_screen()
    {
        ResourceDictionary croatian = new CroatianTexts();
        var asked = AskedTexts().ToHashSet();
        // A label without a script is left out if its key is in FieldsNotShown; one bound to a
        // script is kept whatever its key.
        var shown = FieldLabels
            .All.Where(label => label.Script is not null || !FieldsNotShown.Contains(label.Key))
            .ToList();

        // Both sides are sorted pairs of script and key, with an empty script for the general
        // labels, so a missing, surplus or doubled entry fails. It comes before the query below,
        // whose lookups would throw on a key that the tables lack.
        Assert.Equal(
            shown.Select(label => (label.Script ?? "", label.Key)).Order(),
            FieldTexts.Keys.Select(key => ("", key)).Concat(ScriptFieldTexts.Keys).Order()
        );
        // Each text listed for a field has to be asked for in the sources and read exactly as the
        // server's label. A field with several texts, such as "type" with three, therefore needs
        // the same Croatian wording in each of them.
        var wrong =
            from label in shown
            from text in label.Script is { } script ? ScriptFieldTexts[(script, label.Key)] : FieldTexts[label.Key]
            where !asked.Contains(text) || croatian[text] as string != label.Label
            select $"{label.Key}: „{label.Label}”, but {text} is „{croatian[text]}”"
                + (asked.Contains(text) ? "" : " and unused");
        Assert.Empty(wrong);
    }

    /// <summary>Sent by the screens without a label of their own, so named after what they stand for.</summary>
    private static readonly HashSet<string> FieldsNotShown =
    [
        "id",
        "recordid",
        "recordId",
        "companyid",
        "companyId",
        "companyName",
        "userid",
        "userId",
        "clanid",
        "fixtureid",
        "tournamentid",
        "tournamentId",
        "cupid",
        "uuid",
        "devicetoken",
        "createddate",
        "createddatelong",
        "userout",
        "playerOut",
        "useroneid",
        "userOneId",
        "usertwoid",
        "userTwoId",
    ];

    /// <summary>The texts beside the field on the screens that send it.</summary>
    private static readonly Dictionary<string, string[]> FieldTexts = new()
    {
        ["username"] = ["TITLE_USERNAME"],
        ["password"] = ["TITLE_PASSWORD"],
        ["firstname"] = ["TITLE_FIRST_NAME"],
        ["surname"] = ["TITLE_SURNAME"],
        ["email"] = ["TITLE_EMAIL"],
        ["gameplatformid"] = ["TITLE_GAME_PLATFORM_ID"],
        ["memberid"] = ["TITLE_MEMBER_ID", "ADMIN_MEMBER_ID"],
        ["creditbalance"] = ["ADMIN_CREDIT"],
        ["profileid"] = ["TITLE_PROFILE"],
        ["clubid"] = ["TITLE_CLUB"],
        ["clubId"] = ["TITLE_CLUB"],
        ["favouriteclubid"] = ["TITLE_FAVOURITE_CLUB"],
        ["multyclubid"] = ["TITLE_MULTI_TEAM"],
        ["timetoplay"] = ["TITLE_TIME_TO_PLAY"],
        ["active"] = ["ADMIN_STATUS"],
        ["homescore"] = ["TITLE_HOME_GOALS"],
        ["awayscore"] = ["TITLE_AWAY_GOALS"],
        ["confirmedNmb"] = ["TITLE_PENDING_CONFIRMATION"],
        ["unlocked"] = ["BUTTON_LOCK_FIXTURE"],
        ["round"] = ["TITLE_FIXTURES_ROUND"],
        ["unlockedroundfrom"] = ["TITLE_UNLOCKED_ROUNDS_FROM"],
        ["unlockedroundto"] = ["TITLE_UNLOCKED_ROUNDS_TO"],
        ["unlockedspecificrounds"] = ["TITLE_UNLOCKED_SPECIFIC_ROUNDS"],
        ["scorername"] = ["TITLE_SCORER"],
        ["goals"] = ["TITLE_SCORER_GOALS"],
        ["negativePoints"] = ["PARTICIPANTS_PENALTY"],
        ["entireseasonDNF"] = ["PARTICIPANTS_ENTIRE_SEASON"],
        ["userin"] = ["PARTICIPANTS_INCOMING"],
        ["playerIn"] = ["PARTICIPANTS_INCOMING"],
        ["name"] = ["TITLE_NAME"],
        ["description"] = ["TITLE_DESCRIPTION"],
        ["type"] = ["TITLE_FIXTURES_TYPE", "PARTICIPANTS_TYPE", "STATISTICS_FILTER_TYPE"],
        ["tournamentType"] = ["TITLE_FIXTURES_TYPE", "PARTICIPANTS_TYPE", "STATISTICS_FILTER_TYPE"],
        ["tournamenttype"] = ["TITLE_FIXTURES_TYPE", "PARTICIPANTS_TYPE", "STATISTICS_FILTER_TYPE"],
        ["tournamentgroup"] = ["ADMIN_SEASON_GROUP"],
        ["adminid"] = ["ADMIN_COMPETITION_ADMIN"],
        ["adminId"] = ["ADMIN_COMPETITION_ADMIN"],
        ["notificationenabled"] = ["ADMIN_OPEN_FOR_SIGN_UP"],
        ["alwaysvisible"] = ["ADMIN_ALWAYS_VISIBLE"],
        ["cupgroupstageincluded"] = ["ADMIN_FORMAT"],
        ["groupcount"] = ["ADMIN_GROUP_COUNT"],
        ["vstiebreakerpriority"] = ["ADMIN_TIEBREAK"],
        ["promotioncount"] = ["ADMIN_PROMOTION_COUNT"],
        ["relegationcount"] = ["ADMIN_RELEGATION_COUNT"],
        ["promotionpositiondependsoncup"] = ["ADMIN_CUP_DEPENDENT"],
        ["relegationqualification"] = ["ADMIN_PLAY_OFF"],
        ["competitionlogo"] = ["ADMIN_EMBLEM"],
        ["competitionicon"] = ["ADMIN_ICON"],
        ["competitioniconinactive"] = ["ADMIN_INACTIVE_ICON"],
        ["winnerId"] = ["ADMIN_WINNER"],
        ["archived"] = ["TITLE_ARCHIVE"],
        ["logo"] = ["CLUBS_LOGO_LINK", "ADMIN_EMBLEM"],
        ["isclan"] = ["TITLE_PARTICIPANTS"],
        ["isadmin"] = ["ADMIN_CLAN_ADMIN"],
        ["iscaptain"] = ["ADMIN_CAPTAIN"],
        ["clanids"] = ["ADMIN_CLANS"],
        ["group"] = ["TITLE_ITEM_GROUP"],
        ["sequence"] = ["TITLE_ITEM_SEQUENCE"],
        ["showinitialy"] = ["SETTING_SHOW_ITEM_INITIALLY"],
        ["statisticsjson"] = ["TITLE_FIXTURE_STATISTICS"],
        ["newstitle"] = ["TITLE_NEWS_TITLE"],
        ["message"] = ["TITLE_NEWS_TEXT"],
        ["newsimageurl"] = ["TITLE_NEWS_PICTURE"],
        ["newsurl"] = ["TITLE_NEWS_LINK"],
        ["customtext"] = ["ADMIN_TEXT"],
        ["custommessage"] = ["ADMIN_TEXT"],
        ["endpoint"] = ["ADMIN_LINK"],
        ["imagelink"] = ["ADMIN_PICTURE"],
        ["mobilenumber"] = ["APPLICATION_MOBILE"],
        ["city"] = ["APPLICATION_CITY"],
        ["country"] = ["APPLICATION_COUNTRY"],
        ["competitiontoapply"] = ["APPLICATION_COMPETITIONS"],
        ["androidversion"] = ["ADMIN_ANDROID_VERSION"],
        ["androidbuildnumber"] = ["ADMIN_ANDROID_BUILD"],
        ["iosversion"] = ["ADMIN_IOS_VERSION"],
        ["iosbuildnumber"] = ["ADMIN_IOS_BUILD"],
        ["enableversioncheck"] = ["ADMIN_VERSION_CHECK"],
        ["lockcompetitionrounds"] = ["SETTING_LOCK_ROUNDS"],
        ["showcompetitionlegend"] = ["SETTING_SHOW_LEGEND"],
        ["fixmatches"] = ["SETTING_FIX_MATCHES"],
        ["insecurepromotion"] = ["SETTING_INSECURE_PROMOTION"],
        ["competitionadmins"] = ["SETTING_COMPETITION_ADMINS"],
        ["promotionsrelegations"] = ["SETTING_PROMOTIONS"],
        ["generalrules"] = ["SETTING_GENERAL_RULES"],
        ["exhibitioncuprules"] = ["SETTING_CUP_RULES"],
        ["applicationformlink"] = ["SETTING_APPLICATION_FORM"],
    };

    /// <summary>Where one script's screen labels a field otherwise.</summary>
    private static readonly Dictionary<(string Script, string Key), string[]> ScriptFieldTexts = new()
    {
        [(Constants.UPSERT_CLUB, "name")] = ["CLUBS_NAME"],
        [(Constants.INSERT_NEW_APPLICATION, "name")] = ["APPLICATION_NAME"],
        [(Constants.PASSWORD_CHANGE_ENDPOINT, "password")] = ["TITLE_NEW_PASSWORD"],
        [(Constants.UPSERT_USER_ENDPOINT, "active")] = ["ADMIN_ACTIVE_ACCOUNT"],
        [(Constants.INSERT_CLAN_TEAM, "active")] = ["ADMIN_ACTIVE_CLAN"],
        [(Constants.UPDATE_CLAN_TEAM, "active")] = ["ADMIN_ACTIVE_CLAN"],
        [(Constants.UPSERT_TOURNAMENT_ENDPOINT, "type")] = ["TITLE_PARTICIPANTS"],
    };

    /// <summary>The keys of the texts that the app's sources ask for.</summary>
    private static IEnumerable<string> AskedTexts() =>
        Directory
            .EnumerateFiles(AppSources(), "*.*", SearchOption.AllDirectories)
            .Where(path => Path.GetExtension(path) is ".cs" or ".axaml")
            .SelectMany(path => KeyUse().Matches(File.ReadAllText(path)))
            .Select(use => use.Groups["key"].Value);

    /// <summary>
    /// The scene, a button to press once it is open, or null for none, and how many sideways views
    /// then have content wider than they are in a window 400 wide. The last row, with 0, covers
    /// content that fits.
    /// </summary>
    public static TheoryData<string, string?, int> SidewaysViews { get; } =
        new()
        {
            // The news, and the strip of leagues, which is a little too wide for 400.
            { Constants.MAIN_SCREEN, null, 1 },
            { Constants.LEAGUE_VIEWER, null, 1 },
            { Constants.LEAGUE_VIEWER, "MaximizeButton", 1 },
            { Constants.GLOBAL_STATISTICS, null, 1 },
            { Constants.CUP_VIEWER, null, 0 },
        };

    /// <summary>
    /// At rest, a view that scrolls sideways shows a thin line of what is in sight, and the whole bar while the pointer
    /// is over it. A view whose content fits shows neither.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(SidewaysViews))]
    public async Task A_sideways_view_shows_at_rest_that_more_lies_beside(string scene, string? press, int scrolling)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Resize(400);
        await app.Open(scene);
        if (press is not null)
            await app.Click(press);
        // The query is not stored as a list, so it looks through the window again for the count
        // and again for the loop.
        var views = app.All<ScrollViewer>()
            .Where(view => view.Classes.Contains("sideways") && view.IsEffectivelyVisible);
        // The pointer is parked on the screen's title, away from the views, so that none of them
        // counts as pointed at.
        var rest = app.MiddleOf(app.Find<Control>("ScreenTitle"));
        app.Window.MouseMove(rest);
        await app.Settle();

        Assert.Equal(scrolling, views.Count(view => view.Extent.Width > view.Viewport.Width));
        foreach (var view in views)
        {
            var bar = Bar(view);
            if (view.Extent.Width <= view.Viewport.Width)
            {
                Assert.False(bar.IsEffectivelyVisible);
                continue;
            }

            // At rest the bar is visible and fully opaque but not expanded, which is the thin
            // line; with the pointer over the view it expands, and it shrinks again once the
            // pointer is back on the title.
            Assert.Equal((true, 1.0, false), (bar.IsEffectivelyVisible, Seen(bar), bar.IsExpanded));
            app.Window.MouseMove(app.MiddleOf(view));
            await app.Settle();
            Assert.Equal((1.0, true), (Seen(bar), bar.IsExpanded));
            app.Window.MouseMove(rest);
            await app.Settle();
            Assert.False(bar.IsExpanded);
        }

        // Single also fails if a view nested in this one brings a horizontal bar of its own.
        static ScrollBar Bar(ScrollViewer view) =>
            view.GetVisualDescendants().OfType<ScrollBar>().Single(bar => bar.Name == "PART_HorizontalScrollBar");

        // Multiplies the opacity of the bar by that of each parent below the ScrollViewer, because
        // a visual can count as visible and still be faded out. A parent at 0.5 around a bar at
        // 1.0 gives 0.5, and the check for 1.0 fails.
        static double Seen(Visual bar) =>
            bar.GetSelfAndVisualAncestors()
                .TakeWhile(visual => visual is not ScrollViewer)
                .Aggregate(1.0, (opacity, visual) => opacity * visual.Opacity);
    }

    /// <summary>
    /// The path of this source file is filled in at compile time when the argument is left out, so
    /// the sources must still be where they were built. Three steps up lead from Platform to the
    /// root of the repository; moving the file to another depth breaks the path.
    /// </summary>
    private static string AppSources([CallerFilePath] string thisFile = "") =>
        Path.Combine(Path.GetDirectoryName(thisFile)!, "../../../src/Tarnvik.App");

    /// <summary>
    /// Finds a key after DynamicResource, or a quoted word of capitals with at least one
    /// underscore, such as "TITLE_LEAGUE". Control names, template parts that begin with PART_ and
    /// strings followed by a colon are passed over. A key put together at run time is not found,
    /// nor is a quoted one without an underscore.
    /// </summary>
    [GeneratedRegex("""DynamicResource (?<key>[A-Z0-9_]+)\}|(?<!Name=)"(?<key>(?!PART_)[A-Z]+(_[A-Z0-9]+)+)"(?!:)""")]
    private static partial Regex KeyUse();

    /// <summary>
    /// Matches just the brace and the first digit, so {0} and {0:N2} both count as {0 and may be
    /// formatted differently in the two languages.
    /// </summary>
    [GeneratedRegex(@"\{\d")]
    private static partial Regex Placeholder();

    /// <summary>
    /// A banner of a failed read stays for as long as something it stands for is missing, and no longer: the same
    /// read done again clears it, a different one does not, even when one method starts both.
    /// </summary>
    [AvaloniaTheory]
    [InlineData("the same read again", true)]
    [InlineData("another read of the screen", false)]
    [InlineData("the other read of the same method", false)]
    public async Task A_failed_read_is_no_longer_shown_once_it_has_been_read(string later, bool cleared)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavStatistics");
        var probe = new ReadProbe();
        app.Network.Answer(Constants.GET_CLANS, "<html>Bad Gateway</html>", HttpStatusCode.BadGateway);
        // Both starts the failing read of the clans and a read of the results that succeeds. The
        // banner asserted below must be there all the same, so the success beside it has not
        // cleared it.
        if (later == "the other read of the same method")
            probe.Both();
        else
            probe.Clans();
        await app.Settle();
        Assert.True(app.Shows("ReadFailure"));

        // From here the server itself answers for the clans, so repeating the read can succeed.
        // The other two cases read the results instead, which leaves the clans missing and the
        // banner in place.
        app.Network.StopAnswering(Constants.GET_CLANS);
        if (later == "the same read again")
            probe.Clans();
        else
            probe.Results();
        await app.Settle();
        Assert.Equal(!cleared, app.Shows("ReadFailure"));
    }

    /// <summary>
    /// Starts reads outside any screen's own code, so that the test decides which read fails and
    /// which one follows it.
    /// </summary>
    private sealed class ReadProbe : SceneComponent
    {
        public void Clans() => Read(async token => await Server.GetClans(Session.CompanyId, token));

        public void Results() => Read(async token => await Server.GetLatestResults(Session.CompanyId, token));

        /// <summary>Two reads from one method, of which only the second succeeds.</summary>
        public void Both()
        {
            Read(async token => await Server.GetClans(Session.CompanyId, token));
            Read(async token => await Server.GetLatestResults(Session.CompanyId, token));
        }
    }
}
