/*
 * Edits one top scorer in place. PrepareItem fills the row and stores the callback; when an edit
 * ends in either box, a new record is built from both boxes, shown in the row and handed to that
 * callback.
 */
using Avalonia.Threading;

namespace Tarnvik.App.Fixtures;

public sealed partial class TopScorerItem : UserControl, IPooledRow
{
    private Action<TopScorersDB>? _edited;

    public TopScorerItem()
    {
        InitializeComponent();
        ScorerName.OnEndEdit(TopScorerRecordEndEdit);
        Goals.OnEndEdit(TopScorerRecordEndEdit);
    }

    public int RecordId { get; private set; }

    /// <param name="edited">Null for a row that cannot be edited.</param>
    public void PrepareItem(TopScorersDB line, int position, Action<TopScorersDB>? edited)
    {
        _edited = edited;
        ScorerName.IsReadOnly = Goals.IsReadOnly = edited is null;
        Position.Text = position.ToWire();
        ShowLine(line);
    }

    public void ShowLine(TopScorersDB line) =>
        (RecordId, ScorerName.Text, Goals.Text) = (line.id, line.scorername, line.goals.ToWire());

    /// <summary>
    /// Posted rather than called at once, so that a row just added has been laid out before it is
    /// asked to take the focus.
    /// </summary>
    public void BeginEdit() => Dispatcher.UIThread.Post(() => ScorerName.Focus(), DispatcherPriority.Loaded);

    public void Reset() => _edited = null;

    private void TopScorerRecordEndEdit()
    {
        var line = new TopScorersDB
        {
            id = RecordId,
            scorername = ScorerName.Text?.Trim() ?? "",
            goals = Goals.Text.ToIntOrZero(),
        };
        // Shows what is handed on: " Ann " turns into "Ann" in the box too.
        ShowLine(line);
        _edited?.Invoke(line);
    }
}
