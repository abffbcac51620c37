namespace Tarnvik.Domain;

/// <summary>
/// What the app may ask of the chat service. Who is asking comes from the login cookie; a <c>uid</c> is the chat id
/// whose profile or inbox is meant.
/// </summary>
public interface IChatService
{
    /// <summary>Answers with the caller's chat id, which it makes when they have none.</summary>
    Task<ChatReply<string>> SignUp();

    /// <summary>Answers with the caller's chat id.</summary>
    Task<ChatReply<string>> SignIn();

    Task<ChatReply<bool>> SetUser(string uid, UserFirebase profile);

    Task<ChatReply<UserFirebase>> GetUser(string uid);

    /// <summary>Stores a copy in the sender's or the receiver's inbox, and answers with its new key.</summary>
    Task<ChatReply<string>> AddMessage(string uid, Message message);

    /// <summary>The whole inbox by key, in the order in which it was written.</summary>
    Task<ChatReply<Dictionary<string, Message>>> GetMessages(string uid);

    Task<ChatReply<bool>> MarkRead(string uid, string key);

    Task<ChatReply<bool>> DeleteMessages(string uid, string[] keys);

    /// <summary>Reports every message that is added to the inbox from now on, until the connection ends.</summary>
    Task<ChatReply<bool>> Listen(string uid);
}

/// <summary>What the chat service tells an app that listens.</summary>
public interface IChatListener
{
    Task ChildAdded(string key, Message message);

    /// <summary>A push message, which names only the chat id it is from.</summary>
    Task Pushed(string from);
}

/// <param name="Refusal">Why the service said no, in words for the user. Null when it said yes.</param>
public sealed record ChatReply<T>(T? Value, string? Refusal = null);
