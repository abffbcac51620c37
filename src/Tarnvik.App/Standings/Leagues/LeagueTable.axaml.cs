/*
 * Shows league lines in one of two layouts, the full figures or the recent form, through one
 * generic Show that differs by row type and heads. Show sets the classes and the header, and keeps
 * the filling of the rows in _showRows. Refresh runs that again without a new load, and does
 * nothing once Clear has dropped it.
 */
namespace Tarnvik.App.Standings;

/// <summary>A league's table with its legend, or its form table.</summary>
public sealed partial class LeagueTable : UserControl
{
    private Action? _showRows;

    public LeagueTable() => InitializeComponent();

    public bool HasLegend { get; set; }

    public bool IsEnlarged
    {
        get => Classes.Contains("enlarged");
        set => Classes.Set("enlarged", value);
    }

    /// <summary>
    /// An empty table gets no legend, even where HasLegend is set.
    /// </summary>
    public void ShowTable(IReadOnlyList<UserLeagueStructure> lines, Competitors competitors) =>
        Show<LeagueViewItemController>(lines, competitors, StandingsFigures.Heads(), HasLegend && lines.Count > 0);

    public void ShowForm(IReadOnlyList<UserLeagueStructure> lines, Competitors competitors)
    {
        var head = new TextBlock { Classes = { "column" }, Text = "STANDINGS_LATEST_RESULTS".Localize() };
        Show<LeagueViewItemForm>(lines, competitors, head, withLegend: false);
    }

    /// <summary>Shows the same lines under the company's settings as they are now.</summary>
    public void Refresh() => _showRows?.Invoke();

    public void Clear()
    {
        _showRows = null;
        TableListObject.Header = null;
        TableListObject.Clear();
        LeagueLegend.IsVisible = false;
    }

    private void Show<TRow>(
        IReadOnlyList<UserLeagueStructure> lines,
        Competitors competitors,
        Control heads,
        bool withLegend
    )
        where TRow : StandingsRow, new()
    {
        Classes.Set("figures", heads is StandingsFigures);
        // One line with penalty points is enough to set the class for the whole table.
        Classes.Set("penalties", lines.Any(line => line.NegativePoints > 0));
        TableListObject.Header = new StandingsHeader(competitors.Competition, heads);
        // Captures row type, lines and competitors, so Refresh needs no arguments. The legend
        // setting is read inside, because it may have changed by the next run.
        _showRows = () =>
        {
            TableListObject.Show(lines, (TRow row, UserLeagueStructure line, int position) =>
                row.PrepareItem(line, position, competitors)
            );
            LeagueLegend.IsVisible = withLegend && GlobalSettings.Instance.ShowCompetitionLegend;
        };
        Refresh();
    }
}
