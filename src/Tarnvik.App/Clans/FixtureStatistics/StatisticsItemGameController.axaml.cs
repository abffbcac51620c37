namespace Tarnvik.App.Clans;

/// <summary>An item's row of the statistics form. It runs the form's whole width, under the players' cells.</summary>
public sealed partial class StatisticsItemGameController : UserControl
{
    private Action? _remove;

    public StatisticsItemGameController()
    {
        InitializeComponent();
        RemoveItem.Click += (_, _) => _remove?.Invoke();
    }

    public void PrepareItem(FixtureStatisticsGrid.Row row, bool isAdmin, bool canRemove, Action remove)
    {
        _remove = remove;
        StatisticsItemName.Text = row.Item.name;
        ToolTip.SetTip(StatisticsItemName, row.Item.name);
        RowImage.Classes.Set("odd", row.Number % 2 == 1);
        RemoveItem.IsVisible = isAdmin;
        RemoveItem.IsEnabled = canRemove;
    }
}
