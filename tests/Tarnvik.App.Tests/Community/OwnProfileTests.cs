/*
 * Drives the logged-in user's profile screen through the real controls and checks the outcome in
 * three places: the texts on screen, the requests the app sent, and the rows in the test server's
 * database. OpenProfile logs in and opens the screen, Confirm presses a button and accepts the
 * question that follows, and TurnPage walks a paged list. The tests of the remembered login start
 * from a bare TestApp instead, because RememberMe has to be ticked before logging in, and they
 * restart the app to see which login was kept. Tests that hold or replace a server answer arrange
 * it before the step that asks for it.
 */
using System.Net;
using Avalonia;
using Avalonia.VisualTree;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;
using Tarnvik.Server.Core;

namespace Tarnvik.App.Tests.Community;

public sealed class OwnProfileTests
{
    [AvaloniaFact]
    public async Task The_profile_counts_the_credit_up_and_shows_competitions_and_trophies()
    {
        await using var app = await OpenProfile(DemoData.Ivan);
        // The balance counts up from zero, so this has to be read before any time is advanced. N2
        // formats with the current culture here as on screen, so the test does not depend on the
        // decimal sign.
        Assert.Equal((DemoData.IvansNickname, $"{0:N2}"), (app.Text("PSNID"), app.Text("CreditBalanceText")));
        await app.Advance(1.1);
        Assert.Equal($"{(await app.Server.User(DemoData.Ivan)).CreditBalance:N2}", app.Text("CreditBalanceText"));

        await app.Click("CompetitionsTab");
        Assert.Contains(DemoData.FirstLeague, app.Texts());
        Assert.DoesNotContain(DemoData.ClanLeague, app.Texts());

        // The tab is clicked twice on purpose: the exact list below would fail if a second click
        // added the tiles again.
        await app.Click("TrophiesTab");
        await app.Click("TrophiesTab");
        // Order sorts the tuples by competition name first, so the expected list has to stand in
        // name order, whatever order the tiles have on screen. The two flags tell which picture a
        // tile shows: the clan cup its clan image, the season the default league logo, and the
        // other cup neither.
        Assert.Equal(
            [
                (DemoData.ArchivedClanCup, false, true),
                (DemoData.ArchivedCup, false, false),
                (DemoData.SecondSeason, true, false),
            ],
            app.All<CompetitionTrophyItem>()
                .Select(tile =>
                    (
                        app.Text("CompetitionName", tile),
                        app.Shows("LeagueDefaultLogo", tile),
                        app.Shows("ClanDeclarationImage", tile)
                    )
                )
                .Order()
        );
        Assert.False(app.Shows("MessageBoardText"));

        // This user has neither fixtures nor trophies, which brings up the two empty states. The
        // trophy message may be any entry of the list, so the test checks membership and not one
        // fixed text.
        await app.SwitchTo(DemoData.LeagueAdmin);
        await app.Click("NavProfile");
        Assert.Contains("MESSAGE_NO_FIXTURES".Localize(), app.Texts());
        await app.Click("TrophiesTab");
        Assert.Contains(app.Text("MessageBoardText"), Constants._listOfMessages);
    }

