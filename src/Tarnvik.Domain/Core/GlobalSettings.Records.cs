/*
 * Carries a company's settings under the names used in JSON. GlobalSettings copies them in two
 * steps, Apply for the rules and switches and ApplyVersions for the version fields, so a new field
 * needs a line in one of them.
 */
namespace Tarnvik.Domain;

public sealed partial class GlobalSettings
{
    /// <summary>A company's settings as the server sends them.</summary>
    public sealed record SettingsDB
    {
        public int id { get; set; }
        public int companyid { get; set; }
        public bool promotionsrelegations { get; set; }
        public bool competitionadmin { get; set; }
        public bool insecurepromotion { get; set; }
        public bool fixmatches { get; set; }
        public bool showcompetitionlegend { get; set; }
        public bool lockcompetitionrounds { get; set; }
        public string rules { get; set; } = "";
        public string exhibitioncuprules { get; set; } = "";
        /// <summary>
        /// GlobalSettings.AcceptsVersion compares this text exactly, so "1.2" does not match
        /// "1.2.0".
        /// </summary>
        public string androidversion { get; set; } = "";
        public string iosversion { get; set; } = "";
        public bool enableversioncheck { get; set; }
        public int androidbuildnumber { get; set; }
        public int iosbuildnumber { get; set; }
        public string googleformdocumenturl { get; set; } = "";
    }
}
