/*
 * Reads the company's applications once at the start, keeps them in memory and lists them. Typing
 * in the filter searches that copy without asking the server again, and both the filtered and the
 * paged list end in ShowRows.
 */
namespace Tarnvik.App.Community;

/// <summary>The company's membership applications, for its administrators to read.</summary>
public sealed partial class ApplicationsManagementController : Screen
{
    private NewApplicationDB[] _applications = [];

    public ApplicationsManagementController()
    {
        InitializeComponent();
        FilterInput.TextChanged += (_, _) => OnFilterPlayersValueChange();
    }

    protected override void Start() => Read(GetApplications);

    private async Task GetApplications(CancellationToken token)
    {
        _applications = await Server.GetNewApplications(Session.CompanyId, token);
        RecordsNumberText.Text = $"{"TITLE_RECORDS_NUMBER".Localize()}: {_applications.Length}";
        // Goes through the filter, so text typed before the answer came is respected.
        OnFilterPlayersValueChange();
    }

    /// <summary>All matches are shown at once. The pager goes on paging the whole list.</summary>
    private void OnFilterPlayersValueChange()
    {
        if (FilterInput.Text is { Length: > 0 } filter)
            ShowRows(_applications.Where(application => application.Matches(filter)), offset: 0);
        else
            Pager.Show(_applications, ShowRows);
    }

    /// <summary>
    /// The offset carries the numbering on from earlier pages: with 20 before it, the row numbered
    /// 3 shows 23. Filtered rows use 0 and are numbered among the matches.
    /// </summary>
    private void ShowRows(IEnumerable<NewApplicationDB> applications, int offset) =>
        ApplicationsList.Show(applications, (ApplicationsItem row, NewApplicationDB application, int number) =>
            row.PrepareItem(application, offset + number)
        );
}
