namespace Tarnvik.App.Clans;

/// <summary>A paged table of players or clans, sorted by a click on a title. The names stay put when it scrolls sideways.</summary>
public sealed partial class StatisticsTable : UserControl
{
    public StatisticsTable()
    {
        InitializeComponent();
        Lines[!PinnedRow.ScrolledProperty] = Sideways
            .GetObservable(ScrollViewer.OffsetProperty, offset => offset.X)
            .ToBinding();
    }

    /// <summary>Stands over the table, beside the page buttons.</summary>
    public Control? Caption
    {
        get => CaptionHost.Child;
        set => CaptionHost.Child = value;
    }

    /// <summary>Whether there is nothing on show, not even the titles.</summary>
    public bool IsBlank => Lines.Header is null;

    /// <param name="whenEmpty">Said when there are no lines.</param>
    /// <param name="open">What a click on a row does, if anything.</param>
    public void Show<T>(
        IReadOnlyList<T> lines,
        IReadOnlyList<StatisticsColumn<T>> columns,
        string whenEmpty,
        Action<T>? open = null
    )
        where T : IStatisticsLine
    {
        GlobalStatisticsHeader? marked = null;
        var titles = new PinnedRow { Margin = new(12, 0) };
        titles.Show("#", [.. columns.Select(Title)]);
        Lines.Header = titles;
        Sideways.Offset = default;
        ShowFirstPage();

        (Control, double) Title(StatisticsColumn<T> column, int position)
        {
            var title = new GlobalStatisticsHeader(
                column.Title,
                column.Hint,
                overNames: position == 0,
                column.Order is null ? null : clicked => OrderByColumn(column, clicked)
            );
            if (column.IsInitialOrder)
                Mark(title, ascending: false);
            return (title, column.Width);
        }

        void OrderByColumn(StatisticsColumn<T> column, GlobalStatisticsHeader title)
        {
            var ascending = column.SortsAscendingNext;
            column.SortsAscendingNext = !ascending;
            lines = column.Order!(lines, ascending);
            Mark(title, ascending);
            ShowFirstPage();
        }

        void Mark(GlobalStatisticsHeader title, bool ascending)
        {
            marked?.Mark(null);
            (marked = title).Mark(ascending);
        }

        void ShowFirstPage() => Pages.Show(lines, (page, before) =>
            {
                Lines.Show(page, (GlobalStatisticsItem row, T line, int nmb) =>
                    row.PrepareItem(line, before + nmb, columns, open)
                );
                Say(
                    lines.Count == 0 ? whenEmpty
                    : page.Count == 0 ? Lines.EmptyText
                    : null
                );
            });
    }

    /// <summary>Takes the titles and the lines away, and says <paramref name="instead"/> in their place.</summary>
    public void Clear(string instead)
    {
        Lines.Header = null;
        Pages.Show<IStatisticsLine>([], (_, _) => Lines.Clear());
        Say(instead);
    }

    private void Say(string? text) => (EmptyLine.Text, EmptyLine.IsVisible) = (text, text is not null);
}
