using Avalonia;
using Avalonia.Controls;
using Avalonia.Controls.Primitives;
using Avalonia.VisualTree;
using Tarnvik.App.Core;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;
using Tarnvik.Server.Demo;
using Tarnvik.WindowDriver;

// One result, all the way through the real window: the home player enters it, the away player confirms it, and the
// table changes. Then a drop-down at the foot of the smallest window opens its list inside the window. Needs an X
// display: xvfb-run dotnet run --project tests/Tarnvik.Journey
const string password = "Žuti-čvor-7";
var data = Directory.CreateTempSubdirectory("tarnvik-journey-");
try
{
    string[] settings =
    [
        $"--TARNVIK_DATA={data.FullName}",
        $"--TARNVIK_DEMO_PASSWORD={password}",
        "--TARNVIK_SERVER_ENDPOINT=",
        "--TARNVIK_DATABASE=",
    ];
    var exitCode = RealWindow.Drive(settings, Play);
    Console.WriteLine(exitCode == 0 ? "journey: 1 passed, 0 failed" : "journey: 0 passed, 1 failed");
    return exitCode;
}
finally
{
    data.Delete(recursive: true);
}

static async Task Play(RealWindow app)
{
    await app.LogIn(DemoData.Ivan, password);
    await OpenLeague(app);
    var before = await IvansPoints(app);
    await app.Click("ScoreButton", await OpenMatch(app));
    await app.Click("HomeGoals");
    await RealWindow.Type("3");
    await app.Click("AwayGoals");
    await RealWindow.Type("1");
    await app.Click("ConfirmButton");
    await app.Find<FixtureInfoItemController>(row => IsTheMatch(row) && row.Fixture.Score == new Score(3, 1));
    await app.Click("NavHome");
    await app.Click("LogoutButton");

    await app.LogIn(DemoData.Marko, password);
    await OpenLeague(app);
    Expect(before, await IvansPoints(app), "while the result waits");
    await app.Click("ConfirmResultButton", await OpenMatch(app));
    await app.Find<FixtureInfoItemController>(row => IsTheMatch(row) && row.Fixture.confirmed);
    await app.Click("TableTab");
    Expect(before + 3, await IvansPoints(app), "once it is confirmed");

    await ListAtTheFoot(app);
}

// A list in a window of its own is placed against the screen, and may leave the app's window where the screen has room;
// one in the window's own layer keeps inside it. Opened at the foot of the smallest window, it has to go above its box.
static async Task ListAtTheFoot(RealWindow app)
{
    var window = app.Window;
    (window.Position, window.Width, window.Height) = (new(0, 0), window.MinWidth, window.MinHeight);
    await app.Click("NavProfile");
    await app.Click("AccountTab");
    var dropdown = await app.Find<Dropdown>(box => box is { Name: "ClubDropdown", IsEffectivelyEnabled: true });
    await app.Click(dropdown);
    var list = dropdown.GetVisualDescendants().OfType<Popup>().Single().Child!;
    await app.Shown(() => dropdown.IsDropDownOpen && list.IsEffectivelyVisible && list.Bounds.Height > 0);

    var (inside, box, open) = (
        ScreenRect(window, window.ClientSize),
        ScreenRect(dropdown, dropdown.Bounds.Size),
        ScreenRect(list, list.Bounds.Size)
    );
    if (TopLevel.GetTopLevel(list) != window || !inside.Contains(open) || box.Bottom < inside.Bottom - 160)
        throw new InvalidOperationException(
            $"The list {open} of the drop-down {box} is drawn in {TopLevel.GetTopLevel(list)}, not in the window {inside}."
        );
    await RealWindow.Press("Escape");
}

static PixelRect ScreenRect(Visual visual, Size size) =>
    new(visual.PointToScreen(default), visual.PointToScreen(new(size.Width, size.Height)));

static async Task OpenLeague(RealWindow app)
{
    await app.Click("NavLeagues");
    await app.Find("Table");
    await app.ClickText(DemoData.SecondLeague);
}

static async Task<int> IvansPoints(RealWindow app) =>
    RealWindow
        .Texts(await app.Find<LeagueViewItemController>(row => RealWindow.Texts(row).Contains(DemoData.IvansNickname)))[
            ^1
        ]
        .ToIntOrZero();

static async Task<Control> OpenMatch(RealWindow app)
{
    await app.Click("FixturesTab");
    while (true)
    {
        await app.Find<FixtureInfoItemController>(_ => true);
        if (RealWindow.All<FixtureInfoItemController>(app.Window).FirstOrDefault(IsTheMatch) is { } match)
            return match;

        await app.Click(
            await app.Find<Button>(button => button is { Name: "NextPageButton", IsEffectivelyEnabled: true })
        );
    }
}

static bool IsTheMatch(FixtureInfoItemController row) =>
    (UserAccountManager.Instance.NameOf(row.Fixture.HomeId), UserAccountManager.Instance.NameOf(row.Fixture.AwayId))
        is (DemoData.IvansNickname, DemoData.MarkosNickname);

static void Expect(int expected, int points, string when)
{
    if (points != expected)
        throw new InvalidOperationException($"Ivan has {points} points {when}, and should have {expected}.");
}
