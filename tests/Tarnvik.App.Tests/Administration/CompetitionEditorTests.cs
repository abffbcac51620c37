/*
 * Drives the competition editor through the headless app, from typing in the form to dragging
 * sides in the draw, and checks the result on screen and in the test server's database. Each test
 * starts its own app on demo data, so changes do not carry over. Editor logs in and opens a
 * competition by its name; the archived league is reached through its own tab instead. Where a
 * request matters more than its outcome, the tests look at what the app's network has sent.
 */
using Tarnvik.App.Administration;

namespace Tarnvik.App.Tests.Administration;

public sealed class CompetitionEditorTests
{
    /// <summary>
    /// Saves once per bad value, with the other fields valid, so the message can only be about the
    /// field under test. The good value then replaces the bad one before the next round.
    /// </summary>
    [AvaloniaFact]
    public async Task Bad_input_is_named_and_kept_and_good_input_is_stored()
    {
        await using var app = await Editor(DemoData.SecondLeague);
        await app.Click("EditButton");
        Assert.False(app.Find<Dropdown>("FormatDropdown").IsEnabled);

        foreach (
            var (input, bad, good, field) in new[]
            {
                ("NameInput", " ", "Nova liga", "Naziv"),
                ("PromotionInput", "-1", "3", "Mjesta za promociju"),
                ("PlayOffInput", "7", "7-8", "Mjesta za doigravanje"),
                ("IconInput", "ikona.png", "", "Poveznica na ikonu"),
            }
        )
        {
            await app.Type(input, bad);
            await app.ExpectMessage("SaveButton", field);
            // A refused save must leave the typed text in place for the user to correct.
            Assert.Equal(bad, app.Text(input));
            await app.Type(input, good);
        }

        await app.Click("SaveButton");

        // The last two values and the administrator were not touched in the form, so they show
        // that saving keeps what the user left alone.
        var stored = await app.Server.Competition("Nova liga");
        Assert.Equal(
            (3, "7-8", "", true, true),
            (stored.PromotionCount, stored.PlayOffPositions, stored.Icon, stored.HeadToHeadFirst, stored.Active)
        );
        Assert.Equal((await app.Server.User(DemoData.LeagueAdmin)).Id, stored.AdminId);

        // The first Escape leaves the competition for the list, the second leaves the list for the
        // main screen.
        await app.Press(PhysicalKey.Escape);
        Assert.Contains("Nova liga", app.Texts(app.Find<RowList>("CompetitionList")));
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    /// <summary>
    /// Follows one cup through both states: without a schedule its format and participants can
    /// change, with one the remove button is gone, and discarding the schedule brings it back.
    /// </summary>
    [AvaloniaFact]
    public async Task The_field_can_change_until_there_is_a_schedule_and_deleting_asks_first()
    {
        await using var app = await Editor(DemoData.SignUpCup);
        await app.Click("RemoveButton");
        await app.Choose("ClubDropdown", DemoData.UnusedClub);
        await app.Click("EditButton");
        await app.Choose("FormatDropdown", "Kup sa skupinama");
        await app.Type("GroupCountInput", "3");
        await app.Click("SaveButton");
        await app.Click("ScheduleTab");
        // The cup starts with six entries and one was removed. Five cannot fill three groups with
        // two each, so the message names the group count.
        await app.ExpectMessage("MakeScheduleButton", "Broj skupina");

        await app.Click("ParticipantsTab");
        await app.AddEach([DemoData.IvansNickname]);
        await app.Click("ScheduleTab");
        await app.Click("MakeScheduleButton");
        // With Ivan there are six again: three groups of two, with one match in each, make three
        // lines. Group C is therefore named at two participants.
        Assert.Equal(3, app.All<MatchLine>().Count);
        await app.Click("ParticipantsTab");
        Assert.Equal(2, app.Texts().Count(text => text == "Skupina C"));
        Assert.Equal(DemoData.UnusedClub, app.Text("ClubDropdown"));
        Assert.False(app.Shows("RemoveButton"));

        await app.Click("ScheduleTab");
        await app.Confirm("DiscardScheduleButton");
        await app.Click("ParticipantsTab");
        Assert.True(app.Shows("RemoveButton"));

        await app.Click("EditButton");
        await app.Click("DeleteButton");
        // Pressing delete only opens the question. The request may not go out before the answer.
        Assert.Empty(app.Network.Sent(Constants.DELETE_TOURNAMENTS_ENDPOINT));
        await app.Click("ConfirmMessageBoxButton");
        Assert.DoesNotContain(DemoData.SignUpCup, app.Texts(app.Find<RowList>("CompetitionList")));
    }

    /// <summary>
    /// Goes through the archive tab, since Editor looks for the competition in the list that opens
    /// first.
    /// </summary>
    [AvaloniaFact]
    public async Task An_archived_league_shows_what_decides_its_table_read_only_and_takes_a_new_name()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.Click("ArchiveTab");
        await app.ClickText(DemoData.SecondSeason);
        await app.Click("EditButton");

        string[] fixedFields =
        [
            "FormatDropdown",
            "SidesDropdown",
            "TiebreakDropdown",
            "PromotionInput",
            "RelegationInput",
            "CupDependentInput",
            "PlayOffInput",
        ];
        // IsEffectivelyEnabled also counts a disabled parent, so the check holds whether a field
        // or the panel around it is switched off.
        Assert.DoesNotContain(fixedFields, name => app.Find<Control>(name).IsEffectivelyEnabled);
        Assert.All(["NameInput", "DescriptionInput", "LogoInput", "IconInput"], name =>
            Assert.True(app.Find<Control>(name).IsEffectivelyEnabled, name)
        );

        var before = await app.Server.Competition(DemoData.SecondSeason);
        await app.Type("NameInput", "Prva liga 2");
        await app.Click("SaveButton");
        var stored = await app.Server.Competition("Prva liga 2");
        // The same id shows that the row was renamed and not made anew. The tiebreak rule and the
        // archived state must survive the save.
        Assert.Equal((before.HeadToHeadFirst, before.Id, true), (stored.HeadToHeadFirst, stored.Id, stored.Archived));
    }

