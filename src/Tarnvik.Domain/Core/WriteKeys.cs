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

    public const int MinLength = 16;
    public const int MaxLength = 100;

    public static bool IsWellFormed(string key) =>
        key.Length is >= MinLength and <= MaxLength
        && key.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_');
}
