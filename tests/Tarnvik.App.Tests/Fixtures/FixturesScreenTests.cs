/*
 * Drives the fixtures screen through the running app as different users: entering, confirming and
 * clearing results, opening rounds, cups, archives, and the ways to and from other screens. A test
 * logs in, usually with the small season added to the server, opens a competition, acts on
 * controls by name, and then compares the rows shown with the requests sent or the data stored.
 * The helpers at the end work on the app kept in a field, so that field must be set before any of
 * them, or the row list, is used.
 */
using Avalonia.Automation.Peers;
using Avalonia.Media;
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;
using static Tarnvik.Domain.Constants.FixtureStatus;

namespace Tarnvik.App.Tests.Fixtures;

public sealed class FixturesScreenTests
{
    /// <summary>
    /// Set by Open, or by the test itself where it logs in another way. The test's own "await
    /// using" variable disposes the app; this field only lends it to the helpers.
    /// </summary>
    private TestApp _app = null!;

    /// <summary>
    /// Looked up anew at each use, so Rows[0] is whatever row stands first at that moment. After a
    /// filter, a move or a new reading it may be another match, which is why tests note a match's
    /// id before they go on.
    /// </summary>
    private IReadOnlyList<FixtureInfoItemController> Rows => _app.All<FixtureInfoItemController>();

    [AvaloniaFact]
    public async Task The_home_player_enters_a_result_and_only_the_away_player_confirms_it()
    {
        await using var app = await Open("home", "League");
        Assert.Equal([1, 1, 2, 2], Rows.Select(row => row.Fixture.round));
        Assert.False(app.Shows("AdministrationTools") || app.Shows("ClearResults") || app.Shows("FixtureRound"));

        await app.Click("HomeClub", Rows[0]);
        // The refused score leaves the box open, so the next SaveScore types into the same one
        // without a click on the row.
        await SaveScore("3", "100");
        Assert.True(app.Shows("ScoreProblem"));
        await SaveScore("3", "1");
        // The whole list is compared, so this also proves that the refused 3 : 100 never went out.
        Assert.Equal(
            [$"id={Rows[0].Fixture.id}&homescore=3&awayscore=1&confirmed=False&confirmedNmb=0"],
            app.Network.Sent(Constants.UPDATE_USER_FIXTURE_SCORE)
        );
        // Saving is not confirming: the one who entered the result still sees a draft and gets no
        // button to confirm it.
        Assert.Equal(("home 3 : 1 away", RESULT_DRAFT), Line(0));
        Assert.False(app.Shows("MatchDetailsBox") || app.Shows("ConfirmResultButton"));

        await SwitchTo("third", "League");
        await app.Click("ConfirmResultButton");
        await app.Click("ScoreButton", Rows[0]);
        Assert.False(app.Shows("ConfirmButton"));
        // The one request is still the home player's save, since the record of requests runs on
        // when the user changes. Nothing done as "third" has reached this endpoint.
        Assert.Single(app.Network.Sent(Constants.UPDATE_USER_FIXTURE_SCORE));

        // The home player changes the score while the away player is still looking at the old one.
        await SwitchTo("away", "League");
        var match = Rows[0].Fixture.id;
        // Written straight to the database, so the row on the screen still says 3 : 1 when the
        // button below is clicked.
        await app.Server.Arrange(async db => (await db.Fixtures.WithId(match))!.HomeScore = 4);
        await app.Click("ConfirmResultButton");
        Assert.Contains("promijenjen", app.Message);
        // The refused confirmation has also brought in the new score, still unconfirmed, so the
        // away player can judge 4 : 1 before trying again.
        Assert.Equal(("home 4 : 1 away", PENDING_CONFIRMATION), Line(0));

        await app.Press(PhysicalKey.Escape);
        await app.Click("ConfirmResultButton");
        Assert.Equal(("home 4 : 1 away", RESULT_CONFIRMED), Line(0));
        Assert.Contains("winner", app.Find<TextBlock>("HomeTeam", Rows[0]).Classes);
    }

