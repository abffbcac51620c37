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

    private static Task Click(TestApp app, string click) =>
        click.StartsWith(Text, StringComparison.Ordinal) ? app.ClickText(click[Text.Length..]) : app.Click(click);

    private static bool ChatIsOpen(TestApp app) => app.Shows("ChatPanelTransform");
}
