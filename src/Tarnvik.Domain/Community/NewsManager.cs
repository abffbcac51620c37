/*
 * Carries one news item of a company, which NewsRules checks for completeness and prepares for
 * display.
 */
namespace Tarnvik.Domain;

public static class NewsManager
{
    /// <summary>A news item.</summary>
    public sealed record NewsDB
    {
        public int id { get; set; }
        public string newstitle { get; set; } = "";
        public string message { get; set; } = "";
        public string newsurl { get; set; } = "";
        public string newsimageurl { get; set; } = "";
        /// <summary>
        /// Free text: NewsRules.CreatedDateText parses it with the reader's culture.
        /// </summary>
        public string createddate { get; set; } = "";

        /// <summary>UTC ticks.</summary>
        public string createddatelong { get; set; } = "";
        public int companyid { get; set; }
    }
}
