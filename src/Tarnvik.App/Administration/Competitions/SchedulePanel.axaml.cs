/*
 * Creates, remakes and discards a competition's fixtures, and shows them as a bracket or one round
 * at a time. Show picks the view from the state and sets which buttons are offered. The buttons go
 * through Store, which writes and then raises Changed so that the owner reads again and calls
 * Show. The round view is filled by ShowRound, both from Show and when another round is chosen.
 */
namespace Tarnvik.App.Administration;

/// <summary>Makes a competition's schedule and shows it: round by round, or as the bracket of a knock-out.</summary>
public sealed partial class SchedulePanel : SceneComponent
{
    private CompetitionState _state = null!;

    public SchedulePanel()
    {
        InitializeComponent();
        RoundDropdown.Chosen += _ => ShowRound();
        MakeScheduleButton.Click += (_, _) => Store(Server.InsertUserFixtures);
        // Making and remaking use the same server call; only remaking asks first, because a
        // schedule already exists.
        RemakeScheduleButton.Click += (_, _) =>
            MessageBox.Confirm(ActionTypeEnum.ChangeFixturePlayer, "ADMIN_CONFIRM_REMAKE".Localize(), () =>
                Store(Server.InsertUserFixtures)
            );
        DiscardScheduleButton.Click += (_, _) =>
            MessageBox.Confirm(ActionTypeEnum.Delete, "ADMIN_CONFIRM_DISCARD".Localize(), () =>
                Store(Server.DeleteUserFixtures)
            );
    }

    public event Action? Changed;

    public void Show(CompetitionState state)
    {
        _state = state;
        ScheduleActions.IsVisible = state.CanChangeSchedule;
        MakeScheduleButton.IsVisible = !state.HasSchedule;
        RemakeScheduleButton.IsVisible = state.HasSchedule;
        // A running competition can have its schedule remade but not discarded, so it is not left
        // without fixtures from here.
        DiscardScheduleButton.IsVisible = state.HasSchedule && !state.Competition.active;

        DrawBoard.IsVisible = state.HasSchedule && state.Competition.IsKnockOut;
        // The list also stands in for a knock-out that has no schedule yet, where it is simply
        // empty.
        RoundList.IsVisible = !DrawBoard.IsVisible;
        RoundBar.IsVisible = state.HasSchedule && !state.Competition.IsKnockOut;
        if (DrawBoard.IsVisible)
        {
            DrawBoard.Show(state);
            // A bracket shows all rounds together, so the round dropdown and count are left alone.
            return;
        }

        // Fixtures in rounds 1, 1, 2 and 2 give two options, 1 and 2.
        var rounds = state.Fixtures.Select(fixture => fixture.round).Distinct();
        // Passes the current selection back in, so that a reload can stay on the round being
        // viewed.
        RoundDropdown.SetOptions(
            rounds.Select(round => new DropdownOption(round, "ADMIN_ROUND".Localize(round))),
            selectedId: RoundDropdown.SelectedId
        );
        FixtureCount.Text = "ADMIN_FIXTURE_COUNT".Localize(state.Fixtures.Length);
        ShowRound();
    }

    /// <summary>
    /// Filters the fixtures in _state by the dropdown's selection, so the options must be set
    /// before it is called from Show.
    /// </summary>
    private void ShowRound() =>
        RoundList.Show<MatchLine, UserFixtureDB>(
            _state.Fixtures.Where(fixture => fixture.round == RoundDropdown.SelectedId),
            (line, fixture, _) =>
            {
                line.ShowSides(
                    _state.NameOf(fixture.HomeId),
                    _state.Roster.ClubLogo(fixture.cluboneid.ToIntOrZero()),
                    _state.NameOf(fixture.AwayId),
                    _state.Roster.ClubLogo(fixture.clubtwoid.ToIntOrZero())
                );
                line.ShowScore(fixture.Score, fixture.confirmed);
            }
        );

    /// <summary>
    /// Takes the server call as a parameter and reads the competition from _state when the write
    /// runs.
    /// </summary>
    private void Store(Func<TournamentDB, Task> write) =>
        Write(async () =>
        {
            await write(_state.Competition);
            Changed?.Invoke();
        });
}
