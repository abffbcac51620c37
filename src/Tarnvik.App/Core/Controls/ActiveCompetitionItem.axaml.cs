/*
 * Shows a competition as a button with its name and emblem, and passes that competition to a
 * callback when clicked. The strip calls PrepareCompetitionItem first and SetCorrectLogoState
 * whenever the selection changes.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>One entry of a <see cref="CompetitionStrip"/>.</summary>
public sealed partial class ActiveCompetitionItem : UserControl
{
    private Action<TournamentDB>? _open;

    public ActiveCompetitionItem()
    {
        InitializeComponent();
        ActiveLeagueButtonItem.Click += (_, _) => OpenCompetitionViewer();
    }

    public TournamentDB CompetitionDB { get; private set; } = new();

    /// <summary>
    /// The style class is the only record of the selection, so look and state cannot differ.
    /// </summary>
    public bool IsSelected => ActiveLeagueButtonItem.Classes.Contains("selected");

    public void PrepareCompetitionItem(TournamentDB competition, Action<TournamentDB> open)
    {
        (CompetitionDB, _open) = (competition, open);
        CompetitionName.Text = competition.name;
        AutomationProperties.SetName(ActiveLeagueButtonItem, competition.name);
        // Runs after CompetitionDB is set, because the emblem is taken from it. A newly prepared
        // entry is therefore unselected.
        SetCorrectLogoState(active: false);
    }

    public void SetCorrectLogoState(bool active)
    {
        ActiveLeagueButtonItem.Classes.Set("selected", active);
        CompetitionEmblemImage.LoadImageInto(
            active ? CompetitionDB.competitionicon : CompetitionDB.competitioniconinactive
        );
    }

    private void OpenCompetitionViewer() => _open?.Invoke(CompetitionDB);
}
