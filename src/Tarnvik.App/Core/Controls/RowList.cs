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

    private readonly SceneLifetime _lifetime = Stage.Current.Lifetime;
    private readonly Decorator _header = new();
    private readonly Decorator _body = new();
    private readonly TextBlock _empty = new() { Classes = { "empty" }, IsVisible = false };
    private readonly StackPanel _unread;

    /// <summary>Whether the rows are still to come: none have been shown since the list was made or cleared.</summary>
    private bool _waiting = true;

    public RowList()
    {
        Panel = new StackPanel();
        _empty[!TextBlock.TextProperty] = this[!EmptyTextProperty];
        var readAgain = new Button
        {
            Name = "ReadAgainButton",
            HorizontalAlignment = Avalonia.Layout.HorizontalAlignment.Center,
        };
        readAgain.Bind(ContentControl.ContentProperty, readAgain.GetResourceObservable("BUTTON_READ_AGAIN"));
        readAgain.Click += (_, _) => _lifetime.ReadAgain();
        var text = new TextBlock { Classes = { "empty" } };
        text.Bind(TextBlock.TextProperty, text.GetResourceObservable("MESSAGE_LOAD_FAILED"));
        _unread = new StackPanel
        {
            Classes = { "unread" },
            IsVisible = false,
            Children = { text, readAgain },
        };
        Child = new StackPanel { Children = { _header, _body, _empty, _unread } };
        _lifetime.UnreadChanged.AddListener(ShowUnread);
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
            var row = _lifetime.Pools.PoolOut<TRow>();
            prepare(row, item, Panel.Children.Count + 1);
            RowGuard.Occupy(row, this, item);
            Panel.Children.Add(row);
        }

        _empty.IsVisible = Panel.Children.Count == 0;
        _waiting = false;
        ShowUnread();
    }

    /// <summary>
    /// Removes the rows without saying that there are none, as while another selection is loading. Should that fail,
    /// the list says so and offers to read again.
    /// </summary>
    public void Clear()
    {
        _empty.IsVisible = false;
        _waiting = true;
        var rows = Panel.Children.ToList();
        Panel.Children.Clear();
        rows.ForEach(RowGuard.Vacate);
        rows.ForEach(_lifetime.Pools.PoolIn);
        ShowUnread();
    }

    /// <summary>A list whose rows could not be read says so in their place, unless its whole screen already does.</summary>
    private void ShowUnread() => _unread.IsVisible = _waiting && _lifetime.LacksLaterRead;
}
