namespace Tarnvik.Server.Data;

/// <summary>
/// The answer that a write gave, under the key that its caller sent with it. It is stored in the write's own
/// transaction, so it exists exactly when the write does, and a repeat of the request is given it instead of being
/// done again.
/// </summary>
[PrimaryKey(nameof(UserId), nameof(Key))]
[Index(nameof(AnsweredAt))]
[Index(nameof(UserId), nameof(AnsweredAt))]
public sealed class WriteAnswer
{
    /// <summary>Who the login cookie named; 0 for a write made without one. A key is answered to its own caller only.</summary>
    public int UserId { get; set; }

    public string Key { get; set; } = "";

    /// <summary>The script that the write was sent to. A key is answered only for its own request.</summary>
    public string Script { get; set; } = "";

    /// <summary>
    /// A digest of the write's fields, as sent. Empty for an answer kept before digests were, which is given to any
    /// request with its key.
    /// </summary>
    public string Fingerprint { get; set; } = "";

    public DateTime AnsweredAt { get; set; }
    public int Status { get; set; }

    public string ContentType { get; set; } = "";

    public byte[] Body { get; set; } = [];

    /// <summary>
    /// The security stamp of the login that the write gave its caller, such as after a change of their own password;
    /// null when it gave none. A repeat gets a login too while the user still has that stamp.
    /// </summary>
    public string? SignedInStamp { get; set; }
}
