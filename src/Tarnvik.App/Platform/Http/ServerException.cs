namespace Tarnvik.App.Platform;

/// <summary>A request that did not bring what it was sent for. The message is fit to show to the user.</summary>
public class ServerException(string reason, Exception? cause = null) : Exception(Shorten(reason), cause)
{
    private const int MaxShownLength = 300;

    /// <summary>Keeps a server's error page from filling the screen.</summary>
    public static string Shorten(string text) => text.Length <= MaxShownLength ? text : $"{text[..MaxShownLength]}…";
}

/// <summary>The server answered a write, and the answer was not success.</summary>
public sealed class RefusedException(string body)
    : ServerException(
        string.IsNullOrWhiteSpace(body) ? "MESSAGE_UNREADABLE_REPLY".Localize() : new StatusReply(body).Reason
    );

/// <summary>
/// The request went out, and no whole answer came back, or none that the app can read: it timed out, the connection
/// broke, or something between answered in the server's place. The server may have done what it was asked.
/// </summary>
public sealed class UnansweredException(string reason, Exception? cause = null) : ServerException(reason, cause);

/// <summary>No connection was made to the server, so nothing of the request reached it.</summary>
public sealed class UnreachableException(string reason, Exception? cause = null) : ServerException(reason, cause);