    [AvaloniaFact]
    public async Task The_fixtures_are_the_playable_ones_newest_first_and_take_results()
    {
        await using var app = await OpenProfile(DemoData.Ivan);
        // The ids are copied out before the loop below turns the page, because the rows are looked
        // up among the controls on screen at that moment.
        var firstPage = app.All<FixtureInfoItemController>().Select(row => row.Fixture.id).ToList();
        List<(int Id, int Round, TournamentDB Competition)> listed = [];
        // The page is read before it is turned, so the last one is included. With two pages the
        // loop reads page 1, turns, reads page 2, and stops when the next click leaves the number
        // at 2.
        do
        {
            listed.AddRange(
                app.All<FixtureInfoItemController>()
                    .Select(row => (row.Fixture.id, row.Fixture.round, row.CompetitionDB))
            );
        } while (await TurnPage(app));

        Assert.Equal(10, firstPage.Count);
        // Ids stand in for age here: a higher id counts as newer. The comparison runs over all
        // pages joined, so an order that holds just within a page would fail.
        Assert.Equal(listed.OrderByDescending(fixture => fixture.Id), listed);
        Assert.DoesNotContain(listed, fixture => fixture.Competition.archived);
        // Three consecutive rounds of the league are open, and the newest comes first. A round
        // before the first open one or after the last would make the list longer and fail the
        // test.
        Assert.Equal(
            [DemoData.LastOpenRound, DemoData.FirstOpenRound + 1, DemoData.FirstOpenRound],
            listed.Where(fixture => fixture.Competition.name == DemoData.FirstLeague).Select(fixture => fixture.Round)
        );

        await app.Click("FixturesTab");
        var tie = app.All<FixtureInfoItemController>().Single(row => row.CompetitionDB.name == DemoData.KnockOutCup);
        // The id and the number of fetches are noted before saving. The id finds the same fixture
        // again in the list read afterwards, and the count shows that the save caused exactly one
        // new read.
        var (tieId, fetches) = (tie.Fixture.id, app.Network.Sent(Constants.GET_USER_FIXTURES).Count);
        await app.Click("ScoreButton", tie);
        await app.Type("HomeGoals", "3");
        await app.Type("AwayGoals", "1");
        await app.Click("ConfirmButton");

        Assert.Equal(fetches + 1, app.Network.Sent(Constants.GET_USER_FIXTURES).Count);
        tie = app.All<FixtureInfoItemController>().Single(row => row.Fixture.id == tieId);
        // The new score is visible at once but stays unconfirmed after one side has entered it.
        Assert.Equal((new Score(3, 1), false), (tie.Fixture.Score, tie.Fixture.confirmed));
    }

    [AvaloniaFact]
    public async Task Refused_extras_stay_in_the_pop_up_and_saved_ones_are_shown_and_kept()
    {
        await using var app = await OpenProfile(DemoData.Ivan);
        var favourite = app.Text("FavouriteClubText");

        await app.Click("EditProfileButton");
        await app.Choose("FavouriteClubDropdown", DemoData.UnusedClub);
        await app.Type("TimeToPlayInput", "Vikendom");
        // The club is deleted after it was chosen, so the form still offers it and the refusal can
        // come only from the server.
        await app.Server.Query(db => db.Clubs.Where(club => club.Name == DemoData.UnusedClub).ExecuteDeleteAsync());
        await app.Click("SaveProfileButton");
        Assert.Contains("Klub ne postoji", app.Message);
        await app.Press(PhysicalKey.Escape);
        // After the refusal the form keeps the typed text, while the profile behind it still shows
        // the old favourite club, so nothing was taken over early.
        Assert.Equal(("Vikendom", favourite), (app.Text("TimeToPlayInput"), app.Text("FavouriteClubText")));

        // Choosing the dropdown's default entry clears the favourite club. The former favourite
        // goes into the other dropdown, so the check can tell the two fields apart.
        await app.Choose("FavouriteClubDropdown", Dropdown.GetDropdownDefaultValue());
        await app.Choose("MultyTeamDropdown", favourite);
        await app.Click("SaveProfileButton");
        Assert.False(app.Shows("SaveProfileButton"));
        AssertSaved();

        // The first check sees what the screen shows right after saving. Opening the profile anew
        // repeats it on a freshly built screen, so a value that was merely left in the controls
        // would not pass.
        await app.Click("NavProfile");
        AssertSaved();

        void AssertSaved() =>
            Assert.Equal(
                (false, favourite, "Vikendom"),
                (app.Shows("FavouriteClubImage"), app.Text("MultyTeamText"), app.Text("TimeToPlayText"))
            );
    }

