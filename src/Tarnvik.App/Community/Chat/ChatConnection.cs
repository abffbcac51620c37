using System.Net;
using Avalonia.Threading;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace Tarnvik.App.Community;

/// <summary>
/// The way to the chat service, opened with the login cookie by the first call that needs it. Every failure is a
/// <see cref="ServerException"/>, nothing is returned once the token is cancelled, and events come on the UI thread.
/// A call that could not go out is an <see cref="UnreachableException"/>; one that went out and got no answer is an
/// <see cref="UnansweredException"/>, since the service may have done it.
/// </summary>
public sealed class ChatConnection(Uri address, CookieContainer cookies)
{
    private Link? _link;

    /// <summary>A message was added to the inbox, under this key.</summary>
    public CustomEvent<string, Message> ChildAdded { get; } = new();

    /// <summary>A push message came from this chat id.</summary>
    public CustomEvent<string> Pushed { get; } = new();

    /// <summary>The connection broke or could not be made, and another try may help. Any listening has ended.</summary>
    public CustomEvent Dropped { get; } = new();

    public async Task<T> Call<T>(string method, object[] arguments, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        var link = CurrentLink();
        using var patience = new CancellationTokenSource(ServerClient.Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, patience.Token);
        try
        {
            await link.Started.WaitAsync(either.Token);
        }
        catch (Exception problem)
        {
            throw Failed(link, problem, token, sent: false);
        }

        ChatReply<T> reply;
        try
        {
            reply = await link.Hub.InvokeCoreAsync<ChatReply<T>>(method, arguments, either.Token);
        }
        catch (Exception problem)
        {
            // A connection that closed just before is not written to.
            throw Failed(link, problem, token, sent: problem is not InvalidOperationException);
        }

        token.ThrowIfCancellationRequested();
        return reply.Refusal is { } reason ? throw new RefusedException(reason) : reply.Value!;
    }

    public void Close()
    {
        if (_link is { } link)
            End(link, dropped: false);
    }

    private ServerException Failed(Link link, Exception problem, CancellationToken token, bool sent)
    {
        token.ThrowIfCancellationRequested();

        // A server that has no chat, or does not know this login, would say the same again.
        var turnedAway =
            problem is HttpRequestException
            {
                StatusCode: >= HttpStatusCode.BadRequest and < HttpStatusCode.RequestTimeout
            };
        End(link, dropped: !turnedAway);
        var reason = "MESSAGE_CHAT_UNAVAILABLE".Localize();
        return sent ? new UnansweredException(reason, problem) : new UnreachableException(reason, problem);
    }

    private Link CurrentLink()
    {
        // A new password brings a new cookie, and voids the one that the connection was opened with.
        var login = cookies.GetCookieHeader(address);
        if (_link is { } stale && stale.Login != login)
            End(stale, dropped: true);
        return _link ??= Open(login);
    }

    private Link Open(string login)
    {
        var network = Device.Current.Network;
        var hub = new HubConnectionBuilder()
            .WithUrl(address, http =>
            {
                http.Cookies = cookies;
                http.HttpMessageHandlerFactory = network;
                // A proxy that passes no WebSocket passes long polling, each of whose answers ends. A stream of events
                // that a proxy holds back until it ends would never start the chat.
                http.Transports = HttpTransportType.WebSockets | HttpTransportType.LongPolling;
                if (address.IsLoopback)
                    http.Proxy = new WebProxy();
            })
            .Build();
        hub.On<string, Message>(nameof(IChatListener.ChildAdded), (key, message) =>
            HandOver(_ => ChildAdded.Invoke(key, message))
        );
        hub.On<string>(nameof(IChatListener.Pushed), from => HandOver(_ => Pushed.Invoke(from)));
        hub.Closed += _ => HandOver(link => End(link, dropped: true));
        return new(hub, login, Task.Run(() => hub.StartAsync()));

        // What an earlier connection still reports is dropped: it may be meant for a user who has logged out.
        Task HandOver(Action<Link> report)
        {
            Dispatcher.UIThread.Post(() =>
            {
                if (_link?.Hub == hub)
                    report(_link);
            });
            return Task.CompletedTask;
        }
    }

    private void End(Link link, bool dropped)
    {
        if (_link != link)
            return;

        _link = null;
        _ = Task.Run(() => link.Hub.DisposeAsync().AsTask());
        if (dropped)
            Dropped.Invoke();
    }

    private sealed record Link(HubConnection Hub, string Login, Task Started);
}
