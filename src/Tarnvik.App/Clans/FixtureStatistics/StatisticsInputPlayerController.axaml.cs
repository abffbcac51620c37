/*
 * Shows a player's name and fills one cell for each item, passing every cell the same member so
 * that all of them work on that player's numbers.
 */
namespace Tarnvik.App.Clans;

/// <summary>A player's column of the statistics form: their name over one cell for each item.</summary>
public sealed partial class StatisticsInputPlayerController : UserControl
{
    /// <summary>
    /// PrepareItem replaces this, while the click handler is attached once, so a click runs only
    /// the latest action.
    /// </summary>
    private Action? _remove;

    public StatisticsInputPlayerController()
    {
        InitializeComponent();
        RemoveItem.Click += (_, _) => _remove?.Invoke();
    }

    public void PrepareItem(
        FixtureStatisticsGrid.Member member,
        string name,
        IEnumerable<StatisticsItemDB> items,
        bool isAdmin,
        Action remove
    )
    {
        _remove = remove;
        TeamMemberName.Text = name;
        ToolTip.SetTip(TeamMemberName, name);
        RemoveItem.IsVisible = isAdmin;
        Cells.Show(items, (StatisticsInputFieldsController cell, StatisticsItemDB item, int _) =>
            cell.PrepareItem(member, name, item, isAdmin)
        );
    }
}
