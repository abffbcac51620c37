using Avalonia.Automation;
using Avalonia.Layout;
using Avalonia.Media;
using Material.Icons;

namespace Tarnvik.App.Clans;

/// <summary>The title of a column, with an arrow while the table is sorted by it.</summary>
public sealed partial class GlobalStatisticsHeader : UserControl
{
    /// <param name="sort">Null for a title that cannot be clicked.</param>
    public GlobalStatisticsHeader(string title, string hint, bool overNames, Action<GlobalStatisticsHeader>? sort)
    {
        InitializeComponent();
        ColumnText.Text = title;
        ColumnText.TextAlignment = overNames ? TextAlignment.Left : TextAlignment.Right;
        DockPanel.SetDock(SelectedColumnIndicator, overNames ? Dock.Right : Dock.Left);
        SortButton.HorizontalContentAlignment = overNames ? HorizontalAlignment.Left : HorizontalAlignment.Right;
        SortButton.IsHitTestVisible = SortButton.Focusable = sort is not null;
        SortButton.Click += (_, _) => sort?.Invoke(this);
        ToolTip.SetTip(SortButton, hint);
        AutomationProperties.SetName(SortButton, hint);
    }

    /// <param name="ascending">Null when the table is sorted by another column.</param>
    public void Mark(bool? ascending)
    {
        SelectedColumnIndicator.IsVisible = ascending is not null;
        SelectedColumnIndicator.Kind = ascending == true ? MaterialIconKind.ArrowUp : MaterialIconKind.ArrowDown;
        ColumnText.Classes.Set("accent", ascending is not null);
    }
}
