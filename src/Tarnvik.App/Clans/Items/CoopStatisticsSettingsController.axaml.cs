/*
 * Lists the company's statistics items and edits them through one set of inputs that serves new
 * and existing items alike. EditedItemId decides which: 0 inserts, a positive id updates. The list
 * rows hand their item back through PrepareItemForEdit and RemoveItemOnClick. Saving and deleting
 * ask for confirmation, write to the server, and then hide the inputs and read the list again. The
 * list is also read each time the page joins the visual tree.
 */
namespace Tarnvik.App.Clans;

/// <summary>The settings panel's page on which administrators keep the company's statistics items.</summary>
public sealed partial class CoopStatisticsSettingsController : SceneComponent
{
    public CoopStatisticsSettingsController()
    {
        InitializeComponent();
        // Assigned for the sake of the setter, which gives the inputs their title before anything
        // is edited.
        EditedItemId = 0;
        AddNewItemButton.Click += (_, _) => AddNewItemAction();
        CancelItemButton.Click += (_, _) => HideInputFields();
        SaveItemButton.Click += (_, _) => SaveButtonOnClick();
        // Also runs when code sets the text, so clearing the name in HideInputFields disables
        // saving again.
        StatisticsItemName.TextChanged += (_, _) =>
            SaveItemButton.IsEnabled = !string.IsNullOrWhiteSpace(StatisticsItemName.Text);
        AttachedToVisualTree += (_, _) => PrepareAndLoadStatisticsItems();
    }

    protected override LoadingIndicator? Indicator => null;

    /// <summary>The item that the inputs will change, or 0 when they will make a new one.</summary>
    private int EditedItemId
    {
        get;
        set
        {
            field = value;
            PendingActionTitle.Text =
                value > 0 ? "TITLE_EDIT_STATISTICS_ITEM".Localize() : "TITLE_NEW_STATISTICS_ITEM".Localize();
        }
    }

    public void PrepareItemForEdit(StatisticsItemDB item)
    {
        EditedItemId = item.id;
        StatisticsItemName.Text = item.name;
        Group.Text = item.itemgroup;
        SequenceItem.Text = item.sequence.ToWire();
        ShowInitialyToggle.IsChecked = item.showinitialy;
        ShowInputFields();
    }

    public void RemoveItemOnClick(StatisticsItemDB item)
    {
        // Ends any edit before the question is asked, whatever the answer. If the inputs are still
        // open, saving them makes a new item and does not update the one that may be deleted.
        EditedItemId = 0;
        MessageBox.Confirm(ActionTypeEnum.Delete, "TITLE_CONFIRM_DELETE".Localize(), () => Delete(item.id));
    }

    private void PrepareAndLoadStatisticsItems() =>
        ReadLatest(async token =>
            StatisticsItemScroller.Show(
                (await Server.GetStatisticsItem(Session.CompanyId, token)).Values,
                (StatisticsItemController row, StatisticsItemDB item, int _) => row.PrepareItem(item, this)
            )
        );

    private void AddNewItemAction()
    {
        // During an edit the inputs hold an existing item's values, so a blank item replaces them.
        // Otherwise they keep what was already typed.
        if (EditedItemId > 0)
            PrepareItemForEdit(new());
        else
            ShowInputFields();
    }

    private void ShowInputFields()
    {
        StatisticsItemParametersContainer.IsVisible = true;

        // The inputs cannot take the keyboard before they are laid out.
        UpdateLayout();
        StatisticsItemName.Focus();
        StatisticsItemName.CaretIndex = StatisticsItemName.Text?.Length ?? 0;
        StatisticsItemParametersContainer.BringIntoView();
    }

    /// <summary>The group, the sequence and the switch keep their values for the next new item.</summary>
    private void HideInputFields()
    {
        // Has to come before the inputs are hidden, because a hidden control cannot keep the
        // keyboard.
        if (IsKeyboardFocusWithin)
            AddNewItemButton.Focus();
        EditedItemId = 0;
        StatisticsItemName.Text = "";
        StatisticsItemParametersContainer.IsVisible = false;
    }

    private void SaveButtonOnClick()
    {
        // Built before the question is answered, so the confirmed item holds the values from the
        // moment of the click. A sequence that is not a number becomes 0.
        var item = new StatisticsItemDB
        {
            id = EditedItemId,
            name = StatisticsItemName.Text?.Trim() ?? "",
            itemgroup = Group.Text?.Trim() ?? "",
            sequence = SequenceItem.Text.ToIntOrZero(),
            showinitialy = ShowInitialyToggle.IsChecked == true,
            companyid = Session.CompanyId,
        };
        MessageBox.Confirm(ActionTypeEnum.Edit, "TITLE_SAVE_NEW_STATISTICS_ITEM".Localize(), () => Upsert(item));
    }

    private void Upsert(StatisticsItemDB item) =>
        Write(
            async () =>
            {
                await (item.id > 0 ? Server.UpdateStatisticsItem(item) : Server.InsertStatisticsItem(item));
                // Reached only if the server call did not throw, so after a failed save the inputs
                // stay open with their values.
                AfterItemInsert();
            },
            item.id
        );

    private void Delete(int itemId) =>
        Write(
            async () =>
            {
                await Server.DeleteStatisticsItem(itemId);
                AfterItemInsert();
            },
            itemId
        );

    /// <summary>
    /// Despite its name, this follows updates and deletions as well as inserts.
    /// </summary>
    private void AfterItemInsert()
    {
        HideInputFields();
        PrepareAndLoadStatisticsItems();
    }
}
