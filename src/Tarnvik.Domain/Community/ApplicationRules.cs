using System.Globalization;

namespace Tarnvik.Domain;

public static class ApplicationRules
{
    /// <summary>How an application's <c>createddate</c> is written.</summary>
    public const string DatePattern = "MM/dd/yyyy HH:mm:ss";

    /// <summary>
    /// Day first, as every other date of the app. The app writes the date with the separators of the device that sent
    /// it, so those of this one are tried too. A date that cannot be read is shown as it came.
    /// </summary>
    public static string CreatedDateText(string createdDate, CultureInfo culture) =>
        DateTime.TryParseExact(
            createdDate,
            DatePattern,
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out var created
        ) || DateTime.TryParseExact(createdDate, DatePattern, culture, DateTimeStyles.None, out created)
            ? created.ToString("dd.MM.yyyy HH:mm:ss", culture)
            : createdDate;

    extension(NewApplicationDB application)
    {
        /// <summary>Everything that the applicant fills in is required, and so is at least one competition.</summary>
        public bool IsComplete =>
            new[]
            {
                application.email,
                application.mobilenumber,
                application.name,
                application.gameplatformid,
                application.city,
                application.country,
                application.competitiontoapply,
            }.All(text => !string.IsNullOrWhiteSpace(text));

        public bool Matches(string filter) =>
            new[] { application.gameplatformid, application.name, application.email }.Any(text =>
                text.Contains(filter.Trim(), StringComparison.OrdinalIgnoreCase)
            );
    }
}
