namespace Tarnvik.App.Core;

/// <summary>Lays its children out in as many equal columns as fit, row by row: side by side when wide, stacked when narrow.</summary>
public sealed class Columns : Panel
{
    public double MinColumnWidth { get; set; } = 340;
    public int MaxColumns { get; set; } = 2;
    public double Spacing { get; set; } = 16;

    /// <summary>Whether fewer children than columns share the whole width, instead of leaving columns empty.</summary>
    public bool Fill { get; set; }

    protected override Size MeasureOverride(Size availableSize)
    {
        var available = double.IsInfinity(availableSize.Width) ? MinColumnWidth : availableSize.Width;
        var (rows, width) = Split(available);
        foreach (var child in Children)
            child.Measure(new(width, double.PositiveInfinity));
        return new(available, Math.Max(0, rows.Sum(row => HeightOf(row) + Spacing) - Spacing));
    }

    protected override Size ArrangeOverride(Size finalSize)
    {
        var (rows, width) = Split(finalSize.Width);
        var top = 0.0;
        foreach (var row in rows)
        {
            foreach (var (column, child) in row.Index())
                child.Arrange(new(column * (width + Spacing), top, width, HeightOf(row)));
            top += HeightOf(row) + Spacing;
        }

        return finalSize;
    }

    private static double HeightOf(Control[] row) => row.Max(child => child.DesiredSize.Height);

    private (List<Control[]> Rows, double ColumnWidth) Split(double width)
    {
        var visible = Children.Where(child => child.IsVisible).ToList();
        var most = Fill ? Math.Clamp(visible.Count, 1, MaxColumns) : MaxColumns;
        var columns = Math.Clamp((int)((width + Spacing) / (MinColumnWidth + Spacing)), 1, most);
        return ([.. visible.Chunk(columns)], Math.Floor((width - (columns - 1) * Spacing) / columns));
    }
}
