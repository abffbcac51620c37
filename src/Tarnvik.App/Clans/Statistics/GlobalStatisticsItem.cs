/*
 * Shows one numbered line of a table as a button around a PinnedRow, which keeps number and name
 * in place. PrepareItem may be called again with another line, since it replaces the cells, the
 * accessible name and the click action.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Clans;

/// <summary>A row of a <see cref="StatisticsTable"/>.</summary>
public sealed class GlobalStatisticsItem : UserControl
{
    private readonly PinnedRow _cells = new();
    private readonly Button _button;
    private Action? _open;

    public GlobalStatisticsItem()
    {
        Content = _button = new() { Classes = { "row" }, Content = _cells };
        // Attached once and reads _open at the click, so preparing the row again does not pile up
        // handlers.
        _button.Click += (_, _) => _open?.Invoke();
    }

    /// <param name="open">Null for a row that leads nowhere.</param>
    public void PrepareItem<T>(T line, int nmb, IReadOnlyList<StatisticsColumn<T>> columns, Action<T>? open)
        where T : IStatisticsLine
    {
        _open = open is null ? null : () => open(line);
        _button.IsHitTestVisible = _button.Focusable = open is not null;
        AutomationProperties.SetName(_button, line.IngameId);
        _cells.Show(nmb.ToWire(), [.. columns.Select(Cell)]);

        (Control, double) Cell(StatisticsColumn<T> column, int position)
        {
            var cell = new TextBlock { Text = column.TextOf(line) };
            // Position 0 is the name; the later columns are figures.
            cell.Classes.Set("number", position > 0);
            return (cell, column.Width);
        }
    }
}
