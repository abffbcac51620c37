/*
 * Converts chat messages and profiles between their stored and wire forms, and checks what arrives
 * before it is stored. A message has to pass IsWellFormed before it goes to NewCopy, which builds
 * a DateTime from the ticks without checking them. For a profile, TryTake does the check and the
 * change in one step. Both checks go through IsText, so one rule decides on length and printable
 * characters.
 */
namespace Tarnvik.Server.Community;

/// <summary>Between what the chat stores and what it sends and receives.</summary>
internal static class ChatRecords
{
    /// <summary>
    /// Copies the account's values as they are now. A later change to the user does not reach the
    /// profile by itself, and TryTake can replace the copies.
    /// </summary>
    public static ChatProfile NewProfile(User user) =>
        new()
        {
            User = user,
            Username = user.Username,
            Email = user.Email,
            GamePlatformId = user.GamePlatformId,
        };

    /// <summary>The names come from the accounts and not from the message, so that nobody signs with another's.</summary>
    public static ChatMessage NewCopy(Message message, string key, User owner, User sender, User receiver) =>
        new()
        {
            Owner = owner,
            Key = key,
            Sender = sender,
            Receiver = receiver,
            SenderNickname = sender.GamePlatformId,
            ReceiverNickname = receiver.GamePlatformId,
            Text = message.text,
            CreatedAt = new(message.createdtimestamp, DateTimeKind.Utc),
            Unread = message.unread,
            ReceiverDeviceToken = receiver.DeviceToken,
            MessageId = message.messageId,
        };

    /// <summary>
    /// The tick bounds are those of the DateTime constructor: with -1 or DateTime.MaxValue.Ticks +
    /// 1, NewCopy would throw. The message id may be null, but an empty one is refused.
    /// </summary>
    public static bool IsWellFormed(Message message) =>
        IsText(message.text, Message.MaxTextLength)
        && message.createdtimestamp >= 0
        && message.createdtimestamp <= DateTime.MaxValue.Ticks
        && message.unread is "True" or "False" or Message.UnreadFlag or Message.ReadFlag
        && (
            message.messageId is null
            || (message.messageId.Length > 0 && IsText(message.messageId, Message.MaxIdLength))
        );

    /// <summary>False, with nothing changed, when a field is unfit to store.</summary>
    public static bool TryTake(this ChatProfile stored, UserFirebase profile)
    {
        // The order matters, because the assignment below takes the checked values by index.
        string[] fields = [profile.username, profile.email, profile.gameplatformid];
        if (!fields.All(text => IsText(text, Form.MediumText)))
            return false;

        (stored.Username, stored.Email, stored.GamePlatformId) = (fields[0], fields[1], fields[2]);
        return true;
    }

    public static UserFirebase ToRecord(this ChatProfile profile) =>
        new(profile.UserId, profile.Username, profile.Email, profile.GamePlatformId);

    /// <summary>Needs the sender and the receiver loaded.</summary>
    public static Message ToRecord(this ChatMessage copy) =>
        new()
        {
            senderNickname = copy.SenderNickname,
            senderUserId = copy.SenderId.ToWire(),
            senderFirebaseUUId = copy.Sender.ChatId ?? "",
            receiverUserId = copy.ReceiverId.ToWire(),
            receiverFirebaseUUId = copy.Receiver.ChatId ?? "",
            receiverNickname = copy.ReceiverNickname,
            text = copy.Text,
            createdtimestamp = copy.CreatedAt.Ticks,
            unread = copy.Unread,
            receiverDeviceToken = copy.ReceiverDeviceToken,
            messageId = copy.MessageId,
        };

    /// <summary>
    /// The length is compared first, so an overlong text is refused without being scanned. The text
    /// must not be null.
    /// </summary>
    private static bool IsText(string text, int maxLength) => text.Length <= maxLength && Form.IsPrintable(text);
}
