namespace Tarnvik.App.Fixtures;

/// <summary>
/// A competition's top scorers, which its administrators add to and edit in place. A screen only calls
/// <see cref="GetTopScorers"/> with the competition it shows.
/// </summary>
public sealed partial class TopScorersPanel : SceneComponent
{
    /// <summary>The latest edit of each line that the server has not answered yet.</summary>
    private readonly Dictionary<int, TopScorersDB> _unsaved = [];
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
        Cancel(nameof(GetTopScorers));
        TopScorersContent.Clear();
        (_competition, _stored) = (null, []);
        AddNewScorerButton.IsVisible = false;
    }

    private void ShowLines(TournamentDB competition)
    {
        var editable = AddNewScorerButton.IsVisible = !IsReadOnly && Session.IsCompetitionAdmin(competition);
        TopScorersContent.Show(_stored.Values, (TopScorerItem row, TopScorersDB line, int position) =>
            row.PrepareItem(
                _unsaved.GetValueOrDefault(line.id, line),
                position,
                editable ? edit => UpdateTopScorer(edit, competition.Kind) : null
            )
        );
    }

    private void AddNewScorer(TournamentDB competition) =>
        Write(async () =>
        {
            var id = await Server.InsertTopScorer(competition);
            if (id <= 0 || _competition?.id != competition.id)
                return;

            _stored.TryAdd(id, new() { id = id });
            ShowLines(competition);
            RowOf(id)?.BeginEdit();
        });

    /// <summary>An edit made while the previous one is under way is sent after it, so the last one stands.</summary>
    private void UpdateTopScorer(TopScorersDB edit, TournamentTypeEnum type)
    {
        var id = edit.id;
        _unsaved[id] = edit;
        Write(
            async () =>
            {
                TopScorersDB sent;
                do
                {
                    sent = _unsaved[id];
                    await Server.UpdateTopScorer(sent, type);
                    if (_stored.ContainsKey(id))
                        _stored[id] = sent;
                } while (_unsaved[id] != sent);
                _unsaved.Remove(id);
            },
            id,
            onFailure: () =>
            {
                _unsaved.Remove(id);
                RowOf(id)?.ShowLine(_stored[id]);
            }
        );
    }

    private TopScorerItem? RowOf(int id) =>
        TopScorersContent.Rows<TopScorerItem>().FirstOrDefault(row => row.RecordId == id);
}
