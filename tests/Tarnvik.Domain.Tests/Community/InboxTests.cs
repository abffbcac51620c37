/*
 * Checks how stored messages become an inbox and how the inbox is grouped into conversation
 * partners and searched. Inbox.Parse reads the stored map, Inbox.Of orders the messages and drops
 * a repeated key, and Partners and Search combine them with the user list.
 */
using System.Text.Json;

namespace Tarnvik.Domain.Tests.Community;

public sealed class InboxTests
{
    /// <summary>
    /// Sent looks users up by id minus one, so the ids must run from 1 without gaps, in this order.
    /// </summary>
    private static readonly UserAccountDB[] Users =
    [
        User(1, "Me"),
        User(2, "Ana"),
        User(3, "Šime"),
        User(4, "Dana"),
        User(5, "Silent"),
        User(6, "Anatol") with
        {
            firebaseuuid = "",
        },
    ];

    [Fact]
    public void A_loaded_inbox_is_newest_first_with_keys_and_lower_case_flags()
    {
        // The long timestamp is above 2^53, so reading it through a double would lose its last
        // digit. The map key "a" replaces the stale id inside the message, and "b" is skipped
        // because it is no map.
        var stored = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(
            """
            {
              "a": { "text": "old", "createdtimestamp": 5, "unread": "True", "messageFirebaseId": "stale" },
              "b": "not a map",
              "c": { "text": "new", "createdtimestamp": 639000000000000001, "unread": "False", "senderUserId": 7 },
              "d": { "text": "as old", "createdtimestamp": "5" }
            }
            """
        );

        var inbox = Inbox.Of([.. Inbox.Parse(stored), new() { messageFirebaseId = "a", text = "again" }]);

        Assert.Equal(
            [("c", "new", false), ("a", "old", true), ("d", "as old", false)],
            inbox.Select(message => (message.messageFirebaseId, message.text, message.IsUnread))
        );
        Assert.Equal((639000000000000001, "7"), (inbox[0].createdtimestamp, inbox[0].senderUserId));
        Assert.Empty(Inbox.Parse(null));
    }

    [Fact]
    public void Unread_senders_move_to_the_top_and_a_search_also_finds_users_without_messages()
    {
        var inbox = Inbox.Of([
            Sent(1, 2, at: 1),
            Sent(3, 1, at: 2, "true"),
            Sent(4, 1, at: 3, "true"),
            Sent(1, 3, at: 4),
        ]);

        // Dana stands above Šime although Šime's last message is newer: that one was sent by the
        // owner, and Šime's unread message is older than Dana's.
        Assert.Equal(
            [("Dana", true, 3L), ("Šime", true, 4), ("Ana", false, 1)],
            inbox
                .Partners(Users, ownerId: 1)
                .Select(row => (row.User.gameplatformid, row.HasUnread, row.LastMessage!.createdtimestamp))
        );
        // The text is trimmed and matched anywhere in the name, ignoring case. Anatol is left out
        // for having no firebaseuuid.
        Assert.Equal([4, 2], Found(" ANA "));
        Assert.Equal([3], Found("ši"));
        // An empty search lists the partners first and then Silent, who has no messages; the owner
        // is left out.
        Assert.Equal([4, 3, 2, 5], Found(""));
        Assert.Equal([3], Found("me"));

        IEnumerable<int> Found(string text) => inbox.Search(Users, text, ownerId: 1).Select(row => row.User.id);
    }

    private static UserAccountDB User(int id, string name) =>
        new()
        {
            id = id,
            gameplatformid = name,
            firebaseuuid = $"uid{id}",
        };

    /// <summary>
    /// The time is given in ticks, so the small numbers in the tests come back unchanged as
    /// createdtimestamp.
    /// </summary>
    private static Message Sent(int from, int to, long at, string unread = "False") =>
        Message.Between(Users[from - 1], Users[to - 1], "hi", new(at, TimeSpan.Zero), unread: false) with
        {
            unread = unread,
            messageFirebaseId = $"key{at}",
        };
}