    [AvaloniaFact]
    public async Task A_result_whose_answer_is_late_is_read_again_in_the_same_competition()
    {
        await using var app = await Open("home", "League");
        // The answer is held on every try, so a repeated request cannot slip through and end the
        // wait early.
        var release = app.Network.HoldAnswer(Constants.UPDATE_USER_FIXTURE_SCORE, TestNetwork.EveryTry);
        await app.Click("HomeClub", Rows[0]);
        await SaveScore("3", "1");
        // Twice the client's patience on the app's clock takes it past the point where it stops
        // waiting, without a real delay.
        await app.Advance(2 * ServerClient.Patience.TotalSeconds);
        Assert.StartsWith("Nije poznato je li promjena spremljena.", app.Message);
        release();

        // Accepting the message reads the list again. The 3 : 1 appears although the app never got
        // its answer in time, because the server had stored it.
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(("home 3 : 1 away", RESULT_DRAFT), Line(0));
        // The same four rounds as at the opening show that the reading kept the competition and
        // did not fall back to no choice.
        Assert.Equal([1, 1, 2, 2], Rows.Select(row => row.Fixture.round));
    }

    /// <summary>
    /// Behind a gateway whose patience is shorter than the write, the gateway's answer comes first, and the screen,
    /// read again, still shows the old score when the write lands: it offers to look again, which shows it.
    /// </summary>
    [AvaloniaFact]
    public async Task A_result_that_lands_after_the_screen_was_read_again_is_shown_when_the_user_looks_again()
    {
        await using var app = await Open("home", "League");
        var before = Line(0);
        // The app gets the gateway's 504 page at once, while the write itself waits until land is
        // called.
        var land = app.Network.AnswerBeforeTheServer(
            Constants.UPDATE_USER_FIXTURE_SCORE,
            TestNetwork.Page.Kinds["504 in plain text"]
        );
        await app.Click("HomeClub", Rows[0]);
        await SaveScore("3", "1");
        Assert.Equal(
            "Nije poznato je li promjena spremljena. Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.",
            app.Message
        );
        // The list is read again while the write is still held back, so the old line is the right
        // one to show here.
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(before, Line(0));

        land();
        // Without this wait the click on LookAgainButton could read the list before the write is
        // stored, and the test would fail by chance.
        await app.Network.Delivered();
        // The result box stays open, as typed, until it is closed.
        await app.Press(PhysicalKey.Escape);
        await app.Click("LookAgainButton");
        Assert.Equal(("home 3 : 1 away", RESULT_DRAFT), Line(0));
        Assert.False(app.Shows("LookAgainButton"));
    }

    [AvaloniaFact]
    public async Task An_administrator_clears_locks_unlocks_moves_and_filters()
    {
        await using var app = await Open("referee", "League");
        await app.Click("ScoreButton", Rows[0]);
        await SaveScore("2", "2");
        await app.Click("ConfirmResultButton");

        // The first press leaves the unplayed matches, so the one just confirmed drops out and
        // "third fourth" moves to the top. The second press leaves the played ones, which is that
        // single match.
        await app.Click("TogglePlayedUnplayedParent");
        Assert.Equal(("third fourth", RESULT_DRAFT), Line(0));
        await app.Click("TogglePlayedUnplayedParent");
        Assert.Single(Rows);
        await app.Click("ClearResults");
        Assert.Equal(("home away", RESULT_DRAFT), Line(0));

        await app.Choose("FixtureRoundsDropdown", "3. kolo");
        // The id is kept because the checks below compare the row on the screen with the stored
        // fixture, and the row alone could not show that the change was saved.
        var match = Rows[0].Fixture.id;
        Assert.Equal(("home fourth", MATCH_LOCKED), Line(0));
        await app.Click("StatusImage", Rows[0]);
        Assert.Equal((RESULT_DRAFT, true), (Rows[0].CurrentFixtureStatus, (await Stored(match)).Unlocked));
        await app.Click("LockFixture", Rows[0]);
        Assert.Equal((MATCH_LOCKED, false), (Rows[0].CurrentFixtureStatus, (await Stored(match)).Unlocked));

        // The match leaves round 3 for round 6, so the list, still filtered to round 3, keeps only
        // its other match.
        await app.Choose("FixtureRound", "6. kolo", Rows[0]);
        Assert.Equal((1, 6), (Rows.Count, (await Stored(match)).Round));

        await app.Choose("PlayersFilterDropdown", "fourth");
        // This player has one match a round, 1 to 6. The one moved above turns the 3 into a second
        // 6, hence 1, 2, 4, 5, 6, 6.
        Assert.Equal([1, 2, 4, 5, 6, 6], Rows.Select(row => row.Fixture.round));
        await app.Click("AllGamesButton");
        await app.Click("NextPageButton");
        Assert.Equal([6, 6], Rows.Select(row => row.Fixture.round));
    }

