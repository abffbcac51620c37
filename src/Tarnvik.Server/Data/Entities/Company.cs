/*
 * Describes a company, the root that CompanyOwned rows point to, and its settings. A new Company
 * starts with a CompanySettings object of its own, so adding the company also inserts its settings
 * row.
 */
namespace Tarnvik.Server.Data;

[Index(nameof(Name), IsUnique = true)]
public sealed class Company : Entity
{
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public CompanySettings Settings { get; set; } = new();
}

public sealed class CompanySettings : CompanyOwned
{
    public bool PromotionsRelegations { get; set; } = true;
    public bool CompetitionAdmin { get; set; } = true;
    public bool InsecurePromotion { get; set; } = true;
    public bool FixMatches { get; set; } = true;
    public bool ShowCompetitionLegend { get; set; } = true;
    public bool LockCompetitionRounds { get; set; } = true;
    public string Rules { get; set; } = "";
    public string ExhibitionCupRules { get; set; } = "";
    public string ApplicationFormLink { get; set; } = "";
    public string AndroidVersion { get; set; } = "";
    public string IosVersion { get; set; } = "";
    public bool EnableVersionCheck { get; set; }
    /// <summary>
    /// A new row takes the server's constant; a stored row keeps its number when that constant
    /// changes later.
    /// </summary>
    public int AndroidBuildNumber { get; set; } = Constants.BUILD_NUMBER;
    public int IosBuildNumber { get; set; } = Constants.BUILD_NUMBER;
}
