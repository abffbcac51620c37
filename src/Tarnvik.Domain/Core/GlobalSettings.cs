namespace Tarnvik.Domain;

/// <summary>The company's settings, as last read from the server.</summary>
public sealed partial class GlobalSettings
{
    public int Id { get; set; }
    public int CompanyId { get; set; }

    /// <summary>Tables colour their promotion and relegation places.</summary>
    public bool PromotionsRelegations { get; set; }

    /// <summary>A competition's own administrator has administrator rights on it.</summary>
    public bool CompetitionAdmin { get; set; }

    /// <summary>Tables mark the promotion places that depend on a cup winner.</summary>
    public bool InsecurePromotion { get; set; }
    public bool FixMatches { get; set; }
    public bool ShowCompetitionLegend { get; set; }

    /// <summary>Fixtures outside a league's round window are locked.</summary>
    public bool LockCompetitionRounds { get; set; }
    public string Rules { get; set; } = "";
    public string ExhibitionCupRules { get; set; } = "";
    public string GoogleFormDocumentUrl { get; set; } = "";
    public string AndroidVersion { get; set; } = "";
    public string IosVersion { get; set; } = "";
    public bool EnableVersionCheck { get; set; }
    public int AndroidBuildNumber { get; set; }
    public int IosBuildNumber { get; set; }

    /// <summary>Takes everything but the version fields from a record.</summary>
    public void Apply(SettingsDB record)
    {
        Id = record.id;
        CompanyId = record.companyid;
        PromotionsRelegations = record.promotionsrelegations;
        CompetitionAdmin = record.competitionadmin;
        InsecurePromotion = record.insecurepromotion;
        FixMatches = record.fixmatches;
        ShowCompetitionLegend = record.showcompetitionlegend;
        LockCompetitionRounds = record.lockcompetitionrounds;
        Rules = record.rules;
        ExhibitionCupRules = record.exhibitioncuprules;
        GoogleFormDocumentUrl = record.googleformdocumenturl;
    }

    public void ApplyVersions(SettingsDB record)
    {
        AndroidVersion = record.androidversion;
        IosVersion = record.iosversion;
        EnableVersionCheck = record.enableversioncheck;
        AndroidBuildNumber = record.androidbuildnumber;
        IosBuildNumber = record.iosbuildnumber;
    }

    /// <summary>The settings of a company that has none: every switch on and no rules.</summary>
    public void ApplyFallback(int companyId, string applicationFormLink) =>
        Apply(
            new SettingsDB
            {
                id = Id,
                companyid = companyId,
                promotionsrelegations = true,
                competitionadmin = true,
                insecurepromotion = true,
                fixmatches = true,
                showcompetitionlegend = true,
                lockcompetitionrounds = true,
                rules = Constants.DEFAULT_RULES_TEXT,
                exhibitioncuprules = Constants.DEFAULT_EXHIBITION_CUP_RULES,
                googleformdocumenturl = applicationFormLink,
            }
        );

    public bool AcceptsVersion(string installedVersion) => !EnableVersionCheck || installedVersion == AndroidVersion;
}