    /// <summary>
    /// A group stage alone settles no winner, so the dialog starts at "Nitko" and the administrator
    /// has to choose. The last item is taken, and exactly one trophy must be stored, for that user.
    /// </summary>
    [AvaloniaFact]
    public async Task A_group_stage_is_archived_with_no_winner_proposed_and_the_one_picked_gets_the_trophy()
    {
        await using var app = await Editor(DemoData.GroupCup);
        await app.Click("ArchiveButton");
        Assert.Equal("Nitko", app.Text("WinnerDropdown"));

        var picked = app.Find<Dropdown>("WinnerDropdown").Items.Select(item => $"{item}").Last();
        await app.Choose("WinnerDropdown", picked);
        await app.Click("ConfirmMessageBoxButton");

        var cup = await app.Server.Competition(DemoData.GroupCup);
        Assert.True(cup.Archived);
        Assert.Equal(
            [picked],
            await app.Server.Query(db =>
                db.Trophies.Where(trophy => trophy.CompetitionId == cup.Id)
                    .Select(trophy => trophy.User.GamePlatformId)
                    .ToListAsync()
            )
        );
    }

    /// <summary>
    /// Six entries make five ties: two in the first round, two semi-finals that each have one side
    /// waiting, and the final. Stored lists the sides tie by tie, so the home side of tie n is at
    /// 2n and the away side at 2n + 1.
    /// </summary>
    [AvaloniaFact]
    public async Task Every_drop_in_the_draw_is_stored_for_its_own_ties_and_a_failed_one_is_taken_back()
    {
        await using var app = await Editor(DemoData.SignUpCup);
        await app.Click("ScheduleTab");
        await app.Click("MakeScheduleButton");
        // Looks the slot up anew at each call, because a drop may have redrawn the board.
        Button Slot(int tie, string side) => app.Find<Button>($"{side}Slot", app.All<FixedMatchItem>()[tie]);
        async Task<int?[]> Stored() =>
            [
                .. (await app.Server.Competition(DemoData.SignUpCup)).Fixtures.SelectMany(tie =>
                    new[] { tie.Home?.UserId, tie.Away?.UserId }
                ),
            ];
        var drawn = await Stored();

        // The first drop swaps places 0 and 3, the second places 1 and 4. The next two involve
        // place 5, which still waits for a winner, so they must change nothing.
        await app.Drag(Slot(0, "Home"), Slot(1, "Away"));
        await app.Drag(Slot(0, "Away"), Slot(2, "Home"));
        await app.Drag(Slot(0, "Away"), Slot(2, "Away"));
        await app.Drag(Slot(2, "Away"), Slot(0, "Away"));
        // The keyboard does the same as a drag: Enter on the first slot picks it up and Enter on
        // the second drops it, which swaps places 2 and 6.
        foreach (var slot in new[] { Slot(1, "Home"), Slot(3, "Home") })
        {
            slot.Focus();
            await app.Press(PhysicalKey.Enter);
        }

        int?[] expected = [drawn[3], drawn[4], drawn[6], drawn[0], drawn[1], null, drawn[2], null, null, null];
        Assert.Equal(expected, await Stored());
        Assert.Equal(UserAccountManager.Instance.NameOf(drawn[4]!.Value), app.Texts(Slot(0, "Away")).Single());
        Assert.False(app.Shows("DraggableItem"));

        // With the server stopped the drop cannot be stored, so the board must return to the texts
        // it showed before.
        var shown = app.Texts(app.Find<Control>("DrawBoard"));
        await app.Server.Stop();
        await app.Drag(Slot(0, "Home"), Slot(1, "Home"));
        Assert.NotNull(app.Message);
        await app.Click("ConfirmMessageBoxButton");
        Assert.Equal(shown, app.Texts(app.Find<Control>("DrawBoard")));

        await app.Click("FoldButton");
        await app.Click("NarrowButton", app.All<CupMatchHeader>()[1]);
        Assert.Single(app.All<FixedMatchItem>());
        Assert.Equal(["+"], app.Texts(app.All<CupMatchHeader>()[1]));
    }