    [AvaloniaFact]
    public async Task An_opened_round_shows_to_the_members()
    {
        await using var app = await Open("boss", "League");
        await app.Type("UnlockedRoundsFrom", "4");
        await app.Type("UnlockedRoundsTo", "5");
        // Filling in the two bounds sends nothing by itself; the request goes out only after Enter
        // below.
        Assert.Empty(app.Network.Sent(Constants.UPDATE_UNLOCKED_ROUNDS));

        var release = app.Network.Hold(Constants.UPDATE_UNLOCKED_ROUNDS);
        await app.Type("UnlockedSpecificRounds", " 1 ");
        await app.Press(PhysicalKey.Enter);
        release();
        // The answer arrives some time after the release, so the test waits for a message before
        // it reads one.
        await app.Until(() => app.Message is not null);
        Assert.Equal("TITLE_UNLOCKED_ROUNDS_SUCCESFUL".Localize(), app.Message);

        await SwitchTo("home", "League");
        // The single round and the range are joined: 1 together with 4 to 5. Round 2, which the
        // first test shows to the same player, is gone because it was not among them.
        Assert.Equal([1, 4, 5], Rows.Select(row => row.Fixture.round).Distinct());
    }

    [AvaloniaFact]
    public async Task A_cup_refuses_a_draw_without_losing_it_and_shows_the_winner_in_the_next_round()
    {
        await using var app = await Open("boss", "Cup");
        Assert.False(app.Shows("UnlockRoundsGroup") || app.Shows("FormContainer") || app.Shows("FixtureRound"));
        Assert.False(app.Find<Control>("TournamentTypeDropdown").IsEnabled);

        await app.Click("ScoreButton", Rows[0]);
        await SaveScore("1", "1");
        Assert.Contains("neriješeno", app.Message);
        // Escape closes only the message. The box beneath keeps the typed 1, and the row still has
        // no score, so the draw was not saved.
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(("1", "home away"), (app.Text("AwayGoals"), Line(0).Text));

        await SaveScore("1", "2");
        await app.Click("ConfirmResultButton");
        // Away won the first match 2 : 1, so the name replaces "Pobjednik M-1" in the final, while
        // the other slot waits for its own match. Clearing the result below must put the slot's
        // name back.
        Assert.Equal("away Pobjednik M-2", Line(2).Text);
        await app.Click("ClearResults", Rows[0]);
        Assert.Equal("Pobjednik M-1 Pobjednik M-2", Line(2).Text);
    }

    [AvaloniaFact]
    public async Task A_tie_whose_sides_are_not_known_yet_is_named_by_its_slots_wherever_it_is_listed()
    {
        await using var app = await Open("home", "Cup");
        var final = Rows[2].Fixture.id;
        var home = (await app.Server.User("home")).Id;
        // Seats one side of the final directly, with no result in the earlier round, which gives a
        // tie with one known side and one open slot. The Include loads the participations that are
        // searched for the home player.
        await app.Server.Arrange(async db =>
        {
            var tie = await db.Fixtures.Include(f => f.Competition.Participations).SingleAsync(f => f.Id == final);
            tie.Seat(tie.Competition.Participations.Single(side => side.UserId == home), atHome: true);
        });
        const string named = "home Pobjednik M-2";

        // The change was made behind the app's back, so the screen is opened again to read it.
        await OpenScreen("Cup");
        Assert.Equal(named, Line(2).Text);
        await app.Click("ScoreButton", Rows[2]);
        Assert.Equal(named, $"{app.Text("HomePSN")} {app.Text("AwayPSN")}");
        await app.Press(PhysicalKey.Escape);

        // The same tie is now checked in the cup viewer, where the next round holds a single box,
        // the final.
        await OpenScreen("Cup", Constants.CUP_VIEWER);
        await app.Click("NextCupRound");
        var box = Assert.Single(app.All<CupBoxItem>());
        Assert.Equal(named, $"{app.Text("HomeTeam", box)} {app.Text("AwayTeam", box)}");
    }