    [AvaloniaFact]
    public async Task An_account_is_saved_only_under_a_free_name_and_keeps_what_the_form_lacks()
    {
        await using var app = await OpenProfile(DemoData.Ivan);
        var session = UserAccountManager.Instance;
        // The empty with expression copies the record. Without the copy, a change made to the
        // cached object itself would also change the baseline, and the comparison further down
        // would prove nothing.
        var before = session.Cache.UsersCache[session.UserId] with { };
        await app.Click("AccountTab");

        // This name belongs to another user. The save has to end at the name check, which is why
        // no upsert request may have been sent.
        await app.Type("UsernameInput", DemoData.Marko);
        await Confirm(app, "SaveUserButton");
        Assert.Equal("TITLE_USERNAME_EXISTS".Localize(), app.Message);
        Assert.Empty(app.Network.Sent(Constants.UPSERT_USER_ENDPOINT));
        await app.Press(PhysicalKey.Escape);

        // The user's own name is typed back, so the name is no obstacle and the empty platform id
        // alone causes the refusal. The cached name must stay the old one.
        await app.Type("UsernameInput", DemoData.Ivan);
        await app.Type("GamePlatformIdInput", "");
        await Confirm(app, "SaveUserButton");
        Assert.Contains("ne smije biti prazan", app.Message);
        Assert.Equal(DemoData.IvansNickname, session.NameOf(session.UserId));
        await app.Press(PhysicalKey.Escape);

        await app.Type("GamePlatformIdInput", "Vatreni_11");
        await app.Choose("ClubDropdown", Dropdown.GetDropdownDefaultValue());
        await Confirm(app, "SaveUserButton");
        Assert.Null(app.Message);
        // Three saves were confirmed, but just one uniqueness check may have gone out: keeping
        // one's own name must not ask whether it is free.
        Assert.Single(app.Network.Sent(Constants.CHECK_USERNAME_UNIQUENESS));
        var cached = session.Cache.UsersCache[session.UserId];
        // The whole record is compared, so a field the form does not offer fails the test if the
        // save drops it. The device token is copied from the result, which leaves it out of the
        // comparison.
        Assert.Equal(
            before with
            {
                gameplatformid = "Vatreni_11",
                clubid = 0,
                firebasedevicetoken = cached.firebasedevicetoken,
            },
            cached
        );
        var stored = await app.Server.User(DemoData.Ivan);
        // No club is 0 in the app's cache but null in the database, so both sides have to be
        // checked in their own terms.
        Assert.Equal(("Vatreni_11", null), (stored.GamePlatformId, stored.ClubId));
    }

    [AvaloniaFact]
    public async Task The_remembered_login_follows_a_new_user_name_and_password()
    {
        // The app is started without a login because RememberMe has to be ticked first for the
        // login to be remembered.
        await using var app = await TestApp.Start();
        await app.Click("RememberMe");
        await app.LogIn(DemoData.Ivan);
        await app.Click("NavProfile");
        await app.Click("AccountTab");

        // An empty pair, a blank pair and a pair that differs only in case all get the same
        // message. The button is clicked without Confirm, as the refusal comes before any question
        // is asked.
        foreach (var (password, repeated) in new[] { ("", ""), ("  ", "  "), ("nova", "Nova") })
        {
            await app.Type("NewPasswordInput", password);
            await app.Type("NewPasswordRepeatInput", repeated);
            await app.Click("ChangePasswordButton");
            Assert.Equal("TITLE_PASSWORD_MISMATCH".Localize(), app.Message);
            await app.Press(PhysicalKey.Escape);
        }

        // The surrounding spaces are typed on purpose. The login sent after the restart carries
        // "nova lozinka", so they are cut off while the inner space stays.
        await app.Type("NewPasswordInput", " nova lozinka ");
        await app.Type("NewPasswordRepeatInput", " nova lozinka ");
        await Confirm(app, "ChangePasswordButton");
        Assert.Equal("TITLE_PASSWORD_CHANGE_SUCCESS".Localize(), app.Message);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(("", ""), (app.Text("NewPasswordInput"), app.Text("NewPasswordRepeatInput")));

        // The name changes after the password in the same session, so the remembered login has to
        // take up both changes, one after the other.
        await app.Type("UsernameInput", "ivica");
        await Confirm(app, "SaveUserButton");

        await app.Restart();
        await app.Advance(0.25);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        // The first login of this test is in the list too, so the last entry is the one sent by
        // the restarted app from what it had remembered.
        Assert.Equal("username=ivica&password=nova lozinka", app.Network.Sent(Constants.LOGIN_ENDPOINT)[^1]);
    }

