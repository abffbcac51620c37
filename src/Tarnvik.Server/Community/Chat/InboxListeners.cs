using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Community;

/// <summary>The open connections that wait for new messages. A user has one for each running app.</summary>
internal sealed class InboxListeners(IHubContext<ChatHub, IChatListener> hub)
{
    private readonly ConcurrentDictionary<HubCallerContext, int> _owners = [];

    public void Add(int userId, HubCallerContext connection)
    {
        if (_owners.TryAdd(connection, userId))
            connection.ConnectionAborted.Register(() => _owners.TryRemove(connection, out _));
    }

    /// <summary>Reports a stored copy to its owner. A connection whose login is no longer valid is ended instead.</summary>
    public async Task Tell(TarnvikDb db, ChatMessage copy)
    {
        var message = copy.ToRecord();
        foreach (var (connection, _) in _owners.Where(listener => listener.Value == copy.OwnerId))
        {
            if (await LoginCookies.FindCaller(db, connection.User) is null)
            {
                connection.Abort();
                continue;
            }

            var listener = hub.Clients.Client(connection.ConnectionId);
            await listener.ChildAdded(copy.Key, message);
            if (copy.OwnerId != copy.SenderId)
                await listener.Pushed(message.senderFirebaseUUId);
        }
    }
}
