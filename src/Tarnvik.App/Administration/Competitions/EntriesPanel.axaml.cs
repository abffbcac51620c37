using Tarnvik.App.Fixtures;

namespace Tarnvik.App.Administration;

/// <summary>Who takes part in a competition, and with which club.</summary>
public sealed partial class EntriesPanel : SceneComponent
{
    private CompetitionState _state = null!;

    public EntriesPanel()
    {
        InitializeComponent();
        AddEntryBar.Adding += Add;
    }

    public event Action? Changed;

    public void Show(CompetitionState state)
    {
        _state = state;
        AddEntryBar.IsVisible = state.CanChangeField;
        AddEntryBar.Offer(
            state.Competition.IsClanCompetition ? state.Roster.ActiveClans : state.Roster.ActiveUsers,
            state.CompetitorIds
        );
        FieldClosedHint.IsVisible = !state.Competition.active && state.HasSchedule;
        EntryList.Show<EntryRow, UserTournamentDB>(state.Participants, (row, entry, number) =>
            row.Prepare(entry, number, state, this)
        );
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

    public void ChangeClub(UserTournamentDB entry, int clubId) =>
        Write(
            async () =>
            {
                await Server.ChangeCompetitorClub(entry.id, clubId);
                Changed?.Invoke();
            },
            entry.id,
            onFailure: () => Show(_state)
        );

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
