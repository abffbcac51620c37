namespace Tarnvik.App.Core;

/// <summary>
/// A card of pooled rows in alternating colours, under an optional header, with a line for when there are none. With
/// the style class "plain" it has neither card nor colours.
/// </summary>
public sealed class RowList : Border
{
    public static readonly StyledProperty<string?> EmptyTextProperty = AvaloniaProperty.Register<RowList, string?>(
        nameof(EmptyText)
    );

    private readonly PoolManager _pools = Stage.Current.Lifetime.Pools;
    private readonly Decorator _header = new();
    private readonly Decorator _body = new();
    private readonly TextBlock _empty = new() { Classes = { "empty" }, IsVisible = false };

    public RowList()
    {
        Panel = new StackPanel();
        _empty[!TextBlock.TextProperty] = this[!EmptyTextProperty];
        Child = new StackPanel { Children = { _header, _body, _empty } };
    }

    public string? EmptyText
    {
        get => GetValue(EmptyTextProperty);
        set => SetValue(EmptyTextProperty, value);
    }

    /// <summary>The column heads.</summary>
    public Control? Header
    {
        get => _header.Child;
        set => _header.Child = value;
    }

    /// <summary>Lays the rows out. A stack, unless the rows are tiles.</summary>
    public Panel Panel
    {
        get => (Panel)_body.Child!;
        set
        {
            value.Classes.Add("rows");
            _body.Child = value;
        }
    }

    public IEnumerable<TRow> Rows<TRow>() => Panel.Children.OfType<TRow>();

    /// <summary>Replaces the rows with one for each item.</summary>
    /// <param name="prepare">Fills a row, and is told its number, counted from 1.</param>
    public void Show<TRow, TItem>(IEnumerable<TItem> items, Action<TRow, TItem, int> prepare)
        where TRow : Control, new()
    {
        Clear();
        foreach (var item in items)
        {
            var row = _pools.PoolOut<TRow>();
            prepare(row, item, Panel.Children.Count + 1);
            Panel.Children.Add(row);
        }

        _empty.IsVisible = Panel.Children.Count == 0;
    }

    /// <summary>Removes the rows without saying that there are none, as while another selection is loading.</summary>
    public void Clear()
    {
        _empty.IsVisible = false;
        var rows = Panel.Children.ToList();
        Panel.Children.Clear();
        rows.ForEach(_pools.PoolIn);
    }
}
