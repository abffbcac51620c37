using Avalonia.Controls.Primitives;
using Avalonia.Layout;
using Avalonia.Threading;

namespace Tarnvik.App.Core;

/// <summary>A row of competitions, of which one may be selected. It scrolls sideways when they do not fit.</summary>
public sealed class CompetitionStrip : Decorator
{
    private readonly RowList _entries = new()
    {
        Classes = { "plain", "silent" },
        Panel = new StackPanel { Orientation = Orientation.Horizontal, Spacing = 8 },
    };

    public CompetitionStrip() =>
        Child = new SrollRectCustom
        {
            Classes = { "sideways" },
            HorizontalScrollBarVisibility = ScrollBarVisibility.Auto,
            VerticalScrollBarVisibility = ScrollBarVisibility.Disabled,
            Content = _entries,
        };

    /// <summary>Raised by a tap on an entry, which is marked as selected by then.</summary>
    public event Action<TournamentDB>? Chosen;

    /// <summary>Whether a tap marks the entry. It does not where a tap leads to another screen.</summary>
    public bool MarksChoice { get; set; } = true;

    public void Show(IEnumerable<TournamentDB> competitions) =>
        _entries.Show(competitions, (ActiveCompetitionItem entry, TournamentDB competition, int _) =>
            entry.PrepareCompetitionItem(competition, Choose)
        );

    /// <summary>Marks the entry of one competition and no other. An id that is not listed marks none.</summary>
    public void Select(int competitionId)
    {
        foreach (var entry in _entries.Rows<ActiveCompetitionItem>())
        {
            entry.SetCorrectLogoState(active: entry.CompetitionDB.id == competitionId);
            if (entry.IsSelected)
                Dispatcher.UIThread.Post(entry.BringIntoView, DispatcherPriority.Loaded);
        }
    }

    private void Choose(TournamentDB competition)
    {
        if (MarksChoice)
            Select(competition.id);
        Chosen?.Invoke(competition);
    }
}
