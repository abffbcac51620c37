/*
 * Drives the whole app through its login screen against a server of its own and checks login,
 * logout, registration and the message boxes around them. A case starts a TestApp, usually sets up
 * a fault on app.Network or in the server's database, then clicks, types and moves time on with
 * Advance before it looks at the scene, the message and the requests sent. The app's state sits in
 * singletons such as ServerClient.Instance and UserAccountManager.Instance, so assertions read
 * those directly. Order matters: a fault has to be in place before the click it should hit, and a
 * copy of a login has to be taken before the logout.
 */
using System.Net;
using System.Text;
using Avalonia;
using Microsoft.Data.Sqlite;
using Tarnvik.Server.Core;

namespace Tarnvik.App.Tests.Core;

public sealed class LoginTests
{
    /// <summary>
    /// Starts with a letter outside ASCII, so the login request is checked with one.
    /// AssertPasswordIsStoredNowhere looks in the files for the plain ASCII tail, so changing this
    /// value means changing that search text too.
    /// </summary>
    private const string Password = "Čudna-lozinka-4711";

    [AvaloniaFact]
    public async Task A_remembered_user_is_logged_in_at_the_next_start_until_they_log_out()
    {
        // The callback runs before the app makes its first reads, so the new password is in the
        // database by the time anybody logs in.
        await using var app = await TestApp.Start(app => ChangeIvan(app, user => user.SetPassword(Password)));
        // A space is typed on either side of the name, while the request expected below has
        // "username=ivan" without them.
        await app.Type("Username", $" {DemoData.Ivan} ");
        await app.Press(PhysicalKey.Tab);
        Assert.True(app.Find<TextBox>("Password").IsFocused);
        await app.Type("Password", Password);
        await app.Click("RememberMe");
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        Assert.Equal([$"username=ivan&password={Password}"], app.Network.Sent(Constants.LOGIN_ENDPOINT));
        AssertPasswordIsStoredNowhere(app);

        // A remembered user still passes through the login scene at a start; the greeting is
        // expected only a quarter of a second later.
        await app.Restart();
        Assert.Equal(Constants.TARNVIK_LOGIN, app.SceneName);
        await app.Advance(0.25);
        Assert.Equal($"Bok, {DemoData.IvansNickname}", app.Text("Greeting"));

        await app.Click("LogoutButton");
        // One second is four times what the automatic login above was given, so a login made from
        // remembered values would have shown itself by now.
        await app.Advance(1);
        Assert.Equal(Constants.TARNVIK_LOGIN, app.SceneName);
        Assert.Equal(
            ("", "", ""),
            (PrefsManager.Username, PrefsManager.Password, UserAccountManager.Instance.Password)
        );
        // Asked straight through the client, past the screens: the refusal shows that no working
        // login is left in it, not just that the login scene is in view.
        await Assert.ThrowsAsync<RefusedException>(() => ServerClient.Instance.GetProfilePermissions(default));
    }

    /// <summary>
    /// The cookie by which the server knows the device is kept with the settings, through a logout and a restart, and
    /// goes with the next login. Logging out drops the login's own cookie only.
    /// </summary>
    [AvaloniaFact]
    public async Task The_device_cookie_outlives_the_logout_and_the_run_and_goes_with_the_next_login()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        // Read before the logout, as this is the value that the cookie must still have after the
        // restart.
        var given = Kept();
        Assert.SkipWhen(given is null, "The server gives no device cookie at a login.");

        await app.Click("LogoutButton");
        Assert.Equal([DeviceCookie.Name], Cookies().Select(cookie => cookie.Name));
        await app.Restart();
        Assert.Equal(given!.Value, Kept()?.Value);
        var login = new Uri(app.Server.Address, Constants.LOGIN_ENDPOINT);
        // GetCookieHeader gives what the container would send to this very address, so the
        // cookie's domain and path are checked along with its value.
        Assert.Contains($"{DeviceCookie.Name}={given.Value}", ServerClient.Instance.Cookies.GetCookieHeader(login));
        await app.LogIn(DemoData.Ivan);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        Assert.NotNull(Kept());

        static IEnumerable<Cookie> Cookies() =>
            ServerClient.Instance.Cookies.GetAllCookies().Where(cookie => !cookie.Expired);

