/*
 * Sends writes to a running test server more than once under one key, and checks both what the
 * caller is answered and what the database holds afterwards. The usual path is to log in, make a
 * key with NewKey, post, take a Season.Snapshot, post again, then compare the two answers and the
 * two snapshots. That order matters: a snapshot taken before the first write would differ for the
 * wrong reason. Other tests change something between the two posts, such as the fields, the
 * caller's rights, the cookies or the server's clock. NewClub supplies the fields for most of
 * them, and the tests that need exact headers or bytes build the request themselves.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tarnvik.Server.Demo;
using Tarnvik.Server.Scripts;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>A write sent again with its key is not done again, and its caller gets the first answer.</summary>
public sealed class RepeatedWriteTests
{
    /// <summary>
    /// The password tests send this value, and one of them logs in with it afterwards, which shows
    /// that the change was really stored.
    /// </summary>
    private const string NewPassword = "nova-lozinka";

    /// <summary>The callers that a write is tried as, the one it is about first.</summary>
    internal static readonly Who[] Preferred = [Who.Owner, Who.CompetitionAdmin, Who.Admin, Who.Visitor];

    /// <summary>
    /// Built from ScriptTable, so a row added there that is not a read is tested here without a
    /// change to this class. Login is taken out by its name.
    /// </summary>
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
        // Takes the earliest entry of Preferred that the row allows: a script open to
        // CompetitionAdmin and Admin, but not to Owner, is posted as CompetitionAdmin.
        var client = await call.As(Preferred.First(who => call.Row.Allowed.HasFlag(who)));
        var key = NewKey();
        // A logout's answer takes its cookie away; a repeat, sent because that answer was lost, still has it.
        var repeater = client;
        if (script == Constants.LOGOUT_ENDPOINT)
        {
            // The cookie header is copied before the first post, while the client's container
            // still holds the login. It goes on a separate client, whose own container the
            // logout's answer cannot empty.
            repeater = call.Server.Visitor();
            repeater.Http.DefaultRequestHeaders.Add("Cookie", client.Cookies.GetCookieHeader(call.Server.Address));
        }

        var first = await client.Post(script, call.Fields, key);
        Assert.True(first.IsSuccess, $"{script} answered {first}");
        // Taken after the first write, so that a difference found below can come from the repeat
        // alone.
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

        // WhenAll runs through the lazy Select and so starts the eight posts without waiting for
        // one to be answered before the next, which lets them meet on the server.
        var answers = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key))
        );

        // Distinct folds equal answers into one, so a single one left means that all eight agree,
        // and checking the first for success then covers the rest.
        Assert.Single(answers.Distinct());
        Assert.True(answers[0].IsSuccess, answers[0].ToString());
        // Equal answers would not by themselves rule out eight inserts, so the clubs are counted
        // as well.
        Assert.Equal(1, await server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori")));
    }

    [Fact]
    public async Task A_key_is_answered_to_its_own_caller_only_and_a_new_key_is_a_new_write()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        // A second login of the same user, with cookies of its own. It shows that a key belongs to
        // the user and not to the login that first sent it.
        var otherAdmin = await server.LogIn(DemoData.Admin);
        var stranger = await server.LogIn(DemoData.OtherAdmin);
        var key = NewKey();

        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        var strangers = await stranger.Post(Constants.UPSERT_CLUB, NewClub(stranger), key);
        // Sends the admin's own fields and key, so this is a true repeat, unlike the stranger's
        // post, which shares nothing but the key's text.
        var sameUsers = await otherAdmin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        var newKeys = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), NewKey());
        var keyless = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin));

        Assert.All([first, strangers, sameUsers, newKeys, keyless], answer => Assert.True(answer.IsSuccess));
        Assert.Equal(first, sameUsers);
        // Five posts but four writes: sameUsers is left out because it must equal first. The other
        // four have to differ from one another, which shows that none was given another's answer.
        Assert.Equal(4, new[] { first, strangers, newKeys, keyless }.Distinct().Count());
        // Clubs may share a name, so a repeat that was wrongly done would show up here as a fifth.
        Assert.Equal(4, await server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori")));
    }

    /// <summary>
    /// What a row of Requests expects of the second post. The database must stay unchanged in both
    /// cases, so the answer is what tells them apart.
    /// </summary>
    public enum Kept
    {
        /// <summary>Answered from the key as it was first given.</summary>
        Answered,

        /// <summary>Refused, and nothing is done.</summary>
        Refused,
    }

    /// <summary>
    /// What the key of a new club is sent with the second time: the same, its fields reversed, a field set, taken out
    /// (-) or added, or another script.
    /// </summary>
    public static TheoryData<string, Kept> Requests =>
        new()
        {
            { "", Kept.Answered },
            { "reordered", Kept.Answered },
            { "name=NK Brzi", Kept.Refused },
            { "name=", Kept.Refused },
            { "boja=plava", Kept.Refused },
            { "-logo", Kept.Refused },
            { $"script={Constants.INSERT_CLAN_TEAM}", Kept.Refused },
            { $"script={Constants.UPSERT_CUSTOM_AD}", Kept.Refused },
        };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_key_is_answered_only_for_the_request_that_it_was_given_with(string change, Kept expected)
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        Assert.True(first.IsSuccess, first.ToString());

        // Taken between the two posts, so it already holds the first club and the final comparison
        // measures the second post alone.
        var before = await Season.Snapshot(server);
        var (script, fields) = (Constants.UPSERT_CLUB, ScriptClient.FieldsOf(NewClub(admin)));
        // The order of the branches matters: "script=..." also fits the last pattern and would be
        // set as a field if it were not asked for first. "-logo" removes the field "logo", while
        // "name=" keeps the field and empties its value. The unchanged case has neither a leading
        // minus nor an equals sign, so it passes through untouched.
        if (change == "reordered")
            fields = new(fields.Reverse());
        else if (change.StartsWith('-'))
            fields.Remove(change[1..]);
        else if (change.Split('=', 2) is ["script", var other])
            script = other;
        else if (change.Split('=', 2) is [var name, var value])
            fields[name] = value;

        var again = await admin.Post(script, fields, key);

        if (expected == Kept.Answered)
            Assert.Equal(first, again);
        else
            Assert.Equal(new(HttpStatusCode.UnprocessableEntity, $"error\t{KeptAnswers.OtherRequest.Reason}"), again);
        Assert.Equal(before, await Season.Snapshot(server));
    }

    /// <summary>
    /// Two news items whose title and link differ only in where one ends and the other begins, if the link's name and
    /// what goes with it in a digest were written between them: a key given with one is refused with the other.
    /// </summary>
    [Theory]
    [InlineData("&newsurl=")]
    [InlineData("newsurl1;")]
    [InlineData("7:newsurl1;")]
    public async Task A_key_is_not_answered_for_fields_that_only_end_elsewhere(string between)
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        // Read once and shared by both items. If News read the clock itself, the two requests
        // would differ in their date too, and a refusal would prove nothing about title and link.
        var ticks = DateTime.UtcNow.Ticks;
        object News(string title, string link) =>
            new
            {
                companyid = admin.CompanyId,
                createddatelong = ticks,
                message = "Tekst",
                newsimageurl = "",
                newstitle = title,
                newsurl = link,
            };
        var (title, link) = ("Novost", "https://example.org/a");
        // With "&newsurl=" and L for the link, this sends the title "Novost&newsurl=L" with the
        // link L, and the repeat sends the title "Novost" with the link "L&newsurl=L". Joined as a
        // plain form, both read newstitle=Novost&newsurl=L&newsurl=L, so a comparison of such
        // joined text would take them for the same request.
        var first = await admin.Post(Constants.INSERT_NEWS, News(title + between + link, link), key);
        Assert.True(first.IsSuccess, first.ToString());
        var before = await Season.Snapshot(server);

        var again = await admin.Post(Constants.INSERT_NEWS, News(title, link + between + link), key);

        Assert.Equal(new(HttpStatusCode.UnprocessableEntity, $"error\t{KeptAnswers.OtherRequest.Reason}"), again);
        Assert.Equal(before, await Season.Snapshot(server));
    }

    [Fact]
    public async Task Requests_that_differ_at_the_same_time_with_one_key_do_one_of_them_and_refuse_the_others()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var names = new[] { "NK Spori", "NK Brzi" };

        // Even indexes ask for "NK Spori" and odd ones for "NK Brzi", four posts each. Which name
        // wins depends on timing, so the test reads the winner from the database instead of
        // assuming one.
        var answers = await Task.WhenAll(
            Enumerable
                .Range(0, 8)
                .Select(index =>
                    admin.Post(
                        Constants.UPSERT_CLUB,
                        new Dictionary<string, object?>(ScriptClient.FieldsOf(NewClub(admin)))
                        {
                            ["name"] = names[index % 2],
                        },
                        key
                    )
                )
        );

        var stored = await server.Query(db =>
            db.Clubs.Where(club => names.Contains(club.Name)).Select(club => club.Name).ToListAsync()
        );
        // Fails on no club as well as on two, even two of the same name, since the query does not
        // remove duplicates. It returns the name that won.
        var done = Assert.Single(stored);
        // WhenAll keeps the order of its tasks, so an answer's index still tells which name was
        // asked for. The four that asked for the winning name must share one successful answer.
        var winners = answers.Where((_, index) => names[index % 2] == done).ToList();
        Assert.Single(winners.Distinct());
        Assert.True(winners[0].IsSuccess, winners[0].ToString());
        Assert.All(answers.Where((_, index) => names[index % 2] != done), answer =>
            Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.Status)
        );
    }

    [Fact]
    public async Task Of_each_caller_only_the_newest_answers_are_kept_and_a_recent_one_is_still_given()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        var admin = await server.LogIn(DemoData.Admin);
        var adminsKey = NewKey();
        var adminsAnswer = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), adminsKey);
        // Five more keys than are kept for one user, so exactly the first five should be let go.
        var keys = Enumerable.Range(0, KeptAnswers.KeptPerOwner + 5).Select(_ => NewKey()).ToList();
        object Token(int index) => new { id = ivan.UserId, devicetoken = $"uređaj {index}" };

        // Posted one after another, so the order of the list is also the order of age, which the
        // two slices below depend on.
        foreach (var (key, index) in keys.Select((key, index) => (key, index)))
            Assert.True((await ivan.Post(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Token(index), key)).IsSuccess);

        var kept = await server.Query(db =>
            db.WriteAnswers.Where(answer => answer.UserId == ivan.UserId)
                .Select(answer => new { answer.Key, answer.LetGo })
                .ToListAsync()
        );
        // The slice from the end starts at index 5 and holds the kept keys; its counterpart below
        // holds indexes 0 to 4, whose rows still exist but are marked LetGo. Both sides are sorted
        // because the query promises no order.
        Assert.Equal(keys[^KeptAnswers.KeptPerOwner..].Order(), kept.Where(k => !k.LetGo).Select(k => k.Key).Order());
        Assert.Equal(keys[..^KeptAnswers.KeptPerOwner].Order(), kept.Where(k => k.LetGo).Select(k => k.Key).Order());
        // The admin's answer is older than all of Ivan's and is still given, so the limit is
        // counted for each user and not over the whole table.
        Assert.Equal(adminsAnswer, await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), adminsKey));
        // The newest write repeated is answered from its key; a recent one, whose token has been overwritten since,
        // is done again.
        Assert.True(
            (await ivan.Post(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Token(keys.Count - 1), keys[^1])).IsSuccess
        );
        var recent = keys.Count - 10;
        Assert.True(
            (await ivan.Post(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Token(recent), keys[recent])).IsSuccess
        );
        // Before this repeat the stored token was that of the last index. Finding the recent index
        // instead shows that the write was really done again and not merely answered.
        Assert.Equal($"uređaj {recent}", (await server.User(DemoData.Ivan)).DeviceToken);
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

        // Escaping turns spaces and letters such as č into percent sequences, because HttpClient
        // by default refuses to send a header value outside ASCII. Raw letters are tried over a
        // socket in the next test.
        var answer = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), Uri.EscapeDataString(key));

        Assert.True(answer.IsRefusal, answer.ToString());
        Assert.Equal(before, await Season.Snapshot(server));
    }

    /// <summary>
    /// A key with a letter outside ASCII, as its sender encodes it: refused in words like any other key that is none.
    /// Other headers are read as before, so such a letter in them is still refused by the web server.
    /// </summary>
    [Theory]
    [InlineData(WriteKeys.Header, "0123456789abcdef", "ä", "latin1", "Ključ zahtjeva je neispravan.")]
    [InlineData(WriteKeys.Header, "0123456789abcdef", "ä", "utf-8", "Ključ zahtjeva je neispravan.")]
    [InlineData(WriteKeys.Header, "", "ÄÖÜäöüßÄÖÜäöüßÄÖ", "latin1", "Ključ zahtjeva je neispravan.")]
    [InlineData("X-Ime", "0123456789abcdef", "ä", "latin1", null)]
    public async Task A_key_with_letters_outside_ascii_is_refused_in_words_and_nothing_is_done(
        string header,
        string start,
        string letters,
        string encoding,
        string? refusal
    )
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var before = await Season.Snapshot(server);
        // Used here just to encode the form; the bytes are needed before the head is written,
        // because Content-Length has to state their exact number.
        var body = new FormUrlEncodedContent(
            ScriptClient.FieldsOf(NewClub(admin)).ToDictionary(field => field.Key, field => $"{field.Value}")
        );
        var fields = await body.ReadAsByteArrayAsync();
        // Written by hand, since HttpClient would not send these bytes in a header. The header
        // under test comes last, so its letters can be added in their own encoding before the
        // blank line that ends the head. "Connection: close" makes the server end the stream,
        // which ReadToEnd waits for.
        byte[] request =
        [
            .. Encoding.ASCII.GetBytes(
                $"POST /{Constants.UPSERT_CLUB} HTTP/1.1\r\nHost: {server.Address.Authority}\r\n"
                    + $"Cookie: {admin.Cookies.GetCookieHeader(server.Address)}\r\n"
                    + "Content-Type: application/x-www-form-urlencoded\r\n"
                    + $"Content-Length: {fields.Length}\r\nConnection: close\r\n{header}: {start}"
            ),
            .. Encoding.GetEncoding(encoding).GetBytes(letters),
            .. "\r\n\r\n"u8,
            .. fields,
        ];

        using var socket = new TcpClient();
        await socket.ConnectAsync(server.Address.Host, server.Address.Port);
        await using var stream = socket.GetStream();
        await stream.WriteAsync(request);
        var answer = Encoding.UTF8.GetString(await ReadToEnd(stream));

        // The status line runs up to the first line break and the body starts after the first
        // blank line. The limit of 2 keeps any later blank line inside the body.
        var (head, text) = (answer[..answer.IndexOf("\r\n", StringComparison.Ordinal)], answer.Split("\r\n\r\n", 2)[1]);
        // Both kinds of refusal have status 400, so the body tells them apart: a null refusal
        // stands for the web server's own answer, which has no text.
        Assert.Equal(("HTTP/1.1 400 Bad Request", refusal is null ? "" : $"error\t{refusal}"), (head, text));
        if (refusal is not null)
            Assert.Contains($"\r\n{ServerName.Header}: {ServerName.Value}\r\n", answer);
        Assert.Equal(before, await Season.Snapshot(server));
    }

    [Fact]
    public async Task A_password_change_repeated_with_the_login_that_it_ended_gets_its_answer_and_a_valid_login()
    {
        await using var server = await TestServer.WithDemo();
        var ivan = await server.LogIn(DemoData.Ivan);
        // Must be copied before the change is posted, because its answer puts a new login into the
        // same container.
        var ended = ivan.Cookies.GetAllCookies().Cast<Cookie>().Select(Copy).ToList();
        var key = NewKey();
        var fields = new { id = ivan.UserId, password = NewPassword };

        var first = await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key);
        Assert.True(first.IsSuccess, first.ToString());

        // As if the answer, and the login it brought, had been lost on the way.
        ended.ForEach(ivan.Cookies.Add);
        // Makes sure that the old login has really ended. If it still worked, the success after
        // the repeat would not show that the repeat brought a new one.
        Assert.Equal(HttpStatusCode.Unauthorized, (await ivan.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);
        Assert.Equal(first, await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key));
        // The same request that was just refused now succeeds, and nothing but the repeat lies
        // between, so its answer must have carried a valid login.
        Assert.Equal(HttpStatusCode.OK, (await ivan.Get(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).Status);

        await server.LogIn(DemoData.Ivan, NewPassword);
    }

    /// <summary>
    /// An administrator made a club, and is no longer one when the repeat comes: the repeat gets the club's answer,
    /// and a new write is refused.
    /// </summary>
    [Fact]
    public async Task A_write_repeated_after_its_caller_lost_the_right_to_make_it_gets_its_answer()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);
        Assert.True(first.IsSuccess, first.ToString());

        // Changes the profile directly in the database, so the admin keeps the same cookies and
        // what differs for the next posts is the right to write.
        await server.Arrange(async db =>
            (await db.Users.Named(DemoData.Admin).SingleAsync()).ProfileId = Profile.PlayerId
        );

        // The repeat and the new write below send the same fields from the same login and differ
        // in the key alone, so the kept answer has to be found without the lost right standing in
        // its way.
        Assert.Equal(first, await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key));
        Assert.Equal(
            HttpStatusCode.Forbidden,
            (await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), NewKey())).Status
        );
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
        // Read after the first change has brought its login and before the repeat, so a new cookie
        // value set by the repeat would show in the comparison. The answer itself is still given.
        var login = LoginOf(ivan);
        Assert.Equal(first, await ivan.Post(Constants.PASSWORD_CHANGE_ENDPOINT, fields, key));
        Assert.Equal(login, LoginOf(ivan));
    }

    /// <summary>
    /// Keys go only after as long again as they are kept, as time passes while the server runs and writes go on.
    /// </summary>
    [Fact]
    public async Task Keys_are_kept_for_a_day_at_least_and_then_pruned()
    {
        await using var server = await TestServer.WithDemo();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var first = await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key);

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(first, await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), key));

        // Eight steps of 12 hours make four days, five with the day above. Time moves in steps
        // with a write after each, so that pruning gets its chance as it would on a running
        // server.
        for (var step = 0; step < 8; step++)
        {
            server.Clock.Advance(TimeSpan.FromHours(12));
            await admin.Post(Constants.UPSERT_CLUB, NewClub(admin), NewKey());
        }

        // Looks in the table, because a repeat would not show it cleanly: a post with a forgotten
        // key would be taken as a new write and store the key again.
        Assert.False(await server.Query(db => db.WriteAnswers.AnyAsync(answer => answer.Key == key)));
    }

    [Fact]
    public async Task Every_answer_says_that_keys_are_kept_and_names_the_key_that_came_with_the_request()
    {
        await using var server = await TestServer.WithDemo();
        var visitor = server.Visitor();
        var admin = await server.LogIn(DemoData.Admin);
        var key = NewKey();
        var club = ScriptClient.FieldsOf(NewClub(admin));
        // The order of the admin's rows matters, as they share one key: the first stores an
        // answer, the second repeats it, and the next two come with other fields. The visitor's
        // rows add a read, a write without a login and a path that does not exist.
        var requests = new (ScriptClient Caller, string Script, Dictionary<string, object?> Fields)[]
        {
            (visitor, Constants.GET_CLANS, []),
            (visitor, Constants.UPSERT_CLUB, []),
            (visitor, "sqlconnect/none.php", []),
            (admin, Constants.UPSERT_CLUB, club),
            (admin, Constants.UPSERT_CLUB, club),
            (admin, Constants.UPSERT_CLUB, new(club) { ["name"] = "NK Brzi" }),
            (admin, Constants.UPSERT_CLUB, new(club) { ["name"] = "" }),
        };
        // Sends each row twice, first without a key and then with it. The status is left
        // unchecked, as several rows are meant to fail and the headers must be there all the same.
        foreach (var (caller, script, fields) in requests)
        foreach (var sent in new[] { null, key })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, script)
            {
                Content = new FormUrlEncodedContent(fields.ToDictionary(field => field.Key, field => $"{field.Value}")),
            };
            if (sent is not null)
                request.Headers.Add(WriteKeys.Header, sent);
            using var response = await caller.Http.SendAsync(request);
            Assert.Equal([WriteKeys.Kept], response.Headers.GetValues(WriteKeys.KeptHeader));
            // A header that is missing gives null here, so a request without a key must get no
            // such header at all, not an empty one.
            Assert.Equal(
                sent is null ? null : [sent],
                response.Headers.TryGetValues(WriteKeys.AnsweredKeyHeader, out var named) ? named : null
            );
        }
    }

    /// <summary>
    /// Returns when the other side closes the stream, so a request read this way has to ask for the
    /// connection to be closed.
    /// </summary>
    private static async Task<byte[]> ReadToEnd(Stream stream)
    {
        using var read = new MemoryStream();
        await stream.CopyToAsync(read);
        return read.ToArray();
    }

    /// <summary>
    /// The server names itself on every answer, refusals of the web server's own included, so that the app can tell
    /// it from a page that something between sends in its place.
    /// </summary>
    [Fact]
    public async Task Every_answer_names_the_server()
    {
        await using var server = await TestServer.WithDemo();
        var visitor = server.Visitor();
        var admin = await server.LogIn(DemoData.Admin);
        // The rows reach different places that can answer: scripts that succeed or refuse, paths
        // and methods that match nothing, and a body of two million letters that is turned down
        // for its size.
        var requests = new (ScriptClient Caller, HttpMethod Method, string Path, string Body, HttpStatusCode Status)[]
        {
            (visitor, HttpMethod.Post, Constants.GET_CLANS, "companyid=1", HttpStatusCode.OK),
            (admin, HttpMethod.Post, Constants.UPSERT_CLUB, "id=0", HttpStatusCode.BadRequest),
            (visitor, HttpMethod.Post, Constants.UPSERT_CLUB, "", HttpStatusCode.Unauthorized),
            (
                visitor,
                HttpMethod.Post,
                Constants.LOGIN_ENDPOINT,
                "username=ivan&password=kriva",
                HttpStatusCode.Forbidden
            ),
            (visitor, HttpMethod.Post, "sqlconnect/none.php", "", HttpStatusCode.NotFound),
            (visitor, HttpMethod.Get, "nothing/here", "", HttpStatusCode.NotFound),
            (visitor, HttpMethod.Put, Constants.UPSERT_CLUB, "", HttpStatusCode.NotFound),
            (
                admin,
                HttpMethod.Post,
                Constants.UPSERT_CLUB,
                $"name={new string('a', 2_000_000)}",
                HttpStatusCode.RequestEntityTooLarge
            ),
        };
        foreach (var (caller, method, path, body, status) in requests)
        {
            using var request = new HttpRequestMessage(method, path);
            if (method != HttpMethod.Get)
                request.Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
            using var response = await caller.Http.SendAsync(request);
            // The path is compared with itself so that a failure message names the row that went
            // wrong.
            Assert.Equal((path, status), (path, response.StatusCode));
            Assert.Equal([ServerName.Value], response.Headers.GetValues(ServerName.Header));
        }
    }

    /// <summary>
    /// The 16 bytes of a new Guid become 32 hexadecimal digits, which can go into a header as they
    /// are.
    /// </summary>
    private static string NewKey() => Convert.ToHexString(Guid.NewGuid().ToByteArray());

    /// <summary>
    /// An id of 0 asks for a new club, so each write that is really done adds a row. Calls for the
    /// same client give equal fields, which a repeat depends on. Tests count clubs by this name, so
    /// it has to change together with them.
    /// </summary>
    private static object NewClub(ScriptClient admin) =>
        new
        {
            id = 0,
            name = "NK Spori",
            logo = "https://example.org/a",
            companyid = admin.CompanyId,
        };

    /// <summary>
    /// Joins the cookie values into one text, so that a login replaced by another shows as a plain
    /// difference between two strings.
    /// </summary>
    private static string LoginOf(ScriptClient client) =>
        string.Join(' ', client.Cookies.GetAllCookies().Select(cookie => cookie.Value));

    /// <summary>
    /// Path and domain are carried over because a container replaces a cookie when name, path and
    /// domain match; otherwise the old login would be added beside the new one.
    /// </summary>
    private static Cookie Copy(Cookie cookie) =>
        new(cookie.Name, cookie.Value, cookie.Path, cookie.Domain) { Expires = cookie.Expires };
}
