using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Tarnvik.Server.Core;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Core;

public sealed class LoginTests : DemoServerTest
{
    private const string Password = "nova-lozinka-1";
    private static readonly TimeSpan CookieLifetime = TimeSpan.FromDays(30);

    /// <summary>How many logins of one user the server keeps open.</summary>
    private const int OpenPerUser = 20;

    private static readonly PasswordHasher<User> LightHasher = new(
        Options.Create(new PasswordHasherOptions { IterationCount = 1_000 })
    );

    private static string NewKey() => Convert.ToHexString(Guid.NewGuid().ToByteArray());

    [Fact]
    public async Task The_cookie_is_hidden_from_scripts_and_other_sites_and_survives_a_restart()
    {
        var ivan = Server.Visitor();
        using var form = new FormUrlEncodedContent([new("username", " IVAN "), new("password", " demo ")]);
        using var response = await ivan.Http.PostAsync(Constants.LOGIN_ENDPOINT, form);
        var cookies = response.Headers.GetValues("Set-Cookie").ToList();
        Assert.Equal(["tarnvik.login", DeviceCookie.Name], cookies.Select(cookie => cookie[..cookie.IndexOf('=')]));
        Assert.All(cookies, cookie => Assert.Matches("samesite=strict.*httponly", cookie));

        await Server.Stop();
        await Server.Start();

        Assert.Equal(
            HttpStatusCode.OK,
            (await ivan.Http.GetAsync(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).StatusCode
        );
    }

    [Theory]
    [InlineData("deactivated", HttpStatusCode.Unauthorized)]
    [InlineData("new password", HttpStatusCode.Unauthorized)]
    [InlineData("demoted", HttpStatusCode.Forbidden)]
    public async Task A_change_to_an_account_takes_effect_on_the_next_request(string change, HttpStatusCode expected)
    {
        var admin = await Server.LogIn(DemoData.Admin);
        await Server.Arrange(async db =>
        {
            var user = await db.Users.SingleAsync(user => user.Id == admin.UserId);
            user.Active = change != "deactivated";
            user.ProfileId = change == "demoted" ? Profile.PlayerId : user.ProfileId;
            if (change == "new password")
                user.SetPassword("other");
        });

        Assert.Equal(expected, (await admin.Refused(Constants.DELETE_NEWS_ENDPOINT, new { id = 1 })).Status);
    }

    /// <summary>
    /// A copy of the cookie, as taken from the device before the logout, is refused for writes and reads alike; so is
    /// one taken after a change of the user's own password, which keeps the device's login. Another device stays in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Logging_out_ends_that_login_and_every_copy_of_its_cookie_and_no_other(bool newPassword)
    {
        var device = await Server.LogIn(DemoData.Ivan);
        var otherDevice = await Server.LogIn(DemoData.Ivan);
        if (newPassword)
            await device.Write(Constants.PASSWORD_CHANGE_ENDPOINT, new { id = device.UserId, password = Password });
        var copy = Server.Visitor();
        copy.Http.DefaultRequestHeaders.Add("Cookie", device.Cookies.GetCookieHeader(Server.Address));
        var consent = new { id = device.UserId };
        await copy.Write(Constants.ACCEPT_CONSENT, consent);

        const string key = "logout-key-0123456789";
        Assert.True((await device.Post(Constants.LOGOUT_ENDPOINT, new { }, key)).IsSuccess);

        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Refused(Constants.ACCEPT_CONSENT, consent)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await device.Refused(Constants.ACCEPT_CONSENT, consent)).Status);
        // A repeat of the logout, whose answer was lost, is told that it was done.
        Assert.True((await copy.Post(Constants.LOGOUT_ENDPOINT, new { }, key)).IsSuccess);
        if (!newPassword)
            await otherDevice.Write(Constants.ACCEPT_CONSENT, consent);
    }

    /// <summary>
    /// However often a member logs in and out, on eight devices at once, what is kept of their logins stays bounded,
    /// and no ended login comes back. The password is hashed lightly here, so that the logins take little time.
    /// </summary>
    [Fact]
    public async Task Logins_without_end_keep_few_rows_and_every_ended_cookie_stays_refused()
    {
        var ivan = await Server.User(DemoData.Ivan);
        await Server.Arrange(async db =>
            (await db.Users.SingleAsync(user => user.Id == ivan.Id)).PasswordHash = LightHasher.HashPassword(
                ivan,
                Server.Settings.DemoPassword
            )
        );
        const int rounds = 1_500;
        const int devices = 8;
        var ended = new List<string>();

        await Task.WhenAll(
            Enumerable
                .Range(0, devices)
                .Select(async _ =>
                {
                    using var device = Server.Visitor();
                    for (var round = 0; round < rounds / devices + 1; round++)
                    {
                        await device.LogIn(DemoData.Ivan, Server.Settings.DemoPassword);
                        lock (ended)
                            ended.Add(device.Cookies.GetCookieHeader(Server.Address));
                        Assert.True((await device.Post(Constants.LOGOUT_ENDPOINT, new { }, NewKey())).IsSuccess);
                    }
                })
        );

        Assert.True(ended.Count >= rounds);
        Assert.Equal(0, await Server.Query(db => db.OpenLogins.CountAsync(open => open.UserId == ivan.Id)));
        Assert.True(
            await Server.Query(db => db.WriteAnswers.CountAsync(answer => answer.UserId == ivan.Id && !answer.LetGo))
                <= KeptAnswers.KeptPerOwner
        );
        using var copy = Server.Visitor();
        foreach (var cookie in ended)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Constants.GET_PROFILE_PERMISSIONS_ENDPOINT);
            request.Headers.Add("Cookie", cookie);
            using var answer = await copy.Http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }
    }

    /// <summary>
    /// Logins that are never logged out, as of an app that quits, stay open up to a limit; one more ends the oldest,
    /// for good, and leaves the others as they were.
    /// </summary>
    [Fact]
    public async Task A_login_beyond_the_most_that_stay_open_ends_the_oldest_alone()
    {
        var logins = new List<ScriptClient>();
        for (var login = 0; login <= OpenPerUser; login++)
            logins.Add(await Server.LogIn(DemoData.Marko));
        var marko = logins[0].UserId;
        var consent = new { id = marko };

        Assert.Equal(HttpStatusCode.Unauthorized, (await logins[0].Refused(Constants.ACCEPT_CONSENT, consent)).Status);
        foreach (var login in logins.Skip(1))
            await login.Write(Constants.ACCEPT_CONSENT, consent);
        Assert.Equal(OpenPerUser, await Server.Query(db => db.OpenLogins.CountAsync(open => open.UserId == marko)));
        await Server.LogIn(DemoData.Marko);
        Assert.Equal(
            HttpStatusCode.Unauthorized,
            (await logins[1].Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status
        );
        await logins[2].Write(Constants.ACCEPT_CONSENT, consent);
    }

    /// <summary>
    /// A change of one's own password keeps that login; repeated after the login has been logged out, it is answered
    /// from its key and gives the login back no more.
    /// </summary>
    [Fact]
    public async Task A_password_change_repeated_after_its_logout_does_not_bring_the_login_back()
    {
        var ivan = await Server.LogIn(DemoData.Ivan);
        var before = ivan.Cookies.GetCookieHeader(Server.Address);
        var fields = new { id = ivan.UserId, password = Password };
        var key = NewKey();
        var first = await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);
        Assert.True(first.IsSuccess, first.ToString());
        await ivan.Write(Constants.LOGOUT_ENDPOINT, new { });

        using var copy = Server.Visitor();
        copy.Http.DefaultRequestHeaders.Add("Cookie", before);
        Assert.Equal(first, await copy.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key));
        Assert.Empty(copy.Cookies.GetAllCookies());
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
    }

    /// <summary>
    /// A cookie given before logins had ids stays valid, logout included, and a change of the user's own password
    /// gives it a login of the kind that a logout can end.
    /// </summary>
    [Fact]
    public async Task A_cookie_without_a_login_id_still_works_and_gets_a_login_with_a_new_password()
    {
        var ivan = await Server.User(DemoData.Ivan);
        var old = Server.Visitor();
        old.Cookies.Add(Server.Address, new Cookie("tarnvik.login", CookieOf(ivan)));

        await old.Write(Constants.ACCEPT_CONSENT, new { id = ivan.Id });
        Assert.Equal(HttpStatusCode.OK, (await old.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        await old.Write(Constants.LOGOUT_ENDPOINT, new { });
        Assert.Equal(HttpStatusCode.Unauthorized, (await old.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);

        old.Cookies.Add(Server.Address, new Cookie("tarnvik.login", CookieOf(ivan)));
        await old.Write(Constants.PASSWORD_CHANGE_ENDPOINT, new { id = ivan.Id, password = Password });
        var renewed = old.Cookies.GetCookieHeader(Server.Address);
        await old.Write(Constants.ACCEPT_CONSENT, new { id = ivan.Id });
        await old.Write(Constants.LOGOUT_ENDPOINT, new { });

        using var copy = Server.Visitor();
        copy.Http.DefaultRequestHeaders.Add("Cookie", renewed);
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
    }

    /// <summary>A login id that the server does not hold open, such as of a cookie given before it held any, is refused.</summary>
    [Fact]
    public async Task A_cookie_whose_login_is_not_open_is_refused()
    {
        var ivan = await Server.User(DemoData.Ivan);
        var stranger = Server.Visitor();
        stranger.Cookies.Add(Server.Address, new Cookie("tarnvik.login", CookieOf(ivan, login: "0123456789ABCDEF")));

        Assert.Equal(
            HttpStatusCode.Unauthorized,
            (await stranger.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status
        );
    }

    /// <summary>A cookie as the server makes it, with the given login id, or one given before logins had ids.</summary>
    private string CookieOf(User user, string? login = null)
    {
        var options = Server
            .Services.GetRequiredService<IOptionsMonitor<CookieAuthenticationOptions>>()
            .Get(CookieAuthenticationDefaults.AuthenticationScheme);
        Claim[] claims =
        [
            new(ClaimTypes.NameIdentifier, user.Id.ToWire()),
            new("stamp", user.SecurityStamp),
            .. login is null ? [] : new Claim[] { new("login", login) },
        ];
        var now = Server.Clock.GetUtcNow();
        var ticket = new AuthenticationTicket(
            new ClaimsPrincipal(new ClaimsIdentity(claims, CookieAuthenticationDefaults.AuthenticationScheme)),
            new AuthenticationProperties { IssuedUtc = now, ExpiresUtc = now + CookieLifetime },
            CookieAuthenticationDefaults.AuthenticationScheme
        );
        return options.TicketDataFormat.Protect(ticket);
    }

    [Fact]
    public async Task Guessing_a_password_is_stopped_for_a_while_and_leaves_other_accounts_alone()
    {
        var guesser = Server.Visitor();
        var guesses = await Task.WhenAll(
            Enumerable
                .Range(0, 14)
                .Select(guess =>
                    guesser.Refused(Constants.LOGIN_ENDPOINT, new { username = DemoData.Ivan, password = guess })
                )
        );

        Assert.Equal(4, guesses.Count(answer => answer.Status == HttpStatusCode.TooManyRequests));
        await guesser.Refused(Constants.LOGIN_ENDPOINT, new { username = "IVAN", password = "demo" });
        await Server.LogIn(DemoData.Marko);

        Server.Clock.Advance(TimeSpan.FromMinutes(5));
        await Server.LogIn(DemoData.Ivan);
    }

    /// <summary>
    /// Guesses at one account, sent from loopback as a proxy on this machine passes them, each naming the address it
    /// came from: however many addresses there are, only so many guesses are checked, and the owner gets in again once
    /// the counts start again. An IPv6 network is one address.
    /// </summary>
    [Theory]
    [InlineData("198.51.100.{0}", 50, 200, 20, true)]
    [InlineData("2001:db8:0:7::{0:x}", 12, 12, 10, false)]
    public async Task Guesses_at_one_account_are_limited_however_many_addresses_they_come_from(
        string addressFormat,
        int addresses,
        int guesses,
        int checkedGuesses,
        bool ownerWaits
    )
    {
        var guessers = Enumerable
            .Range(1, addresses)
            .Select(index => VisitorFrom(string.Format(addressFormat, index)))
            .ToList();

        var answers = new List<Answer>();
        for (var guess = 0; guess < guesses; guess++)
            answers.Add(
                await guessers[guess % addresses]
                    .Refused(Constants.LOGIN_ENDPOINT, new { username = DemoData.Ivan, password = $"pogađam {guess}" })
            );

        Assert.Equal(
            guesses - checkedGuesses,
            answers.Count(answer => answer.Status == HttpStatusCode.TooManyRequests)
        );
        await guessers[0].LogIn(DemoData.Marko, Server.Settings.DemoPassword);
        var owner = VisitorFrom("203.0.113.9");
        if (ownerWaits)
        {
            var refused = await owner.Refused(
                Constants.LOGIN_ENDPOINT,
                new { username = DemoData.Ivan, password = Server.Settings.DemoPassword }
            );
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
            Server.Clock.Advance(TimeSpan.FromMinutes(5));
        }
        await owner.LogIn(DemoData.Ivan, Server.Settings.DemoPassword);
    }

    /// <summary>
    /// Ivan has logged in once on his device, and a stranger has used up his account's guesses from two addresses. A
    /// login that brings the cookie of Ivan's device is counted on its own, even from the stranger's address; with any
    /// other cookie, or none, it is a new device, and refused in words while the account is being guessed at.
    /// </summary>
    [Theory]
    [InlineData("his device", true)]
    [InlineData("marko's device", false)]
    [InlineData("forged", false)]
    [InlineData("garbled", false)]
    [InlineData("none", false)]
    public async Task A_strangers_guesses_keep_ivan_out_of_no_device_where_he_has_logged_in(string cookie, bool getsIn)
    {
        var device = await Server.LogIn(DemoData.Ivan);
        var marko = await Server.LogIn(DemoData.Marko);
        await Guess(Server, DemoData.Ivan, 22, "198.51.100.1", "198.51.100.2");

        var login = VisitorFrom(Server, "198.51.100.1");
        var value = cookie switch
        {
            "his device" => DeviceCookieOf(device),
            "marko's device" => DeviceCookieOf(marko),
            "forged" => new EphemeralDataProtectionProvider()
                .CreateProtector("Tarnvik.Device")
                .Protect($"0123456789ABCDEF\n{device.UserId}\n0123456789ABCDEF\n{Server.Clock.GetUtcNow().UtcTicks}"),
            "garbled" => DeviceCookieOf(device)[..40] + "A" + DeviceCookieOf(device)[41..],
            _ => null,
        };
        if (value is not null)
            login.Cookies.Add(Server.Address, new Cookie(DeviceCookie.Name, value));

        if (getsIn)
            await login.LogIn(DemoData.Ivan, Server.Settings.DemoPassword);
        else
            Assert.Equal(
                (HttpStatusCode.TooManyRequests, StatusReply.Format(StatusReply.Error, Refusal.TooManyAttempts.Reason)),
                await LoginAnswer(login, DemoData.Ivan)
            );
    }

    /// <summary>
    /// Guesses from a member's own device are limited on that device's count alone: they use up none of the account's,
    /// and the device gets in again once the counts start again.
    /// </summary>
    [Fact]
    public async Task Guesses_from_a_members_device_are_limited_by_that_device_alone()
    {
        var device = await Server.LogIn(DemoData.Ivan);
        for (var guess = 0; guess < 10; guess++)
            await device.Refused(
                Constants.LOGIN_ENDPOINT,
                new { username = DemoData.Ivan, password = $"krivo {guess}" }
            );

        Assert.Equal(HttpStatusCode.TooManyRequests, (await LoginAnswer(device, DemoData.Ivan)).Status);
        await Server.LogIn(DemoData.Ivan);
        Server.Clock.Advance(TimeSpan.FromMinutes(5));
        await device.LogIn(DemoData.Ivan, Server.Settings.DemoPassword);
    }

    /// <summary>
    /// Each start of the app logs in anew from its device, which ends that device's earlier login: however often it
    /// starts, the member's other device stays logged in, and an old copy of the device's login cookie is refused.
    /// Another member's login on the device, as of a second run of the app beside the first, ends none of his.
    /// </summary>
    [Fact]
    public async Task A_login_from_a_device_ends_that_devices_earlier_login_and_no_other()
    {
        var other = await Server.LogIn(DemoData.Marko);
        var device = await Server.LogIn(DemoData.Marko);
        var first = LoginCookieOf(device);
        for (var start = 0; start <= OpenPerUser; start++)
            await device.LogIn(DemoData.Marko, Server.Settings.DemoPassword);
        var beside = Server.Visitor();
        beside.Cookies.Add(Server.Address, new Cookie(DeviceCookie.Name, DeviceCookieOf(device)));
        await beside.LogIn(DemoData.Ivan, Server.Settings.DemoPassword);

        using var copy = Server.Visitor();
        copy.Cookies.Add(Server.Address, new Cookie("tarnvik.login", first));
        Assert.Equal(HttpStatusCode.Unauthorized, (await copy.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(HttpStatusCode.OK, (await device.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(HttpStatusCode.OK, (await other.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(2, await Server.Query(db => db.OpenLogins.CountAsync(open => open.UserId == device.UserId)));
    }

    /// <summary>
    /// A flood of guesses under new names from many addresses fills the limits' table no further than its size, and
    /// starts no count again: the account under attack stays closed to new devices, and its owner's device gets in.
    /// </summary>
    [Fact]
    public async Task A_flood_of_names_and_addresses_keeps_the_limits_bounded_and_their_counts()
    {
        const int capacity = 60;
        await using var server = await TestServer.WithDemo(services =>
            services.AddSingleton(provider => new AttemptLimiter(provider.GetRequiredService<TimeProvider>(), capacity))
        );
        var limiter = server.Services.GetRequiredService<AttemptLimiter>();
        var device = await server.LogIn(DemoData.Ivan);
        await Guess(server, DemoData.Ivan, 20, "198.51.100.1", "198.51.100.2");

        for (var guess = 0; guess < 200; guess++)
            await VisitorFrom(server, $"203.0.113.{guess % 50}")
                .Refused(Constants.LOGIN_ENDPOINT, new { username = $"netko {guess}", password = "pogađam" });

        Assert.InRange(limiter.Count, 1, capacity);
        Assert.Equal(
            HttpStatusCode.TooManyRequests,
            (await LoginAnswer(VisitorFrom(server, "192.0.2.7"), DemoData.Ivan, server)).Status
        );
        await device.LogIn(DemoData.Ivan, server.Settings.DemoPassword);
    }

    /// <summary>
    /// A member's devices are counted apart from the table of addresses and names, and a few of them at most.
    /// </summary>
    [Fact]
    public void A_members_devices_are_counted_apart_and_a_few_of_them_at_most()
    {
        var limiter = new AttemptLimiter(TimeProvider.System, capacity: 1);
        Assert.True(limiter.TryCount("login from 192.0.2.1", 5));
        Assert.False(limiter.TryCount("login from 192.0.2.2", 5));

        for (var device = 0; device < AttemptLimiter.DevicesPerMember; device++)
            Assert.True(limiter.TryCountDevice(1, $"device {device}", 5));
        Assert.False(limiter.TryCountDevice(1, "one device more", 5));
        Assert.True(limiter.TryCountDevice(2, "device 0", 5));
        Assert.Equal(1 + AttemptLimiter.DevicesPerMember + 1, limiter.Count);

        limiter.ForgiveDevice(1, "device 0");
        Assert.True(limiter.TryCountDevice(1, "one device more", 5));
    }

    /// <summary>Wrong guesses at the account, spread evenly over the addresses.</summary>
    private static async Task Guess(TestServer server, string username, int guesses, params string[] addresses)
    {
        for (var guess = 0; guess < guesses; guess++)
            await VisitorFrom(server, addresses[guess % addresses.Length])
                .Refused(Constants.LOGIN_ENDPOINT, new { username, password = $"pogađam {guess}" });
    }

    private async Task<(HttpStatusCode Status, string Body)> LoginAnswer(
        ScriptClient client,
        string username,
        TestServer? server = null
    )
    {
        var answer = await client.Post(
            Constants.LOGIN_ENDPOINT,
            new { username, password = (server ?? Server).Settings.DemoPassword }
        );
        return (answer.Status, answer.Body);
    }

    private string DeviceCookieOf(ScriptClient client) =>
        client.Cookies.GetCookies(Server.Address)[DeviceCookie.Name]!.Value;

    private string LoginCookieOf(ScriptClient client) =>
        client.Cookies.GetCookies(Server.Address)["tarnvik.login"]!.Value;

    [Fact]
    public async Task A_registered_account_waits_for_its_activation_and_registrations_are_limited()
    {
        var visitor = Server.Visitor();
        var account = new { username = "nova", password = "tajna-lozinka" };

        Assert.Equal("success", (await visitor.Post(Constants.REGISTER_ENDPOINT, account)).Body);
        Assert.Contains("nije aktivan", (await visitor.Refused(Constants.LOGIN_ENDPOINT, account)).Body);
        Assert.True(await Server.User("nova") is { ProfileId: Profile.PlayerId, Active: false });

        var again = new List<HttpStatusCode>();
        for (var attempt = 0; attempt < 10; attempt++)
            again.Add((await visitor.Refused(Constants.REGISTER_ENDPOINT, account with { username = "NOVA" })).Status);
        Assert.Equal([HttpStatusCode.Conflict, HttpStatusCode.TooManyRequests], again.Distinct());

        // An IPv6 network is one address, whichever of its addresses each registration comes from.
        var fromNetwork = new List<HttpStatusCode>();
        for (var attempt = 1; attempt <= 11; attempt++)
            fromNetwork.Add(
                (await VisitorFrom($"2001:db8:0:8::{attempt:x}").Refused(Constants.REGISTER_ENDPOINT, account)).Status
            );
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.Conflict, 10), HttpStatusCode.TooManyRequests], fromNetwork);
    }

    /// <summary>A visitor whose requests come from loopback, as a proxy on this machine passes them, from the address.</summary>
    private ScriptClient VisitorFrom(string address) => VisitorFrom(Server, address);

    private static ScriptClient VisitorFrom(TestServer server, string address)
    {
        var client = server.Visitor();
        client.Http.DefaultRequestHeaders.Add("X-Forwarded-For", address);
        return client;
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(DemoData.OtherAdmin, false, false)]
    [InlineData(DemoData.Marko, true, false)]
    [InlineData(DemoData.Ivan, true, true)]
    [InlineData(DemoData.Admin, true, true)]
    public async Task Who_sees_what_of_a_users_record(string? viewer, bool contact, bool privateFields)
    {
        var ivan = await Server.User(DemoData.Ivan);
        var client = viewer is null ? Server.Visitor() : await Server.LogIn(viewer);

        var record = Assert.Single(
            await client.Read<UserAccountDB>(
                Constants.GET_USERS_ENDPOINT,
                new { id = ivan.Id, companyid = ivan.CompanyId }
            )
        );

        Assert.Equal((DemoData.IvansNickname, ""), (record.gameplatformid, record.hash));
        Assert.All([record.name, record.surname, record.username, record.email, record.firebaseuuid], field =>
            Assert.Equal(contact, field != "")
        );
        Assert.Equal((privateFields, privateFields), (record.memberid != "", record.creditbalance != 0));
    }
}
