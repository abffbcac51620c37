/*
 * Puts a group's title above its table, and passes each line with its position and the competitors
 * on to a row.
 */
namespace Tarnvik.App.Standings;

/// <summary>The table of one cup group.</summary>
public sealed partial class CupGroupContainerController : UserControl
{
    public CupGroupContainerController() => InitializeComponent();

    /// <summary>
    /// GroupSelectableItemController also uses this as its automation name, so the button and the
    /// table are called the same.
    /// </summary>
    public static string TitleOf(CupGroup group) => $"{"TITLE_STATISTICS_ITEM_GROUP".Localize()} {group.Name}";

    public void PrepareItem(CupGroup group, Competitors competitors)
    {
        GroupTitle.Text = TitleOf(group);
        TableRecords.Header = new StandingsHeader(competitors.Competition, StandingsFigures.Heads());
        TableRecords.Show(group.Lines, (CupGroupRowViewController row, UserLeagueStructure line, int position) =>
            row.PrepareItem(line, position, competitors)
        );
    }
}