        // Gives null when there is no such cookie or it has expired, which is what the skip above
        // relies on.
        static Cookie? Kept() => Cookies().FirstOrDefault(cookie => cookie.Name == DeviceCookie.Name);
    }

    /// <summary>
    /// The logout is held up on its way until the user has logged in again: it ends the login it was sent for, so a
    /// copy of that cookie is refused, and neither it nor its answer touches the new login.
    /// </summary>
    [AvaloniaFact]
    public async Task Logout_ends_its_login_on_the_server_and_leaves_a_login_made_right_after_it()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        // Has to be taken while the login's cookie is still in the client; after the click there
        // would be nothing to copy.
        var copy = CopyOfLogin(app);
        // Keeps the user id, because the logout sets UserId to 0 at once.
        var consent = new { id = UserAccountManager.Instance.UserId };
        // The logout is held until release is called, which happens only after the second login.
        // That makes the old logout reach the server when a newer login exists.
        var release = app.Network.Delay(Constants.LOGOUT_ENDPOINT);

        await app.Click("LogoutButton");
        // Checked while the logout is still held up: the app drops the login without waiting for
        // the server.
        Assert.Equal((Constants.TARNVIK_LOGIN, 0), (app.SceneName, UserAccountManager.Instance.UserId));
        await app.LogIn(DemoData.Ivan);
        release();
        // Without waiting for the delivery and for the app to settle, the checks below could run
        // before the late logout had any chance to do harm, and pass for nothing.
        await app.Network.Delivered();
        await app.Settle();

        Assert.Single(app.Network.Sent(Constants.LOGOUT_ENDPOINT));
        // The same action is tried with both logins: the copied cookie gets 401, while the app's
        // own client, holding the newer login, gets through on the next line.
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Refused(Constants.ACCEPT_CONSENT, consent)).Status);
        await ServerClient.Instance.AcceptConsent(consent.id);
        Assert.Equal((Constants.MAIN_SCREEN, null), (app.SceneName, app.Message));
    }

    /// <summary>
    /// With false the server is stopped, with true it leaves the logout unanswered. No time is
    /// moved on after the click in either case, so forgetting the login must not depend on an
    /// answer or on a time limit running out.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Logout_forgets_the_login_at_once_when_the_server_is_out_of_reach_or_silent(bool silent)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        if (silent)
            app.Network.Hold(Constants.LOGOUT_ENDPOINT);
        else
            await app.Server.Stop();

        await app.Click("LogoutButton");

        Assert.Equal(Constants.TARNVIK_LOGIN, app.SceneName);
        Assert.Equal((0, ""), (UserAccountManager.Instance.UserId, UserAccountManager.Instance.Password));
        // The device keeps its own cookie for the next login; nothing of the login is left.
        Assert.Equal(
            [DeviceCookie.Name],
            ServerClient.Instance.Cookies.GetAllCookies().Where(cookie => !cookie.Expired).Select(cookie => cookie.Name)
        );
        // Also holds with the server stopped, so Sent counts what the app tried to send, not what
        // arrived.
        Assert.Single(app.Network.Sent(Constants.LOGOUT_ENDPOINT));
    }

    /// <summary>
    /// A logout that the server refuses for want of room is told on the login screen, and sent again with its key
    /// until the server takes it. A login of the same user made meanwhile is left as it is.
    /// </summary>
    [AvaloniaFact]
    public async Task A_logout_refused_for_a_full_disk_is_told_and_sent_again_until_it_is_done()
    {
        var faults = new StorageFaults();
        await using var app = await TestApp.Start(server: await Task.Run(() => TestServer.WithDemo(faults.Add)));
        await app.LogIn(DemoData.Ivan);
        var copy = CopyOfLogin(app);
        // Armed only after the login, whose own commit would otherwise use up the fault. The next
        // commit is then the logout's.
        faults.FailNext(WriteStep.Commit, DiskFull());

        await app.Click("LogoutButton");
        Assert.Equal((Constants.TARNVIK_LOGIN, Unconfirmed), (app.SceneName, app.Text("LogoutUnconfirmed")));
        // The failed commit left the login alive on the server: the copied cookie still gets 200,
        // so the text on the screen is true.
        Assert.Equal(HttpStatusCode.OK, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);

        // The first fault is spent, so another is armed before the pause runs out. It makes the
        // second sending fail as well, and the text has to stay.
        faults.FailNext(WriteStep.Commit, DiskFull());
        await app.Advance(LogoutController.FirstPauseSeconds);
        Assert.Equal(2, app.Network.Sent(Constants.LOGOUT_ENDPOINT).Count);
        Assert.True(app.Shows("LogoutUnconfirmed"));
        await app.LogIn(DemoData.Ivan);

        // The second pause is allowed twice the length of the first. With a first pause of p
        // seconds the logout goes out at 0 and at p, and the third sending must have gone by 3p.
        await app.Advance(2 * LogoutController.FirstPauseSeconds);
        var keys = app.Network.Keys(Constants.LOGOUT_ENDPOINT);
        Assert.Equal(3, keys.Count);
        // Three sendings but one distinct key: a repeat is marked as the same logout, not as a new
        // one.
        Assert.Single(keys.Distinct());
        // The third sending went through after the user had logged in again. The old cookie is now
        // refused, and the call below shows that the newer login was not ended with it.
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        await ServerClient.Instance.AcceptConsent(UserAccountManager.Instance.UserId);
        Assert.Equal((Constants.MAIN_SCREEN, null), (app.SceneName, app.Message));

        // No fault is armed now, so this logout is confirmed at its first sending and the text
        // must not come up again.
        await app.Click("LogoutButton");
        Assert.False(app.Shows("LogoutUnconfirmed"));
    }

    /// <summary>
    /// Whatever keeps the server's own confirmation from the app, the logout is told as not confirmed, and sent again
    /// with the same key; once that reaches the server, the login is over there too.
    /// </summary>
    [AvaloniaTheory]
    [InlineData("answer cut")]
    [InlineData("error page after the server")]
    [InlineData("success from something between")]
    [InlineData("no answer")]
    [InlineData("server away")]
    [InlineData("redirect to the logout")]
    [InlineData("401 too long to be the server's")]
    public async Task A_logout_that_the_server_has_not_confirmed_is_told_and_sent_again_with_its_key(string lost)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        var copy = CopyOfLogin(app);
        // The fault is set after the login and before the click, so it meets the first logout
        // request. The cases differ in whether that request reaches the server: with a cut answer,
        // or a page with passOn, it does and only the answer is lost.
        switch (lost)
        {
            case "answer cut":
                app.Network.CutAnswer(Constants.LOGOUT_ENDPOINT);
                break;
            case "error page after the server":
                app.Network.AnswerWithErrorPage(Constants.LOGOUT_ENDPOINT, passOn: true);
                break;
            case "success from something between":
                // Without passOn the page stands in for the server, so the login is still alive
                // there. A status of 200 with a body that says success must not be taken as the
                // confirmation.
                app.Network.AnswerWithErrorPage(
                    Constants.LOGOUT_ENDPOINT,
                    page: TestNetwork.Page.Kinds["200 that says success"]
                );
                break;
            case "no answer":
                app.Network.Hold(Constants.LOGOUT_ENDPOINT);
                break;
            case "server away":
                await app.Server.Stop();
                break;
            // Followed, it would reach the server and end the login there: taken for the logout's own answer.
            case "redirect to the logout":
                // A 307 asks for the same method and body to be sent again at the new address, so
                // a client that followed it would send a complete second logout.
                app.Network.AnswerWithErrorPage(
                    Constants.LOGOUT_ENDPOINT,
                    page: new(HttpStatusCode.TemporaryRedirect, "", Location: $"/{Constants.LOGOUT_ENDPOINT}")
                );
                break;
            // Read whole, it would be the server's word that the login has ended.
            case "401 too long to be the server's":
                // The start of the body has the form of a refusal; the 100,000 characters after it
                // are what must keep the app from accepting it.
                app.Network.Answer(
                    Constants.LOGOUT_ENDPOINT,
                    $"error\t{new string('x', 100_000)}",
                    HttpStatusCode.Unauthorized
                );
                break;
        }

        await app.Click("LogoutButton");
        // A held request fails only when the client's patience runs out, so time has to pass
        // first. The other cases fail without that.
        if (lost == "no answer")
            await app.Advance(ServerClient.Patience.TotalSeconds);
        Assert.Equal(Unconfirmed, app.Text("LogoutUnconfirmed"));

        // The fault is lifted, and a stopped server started, before time moves on, because the
        // repeat falls into the pause below and has to get through.
        app.Network.StopAnswering(Constants.LOGOUT_ENDPOINT);
        if (lost == "server away")
            await app.Server.Start();
        // One first pause is enough here, since only one sending has failed.
        await app.Advance(LogoutController.FirstPauseSeconds);

        Assert.False(app.Shows("LogoutUnconfirmed"));
        // True by either way: the first sending had ended the login already and its repeat is
        // still confirmed, or the repeat is the one that ends it.
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        var keys = app.Network.Keys(Constants.LOGOUT_ENDPOINT);
        Assert.Equal(2, keys.Count);
        Assert.Single(keys.Distinct());
    }

    /// <summary>A login that the server no longer takes, as after a new password, has nothing left to end.</summary>
    [AvaloniaFact]
    public async Task A_logout_of_a_login_that_the_server_has_ended_already_is_confirmed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        // Done behind the app's back after the login, so the app still holds a cookie that the
        // server no longer takes.
        await ChangeIvan(app, user => user.SetPassword(Password));

        await app.Click("LogoutButton");
        // A repeat would be due within this pause. That only one request has been sent afterwards
        // shows that the refusal counted as the end of the logout.
        await app.Advance(LogoutController.FirstPauseSeconds);

        Assert.False(app.Shows("LogoutUnconfirmed"));
        Assert.Single(app.Network.Sent(Constants.LOGOUT_ENDPOINT));
    }

    /// <summary>
    /// Says that the server has not yet confirmed the logout and that the app keeps sending it
    /// while it is open. The screen's text is compared with it whole, so the two must change
    /// together.
    /// </summary>
    private const string Unconfirmed =
        "Poslužitelj još nije potvrdio odjavu. Aplikacija je šalje ponovno dok je otvorena.";

    /// <summary>
    /// 13 is SQLite's result code SQLITE_FULL, the error a real full disk gives.
    /// </summary>
    private static SqliteException DiskFull() => new("database or disk is full", 13);

    /// <summary>The login cookie as somebody who copied it off the device would send it.</summary>
    private static ScriptClient CopyOfLogin(TestApp app)
    {
        // The header is a string made at this moment, so the copy goes on sending the old cookie
        // after the app has dropped it. Call this only while the app is logged in.
        var copy = app.Server.Visitor();
        copy.Http.DefaultRequestHeaders.Add(
            "Cookie",
            ServerClient.Instance.Cookies.GetCookieHeader(ServerClient.Instance.Endpoint)
        );
        return copy;
    }

    /// <summary>
    /// All the failures run one after another in a single app, so each round also shows that the
    /// one before left the screen usable. A fault has to be lifted or replaced before the next
    /// round.
    /// </summary>
    [AvaloniaFact]
    public async Task Every_failed_login_gives_a_message_and_leaves_a_screen_that_still_works()
    {
        await using var app = await TestApp.Start();
        var failed = "TITLE_LOGIN_CREDENTIALS_INCORRECT".Localize();

        // A password of blanks is turned down in the app itself, as the empty list of requests
        // below shows.
        await Fails("  ", failed);
        Assert.Empty(app.Network.Sent(Constants.LOGIN_ENDPOINT));
        await Fails("kriva", $"{failed} Pogrešno korisničko ime ili lozinka.: Error -> ");

        await app.Server.Stop();
        // With null the choice of password is left to LogIn, so this round fails because of the
        // stopped server and not because of what was typed.
        await Fails(null, "Poslužitelj nije dostupan.");
        await app.Server.Start();

        // An answer in the server's format that is not a success: its word is put between the
        // title and the ending, just like the server's own sentence above.
        app.Network.Answer(Constants.LOGIN_ENDPOINT, "denied");
        await Fails(null, $"{failed} denied: Error -> ");
        app.Network.AnswerWithErrorPage(Constants.LOGIN_ENDPOINT);
        await Fails(null, "Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.");
        app.Network.StopAnswering(Constants.LOGIN_ENDPOINT);

        // The login itself succeeds here and the read after it gets JSON that breaks off. The app
        // must then take the login back, which Fails checks through IsLoggedIn.
        app.Network.Answer(Constants.GET_USERS_ENDPOINT, """[{"id":""");
        await Fails(null, "Odgovor poslužitelja nije razumljiv.");
        app.Network.StopAnswering(Constants.GET_USERS_ENDPOINT);

        app.Network.Hold(Constants.LOGIN_ENDPOINT);
        await app.LogIn(DemoData.Ivan);
        // Still loading after 29 seconds and given up at 30, so the limit is pinned from both
        // sides.
        await app.Advance(29);
        Assert.True(app.IsLoading);
        await app.Advance(1);
        Assert.Equal("Poslužitelj nije odgovorio na vrijeme.", app.Message);

        // Return closes the box. The abandoned request is never let go, and the next login must
        // still reach the main screen.
        await app.Press(PhysicalKey.Enter);
        await app.LogIn(DemoData.Ivan);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);

        // Logs in, expects exactly this message with nothing loading and nobody logged in, then
        // closes the box with Return so that the next round starts from a clear screen.
        async Task Fails(string? password, string message)
        {
            await app.LogIn(DemoData.Ivan, password);
            Assert.Equal(message, app.Message);
            Assert.False(app.IsLoading || UserAccountManager.Instance.IsLoggedIn);
            await app.Press(PhysicalKey.Enter);
            Assert.Null(app.Message);
        }
    }

    /// <summary>
    /// However many reads a login needs, a server that takes no connection is told within one connect limit: also
    /// when the login must first catch up on the company that the start could not read.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_login_to_a_server_that_takes_no_connection_says_so_within_the_connect_limit(bool companyUnknown)
    {
        // With companyUnknown the start gets a 502 for the companies, so the login has to read
        // them itself before it can send anything.
        await using var app = await TestApp.Start(app =>
        {
            if (companyUnknown)
                app.Network.Answer(Constants.GET_COMPANIES, "<h1>502 Bad Gateway</h1>", HttpStatusCode.BadGateway);
            return Task.CompletedTask;
        });
        // Takes back the 502, so that the read made by the login meets the missing connection
        // instead.
        app.Network.StopAnswering(Constants.GET_COMPANIES);
        app.Network.TakeNoConnection(Constants.GET_COMPANIES);
        app.Network.TakeNoConnection(Constants.LOGIN_ENDPOINT);

        await app.LogIn(DemoData.Ivan);
        // Just one limit is allowed for both rows, although with an unknown company the login
        // needs one more read.
        await app.Advance(ServerClient.ConnectPatience.TotalSeconds);

        Assert.Equal("Poslužitelj nije dostupan.", app.Message);
        Assert.False(app.IsLoading);
        // With an unknown company the companies are read first and that fails, so the login
        // request is never sent. Otherwise it is the first to fail and counts as one.
        Assert.Equal(companyUnknown ? 0 : 1, app.Network.Sent(Constants.LOGIN_ENDPOINT).Count);
    }

    /// <summary>The running competitions are each whole in view, however narrow the window.</summary>
    [AvaloniaTheory]
    [InlineData(1000)]
    [InlineData(400)]
    public async Task Every_running_competition_is_whole_in_view(int width)
    {
        await using var app = await TestApp.Start();
        await app.Resize(width);
        var chips = app.All<Button>(app.Find<Control>("RunningCompetitions"));
        // The count guards the check below, which would pass on an empty list. It is the same for
        // both widths, so no chip may be dropped to make room.
        Assert.Equal(5, chips.Count);
        var window = new Rect(app.Window.Bounds.Size);
        // Each chip's own rectangle is carried into window coordinates and must lie inside the
        // window entirely. In a window 400 wide, a chip 120 wide that starts at 300 ends at 420
        // and fails.
        Assert.All(chips, chip =>
            Assert.True(
                window.Contains(new Rect(chip.Bounds.Size).TransformToAABB(chip.TransformToVisual(app.Window)!.Value))
            )
        );
    }

    /// <summary>A server whose certificate is not trusted is named as such, at the login and on the screens after it.</summary>
    [AvaloniaFact]
    public async Task A_certificate_that_is_not_trusted_is_named_at_the_login_and_on_every_screen()
    {
        const string untrusted = "Certifikat poslužitelja nije pouzdan.";
        await using var app = await TestApp.Start();
        // Switched on after the start, so the login is the first to meet the certificate.
        app.Network.ShowUntrustedCertificate();
        await app.LogIn(DemoData.Ivan);
        Assert.Equal((Constants.TARNVIK_LOGIN, untrusted), (app.SceneName, app.Message));

        await app.Press(PhysicalKey.Escape);
        app.Network.ShowUntrustedCertificate(false);
        // The name and password are not typed again: closing the box must have left them in the
        // form.
        await app.Click("LoginButton");
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        app.Network.ShowUntrustedCertificate();
        await app.Click("NavLeagues");
        // After the login the fault is told in the notice of the screen, not in a message box, and
        // may have other words before it.
        Assert.EndsWith(untrusted, app.Notice);
    }

    /// <summary>
    /// However many reads a login needs, and however long the earlier ones took, a server that takes the request and
    /// never answers is told within one patience. A login given up on that is answered afterwards leaves nobody
    /// logged in, and the next login works.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(true, null, Constants.GET_COMPANIES)]
    [InlineData(true, Constants.GET_COMPANIES, Constants.LOGIN_ENDPOINT)]
    [InlineData(false, Constants.LOGIN_ENDPOINT, Constants.GET_USERS_ENDPOINT)]
    [InlineData(false, Constants.GET_USERS_ENDPOINT, Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)]
    public async Task A_login_to_a_server_that_never_answers_says_so_within_one_patience(
        bool companyUnknown,
        string? slow,
        string silent
    )
    {
        await using var app = await TestApp.Start(app =>
        {
            if (companyUnknown)
                app.Network.Answer(Constants.GET_COMPANIES, "<h1>502 Bad Gateway</h1>", HttpStatusCode.BadGateway);
            return Task.CompletedTask;
        });
        app.Network.StopAnswering(Constants.GET_COMPANIES);
        // The reads follow one another as companies (when still unknown), login, users,
        // permissions. Each row with a slow read holds one of them and the one right after it; the
        // first row has no slow read, so there is nothing to let go.
        var answerSlow = slow is null ? () => { } : app.Network.Hold(slow);
        var answerSilent = app.Network.Hold(silent);

        await app.LogIn(DemoData.Ivan);
        await app.Advance(20);
        answerSlow();
        // 20 and 9.5 seconds make 29.5, still loading; the last half second makes 30 and brings
        // the message. If each read had a patience of its own, the second would run on until about
        // 50.
        await app.Advance(9.5);
        Assert.True(app.IsLoading);
        await app.Advance(0.5);

        Assert.Equal("Poslužitelj nije odgovorio na vrijeme.", app.Message);
        Assert.False(app.IsLoading || UserAccountManager.Instance.IsLoggedIn);
        // The answer comes after the app has given up. The refused call below shows that it did
        // not log anybody in through the back door of the client.
        answerSilent();
        await app.Advance(1);
        await Assert.ThrowsAsync<RefusedException>(() => ServerClient.Instance.GetProfilePermissions(default));

        await app.Press(PhysicalKey.Enter);
        await app.LogIn(DemoData.Ivan);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    [AvaloniaTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failed_version_check_blocks_every_login(bool serverAwayAtStart)
    {
        await using var app = await TestApp.Start(async app =>
        {
            // Switches the version check on and asks for 9.9, which the running app does not
            // match.
            await app.Server.Arrange(db =>
                db.Settings.ForEachAsync(settings =>
                    (settings.EnableVersionCheck, settings.AndroidVersion) = (true, "9.9")
                )
            );
            if (serverAwayAtStart)
                await app.Server.Stop();
        });
        // The server is back, but the app could not read the settings at its start, so the check
        // has to be caught up on before a login is let through.
        if (serverAwayAtStart)
            await app.Server.Start();

        (app.Find<TextBox>("Username").Text, app.Find<TextBox>("Password").Text) = (
            DemoData.Ivan,
            app.Server.Settings.DemoPassword
        );
        // Text and focus are set on the controls themselves and not by keys, because the version
        // box may already be open and would take the keys.
        app.Find<TextBox>("Password").Focus();
        await app.Press(PhysicalKey.Enter);
        // Neither Return may close the box or get a login out: the message is still there
        // afterwards and no request has been sent.
        await app.Press(PhysicalKey.Enter);

        Assert.Equal("MESSAGE_VERSION_MISMATCH".Localize(), app.Message);
        Assert.False(app.Shows("ConfirmMessageBoxButton"));
        Assert.Empty(app.Network.Sent(Constants.LOGIN_ENDPOINT));
    }

    [AvaloniaFact]
    public async Task The_version_box_keeps_every_key_from_the_form_behind_it()
    {
        await using var app = await TestApp.Start(app =>
            app.Server.Arrange(db =>
                db.Settings.ForEachAsync(settings =>
                    (settings.EnableVersionCheck, settings.AndroidVersion) = (true, "9.9")
                )
            )
        );
        // Kept so that the end can tell whether it is still the same box, not one closed and
        // opened anew.
        var box = Assert.IsType<MessageBox>(Stage.Current.TopDialog);
        Assert.True(app.HasKeyboard(box), $"{app.Focused}");

        // Tab could move the keyboard to the form, and Return or Space could press a button there.
        // The check follows each key, so a failure names the one that did it.
        foreach (var key in new[] { PhysicalKey.Tab, PhysicalKey.Tab, PhysicalKey.Enter, PhysicalKey.Space })
        {
            await app.Press(key);
            Assert.True(app.HasKeyboard(box), $"{key} took the keyboard to {app.Focused}");
        }
        await app.TypeKeys(DemoData.Ivan);

        // A text box that was never typed in may have null for its text, which counts as empty
        // here.
        Assert.Equal(("", ""), (app.Find<TextBox>("Username").Text ?? "", app.Find<TextBox>("Password").Text ?? ""));
        Assert.Same(box, Stage.Current.TopDialog);
    }

    [AvaloniaFact]
    public async Task The_hint_names_every_demo_account_in_both_languages()
    {
        await using var app = await TestApp.Start();
        var password = app.Server.Settings.DemoPassword;
        // Current is static and replaced as a whole by a copy with the server's demo password. The
        // hint is read only after a click on a language, which has it written with this value.
        AppSettings.Current = AppSettings.Current with { DemoPassword = password };
        foreach (var language in new[] { "EnglishButton", "CroatianButton" })
        {
            await app.Click(language);
            var hint = app.Text("DemoAccounts");
            // Takes what stands between the first colon and the first full stop, leaving out the
            // colon and the space after it: "Accounts: a, b. Password" gives a and b. So the hint
            // needs that punctuation in both languages, and the order of the names counts.
            Assert.Equal(
                [DemoData.Ivan, DemoData.Marko, DemoData.LeagueAdmin, DemoData.Admin, DemoData.OtherAdmin],
                hint[(hint.IndexOf(':') + 2)..hint.IndexOf('.')].Split(", ")
            );
            Assert.EndsWith(password, hint);
        }
    }

    [AvaloniaFact]
    public async Task Registration_tells_its_outcome_in_the_chosen_language()
    {
        await using var app = await TestApp.Start();
        await app.Click("EnglishButton");
        Assert.Equal("Log in", app.Text("LoginButton"));
        await app.Type("Username", "nova");
        await app.Type("Password", Password);

        await app.Click("RegisterButton");
        Assert.Contains("administrator has activated", app.Message);

        await app.Press(PhysicalKey.Escape);
        // The form still holds the name just registered, so this try must be refused. The sentence
        // about the taken name is expected in Croatian even though English is chosen.
        await app.Click("RegisterButton");
        Assert.Contains("Korisničko ime je zauzeto.", app.Message);
    }

    /// <summary>
    /// The ways of opening a message box on the login screen, each with the user name and password typed before.
    /// The box takes the first Return, and the second logs in, whichever button had the keyboard before the box.
    /// </summary>
    private static readonly Dictionary<string, (string Username, string Password, Func<TestApp, Task> Open)> Boxes =
        new()
        {
            ["registered"] = ("nova", Password, app => app.Click("RegisterButton")),
            ["name taken"] = (DemoData.Ivan, Password, app => app.Click("RegisterButton")),
            ["password too short"] = (DemoData.Ivan, "", app => app.Click("RegisterButton")),
            ["registration info"] = (DemoData.Ivan, "", app => app.Click("RegistrationInfoButton")),
            ["application sent"] = (DemoData.Ivan, "", SendApplication),
            ["login refused"] = (DemoData.Ivan, Password, app => app.Click("LoginButton")),
        };

    /// <summary>
    /// Only the names go to the theory, and the method looks up the entry itself. The rows stay
    /// plain strings, and a failure shows which box it was.
    /// </summary>
    public static TheoryData<string> BoxNames => [.. Boxes.Keys];

    [AvaloniaTheory]
    [MemberData(nameof(BoxNames))]
    public async Task Return_confirms_the_box_and_then_logs_in_whatever_had_the_keyboard(string box)
    {
        var (username, typed, open) = Boxes[box];
        await using var app = await TestApp.Start();
        // An empty password in the table stands for the demo password, which is known only once
        // the server has started. Those rows end in a successful login.
        var password = typed == "" ? app.Server.Settings.DemoPassword : typed;
        await app.Type("Username", username);
        await app.Type("Password", password);

        await open(app);
        Assert.NotNull(app.Message);
        // Counted after the box has opened, as opening it may have sent a request already. For
        // "login refused" one login has gone out, and Skip(1) below leaves just the one sent by
        // the second Return.
        var (registrations, logins) = (
            app.Network.Sent(Constants.REGISTER_ENDPOINT).Count,
            app.Network.Sent(Constants.LOGIN_ENDPOINT).Count
        );
        // This Return belongs to the box alone. If it also reached the button that had the
        // keyboard before, one more registration or login would show in the counts.
        await app.Press(PhysicalKey.Enter);
        Assert.Null(app.Message);
        await app.Press(PhysicalKey.Enter);

        Assert.Equal(registrations, app.Network.Sent(Constants.REGISTER_ENDPOINT).Count);
        Assert.Equal(
            $"username={username}&password={password}",
            Assert.Single(app.Network.Sent(Constants.LOGIN_ENDPOINT).Skip(logins))
        );
        // The other rows use a password that the account does not have or a name that cannot log
        // in yet, so for them the second Return ends in the refusal.
        if (password == app.Server.Settings.DemoPassword)
            Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
        else
            Assert.StartsWith("TITLE_LOGIN_CREDENTIALS_INCORRECT".Localize(), app.Message);
    }

    /// <summary>
    /// Opens the application form over the login, fills it in and saves it. One value goes into
    /// four fields, shaped like an address because the e-mail field needs one. The name and
    /// password typed on the login screen before must survive this.
    /// </summary>
    private static async Task SendApplication(TestApp app)
    {
        await app.Click("ApplyNowButton");
        foreach (var input in (string[])["NameInput", "GamePlatformIdInput", "EmailInput", "MobileNumberInput"])
            await app.Type(input, "ana@posta.example");
        await app.Type("CityInput", "Split");
        await app.Type("CountryInput", "Hrvatska");
        await app.ClickText("Liga");
        await app.Click("SaveApplicationButton");
    }

    /// <summary>
    /// A property and not a field: it is worked out when asked for, after the dictionary further
    /// down has been filled. A static field here would be set first and find null.
    /// </summary>
    public static TheoryData<string> LostRegistrationAnswers => [.. LostRegistrationAnswer.Keys];

    /// <summary>
    /// A registration whose answer was lost is sent again: one that the server stored is told as received, and one
    /// of a name that another account holds as refused.
    /// </summary>
    [AvaloniaTheory]
    [MemberData(nameof(LostRegistrationAnswers))]
    public async Task A_registration_whose_answer_is_lost_says_whether_it_was_received(string name)
    {
        var (lose, username) = LostRegistrationAnswer[name];
        await using var app = await TestApp.Start();
        await app.Type("Username", username);
        await app.Type("Password", Password);
        await app.SeeKeysArrive(Constants.REGISTER_ENDPOINT);
        lose(app.Network);

        await app.Click("RegisterButton");
        // "nova" is free, so sending again must end in the message for a stored registration, even
        // when the first sending had already stored it. The other name belongs to an existing
        // account and has to be refused.
        Assert.Equal(
            username == "nova"
                ? "MESSAGE_REGISTERED".Localize()
                : "Promjena nije spremljena. Korisničko ime je zauzeto.",
            app.Message
        );

        Assert.Equal(0, UserAccountManager.Instance.UserId);
        await app.Press(PhysicalKey.Enter);
        await app.Click("LoginButton");
        // The login tells what the server really holds. "nova" exists but is not active yet; for
        // the taken name the typed password is wrong, so the registration did not overwrite that
        // account's password.
        Assert.Contains(username == "nova" ? Constants.INACTIVE_ACCOUNT_REFUSAL : "Pogrešno", app.Message);
    }

    /// <summary>
    /// Pairs a way of losing the answer with the name to register. With passOn the server stores
    /// the registration before the page replaces its answer; without it only the repeat reaches the
    /// server.
    /// </summary>
    private static readonly Dictionary<string, (Action<TestNetwork>, string)> LostRegistrationAnswer = new()
    {
        ["cut after it was stored"] = (network => network.CutAnswer(Constants.REGISTER_ENDPOINT), "nova"),
        ["an error page after it was stored"] = (
            network => network.AnswerWithErrorPage(Constants.REGISTER_ENDPOINT, passOn: true),
            "nova"
        ),
        ["an error page instead"] = (network => network.AnswerWithErrorPage(Constants.REGISTER_ENDPOINT), "nova"),
        ["cut, of a name that another account holds"] = (
            network => network.CutAnswer(Constants.REGISTER_ENDPOINT),
            DemoData.Inactive
        ),
    };

    [AvaloniaFact]
    public async Task A_member_whose_login_is_no_longer_valid_is_taken_to_the_login_screen()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        // Changed in the database while the app is logged in, so the app can learn of it only from
        // its next request, made by the click below.
        await ChangeIvan(app, user => user.Active = false);

        await app.Click("NavHome");

        Assert.Equal((Constants.TARNVIK_LOGIN, "MESSAGE_LOGIN_EXPIRED".Localize()), (app.SceneName, app.Message));
    }

    [AvaloniaFact]
    public async Task A_visitor_sees_the_apps_own_company_even_after_a_member_of_another_has_logged_out()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.OtherAdmin);
        await app.Click("LogoutButton");

        await app.Click("VisitorHomeButton");

        // The member belonged to another company, so the settings must have gone back to the
        // company used while nobody is logged in. The results below show that its data is really
        // loaded.
        Assert.Equal(UserAccountManager.Instance.Cache.CompanyIdOut, GlobalSettings.Instance.CompanyId);
        Assert.NotEmpty(app.All<LatestResultItem>());
        Assert.DoesNotContain(Constants.NOT_AVAILABLE, app.Texts());
        await app.Press(PhysicalKey.Escape);
        Assert.Equal(Constants.TARNVIK_LOGIN, app.SceneName);
    }

    [AvaloniaFact]
    public async Task The_app_works_against_a_server_without_cookies_settings_or_typed_values()
    {
        await using var app = await TestApp.Start(app =>
        {
            // An empty list for whatever has no answer of its own; the lines below give the few
            // endpoints that need more. The real server is stopped, so nothing else can answer.
            app.Network.Answer(TestNetwork.AnyScript, "[]");
            app.Network.Answer(Constants.GET_COMPANIES, """[{"id":"3"}]""");
            app.Network.Answer(Constants.GET_GLOBAL_SETTINGS, "<h1>404 Not Found</h1>", HttpStatusCode.NotFound);
            // A tab-separated line. The 7 and the 3 come back in the requests expected below as
            // adminId and companyid.
            app.Network.Answer(Constants.LOGIN_ENDPOINT, "success\t7\t3\t2\tAdmin\t1\n");
            // Numbers arrive as JSON strings, as from a server that does not type its values, and
            // must still be read.
            app.Network.Answer(
                Constants.GET_USERS_ENDPOINT,
                """[{"id":"7","gameplatformid":"Sedmi","creditbalance":"2.5"}]"""
            );
            return app.Server.Stop();
        });

        await app.LogIn("sedmi");

        Assert.Equal(("Bok, Sedmi", null), (app.Text("Greeting"), app.Notice));
        // Must hold although the request for the global settings was answered with 404.
        Assert.True(GlobalSettings.Instance is { CompanyId: 3, CompetitionAdmin: true, LockCompetitionRounds: true });
        Assert.Equal(
            ["tournamentType=1&adminId=7&companyid=3", "tournamentType=2&adminId=7&companyid=3"],
            app.Network.Sent(Constants.GET_TOURNAMENTS_BY_ADMIN_ID)
        );
    }

    [AvaloniaFact]
    public async Task The_splash_gives_each_logo_two_seconds_and_the_theme_chooses_the_consent_text()
    {
        // A static value as an earlier run would leave it. The start has to clear it, or the old
        // consent text would remain until the theme sets its own.
        Constants.CONSENT_FINAL_TEXT = "The text of the last run.";
        await using var app = await TestApp.Start(
            settings: new() { Theme = Constants.Companies.KWQ, SplashLogos = ["Orvendale", "no-such-file.png"] }
        );
        Assert.Equal("", Constants.CONSENT_FINAL_TEXT);

        // At two seconds a logo, 3.2 falls within the second span, from 2 to 4. One second later,
        // at 4.2, both spans are over and the login screen must be there, so the file that does
        // not exist may not add time.
        await app.Advance(3.2);
        Assert.Same(UIVisualChangerManager.LogoOf(Constants.Companies.Orvendale), app.Find<Image>("LogoImage").Source);
        Assert.Equal(1, app.Find<Panel>("SplashScreenCanvas").Opacity);

        await app.Advance(1);
        Assert.Equal((Constants.TARNVIK_LOGIN, "GDPR text."), (app.SceneName, Constants.CONSENT_FINAL_TEXT));
    }

    /// <summary>
    /// Changes the row in the server's database directly, so the app gets no word of it. Awaited
    /// before going on, otherwise the next step could still meet the old row.
    /// </summary>
    private static Task ChangeIvan(TestApp app, Action<User> change) =>
        app.Server.Arrange(db => db.Users.Named(DemoData.Ivan).ForEachAsync(change));

    private static void AssertPasswordIsStoredNowhere(TestApp app)
    {
        Assert.DoesNotContain(app.Log.Lines, line => line.Contains(Password));
        // Goes through the server's whole data folder while the server is running.
        // FileShare.ReadWrite lets a file be opened that the server still has open for writing;
        // without it the read could fail on the lock.
        foreach (var path in Directory.GetFiles(app.Server.Settings.DataFolder, "*", SearchOption.AllDirectories))
        {
            using var file = new StreamReader(
                new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite),
                Encoding.UTF8
            );
            // Looks for the ASCII part only, which is found even in a binary file read as text, or
            // where the first letter was written escaped or in another encoding.
            Assert.DoesNotContain("lozinka-4711", file.ReadToEnd());
        }
    }
}
