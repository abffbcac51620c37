/*
 * Loads the statistics items and the saved values of one fixture, builds a grid from them, and
 * shows it as item rows with a column for each player. The cells write what is typed into that
 * grid, while adding and removing go through Change, which redraws the form. Saving sends the
 * grid's entries as one list. Show sets _subject and _grid, so a load must have finished before a
 * button handler can use them. The save compares grid references to learn whether the form still
 * shows what it sent.
 */
using Avalonia.Controls.Primitives;

namespace Tarnvik.App.Clans;

/// <summary>The players' numbers in one clan fixture. Administrators edit them, and everybody else reads them.</summary>
public sealed partial class CoopStatisticsInputController : Dialog
{
    /// <summary>
    /// The item pop-up and the player pop-ups load under this one key, so a single call in OnClosed
    /// cancels whichever is pending.
    /// </summary>
    private const string AddChain = nameof(AddChain);

    private Subject _subject = null!;
    private FixtureStatisticsGrid _grid = null!;
    /// <summary>
    /// The entries as they stood right after loading. A difference from the present entries means
    /// that something has been edited.
    /// </summary>
    private string _loadedJson = "";

    public CoopStatisticsInputController()
    {
        InitializeComponent();
        HomeTeamMemberContainer.Panel = new UniformGrid { Rows = 1 };
        AwayTeamMemberContainer.Panel = new UniformGrid { Rows = 1 };

        CancelButton.Click += (_, _) => Close();
        SaveButton.Click += (_, _) => OnSaveAction();
        AddStatisticsItemButton.Click += (_, _) => AddStatisticsItemOnClick();
        AddHomeTeamMember.Click += (_, _) => AddNewTeamMemberOnClick(_grid.Home);
        AddAwayTeamMember.Click += (_, _) => AddNewTeamMemberOnClick(_grid.Away);
        CloseRotationButton.Click += (_, _) => CloseRotationMessageBox();
        // The rotation message can be closed only while the window is wide: 800 by 600 enables the
        // button, 600 by 800 disables it.
        SizeChanged += (_, e) => CloseRotationButton.IsEnabled = IsLandscapeRotation(e.NewSize);
    }

    /// <summary>A key that was meant for the screen behind must not change a number.</summary>
    protected override Control? InitialFocus => null;

    /// <summary>Opens once the items and the saved values have arrived.</summary>
    public void LoadStatisticsInputScreen(
        UserFixtureDB fixture,
        bool isAdmin,
        IReadOnlyDictionary<int, ClanDB> allClansMap
    ) => PrepareData(new(fixture, isAdmin, allClansMap));

    /// <summary>
    /// A load or an add that is still waiting must not open anything once the form has closed. The
    /// load is started without a key of its own and is cancelled by the name of the method that
    /// starts it.
    /// </summary>
    protected override void OnClosed()
    {
        Cancel(nameof(PrepareData));
        Cancel(AddChain);
    }

    /// <summary>
    /// A square window does not count as landscape.
    /// </summary>
    private static bool IsLandscapeRotation(Size window) => window.Width > window.Height;

    private void PrepareData(Subject subject) =>
        ReadLatest(async token =>
        {
            var items = await Server.GetStatisticsItem(Session.CompanyId, token);
            var values = await Server.GetStatisticsByFixture(subject.Fixture.id, token);
            Show(subject, new(subject.Fixture, items.Values, values));
            // Must follow Show, which sets the grid that this reads. Taking the text from the
            // grid, not from the server's values, means that both sides of the later comparison
            // are written the same way.
            _loadedJson = CreateFinalStatisticsJson();
        });

    /// <summary>
    /// Serves a fresh load and also the return of a grid whose save failed, so it takes a ready
    /// grid and fetches nothing.
    /// </summary>
    private void Show(Subject subject, FixtureStatisticsGrid grid)
    {
        (_subject, _grid) = (subject, grid);
        (HomeTeamName.Text, AwayTeamName.Text) = (subject.NameOf(grid.Home), subject.NameOf(grid.Away));
        (HomeTeamScore.Text, AwayTeamScore.Text) = (subject.Fixture.homescore, subject.Fixture.awayscore);
        foreach (var button in new[] { SaveButton, AddStatisticsItemButton, AddHomeTeamMember, AddAwayTeamMember })
            button.IsVisible = subject.IsAdmin;
        CancelButton.Content = subject.IsAdmin ? "BUTTON_CANCEL".Localize() : "BUTTON_CLOSE".Localize();
        RotationMessageBox.IsVisible = !IsLandscapeRotation(Stage.Current.Bounds.Size);
        // A save of an earlier grid may have disabled the sheet, and it will not enable it again
        // once another grid is on show.
        Sheet.IsEnabled = true;
        ShowGrid();
        Open();
    }

