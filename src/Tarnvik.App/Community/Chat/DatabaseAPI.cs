using System.Text.Json;

namespace Tarnvik.App.Community;

/// <summary>The inboxes and the chat profiles, as the signed-in account may read and write them.</summary>
public sealed class DatabaseAPI(ChatConnection connection, FirebaseAuthApiController auth)
{
    /// <summary>Keeps a call well under the size that the service accepts.</summary>
    private const int KeysPerDelete = 200;

    private string OwnUid => auth.GetUserId() ?? "";

    /// <returns>The key of the copy in the sender's inbox.</returns>
    public Task<string> PostMessageSender(Message message, CancellationToken token) =>
        connection.Call<string>(nameof(IChatService.AddMessage), [message.senderFirebaseUUId, message], token);

    /// <returns>The key of the copy in the receiver's inbox.</returns>
    public Task<string> PostMessageReceiver(Message message, CancellationToken token) =>
        connection.Call<string>(nameof(IChatService.AddMessage), [message.receiverFirebaseUUId, message], token);

    public Task SetMessageRead(Message message, CancellationToken token) =>
        connection.Call<bool>(nameof(IChatService.MarkRead), [OwnUid, message.messageFirebaseId!], token);

    /// <summary>Deletes these copies from the user's own inbox.</summary>
    public async Task DeleteMessagesSentToMyself(IEnumerable<Message> messages, CancellationToken token)
    {
        foreach (var keys in messages.Select(message => message.messageFirebaseId!).Chunk(KeysPerDelete))
            await connection.Call<bool>(nameof(IChatService.DeleteMessages), [OwnUid, keys], token);
    }

    public Task<Dictionary<string, JsonElement>?> GetAllMessagesInitially(CancellationToken token) =>
        connection.Call<Dictionary<string, JsonElement>?>(nameof(IChatService.GetMessages), [OwnUid], token);

    /// <summary>Reports each message that is added from now on, with its key, until the connection drops.</summary>
    public Task ListenForUserMessages(Action<string, Message> handleChildAdded, CancellationToken token)
    {
        connection.ChildAdded.AddListener(handleChildAdded);
        return connection.Call<bool>(nameof(IChatService.Listen), [OwnUid], token);
    }

    public void StopListeningForUserMessages() => connection.ChildAdded.Clear();

    public Task PostUser(UserFirebase user, CancellationToken token) =>
        connection.Call<bool>(nameof(IChatService.SetUser), [OwnUid, user], token);

    public Task<UserFirebase> GetUser(CancellationToken token) =>
        connection.Call<UserFirebase>(nameof(IChatService.GetUser), [OwnUid], token);
}
