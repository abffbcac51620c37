/*
 * Plays a user's writes, logins and reads through the whole app against a test server, while
 * app.Network spoils chosen answers: held, cut off, replaced by a page or relabelled. A test opens
 * its own TestApp, arms one spoiled answer for a script, acts by control name, and then compares
 * the message with the form, the screen read again and the server's database. The message tells a
 * definite refusal ("Promjena nije spremljena.") from an unknown outcome, and a wait is passed
 * with app.Advance. Two theories take their cases by name from the dictionaries PageWrites and
 * CutWrites, whose records hold the steps as delegates. The login and its cache are reached
 * through UserAccountManager.Instance, so a screen that depends on the cache needs it filled
 * before it is opened.
 */
using System.Net;
using Avalonia.Controls.Primitives;
using Microsoft.Data.Sqlite;
using Tarnvik.App.Administration;
using Tarnvik.App.Clans;
using Tarnvik.App.Core;
using Tarnvik.App.Fixtures;
using Tarnvik.App.Standings;
using Tarnvik.App.Tests.Administration;
using Tarnvik.App.Tests.Fixtures;

namespace Tarnvik.App.Tests.Platform;

/// <summary>What the user is told of a write that got no answer, or an answer that is neither yes nor no.</summary>
public sealed class WriteOutcomeTests
{
    /// <summary>
    /// Opens the message of a write that may or may not have been stored; the reason follows after
    /// a space. Tests that check only StartsWith(Unknown) leave the reason open. A write known to
    /// have failed has another opening, so the two can't be mistaken for each other.
    /// </summary>
    private const string Unknown = "Nije poznato je li promjena spremljena.";

    /// <summary>
    /// Goes through both ways of losing an answer in one visit: the sign-up's answer comes too
    /// late, the withdrawal's is cut off. Both writes reach the server, so the screen has to show
    /// their effect although the app was told of neither.
    /// </summary>
    [AvaloniaFact]
    public async Task A_sign_up_whose_answer_is_late_or_cut_off_is_said_to_be_unknown_and_shown_as_stored()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await SignUpCentreTests.OpenPopUp(app);

        // HoldAnswer gives back the action that lets the answer go. Until then the click has sent
        // the write and nothing has come back, so there is no message before the patience has run
        // out.
        var release = app.Network.HoldAnswer(Constants.INSERT_PLAYER_TOURNAMENT);
        await app.Click("ConfirmApplicationButton");
        Assert.Null(app.Message);
        await app.Advance(ServerClient.Patience.TotalSeconds);
        Assert.Equal($"{Unknown} Poslužitelj nije odgovorio na vrijeme.", app.Message);
        // The late answer is let go only after the app has given up on it and told the user so.
        release();

        await app.Press(PhysicalKey.Enter);
        // Closing the message has the pop-up read again. Six others are signed up, as the count at
        // the end confirms, so a stored sign-up puts Ivan seventh.
        Assert.EndsWith($"\r\n7. {DemoData.IvansNickname}", app.Text("CompetitionApplicationText"));
        Assert.True(app.Shows("DeclineApplicationButton"));
        Assert.False(app.Shows("ConfirmApplicationButton"));

