/*
 * Keeps the lines known from the server in _stored, apart from the edits in _unsaved, and prefers
 * the edits when it fills the rows. GetTopScorers empties the panel, reads the lines and shows
 * them. A row's edit goes through UpdateTopScorer into _unsaved, and enters _stored only once the
 * server call has returned. _competition is set when a read lands, before ShowLines can reveal the
 * add button that relies on it.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>
/// A competition's top scorers, which its administrators add to and edit in place. A screen only calls
/// <see cref="GetTopScorers"/> with the competition it shows.
/// </summary>
public sealed partial class TopScorersPanel : SceneComponent
{
    private readonly PendingEdits<TopScorersDB> _unsaved = new();
    private OrderedDictionary<int, TopScorersDB> _stored = [];
    private TournamentDB? _competition;

    public TopScorersPanel()
    {
        InitializeComponent();
        AddNewScorerButton.Click += (_, _) => AddNewScorer(_competition!);
    }

    /// <summary>Nobody may edit, not even an administrator.</summary>
    public bool IsReadOnly { get; set; }

    public void GetTopScorers(TournamentDB competition)
    {
        Clear();
        ReadLatest(async token =>
        {
            _stored = (await Server.GetTopScorers(competition, token)).ToMap(line => line.id);
            _competition = competition;
            ShowLines(competition);
        });
    }

    /// <summary>Empties the panel, for when no competition is selected.</summary>
    public void Clear()
    {
        // Stops a read still under way, which could otherwise fill the panel again after it was
        // emptied.
        Cancel(nameof(GetTopScorers));
        TopScorersContent.Clear();
        (_competition, _stored) = (null, []);
        AddNewScorerButton.IsVisible = false;
    }

    protected override void ReadAgain()
    {
        if (_competition is { } competition)
            GetTopScorers(competition);
    }

    private void ShowLines(TournamentDB competition)
    {
        var editable = AddNewScorerButton.IsVisible = !IsReadOnly && Session.IsCompetitionAdmin(competition);
        TopScorersContent.Show(_stored.Values, (TopScorerItem row, TopScorersDB line, int position) =>
            row.PrepareItem(
                _unsaved.LatestOf(line.id, line),
                position,
                editable ? edit => UpdateTopScorer(edit, competition.Kind) : null
            )
        );
    }

    private void AddNewScorer(TournamentDB competition) =>
        Write(async () =>
        {
            var id = await Server.InsertTopScorer(competition);
            // The user may have moved to another competition, or to none, during the insert; the
            // new line must not appear in that list.
            if (id <= 0 || _competition?.id != competition.id)
                return;

            // TryAdd keeps the line if a read during the insert has already brought it in.
            _stored.TryAdd(id, new() { id = id });
            ShowLines(competition);
            RowOf(id)?.BeginEdit();
        });

    private void UpdateTopScorer(TopScorersDB edit, TournamentTypeEnum type)
    {
        var id = edit.id;
        _unsaved.Put(id, edit);
        // A failed write puts the stored values back in the row. When no row shows the id, ?. also
        // skips the lookup in _stored, which may no longer hold it.
        Write(() => _unsaved.Send(id, Store), id, onFailure: () => RowOf(id)?.ShowLine(_stored[id]));

        async Task Store(TopScorersDB line)
        {
            await Server.UpdateTopScorer(line, type);
            // The list may have been replaced during the update. A plain assignment would then add
            // this line to another competition's list.
            if (_stored.ContainsKey(id))
                _stored[id] = line;
        }
    }

    private TopScorerItem? RowOf(int id) =>
        TopScorersContent.Rows<TopScorerItem>().FirstOrDefault(row => row.RecordId == id);
}
