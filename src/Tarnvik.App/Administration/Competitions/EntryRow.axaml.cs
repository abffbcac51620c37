/*
 * Shows one participant with number, name, group and club, and passes removal and club choices to
 * the owning EntriesPanel. Prepare must run before the row is used, and may run again for another
 * entry.
 */
namespace Tarnvik.App.Administration;

public sealed partial class EntryRow : UserControl
{
    private UserTournamentDB _entry = null!;
    private EntriesPanel _owner = null!;

    public EntryRow()
    {
        InitializeComponent();
        RemoveButton.Click += (_, _) => _owner.Remove(_entry);
        // Subscribed once here; the handlers read the fields when they fire, so preparing the row
        // again needs no new subscription.
        ClubDropdown.Chosen += clubId => _owner.ChangeClub(_entry, clubId);
    }

    public int EntryId => _entry.id;

    public void Prepare(UserTournamentDB entry, int number, CompetitionState state, EntriesPanel owner)
    {
        (_entry, _owner) = (entry, owner);
        var competitorId = state.Competition.CompetitorOf(entry);
        EntryNumber.Text = $"{number}";
        CompetitorName.Text = state.NameOf(competitorId);
        // A null group clears the text, which in turn hides the label below.
        GroupName.Text = state.GroupOf(competitorId) is { } group ? "ADMIN_GROUP".Localize(group) : null;
        GroupName.IsVisible = GroupName.Text is not null;
        ClubLogo.LoadImageInto(state.Roster.ClubLogo(entry.clubid));
        ClubDropdown.SetOptions(state.Roster.ClubOptions, withDefault: true, entry.clubid);
        ClubDropdown.IsEnabled = !state.Competition.archived;
        RemoveButton.IsVisible = state.CanChangeField;
    }
}
