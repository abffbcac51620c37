/*
 * Tests the form in which an administrator records players' statistics for a clan fixture, and the
 * screen where the statistics items themselves are kept. The fixture tests go through
 * OpenClanLeagueFixtures, open a form from a row, type into its cells and compare Numbers, the
 * cell texts in reading order, before and after saving or reopening. Held requests, replaced
 * answers and a stopped server bring about failures in the middle of a save, after which typed and
 * stored numbers must both survive. Cells are found by the accessible name made of player and
 * item.
 */
using Avalonia.Automation;
using Avalonia.Headless;
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Tests.Clans;

public sealed class FixtureStatisticsTests
{
    private const string Form = "StatisticsItemsInputContainer";

    [AvaloniaFact]
    public async Task An_administrator_records_numbers_and_loses_none_when_the_server_stops_in_the_middle_of_the_save()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await OpenClanLeagueFixtures(app);
        await app.Click("NextPageButton");
        // A fixture without a score, so that the form opens with no players and just the default
        // items.
        var unplayed = app.All<FixtureInfoItemController>()
            .First(row => row.Fixture.Score is null && app.Texts(row).Contains(DemoData.IvansClan));
        await app.Click("EnterStatisticsResults", unplayed);
        Assert.Equal(["Golovi", "Asistencije", "Udarci", "Oduzete lopte"], ItemsOn(app));

        await app.Click("AddHomeTeamMember");
        // Confirms the dialog with no player chosen. It must stay open, because Add then makes its
        // choice in that same dialog.
        await app.Click("ConfirmChoiceButton");
        await Add(DemoData.IvansNickname);
        await app.Click("AddAwayTeamMember");
        await Add(DemoData.MarkosNickname);
        await app.Type(Cell(app, DemoData.IvansNickname, "Golovi"), "3");
        await app.Click("AddStatisticsItemButton");
        await Add("Žuti kartoni");
        // Index 1 is Asistencije. Removing it after a number was typed and an item added shows
        // that the other cells keep their values.
        await app.Click("RemoveItem", app.All<StatisticsItemGameController>()[1]);
        await app.Type(Cell(app, DemoData.MarkosNickname, "Žuti kartoni"), "12");
        // Two players with four items each: Ivan's 3, 0, 0, 0 and then Marko's 0, 0, 0, 12.
        string[] typed = ["3", "0", "0", "0", "0", "0", "0", "12"];

        // While the save is held, a second click must not send it again and Escape must not close
        // the form. The server is stopped before the release, so the held request then fails.
        var release = app.Network.Hold(Constants.INSERT_STATISTICS_BY_FIXTURE);
        await app.Click("SaveButton");
        await app.Click("SaveButton");
        await app.Press(PhysicalKey.Escape);
        await app.Server.Stop();
        release();
        await app.Settle();
        Assert.Contains("nije spremljena", app.Message);
        Assert.Single(app.Network.Sent(Constants.INSERT_STATISTICS_BY_FIXTURE));
        await app.Press(PhysicalKey.Enter);
        // The form is still open behind the message and holds each number as typed, ready for
        // another try.
        Assert.Equal(typed, Numbers(app));

        await app.Server.Start();
        await app.Click("SaveButton");
        Assert.False(app.Shows(Form));

        await app.SwitchTo(DemoData.Ivan);
        await app.Click("TeamsButton");
        await app.Click("FixturesTab");
        await app.Click("EnterStatisticsResults");
        // The stored form has lost the removed item and shows the added one last.
        Assert.Equal(["Golovi", "Udarci", "Oduzete lopte", "Žuti kartoni"], ItemsOn(app));
        // A captain may open the form but not change it, so the 9 must leave the numbers as they
        // were.
        await app.Type(Cell(app, DemoData.IvansNickname, "Golovi"), "9");
        Assert.Equal(typed, Numbers(app));
        Assert.DoesNotContain(["SaveButton", "RemoveItem", "AddHomeTeamMember", "AddStatisticsItemButton"], name =>
            app.Shows(name)
        );

        await app.Click("CancelButton");
        await app.Click("NavStatistics");
        await app.Click("ClanTextCmp");
        // Twelve cards over six matches are shown as 12 in total and as 12 / 6 = 2 on average. The
        // match count stays 6 in both displays.
        Assert.Equal(["12", "6"], await MarkosCardsAndMatches("Ukupan zbroj"));
        Assert.Equal(["2", "6"], await MarkosCardsAndMatches("Prosjek po utakmici"));

