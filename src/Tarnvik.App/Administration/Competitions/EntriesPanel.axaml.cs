/*
 * Lists the participants of a competition and lets them be added, removed or given another club.
 * Each action writes to the server and then raises Changed, on which the owner reads again and
 * calls Show. Club choices wait in _unsavedClubs under their entry's id, so a redraw during a
 * write can still show the latest choice.
 */
using Avalonia.Input;
using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Administration;

/// <summary>Who takes part in a competition, and with which club.</summary>
public sealed partial class EntriesPanel : SceneComponent
{
    /// <summary>
    /// Keyed by entry id and kept across calls of Show.
    /// </summary>
    private readonly PendingEdits<int> _unsavedClubs = new();
    private CompetitionState _state = null!;

    public EntriesPanel()
    {
        InitializeComponent();
        AddEntryBar.Adding += Add;
    }

    public event Action? Changed;

    private IEnumerable<EntryRow> Rows => EntryList.Rows<EntryRow>();

    public void Show(CompetitionState state)
    {
        _state = state;
        AddEntryBar.IsVisible = state.CanChangeField;
        // Competitors who already take part are passed along so that the bar leaves them out.
        AddEntryBar.Offer(
            state.Competition.IsClanCompetition ? state.Roster.ActiveClans : state.Roster.ActiveUsers,
            state.CompetitorIds
        );
        FieldClosedHint.IsVisible = !state.Competition.active && state.HasSchedule;

        // Filling the list can put an entry in another row, so focus is remembered by entry id.
        // With no focused dropdown this is null and matches no row below.
        var focusedId = Rows.FirstOrDefault(row => row.ClubDropdown.IsFocused)?.EntryId;
        EntryList.Show<EntryRow, UserTournamentDB>(state.Participants, (row, entry, number) =>
            row.Prepare(entry with { clubid = _unsavedClubs.LatestOf(entry.id, entry.clubid) }, number, state, this)
        );
        Rows.FirstOrDefault(row => row.EntryId == focusedId)?.ClubDropdown.Focus(NavigationMethod.Directional);
    }

    public void Remove(UserTournamentDB entry) =>
        Write(
            async () =>
            {
                await Server.DeletePlayerTournament(entry.id, _state.Competition.Kind);
                Changed?.Invoke();
            },
            entry.id
        );

    /// <summary>
    /// The choice is recorded before the write starts. If the write fails, Show runs again on the
    /// current state to redraw the rows.
    /// </summary>
    public void ChangeClub(UserTournamentDB entry, int clubId)
    {
        _unsavedClubs.Put(entry.id, clubId);
        Write(
            async () =>
            {
                await _unsavedClubs.Send(entry.id, StoreClub);
                Changed?.Invoke();
            },
            entry.id,
            onFailure: () => Show(_state)
        );

        async Task StoreClub(int id)
        {
            await Server.ChangeCompetitorClub(entry.id, id);
            // Brings the shown state in line with the server, so a later redraw without a fresh
            // read has the stored club. If the entry has gone from the state, nothing is assigned.
            Array.Find(_state.Participants, shown => shown.id == entry.id)?.clubid = id;
        }
    }

    private void Add(int competitorId) =>
        Write(
            async () =>
            {
                await Server.InsertPlayerTournament(_state.Competition, competitorId, Session.CompanyId, clubId: 0);
                Changed?.Invoke();
            },
            competitorId
        );
}
