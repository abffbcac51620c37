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

    public CompetitionStrip() => Child = Scroller();

    /// <summary>
    /// Whether the entries go on in more lines where they do not fit, in place of scrolling sideways, so that each is
    /// whole in view however narrow the window.
    /// </summary>
    public bool Wraps
    {
        get => _entries.Panel is WrapPanel;
        set
        {
            if (value == Wraps)
                return;

            var scroller = Child as ScrollViewer;
            if (scroller is not null)
                scroller.Content = null;
            _entries.Panel = value
                ? new WrapPanel
                {
                    ItemSpacing = 8,
                    LineSpacing = 8,
                    HorizontalAlignment = HorizontalAlignment.Center,
                }
                : new StackPanel { Orientation = Orientation.Horizontal, Spacing = 8 };
            Child = value ? _entries : Scroller();
        }
    }

    private ScrollViewer Scroller() =>
        new SrollRectCustom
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
