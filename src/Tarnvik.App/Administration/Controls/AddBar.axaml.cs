/*
 * Offers candidates in a dropdown and raises Adding with the chosen id when the button is clicked.
 * The owner does the adding and calls Offer again with the new list.
 */
namespace Tarnvik.App.Administration;

/// <summary>Picks a user or a clan to add to a list.</summary>
public sealed partial class AddBar : UserControl
{
    public AddBar()
    {
        InitializeComponent();
        CandidateDropdown.Chosen += id => AddChosenButton.IsEnabled = id > 0;
        AddChosenButton.Click += (_, _) => Adding?.Invoke(CandidateDropdown.SelectedId);
        Offer([], []);
    }

    public event Action<int>? Adding;

    public void Offer(IEnumerable<DropdownOption> candidates, IEnumerable<int> listed)
    {
        // With candidates 1, 2 and 3 and 2 already listed, 1 and 3 are offered.
        CandidateDropdown.SetOptions(
            candidates.ExceptBy(listed, option => option.Id),
            withDefault: true,
            CandidateDropdown.SelectedId
        );
        // Checked again because the new options can change the selection.
        AddChosenButton.IsEnabled = CandidateDropdown.SelectedId > 0;
    }
}
