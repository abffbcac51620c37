/*
 * Moves the company's settings between a settings object and the controls of a form. Show fills
 * the inputs and remembers which record and company they belong to, and ToRecord reads the inputs
 * back under those two ids. Show therefore has to run before ToRecord, or the record goes out with
 * id 0 and company 0.
 */
namespace Tarnvik.App.Core;

/// <summary>The inputs for the company's switches, rules and form link.</summary>
public sealed partial class GeneralSettingsForm : UserControl
{
    /// <summary>
    /// Appears in no input, so it is kept from the last Show for ToRecord to send back.
    /// </summary>
    private int _recordId;
    private int _companyId;

    public GeneralSettingsForm() => InitializeComponent();

    /// <summary>
    /// Overwrites every input, so a call while the user is still editing discards what was typed.
    /// </summary>
    public void Show(GlobalSettings settings)
    {
        (_recordId, _companyId) = (settings.Id, settings.CompanyId);
        LockCompetitionRoundsToggle.IsChecked = settings.LockCompetitionRounds;
        PromotionsRelegationToggle.IsChecked = settings.PromotionsRelegations;
        InsecurePromotionToggle.IsChecked = settings.InsecurePromotion;
        ShowCompetitionLegendToggle.IsChecked = settings.ShowCompetitionLegend;
        FixMatchesToggle.IsChecked = settings.FixMatches;
        CompetitionAdminsToggle.IsChecked = settings.CompetitionAdmin;
        GeneralRulesInput.Text = settings.Rules;
        SundayCupRulesInput.Text = settings.ExhibitionCupRules;
        ApplicationFormLink.Text = settings.GoogleFormDocumentUrl;
    }

    /// <summary>What the inputs hold, as a record without version fields. To be read inside <see cref="Inputs.Submit"/>.</summary>
    public SettingsDB ToRecord() =>
        new()
        {
            id = _recordId,
            companyid = _companyId,
            lockcompetitionrounds = LockCompetitionRoundsToggle.IsChecked == true,
            promotionsrelegations = PromotionsRelegationToggle.IsChecked == true,
            insecurepromotion = InsecurePromotionToggle.IsChecked == true,
            showcompetitionlegend = ShowCompetitionLegendToggle.IsChecked == true,
            fixmatches = FixMatchesToggle.IsChecked == true,
            competitionadmin = CompetitionAdminsToggle.IsChecked == true,
            rules = GeneralRulesInput.Text ?? "",
            exhibitioncuprules = SundayCupRulesInput.Text ?? "",
            googleformdocumenturl = ApplicationFormLink.Link(),
        };
}