    /// <summary>
    /// Shrinks the window until a slot lies behind the navigation, then lets go there. The drop
    /// must count for the navigation in front, so no update is sent.
    /// </summary>
    [AvaloniaFact]
    public async Task Letting_go_over_the_navigation_does_not_drop_on_a_slot_hidden_behind_it()
    {
        await using var app = await Editor(DemoData.SignUpCup);
        await app.Click("ScheduleTab");
        await app.Click("MakeScheduleButton");
        // The window's own minimum height would otherwise keep it from becoming this small.
        app.Window.MinHeight = 0;
        await app.Resize(400, 660);
        var hidden = app.Find<Button>("AwaySlot", app.All<FixedMatchItem>()[1]);
        // Guards the setup: if a change of layout moved the slot away from the navigation, the
        // rest would prove nothing.
        Assert.InRange(app.MiddleOf(hidden).Y - app.MiddleOf(app.Find<Button>("NavHome")).Y, -26, 26);

        await app.Drag(app.Find<Button>("HomeSlot"), hidden);

        Assert.Empty(app.Network.Sent(Constants.UPDATE_PLAYERS_IN_FIXTURES));
        Assert.False(app.Shows("DraggableItem"));
    }

    [AvaloniaFact]
    public async Task Stepping_through_the_clubs_by_keyboard_stores_the_last_one_and_keeps_the_focus()
    {
        await using var app = await Editor(DemoData.SignUpCup);
        var clubs = app.Find<Dropdown>("ClubDropdown");
        // Needs at least two options above the selected one, as the test steps up twice.
        var twoUp = clubs.Options.ElementAt(clubs.SelectedIndex - 2).Id;
        clubs.Focus();

        // Holds the first answer back so that the second key press arrives while a save is under
        // way.
        var release = app.Network.Hold(Constants.CHANGE_CLUB);
        await app.Press(PhysicalKey.ArrowUp);
        await app.Press(PhysicalKey.ArrowUp);
        release();
        await app.Settle();

        // Found again because saving may have rebuilt the row. The last request has to carry the
        // club that is shown.
        clubs = app.Find<Dropdown>("ClubDropdown");
        Assert.Equal((twoUp, true), (clubs.SelectedId, clubs.IsFocused));
        Assert.EndsWith($"clubId={twoUp}", app.Network.Sent(Constants.CHANGE_CLUB)[^1]);
    }

    /// <summary>
    /// Leaves the app on the page of a competition listed under this name. The caller owns the app
    /// and has to dispose of it.
    /// </summary>
    private static async Task<TestApp> Editor(string competition)
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.ClickText(competition);
        return app;
    }
}
