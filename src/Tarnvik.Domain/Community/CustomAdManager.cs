/*
 * Holds an advert as plain settable data, nested in a static class that adds no behaviour.
 */
namespace Tarnvik.Domain;

public static class CustomAdManager
{
    /// <summary>An advert.</summary>
    public sealed record CustomAdDb
    {
        public int id { get; set; }

        /// <summary>The link that a tap opens.</summary>
        public string endpoint { get; set; } = "";
        public int companyid { get; set; }
        /// <summary>
        /// Empty, not null, until it is set.
        /// </summary>
        public string customtext { get; set; } = "";
        public string imagelink { get; set; } = "";
    }
}