    [AvaloniaFact]
    public async Task Top_scorers_belong_to_the_selected_cup_and_a_refused_line_goes_back()
    {
        await using var app = await Open("boss", "Cup");
        await app.Click("TopScorersTab");
        await app.Click("AddNewScorerButton");
        // The outer spaces are typed on purpose: the name read back further down has none.
        await app.Type("ScorerName", " Šimić ");
        var release = app.Network.Hold(Constants.UPDATE_TOP_SCORER);
        await app.Type("Goals", "7");
        await app.Press(PhysicalKey.Enter);
        release();
        await app.Settle();

        await app.Type("Goals", "-3");
        await app.Press(PhysicalKey.Enter);
        Assert.NotNull(app.Message);
        // The refused -3 gives way to the last accepted value, so the field does not go on showing
        // a number that was never stored.
        Assert.Equal("7", app.Text("Goals"));

        // A member reading the same cup proves that the line was stored, and that it is shown
        // without any means to change it.
        await SwitchTo("home", "Cup");
        await app.Click("TopScorersTab");
        Assert.Equal(("Šimić", "7"), (app.Text("ScorerName"), app.Text("Goals")));
        Assert.True(app.Find<TextBox>("Goals").IsReadOnly && !app.Shows("AddNewScorerButton"));
    }

    [AvaloniaFact]
    public async Task The_list_follows_the_latest_choice_of_competition_type_and_archive()
    {
        await using var app = await Open(DemoData.Ivan, competition: null);
        Assert.True(app.Shows("SelectionHint"));

        // Both choices are made while the fixture requests are held, so their answers arrive only
        // after the second choice. The rows must belong to that one, whichever league was asked
        // for first.
        var release = app.Network.Hold(Constants.GET_USER_FIXTURES);
        await app.ClickText(DemoData.SecondLeague);
        await app.ClickText(DemoData.ClanLeague);
        release();
        await app.Settle();
        Assert.All(Rows, row => Assert.Equal(DemoData.ClanLeague, row.CompetitionDB.name));
        Assert.Contains(DemoData.IvansClan, app.Texts());

        await app.Click("ShowArchiveCheckbox");
        Assert.Empty(Rows);
        await app.Choose("TournamentTypeDropdown", "TITLE_CUP".Localize());
        await app.ClickText(DemoData.ArchivedCup);
        Assert.Equal([RESULT_CONFIRMED], Rows.Select(row => row.CurrentFixtureStatus).Distinct());
        // Ticking the archive and then changing the type to cups takes only one reading of the
        // archive from the server.
        Assert.Single(app.Network.Sent(Constants.GET_USER_TOURNAMENT_ARCHIVE));
    }

    [AvaloniaFact]
    public async Task A_viewer_hands_over_an_archived_competition_with_the_archive_ticked()
    {
        await using var app = _app = await TestApp.LoggedInAs(DemoData.Ivan);
        foreach (
            var (viewer, competition) in new[]
            {
                ("NavLeagues", DemoData.SecondSeason),
                ("NavCups", DemoData.ArchivedCup),
            }
        )
        {
            await app.Click(viewer);
            await app.Click("ShowArchiveCheckbox");
            await app.ClickText(competition);
            await app.Click("FixturesTab");

            Assert.Equal(Constants.USER_FIXTURES, app.SceneName);
            Assert.NotEmpty(Rows);
            Assert.All(Rows, row => Assert.Equal(competition, row.CompetitionDB.name));
            var archive = app.Find<CheckBox>("ShowArchiveCheckbox");
            // The tick is set but cannot be changed here, as the competition was handed over by
            // the viewer.
            Assert.True(archive is { IsChecked: true, IsEnabled: false }, competition);
        }

        // A running one still opens from the running list.
        await OpenScreen(DemoData.FirstLeague);
        Assert.All(Rows, row => Assert.Equal(DemoData.FirstLeague, row.CompetitionDB.name));
        Assert.False(app.Find<CheckBox>("ShowArchiveCheckbox").IsChecked);
    }

