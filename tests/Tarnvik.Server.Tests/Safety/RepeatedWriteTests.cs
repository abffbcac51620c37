using System.Net;
using Tarnvik.Server.Demo;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>A write sent again with its key is not done again, and its caller gets the first answer.</summary>
public sealed class RepeatedWriteTests
{
    private const string NewPassword = "nova-lozinka";

    /// <summary>The callers that a write is tried as, the one it is about first.</summary>
    private static readonly Who[] Preferred = [Who.Owner, Who.CompetitionAdmin, Who.Admin, Who.Visitor];

    public static TheoryData<string> Writes =>
        [
            .. ScriptTable
                .Rows.Where(row => !row.IsRead && row.Script != Constants.LOGIN_ENDPOINT)
                .Select(row => row.Script),
        ];

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task A_write_sent_twice_with_one_key_is_done_once_and_answered_the_same_both_times(string script)
    {
        await using var call = await ScriptCall.Prepare(script);
        var client = await call.As(Preferred.First(who => call.Row.Allowed.HasFlag(who)));
        var key = NewKey();
        // A logout's answer takes its cookie away; a repeat, sent because that answer was lost, still has it.
        var repeater = client;
        if (script == Constants.LOGOUT_ENDPOINT)
        {
            repeater = call.Server.Visitor();
            repeater.Http.DefaultRequestHeaders.Add("Cookie", client.Cookies.GetCookieHeader(call.Server.Address));
        }

        var first = await client.Post(script, call.Fields, key);
        Assert.True(first.IsSuccess, $"{script} answered {first}");
        var once = await Season.Snapshot(call.Server);

        Assert.Equal(first, await repeater.Post(script, call.Fields, key));
        Assert.Equal(once, await Season.Snapshot(call.Server));
    }

    [Fact]
    public async Task Requests_with_one_key_at_the_same_time_make_one_record_and_get_one_answer()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();

        var answers = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key))
        );

        Assert.Single(answers.Distinct());
        Assert.True(answers[0].IsSuccess, answers[0].ToString());
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori")));
    }

    [Fact]
    public async Task A_key_is_answered_to_its_own_caller_only_and_a_new_key_is_a_new_write()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var otherAdmin = await server.LogIn(DemoData.Admin);
        var stranger = await server.LogIn(DemoData.OtherAdmin);
        var key = NewKey();

        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        var strangers = await stranger.Post(Constants.UPSERT_CLUB, NewClub(stranger), key);
        var sameUsers = await otherAdmin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        var newKeys = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), NewKey());
        var keyless = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin));

        Assert.All([first, strangers, sameUsers, newKeys, keyless], answer => Assert.True(answer.IsSuccess));
        Assert.Equal(first, sameUsers);
        Assert.Equal(4, new[] { first, strangers, newKeys, keyless }.Distinct().Count());
        Assert.Equal(4, await server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori")));
    }

    [Theory]
    [InlineData("kratak")]
    [InlineData("s razmakom i ključem koji je predug za ključ, jer ga nitko ne bi napravio, a ipak je ovdje poslan")]
    [InlineData("0123456789abcdef!")]
    public async Task A_key_that_the_app_would_never_make_is_refused_and_nothing_is_done(string key)
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var before = await Season.Snapshot(server);

        var answer = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), Uri.EscapeDataString(key));

        Assert.True(answer.IsRefusal, answer.ToString());
        Assert.Equal(before, await Season.Snapshot(server));
    }

    [Fact]
    public async Task A_password_change_repeated_with_the_login_that_it_ended_gets_its_answer_and_a_valid_login()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        var ended = ivan.Cookies.GetAllCookies().Cast<Cookie>().Select(Copy).ToList();
        var key = NewKey();
        var fields = new { id = ivan.UserId, password = NewPassword };

        var first = await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);
        Assert.True(first.IsSuccess, first.ToString());

        // As if the answer, and the login it brought, had been lost on the way.
        ended.ForEach(ivan.Cookies.Add);
        Assert.Equal(HttpStatusCode.Unauthorized, (await ivan.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(first, await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key));
        Assert.Equal(HttpStatusCode.OK, (await ivan.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);

        await server.LogIn(DemoData.Ivan, NewPassword);
    }

    [Fact]
    public async Task A_repeat_gives_no_login_once_the_user_has_been_deactivated()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        var key = NewKey();
        var fields = new { id = ivan.UserId, password = NewPassword };
        var first = await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);
        Assert.True(first.IsSuccess, first.ToString());

        await server.Arrange(async db => (await db.Users.Named(DemoData.Ivan).SingleAsync()).Active = false);
        var login = LoginOf(ivan);
        Assert.Equal(first, await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key));
        Assert.Equal(login, LoginOf(ivan));
    }

    [Fact]
    public async Task Keys_are_kept_for_a_day_at_least_and_then_pruned()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(first, await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key));

        server.Clock.Advance(TimeSpan.FromDays(2));
        await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), NewKey());
        Assert.False(await server.Query(db => db.WriteAnswers.AnyAsync(answer => answer.Key == key)));
    }

    [Fact]
    public async Task Every_answer_says_that_keys_are_kept()
    {
        await using var server = await TestServer.WithDemo();
        var visitor = server.Visitor();
        foreach (var script in new[] { Constants.GET_CLANS, Constants.UPSERT_CLUB, "sqlconnect/none.php" })
        {
            using var response = await visitor.Http.PostAsync(script, new FormUrlEncodedContent([]));
            Assert.Equal([WriteKeys.Kept], response.Headers.GetValues(WriteKeys.KeptHeader));
        }
    }

    private static string NewKey() => Convert.ToHexString(Guid.NewGuid().ToByteArray());

    private static object NewClub(ScriptClient admin) =>
        new
        {
            id = 0,
            name = "NK Spori",
            logo = "https://example.org/a",
            companyid = admin.CompanyId,
        };

    private static string LoginOf(ScriptClient client) =>
        string.Join(' ', client.Cookies.GetAllCookies().Select(cookie => cookie.Value));

    private static Cookie Copy(Cookie cookie) =>
        new(cookie.Name, cookie.Value, cookie.Path, cookie.Domain) { Expires = cookie.Expires };
}
