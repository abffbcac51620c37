namespace Tarnvik.Domain;

public static class NewsRules
{
    private const int ShortLength = 175;

    /// <summary>The beginning of an article. A cut never parts the two halves of an emoji.</summary>
    public static string ShortDescription(string message) =>
        message.Length switch
        {
            0 => "...",
            < ShortLength => message,
            _ => $"{message[..(char.IsHighSurrogate(message[ShortLength - 1]) ? ShortLength - 1 : ShortLength)]} ...",
        };

    /// <summary>In local time. A date that cannot be read is shown as it came.</summary>
    public static string CreatedDateText(string createdDate, IFormatProvider culture) =>
        DateTime.TryParse(createdDate, culture, out var created)
            ? created.ToString("dd.MM.yyyy HH:mm:ss", culture)
            : createdDate;

    /// <summary>Only the title may be left out.</summary>
    public static bool IsComplete(NewsDB item) => item.message != "" && item.newsimageurl != "" && item.newsurl != "";
}
