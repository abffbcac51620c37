/*
 * Drives the chat through the app's own screens against a test server, with a second member
 * talking from outside through a ChatClient. A test sets the scene, types and clicks through
 * TestApp, and then compares the bubbles on screen, the field, the message or notice, and the rows
 * in the database. Connection trouble is staged in three ways: canned answers for the app's
 * requests, a stopped or answer-losing server, and a proxy in front of the chat. Each test starts
 * its own app, and the order matters inside a test, since a fault has to be in place before the
 * step that should meet it. The helpers at the end open a conversation, send a text, and read the
 * bubbles and the stored rows.
 */
using System.Net;
using Tarnvik.App.Clans;
using Tarnvik.App.Community;
using Tarnvik.App.Fixtures;
using Tarnvik.Server.Core;

namespace Tarnvik.App.Tests.Community;

public sealed class ChatTests
{
    private const string Badge = "GlobalMessageUnreadIcon";
    /// <summary>
    /// The address that the app asks first when it connects to the chat. A canned error here keeps
    /// the app out of the chat while a ChatClient can still join the same server.
    /// </summary>
    private const string Handshake = $"{Constants.FIREBASE_REALTIME_DB_ENDPOINT}/negotiate";
    /// <summary>
    /// How many bubbles the conversation of Marko and Ivan holds before a test adds to it. Counts
    /// are written relative to it, so a change to the demo conversation has to be matched here.
    /// </summary>
    private const int DemoMessages = 5;

    [AvaloniaFact]
    public async Task Two_members_talk_and_find_the_conversation_after_a_restart()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await using var ivan = await ChatClient.Join(app.Server, DemoData.Ivan);
        // The badge has to be absent first, or its appearance after Ivan's message would prove
        // nothing.
        Assert.False(app.Shows(Badge) || app.Shows("BackButton"));

        await ivan.Send(DemoData.Marko, "<b>Revanš</b> u 20?");
        await app.Until(() => app.Shows(Badge));
        await app.Click("ChatNavigation");
        // The first row must be Ivan's, as his message is the latest. The tags in that message are
        // there to show that a text is displayed as typed and not read as markup.
        var top = app.All<FirebaseChatItemController>()[0];
        Assert.Equal((DemoData.IvansNickname, true), (app.Text("PlayerText", top), app.Shows("UnreadIcon", top)));

        await app.Click(top);
        Assert.Equal($"[{DemoData.IvansNickname}]:\r\n<b>Revanš</b> u 20?", Bubbles(app)[^1]);
        // Opening the conversation is what marks its messages as read, so the badge goes without a
        // further step.
        Assert.False(app.Shows(Badge));

        // Enter on an empty field must send nothing. The count below would show it: five demo
        // messages, Ivan's one and Marko's one make seven, and an empty message would make eight.
        await app.Press(PhysicalKey.Enter);
        await Say(app, " Može! ");
        Assert.Equal(("", DemoMessages + 2), (app.Text("MessageInputField"), Bubbles(app).Count));
        // Ivan hears the text without the spaces around it, and his copy is still unread although
        // the sender has it on screen.
        await app.Until(() => ivan.Heard.Any(message => message is { text: "Može!", IsUnread: true }));

        // Escape closes the panel only; HasQuit guards against the same key also leaving the app.
        await app.Press(PhysicalKey.Escape);
        Assert.False(app.Shows("ChatPanelTransform") || app.Shows("BackButton") || app.HasQuit);

        // Both sides start anew, so what is shown afterwards comes from what was stored and not
        // from memory. The missing badge shows that the read mark was stored too.
        await app.Server.Stop();
        await app.Server.Start();
        await app.Restart();
        await app.LogIn(DemoData.Marko);
        Assert.False(app.Shows(Badge));
        await OpenConversation(app, DemoData.IvansNickname);
        Assert.Equal($"[{DemoData.MarkosNickname}]:\r\nMože!", Bubbles(app)[^1]);

