/*
 * Holds a SignalR connection that shares its cookies with a ScriptClient, so that hub calls and
 * scripts come from the same member. Join logs in, opens the connection, signs up and starts
 * listening; Connect only opens it and leaves Uid empty. Draft, Send and Inbox use Uid and so rely
 * on Join. What the server pushes gathers in Heard.
 */
using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.SignalR.Client;

namespace Tarnvik.Testing;

/// <summary>A member who talks to the chat service directly, and listens to their own inbox.</summary>
public sealed class ChatClient : IAsyncDisposable
{
    private readonly TestServer _server;
    private readonly HubConnection _hub;
    /// <summary>
    /// Whoever awaits Closed goes on outside the hub's own handler and cannot hold it up.
    /// </summary>
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ChatClient(TestServer server, ScriptClient scripts)
    {
        (_server, Scripts) = (server, scripts);
        // The empty WebProxy names no proxy, so the system's settings cannot divert calls to the
        // local server. No automatic reconnect is set up, so a broken connection ends in Closed.
        _hub = new HubConnectionBuilder()
            .WithUrl(new Uri(server.Address, Constants.FIREBASE_REALTIME_DB_ENDPOINT), http =>
                (http.Cookies, http.Proxy) = (scripts.Cookies, new WebProxy())
            )
            .Build();
        // Registered before the connection starts, so that no early message is missed.
        _hub.On<string, Message>(nameof(IChatListener.ChildAdded), (_, message) => Heard.Enqueue(message));
        _hub.Closed += _ => Task.FromResult(_closed.TrySetResult());
    }

    public ScriptClient Scripts { get; }
    public string Uid { get; private set; } = "";
    /// <summary>
    /// Filled from the connection's callbacks while a test reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<Message> Heard { get; } = [];
    public Task Closed => _closed.Task;

    /// <summary>Logs in and does what the app does to join the chat.</summary>
    public static async Task<ChatClient> Join(TestServer server, string username)
    {
        var client = await Connect(server, await server.LogIn(username));
        // Listen needs the id that SignUp returns, so the order matters.
        client.Uid = await client.Call<string>(nameof(IChatService.SignUp));
        await client.Call<bool>(nameof(IChatService.Listen), client.Uid);
        await client.Scripts.Write(
            Constants.UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER,
            new { id = client.Scripts.UserId, devicetoken = $"device of {username}" }
        );
        return client;
    }

    public static async Task<ChatClient> Connect(TestServer server, ScriptClient scripts)
    {
        var client = new ChatClient(server, scripts);
        // Started off the caller's context, so that a caller with a UI thread does not have to run
        // the continuations.
        await Task.Run(() => client._hub.StartAsync());
        return client;
    }

    /// <summary>
    /// Hands a refusal back as part of the reply, for tests that expect one; Call turns it into an
    /// exception.
    /// </summary>
    public Task<ChatReply<T>> Ask<T>(string method, params object?[] arguments) =>
        _hub.InvokeCoreAsync<ChatReply<T>>(method, arguments);

    /// <summary>A call that has to succeed.</summary>
    public async Task<T> Call<T>(string method, params object?[] arguments) =>
        await Ask<T>(method, arguments) is var reply && reply.Refusal is null
            ? reply.Value!
            : throw new InvalidOperationException($"{method} was refused: {reply.Refusal}");

    public Task<Dictionary<string, Message>> Inbox() =>
        Call<Dictionary<string, Message>>(nameof(IChatService.GetMessages), Uid);

    /// <summary>An honest message from this member, not yet sent.</summary>
    public async Task<Message> Draft(string username, string text)
    {
        // A receiver without a chat id gets an empty one. The time is the server's test clock,
        // which moves on with each reading, so a later draft has a later time.
        var receiver = await _server.User(username);
        return Message.Between(
            new() { id = Scripts.UserId, firebaseuuid = Uid },
            new() { id = receiver.Id, firebaseuuid = receiver.ChatId ?? "" },
            text,
            _server.Clock.GetUtcNow(),
            unread: false
        );
    }

    public async Task Send(string username, string text)
    {
        // The message is stored twice: as read in the sender's inbox, then as unread in the
        // receiver's. If the first call is refused, it throws and the second is not made.
        var message = await Draft(username, text);
        await Call<string>(nameof(IChatService.AddMessage), Uid, message);
        await Call<string>(
            nameof(IChatService.AddMessage),
            message.receiverFirebaseUUId,
            message with
            {
                unread = Message.UnreadFlag,
            }
        );
    }

    public ValueTask DisposeAsync() => _hub.DisposeAsync();
}
