/*
 * Opens drop-downs on several screens, at a narrow and a wide window, and checks where the open
 * list lies, how a long entry is cut, and what a click and Escape do to a list in a dialog. Both
 * tests have LengthenANickname give a demo user a name of 100 letters, then call GoTo, which walks
 * to the screen and returns the control's name with the entry to look for. The strings in Cases
 * are what GoTo switches on, so the two change together. BoundsOf puts rectangles into window
 * coordinates so that they can be compared.
 */
using Avalonia;
using Avalonia.Controls.Primitives;
using Avalonia.VisualTree;
using Tarnvik.App.Tests.Administration;

namespace Tarnvik.App.Tests.Platform;

public sealed class DropdownTests
{
    /// <summary>
    /// Fifteen times seven letters make 105, cut to 100. There is no space in it at which a line
    /// could break.
    /// </summary>
    private static readonly string LongName = string.Concat(Enumerable.Repeat("Dugoime", 15))[..100];

    /// <summary>How to get to a drop-down that offers the long name, or only short entries in a narrow box.</summary>
    public static TheoryData<string, int> Cases() =>
        new()
        {
            { "a cup's participants", 400 },
            { "a cup's participants", 1000 },
            { "a competition's administrator", 400 },
            { "a competition's administrator", 1000 },
            { "the players filter", 400 },
            { "the players filter", 1000 },
            { "a user's club", 400 },
            { "the competition type", 400 },
        };

    [AvaloniaTheory]
    [MemberData(nameof(Cases))]
    public async Task An_open_list_stays_in_the_window_and_ends_a_long_entry_in_an_ellipsis(string which, int width)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin, LengthenANickname);
        await app.Resize(width);
        var (name, entry) = await GoTo(app, which);
        var dropdown = app.Find<Dropdown>(name);
        var window = new Rect(app.Window.Bounds.Size);
        Assert.True(window.Contains(BoundsOf(dropdown, app)), $"The closed box {BoundsOf(dropdown, app)} in {window}");

        dropdown.IsDropDownOpen = true;
        await app.Settle();
        // The entry is brought into sight first, because its text block is looked up below among
        // those in the list.
        dropdown.ScrollIntoView(dropdown.Options.ToList().FindIndex(option => option.Text == entry));
        await app.Settle();
        var list = dropdown.GetVisualDescendants().OfType<Popup>().Single().Child!;
        app.Screenshot($"/tmp/uil-dropdown-{which.Replace(' ', '-')}-{width}.png");
        // A list no wider than its box, which lies in the window, stays in the window wherever the list is drawn.
        var (box, open) = (BoundsOf(dropdown, app), BoundsOf(list, app));
        Assert.True(window.Contains(open), $"The list {open} in {window}");
        // Only the sides are compared with the box; the window check above covers top and bottom.
        Assert.True(open.Left >= box.Left && open.Right <= box.Right, $"The list {open} under {box}");

        var shown = app.All<TextBlock>(list).Single(text => text.Text == entry);
        // A copy in the same font, outside the window and measured without a limit, gives the
        // width the entry needs uncut.
        var whole = new TextBlock
        {
            Text = entry,
            FontSize = shown.FontSize,
            FontFamily = shown.FontFamily,
            FontWeight = shown.FontWeight,
        };
        whole.Measure(Size.Infinity);
        // This holds both ways: an entry that needs over one unit more than its room must be
        // collapsed, and one that fits must not be.
        Assert.Equal(
            whole.DesiredSize.Width > shown.Bounds.Width + 1,
            shown.TextLayout.TextLines.Any(line => line.HasCollapsed)
        );
        Assert.True(
            BoundsOf(list, app).Contains(BoundsOf(shown, app)),
            $"{BoundsOf(shown, app)} in {BoundsOf(list, app)}"
        );
        dropdown.IsDropDownOpen = false;
    }

    [AvaloniaFact]
    public async Task A_list_open_in_a_dialog_takes_the_click_and_escape_closes_only_the_list()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin, LengthenANickname);
        var (name, entry) = await GoTo(app, "a competition's administrator");
        var dropdown = app.Find<Dropdown>(name);

        await app.Click(dropdown);
        Assert.True(dropdown.IsDropDownOpen);
        await app.Press(PhysicalKey.Escape);
        Assert.False(dropdown.IsDropDownOpen);
        // The drop-down can still be found, so Escape has not closed the dialog along with the
        // list.
        Assert.True(app.Shows("AdminDropdown"));

        await app.Click(dropdown);
        dropdown.ScrollIntoView(dropdown.Options.ToList().FindIndex(option => option.Text == entry));
        await app.Settle();
        await app.ClickText(entry);
        Assert.Equal((false, entry), (dropdown.IsDropDownOpen, dropdown.SelectedItem?.ToString()));
    }

    /// <summary>
    /// TranslatePoint gives null for a visual that is not in the window's tree, and the test then
    /// fails here.
    /// </summary>
    private static Rect BoundsOf(Visual visual, TestApp app) =>
        new(visual.TranslatePoint(default, app.Window)!.Value, visual.Bounds.Size);

    private static async Task<(string Name, string Entry)> GoTo(TestApp app, string which)
    {
        switch (which)
        {
            case "a cup's participants":
                await app.GoTo("TournamentsButton");
                await app.ClickText(DemoData.SignUpCup);
                await app.Click("ParticipantsTab");
                return ("CandidateDropdown", LongName);
            case "a competition's administrator":
                await app.GoTo("TournamentsButton");
                await app.ClickText(DemoData.SecondLeague);
                await app.Click("EditButton");
                return ("AdminDropdown", LongName);
            case "a user's club":
                await app.GoTo("UserManagementButton");
                await app.ClickText(LongName);
                // The long name is the user to click here; the entry looked for is the club with
                // the lowest id.
                return ("ClubDropdown", (await app.Server.Query(db => db.Clubs.OrderBy(c => c.Id).FirstAsync())).Name);
            default:
                // Both remaining cases lie on the fixtures screen, whose competition is put in the
                // cache before the scene is opened.
                var league = await app.Server.Competition(DemoData.FirstLeague);
                UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
                await app.Open(Constants.USER_FIXTURES);
                return which == "the players filter"
                    ? ("PlayersFilterDropdown", LongName)
                    : ("TournamentTypeDropdown", "TITLE_LEAGUE".Localize());
        }
    }

    private static Task LengthenANickname(TestApp app) =>
        app.Server.Arrange(async db =>
            (await db.Users.Named(DemoData.Newcomer).SingleAsync()).GamePlatformId = LongName
        );
}
