namespace Tarnvik.Domain;

/// <summary>
/// How an answer of this server is told from a page that something between sends in its place, such as a proxy's or
/// gateway's error page, a redirect or a login prompt: the server names itself in every answer that it sends.
/// </summary>
public static class ServerName
{
    /// <summary>The answer header that carries the name; its value is <see cref="Value"/>.</summary>
    public const string Header = "Tarnvik-Server";

    public const string Value = "tarnvik";
}