        // What members write and the token of the device must stay out of the log, so look here
        // first when a new log line breaks this test.
        var deviceToken = (await app.Server.User(DemoData.Marko)).DeviceToken;
        Assert.DoesNotContain(app.Log.Lines, line => line.Contains("Može") || line.Contains(deviceToken));
    }

    [AvaloniaFact]
    public async Task What_came_while_the_connection_was_down_arrives_once_and_what_could_not_go_stays_typed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await OpenConversation(app, DemoData.IvansNickname);
        // The error is set before the server stops. Otherwise the app could connect again as soon
        // as the server is back, and Ivan's message would reach it in the ordinary way.
        app.Network.Answer(Handshake, "", HttpStatusCode.BadGateway);
        await app.Server.Stop();
        await app.Server.Start();
        await using var ivan = await ChatClient.Join(app.Server, DemoData.Ivan);
        await ivan.Send(DemoData.Marko, "Jesi tu?");

        await Say(app, "Halo");
        Assert.Contains("nije isporučena", app.Message);
        // Escape here closes the message about the failure. The typed text must outlive that, and
        // also the attempts to connect that fail while the clock moves on by 20.
        await app.Press(PhysicalKey.Escape);
        await app.Advance(20);
        Assert.Equal(("Halo", DemoMessages), (app.Text("MessageInputField"), Bubbles(app).Count));

        app.Network.StopAnswering(Handshake);
        await app.Advance(20);
        // Single catches both faults: a message missed during the gap, and one shown twice because
        // it was fetched and also heard.
        Assert.Single(Bubbles(app), bubble => bubble.EndsWith("Jesi tu?"));

        await ivan.Send(DemoData.Marko, "A sad?");
        await app.Until(() => Bubbles(app)[^1].EndsWith("A sad?"));
        // Five and Ivan's two make seven; "Halo" is not among them, as it stayed in the field and
        // is not sent by itself once the connection is back.
        Assert.Equal(DemoMessages + 2, Bubbles(app).Count);
    }

    [AvaloniaFact]
    public async Task A_message_that_the_receiver_did_not_get_is_taken_back()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await OpenConversation(app, DemoData.IvansNickname);
        // Ivan is made inactive behind the app's back and after the conversation is open, so the
        // refusal can only come from the server when the message is sent.
        await app.Server.Arrange(async db => (await db.Users.Named(DemoData.Ivan).SingleAsync()).Active = false);

        await Say(app, "Halo");

        Assert.Contains("nije aktivan", app.Message);
        Assert.Equal(("Halo", DemoMessages), (app.Text("MessageInputField"), Bubbles(app).Count));
        // Zero rows means that the sender's copy is gone as well, not just the receiver's.
        Assert.Equal(0, await Stored(app, "Halo"));
    }

    [AvaloniaFact]
    public async Task A_message_whose_answer_is_lost_is_sent_again_and_stored_once()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await using var ivan = await ChatClient.Join(app.Server, DemoData.Ivan);
        await OpenConversation(app, DemoData.IvansNickname);
        // Each call loses one answer. The message gets through the first time, so the app's repeat
        // must be recognised as the same message: two rows stand for one message, and four would
        // mean it was stored twice.
        app.Server.LoseChatAnswer(nameof(IChatService.AddMessage), ivan.Uid);

        await Say(app, "Samo jednom");

        Assert.Equal((null, ""), (app.Message, app.Text("MessageInputField")));
        Assert.Equal((2, DemoMessages + 1), (await Stored(app, "Samo jednom"), Bubbles(app).Count));

        // Lost every time, it is not known to have arrived, and sending it again is the same message.
        for (var repeat = 0; repeat < 3; repeat++)
            app.Server.LoseChatAnswer(nameof(IChatService.AddMessage), ivan.Uid);
        // Three losses are enough to use up the attempts of one send. The app then cannot tell
        // whether the message arrived, so it says just that and keeps the text in the field.
        await Say(app, "Opet");
        Assert.StartsWith($"Nije poznato je li poruka igraču {DemoData.IvansNickname} isporučena.", app.Message);
        await app.Press(PhysicalKey.Escape);
        Assert.Equal("Opet", app.Text("MessageInputField"));

        // Enter sends the text that stayed in the field. It still counts as the earlier message,
        // so the rows remain two and the bubbles grow by one, to seven.
        await app.Press(PhysicalKey.Enter);
        Assert.Equal((null, ""), (app.Message, app.Text("MessageInputField")));
        Assert.Equal((2, DemoMessages + 2), (await Stored(app, "Opet"), Bubbles(app).Count));
        Assert.Equal(["Samo jednom", "Opet"], (await ivan.Inbox()).Values.Select(copy => copy.text).TakeLast(2));
        // Repeats must not be announced again either: Ivan hears two messages in all, one for each
        // text.
        Assert.Equal(2, ivan.Heard.Count(copy => copy.text is "Samo jednom" or "Opet"));
    }

    [AvaloniaFact]
    public async Task A_member_joins_with_one_press_and_finds_a_partner_by_searching()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.IvansClanMate, app =>
            app.Server.Arrange(async db => (await db.Users.Named(DemoData.IvansClanMate).SingleAsync()).Email = "")
        );
        // With the server down, the first press fails, and the button must go on offering to join
        // and not pretend that the member is in.
        await app.Server.Stop();
        await app.Click("ChatNavigation");
        Assert.Equal(("Uđi u chat", "Chat trenutačno nije dostupan."), (app.Text("ChatNavigation"), app.Notice));

        await app.Server.Start();
        await app.Click("ChatNavigation");
        // The press that joins changes the button's text but leaves the panel closed; only a later
        // press opens it.
        Assert.Equal(("Poruke", false), (app.Text("ChatNavigation"), app.Shows("ChatPanelTransform")));
        Assert.True(PrefsManager.InitialMessageSent);
        // The device is registered by a write, with its key.
        Assert.NotEmpty(app.Network.Keys(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER));
        Assert.All(app.Network.Keys(Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER), key => Assert.NotNull(key));

        await app.Open(Constants.MAIN_SCREEN);
        // The flag for the initial message is set, yet no such text may be stored, even after the
        // main screen is opened again.
        Assert.Equal(0, await Stored(app, Message.InitialText));

        await app.Click("ChatNavigation");
        await app.Click("NewMessageButton");
        // The list for a new message starts empty and fills only by searching. The search text
        // used next finds one member, Marko.
        Assert.Empty(app.All<FirebaseChatItemController>());
        await app.Type("ChatPlayersSearchInput", "škoro");
        await app.Click(Assert.Single(app.All<FirebaseChatItemController>()));
        await Say(app, "Bok");
        Assert.Equal(2, await Stored(app, "Bok"));
    }

    [AvaloniaFact]
    public async Task Someone_who_joined_after_the_login_gets_a_row_and_only_the_messages_shown_are_read()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await app.Click("ChatNavigation");
        await using var newcomer = await ChatClient.Join(app.Server, DemoData.IvansClanMate);
        var nickname = (await app.Server.User(DemoData.IvansClanMate)).GamePlatformId;
        // Fifty messages are one more than the conversation shows at first, which is what the
        // checks below rely on.
        for (var number = 1; number <= 50; number++)
            await newcomer.Send(DemoData.Marko, $"#{number}");

        // The message and the row can arrive at different moments, so both are awaited before the
        // row is clicked.
        await app.Until(() =>
            FirebaseApiHandler.Instance.Inbox.AllUserMessages.Any(message => message.text == "#50")
            && app.Texts(app.Find<RowList>("ChatPlayersContainer")).Contains(nickname)
        );
        await app.Settle();
        await OpenConversation(app, nickname);
        // The newest 49 are shown, from #2 to #50. Message #1 is not on screen, so it stays unread
        // and the badge must remain.
        Assert.Equal((49, $"[{nickname}]:\r\n#2"), (Bubbles(app).Count, Bubbles(app)[0]));
        Assert.True(app.Shows(Badge));

        await Say(app, "Polako!");
        Assert.Equal(2, await Stored(app, "Polako!"));
    }

    [AvaloniaFact]
    public async Task The_search_finds_a_member_who_joined_the_chat_after_the_login()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await using var newcomer = await ChatClient.Join(app.Server, DemoData.IvansClanMate);
        var nickname = (await app.Server.User(DemoData.IvansClanMate)).GamePlatformId;
        await app.Click("ChatNavigation");

        // The error comes after the login, so the app still has the members it read before. That
        // is why Ivan is found while the newcomer, who joined later, is not.
        app.Network.Answer(Constants.GET_USERS_ENDPOINT, "", HttpStatusCode.InternalServerError);
        await app.Click("NewMessageButton");
        Assert.StartsWith("Učitavanje nije uspjelo.", app.Notice);
        await app.Type("ChatPlayersSearchInput", DemoData.IvansNickname);
        Assert.Single(app.All<FirebaseChatItemController>());
        // A search without a result asks the server again, and that request meets the same error,
        // so the list stays empty.
        await app.Type("ChatPlayersSearchInput", nickname);
        Assert.Empty(app.All<FirebaseChatItemController>());

        app.Network.StopAnswering(Constants.GET_USERS_ENDPOINT);
        // Pressing the button again reads the members anew, now with success, and the newcomer can
        // be found.
        await app.Click("NewMessageButton");
        await app.Type("ChatPlayersSearchInput", nickname);
        await app.Click(Assert.Single(app.All<FirebaseChatItemController>()));
        await Say(app, "Dobro došao");
        Assert.Equal((nickname, 2), (app.Text("ChatTitle"), await Stored(app, "Dobro došao")));
    }

    [AvaloniaFact]
    public async Task A_search_that_finds_nobody_reads_the_members_again_while_the_panel_stays_open()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await app.Click("ChatNavigation");
        await app.Click("NewMessageButton");
        // Taken after the button's own read, so that a later difference is due to the search
        // alone.
        var reads = app.Network.Sent(Constants.GET_USERS_ENDPOINT).Count;

        // A name that is there is found without asking the server.
        await app.Type("ChatPlayersSearchInput", DemoData.IvansNickname);
        Assert.Single(app.All<FirebaseChatItemController>());
        Assert.Equal(reads, app.Network.Sent(Constants.GET_USERS_ENDPOINT).Count);

        await using var newcomer = await ChatClient.Join(app.Server, DemoData.IvansClanMate);
        var nickname = (await app.Server.User(DemoData.IvansClanMate)).GamePlatformId;
        // Typing replaces the earlier name. The newcomer joined after the last read, so finding
        // them proves that the empty result led to a new one.
        await app.Type("ChatPlayersSearchInput", nickname);
        await app.Click(Assert.Single(app.All<FirebaseChatItemController>()));
        Assert.Equal(nickname, app.Text("ChatTitle"));

        // Nobody to find is one read, not one after another.
        await app.Click("CloseChatButton");
        await app.Click("ChatNavigation");
        await app.Click("NewMessageButton");
        // Counted afresh after the panel is opened again, since the newcomer's search and the
        // button have added reads of their own.
        reads = app.Network.Sent(Constants.GET_USERS_ENDPOINT).Count;
        await app.Type("ChatPlayersSearchInput", "nitko takav");
        Assert.Equal(reads + 1, app.Network.Sent(Constants.GET_USERS_ENDPOINT).Count);
        Assert.Equal(
            "MESSAGE_CHAT_NOBODY_FOUND".Localize(),
            app.Texts(app.Find<RowList>("ChatPlayersContainer")).Single()
        );
    }

    [AvaloniaFact]
    public async Task The_next_user_of_the_device_gets_nothing_of_the_last_and_joins_by_writing()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await using var marko = await ChatClient.Join(app.Server, DemoData.Marko);
        // Ivan has something unread before the switch, so the missing badge at the end shows that
        // it did not pass to the next user.
        Assert.True(app.Shows(Badge));

        await app.SwitchTo(DemoData.IvansClanMate);
        await marko.Send(DemoData.Ivan, "Samo za tebe");
        // The conversation is opened directly, without pressing ChatNavigation, as that press
        // would join the member and hide whether writing alone does.
        Screen.Current!.Chat!.ShowChatPanel(UserAccountManager.Instance.Cache.UsersCache[marko.Scripts.UserId]);
        await Say(app, "Bok");

        // Single covers both leftovers: neither Ivan's earlier messages nor the one sent to him
        // after the switch may be in the inbox, only the new user's own.
        Assert.Equal("Bok", Assert.Single(FirebaseApiHandler.Instance.Inbox.AllUserMessages).text);
        Assert.False(app.Shows(Badge));
    }

    [AvaloniaFact]
    public async Task The_chat_goes_on_under_the_new_login_after_a_change_of_password()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await OpenConversation(app, DemoData.IvansNickname);
        // The password is changed in the database first, so that the login with the new one is
        // accepted. The conversation stays open across the change, and the next message has to go
        // out under the new login.
        await app.Server.Arrange(async db => (await db.Users.Named(DemoData.Marko).SingleAsync()).SetPassword("new"));
        await ServerClient.Instance.Login(DemoData.Marko, "new");

        await Say(app, "Još sam tu");

        Assert.Equal((null, 2), (app.Message, await Stored(app, "Još sam tu")));
    }

    /// <summary>
    /// Behind a proxy that turns WebSockets away and holds every answer back until it is whole, the chat works all the
    /// same, as it listens by long polling, each of whose answers ends.
    /// </summary>
    [AvaloniaFact]
    public async Task Behind_a_proxy_that_passes_no_WebSocket_the_chat_shows_the_conversations_and_hears_new_messages()
    {
        // The order is forced: the proxy needs the server's address and the app needs the proxy's.
        // Ivan joins the server directly, so only the app is held to the proxy's limits.
        var server = await Task.Run(TestServer.WithDemo);
        await using var proxy = await ChatProxy.Start(server.Address);
        await using var app = await BehindProxy(server, proxy);
        await app.LogIn(DemoData.Marko);
        await using var ivan = await ChatClient.Join(app.Server, DemoData.Ivan);

        await app.Click("ChatNavigation");
        // The list comes over the slower way, so a row is awaited before it is clicked, which
        // OpenConversation would not do.
        await app.Until(() => app.All<FirebaseChatItemController>().Any());
        await app.ClickText(DemoData.IvansNickname, app.Find<RowList>("ChatPlayersContainer"));
        Assert.Equal(DemoMessages, Bubbles(app).Count);
        await ivan.Send(DemoData.Marko, "Čuješ li me?");
        await app.Until(() => Bubbles(app)[^1].EndsWith("Čuješ li me?"));
    }

    /// <summary>
    /// Where nothing of the chat gets through, the panel says so, and not that there are no conversations or messages,
    /// which it has not read; and it reads them once the user asks again after the way is open.
    /// </summary>
    [AvaloniaFact]
    public async Task Where_nothing_of_the_chat_gets_through_it_says_so_and_tries_again_when_asked()
    {
        const string cannotReach = "Chat ne može doći do poslužitelja.";
        var server = await Task.Run(TestServer.WithDemo);
        await using var proxy = await ChatProxy.Start(server.Address, passesAnything: false);
        await using var app = await BehindProxy(server, proxy);
        await app.LogIn(DemoData.Marko);

        await app.Click("ChatNavigation");
        var panel = app.Find<Control>("ChatPanelTransform");
        Assert.Contains(cannotReach, app.Texts(panel));
        Assert.DoesNotContain("MESSAGE_CHAT_NO_CONVERSATIONS".Localize(), app.Texts(panel));
        // There are no rows to click when nothing was read, so Ivan is taken from the members the
        // app already knows and his conversation is opened directly.
        var ivan = UserAccountManager.Instance.Cache.UsersCache.Values.Single(user =>
            user.gameplatformid == DemoData.IvansNickname
        );
        Screen.Current!.Chat!.ShowChatPanel(ivan);
        await app.Settle();
        Assert.Equal(DemoData.IvansNickname, app.Text("ChatTitle"));
        Assert.Contains(cannotReach, app.Texts(panel));
        Assert.DoesNotContain("MESSAGE_CHAT_NO_MESSAGES".Localize(), app.Texts(panel));

        // Opening the way is not enough by itself in this test; the button asks again, and then
        // the five demo messages must replace the complaint.
        proxy.PassesAnything = true;
        await app.Click("ConversationTryAgainButton");
        await app.Until(() => Bubbles(app).Count == DemoMessages);
        Assert.DoesNotContain(cannotReach, app.Texts(panel));
    }

    /// <summary>
    /// Only the chat endpoint points to the proxy, so the login and the list of members work even
    /// when the proxy passes nothing. The app is not logged in yet; the caller does that.
    /// </summary>
    private static Task<TestApp> BehindProxy(TestServer server, ChatProxy proxy) =>
        TestApp.Start(settings: new() { SplashLogos = [], ChatEndpoint = proxy.Chat }, server: server);

    [AvaloniaFact]
    public async Task A_server_without_a_chat_is_not_pestered_and_the_user_hears_of_it_only_on_asking()
    {
        await using var app = await TestApp.Start();
        // Set before the login, because the login already tries to connect to the chat.
        app.Network.Answer(Handshake, "Not Found", HttpStatusCode.NotFound);
        await app.LogIn(DemoData.Ivan);
        Assert.Equal((null, null), (app.Notice, app.Message));

        await app.Advance(20);
        // One request in all: a 404 ends the attempts, whereas after a 502 the app does connect
        // later, as the test of the broken connection shows.
        Assert.Single(app.Network.Sent(Handshake));

        await app.Click("ChatNavigation");
        Assert.Equal("Chat trenutačno nije dostupan.", app.Notice);
    }

    [AvaloniaFact]
    public async Task The_match_details_and_a_clan_members_row_open_the_conversation()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Marko);
        await app.Click("NavProfile");
        // Turns pages until a match with Ivan is on show or there is no next page. If none was
        // found, First below fails the test, so the loop cannot run forever on the last page.
        while (!app.All<FixtureInfoItemController>().Any(IsIvans) && app.Find<Control>("NextPageButton").IsEnabled)
            await app.Click("NextPageButton");
        var match = app.All<FixtureInfoItemController>().First(IsIvans);
        await app.Click("ScoreButton", match);
        // Marko may be either side of the match, so the button that is on show is the one that
        // leads to the opponent.
        await app.Click(app.Shows("MessageUserOne") ? "MessageUserOne" : "MessageUserTwo");
        Assert.Equal((DemoData.IvansNickname, DemoMessages), (app.Text("ChatTitle"), Bubbles(app).Count));

        await app.Press(PhysicalKey.Escape);
        await app.ClickText(DemoData.IvansNickname, match);
        await app.Click("CompetitorProfileButton");
        await app.Click("ClanTab");
        await app.Click("SendMessageButton", app.All<UserClan_ClanMemberItem>().Single(IsIvans));
        Assert.Equal((DemoData.IvansNickname, DemoMessages), (app.Text("ChatTitle"), Bubbles(app).Count));

        // Compares whole texts, so a nickname inside a longer text does not count.
        bool IsIvans(Control row) => app.Texts(row).Contains(DemoData.IvansNickname);
    }

    [AvaloniaFact]
    public async Task A_member_finds_no_conversation_with_themselves_in_the_list_or_the_search()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.IvansClanMate);
        var me = (await app.Server.User(DemoData.IvansClanMate)).GamePlatformId;
        // This first press joins the chat; the press after the main screen is opened again shows
        // the panel.
        await app.Click("ChatNavigation");
        await app.Open(Constants.MAIN_SCREEN);

        await app.Click("ChatNavigation");
        Assert.Equal(
            ["MESSAGE_CHAT_NO_CONVERSATIONS".Localize()],
            app.Texts(app.Find<RowList>("ChatPlayersContainer"))
        );
        Assert.False(app.Shows(Badge));
        await app.Click("NewMessageButton");
        await app.Type("ChatPlayersSearchInput", me);
        Assert.Empty(app.All<FirebaseChatItemController>());

        await app.Type("ChatPlayersSearchInput", "škoro");
        await app.Click(Assert.Single(app.All<FirebaseChatItemController>()));
        await Say(app, "Bok");
        // Pressing ChatNavigation in an open conversation leads back to the list, where the new
        // conversation must have one row, under the partner's name and not the sender's.
        await app.Click("ChatNavigation");
        Assert.Equal(
            [DemoData.MarkosNickname],
            app.All<FirebaseChatItemController>().Select(row => row.UserDB.gameplatformid)
        );
    }

    private static async Task OpenConversation(TestApp app, string nickname)
    {
        // The press also works when the panel is open already. The nickname is looked for only
        // inside the list, as it may stand elsewhere on the screen too.
        await app.Click("ChatNavigation");
        await app.ClickText(nickname, app.Find<RowList>("ChatPlayersContainer"));
    }

    /// <summary>Types and sends, later than anything the server has stamped.</summary>
    private static async Task Say(TestApp app, string text)
    {
        var written = app.Server.Clock.GetUtcNow();
        // The app's clock is only moved forward. With the app at 10:00 and the server at 10:05 it
        // becomes 10:05, and at 10:10 it is left alone. Otherwise a new message could be dated
        // before older ones, and tests that look for it as the last bubble would fail.
        if (app.Clock.GetUtcNow() < written)
            app.Clock.SetUtcNow(written);
        await app.Settle();
        await app.Type("MessageInputField", text);
        await app.Press(PhysicalKey.Enter);
    }

    /// <summary>
    /// Reads the screen anew at each call, in the order of the bubbles. A text begins with the
    /// sender's nickname in brackets and a line break, hence the tests that compare only its end.
    /// </summary>
    private static List<string> Bubbles(TestApp app) =>
        [.. app.All<MessageBubble>().Select(bubble => app.Text("MessageText", bubble))];

    /// <summary>
    /// Counts rows of all members with exactly this text. A delivered message gives two, so a test
    /// needs a text that the demo data does not use.
    /// </summary>
    private static Task<int> Stored(TestApp app, string text) =>
        app.Server.Query(db => db.ChatMessages.CountAsync(copy => copy.Text == text));
}
