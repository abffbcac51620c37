/*
 * Edits which rounds of a league are unlocked, as a range plus a text of specific rounds, and
 * saves all three values together whichever input was left. Show fills the inputs; the end-edit
 * handlers check the range and pass it to UpdateUnlockedRounds, which skips unchanged values and
 * sends the rest through PendingEdits. The league object changes after the server has accepted an
 * edit.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>The rounds of a league that are open to its members. Each input is saved when its edit ends.</summary>
public sealed partial class RoundWindowEditor : SceneComponent
{
    private readonly PendingEdits<Edit> _unsaved = new();
    private TournamentDB _league = new();

    public RoundWindowEditor()
    {
        InitializeComponent();
        UnlockedRoundsFrom.OnEndEdit(UnlockedRoundEndEdit);
        UnlockedRoundsTo.OnEndEdit(UnlockedRoundEndEdit);
        UnlockedSpecificRounds.OnEndEdit(UnlockSpecificRoundsEndEdit);
    }

    /// <param name="league">Takes the new window once the server has stored it.</param>
    public void Show(TournamentDB league)
    {
        _league = league;
        UnlockedRoundsFrom.Text = league.unlockedroundfrom;
        UnlockedRoundsTo.Text = league.unlockedroundto;
        UnlockedSpecificRounds.Text = league.unlockedspecificrounds;
    }

    private void UnlockedRoundEndEdit()
    {
        // Both ends have to be numbers in order before the range is sent, so 5 to 3, or a lone 5,
        // is held back until the inputs agree.
        if (
            UnlockedRoundsFrom.Text.ToIntOrNull() is { } from
            && UnlockedRoundsTo.Text.ToIntOrNull() is { } to
            && from <= to
        )
            UpdateUnlockedRounds(_league, from, to);
    }

    private void UnlockSpecificRoundsEndEdit()
    {
        // An empty bound counts as 0, so specific rounds can be saved without a range; text that
        // is no number stops the save.
        if (Bound(UnlockedRoundsFrom) is { } from && Bound(UnlockedRoundsTo) is { } to)
            UpdateUnlockedRounds(_league, from, to);

        static int? Bound(TextBox input) => string.IsNullOrEmpty(input.Text) ? 0 : input.Text.ToIntOrNull();
    }

    private void UpdateUnlockedRounds(TournamentDB league, int from, int to)
    {
        var edit = new Edit(from, to, UnlockedSpecificRounds.Text?.Trim() ?? "");
        // An edit under way takes precedence over the stored values here: if 3 to 7 is stored and
        // 4 to 7 is being sent, going back to 3 to 7 still counts as a change and is sent after
        // it.
        if (edit == _unsaved.LatestOf(league.id, Edit.StoredIn(league)))
            return;

        _unsaved.Put(league.id, edit);
        Write(
            async () =>
            {
                await _unsaved.Send(league.id, Store);
                MessageBox.Show("TITLE_UNLOCKED_ROUNDS_SUCCESFUL".Localize());
            },
            league.id
        );

        async Task Store(Edit next)
        {
            await Server.UpdateUnlockedRounds(league.id, next.From, next.To, next.SpecificRounds);
            (league.unlockedroundfrom, league.unlockedroundto) = (next.From.ToWire(), next.To.ToWire());
            league.unlockedspecificrounds = next.SpecificRounds;
        }
    }

    private sealed record Edit(int From, int To, string SpecificRounds)
    {
        /// <summary>
        /// An empty stored bound becomes 0, as Bound makes of an empty input, so an unset window
        /// left untouched compares equal.
        /// </summary>
        public static Edit StoredIn(TournamentDB league) =>
            new(
                league.unlockedroundfrom.ToIntOrZero(),
                league.unlockedroundto.ToIntOrZero(),
                league.unlockedspecificrounds
            );
    }
}
