using Avalonia.Media;

namespace Tarnvik.App.Clans;

/// <summary>A row of a table that scrolls sideways. Its number and name stay put, and the figures pass out of sight beside them.</summary>
public sealed class PinnedRow : DockPanel
{
    /// <summary>How far the table is scrolled. It is set on the table and inherited by its rows.</summary>
    public static readonly AttachedProperty<double> ScrolledProperty = AvaloniaProperty.RegisterAttached<
        PinnedRow,
        Control,
        double
    >("Scrolled", inherits: true);

    private readonly DockPanel _pinned = new() { Classes = { "pinned" } };
    private readonly Grid _figures = new();

    public PinnedRow()
    {
        Children.AddRange([_pinned, _figures]);
        _figures.SizeChanged += (_, _) => Follow();

        // A figure is not in view while it lies beside the name, out of sight.
        _figures.AddHandler(RequestBringIntoViewEvent, (_, e) =>
            e.TargetRect = e.TargetRect.Inflate(new Thickness(_pinned.Bounds.Right + 12, 0, 12, 0))
        );
    }

    /// <param name="cells">The name, whose width the styles decide, and then the figures.</param>
    public void Show(string number, IReadOnlyList<(Control Content, double Width)> cells)
    {
        _pinned.Children.Clear();
        _pinned.Children.AddRange([
            new TextBlock
            {
                Name = "ItemNumber",
                Classes = { "position" },
                Text = number,
            },
            cells[0].Content,
        ]);

        _figures.Children.Clear();
        _figures.ColumnDefinitions.Clear();
        foreach (var (column, (content, width)) in cells.Skip(1).Index())
        {
            _figures.ColumnDefinitions.Add(new(width, GridUnitType.Star) { MinWidth = width });
            Grid.SetColumn(content, column);
            _figures.Children.Add(content);
        }
    }

    protected override void OnPropertyChanged(AvaloniaPropertyChangedEventArgs change)
    {
        base.OnPropertyChanged(change);
        if (change.Property == ScrolledProperty)
            Follow();
    }

    private void Follow()
    {
        var scrolled = GetValue(ScrolledProperty);
        _pinned.RenderTransform = new TranslateTransform(scrolled, 0);
        _figures.Clip = new RectangleGeometry(new(new(scrolled, 0), _figures.Bounds.Size));
    }
}