    [AvaloniaFact]
    public async Task Names_and_tabs_lead_to_other_screens_and_back_to_the_same_competition()
    {
        await using var app = await Open("home", "League");
        foreach (
            var (side, scene) in new[]
            {
                ("HomeButton", Constants.USER_ABOUT_ME),
                ("AwayButton", Constants.COMPETITOR_HOME_SCREEN),
            }
        )
        {
            await app.Click(side, Rows[0]);
            Assert.Equal(scene, app.SceneName);
            // Escape has to bring back the same list, since the next turn of the loop clicks in
            // its first row.
            await app.Press(PhysicalKey.Escape);
        }

        await app.ClickText("Clan league");
        await app.Click("EnterStatisticsResults", Rows[0]);
        Assert.IsType<CoopStatisticsInputController>(Stage.Current.TopDialog);
        await app.Press(PhysicalKey.Escape);

        await app.Click("TableTab");
        Assert.Equal(Constants.LEAGUE_VIEWER, app.SceneName);
        // The way back must end in the clan league chosen halfway, not in the league that the test
        // opened with.
        await app.ClickText("TITLE_FIXTURES".Localize());
        Assert.Equal(("home clan away clan", RESULT_DRAFT), Line(0));
    }

    /// <summary>
    /// Opened from the league viewer, a clan fixture is entered and confirmed by no captain: the box tells each of
    /// its two captains where they do it, and a clan mate who captains nothing who does.
    /// </summary>
    [AvaloniaFact]
    public async Task A_clan_fixtures_box_tells_its_captains_where_they_act_for_their_clans()
    {
        await using var app = _app = await TestApp.LoggedInAs("boss", app => SmallSeason.AddTo(app.Server));
        var (onTheClanScreen, notACaptain) = ("„Moj klan”, pod „Utakmice”", "Rezultat upisuje kapetan domaćeg klana.");
        foreach (
            var (user, editable, reason) in new (string, bool, string?)[]
            {
                ("boss", true, null),
                ("home", false, $"Kao kapetan domaćeg klana rezultat upisujete na zaslonu {onTheClanScreen}."),
                (
                    "away",
                    false,
                    $"Rezultat upisuje kapetan domaćeg klana, a vi ga kao kapetan gostujućeg klana potvrđujete na zaslonu {onTheClanScreen}."
                ),
                ("third", false, notACaptain),
            }
        )
        {
            if (user != "boss")
                await app.SwitchTo(user);
            // The route matters: the fixtures are reached through the league viewer, not opened
            // directly, because the reasons expected above belong to that way in.
            await OpenScreen("Clan league", Constants.LEAGUE_VIEWER);
            await app.Click("FixturesTab");
            Assert.Equal(Constants.USER_FIXTURES, app.SceneName);
            await app.Click("ScoreButton", Rows[0]);

            // Null stands for no reason shown, which is what the administrator's row expects.
            var shown = app.Shows("NoEntryReason") ? app.Text("NoEntryReason") : null;
            Assert.Equal((editable, reason), (app.Shows("ConfirmButton"), shown));
            // Goals that cannot be typed are not drawn as boxes to type in.
            var drawnAsBox = app.Find<TextBox>("HomeGoals").Background is not ISolidColorBrush { Color.A: 0 };
            Assert.Equal(editable, drawnAsBox);
            await app.Press(PhysicalKey.Escape);
        }
    }

    [AvaloniaFact]
    public async Task The_match_box_opens_the_conversation_with_the_opponent_ready_for_typing()
    {
        await using var app = await Open(DemoData.Ivan, DemoData.FirstLeague);
        await app.Click("ScoreButton", Rows[1]);
        // In a match that is not Ivan's, neither side can be messaged. In his own, below, only the
        // opponent's button is there.
        Assert.False(app.Shows("MessageUserOne") || app.Shows("MessageUserTwo"));
        await app.Press(PhysicalKey.Escape);

        await app.Click("ScoreButton", Rows[0]);
        Assert.False(app.Shows("MessageUserOne"));
        await app.Click("MessageUserTwo");
        Assert.Equal(DemoData.MarkosNickname, app.Text("ChatTitle"));
        Assert.True(app.Find<TextBox>("MessageInputField").IsFocused);
    }