    /// <summary>
    /// Draws rows and columns from the grid alone, so it has to run again after each change to the
    /// items or the members.
    /// </summary>
    private void ShowGrid()
    {
        // Removal goes through Change, which draws all rows anew, so each remove button gets the
        // CanRemoveItem that holds after the removal.
        StatisticsItemsParent.Show(
            _grid.Rows,
            (StatisticsItemGameController view, FixtureStatisticsGrid.Row row, int _) =>
                view.PrepareItem(row, _subject.IsAdmin, _grid.CanRemoveItem, () =>
                    Change(() => _grid.RemoveItem(row.Item.id))
                )
        );
        ShowSide(HomeTeamMemberContainer, _grid.Home);
        ShowSide(AwayTeamMemberContainer, _grid.Away);
        NoMembersText.IsVisible = _grid is { Home.Members: [], Away.Members: [] };
    }

    private void ShowSide(RowList columns, FixtureStatisticsGrid.Side side)
    {
        ((UniformGrid)columns.Panel).Columns = side.ColumnCount;
        // Each column gets the items in the order of the rows, which keeps a cell level with the
        // item it belongs to.
        columns.Show(
            side.Members,
            (StatisticsInputPlayerController column, FixtureStatisticsGrid.Member member, int _) =>
                column.PrepareItem(
                    member,
                    Session.NameOf(member.UserId),
                    _grid.Rows.Select(row => row.Item),
                    _subject.IsAdmin,
                    () => Change(() => side.Remove(member))
                )
        );
    }

    /// <summary>The focused control may go with the old rows, and the keyboard must not fall to the screen behind.</summary>
    private void Change(Action change)
    {
        change();
        ShowGrid();
        Focus();
    }

    /// <summary>Reads the values again, unless that would throw away numbers that are not saved.</summary>
    private void CloseRotationMessageBox()
    {
        RotationMessageBox.IsVisible = false;
        Focus();
        if (CreateFinalStatisticsJson() == _loadedJson)
            PrepareData(_subject);
    }

    private void AddStatisticsItemOnClick() =>
        ReadLatest(
            async token =>
            {
                var items = await Server.GetStatisticsItem(Session.CompanyId, token);
                var options = items.Values.Select(item => new DropdownOption(item.id, item.name));
                new AddToGridPopUp(
                    "BUTTON_ADD_STATISTICS_ITEM".Localize(),
                    "TITLE_STATISTICS_ITEM".Localize(),
                    options,
                    Add
                ).Open();

                bool Add(int itemId)
                {
                    // An id that is not among the items just fetched adds nothing, but the pop-up
                    // still closes.
                    if (items.TryGetValue(itemId, out var item))
                        Change(() => _grid.AddItem(item));
                    return true;
                }
            },
            AddChain
        );

    private void AddNewTeamMemberOnClick(FixtureStatisticsGrid.Side side) =>
        ReadLatest(
            async token =>
            {
                var members = await Server.GetUserClansByClan(side.ClanId, token);
                var options = members.Select(member => new DropdownOption(
                    member.UserId,
                    Session.NameOf(member.UserId)
                ));
                new AddToGridPopUp(_subject.NameOf(side), "TITLE_PLAYER".Localize(), options, Add).Open();

                bool Add(int userId)
                {
                    // Here the pop-up stays open when no player is chosen (id 0), and also when
                    // the side has no clan to add a player to.
                    if (userId <= 0 || side.ClanId <= 0)
                        return false;

                    Change(() => side.Add(userId));
                    return true;
                }
            },
            AddChain
        );

    private string CreateFinalStatisticsJson() => StatisticsJson.Write(_grid.Entries);

    /// <summary>After a failure the form is there with every number, even if it was closed while waiting.</summary>
    private void OnSaveAction()
    {
        // Kept in locals because the fields may belong to another fixture by the time the server
        // answers.
        var (subject, grid) = (_subject, _grid);
        Write(
            async () =>
            {
                // While the sheet is disabled, nobody can type a number that the request under way
                // does not carry.
                Sheet.IsEnabled = false;
                try
                {
                    await Server.ReplaceStatisticsByFixture(subject.Fixture.id, [.. grid.Entries], Session.CompanyId);
                }
                finally
                {
                    // Unless another fixture's numbers have taken the form meanwhile.
                    if (_grid == grid)
                        Sheet.IsEnabled = true;
                }

                // Closing is right only while the saved grid is still on show; otherwise it would
                // take another fixture's numbers away.
                if (_grid == grid)
                    Close();
            },
            subject.Fixture.id,
            onFailure: () =>
            {
                // A form that was opened meanwhile keeps its own numbers, under this one.
                var form = IsOpen && _grid != grid ? new() : this;
                // If this form is closed, it opens again with the unsaved grid. If it is open with
                // that grid, it is just drawn anew. If it is open with another grid, a second form
                // takes the unsaved one.
                form.Show(subject, grid);
            }
        );
    }

    /// <summary>What the form was opened with.</summary>
    private sealed record Subject(UserFixtureDB Fixture, bool IsAdmin, IReadOnlyDictionary<int, ClanDB> Clans)
    {
        /// <summary>
        /// Clan id 0 gives an empty name, while an id that the map does not hold gives
        /// NOT_AVAILABLE.
        /// </summary>
        public string NameOf(FixtureStatisticsGrid.Side side) =>
            side.ClanId == 0 ? "" : Clans.GetValueOrDefault(side.ClanId)?.name ?? Constants.NOT_AVAILABLE;
    }
}
