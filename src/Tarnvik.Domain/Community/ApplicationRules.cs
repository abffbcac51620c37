namespace Tarnvik.Domain;

public static class ApplicationRules
{
    /// <summary>How an application's <c>createddate</c> is written.</summary>
    public const string DatePattern = "MM/dd/yyyy HH:mm:ss";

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
