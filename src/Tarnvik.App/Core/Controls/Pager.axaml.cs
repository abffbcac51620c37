namespace Tarnvik.App.Core;

/// <summary>Pages a list on the device.</summary>
public sealed partial class Pager : UserControl
{
    private Paging _paging = new(0);
    private Action? _showPage;

    public Pager()
    {
        InitializeComponent();
        PreviousPageButton.Click += (_, _) => LoadList(CurrentPage - 1);
        NextPageButton.Click += (_, _) => LoadList(CurrentPage + 1);
    }

    public int RecordsPerPage { get; set; } = Paging.DefaultRecordsPerPage;

    /// <summary>Counted from 0.</summary>
    public int CurrentPage => _paging.CurrentPage;

    /// <summary>Takes a new list and shows its first page, or the page on show when the list has only changed.</summary>
    /// <param name="showPage">Is handed the records of a page and how many come before them.</param>
    public void Show<T>(IReadOnlyList<T> records, Action<IReadOnlyList<T>, int> showPage, bool keepPage = false)
    {
        var page = keepPage ? CurrentPage : 0;
        _paging = new(records.Count, RecordsPerPage);
        _paging.LoadList(Math.Min(page, _paging.LastPage));
        _showPage = () => showPage(_paging.PageOf(records), _paging.Offset);
        ShowPage();
    }

    public void LoadList(int pageToLoad)
    {
        if (_paging.LoadList(pageToLoad))
            ShowPage();
    }

    private void ShowPage()
    {
        PageNumber.Text = $"{CurrentPage + 1}";
        PreviousPageButton.IsEnabled = CurrentPage > 0;
        NextPageButton.IsEnabled = CurrentPage < _paging.LastPage;
        _showPage?.Invoke();
    }
}