    [AvaloniaFact]
    public async Task An_archived_competition_offers_no_change_even_to_an_administrator()
    {
        await using var app = _app = await TestApp.LoggedInAs("boss", ArchiveWithFirstRoundPlayed);
        await app.Open(Constants.USER_FIXTURES);
        await app.Click("ShowArchiveCheckbox");
        foreach (
            var (type, name) in new[]
            {
                ("TITLE_LEAGUE", "League"),
                ("TITLE_LEAGUE", "Clan league"),
                ("TITLE_CUP", "Cup"),
            }
        )
        {
            await app.Choose("TournamentTypeDropdown", type.Localize());
            await app.ClickText(name);
            Assert.NotEmpty(Rows);
            // Gathers the names of the controls that are offered in any row, so that a failure
            // lists them instead of saying only that something was there.
            string[] offered =
            [
                .. from control in (string[])["ClearResults", "LockFixture", "FixtureRound", "ConfirmResultButton"]
                where Rows.Any(row => app.Shows(control, row))
                select control,
                .. app.Shows("UnlockRoundsGroup") ? ["UnlockRoundsGroup"] : Array.Empty<string>(),
            ];
            Assert.True(offered is [], $"{name} offers {string.Join(", ", offered)}");

            await app.Click("ScoreButton", Rows[0]);
            Assert.True(app.Find<TextBox>("HomeGoals").IsReadOnly && !app.Shows("ConfirmButton"), name);
            Assert.Equal("MESSAGE_NO_ENTRY_ARCHIVED".Localize(), app.Text("NoEntryReason"));
            await app.Press(PhysicalKey.Escape);
            if (name == "Clan league")
            {
                await app.Click("EnterStatisticsResults", Rows[0]);
                Assert.False(app.Shows("SaveButton") || app.Shows("AddHomeTeamMember"));
                await app.Press(PhysicalKey.Escape);
            }
        }

        static async Task ArchiveWithFirstRoundPlayed(TestApp app)
        {
            var season = await SmallSeason.AddTo(app.Server);
            await app.Server.Arrange(async db =>
            {
                // Limited to the small season's company, so the demo data keeps its own results
                // and stays out of the archive.
                var ours = db.Fixtures.Where(fixture => fixture.Competition.CompanyId == season.CompanyId);
                // Round 1 gets a confirmed 2 : 1, so the archive holds played matches as well as
                // unplayed ones, and both kinds are checked for buttons.
                foreach (var fixture in await ours.Where(fixture => fixture.Round == 1).ToListAsync())
                    (fixture.HomeScore, fixture.AwayScore, fixture.ConfirmedAt) = (2, 1, DateTime.UtcNow);
                foreach (
                    var competition in await db.Competitions.Where(c => c.CompanyId == season.CompanyId).ToListAsync()
                )
                    competition.Archived = true;
            });
        }
    }

    [AvaloniaFact]
    public async Task Every_kind_of_row_names_its_round_in_a_narrow_window()
    {
        (string User, string Scene, string? Competition)[] cases =
        [
            ("home", Constants.USER_FIXTURES, "League"),
            ("home", Constants.USER_FIXTURES, "Cup"),
            ("home", Constants.USER_ABOUT_ME, null),
            ("home", Constants.USER_FIXTURES, "Clan league"),
            ("boss", Constants.USER_FIXTURES, "League"),
            ("boss", Constants.USER_FIXTURES, "Cup"),
        ];
        await using var app = _app = await TestApp.LoggedInAs("home", app => SmallSeason.AddTo(app.Server));
        await app.Resize(400, 700);
        foreach (var (user, scene, competition) in cases)
        {
            // The cases are sorted by user, so the app changes user only once, when the list
            // passes from "home" to "boss".
            if (user != UserAccountManager.Instance.Username)
                await app.SwitchTo(user);
            await OpenScreen(competition, scene);
            Assert.NotEmpty(Rows);
            Assert.All(Rows, row =>
                Assert.True(
                    app.Texts(row).Any(text => text.Contains(FixtureSides.RoundName(row.Fixture.round))),
                    $"{user} on {scene} {competition}: {string.Join(" | ", app.Texts(row))}"
                )
            );
        }
    }

