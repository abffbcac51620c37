using System.Net;
using Avalonia.Controls.Primitives;
using Tarnvik.App.Administration;
using Tarnvik.App.Clans;
using Tarnvik.App.Fixtures;
using Tarnvik.Server.Core;

namespace Tarnvik.App.Tests.Platform;

/// <summary>
/// A write whose answer does not come is sent again with its key, and is stored once however often it arrives: by
/// the app's own repeat, by a request held up on its way that comes after that repeat, or by the user's repeat after
/// an outcome that stayed unknown.
/// </summary>
public sealed class RepeatedWriteTests
{
    private const string Unknown = "Nije poznato je li promjena spremljena.";
    private const string NewPassword = "nova lozinka";

    private const string LookFirst =
        "Prije nego što je spremite ponovno, pogledajte je li već spremljena: ponovljeno spremanje ovdje može upisati "
        + "promjenu dvaput.";

    public enum Loss
    {
        /// <summary>
        /// The answer is cut once, after the server has stored the write, before the app has seen that the script's
        /// keys reach the server: the app does not send it again, and the user does.
        /// </summary>
        FirstOfItsScriptLost,

        /// <summary>The answer is cut once, after the server has stored the write.</summary>
        AnswerLost,

        /// <summary>The request is held up past the patience, and reaches the server after the app's repeat.</summary>
        HeldUp,

        /// <summary>Every answer of the app's tries is cut, and the user sends the same again.</summary>
        RepeatedByUser,
    }

    public static TheoryData<string, Loss> Cases => EveryWriteWith<Loss>();

    [AvaloniaTheory]
    [MemberData(nameof(Cases))]
    public async Task A_write_whose_answer_does_not_come_is_stored_once_and_told_as_it_is(string name, Loss loss)
    {
        var write = Writes[name];
        await using var app = await write.Open(null);
        if (loss != Loss.FirstOfItsScriptLost)
            await app.SeeKeysArrive(write.Script);
        Action release = () => { };
        switch (loss)
        {
            case Loss.FirstOfItsScriptLost:
                app.Network.CutAnswer(write.Script);
                break;
            case Loss.AnswerLost:
                app.Network.CutAnswer(write.Script);
                break;
            case Loss.HeldUp:
                release = app.Network.Delay(write.Script);
                break;
            case Loss.RepeatedByUser:
                app.Network.CutAnswer(write.Script, TestNetwork.EveryTry);
                break;
        }

        await write.Save(app);
        if (loss == Loss.HeldUp)
        {
            Assert.Null(app.Message);
            await app.Advance(ServerClient.Patience.TotalSeconds);
        }
        else if (loss is Loss.RepeatedByUser or Loss.FirstOfItsScriptLost)
        {
            Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
            await app.Press(PhysicalKey.Enter);
            await write.Save(app);
        }

        // Held up, the first sending reaches the server after the app's repeat, which the server did now.
        Assert.Equal(loss == Loss.HeldUp && write.KeyedByAddress ? MaybeTwice : write.Saved, app.Message);
        release();
        await app.Network.Delivered();
        Assert.Equal(1, await write.Stored(app));
        Assert.Equal(
            loss == Loss.RepeatedByUser ? TestNetwork.EveryTry + 1 : 2,
            app.Network.Sent(write.Script).Count(form => form != "")
        );
    }

    public enum Proxy
    {
        /// <summary>The keys are taken out from the start, before the app has read anything.</summary>
        FromTheStart,

        /// <summary>The keys are taken out once the app has seen answers that named them.</summary>
        InMidSession,
    }

    public static TheoryData<string, Proxy> ProxyCases => EveryWriteWith<Proxy>();

    private static TheoryData<string, T> EveryWriteWith<T>()
        where T : struct, Enum =>
        [.. from write in Writes.Keys from value in Enum.GetValues<T>() select (write, value)];

    /// <summary>
    /// A proxy that passes only the headers it knows takes the keys out on the way. A whole answer of the server's own
    /// is the outcome all the same; and since the answers name no key, the app sends nothing again by itself.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(ProxyCases))]
    public async Task A_write_whose_keys_are_taken_out_on_the_way_is_stored_once_and_told_as_it_is(
        string name,
        Proxy proxy
    )
    {
        var write = Writes[name];
        await using var app = await write.Open(
            proxy == Proxy.FromTheStart
                ? app =>
                {
                    app.Network.TakeOutKeys();
                    return Task.CompletedTask;
                }
                : null
        );
        if (proxy == Proxy.InMidSession)
            app.Network.TakeOutKeys();
        await write.Save(app);

        Assert.Equal(write.Saved, app.Message);
        Assert.Equal(1, await write.Stored(app));
        Assert.Single(app.Network.Sent(write.Script));
    }

