namespace Tarnvik.Server.Data;

/// <summary>What a user told the chat about themselves when they joined it.</summary>
[Index(nameof(UserId), IsUnique = true)]
public sealed class ChatProfile : Entity
{
    public int UserId { get; set; }
    public User User { get; set; } = null!;
    public string Username { get; set; } = "";
    public string Email { get; set; } = "";
    public string GamePlatformId { get; set; } = "";
}

/// <summary>One copy of a message. The sender and the receiver each have their own.</summary>
[Index(nameof(OwnerId), nameof(Key), IsUnique = true)]
[Index(nameof(OwnerId), nameof(SenderId), nameof(MessageId), IsUnique = true)]
public sealed class ChatMessage : Entity
{
    /// <summary>Whose inbox this copy is in.</summary>
    public int OwnerId { get; set; }
    public User Owner { get; set; } = null!;

    /// <summary>Names the copy within its inbox.</summary>
    public string Key { get; set; } = "";
    public int SenderId { get; set; }
    public User Sender { get; set; } = null!;
    public int ReceiverId { get; set; }
    public User Receiver { get; set; } = null!;
    public string SenderNickname { get; set; } = "";
    public string ReceiverNickname { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime CreatedAt { get; set; }

    /// <summary>The flag exactly as the app wrote it, since its case has a meaning there.</summary>
    public string Unread { get; set; } = "";
    public string ReceiverDeviceToken { get; set; } = "";

    /// <summary>The sender's id of the message, if they gave one: a copy is stored once for it.</summary>
    public string? MessageId { get; set; }
}
