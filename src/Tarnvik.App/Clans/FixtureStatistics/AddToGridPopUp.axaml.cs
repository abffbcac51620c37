namespace Tarnvik.App.Clans;

/// <summary>Asks which item, or which player, to put on the statistics form.</summary>
public sealed partial class AddToGridPopUp : Dialog
{
    /// <param name="confirmed">Is told the chosen id, 0 for none, and answers whether the pop-up may close.</param>
    public AddToGridPopUp(string title, string label, IEnumerable<DropdownOption> options, Func<int, bool> confirmed)
    {
        InitializeComponent();
        (Title, ChoiceField.Label) = (title, label);
        ChoiceDropdown.SetOptions(options, withDefault: true);
        CancelChoiceButton.Click += (_, _) => Close();
        ConfirmChoiceButton.Click += (_, _) =>
        {
            if (confirmed(ChoiceDropdown.SelectedId))
                Close();
        };
    }

    protected override Control? InitialFocus => ChoiceDropdown;
}
