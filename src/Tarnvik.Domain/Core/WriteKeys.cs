namespace Tarnvik.Domain;

/// <summary>
/// How a write is done once, however often it is sent: the app sends it with a key of its own, and the same key
/// again whenever it repeats it. A server that keeps keys answers a repeat with the answer that the key already has.
/// </summary>
public static class WriteKeys
{
    /// <summary>The request header that carries the key. Servers that keep no keys ignore it.</summary>
    public const string Header = "Idempotency-Key";

    /// <summary>The answer header in which a server says that it keeps keys; its value is <see cref="Kept"/>.</summary>
    public const string KeptHeader = "Tarnvik-Write-Keys";

    public const string Kept = "kept";

    /// <summary>
    /// The answer header in which a server that keeps keys names the key that the request came with. An answer
    /// without it, to a request sent with a key, says that the key did not reach the server.
    /// </summary>
    public const string AnsweredKeyHeader = "Tarnvik-Write-Key";

    /// <summary>
    /// The answer header in which a server that keeps keys says what it did with a write that came with a key: one
    /// of <see cref="AnsweredFromKey"/>, <see cref="DoneNow"/> and <see cref="DoneAfterLetGo"/>.
    /// </summary>
    public const string AnswerHeader = "Tarnvik-Write-Answer";

    /// <summary>The write was done before under this key, and what it left still stands: nothing was done now.</summary>
    public const string AnsweredFromKey = "kept";

    /// <summary>
    /// The write was done now, once: the key was new to the server, or what its earlier write left no longer stands.
    /// </summary>
    public const string DoneNow = "done";

    /// <summary>
    /// The write was done now, though the key had been answered before and that answer has been let go: it may have
    /// been done twice.
    /// </summary>
    public const string DoneAfterLetGo = "forgotten";

    /// <summary>
    /// How long the app brings a key again at the most, from when the write was first sent. The server tells a key
    /// whose answer it let go from one it never saw for longer than that (<see cref="ToldApartFor"/>).
    /// </summary>
    public static TimeSpan BroughtAgainFor { get; } = TimeSpan.FromDays(1);

    /// <summary>How long the server can tell a key that it answered, kept or let go, from one it never saw.</summary>
    public static TimeSpan ToldApartFor { get; } = TimeSpan.FromDays(2);

    public const int MinLength = 16;
    public const int MaxLength = 100;

    public static bool IsWellFormed(string key) =>
        key.Length is >= MinLength and <= MaxLength
        && key.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_');
}
