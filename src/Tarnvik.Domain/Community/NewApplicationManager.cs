/*
 * Carries one membership application to a company, with the applicant's contact details and chosen
 * competitions. JsonHelper turns a JSON null into empty text, so a missing answer reads as "".
 */
namespace Tarnvik.Domain;

public static class NewApplicationManager
{
    /// <summary>An application for membership.</summary>
    public sealed record NewApplicationDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string email { get; set; } = "";
        public string mobilenumber { get; set; } = "";
        public int companyid { get; set; }
        public string gameplatformid { get; set; } = "";

        /// <summary>UTC ticks.</summary>
        public string createddatelong { get; set; } = "";

        /// <summary>The chosen competitions, joined by semicolons.</summary>
        public string competitiontoapply { get; set; } = "";
        /// <summary>
        /// The creation date as text, kept beside the tick count in createddatelong; nothing here
        /// keeps the two in step.
        /// </summary>
        public string createddate { get; set; } = "";
        public string city { get; set; } = "";
        public string country { get; set; } = "";
    }
}