    /// <summary>
    /// A path whose keys were seen to arrive loses them later: its next answer, which names no key, is what counts,
    /// and a write of it whose answer is lost is not sent again by the app, which would make it twice.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Once_an_answer_names_no_key_a_write_whose_answer_is_lost_is_not_sent_again_by_the_app(
        bool keysSeenBefore
    )
    {
        await using var app = await OpenClubs();
        if (keysSeenBefore)
            await app.SeeKeysArrive(Constants.UPSERT_CLUB);
        app.Network.TakeOutKeys(Constants.UPSERT_CLUB);
        await SaveClub(app);
        Assert.Equal("Klub je dodan.", app.Message);
        await app.Press(PhysicalKey.Enter);

        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await app.Type("ClubNameInput", "NK Brzi");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
        await app.Click("SaveClubButton");

        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora. {LookFirst}", app.Message);
        Assert.Equal(2, app.Network.Sent(Constants.UPSERT_CLUB).Count(form => form != ""));
        Assert.Equal(1, await app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Brzi")));
    }

    /// <summary>
    /// Changes made one after another, the first of which got no answer while the server did it. The user's repeat of
    /// the first brings its key, and the server, which sees that a later change has set the record otherwise, does it
    /// again: what the user asked for last is what is stored, and told.
    /// </summary>
    public static TheoryData<string> LaterChanges => [.. Changes.Keys];

    [AvaloniaTheory]
    [MemberData(nameof(LaterChanges))]
    public async Task After_an_unknown_write_and_a_later_one_what_was_asked_for_last_is_stored_and_told(string name)
    {
        var change = Changes[name];
        await using var app = await change.Open();
        app.Network.CutAnswer(change.Script);
        await change.Make(app, change.Values[0]);
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        await app.Press(PhysicalKey.Enter);

        foreach (var value in change.Values[1..])
        {
            await change.Make(app, value);
            Assert.Equal(change.Saved, app.Message);
            if (app.Message is not null)
                await app.Press(PhysicalKey.Enter);
        }

        Assert.Equal(change.Expected, await change.Stored(app));
    }

    private sealed record Change(
        string Script,
        Func<Task<TestApp>> Open,
        Func<TestApp, string, Task> Make,
        string? Saved,
        Func<TestApp, Task<string>> Stored,
        string[] Values,
        string Expected
    );

    private static readonly Dictionary<string, Change> Changes = new()
    {
        ["a result"] = new(
            Constants.UPDATE_USER_FIXTURE_SCORE,
            () => OpenOwnFixtures(),
            EnterResult,
            null,
            async app =>
            {
                var id = OwnUnconfirmed(app).Fixture.id;
                var fixture = await app.Server.Query(db => db.Fixtures.SingleAsync(fixture => fixture.Id == id));
                return $"{fixture.HomeScore}:{fixture.AwayScore}";
            },
            ["2:1", "3:1", "2:1"],
            "2:1"
        ),
        ["a user's deactivation"] = new(
            Constants.UPSERT_USER_ENDPOINT,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("UserManagementButton");
                await app.Choose("ActiveFilter", "Svi");
                await app.Type("UserFilter", DemoData.IvansNickname);
                return app;
            },
            async (app, active) =>
            {
                if (!app.Shows("ActiveToggle"))
                    await app.Click(Assert.Single(app.All<RecordRow>()));
                if (app.Find<ToggleSwitch>("ActiveToggle").IsChecked != (active == "aktivan"))
                    await app.Click("ActiveToggle");
                await app.Click("SaveButton");
            },
            null,
            async app => (await app.Server.User(DemoData.Ivan)).Active ? "aktivan" : "neaktivan",
            ["neaktivan", "aktivan", "neaktivan"],
            "neaktivan"
        ),
        ["a club's name"] = new(
            Constants.UPSERT_CLUB,
            () => OpenClubs(),
            async (app, name) =>
            {
                if (app.Text("ClubNameInput") == "")
                    await app.Click("EditClubButton", app.All<ClubItemInfoPanel>()[2]);
                await app.Type("ClubNameInput", name);
                await app.Click("SaveClubButton");
                await app.Click("UpsertConfirmDialogUpdateClub");
            },
            "Klub je izmijenjen.",
            app =>
                app.Server.Query(db =>
                    db.Clubs.OrderBy(club => club.Id).Select(club => club.Name).Skip(2).FirstAsync()
                ),
            ["NK B", "NK C", "NK B"],
            "NK B"
        ),
        ["a clan's captain"] = new(
            Constants.UPDATE_USER_CLAN_RECORD,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Ivan);
                await app.Click("TeamsButton");
                return app;
            },
            async (app, captain) =>
            {
                var mate = app.All<UserClan_ClanMemberItem>()[1];
                if (app.Find<ToggleSwitch>("CaptainSwitch", mate).IsChecked != (captain == "kapetan"))
                    await app.Click("CaptainSwitch", mate);
            },
            null,
            async app =>
                await app.Server.Query(db =>
                    db.ClanMembers.Where(member => member.User.Username == DemoData.IvansClanMate)
                        .Select(member => member.IsCaptain)
                        .SingleAsync()
                )
                    ? "kapetan"
                    : "član",
            ["kapetan", "član", "kapetan"],
            "kapetan"
        ),
        // Two news items whose fields would be the same text if they were joined without escaping.
        ["a news item"] = new(
            Constants.INSERT_NEWS,
            () => OpenNews(),
            async (app, item) =>
            {
                await app.Type("NewsTitleInput", item.Split('|')[0]);
                await app.Type("NewsMessageInput", item.Split('|')[1]);
                await app.Type("NewsImageURLInput", "pictures/none.png");
                await app.Type("NewsMainURLInput", "https://example.org/vijest");
                await app.Click("SaveNewsButton");
            },
            "Novost je objavljena.",
            async app =>
                string.Join(
                    ", ",
                    await app.Server.Query(db =>
                        db.News.Where(item => item.Title.StartsWith("A"))
                            .OrderBy(item => item.Id)
                            .Select(item => item.Title + "|" + item.Text)
                            .ToListAsync()
                    )
                ),
            ["A&message=B|C", "A|B&message=C"],
            "A&message=B|C, A|B&message=C"
        ),
    };

    private static async Task<TestApp> OpenOwnFixtures(Func<TestApp, Task>? arrange = null)
    {
        var app = await TestApp.LoggedInAs(DemoData.Ivan, arrange);
        var league = await app.Server.Competition(DemoData.FirstLeague);
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
        await app.Open(Constants.USER_FIXTURES);
        return app;
    }

    private static async Task<TestApp> OpenNews(Func<TestApp, Task>? arrange = null)
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin, arrange);
        await app.Click("HamburgerMenuButton");
        await app.Click("NewsTab");
        return app;
    }

    /// <summary>Enters a result, as "home:away", for the first of the user's own fixtures that is unconfirmed.</summary>
    private static async Task EnterResult(TestApp app, string score)
    {
        if (!app.Shows("HomeGoals"))
            await app.Click("ScoreButton", OwnUnconfirmed(app));
        await app.Type("HomeGoals", score.Split(':')[0]);
        await app.Type("AwayGoals", score.Split(':')[1]);
        await app.Click("ConfirmButton");
    }

    private static FixtureInfoItemController OwnUnconfirmed(TestApp app) =>
        app.All<FixtureInfoItemController>()
            .First(row => row.Fixture.HomeId == UserAccountManager.Instance.UserId && !row.Fixture.confirmed);

    private const string MaybeTwice =
        "Promjena je spremljena, ali možda dvaput. Pogledajte na ovom zaslonu, koji se ponovno učitava, je li što "
        + "upisano dvaput.";

    /// <summary>
    /// A proxy takes the keys out of one script's requests and answers only, and passes the rest. What the app has
    /// seen of other scripts says nothing of that one: its write whose answer is lost is not sent again by the app, and
    /// the user's repeat, which the server does again, is told as maybe made twice.
    /// </summary>
    [AvaloniaFact]
    public async Task Keys_taken_out_on_one_path_only_are_not_trusted_from_the_other_paths()
    {
        await using var app = await OpenClubs(app =>
        {
            app.Network.TakeOutKeys(Constants.UPSERT_CLUB);
            return Task.CompletedTask;
        });
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        Assert.Single(app.Network.Sent(Constants.UPSERT_CLUB));
        Assert.Equal(1, await ClubsNamedSpori(app));

        await app.Press(PhysicalKey.Enter);
        Assert.Equal("NK Spori", app.Text("ClubNameInput"));
        await app.Click("SaveClubButton");
        Assert.Equal(MaybeTwice, app.Message);
        Assert.Equal(2, await ClubsNamedSpori(app));
        // The doubt stands in place of the message that the club was added.
        await app.Press(PhysicalKey.Enter);
        Assert.Null(app.Message);

        // Now the app knows that this script's keys do not arrive.
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await app.Type("ClubNameInput", "NK Brzi");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
        await app.Click("SaveClubButton");
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora. {LookFirst}", app.Message);
    }

    /// <summary>
    /// The keys begin to be taken out while the app runs, and the very next write loses its answer: the app's repeat,
    /// done again by the server, is told as maybe made twice, not only as saved.
    /// </summary>
    [AvaloniaFact]
    public async Task A_repeat_of_the_app_that_arrives_without_its_key_is_told_as_maybe_made_twice()
    {
        await using var app = await OpenClubs();
        await app.SeeKeysArrive(Constants.UPSERT_CLUB);
        app.Network.TakeOutKeys(Constants.UPSERT_CLUB);
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);

        Assert.Equal(MaybeTwice, app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.Null(app.Message);
        Assert.Equal(2, app.Network.Sent(Constants.UPSERT_CLUB).Count(form => form != ""));
        Assert.Equal(2, await ClubsNamedSpori(app));
    }

    /// <summary>
    /// A write whose outcome is not known is kept for its user's repeat after a logout and a new login in the same
    /// app, since the server answers the key to that user; another user's same write is a write of their own.
    /// </summary>
    [AvaloniaFact]
    public async Task An_unknown_write_is_kept_across_a_logout_for_the_same_user_and_never_for_another()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.LeagueAdmin);
        await DescribeSecondLeague(app, lost: true);
        Assert.StartsWith(Unknown, app.Message);
        await app.Press(PhysicalKey.Enter);
        await app.Press(PhysicalKey.Escape);

        await app.SwitchTo(DemoData.Admin);
        await DescribeSecondLeague(app, lost: false);
        await app.SwitchTo(DemoData.LeagueAdmin);
        await DescribeSecondLeague(app, lost: false);

        var keys = app.Network.Keys(Constants.UPDATE_TOURNAMENT_DESCRIPTION);
        Assert.Equal(3, keys.Count);
        Assert.Single(app.Network.Sent(Constants.UPDATE_TOURNAMENT_DESCRIPTION).Distinct());
        Assert.NotEqual(keys[0], keys[1]);
        Assert.Equal(keys[0], keys[2]);
    }

    private static async Task DescribeSecondLeague(TestApp app, bool lost)
    {
        await app.Click("NavLeagues");
        await app.ClickText(DemoData.SecondLeague);
        await app.Click("FormTab");
        await app.Click("UpdateLeagueDescriptionText");
        if (lost)
            app.Network.CutAnswer(Constants.UPDATE_TOURNAMENT_DESCRIPTION);
        await app.Type("NewLeagueDescriptionInputField", "Igra se subotom.");
        await app.Click("SaveNewLeagueDescriptionText");
    }

    /// <summary>The device's registration for the chat is a write like any other: its lost answer is asked again.</summary>
    [AvaloniaFact]
    public async Task A_device_registration_whose_answer_is_lost_is_sent_again_with_its_key()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.IvansClanMate, app =>
            app.Server.Arrange(async db => (await db.Users.Named(DemoData.IvansClanMate).SingleAsync()).Email = "")
        );
        await app.SeeKeysArrive(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER);
        app.Network.CutAnswer(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER);
        await app.Click("ChatNavigation");

        Assert.Equal("Poruke", app.Text("ChatNavigation"));
        Assert.True(PrefsManager.InitialMessageSent);
        var registrations = app
            .Network.Sent(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER)
            .Zip(app.Network.Keys(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER))
            .Where(sent => sent.First != "")
            .ToList();
        Assert.Equal(2, registrations.Count);
        Assert.Single(registrations.Distinct());
    }

    public enum Outcome
    {
        Answered,
        Lost,
        Refused,
    }

    private const string Cleared = "poništen";

    /// <summary>
    /// An administrator's changes of one result, one after another. The repeat of an earlier unknown one brings its
    /// key, whatever was done since; the server does it again where a later change has set the result otherwise.
    /// </summary>
    public static TheoryData<string> ResultSequenceCases => [.. ResultSequences.Keys];

    [AvaloniaTheory]
    [MemberData(nameof(ResultSequenceCases))]
    public async Task An_administrators_changes_of_a_result_leave_what_was_asked_for_last(string name)
    {
        var (competition, steps, expected) = ResultSequences[name];
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        var league = await app.Server.Competition(competition);
        var (scoreScript, clearScript) = league.ForClans
            ? (Constants.UPDATE_USER_FIXTURE_SCORE_CLAN, Constants.CLEAR_RESULTS_CLAN)
            : (Constants.UPDATE_USER_FIXTURE_SCORE, Constants.CLEAR_RESULTS);
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
        await app.Open(Constants.USER_FIXTURES);
        await app.Click("TogglePlayedUnplayedParent");
        var id = app.All<FixtureInfoItemController>()
            .First(row => row.CurrentFixtureStatus == Constants.FixtureStatus.RESULT_DRAFT)
            .Fixture.id;

        foreach (var (value, outcome) in steps)
        {
            var script = value == Cleared ? clearScript : scoreScript;
            if (outcome == Outcome.Lost)
                app.Network.CutAnswer(script);
            else if (outcome == Outcome.Refused)
                app.Network.Answer(script, "error\tRezultat nije moguće promijeniti.", HttpStatusCode.BadRequest);
            // The result box stays open, as typed, after an outcome that is not known, until it is closed.
            if (value == Cleared && app.Shows("HomeGoals"))
                await app.Press(PhysicalKey.Escape);
            var row = app.All<FixtureInfoItemController>().Single(row => row.Fixture.id == id);
            if (value == Cleared)
                await app.Click("ClearResults", row);
            else
            {
                if (!app.Shows("HomeGoals"))
                    await app.Click("ScoreButton", row);
                await app.Type("HomeGoals", value.Split(':')[0]);
                await app.Type("AwayGoals", value.Split(':')[1]);
                await app.Click("ConfirmButton");
            }
            app.Network.StopAnswering(script);
            if (outcome != Outcome.Answered)
                Assert.NotNull(app.Message);
            while (app.Message is not null)
                await app.Press(PhysicalKey.Enter);
        }

        Assert.Equal(steps.Count(step => step.Value == Cleared), app.Network.Sent(clearScript).Count);
        var stored = await app.Server.Query(db => db.Fixtures.SingleAsync(fixture => fixture.Id == id));
        Assert.Equal(expected, $"{stored.HomeScore}:{stored.AwayScore}");
        var keys = app.Network.Keys(scoreScript);
        Assert.Equal(keys[0], keys[^1]);
    }

    private static readonly Dictionary<
        string,
        (string Competition, (string Value, Outcome Outcome)[] Steps, string Expected)
    > ResultSequences = new()
    {
        ["2:1 unknown, 3:1 refused, 2:1"] = (
            DemoData.FirstLeague,
            [("2:1", Outcome.Lost), ("3:1", Outcome.Refused), ("2:1", Outcome.Answered)],
            "2:1"
        ),
        ["2:1 unknown, 3:1 unknown, 2:1"] = (
            DemoData.FirstLeague,
            [("2:1", Outcome.Lost), ("3:1", Outcome.Lost), ("2:1", Outcome.Answered)],
            "2:1"
        ),
        ["2:1 unknown, cleared, 2:1"] = (
            DemoData.FirstLeague,
            [("2:1", Outcome.Lost), (Cleared, Outcome.Answered), ("2:1", Outcome.Answered)],
            "2:1"
        ),
        ["a clan result: 2:1 unknown, cleared, 2:1"] = (
            DemoData.ClanLeague,
            [("2:1", Outcome.Lost), (Cleared, Outcome.Answered), ("2:1", Outcome.Answered)],
            "2:1"
        ),
    };

    /// <summary>
    /// The record that a write whose outcome did not come made or changed is changed elsewhere, in another window,
    /// before the user's repeat: the server, seeing that what the write left no longer stands, does it again, and the
    /// user's last save is what is stored and told.
    /// </summary>
    [AvaloniaTheory]
    [InlineData("renamed elsewhere")]
    [InlineData("deleted elsewhere")]
    public async Task A_repeat_after_the_record_was_changed_elsewhere_stores_what_the_user_saved(string elsewhere)
    {
        var renamed = elsewhere == "renamed elsewhere";
        await using var app = await OpenClubs();
        var edited = renamed ? app.All<ClubItemInfoPanel>()[2].Club.id : 0;
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClubAs(app, edited);
        Assert.StartsWith(Unknown, app.Message);
        await app.Press(PhysicalKey.Enter);
        await app.Server.Arrange(async db =>
        {
            var club = await db.Clubs.SingleAsync(club => club.Name == "NK Spori");
            if (renamed)
                club.Name = "NK Drugi";
            else
                db.Clubs.Remove(club);
        });

        await SaveClubAs(app, edited);
        Assert.Equal(renamed ? "Klub je izmijenjen." : "Klub je dodan.", app.Message);
        Assert.Equal(1, await ClubsNamedSpori(app));
        Assert.Single(app.Network.Keys(Constants.UPSERT_CLUB).Distinct());
    }

    /// <summary>Saves "NK Spori" as a new club, or over the one with the given id.</summary>
    private static async Task SaveClubAs(TestApp app, int id)
    {
        if (id != 0 && app.Text("ClubNameInput") == "")
            await app.Click("EditClubButton", app.All<ClubItemInfoPanel>().Single(row => row.Club.id == id));
        await SaveClub(app);
        if (id != 0)
            await app.Click("UpsertConfirmDialogUpdateClub");
    }

    /// <summary>
    /// The user's repeat brings the key of a write whose outcome did not come for a day after it was first sent, and
    /// no longer: later, the server may no longer tell that key from a new one, and the repeat, a write of its own,
    /// is told as perhaps made twice.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public async Task A_repeat_brings_its_key_for_a_day_at_the_most(int secondsOverADay, bool keyBrought)
    {
        await using var app = await OpenClubs();
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        await app.Press(PhysicalKey.Enter);

        app.Clock.Advance(WriteKeys.BroughtAgainFor + TimeSpan.FromSeconds(secondsOverADay));
        await app.Click("SaveClubButton");
        Assert.Equal(keyBrought ? "Klub je dodan." : MaybeTwice, app.Message);
        Assert.Equal(keyBrought ? 1 : 2, await ClubsNamedSpori(app));
        var keys = app.Network.Keys(Constants.UPSERT_CLUB);
        Assert.Equal(keyBrought, keys[0] == keys[^1]);
    }

    /// <summary>
    /// Between a write whose outcome did not come and the user's repeat, the same member writes so much from another
    /// device that the server lets the write's answer go. It does the repeat again, and says so: the user is told
    /// that it may have been made twice.
    /// </summary>
    [AvaloniaFact]
    public async Task A_repeat_whose_answer_the_server_let_go_is_told_as_perhaps_made_twice()
    {
        await using var app = await OpenClubs();
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);
        Assert.StartsWith(Unknown, app.Message);
        await app.Press(PhysicalKey.Enter);

        using var elsewhere = await app.Server.LogIn(DemoData.Admin);
        for (var write = 0; write < 1_100; write++)
            await elsewhere.Post(
                Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
                new { id = elsewhere.UserId, devicetoken = $"uredaj-{write}" },
                key: $"drugi-uredaj-{write:D8}"
            );

        await app.Click("SaveClubButton");
        Assert.Equal(MaybeTwice, app.Message);
    }

    public static TheoryData<string> RepeatsDoneNow => [.. DoneNow.Keys];

    /// <summary>
    /// A repeat that the server did now. A visitor's keys are its address's, so that the server, which did it now,
    /// cannot tell whether it did it before from another: the visitor is told that it may have been made twice. A
    /// member's keys are the member's: done now, it was done once.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(RepeatsDoneNow))]
    public async Task A_repeat_that_the_server_did_now_is_told_as_perhaps_twice_to_a_visitor_only(string name)
    {
        var (write, reachedServer, moved, told, stored) = DoneNow[name];
        await using var app = await write.Open(null);
        app.Network.LoseAnswer(write.Script, reachedServer);
        await write.Save(app);
        Assert.StartsWith(Unknown, app.Message);
        await app.Press(PhysicalKey.Enter);
        if (moved)
            app.Network.ComeFrom("203.0.113.7");

        await write.Save(app);
        Assert.Equal(told ?? write.Saved, app.Message);
        Assert.Equal(stored, await write.Stored(app));
        Assert.Single(app.Network.Keys(write.Script).Distinct());
    }

    private static Dictionary<
        string,
        (Write Write, bool ReachedServer, bool Moved, string? Told, int Stored)
    > DoneNow =>
        new()
        {
            ["a visitor's application, repeated from another address"] = (
                Writes["a membership application"],
                true,
                true,
                MaybeTwice,
                2
            ),
            ["a visitor's application that had not reached the server"] = (
                Writes["a membership application"],
                false,
                false,
                MaybeTwice,
                1
            ),
            ["a member's club that had not reached the server"] = (Writes["a new club"], false, false, null, 1),
        };

    public static TheoryData<string> SaidOfRefusedKeys =>
        ["nothing", WriteKeys.DoneNow, WriteKeys.AnsweredFromKey, WriteKeys.DoneAfterLetGo, "later"];

    /// <summary>
    /// A refusal is a refusal, whatever the server says that it did with its key; and the key that it names tells
    /// that the script's keys reach the server, so that a write of it whose answer is lost next is sent again by the
    /// app, and stored once.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(SaidOfRefusedKeys))]
    public async Task A_refusal_is_told_as_refused_whatever_it_says_of_its_key(string said)
    {
        await using var app = await TestApp.Start(app =>
        {
            app.Network.SayOfRefusedKeys(said == "nothing" ? null : said);
            return Task.CompletedTask;
        });
        await app.Type("Username", DemoData.Ivan);
        await app.Type("Password", NewPassword);
        await app.Click("RegisterButton");
        Assert.Equal("Promjena nije spremljena. Korisničko ime je zauzeto.", app.Message);
        await app.Press(PhysicalKey.Enter);

        app.Network.CutAnswer(Constants.REGISTER_ENDPOINT);
        await app.Type("Username", "spori");
        await app.Click("RegisterButton");
        Assert.Equal("MESSAGE_REGISTERED".Localize(), app.Message);
        Assert.Equal(2, app.Network.Sent(Constants.REGISTER_ENDPOINT).Count(form => form.Contains("spori")));
        Assert.Equal(1, await app.Server.Query(db => db.Users.CountAsync(user => user.Username == "spori")));
    }

    /// <summary>
    /// The server has had to let go even the traces of this member's keys, and so says of any key that it does not
    /// know that it may have been answered before. A write sent for the first time cannot have been, and is told as
    /// saved.
    /// </summary>
    [AvaloniaFact]
    public async Task A_first_sending_is_told_as_saved_whatever_the_server_says_of_keys_it_let_go()
    {
        await using var app = await OpenClubs();
        await app.Server.Query(async db =>
        {
            var admin = await db.Users.SingleAsync(user => user.Username == DemoData.Admin);
            db.WriteAnswers.Add(
                new WriteAnswer
                {
                    UserId = admin.Id,
                    LetGo = true,
                    AnsweredAt = app.Server.Clock.GetUtcNow().UtcDateTime,
                }
            );
            return await db.SaveChangesAsync();
        });

        await SaveClub(app);

        Assert.Equal("Klub je dodan.", app.Message);
    }

    /// <summary>
    /// A proxy passes the keys to the server, and takes out of its answers only the header that names them. The
    /// server's word on what it did with each key still tells that they arrive: once it has told of an earlier post,
    /// a write whose answer is lost is sent again by the app, answered from its key, and told as saved, once.
    /// </summary>
    [AvaloniaFact]
    public async Task A_repeat_that_the_server_says_it_answered_from_its_key_is_told_as_saved_once()
    {
        var write = Writes["a news post"];
        await using var app = await write.Open(app =>
        {
            app.Network.HideAnsweredKey();
            return Task.CompletedTask;
        });
        // A refusal says nothing of what was done with its key, so the keys are seen to arrive from a post done.
        await ServerClient.Instance.Write(
            write.Script,
            new()
            {
                { "companyid", (await app.Server.User(DemoData.Admin)).CompanyId },
                { "newstitle", "Raspored" },
                { "message", "Raspored je objavljen." },
                { "newsurl", "https://example.org/raspored" },
                { "newsimageurl", "pictures/none.png" },
                { "createddatelong", DateTime.UtcNow.Ticks },
            }
        );
        await app.Settle();
        app.Network.CutAnswer(write.Script);
        await write.Save(app);

        Assert.Equal(write.Saved, app.Message);
        Assert.Equal(1, await write.Stored(app));
        Assert.Equal(3, app.Network.Sent(write.Script).Count(form => form != ""));
    }

    [AvaloniaFact]
    public async Task Against_a_server_that_keeps_no_keys_a_write_is_sent_once_and_its_outcome_told_as_unknown()
    {
        await using var app = await OpenClubs(app =>
        {
            app.Network.HideKeptAnswers();
            return Task.CompletedTask;
        });
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);

        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora. {LookFirst}", app.Message);
        Assert.Single(app.Network.Sent(Constants.UPSERT_CLUB));
        Assert.Equal(1, await ClubsNamedSpori(app));

        // The user's repeat: nothing in the answer says what was done with its key, so it may have been done twice.
        await app.Press(PhysicalKey.Enter);
        await app.Click("SaveClubButton");
        Assert.Equal(MaybeTwice, app.Message);
    }

    [AvaloniaFact]
    public async Task After_a_password_change_held_up_on_its_way_the_user_stays_logged_in_with_the_new_password()
    {
        await using var app = await OpenPasswordForm();
        await app.SeeKeysArrive(Constants.PASSWORD_CHANGE_ENDPOINT);
        var release = app.Network.Delay(Constants.PASSWORD_CHANGE_ENDPOINT);
        await ChangePassword(app);
        await app.Advance(ServerClient.Patience.TotalSeconds);
        release();
        await app.Network.Delivered();
        Assert.Equal("Lozinka je promijenjena.", app.Message);

        await app.Press(PhysicalKey.Enter);
        await app.Click("NavHome");
        Assert.Equal((Constants.MAIN_SCREEN, null), (app.SceneName, app.Message));
        Assert.Equal(NewPassword, PrefsManager.Password);
        await app.Restart();
        await app.Advance(0.25);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    private sealed record Write(
        string Script,
        Func<Func<TestApp, Task>?, Task<TestApp>> Open,
        Func<TestApp, Task> Save,
        string? Saved,
        Func<TestApp, Task<int>> Stored
    )
    {
        /// <summary>
        /// Whether it is a visitor's, whose keys the server keeps by address, and which it does not refuse once done:
        /// a repeat of it that the server did now may have been done before, from another address.
        /// </summary>
        public bool KeyedByAddress { get; init; }
    }

    private static readonly Dictionary<string, Write> Writes = new()
    {
        ["a new club"] = new(Constants.UPSERT_CLUB, OpenClubs, SaveClub, "Klub je dodan.", ClubsNamedSpori),
        ["a new clan"] = new(
            Constants.INSERT_CLAN_TEAM,
            async arrange =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin, arrange);
                await app.Click("UserManagementButton");
                await app.Click("ClansTab");
                return app;
            },
            async app =>
            {
                if (!app.Shows("NameInput"))
                    await app.Click("NewClanButton");
                await app.Type("NameInput", "Spori klan");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Clans.CountAsync(clan => clan.Name == "Spori klan"))
        ),
        ["a new competition"] = new(
            Constants.UPSERT_TOURNAMENT_ENDPOINT,
            async arrange =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin, arrange);
                await app.Click("TournamentsButton");
                return app;
            },
            async app =>
            {
                if (!app.Shows("NameInput"))
                    await app.Click("NewCompetitionButton");
                await app.Type("NameInput", "Spora liga");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Competitions.CountAsync(competition => competition.Name == "Spora liga"))
        ),
        ["a new advert"] = new(
            Constants.UPSERT_CUSTOM_AD,
            async arrange =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin, arrange);
                await app.Click("SettingsButton");
                await app.Click("AdvertsTab");
                return app;
            },
            async app =>
            {
                if (!app.Shows("WordingInput"))
                    await app.Click("NewAdvertButton");
                await app.Type("WordingInput", "Spora reklama");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Adverts.CountAsync(advert => advert.Text == "Spora reklama"))
        ),
        ["a result"] = new(
            Constants.UPDATE_USER_FIXTURE_SCORE,
            OpenOwnFixtures,
            app => EnterResult(app, "7:5"),
            null,
            app =>
                app.Server.Query(db =>
                    db.Fixtures.CountAsync(fixture => fixture.HomeScore == 7 && fixture.AwayScore == 5)
                )
        ),
        ["a news post"] = new(
            Constants.INSERT_NEWS,
            OpenNews,
            async app =>
            {
                await app.Type("NewsTitleInput", "Žrijeb");
                await app.Type("NewsMessageInput", "Žrijeb je u petak.");
                await app.Type("NewsImageURLInput", "pictures/none.png");
                await app.Type("NewsMainURLInput", "https://example.org/zrijeb");
                await app.Click("SaveNewsButton");
            },
            "Novost je objavljena.",
            app => app.Server.Query(db => db.News.CountAsync(item => item.Title == "Žrijeb"))
        ),
        ["a membership application"] = new(
            Constants.INSERT_NEW_APPLICATION,
            async arrange =>
            {
                var app = await TestApp.Start(arrange);
                await app.Click("ApplyNowButton");
                await app.ClickText("Liga");
                return app;
            },
            async app =>
            {
                await app.FillApplication("Ana Spora", "Ana_Spora");
                await app.Click("SaveApplicationButton");
            },
            "Vaša je prijava zaprimljena.",
            app => app.Server.Query(db => db.Applications.CountAsync(row => row.GamePlatformId == "Ana_Spora"))
        )
        {
            KeyedByAddress = true,
        },
        ["a registration"] = new(
            Constants.REGISTER_ENDPOINT,
            arrange => TestApp.Start(arrange),
            async app =>
            {
                await app.Type("Username", "spori");
                await app.Type("Password", NewPassword);
                await app.Click("RegisterButton");
            },
            "Račun je otvoren. Prijaviti se možete kad ga administrator aktivira.",
            app => app.Server.Query(db => db.Users.CountAsync(user => user.Username == "spori"))
        ),
        ["a password change"] = new(
            Constants.PASSWORD_CHANGE_ENDPOINT,
            OpenPasswordForm,
            ChangePassword,
            "Lozinka je promijenjena.",
            async app =>
            {
                // Logged in with the new password, which the server holds, and which the device remembers.
                await app.Server.LogIn(DemoData.Ivan, NewPassword);
                Assert.Equal(NewPassword, PrefsManager.Password);
                return (await app.Server.User(DemoData.Ivan)).HasPassword(NewPassword) ? 1 : 0;
            }
        ),
    };

    private static async Task<TestApp> OpenClubs(Func<TestApp, Task>? arrange = null)
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin, arrange);
        await app.Click("ClubAdministrationButton");
        return app;
    }

    private static async Task SaveClub(TestApp app)
    {
        await app.Type("ClubNameInput", "NK Spori");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
        await app.Click("SaveClubButton");
    }

    private static Task<int> ClubsNamedSpori(TestApp app) =>
        app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori"));

    private static async Task<TestApp> OpenPasswordForm(Func<TestApp, Task>? arrange = null)
    {
        var app = await TestApp.Start(arrange);
        await app.Click("RememberMe");
        await app.LogIn(DemoData.Ivan);
        await app.Click("NavProfile");
        await app.Click("AccountTab");
        return app;
    }

    private static async Task ChangePassword(TestApp app)
    {
        await app.Type("NewPasswordInput", NewPassword);
        await app.Type("NewPasswordRepeatInput", NewPassword);
        await app.Click("ChangePasswordButton");
        await app.Click("ConfirmMessageBoxButton");
    }
}
