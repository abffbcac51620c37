/*
 * Holds a cup's groups and shows some of them as tables: a page of two, a single one picked by its
 * button, or the whole list. Each choice ends in ShowGroups, which stores the groups and the page,
 * redraws through Refresh and raises PageChanged, so that the owner can update its arrows.
 */
namespace Tarnvik.App.Standings;

/// <summary>A cup's groups, two to a page, under a button for each.</summary>
public sealed partial class CupGroupStage : UserControl
{
    private const int GroupsPerPage = 2;

    private IReadOnlyList<CupGroup> _groups = [];
    private IReadOnlyList<CupGroup> _shown = [];
    private Competitors? _competitors;

    public CupGroupStage() => InitializeComponent();

    public event Action? PageChanged;

    /// <summary>Counted from 1.</summary>
    public int Page { get; private set; } = 1;

    /// <summary>
    /// Rounds up: 5 groups give (5 + 1) / 2 = 3 pages, and no groups give 0.
    /// </summary>
    public int PageCount => (_groups.Count + GroupsPerPage - 1) / GroupsPerPage;

    public void Show(IReadOnlyList<CupGroup> groups, Competitors competitors)
    {
        (_groups, _competitors) = (groups, competitors);
        // A single group takes the number of the page it belongs to, so the arrows go on from
        // there: groups 1 and 2 give page 1, group 3 gives (3 + 1) / 2 = 2.
        GroupButtons.Show(groups, (GroupSelectableItemController button, CupGroup group, int number) =>
            button.PrepareGroupSelectableItem(group, () => ShowGroups([group], (number + 1) / GroupsPerPage))
        );
        if (PrefsManager.ShowIndividualGroups)
            ShowPage(1);
        else
            ShowGroups(groups, 1);
    }

    public void ShowPage(int page) =>
        ShowGroups([.. _groups.Skip((page - 1) * GroupsPerPage).Take(GroupsPerPage)], page);

    /// <summary>Shows the same groups under the company's settings as they are now.</summary>
    public void Refresh()
    {
        if (_competitors is not { } competitors)
            return;

        GroupTables.Show(_shown, (CupGroupContainerController table, CupGroup group, int _) =>
            table.PrepareItem(group, competitors)
        );
        foreach (var button in GroupButtons.Rows<GroupSelectableItemController>())
            button.Classes.Set("selected", _shown.Any(group => group.Name == button.GroupName));
    }

    /// <summary>
    /// Does not raise PageChanged, so the owner updates its arrows itself. _shown is left, but
    /// Refresh returns early while _competitors is null.
    /// </summary>
    public void Clear()
    {
        (_groups, _competitors, Page) = ([], null, 1);
        GroupButtons.Clear();
        GroupTables.Clear();
    }

    private void ShowGroups(IReadOnlyList<CupGroup> groups, int page)
    {
        (_shown, Page) = (groups, page);
        Refresh();
        PageChanged?.Invoke();
    }
}
