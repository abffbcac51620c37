/*
 * Shows a cup group's name as a small button and runs the action that came with the group when it
 * is clicked.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Standings;

/// <summary>The button that shows one cup group alone.</summary>
public sealed class GroupSelectableItemController : Button
{
    private Action? _showGroup;

    public GroupSelectableItemController()
    {
        Classes.AddRange(["chip", "small"]);
        // Subscribed once. Preparing the button again only swaps the action.
        Click += (_, _) => _showGroup?.Invoke();
    }

    public string GroupName { get; private set; } = "";

    /// <summary>
    /// Avalonia looks up the control theme by this type, so the subclass looks like a plain Button.
    /// </summary>
    protected override Type StyleKeyOverride => typeof(Button);

    public void PrepareGroupSelectableItem(CupGroup group, Action showGroup)
    {
        (GroupName, _showGroup) = (group.Name, showGroup);
        Content = group.Name;
        AutomationProperties.SetName(this, CupGroupContainerController.TitleOf(group));
    }
}
