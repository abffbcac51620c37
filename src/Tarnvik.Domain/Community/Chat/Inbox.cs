using System.Text.Json;

namespace Tarnvik.Domain;

/// <summary>A row of the list of conversations.</summary>
/// <param name="LastMessage">The newest message with this user, if there is one.</param>
public sealed record ChatPartner(UserAccountDB User, bool HasUnread, Message? LastMessage);

/// <summary>What the chat shows of an inbox: the messages a user received and sent, newest first.</summary>
public static class Inbox
{
    /// <summary>Entries that are not maps are skipped.</summary>
    public static IEnumerable<Message> Parse(IReadOnlyDictionary<string, JsonElement>? stored) =>
        stored
            ?.Where(entry => entry.Value.ValueKind == JsonValueKind.Object)
            .Select(entry => Message.CustomMsgParser(entry.Value) with { messageFirebaseId = entry.Key })
        ?? [];

    /// <summary>Holds each key once, as it came first. Messages with equal stamps keep their order.</summary>
    public static IReadOnlyList<Message> Of(IEnumerable<Message> messages) =>
        [
            .. messages
                .DistinctBy(message => message.messageFirebaseId)
                .OrderByDescending(message => message.createdtimestamp),
        ];

    public static bool CanBeWrittenTo(UserAccountDB? user) =>
        user is { firebaseuuid.Length: > 0, firebasedevicetoken.Length: > 0 };

    extension(IReadOnlyList<Message> inbox)
    {
        public HashSet<int> GetUnreadSenderMessages() =>
            [.. inbox.Where(message => message.IsUnread).Select(message => message.senderUserId.ToIntOrZero())];

        /// <summary>The newest messages between two users, oldest first. There is always one fewer than the limit.</summary>
        public IReadOnlyList<Message> Conversation(int userId, int partnerId, int limit) =>
            [
                .. inbox
                    .Where(message => message.Goes(userId, partnerId) || message.Goes(partnerId, userId))
                    .Take(limit - 1)
                    .Reverse(),
            ];

        /// <summary>The other chat users who appear in the inbox of <paramref name="ownerId"/>.</summary>
        public IReadOnlyList<ChatPartner> Partners(IEnumerable<UserAccountDB> users, int ownerId) =>
            [.. Rows(inbox, users, ownerId).Where(partner => partner.LastMessage is not null)];

        /// <summary>The other chat users whose in-game id holds the text, whether they appear in the inbox or not.</summary>
        public IReadOnlyList<ChatPartner> Search(IEnumerable<UserAccountDB> users, string text, int ownerId) =>
            Rows(
                inbox,
                users.Where(user => user.gameplatformid.Contains(text.Trim(), StringComparison.OrdinalIgnoreCase)),
                ownerId
            );
    }

    /// <summary>
    /// In the order of the users, except that each who has written something unread moves to the top. The owner has
    /// no conversation with themselves, although every message of the inbox involves them.
    /// </summary>
    private static List<ChatPartner> Rows(IReadOnlyList<Message> inbox, IEnumerable<UserAccountDB> users, int ownerId)
    {
        var unread = inbox.GetUnreadSenderMessages();
        List<ChatPartner> rows = [];
        foreach (var user in users.Where(user => user.firebaseuuid != "" && user.id != ownerId))
        {
            var row = new ChatPartner(
                user,
                unread.Contains(user.id),
                inbox.FirstOrDefault(message => message.Involves(user.id))
            );
            rows.Insert(row.HasUnread ? 0 : rows.Count, row);
        }

        return rows;
    }
}