        app.Network.CutAnswer(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT);
        await app.Click("DeclineApplicationButton");
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.DoesNotContain(DemoData.IvansNickname, app.Text("CompetitionApplicationText"));
        Assert.True(app.Shows("ConfirmApplicationButton"));
        // Asks the database and not the screen: 6 + 1 signed up - 1 withdrawn = 6, so the
        // withdrawal was stored too.
        Assert.Equal(6, (await app.Server.Competition(DemoData.SignUpCup)).Participations.Count);
    }

    /// <summary>
    /// The form and the list behind it are tested together: reading the list again must bring in
    /// the stored club without clearing the fields, or the user could not repeat the same write.
    /// </summary>
    [AvaloniaFact]
    public async Task A_screen_reads_again_after_an_unknown_write_and_keeps_what_was_typed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("ClubAdministrationButton");
        await app.Type("ClubNameInput", "NK Prvi");
        // The logo's address lies on the test's own server, so the form is complete without
        // reaching for anything outside the test.
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");

        // The answer is cut after the server has done its work: the club is found in the list
        // further down before it is saved a second time.
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await app.Click("SaveClubButton");
        Assert.StartsWith(Unknown, app.Message);
        Assert.Equal("NK Prvi", app.Text("ClubNameInput"));

        await app.Press(PhysicalKey.Enter);
        Assert.Equal(Constants.CLUBS_ADMINISTRATION, app.SceneName);
        Assert.Equal("NK Prvi", app.Text("ClubNameInput"));
        // The new club is looked for on the next page of the list. The page stays open for the
        // second save, so the last check also shows that the row isn't added twice.
        await app.Click("NextPageButton");
        Assert.Contains("NK Prvi", app.All<ClubItemInfoPanel>().Select(row => app.Text("ClubName", row)));

        // The offer to look again stands as long as the outcome is unknown, even though the club
        // can already be seen in the list.
        Assert.True(app.Shows("LookAgainButton"));

        // Saved again as it was typed, it is answered from its key, and the page that shows it already lists it once.
        // Its outcome known, there is nothing more to look for.
        await app.Click("SaveClubButton");
        Assert.Equal("Klub je dodan.", app.Message);
        Assert.False(app.Shows("LookAgainButton"));
        Assert.Equal(1, await app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Prvi")));
        Assert.Single(app.All<ClubItemInfoPanel>(), row => app.Text("ClubName", row) == "NK Prvi");
    }

    /// <summary>
    /// A failure that the server itself reports is a definite answer, so the message opens with
    /// "nije spremljena" and not with the unknown outcome.
    /// </summary>
    [AvaloniaFact]
    public async Task A_write_that_the_server_has_no_room_for_is_told_as_not_saved_and_keeps_what_was_typed()
    {
        var faults = new StorageFaults();
        // The server is given faults.Add when it is built, so that the test can order a failure
        // later. Task.Run builds it off the UI thread, on which an AvaloniaFact runs.
        await using var app = await TestApp.Start(server: await Task.Run(() => TestServer.WithDemo(faults.Add)));
        await app.LogIn(DemoData.Admin);
        await app.Click("ClubAdministrationButton");
        await app.Type("ClubNameInput", "NK Prvi");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");

        // Ordered only now, after the login and the typing, so that the failing save is the club's
        // and not an earlier one. 13 is SQLite's code for a full database or disk, from which the
        // server's reason about missing room comes.
        faults.FailNext(
            WriteStep.SaveChanges,
            new DbUpdateException("Saving failed.", new SqliteException("database or disk is full", 13))
        );
        await app.Click("SaveClubButton");

        Assert.Equal(
            "Promjena nije spremljena. Na poslužitelju nema mjesta za nove podatke. Ništa nije spremljeno.",
            app.Message
        );
        Assert.Equal("NK Prvi", app.Text("ClubNameInput"));
    }

    /// <summary>
    /// Here the page comes without passOn, so the write is not stored, and the button to sign up is
    /// still there afterwards. The app can't tell this from a stored write, and has to call it
    /// unknown all the same.
    /// </summary>
    [AvaloniaFact]
    public async Task A_write_answered_with_an_error_page_may_have_been_stored_and_is_logged_under_its_action()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await SignUpCentreTests.OpenPopUp(app);

        // EveryTry gives the page to each sending of this script, so no real answer can get
        // through should the app send it more than once.
        app.Network.AnswerWithErrorPage(Constants.INSERT_PLAYER_TOURNAMENT, tries: TestNetwork.EveryTry);
        await app.Click("ConfirmApplicationButton");
        Assert.Equal($"{Unknown} Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.", app.Message);
        Assert.True(app.Shows("ConfirmApplicationButton"));
        // The log line starts with the class and method of the action that failed. Renaming that
        // handler breaks this check.
        Assert.Contains(app.Log.Lines, line =>
            line.StartsWith("CompetitionApplicationPanel.OnConfirmCompetitionApplicationClick failed")
        );
    }

    /// <summary>
    /// The app has to go by the body and not by its label: "error", a tab and a reason is the
    /// server's way of refusing, even when it is called text/html.
    /// </summary>
    [AvaloniaFact]
    public async Task A_refusal_under_another_content_type_is_still_a_refusal()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await SignUpCentreTests.OpenPopUp(app);

        app.Network.Answer(
            Constants.INSERT_PLAYER_TOURNAMENT,
            "error\tPrijave su zatvorene.",
            HttpStatusCode.BadRequest,
            "text/html"
        );
        // The part after the tab becomes the reason: "error\tPrijave su zatvorene." is shown as
        // "Promjena nije spremljena. Prijave su zatvorene."
        await app.Click("ConfirmApplicationButton");
        Assert.Equal("Promjena nije spremljena. Prijave su zatvorene.", app.Message);
        Assert.True(app.Shows("ConfirmApplicationButton"));
    }

    [AvaloniaFact]
    public async Task A_profile_save_that_a_proxy_answers_with_an_error_page_is_said_to_be_unknown_and_shown_as_stored()
    {
        await using var app = await OpenProfileForm();
        // With passOn the server gets the write and stores it, and only its answer is replaced by
        // the page.
        app.Network.AnswerWithErrorPage(
            Constants.UPSERT_USER_PROFILE_INFORMATION,
            passOn: true,
            tries: TestNetwork.EveryTry
        );
        await app.Click("SaveProfileButton");
        Assert.Equal($"{Unknown} Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.", app.Message);

        await app.Press(PhysicalKey.Enter);
        Assert.Equal("Vikendom", app.Text("TimeToPlayInput"));
        // The form is left by cancelling, so the text on the profile can't come from a second
        // save: it is what the server stored behind the page.
        await app.Click("CancelProfileButton");
        Assert.Equal("Vikendom", app.Text("TimeToPlayText"));
    }

    /// <summary>
    /// A screen that shows what the server holds by starting over keeps its offer to look again, which starts it
    /// over once more and then ends.
    /// </summary>
    [AvaloniaFact]
    public async Task A_screen_that_starts_over_after_an_unknown_write_still_offers_to_look_again()
    {
        await using var app = await OpenProfileForm();
        app.Network.CutAnswer(Constants.UPSERT_USER_PROFILE_INFORMATION);
        await app.Click("SaveProfileButton");
        Assert.StartsWith(Unknown, app.Message);
        await app.Press(PhysicalKey.Enter);
        // The stage's Lifetime serves as the mark of one visit to a screen. A screen that starts
        // over gets another object, so NotSame proves a fresh start where the texts alone would
        // look alike.
        var visit = Stage.Current.Lifetime;
        await app.Click("CancelProfileButton");

        Assert.NotSame(visit, Stage.Current.Lifetime);
        Assert.True(app.Shows("LookAgainButton"));
        // Taken again, since the next comparison is with the visit that cancelling began, not with
        // the first one.
        visit = Stage.Current.Lifetime;
        await app.Click("LookAgainButton");
        Assert.NotSame(visit, Stage.Current.Lifetime);
        Assert.False(app.Shows("LookAgainButton"));
        Assert.Equal("Vikendom", app.Text("TimeToPlayText"));
    }

    [AvaloniaFact]
    public async Task A_write_over_the_servers_limit_is_refused_with_the_limit_and_the_form_stays_as_typed()
    {
        await using var app = await OpenProfileForm();
        // Each of these letters takes six bytes of the form: the body is many times the limit, and the server, which
        // refuses it before reading it, still has to let it arrive for the app to hear the refusal.
        var text = new string('č', 2_000_000);
        // Two million letters at six bytes make about 12 MB against the limit of 1 MB. The text is
        // put straight into the box, not typed through the app's Type helper.
        app.Find<TextBox>("TimeToPlayInput").Text = text;
        await app.Click("SaveProfileButton");
        // The limit is a definite refusal, so nothing is in doubt and the form can simply stay
        // open for a shorter text.
        Assert.Equal("Promjena nije spremljena. Zahtjev je veći od 1 MB.", app.Message);

        await app.Press(PhysicalKey.Enter);
        Assert.Equal(text, app.Text("TimeToPlayInput"));
    }

    /// <summary>
    /// Without a connection the write can't have reached the server, so it is told as not saved and
    /// not as unknown, unlike an answer that is missing after the sending.
    /// </summary>
    [AvaloniaFact]
    public async Task A_server_that_takes_no_connection_is_said_to_be_unreachable_and_the_form_stays_as_typed()
    {
        await using var app = await OpenProfileForm();
        app.Network.TakeNoConnection(Constants.UPSERT_USER_PROFILE_INFORMATION);
        await app.Click("SaveProfileButton");
        // The wait is checked on both sides of its end: one second short of ConnectPatience there
        // is no message, and the last second brings it.
        await app.Advance(ServerClient.ConnectPatience.TotalSeconds - 1);
        Assert.Null(app.Message);
        await app.Advance(1);
        Assert.Equal("Promjena nije spremljena. Poslužitelj nije dostupan.", app.Message);

        await app.Press(PhysicalKey.Enter);
        // The second save gets its connection. The form closes without any message, which is how a
        // saved profile shows itself.
        await app.Click("SaveProfileButton");
        Assert.False(app.Shows("SaveProfileButton"));
        Assert.Equal("Vikendom", app.Text("TimeToPlayText"));
    }

    /// <summary>
    /// Pairs each kind of page with each write. The rows carry only names, since the records hold
    /// delegates and would not make readable test cases. It is computed when asked for: as a field
    /// initialised here it would run before PageWrites, which stands further down, and find null.
    /// </summary>
    public static TheoryData<string, string> PagesOnWrites =>
        [.. from page in TestNetwork.Page.Kinds.Keys from write in PageWrites.Keys select (page, write)];

    /// <summary>
    /// Something between passes the write to the server, which stores it, and answers in its place with a page of its
    /// own. Whatever the page, the outcome is not known, the form keeps what was typed, the user stays logged in, and
    /// the same saved again is answered from its key: stored once.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(PagesOnWrites))]
    public async Task A_page_in_the_servers_place_leaves_a_write_unknown_and_its_repeat_stores_nothing_twice(
        string page,
        string name
    )
    {
        // The row's name leads back to the record with the steps.
        var write = PageWrites[name];
        await using var app = await write.Open();
        app.Network.AnswerWithErrorPage(write.Script, passOn: true, page: TestNetwork.Page.Kinds[page]);
        await write.Save(app);
        Assert.Equal($"{Unknown} Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.", app.Message);
        // Counted before the repeat, to show that the first sending was stored although the app
        // could not know it. The same count after the repeat then proves that nothing was added.
        Assert.Equal(1, await write.Stored(app));

        await app.Press(PhysicalKey.Enter);
        Assert.Equal(write.Typed, app.Text(write.Field));
        await write.Save(app);
        // Saved is null for a write that succeeds without a message, so this also checks that none
        // is shown.
        Assert.Equal(write.Saved, app.Message);
        Assert.Equal(1, await write.Stored(app));
        // Two sendings with a single distinct key: the repeat was really sent, and it brought the
        // key of the first one. A new key would let the server take it for another write.
        Assert.Equal(2, app.Network.Keys(write.Script).Count);
        Assert.Single(app.Network.Keys(write.Script).Distinct());
    }

    /// <summary>
    /// One write as the test above needs it. Open leaves the form filled in but unsaved; Save is
    /// called twice on that same form and so must work from its state after a closed message;
    /// Stored counts the matching rows in the database, and must give 1 both times.
    /// </summary>
    private sealed record PageWrite(
        string Script,
        Func<Task<TestApp>> Open,
        Func<TestApp, Task> Save,
        string Field,
        string Typed,
        string? Saved,
        Func<TestApp, Task<int>> Stored
    );

    /// <summary>
    /// The keys are the names of the test cases, so they must stay unique. A new write is tested
    /// against every kind of page just by being added here.
    /// </summary>
    private static readonly Dictionary<string, PageWrite> PageWrites = new()
    {
        ["a new club"] = new(
            Constants.UPSERT_CLUB,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("ClubAdministrationButton");
                await app.Type("ClubNameInput", "NK Prvi");
                await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
                return app;
            },
            app => app.Click("SaveClubButton"),
            "ClubNameInput",
            "NK Prvi",
            "Klub je dodan.",
            app => app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Prvi"))
        ),
        ["a visitor's application"] = new(
            Constants.INSERT_NEW_APPLICATION,
            async () =>
            {
                // No login here: the application is sent by a visitor, so the repeat by key has to
                // work without a user.
                var app = await TestApp.Start();
                await app.Click("ApplyNowButton");
                await app.ClickText("Liga");
                await app.FillApplication("Ana Prva", "Ana_Prva");
                return app;
            },
            app => app.Click("SaveApplicationButton"),
            "NameInput",
            "Ana Prva",
            "Vaša je prijava zaprimljena.",
            app => app.Server.Query(db => db.Applications.CountAsync(row => row.GamePlatformId == "Ana_Prva"))
        ),
        ["a member's extras"] = new(
            Constants.UPSERT_USER_PROFILE_INFORMATION,
            OpenProfileForm,
            app => app.Click("SaveProfileButton"),
            "TimeToPlayInput",
            "Vikendom",
            null,
            async app =>
            {
                // The user's id is fetched first, for the query to compare with. It asks for the
                // user and the new text together, so a row that still holds an older text counts
                // as 0.
                var ivan = await app.Server.User(DemoData.Ivan);
                return await app.Server.Query(db =>
                    db.UserExtras.CountAsync(extras => extras.UserId == ivan.Id && extras.TimeToPlay == "Vikendom")
                );
            }
        ),
    };

    /// <summary>
    /// The kinds of page alone, for the login and the read, which have no write to be paired with.
    /// </summary>
    public static TheoryData<string> Pages => [.. TestNetwork.Page.Kinds.Keys];

    /// <summary>A login that something between answers is not said to have the wrong user name or password.</summary>
    [AvaloniaTheory]
    [MemberData(nameof(Pages))]
    public async Task A_page_in_the_servers_place_on_a_login_says_that_the_answer_did_not_come_from_the_server(
        string page
    )
    {
        await using var app = await TestApp.Start();
        // The login is passed on, so the server may well have accepted it; the app must still not
        // count the user as logged in without the server's own answer.
        app.Network.AnswerWithErrorPage(Constants.LOGIN_ENDPOINT, passOn: true, page: TestNetwork.Page.Kinds[page]);
        await app.LogIn(DemoData.Ivan);
        Assert.Equal("Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.", app.Message);
        Assert.False(UserAccountManager.Instance.IsLoggedIn);

        await app.Press(PhysicalKey.Enter);
        // The page was given once only, so the same login now gets its real answer and leads to
        // the main screen.
        await app.LogIn(DemoData.Ivan);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    /// <summary>A read that something between answers has failed, and the login stays, whatever the page.</summary>
    [AvaloniaTheory]
    [MemberData(nameof(Pages))]
    public async Task A_page_in_the_servers_place_on_a_read_is_a_failed_read_and_leaves_the_login(string page)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        app.Network.AnswerWithErrorPage(Constants.GET_CLUBS_ENDPOINT, passOn: true, page: TestNetwork.Page.Kinds[page]);
        await app.Click("ClubAdministrationButton");
        // A failed read is told in the screen's notice, not in a message to be closed: the screen
        // opens, but with an empty list.
        Assert.Equal(
            "Učitavanje nije uspjelo. Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.",
            app.Notice
        );
        Assert.Equal(Constants.CLUBS_ADMINISTRATION, app.SceneName);
        Assert.True(UserAccountManager.Instance.IsLoggedIn);
        Assert.Empty(app.All<ClubItemInfoPanel>());

        // Opening the screen anew reads the list again, now without the page, and needs no new
        // login.
        await app.Open(Constants.CLUBS_ADMINISTRATION);
        Assert.NotEmpty(app.All<ClubItemInfoPanel>());
    }

    /// <summary>
    /// Of a server that has never named itself, as older servers of this protocol, a status reply or plain text is
    /// taken for its own, as it always was; an HTML page is not.
    /// </summary>
    [AvaloniaFact]
    public async Task A_server_that_never_names_itself_is_taken_at_its_word()
    {
        // The name is hidden in the set-up handed to LoggedInAs and not afterwards, since the case
        // is a server that has not named itself even in its answers to the login.
        await using var app = await TestApp.LoggedInAs(DemoData.Admin, app =>
        {
            app.Network.HideServerName();
            return Task.CompletedTask;
        });
        await app.Click("ClubAdministrationButton");
        await app.Type("ClubNameInput", "NK Prvi");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");

        // This page has the form of a status reply. With no server name to compare with, the app
        // takes it for a refusal, and "Bad Gateway" is shown as the server's reason.
        app.Network.AnswerWithErrorPage(
            Constants.UPSERT_CLUB,
            page: TestNetwork.Page.Kinds["502 that looks like a refusal"]
        );
        await app.Click("SaveClubButton");
        Assert.Equal("Promjena nije spremljena. Bad Gateway", app.Message);
        await app.Press(PhysicalKey.Enter);

        // That page, taken for the server's own, named no key: a repeat of the club might make a second one.
        app.Network.AnswerWithErrorPage(Constants.UPSERT_CLUB, passOn: true);
        await app.Click("SaveClubButton");
        // The message goes on after the usual reason with advice for before the next save, since
        // here a repeat may not be harmless. Only its beginning is checked.
        Assert.StartsWith(
            $"{Unknown} Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije. Prije nego što je spremite",
            app.Message
        );
        await app.Press(PhysicalKey.Enter);
        // Of the three saves, only the second and third are let through to the server, and the
        // database still has one club.
        await app.Click("SaveClubButton");
        Assert.Equal("Klub je dodan.", app.Message);
        Assert.Equal(1, await app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Prvi")));
    }

    /// <summary>
    /// "none" stands for an answer without any label, and keeps the rows plain strings that can be
    /// read in the test's name.
    /// </summary>
    public static TheoryData<string> Labels => ["text/html; charset=UTF-8", "none", "application/json", "text/plain"];

    /// <summary>
    /// A server that never names itself, and labels its answers as its host does, or not at all, is read: its lists,
    /// whatever their label, are its answers. A page in place of a list, under the same label, is not: the read
    /// fails, says where the answer came from, and the next one shows the list.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(Labels))]
    public async Task A_server_that_never_names_itself_is_read_whatever_it_labels_its_lists(string labelled)
    {
        // Turns the row's "none" into the null that LabelAnswers takes for no label.
        var label = labelled == "none" ? null : labelled;
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan, app =>
        {
            app.Network.HideServerName();
            app.Network.LabelAnswers(label);
            return Task.CompletedTask;
        });
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        Assert.Null(app.Notice);
        Assert.NotEmpty(app.All<LatestResultItem>());
        await app.Click("NavLeagues");
        Assert.Null(app.Notice);
        Assert.Equal(20, app.All<LeagueViewItemController>().Count);

        // Keeps the bare type: "text/html; charset=UTF-8" becomes "text/html", and null stays
        // null. The pages then carry the same type as the lists, so the label can't give them
        // away.
        var type = label?.Split(';')[0];
        // The ways a page can betray itself apart from its label: HTML, plain text under an error
        // status, an empty body under 200, and a redirect.
        TestNetwork.Page[] pages =
        [
            new(HttpStatusCode.BadGateway, "<html><body><h1>502 Bad Gateway</h1></body></html>", type),
            new(HttpStatusCode.GatewayTimeout, "504 Gateway Time-out", type),
            new(HttpStatusCode.OK, "", type),
            TestNetwork.Page.Kinds["302 to another path"],
        ];
        foreach (var page in pages)
        {
            // Goes home first, so that the click on the leagues enters the screen again and reads.
            // The first round starts on the leagues, the later ones too.
            await app.Click("NavHome");
            app.Network.AnswerWithErrorPage(Constants.GET_USER_FIXTURES, passOn: true, page: page);
            await app.Click("NavLeagues");
            Assert.Equal(
                "Učitavanje nije uspjelo. Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.",
                app.Notice
            );
            Assert.Empty(app.All<LeagueViewItemController>());
            Assert.True(UserAccountManager.Instance.IsLoggedIn);

            // The page is used up, so reading again has to bring back all 20 rows before the next
            // page is tried.
            await app.Open(Constants.LEAGUE_VIEWER);
            Assert.Equal(20, app.All<LeagueViewItemController>().Count);
        }
    }

    /// <summary>
    /// Computed on demand for the same reason as PagesOnWrites: CutWrites is initialised further
    /// down.
    /// </summary>
    public static TheoryData<string> WritesThatKeepState => [.. CutWrites.Keys];

    /// <summary>
    /// Every write that keeps state of its own while it is under way: its answer is cut, the screen read again keeps
    /// its filters and selection, and the same action, done again, is sent and shown.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(WritesThatKeepState))]
    public async Task After_a_write_whose_answer_was_cut_the_same_action_is_sent_again_and_shown(string name)
    {
        var write = CutWrites[name];
        await using var app = await write.Open();
        app.Network.CutAnswer(write.Script);
        // The attempt number goes into the action: 1 for the write whose answer is cut, 2 for its
        // repeat. An entry that types it can tell by the value which of the two is on the screen.
        await write.Act(app, 1);
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        await app.Press(PhysicalKey.Enter);
        // Checks that reading the screen again did not bring up a message of its own.
        Assert.Null(app.Message);
        if (write.Kept is not null)
            await write.Kept(app);

        await write.Act(app, 2);
        Assert.Null(app.Message);
        // Exactly two sendings: the app did not repeat the cut write by itself, and no flag left
        // from it holds back the second action.
        Assert.Equal(2, app.Network.Sent(write.Script).Count);
        await write.Shown(app);
    }

    /// <summary>
    /// Act must be able to run twice from the screen as it is after the closed message, so it looks
    /// up its controls each time. Shown checks the end, after the second attempt; Kept, where there
    /// is one, checks the screen between the two.
    /// </summary>
    private sealed record CutWrite(
        string Script,
        Func<Task<TestApp>> Open,
        Func<TestApp, int, Task> Act,
        Func<TestApp, Task> Shown
    )
    {
        /// <summary>What the screen read again shows, checked against its controls.</summary>
        public Func<TestApp, Task>? Kept { get; init; }
    }

    /// <summary>
    /// Each entry covers an action that could get stuck or lose its place: a form, a switch, a
    /// drag, a page or a filter. The key names the test case.
    /// </summary>
    private static readonly Dictionary<string, CutWrite> CutWrites = new()
    {
        ["a description of a season reached by the arrows"] = new(
            Constants.UPDATE_TOURNAMENT_DESCRIPTION,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("NavLeagues");
                await app.Click("PreviousSeasonImage");
                await app.Click("FormTab");
                await app.Click("UpdateLeagueDescriptionText");
                return app;
            },
            async (app, attempt) =>
            {
                await app.Type("NewLeagueDescriptionInputField", $"Opis {attempt}");
                await app.Click("SaveNewLeagueDescriptionText");
            },
            app => ShowsSecondSeason(app, "Opis 2")
        )
        {
            // Between the attempts the screen must already show "Opis 1": that write was stored,
            // only its answer was lost.
            Kept = app => ShowsSecondSeason(app, "Opis 1"),
        },
        ["a fixture's lock on the list of unplayed fixtures"] = new(
            Constants.UPDATE_UNLOCK_FIXTURE_STATUS,
            OpenUnplayedFixtures,
            (app, _) => SwitchLockOfFirstFixture(app),
            async app =>
            {
                await ListsUnplayedFixturesOnly(app);
                // The row is looked up again, as the list was read anew in between. Its lock is
                // compared with the database, since the two attempts switch it there and back and
                // no fixed value would prove the sending.
                var row = FirstLockable(app);
                var stored = await app.Server.Query(db =>
                    db.Fixtures.SingleAsync(fixture => fixture.Id == row.Fixture.id)
                );
                Assert.Equal(stored.Unlocked, row.Fixture.unlocked);
            }
        )
        {
            Kept = ListsUnplayedFixturesOnly,
        },
        ["a drop in the cup draw"] = new(
            Constants.UPDATE_PLAYERS_IN_FIXTURES,
            async () =>
            {
                var app = await CompetitionEditor(DemoData.SignUpCup);
                await app.Click("ScheduleTab");
                await app.Click("MakeScheduleButton");
                return app;
            },
            (app, _) => app.Drag(Slot(app, 0, "Home"), Slot(app, 1, "Away")),
            async app =>
            {
                // The expected names come from the database, so the check holds whoever the draw
                // put in the two slots. Joining the texts of both slots also requires each to show
                // one name and nothing else.
                var ties = (await app.Server.Competition(DemoData.SignUpCup)).Fixtures;
                Assert.Equal(
                    [NameOf(ties[0].Home?.UserId), NameOf(ties[1].Away?.UserId)],
                    [.. app.Texts(Slot(app, 0, "Home")), .. app.Texts(Slot(app, 1, "Away"))]
                );
            }
        ),
        ["a save of a clan fixture's statistics"] = new(
            Constants.INSERT_STATISTICS_BY_FIXTURE,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await OpenClanFixtureStatistics(app);
                return app;
            },
            async (app, attempt) =>
            {
                await app.Type("InputValueField", $"{attempt}");
                await app.Click("SaveButton");
            },
            async app =>
            {
                // The input closes only after a save that was answered. It is then opened afresh,
                // so that the "2" is read from the server and not left over in the field.
                Assert.False(app.Shows("StatisticsItemsInputContainer"));
                await OpenClanFixtureStatistics(app);
                Assert.Equal("2", app.Text("InputValueField"));
            }
        ),
        ["a captain switch"] = new(
            Constants.UPDATE_USER_CLAN_RECORD,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Ivan);
                await app.Click("TeamsButton");
                return app;
            },
            (app, _) => app.Click("CaptainSwitch", app.All<UserClan_ClanMemberItem>()[1]),
            async app =>
            {
                // The click sends the opposite of what the switch shows. A last sending of 0
                // therefore means that the screen, read again, showed the captaincy stored by the
                // first attempt as on.
                Assert.Contains("iscaptain=0", app.Network.Sent(Constants.UPDATE_USER_CLAN_RECORD)[^1]);
                Assert.False(app.Find<ToggleSwitch>("CaptainSwitch", app.All<UserClan_ClanMemberItem>()[1]).IsChecked);
            }
        ),
        ["a member's roles in the clan administration"] = new(
            Constants.UPDATE_USER_CLAN_RECORD,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("UserManagementButton");
                await app.Click("ClansTab");
                // The clan is found by its text in the row. Single fails the test if no row or
                // more than one has it.
                await app.Click(
                    "MembersButton",
                    app.All<RecordRow>().Single(row => app.Texts(row).Contains(DemoData.IvansClan))
                );
                return app;
            },
            (app, _) => app.Click("CaptainCheck", app.All<MembershipRow>()[1]),
            async app =>
            {
                // The same script as the captain switch in the team screen, but from the
                // administration, whose rows and check boxes keep their own state.
                Assert.Contains("iscaptain=0", app.Network.Sent(Constants.UPDATE_USER_CLAN_RECORD)[^1]);
                Assert.False(app.Find<CheckBox>("CaptainCheck", app.All<MembershipRow>()[1]).IsChecked);
            }
        ),
        ["a participant's penalty points"] = new(
            Constants.UPDATE_NEGATIVE_POINTS,
            () => OpenParticipants(DemoData.LeagueAdmin, DemoData.SecondLeague),
            async (app, attempt) =>
            {
                await app.Type("NegativePoints", $"{attempt}");
                // Enter in the field sends the points; in the test itself the same key closes the
                // message.
                await app.Press(PhysicalKey.Enter);
            },
            app =>
            {
                Assert.EndsWith("negativePoints=2", app.Network.Sent(Constants.UPDATE_NEGATIVE_POINTS)[^1]);
                Assert.Equal("2", app.Text("NegativePoints"));
                return Task.CompletedTask;
            }
        ),
        ["a participant's penalty points on the second page"] = new(
            Constants.UPDATE_NEGATIVE_POINTS,
            async () =>
            {
                // This league has more than one page of participants, which the entry needs to see
                // whether reading again falls back to the first page.
                var app = await OpenParticipants(DemoData.Admin, DemoData.FirstLeague);
                await app.Click("NextPageButton");
                await ShowsSecondPageOfParticipants(app);
                return app;
            },
            async (app, attempt) =>
            {
                await app.Type("NegativePoints", $"{attempt}");
                await app.Press(PhysicalKey.Enter);
            },
            async app =>
            {
                await ShowsSecondPageOfParticipants(app);
                Assert.Equal("2", app.Text("NegativePoints"));
            }
        )
        {
            Kept = ShowsSecondPageOfParticipants,
        },
        ["a competitor's club in the competition editor"] = new(
            Constants.CHANGE_CLUB,
            () => CompetitionEditor(DemoData.SignUpCup),
            async (app, _) =>
            {
                // The arrow moves the choice by one club from the one selected, so each attempt
                // picks a different club without naming any.
                app.Find<Dropdown>("ClubDropdown").Focus();
                await app.Press(PhysicalKey.ArrowUp);
            },
            app =>
            {
                var clubs = app.Find<Dropdown>("ClubDropdown");
                Assert.EndsWith($"clubId={clubs.SelectedId}", app.Network.Sent(Constants.CHANGE_CLUB)[^1]);
                // Had the list gone back to the old club after the cut answer, the second arrow
                // would have chosen the first attempt's club again and both sendings would be
                // alike.
                Assert.NotEqual(
                    app.Network.Sent(Constants.CHANGE_CLUB)[0],
                    app.Network.Sent(Constants.CHANGE_CLUB)[^1]
                );
                return Task.CompletedTask;
            }
        ),
    };

    /// <summary>
    /// Checks the season, the open tab and the stored row together. A screen that fell back to the
    /// newest season, or to another tab, would fail here.
    /// </summary>
    private static async Task ShowsSecondSeason(TestApp app, string description)
    {
        Assert.Equal(("2. sezona", description), (app.Text("SeasonLabel"), app.Text("DescriptionText")));
        Assert.True(app.Find<RadioButton>("FormTab").IsChecked);
        // The row is found by its description and then its season is checked, so a description
        // saved to the wrong season is caught. SingleAsync throws if no season or several have the
        // text.
        var stored = await app.Server.Query(db =>
            db.Competitions.SingleAsync(competition => competition.Description == description)
        );
        Assert.Equal(DemoData.SecondSeason, stored.Name);
    }

    private static async Task<TestApp> OpenParticipants(string user, string competition)
    {
        var app = await TestApp.LoggedInAs(user);
        var league = await app.Server.Competition(competition);
        // The screen learns from the cache which competition to show, so this has to be set before
        // it is opened.
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, TournamentType = (int)league.Type };
        await app.Open(Constants.TOURNAMENT_SIGNUP);
        return app;
    }

    private static Task ShowsSecondPageOfParticipants(TestApp app)
    {
        Assert.Equal("2", app.Text("PageNumber"));
        // A page holds ten participants, so the second one starts at 10 + 1 = 11. The number shows
        // that the rows are the second page's and not just the page label.
        Assert.Equal("11", app.Text("ItemNumber", app.All<PlayerInfoItemController>()[0]));
        return Task.CompletedTask;
    }

    private static async Task<TestApp> OpenUnplayedFixtures()
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin);
        var league = await app.Server.Competition(DemoData.FirstLeague);
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
        await app.Open(Constants.USER_FIXTURES);
        await app.Click("TogglePlayedUnplayedParent");
        // Makes sure that there is something to lock, and that the later checks don't run over an
        // empty list.
        Assert.NotEmpty(app.All<FixtureInfoItemController>());
        return app;
    }

    /// <summary>Locks the first fixture that can be locked or opened, or opens it when it is locked.</summary>
    private static Task SwitchLockOfFirstFixture(TestApp app)
    {
        var row = FirstLockable(app);
        // A locked fixture is opened by its status image, any other locked by its lock button. A
        // locked row still counts as lockable, so a second call finds it again and switches it
        // back.
        return row.CurrentFixtureStatus == Constants.FixtureStatus.MATCH_LOCKED
            ? app.Click("StatusImage", row)
            : app.Click("LockFixture", row);
    }

    /// <summary>
    /// Fixtures in any other status are passed over, as this action doesn't apply to them. First
    /// throws when none is left, which ends the test.
    /// </summary>
    private static FixtureInfoItemController FirstLockable(TestApp app) =>
        app.All<FixtureInfoItemController>()
            .First(row =>
                row.CurrentFixtureStatus is Constants.FixtureStatus.RESULT_DRAFT or Constants.FixtureStatus.MATCH_LOCKED
            );

    private static Task ListsUnplayedFixturesOnly(TestApp app)
    {
        // The button names the view it would switch to: "Prikaži odigrane" offers the played ones,
        // so the unplayed are shown now.
        Assert.Equal("Prikaži odigrane", app.Text("TogglePlayedUnplayedParent"));
        var rows = app.All<FixtureInfoItemController>();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(rows);
        Assert.All(rows, row => Assert.False(row.Fixture.confirmed));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Leaves Ivan's form open with "Vikendom" typed and not saved. Callers look for that very word
    /// afterwards, so it must change in all of them together.
    /// </summary>
    private static async Task<TestApp> OpenProfileForm()
    {
        var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Click("NavProfile");
        await app.Click("EditProfileButton");
        await app.Type("TimeToPlayInput", "Vikendom");
        return app;
    }

    private static async Task<TestApp> CompetitionEditor(string competition)
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.ClickText(competition);
        return app;
    }

    /// <summary>
    /// Starts from the navigation, so it can both open the input at first and open it again after
    /// the save has closed it.
    /// </summary>
    private static async Task OpenClanFixtureStatistics(TestApp app)
    {
        await app.Click("NavLeagues");
        await app.ClickText(DemoData.ClanLeague);
        await app.Click("FixturesTab");
        await app.Click("EnterStatisticsResults");
    }

    /// <summary>
    /// The tie counts from 0 in the order on the screen, and the side is "Home" or "Away", as in
    /// "HomeSlot". The slot is looked up at each call, since a draw read again may have new
    /// controls.
    /// </summary>
    private static Button Slot(TestApp app, int tie, string side) =>
        app.Find<Button>($"{side}Slot", app.All<FixedMatchItem>()[tie]);

    /// <summary>
    /// An empty slot has no user id, and Value then throws, so the test fails instead of comparing
    /// with a missing name.
    /// </summary>
    private static string NameOf(int? userId) => UserAccountManager.Instance.NameOf(userId!.Value);
}
