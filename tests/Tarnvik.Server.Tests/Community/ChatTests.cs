/*
 * Checks the chat hub: who may open a connection, act on it, read an inbox and write to it, and
 * how its answers pass a proxy. Most tests let members join through ChatClient, send with Call
 * when success is expected or Ask when a refusal is, and then compare inboxes and what was heard
 * live. Where the transport or the login must vary from request to request, RawConnection speaks
 * SignalR's protocol by hand: negotiate first, then greet the hub, then invoke a method.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Tests.Community;

public sealed class ChatTests : DemoServerTest
{
    private const string AddMessage = nameof(IChatService.AddMessage);
    /// <summary>
    /// In most tests this is the member outside the conversation of Ivan and Marko.
    /// </summary>
    private const string Third = DemoData.IvansClanMate;

    /// <summary>Only there to end a test that hangs.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Where a proxy passes no WebSocket, the chat goes over a stream of events or long polls. Their answers, and the
    /// negotiation before them, say that a proxy is not to hold them back or keep them; a long poll with nothing to
    /// answer is answered empty well within the minute after which a proxy gives up.
    /// </summary>
    [Theory]
    [InlineData("negotiation")]
    [InlineData("text/event-stream")]
    [InlineData("long poll")]
    public async Task The_chats_answers_tell_a_proxy_to_pass_them_on_as_they_come(string answer)
    {
        var ivan = await Server.LogIn(DemoData.Ivan);
        // Runs in all three cases, because the other two need the connection token it returns.
        // That token goes into the id of every later request on the connection.
        using var negotiation = await ivan.Http.PostAsync(
            $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}/negotiate?negotiateVersion=1",
            null
        );
        var token = JsonDocument
            .Parse(await negotiation.Content.ReadAsStringAsync())
            .RootElement.GetProperty("connectionToken")
            .GetString();
        using var request = new HttpRequestMessage(
            HttpMethod.Get,
            $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}?id={token}"
        );
        // SignalR tells the transports apart by this header: a plain GET that does not ask for an
        // event stream is a long poll.
        if (answer == "text/event-stream")
            request.Headers.Accept.ParseAdd(answer);
        // A stream of events has no end, so waiting for the whole body would hang; the headers are
        // enough here. In the negotiation case both variables hold one response, and disposing it
        // twice does no harm.
        using var response =
            answer == "negotiation"
                ? negotiation
                : await ivan.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(["no"], response.Headers.GetValues("X-Accel-Buffering"));
        Assert.True(
            response.Headers.CacheControl is { NoCache: true, NoStore: true },
            $"{response.Headers.CacheControl}"
        );
        if (answer != "long poll")
            return;

        // The first poll was answered at once, to say that the connection is open. Once the hub has answered the
        // greeting, nothing more is sent while nothing happens.
        var connection = $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}?id={token}";
        using var greeting = new StringContent("{\"protocol\":\"json\",\"version\":1}\u001e");
        (await ivan.Http.PostAsync(connection, greeting)).EnsureSuccessStatusCode();
        // An empty object is the hub's way of accepting the greeting. It has to be fetched first,
        // or it would answer the poll that is timed below.
        Assert.Equal("{}\u001e", await ivan.Http.GetStringAsync(connection));
        var waited = Stopwatch.StartNew();
        Assert.Equal("", await ivan.Http.GetStringAsync(connection));
        // The lower bound shows that the server really holds an idle poll: an answer after 2
        // seconds fails just as one after 50 does.
        Assert.InRange(waited.Elapsed, TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(40));
    }

    /// <summary>
    /// A connection stands for the login that opened it. Every later request on it, whatever its transport, brings
    /// that login or is refused, and neither reads nor does anything on it.
    /// </summary>
    [Theory]
    [InlineData("long poll", "the same login", true)]
    [InlineData("long poll", "another member", false)]
    [InlineData("long poll", "the member's other login", false)]
    [InlineData("long poll", "no login", false)]
    [InlineData("long poll", "an ended login of the member", false)]
    [InlineData("long poll", "the same login, ended", false)]
    [InlineData("event stream", "the same login", true)]
    [InlineData("event stream", "another member", false)]
    [InlineData("event stream", "the member's other login", false)]
    [InlineData("event stream", "the same login, ended", false)]
    [InlineData("websocket", "the same login", true)]
    [InlineData("websocket", "another member", false)]
    [InlineData("websocket", "the member's other login", false)]
    [InlineData("websocket", "no login", false)]
    [InlineData("websocket", "the same login, ended", false)]
    public async Task Only_the_login_that_opened_a_connection_acts_on_it(string transport, string caller, bool lets)
    {
        // This first login of Ivan stays connected as the witness: his inbox shows afterwards
        // whether the caller's request was carried out.
        await using var ivan = await ChatClient.Join(Server, DemoData.Ivan);
        // The caller will ask for these copies to be deleted, so an emptied inbox means that the
        // call ran.
        var inbox = (await ivan.Inbox()).Keys.ToArray();
        // A separate login, so that ending it leaves the witness connected.
        var opener = await Server.LogIn(DemoData.Ivan);
        var connection = await RawConnection.Negotiate(opener);
        // The last arm serves "an ended login of the member": a third login of Ivan, which is
        // logged out below before it is used.
        var other = caller switch
        {
            "the same login" or "the same login, ended" => opener,
            "another member" => await Server.LogIn(DemoData.Marko),
            "the member's other login" => ivan.Scripts,
            "no login" => Server.Visitor(),
            _ => await Server.LogIn(DemoData.Ivan),
        };
        // Must come before the logout, since the opener needs a login that still counts in order
        // to greet. The other two transports are opened later, by the caller.
        if (transport == "long poll")
            await connection.Greet(opener);
        // Fits both cases with an ended login, the opener's own and the fresh one.
        if (caller.Contains("ended"))
            await other.Write(Constants.LOGOUT_ENDPOINT, new { });

        var heard = transport switch
        {
            "websocket" => await connection.OverWebSocket(other, ivan.Uid, inbox),
            "event stream" => await connection.OverEventStream(other),
            _ => await connection.OverLongPolls(other, ivan.Uid, inbox),
        };

        Assert.Equal(lets, heard);
        // Opening an event stream deletes nothing, so there the inbox stays full even for the
        // right login. For example, "the same login" leaves it empty over long polls and full over
        // an event stream, and "another member" leaves it full over either.
        Assert.Equal(lets && transport != "event stream" ? [] : inbox, (await ivan.Inbox()).Keys);
    }

    [Fact]
    public async Task A_third_member_can_neither_read_nor_forge_a_conversation()
    {
        await using var ivan = await ChatClient.Join(Server, DemoData.Ivan);
        await using var marko = await ChatClient.Join(Server, DemoData.Marko);
        await using var third = await ChatClient.Join(Server, Third);
        var before = await ivan.Inbox();
        // Single throws unless exactly one copy is unread. An unread one is needed because marking
        // it as read would show in the comparison with the inbox.
        var unreadKey = before.Single(copy => copy.Value.IsUnread).Key;
        // This draft names Ivan as its sender and the next one the third member, so the attempts
        // can mix true and borrowed senders.
        var ivans = await ivan.Draft(DemoData.Marko, "forged");
        var own = await third.Draft(DemoData.Marko, "forged");

        (string Method, object?[] Arguments)[] attempts =
        [
            (nameof(IChatService.GetMessages), [ivan.Uid]),
            (nameof(IChatService.Listen), [ivan.Uid]),
            (nameof(IChatService.GetUser), [ivan.Uid]),
            (nameof(IChatService.SetUser), [ivan.Uid, new UserFirebase(ivan.Scripts.UserId, "x", "x", "x")]),
            (nameof(IChatService.SetUser), [third.Uid, new UserFirebase(ivan.Scripts.UserId, "x", "x", "x")]),
            (nameof(IChatService.MarkRead), [ivan.Uid, unreadKey]),
            (nameof(IChatService.MarkRead), [third.Uid, unreadKey]),
            (nameof(IChatService.DeleteMessages), [ivan.Uid, before.Keys]),
            (AddMessage, [marko.Uid, ivans]),
            (AddMessage, [marko.Uid, own with { senderUserId = ivans.senderUserId }]),
            (AddMessage, [marko.Uid, own with { senderFirebaseUUId = ivan.Uid }]),
            (AddMessage, [ivan.Uid, own]),
            (AddMessage, [ivan.Uid, own with { receiverFirebaseUUId = ivan.Uid }]),
        ];
        // Ask returns the refusal instead of throwing, and the method's name goes into the
        // assertion so that a failure tells which attempt got through.
        foreach (var (method, arguments) in attempts)
            Assert.True((await third.Ask<object>(method, arguments)).Refusal is not null, method);
        // Not refused, since the inbox is the third member's own. The keys belong to copies in
        // Ivan's, and those must survive.
        await third.Call<bool>(nameof(IChatService.DeleteMessages), third.Uid, before.Keys);
        // The id is the caller's own and the uuid Ivan's: a member cannot take over another's chat
        // identity by registering it as theirs.
        await third.Scripts.Refused(
            Constants.UPDATE_FIREBASE_UUID_BY_USER,
            new { id = third.Scripts.UserId, uuid = ivan.Uid }
        );
        await third.Scripts.Refused(
            Constants.UPDATE_FIREBASE_UUID_BY_USER,
            new { id = ivan.Scripts.UserId, uuid = ivan.Uid }
        );
        await third.Scripts.Refused(
            Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
            new { id = ivan.Scripts.UserId, devicetoken = "mine" }
        );
        // One comparison for everything above: no attempt, refused or accepted, may have changed a
        // copy in Ivan's inbox.
        Assert.Equal(before, await ivan.Inbox());

        await ivan.Send(DemoData.Marko, "private");
        // Claiming Ivan's nickname does not get the message refused. It is stored, but under the
        // sender's own name, as the next check shows.
        await third.Call<string>(AddMessage, marko.Uid, own with { senderNickname = DemoData.IvansNickname });
        // The last two copies are the ones just sent, so messages that Marko already had do not
        // matter.
        Assert.Equal(
            [(DemoData.IvansNickname, "private"), ((await Server.User(Third)).GamePlatformId, "forged")],
            (await marko.Inbox()).Values.TakeLast(2).Select(copy => (copy.senderNickname, copy.text))
        );
        Assert.Empty(await third.Inbox());
        // Nothing of the conversation reached the third member live either.
        Assert.Empty(third.Heard);
    }

    [Fact]
    public async Task Visitors_other_companies_and_unfit_messages_are_refused()
    {
        // A visitor fails while connecting, with an HTTP status, and so before any method of the
        // hub could be called.
        var visitor = await Assert.ThrowsAsync<HttpRequestException>(() =>
            ChatClient.Connect(Server, Server.Visitor())
        );
        Assert.Equal(HttpStatusCode.Unauthorized, visitor.StatusCode);

        await using var outsider = await ChatClient.Join(Server, DemoData.OtherAdmin);
        await using var ivan = await ChatClient.Join(Server, DemoData.Ivan);
        // This member has a connection, so the refusal concerns the message to someone of another
        // company.
        Assert.NotNull(
            (await outsider.Ask<string>(AddMessage, ivan.Uid, await outsider.Draft(DemoData.Ivan, "hi"))).Refusal
        );

        // Exactly as long as allowed, in a letter that takes two bytes in UTF-8, so a limit
        // counted in bytes would wrongly refuse it at the end of the test.
        var fit = await ivan.Draft(DemoData.Marko, new string('ž', Message.MaxTextLength));
        // Apart from null and the draft for Third, these change one field of the message that
        // fits. The "!" makes the text one character too long, and the last id is one over its
        // limit.
        Message?[] unfit =
        [
            null,
            fit with
            {
                text = fit.text + "!",
            },
            fit with
            {
                text = "\0",
            },
            fit with
            {
                createdtimestamp = -1,
            },
            fit with
            {
                createdtimestamp = long.MaxValue,
            },
            fit with
            {
                unread = "perhaps",
            },
            await ivan.Draft(Third, "to someone who has not joined"),
            fit with
            {
                messageId = "",
            },
            fit with
            {
                messageId = new string('x', Message.MaxIdLength + 1),
            },
        ];
        foreach (var message in unfit)
            Assert.NotNull((await ivan.Ask<string>(AddMessage, ivan.Uid, message)).Refusal);
        // The unchanged message passes after all the refusals, which shows that the changes caused
        // them and that a refused message does not use up its id.
        await ivan.Call<string>(AddMessage, ivan.Uid, fit);
    }

    [Fact]
    public async Task A_copy_is_stored_once_for_its_sender_and_id_however_often_it_is_sent()
    {
        await using var ivan = await ChatClient.Join(Server, DemoData.Ivan);
        await using var marko = await ChatClient.Join(Server, DemoData.Marko);
        await using var third = await ChatClient.Join(Server, Third);
        // The await applies before the with, so the flag is set on the finished draft.
        var message = await ivan.Draft(DemoData.Marko, "once") with { unread = Message.UnreadFlag };
        var key = await ivan.Call<string>(AddMessage, marko.Uid, message);
        // A repeat is answered with the key of the first copy, so a sender who missed the answer
        // can send again.
        Assert.Equal(key, await ivan.Call<string>(AddMessage, marko.Uid, message));

        // What is stored stays stored, and a repeat hears so even when a new copy would be refused.
        await Server.Arrange(async db => (await db.Users.Named(DemoData.Marko).SingleAsync()).Active = false);
        Assert.Equal(key, await ivan.Call<string>(AddMessage, marko.Uid, message));
        // With Marko inactive a new id is refused, while the repeat on the line before still gets
        // its key.
        Assert.NotNull((await ivan.Ask<string>(AddMessage, marko.Uid, message with { messageId = "another" })).Refusal);
        // Marko has to be active again for the copies below to be accepted.
        await Server.Arrange(async db => (await db.Users.Named(DemoData.Marko).SingleAsync()).Active = true);

        // Another sender's id is theirs, and a message without one is stored as often as it comes.
        var forged = await third.Draft(DemoData.Marko, "once") with { messageId = message.messageId };
        // The same id from another sender gives a new key, so one member cannot block or claim
        // another's message by reusing its id.
        Assert.NotEqual(key, await third.Call<string>(AddMessage, marko.Uid, forged));
        // Without an id there is nothing to recognise a repeat by, so the two sends below give two
        // copies.
        var unnamed = message with { messageId = null };
        await ivan.Call<string>(AddMessage, marko.Uid, unnamed);
        await ivan.Call<string>(AddMessage, marko.Uid, unnamed);

        // Seven sends to Marko, one of them refused and two of them repeats, leave four copies in
        // the order they came. The filter drops what he had before.
        var inbox = (await marko.Inbox()).Values.Where(copy => copy.text == "once").ToList();
        Assert.Equal(
            [
                (message.messageId, DemoData.IvansNickname),
                (message.messageId, (await Server.User(Third)).GamePlatformId),
                (null, DemoData.IvansNickname),
                (null, DemoData.IvansNickname),
            ],
            inbox.Select(copy => (copy.messageId, copy.senderNickname))
        );

        // Each was reported before the inbox was read, on the same connection.
        Assert.Equal(4, marko.Heard.Count(copy => copy.text == "once"));
    }

    [Theory]
    [InlineData("new password")]
    [InlineData("logout")]
    [InlineData("deactivation")]
    public async Task A_login_that_has_ended_neither_hears_nor_writes_on_its_open_connection(string end)
    {
        // Listening and writing use separate connections with a login each, so what happens to the
        // one that tries to write cannot explain the silence of the other.
        await using var listening = await ChatClient.Join(Server, DemoData.Ivan);
        await using var writing = await ChatClient.Join(Server, DemoData.Ivan);
        await using var marko = await ChatClient.Join(Server, DemoData.Marko);
        // A logout ends one login, so both need their own. The other two cases change Ivan's user
        // row, which concerns all his logins together.
        if (end == "logout")
            foreach (var login in new[] { listening, writing })
                await login.Scripts.Write(Constants.LOGOUT_ENDPOINT, new { });
        else
            await Server.Arrange(async db =>
            {
                var ivan = await db.Users.Named(DemoData.Ivan).SingleAsync();
                if (end == "new password")
                    ivan.SetPassword("another");
                else
                    ivan.Active = false;
            });

        // The type of exception is left open, because the call may be refused or may find its
        // connection closed.
        await Assert.ThrowsAnyAsync<Exception>(() => writing.Send(DemoData.Marko, "too late"));
        Assert.DoesNotContain((await marko.Inbox()).Values, copy => copy.text == "too late");

        // Sent after the login has ended, so whatever the listening connection hears of it is too
        // much.
        var reply = await marko.Ask<string>(AddMessage, listening.Uid, await marko.Draft(DemoData.Ivan, "secret"));
        var stillActive = end != "deactivation";
        // A deactivated member can no longer be written to. After a logout or a new password Ivan
        // is still a member, so the message is accepted although his old connection must not hear
        // it.
        Assert.Equal(stillActive, reply.Refusal is null);
        // Waiting for the connection to close means that a late delivery would still be caught by
        // the last check. It throws if the connection stays open for the whole of Patience. A
        // refused message needs no wait.
        if (stillActive)
            await listening.Closed.WaitAsync(Patience);
        Assert.Empty(listening.Heard);
    }

    /// <summary>A connection to the chat that speaks its protocol by hand, so that each request can bring any login.</summary>
    private sealed class RawConnection(Uri address, string token)
    {
        /// <summary>
        /// Names the protocol and its version, and must be the first message on a connection
        /// whatever its transport.
        /// </summary>
        private const string Greeting = "{\"protocol\":\"json\",\"version\":1}\u001e";

        /// <summary>
        /// The token in the query ties a request to the connection; the login comes separately,
        /// with the cookies of whoever sends it.
        /// </summary>
        private string Path => $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}?id={token}";

        /// <summary>
        /// The address is kept along with the token because a WebSocket, unlike the HTTP client,
        /// needs a full one.
        /// </summary>
        public static async Task<RawConnection> Negotiate(ScriptClient opener)
        {
            using var negotiation = await opener.Http.PostAsync(
                $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}/negotiate?negotiateVersion=1",
                null
            );
            negotiation.EnsureSuccessStatusCode();
            var token = JsonDocument
                .Parse(await negotiation.Content.ReadAsStringAsync())
                .RootElement.GetProperty("connectionToken")
                .GetString()!;
            return new(opener.Http.BaseAddress!, token);
        }

        /// <summary>The opener starts polling and greets the hub.</summary>
        public async Task Greet(ScriptClient opener)
        {
            // The first poll opens the transport and returns at once. The greeting is then posted,
            // and a second poll fetches the hub's answer to it.
            Assert.Equal(HttpStatusCode.OK, (await opener.Get(Path)).Status);
            (await opener.Http.PostAsync(Path, new StringContent(Greeting))).EnsureSuccessStatusCode();
            Assert.Equal("{}\u001e", await opener.Http.GetStringAsync(Path));
        }

        /// <summary>
        /// Once the opener has greeted the hub, the caller asks for the inbox to be emptied and polls for the answer.
        /// Whether the caller was let in.
        /// </summary>
        public async Task<bool> OverLongPolls(ScriptClient caller, string uid, string[] keys)
        {
            // The status is looked at rather than enforced, since a refusal is a valid outcome
            // here.
            using var posted = await caller.Http.PostAsync(Path, new StringContent(Invocation(uid, keys)));
            var polled = await caller.Get(Path);
            // Posting and polling must agree: a caller who may do one but not the other fails the
            // test instead of giving a result.
            Assert.Equal(posted.IsSuccessStatusCode, polled.Status == HttpStatusCode.OK);
            // The id in the answer shows that the hub finished the call, so the inbox can be read
            // straight afterwards.
            if (posted.IsSuccessStatusCode)
                Assert.Contains("\"invocationId\":\"1\"", polled.Body);
            return posted.IsSuccessStatusCode;
        }

        /// <summary>Whether the caller's stream of events was opened.</summary>
        public async Task<bool> OverEventStream(ScriptClient caller)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Path);
            request.Headers.Accept.ParseAdd("text/event-stream");
            // Returns as soon as the headers are there, because an opened stream would not end by
            // itself. No greeting is sent, so nothing is invoked.
            using var response = await caller.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            return response.StatusCode == HttpStatusCode.OK;
        }

        /// <summary>
        /// The caller opens the WebSocket, greets the hub and asks for the inbox to be emptied. Whether the caller was
        /// let in.
        /// </summary>
        public async Task<bool> OverWebSocket(ScriptClient caller, string uid, string[] keys)
        {
            using var socket = new ClientWebSocket();
            // The socket does not share the HTTP client's cookies, so the caller's login has to be
            // handed over. For a visitor this is what leaves the request without one.
            socket.Options.Cookies = caller.Cookies;
            // An empty proxy makes the socket connect directly, whatever proxy the machine has
            // set.
            socket.Options.Proxy = new WebProxy();
            // Changes the scheme alone; host, port and query stay as they are.
            var uri = new UriBuilder(new Uri(address, Path)) { Scheme = "ws" }.Uri;
            // A refusal during the opening request appears as this exception and counts as not let
            // in. Errors after that are not caught and fail the test.
            try
            {
                await socket.ConnectAsync(uri, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                return false;
            }

            await Send(socket, Greeting);
            // Sent without waiting for the answer to the greeting, as the hub reads its messages
            // in order.
            await Send(socket, Invocation(uid, keys));
            var heard = new StringBuilder();
            var buffer = new byte[4096];
            // The answer to the greeting arrives here too, and an answer may come in pieces, so
            // the text is gathered until the one to this call is in it.
            while (!heard.ToString().Contains("\"invocationId\":\"1\""))
            {
                var received = await socket.ReceiveAsync(buffer, CancellationToken.None);
                // A caller who was let in must get an answer, so a close at this point is a
                // failure and not a refusal. It also keeps the loop from waiting on a closed
                // socket.
                Assert.NotEqual(WebSocketMessageType.Close, received.MessageType);
                heard.Append(Encoding.UTF8.GetString(buffer, 0, received.Count));
            }
            return true;
        }

        /// <summary>
        /// Type 1 is a method call in SignalR's protocol. The invocationId makes the hub answer
        /// with the same id, which is what both callers look for; without one it would send no
        /// answer.
        /// </summary>
        private static string Invocation(string uid, string[] keys) =>
            JsonSerializer.Serialize(
                new
                {
                    type = 1,
                    invocationId = "1",
                    target = nameof(IChatService.DeleteMessages),
                    arguments = new object[] { uid, keys },
                }
            ) + "\u001e";

        /// <summary>
        /// The true marks the text as a whole WebSocket message, so nothing is held open for a
        /// later part.
        /// </summary>
        private static Task Send(ClientWebSocket socket, string text) =>
            socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
    }
}
