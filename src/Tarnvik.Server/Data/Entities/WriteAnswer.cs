namespace Tarnvik.Server.Data;

/// <summary>
/// The answer that a write gave, under the key that its caller sent with it. It is stored in the write's own
/// transaction, so it exists exactly when the write does, and a repeat of the request is given it instead of being
/// done again, while what the write left still stands. An answer that has been let go leaves a trace of its key, so
/// that a repeat is told that it may have been done before; a row with an empty key marks a caller some of whose
/// traces had to go, so that any key of theirs that is not known is told so too.
/// </summary>
[PrimaryKey(nameof(UserId), nameof(Address), nameof(Key))]
[Index(nameof(AnsweredAt))]
[Index(nameof(UserId), nameof(Address), nameof(LetGo), nameof(Sequence))]
public sealed class WriteAnswer
{
    /// <summary>Who the login cookie named; 0 for a write made without one. A key is answered to its own caller only.</summary>
    public int UserId { get; set; }

    /// <summary>The address of a caller without a login, by which such callers are told apart; empty for a member.</summary>
    public string Address { get; set; } = "";

    public string Key { get; set; } = "";

    /// <summary>
    /// The answer has been let go, and only its key is kept, or this row is a caller's mark; since then
    /// <see cref="AnsweredAt"/> is when that happened.
    /// </summary>
    public bool LetGo { get; set; }

    /// <summary>
    /// Which of its caller's answers this is, counted from 1, one more than the caller's newest before it. The
    /// newest answers of a caller, and the newest of their traces, are those with the highest numbers. A mark has 0.
    /// </summary>
    public long Sequence { get; set; }

    /// <summary>
    /// What the write made, changed and removed (<see cref="WriteEffects"/>), as JSON; null for an answer kept before
    /// effects were, which is no longer given.
    /// </summary>
    public string? Effects { get; set; }

    /// <summary>The script that the write was sent to. A key is answered only for its own request.</summary>
    public string Script { get; set; } = "";

    /// <summary>
    /// A digest of the write's fields, as sent. Empty for an answer kept before digests were, whose request is not
    /// known: its key is told as let go, whatever request it comes with.
    /// </summary>
    public string Fingerprint { get; set; } = "";

    /// <summary>
    /// When the answer was kept, or let go, on the clock by which kept answers age (<see cref="Scripts.KeptAnswers"/>): it
    /// runs on from the newest moment stored, only while the server does, whatever its system clock says.
    /// </summary>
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
