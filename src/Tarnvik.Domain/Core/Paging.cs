namespace Tarnvik.Domain;

/// <summary>
/// The page of a list that is on show. The last page is the count divided by the page size, so a list that fills its
/// pages exactly ends in an empty one.
/// </summary>
public sealed class Paging(int recordCount, int recordsPerPage = Paging.DefaultRecordsPerPage)
{
    public const int DefaultRecordsPerPage = 10;

    private int _lastPageValue = -1;

    public int RecordsPerPage => recordsPerPage;

    /// <summary>Counted from 0.</summary>
    public int CurrentPage { get; private set; }
    public int LastPage => recordCount / recordsPerPage;

    /// <summary>The position in the whole list of the page's first record, counted from 0.</summary>
    public int Offset => CurrentPage * recordsPerPage;

    /// <summary>Turns to a page. False when there is nothing new to show: the same page, or one that does not exist.</summary>
    public bool LoadList(int pageToLoad)
    {
        if (pageToLoad == _lastPageValue || recordCount == 0 || pageToLoad < 0 || pageToLoad > LastPage)
            return false;

        CurrentPage = _lastPageValue = pageToLoad;
        return true;
    }

    public IReadOnlyList<T> PageOf<T>(IEnumerable<T> source) => [.. source.Skip(Offset).Take(recordsPerPage)];
}
