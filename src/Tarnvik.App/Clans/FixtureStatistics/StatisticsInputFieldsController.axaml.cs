using Avalonia.Automation;

namespace Tarnvik.App.Clans;

/// <summary>One player's number for one item. What is typed goes straight into the grid.</summary>
public sealed partial class StatisticsInputFieldsController : UserControl
{
    private FixtureStatisticsGrid.Member? _member;
    private int _statisticsItemId;

    public StatisticsInputFieldsController()
    {
        InitializeComponent();

        // What is typed replaces the number: a 3 typed in front of the 0 would be 30.
        InputValueField.Tapped += (_, _) => InputValueField.SelectAll();
        InputValueField.PropertyChanged += (_, change) =>
        {
            if (change.Property == TextBox.TextProperty)
                _member?[_statisticsItemId] = InputValueField.Text ?? "";
        };
    }

    public void PrepareItem(FixtureStatisticsGrid.Member member, string playerName, StatisticsItemDB item, bool isAdmin)
    {
        (_member, _statisticsItemId) = (member, item.id);

        // Switching undo off forgets what the cell's last occupant typed.
        InputValueField.IsUndoEnabled = false;
        InputValueField.Text = member[item.id];
        InputValueField.IsUndoEnabled = InputValueField.IsHitTestVisible = isAdmin;
        InputValueField.IsReadOnly = !isAdmin;
        AutomationProperties.SetName(InputValueField, $"{playerName}: {item.name}");
    }
}