        async Task<IEnumerable<string>> MarkosCardsAndMatches(string shownAs)
        {
            await app.Click("FilterButton");
            await app.Choose("ClanOrClanMemberFilterType", "Članovi klanova");
            await app.Choose("DisplayFilteredDataAverageOrTotalDropdown", shownAs);
            await app.Click("ConfirmFilterinButton");
            var rows = app.All<GlobalStatisticsItem>().Select(app.Texts);
            // The last two texts of a row are the yellow cards and the matches. Single also fails
            // if Marko is listed twice.
            return rows.Single(row => row.Contains(DemoData.MarkosNickname)).TakeLast(2);
        }

        async Task Add(string choice)
        {
            await app.Choose("ChoiceDropdown", choice);
            await app.Click("ConfirmChoiceButton");
        }
    }

    [AvaloniaFact]
    public async Task A_player_put_on_one_side_twice_keeps_the_numbers_of_both_columns()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await OpenClanLeagueFixtures(app);
        await app.Click("NextPageButton");
        await app.Click("EnterStatisticsResults", Unplayed());
        for (var added = 0; added < 2; added++)
        {
            await app.Click("AddHomeTeamMember");
            await app.Choose("ChoiceDropdown", DemoData.IvansNickname);
            await app.Click("ConfirmChoiceButton");
        }

        string[] typed = ["2", "1", "5", "3"];
        // Zip stops at the shorter sequence, so no more than four cells are filled, in the order
        // in which they are found. After saving and reopening, the form must hold exactly these
        // four values.
        foreach (var (cell, number) in app.All<TextBox>(app.Find<Control>(Form)).Zip(typed))
            await app.Type(cell, number);
        await app.Click("SaveButton");
        Assert.False(app.Shows(Form));

        await app.Click("EnterStatisticsResults", Unplayed());
        Assert.Equal(typed, Numbers(app));

        // Looked up again for the second visit. It finds the same fixture only because saving
        // statistics leaves its score empty.
        FixtureInfoItemController Unplayed() =>
            app.All<FixtureInfoItemController>()
                .First(row => row.Fixture.Score is null && app.Texts(row).Contains(DemoData.IvansClan));
    }

    [AvaloniaFact]
    public async Task A_failed_save_loses_neither_the_stored_numbers_nor_another_form_and_an_emptied_form_clears_them()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await OpenClanLeagueFixtures(app);
        await app.Click("EnterStatisticsResults");
        var stored = Numbers(app);
        await app.Click("InputValueField");
        // A bare key press after a click, so the 7 must replace the number that was in the field.
        app.Window.KeyTextInput("7");
        Assert.Equal("7", Numbers(app)[0]);

        // The save waits and then gets a page that is not a valid reply. Meanwhile its form is
        // cancelled and a second fixture's form is opened, so the failure arrives while another
        // form is in use.
        var release = app.Network.Hold(Constants.INSERT_STATISTICS_BY_FIXTURE);
        app.Network.Answer(Constants.INSERT_STATISTICS_BY_FIXTURE, "<html>");
        await app.Click("SaveButton");
        await app.Click("CancelButton");
        await app.Click("EnterStatisticsResults", app.All<FixtureInfoItemController>()[1]);
        await app.Type("InputValueField", "42");
        release();
        await app.Settle();
        await app.Press(PhysicalKey.Enter);
        // The failed form comes back on top with its 7, and closing it uncovers the other form
        // with its 42 untouched.
        foreach (var typed in new[] { "7", "42" })
        {
            Assert.Equal(typed, app.Text("InputValueField", Stage.Current.TopDialog));
            await app.Press(PhysicalKey.Escape);
        }

        await app.Click("EnterStatisticsResults");
        // Opened afresh, the form shows what the server holds, so neither the failed save nor the
        // cancelled input changed it.
        Assert.Equal(stored, Numbers(app));
        // One at a time: a second click as quick as a double click would not land on the row that moved up.
        while (app.All<StatisticsInputPlayerController>() is [var player, ..])
        {
            await app.Click("RemoveItem", player);
            await app.Advance(1);
        }
        // The focused button vanished with its row, so focus has to be moved to something inside
        // the form or keyboard users would lose their place.
        Assert.True(app.Find<Control>(Form).IsKeyboardFocusWithin);
        await app.Click("SaveButton");
        await app.Click("EnterStatisticsResults");
        // Saving with no players clears the stored numbers; if the empty form were ignored, the
        // old players would be back.
        Assert.True(app.Shows("NoMembersText"));
    }

    [AvaloniaFact]
    public async Task The_rotation_notice_stays_until_the_window_is_wide_and_closing_it_keeps_what_was_typed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await OpenClanLeagueFixtures(app);
        await app.Resize(400, 700);
        await app.Click("EnterStatisticsResults");
        await app.Click("RemoveItem", app.All<StatisticsInputPlayerController>()[0]);
        await app.Type("InputValueField", "42");
        var before = Numbers(app);

        // Closing the notice has no effect while the window is 400 wide; it works only after the
        // window is widened.
        await app.Click("CloseRotationButton");
        Assert.True(app.Shows("RotationMessageBox"));
        await app.Resize(1000);
        await app.Click("CloseRotationButton");
        Assert.False(app.Shows("RotationMessageBox"));
        // Seven players with four items each are left after the removal, which makes 28 cells.
        Assert.Equal(("42", 7 * 4), (before[0], before.Count));
        // The numbers were first read in the narrow window, so neither the resize nor closing the
        // notice may have rebuilt the form from stored data.
        Assert.Equal(before, Numbers(app));
    }

    [AvaloniaFact]
    public async Task Items_are_added_changed_and_deleted_and_adding_never_overwrites_the_one_being_changed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("HamburgerMenuButton");
        await app.Click("CoopTab");
        var before = Listed();

        await app.Click("EditStatisticsItemButton");
        Assert.True(app.Find<TextBox>("StatisticsItemName").IsFocused);
        await app.Type("StatisticsItemName", "   ");
        Assert.False(app.Find<Button>("SaveItemButton").IsEnabled);
        // Pressed while the first item is open for editing. What is typed next must become a new
        // item, not overwrite that one.
        await app.Click("AddNewItemButton");
        await app.Type("StatisticsItemName", " Obrane ");
        await app.Type("SequenceItem", "prva");
        await Confirm("SaveItemButton");
        // The name is trimmed, and the sequence "prva", which is not a number, becomes 0. That
        // puts the new item ahead of the others, which are unchanged.
        Assert.Equal(["0", "Obrane", .. before], Listed());

        // With sequence 0 the new item has the first edit button. Changing it to 8 moves it to the
        // end.
        await app.Click("EditStatisticsItemButton");
        await app.Type("SequenceItem", "8");
        await Confirm("SaveItemButton");
        Assert.Equal([.. before, "8", "Obrane"], Listed());

        // The first item is now one with recorded values, so its deletion is refused. The new item
        // at the end has none and can go.
        await Confirm("RemoveStatisticsItemButton");
        Assert.Contains("ima upisane vrijednosti", app.Message);
        await app.Press(PhysicalKey.Enter);
        await Confirm("RemoveStatisticsItemButton", app.All<StatisticsItemController>()[^1]);
        Assert.Equal(before, Listed());
        Assert.True(app.Find<Button>("AddNewItemButton").IsFocused);

        // A flat list that alternates sequence and name, which is why an item is compared as two
        // entries.
        IReadOnlyList<string> Listed() => app.Texts(app.Find<Control>("StatisticsItemScroller"));

        async Task Confirm(string button, Control? row = null)
        {
            await app.Click(button, row);
            await app.Click("ConfirmMessageBoxButton");
        }
    }

    private static async Task OpenClanLeagueFixtures(TestApp app)
    {
        await app.Click("NavLeagues");
        await app.ClickText(DemoData.ClanLeague);
        await app.Click("FixturesTab");
    }

    private static IReadOnlyList<string> ItemsOn(TestApp app) => app.Texts(app.Find<Control>("StatisticsItemsParent"));

    private static List<string?> Numbers(TestApp app) =>
        [.. app.All<TextBox>(app.Find<Control>(Form)).Select(cell => cell.Text)];

    /// <summary>
    /// Finds a cell by player and item, not by position, so it still works after items are added or
    /// removed. Single throws if the player has two cells for the item.
    /// </summary>
    private static TextBox Cell(TestApp app, string player, string item) =>
        app.All<TextBox>().Single(cell => AutomationProperties.GetName(cell) == $"{player}: {item}");
}