    /// <summary>
    /// The theory gets the names alone and looks the case up itself, since the values hold
    /// delegates, which do not make readable test names. The property is computed on access: an
    /// initializer here would run before the dictionary declared further down is filled.
    /// </summary>
    public static TheoryData<string> LostPasswordAnswers => [.. LostPasswordAnswer.Keys];

    /// <summary>
    /// After a password change whose answer was lost, its repeat brings the answer and the login that the change
    /// gave: the user stays logged in, and the device remembers the password that holds.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(LostPasswordAnswers))]
    public async Task A_password_change_whose_answer_was_lost_ends_with_the_password_that_holds(string name)
    {
        var (arrange, message, stored) = LostPasswordAnswer[name];
        const string changed = "nova lozinka";
        await using var app = await TestApp.Start();
        var old = app.Server.Settings.DemoPassword;
        await app.Click("RememberMe");
        await app.LogIn(DemoData.Ivan);
        await app.Click("NavProfile");
        await app.Click("AccountTab");

        await app.SeeKeysArrive(Constants.PASSWORD_CHANGE_ENDPOINT);
        // The disturbance is set up after the login and just before the change is sent, so the way
        // to the form runs undisturbed.
        arrange(app.Network);
        await app.Type("NewPasswordInput", changed);
        await app.Type("NewPasswordRepeatInput", changed);
        await Confirm(app, "ChangePasswordButton");
        Assert.Equal(message, app.Message);
        // The input is emptied only when the change is known to hold. In the unknown case it keeps
        // the text, so the user can send it again.
        Assert.Equal(stored is true ? "" : changed, app.Text("NewPasswordInput"));
        // Null counts as stored here, because the server did save the password even though the app
        // could not learn of it.
        Assert.Equal(stored ?? true, (await app.Server.User(DemoData.Ivan)).HasPassword(changed));
        // In the unknown case the test ends here: the app cannot tell which password to remember,
        // so there is nothing to expect of the stored login or the restart.
        if (stored is null)
            return;

        await app.Press(PhysicalKey.Enter);
        await app.Click("NavHome");
        // Reaching the main screen with no message open shows that the session outlived the
        // password change.
        Assert.Equal((Constants.MAIN_SCREEN, null), (app.SceneName, app.Message));
        Assert.Equal(stored is true ? changed : old, PrefsManager.Password);
        // The restarted app logs in with the remembered password, so it reaches the main screen
        // only if that password is the one the server now holds.
        await app.Restart();
        await app.Advance(0.25);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    /// <summary>
    /// How the answer is lost, what the user is told, and whether the app then takes the new password to hold (null:
    /// it cannot tell, and the server has stored it).
    /// </summary>
    private static readonly Dictionary<
        string,
        (Action<TestNetwork> Arrange, string Message, bool? Stored)
    > LostPasswordAnswer = new()
    {
        ["cut after the server stored it"] = (
            network => network.CutAnswer(Constants.PASSWORD_CHANGE_ENDPOINT),
            "Lozinka je promijenjena.",
            true
        ),
        ["answered by a proxy after the server stored it"] = (
            network => network.AnswerWithErrorPage(Constants.PASSWORD_CHANGE_ENDPOINT, passOn: true),
            "Lozinka je promijenjena.",
            true
        ),
        ["answered by a proxy that never passed it on"] = (
            network => network.AnswerWithErrorPage(Constants.PASSWORD_CHANGE_ENDPOINT),
            "Lozinka je promijenjena.",
            true
        ),
        ["cut every time it was sent"] = (
            network => network.CutAnswer(Constants.PASSWORD_CHANGE_ENDPOINT, TestNetwork.EveryTry),
            "Nije poznato je li promjena spremljena. Veza s poslužiteljem prekinuta je prije odgovora.",
            null
        ),
    };

    [AvaloniaFact]
    public async Task Forms_that_could_not_be_filled_cannot_be_saved()
    {
        // OpenProfile would come too far here: the unreadable club list has to be in place after
        // the login but before the profile screen asks for it.
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        app.Network.Answer(Constants.GET_CLUBS_ENDPOINT, "<html>");
        await app.Click("NavProfile");
        await app.Click("AccountTab");

        Assert.NotNull(app.Notice);
        Assert.False(app.IsLoading);
        // IsEffectivelyEnabled also takes disabled parents into account, so it does not matter
        // whether the button or a panel around it is switched off.
        Assert.False(app.Find<Button>("SaveUserButton").IsEffectivelyEnabled);
        Assert.False(app.Find<Button>("EditProfileButton").IsEffectivelyEnabled);
    }

    [AvaloniaFact]
    public async Task The_adverts_take_turns_and_open_their_links()
    {
        await using var app = await OpenProfile(DemoData.Ivan);
        var adverts = await app.Server.Query(db => db.Adverts.OrderBy(advert => advert.Id).ToListAsync());

        await app.Advance(1);
        // The first advert is appended once more to check that the row starts over: with three
        // adverts the order is 1, 2, 3, 1.
        foreach (var advert in adverts.Append(adverts[0]))
        {
            Assert.Equal(advert.Text, app.Text("CustomText"));
            await app.Click("AdButton");
            Assert.Equal(new Uri(advert.Link), app.OpenedLinks[^1]);
            // An advert must still be there after 12 seconds and have given way 4.5 seconds later.
            // Starting at second 1, the checks fall at about 1 and 13 for the first advert and
            // 17.5 and 29.5 for the second, so a changed display time must still fit these
            // windows.
            await app.Advance(12);
            Assert.Equal(advert.Text, app.Text("CustomText"));
            await app.Advance(4.5);
        }

        // With no adverts left, opening the profile again has to hide the whole control and not
        // leave an empty frame.
        await app.Server.Query(db => db.Adverts.ExecuteDeleteAsync());
        await app.Click("NavProfile");
        Assert.False(app.Shows("CustomAdController"));
    }

    [AvaloniaTheory]
    [InlineData(1000, false)]
    [InlineData(400, false)]
    [InlineData(400, true)]
    public async Task The_screen_stays_where_it_is_when_the_adverts_come(int width, bool competitor)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await app.Resize(width);
        // The adverts' answer is held until release is called, which gives the test a moment when
        // the screen is complete but the adverts are still missing.
        var release = app.Network.HoldAnswer(Constants.GET_CUSTOM_ADS);
        if (competitor)
        {
            var marko = await app.Server.User(DemoData.Marko);
            // The competitor's profile is opened by a direct call and not by a click, so the test
            // itself waits for the screen to settle.
            Navigation.OpenCompetitor(marko.Id, marko.GamePlatformId);
            await app.Settle();
        }
        else
            await app.Click("NavProfile");
        var before = app.Find<Control>("ScreenHost").TranslatePoint(default, app.Window);
        // This guards the comparison: if the adverts were already showing, equal positions before
        // and after would prove nothing.
        Assert.False(app.Shows("CustomAdController"));

        release();
        await app.Advance(1);

        Assert.True(app.Shows("CustomAdController"));
        Assert.Equal(before, app.Find<Control>("ScreenHost").TranslatePoint(default, app.Window));
    }

    /// <summary>
    /// The caller owns the returned app and has to dispose of it, which the tests do with await
    /// using.
    /// </summary>
    private static async Task<TestApp> OpenProfile(string username)
    {
        var app = await TestApp.LoggedInAs(username);
        await app.Click("NavProfile");
        return app;
    }

    /// <summary>
    /// For buttons that ask before they act. Where input is refused without a question, a plain
    /// click is needed, since there would be no confirm button to press.
    /// </summary>
    private static async Task Confirm(TestApp app, string button)
    {
        await app.Click(button);
        await app.Click("ConfirmMessageBoxButton");
    }

    /// <summary>
    /// Returns whether the page changed, judged by the page number before and after the click. On
    /// the last page the number stays the same, so the result is false.
    /// </summary>
    private static async Task<bool> TurnPage(TestApp app)
    {
        var page = app.Text("PageNumber");
        await app.Click("NextPageButton");
        return app.Text("PageNumber") != page;
    }
}
