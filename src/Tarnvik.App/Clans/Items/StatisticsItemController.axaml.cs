/*
 * Shows an item's name and sequence, and passes clicks on its edit and remove buttons, together
 * with the item, to the editor that PrepareItem was given.
 */
namespace Tarnvik.App.Clans;

/// <summary>One line of the statistics items editor.</summary>
public sealed partial class StatisticsItemController : UserControl
{
    private StatisticsItemDB _item = new();
    /// <summary>
    /// Null until PrepareItem has run, and until then a click does nothing.
    /// </summary>
    private CoopStatisticsSettingsController? _editor;

    public StatisticsItemController()
    {
        InitializeComponent();
        EditStatisticsItemButton.Click += (_, _) => _editor?.PrepareItemForEdit(_item);
        RemoveStatisticsItemButton.Click += (_, _) => _editor?.RemoveItemOnClick(_item);
    }

    public void PrepareItem(StatisticsItemDB item, CoopStatisticsSettingsController editor)
    {
        (_item, _editor) = (item, editor);
        StatisticsItemName.Text = item.name;
        Sequence.Text = item.sequence.ToWire();
    }
}
