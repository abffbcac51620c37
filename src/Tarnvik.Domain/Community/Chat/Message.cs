using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnvik.Domain;

/// <summary>One copy of a chat message. The sender and the receiver each have their own, in their own inbox.</summary>
public sealed record Message
{
    public const string InitialText = "inicijalna poruka";
    public const string UnreadFlag = "true";
    public const string ReadFlag = "false";
    public const int MaxTextLength = 2_000;
    public const int MaxIdLength = 64;

    public string senderNickname { get; init; } = "";
    public string senderUserId { get; init; } = "";
    public string senderFirebaseUUId { get; init; } = "";
    public string receiverUserId { get; init; } = "";
    public string receiverFirebaseUUId { get; init; } = "";
    public string receiverNickname { get; init; } = "";
    public string text { get; init; } = "";

    /// <summary>UTC ticks.</summary>
    public long createdtimestamp { get; init; }

    /// <summary>"True" or "False" in the sender's copy; "true" in the receiver's, and "false" once read.</summary>
    public string unread { get; set; } = "";

    /// <summary>The key of this copy in its inbox. Whoever reads the inbox sets it.</summary>
    public string? messageFirebaseId { get; init; }
    public string receiverDeviceToken { get; init; } = "";

    /// <summary>
    /// Made by the sender, and the same in both copies: the service stores each copy of a message once, however often
    /// it is sent. Messages from before it have none.
    /// </summary>
    public string? messageId { get; init; }

    [JsonIgnore]
    public bool IsUnread => unread == UnreadFlag;

    [JsonIgnore]
    public bool IsToOneself => senderFirebaseUUId == receiverFirebaseUUId;

    /// <summary>Such a message is deleted when the inbox is next loaded.</summary>
    [JsonIgnore]
    public bool IsInitialOrSelfMessage => text == InitialText || IsToOneself;

    public static Message Between(
        UserAccountDB sender,
        UserAccountDB receiver,
        string text,
        DateTimeOffset now,
        bool unread
    ) =>
        new()
        {
            senderNickname = sender.gameplatformid,
            senderUserId = sender.id.ToWire(),
            senderFirebaseUUId = sender.firebaseuuid,
            receiverUserId = receiver.id.ToWire(),
            receiverFirebaseUUId = receiver.firebaseuuid,
            receiverNickname = receiver.gameplatformid,
            text = text,
            createdtimestamp = now.UtcTicks,
            unread = unread ? bool.TrueString : bool.FalseString,
            receiverDeviceToken = receiver.firebasedevicetoken,
            messageId = Guid.NewGuid().ToString("N"),
        };

    /// <summary>Reads one entry of a loaded inbox, with the unread flag in lower case and without its key.</summary>
    public static Message CustomMsgParser(JsonElement map)
    {
        return new()
        {
            senderNickname = Text(nameof(senderNickname)),
            senderUserId = Text(nameof(senderUserId)),
            senderFirebaseUUId = Text(nameof(senderFirebaseUUId)),
            receiverUserId = Text(nameof(receiverUserId)),
            receiverFirebaseUUId = Text(nameof(receiverFirebaseUUId)),
            receiverNickname = Text(nameof(receiverNickname)),
            text = Text(nameof(text)),
            createdtimestamp = long.TryParse(Text(nameof(createdtimestamp)), out var ticks) ? ticks : 0,
            unread = Text(nameof(unread)).ToLowerInvariant(),
            receiverDeviceToken = Text(nameof(receiverDeviceToken)),
            messageId =
                map.TryGetProperty(nameof(messageId), out var id) && id.ValueKind == JsonValueKind.String
                    ? id.GetString()
                    : null,
        };

        string Text(string key) => map.TryGetProperty(key, out var value) ? value.ToString() : "";
    }

    public bool Involves(int userId) => senderUserId == userId.ToWire() || receiverUserId == userId.ToWire();

    public bool Goes(int from, int to) => senderUserId == from.ToWire() && receiverUserId == to.ToWire();
}
