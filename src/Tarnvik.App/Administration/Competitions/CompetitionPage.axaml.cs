/*
 * Shows one competition with its entries and schedule, and offers the steps that start and archive
 * it. Show hands the same CompetitionState to the header, the buttons and both panels, so it must
 * run before a button is used. A write goes through Store, which calls the owner's callback
 * afterwards; the owner then reads everything again and calls Show with a new state. The panels
 * report their own writes through the same callback.
 */
namespace Tarnvik.App.Administration;

/// <summary>Takes one competition from its first participant to the archive.</summary>
public sealed partial class CompetitionPage : SceneComponent
{
    private readonly Action _changed;
    /// <summary>
    /// Replaced as a whole by each Show and not edited here.
    /// </summary>
    private CompetitionState _state = null!;

    /// <param name="edit">Opens the form of a competition, which has a schedule or not.</param>
    public CompetitionPage(Action<TournamentDB, bool> edit, Action changed)
    {
        InitializeComponent();
        _changed = changed;
        Entries.Changed += changed;
        Schedule.Changed += changed;
        // The lambda reads _state when clicked, so the form gets the competition shown last and
        // not the one from construction time.
        EditButton.Click += (_, _) => edit(_state.Competition, _state.HasSchedule);
        StartButton.Click += (_, _) => AskToStart();
        ArchiveButton.Click += (_, _) => AskToArchive();
    }

    /// <summary>
    /// IsCup is tested first, so the group stage flag counts for cups alone. A cup with 8
    /// participants and no group stage gives the knock-out text, then the clan or player count with
    /// 8.
    /// </summary>
    public static string Describe(TournamentDB competition) =>
        RecordRow.Details(
            (
                !competition.IsCup ? "TITLE_LEAGUE"
                : competition.cupgroupstageincluded ? "ADMIN_GROUP_CUP"
                : "ADMIN_KNOCK_OUT"
            ).Localize(),
            (competition.IsClanCompetition ? "ADMIN_CLAN_COUNT" : "ADMIN_PLAYER_COUNT").Localize(
                competition.participants
            )
        );

    /// <summary>
    /// The icon wins over the logo, which is used only when the icon is an empty string.
    /// </summary>
    public static string PictureOf(TournamentDB competition) =>
        competition.competitionicon != "" ? competition.competitionicon : competition.competitionlogo;

    public void Show(CompetitionState state)
    {
        _state = state;
        var competition = state.Competition;
        CompetitionPicture.LoadImageInto(PictureOf(competition));
        CompetitionName.Text = competition.name;
        CompetitionDetails.Text = Describe(competition);
        CompetitionStatus.Show(Status.Of(competition));
        // Without a schedule there is nothing to start, so the button appears only once fixtures
        // exist.
        StartButton.IsVisible = !competition.active && state.HasSchedule;
        ArchiveButton.IsVisible = competition.IsRunning;
        Entries.Show(state);
        Schedule.Show(state);
    }

    private void AskToStart() =>
        MessageBox.Confirm(ActionTypeEnum.Edit, "ADMIN_CONFIRM_START".Localize(_state.Competition.name), () =>
            Store(() => Server.StartTournament(_state.Competition))
        );

    /// <summary>Results may have come in since the page was read, and the proposal has to count them.</summary>
    private void AskToArchive() =>
        ReadLatest(async token =>
        {
            // Reuses the competition record and roster in hand; participants, fixtures and groups
            // are read again.
            var state = await CompetitionState.Read(_state.Competition, _state.Roster, token);
            var winner = new Dropdown { Name = "WinnerDropdown" };
            var competitors = state
                .CompetitorIds.Select(id => new DropdownOption(id, state.NameOf(id)))
                .OrderBy(option => option.Text);
            // "No winner" has id 0 and stands outside the sort, so it stays on top. ProposedWinner
            // is also 0 when there is none, which preselects that option.
            winner.SetOptions([new(0, "ADMIN_NO_WINNER".Localize()), .. competitors], selectedId: state.ProposedWinner);

            // With 3 of 10 fixtures unconfirmed the question uses the early-archive text and gets
            // the number 3; with none it uses the plain text.
            var unconfirmed = state.Fixtures.Count(fixture => !fixture.confirmed);
            MessageBox.Confirm(
                ActionTypeEnum.Archive,
                (unconfirmed == 0 ? "ADMIN_CONFIRM_ARCHIVE" : "ADMIN_CONFIRM_EARLY_ARCHIVE").Localize(
                    state.Competition.name,
                    unconfirmed
                ),
                () => Store(() => Server.ArchiveTournament(state.Competition, winner.SelectedId)),
                new Field { Label = "ADMIN_WINNER".Localize(), Content = winner }
            );
        });

    /// <summary>
    /// The callback runs only after the write has completed, so the reload sees its result and an
    /// exception skips it.
    /// </summary>
    private void Store(Func<Task> write) =>
        Write(async () =>
        {
            await write();
            _changed();
        });
}
