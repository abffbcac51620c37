namespace Tarnvik.Domain;

public static class WebLink
{
    /// <summary>How the links of the server's own pictures begin. They are relative, so that they survive a move.</summary>
    public const string ServerPictures = "pictures/";

    /// <summary>The address of an http or https link, and null for any other text.</summary>
    public static Uri? Parse(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    /// <summary>What a record may hold as a link: nothing, a web address or one of the server's own pictures.</summary>
    public static bool IsStorable(string link) => link == "" || Parse(link) is not null || IsServerPicture(link);

    public static bool IsServerPicture(string link) =>
        link.StartsWith(ServerPictures, StringComparison.Ordinal) && !link.Contains("..");
}