    [AvaloniaFact]
    public async Task A_screen_reader_hears_what_the_switch_and_the_scores_show_now()
    {
        await using var app = await Open("referee", "League");
        await app.Click("ScoreButton", Rows[0]);
        await SaveScore("2", "1");
        // A row with a result is read out as its score, and one without as the word for a result,
        // so the button is never left without a name.
        Assert.Equal(["2 : 1", "TITLE_RESULT".Localize()], Rows.Take(2).Select(row => Spoken("ScoreButton", row)));

        var heard = new List<(string Face, string? Spoken)>();
        for (var press = 0; press < 3; press++)
        {
            // Noted before each press, so the three entries are the state at the start, after one
            // press and after two. The last equals the first, which shows that the switch goes
            // round in a circle of two.
            heard.Add((app.Text("TogglePlayedUnplayedParent"), Spoken("TogglePlayedUnplayedParent")));
            await app.Click("TogglePlayedUnplayedParent");
        }
        string unplayed = "BUTTON_SHOW_UNPLAYED".Localize(),
            played = "BUTTON_SHOW_PLAYED".Localize();
        Assert.Equal([(unplayed, unplayed), (played, played), (unplayed, unplayed)], heard);

        // Asks the control's automation peer for its name, which is what a screen reader is given,
        // and not the text drawn on the screen.
        string? Spoken(string name, Control? within = null) =>
            ControlAutomationPeer.CreatePeerForElement(app.Find<Control>(name, within)).GetName();
    }

    /// <summary>
    /// Logs in with the small season added to the server and opens the fixtures screen. The caller
    /// owns the app returned and must dispose it.
    /// </summary>
    private async Task<TestApp> Open(string user, string? competition)
    {
        _app = await TestApp.LoggedInAs(user, app => SmallSeason.AddTo(app.Server));
        await OpenScreen(competition);
        return _app;
    }

    /// <summary>
    /// Changes the user within the same app and server, so results saved by one user are there for
    /// the next. The competition is then chosen again for the new user.
    /// </summary>
    private async Task SwitchTo(string user, string competition)
    {
        await _app.SwitchTo(user);
        await OpenScreen(competition);
    }

    /// <summary>
    /// Puts the competition's id and type in the cache before opening the scene, which picks its
    /// choice up from there; in the other order it would open without it. With a null name the
    /// cache is left as it is. The "is var" test is true for any value and serves only to name the
    /// result.
    /// </summary>
    private async Task OpenScreen(string? name, string scene = Constants.USER_FIXTURES)
    {
        if (name is not null && await _app.Server.Competition(name) is var competition)
            UserAccountManager.Instance.Cache.TournamentCache = new()
            {
                Id = competition.Id,
                Type = (int)competition.Type,
            };
        await _app.Open(scene);
    }

    /// <summary>
    /// Needs the match box to be open already, and checks nothing: whether the score was taken,
    /// refused or answered late is for the caller to assert.
    /// </summary>
    private async Task SaveScore(string home, string away)
    {
        await _app.Type("HomeGoals", home);
        await _app.Type("AwayGoals", away);
        await _app.Click("ConfirmButton");
    }

    /// <summary>
    /// Pairs the row's text with its status so that one assertion covers both. Scores are part of
    /// the text, as in "home 3 : 1 away"; without a result it is just "home away".
    /// </summary>
    private (string Text, FixtureStatus Status) Line(int index) =>
        (_app.Text("Match", Rows[index]), Rows[index].CurrentFixtureStatus);

    /// <summary>
    /// Reads the fixture from the server's database rather than from the screen, and throws if no
    /// fixture has that id.
    /// </summary>
    private Task<Fixture> Stored(int id) =>
        _app.Server.Query(db => db.Fixtures.SingleAsync(fixture => fixture.Id == id));
}
