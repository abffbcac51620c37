/*
 * Shows one competition as a button with its name and an icon for cup or league table.
 * PrepareCompetitionItem fills the row and stores what a click opens.
 */
using Avalonia.Automation;
using Material.Icons;

namespace Tarnvik.App.Fixtures;

/// <summary>One competition that is open for sign-up.</summary>
public sealed partial class NotificationCompetitionItemController : UserControl
{
    private Action? _openCompetitionForm;

    public NotificationCompetitionItemController()
    {
        InitializeComponent();
        // Subscribed once and reads the field at the click, so preparing the row again replaces
        // the target instead of adding a second handler.
        CompetitionItemButtonComponent.Click += (_, _) => _openCompetitionForm?.Invoke();
    }

    public void PrepareCompetitionItem(TournamentDB competition, Action<TournamentDB> open)
    {
        _openCompetitionForm = () => open(competition);
        CompetitionName.Text = competition.name;
        CompetitionDefaultSprite.Kind = competition.IsCup
            ? MaterialIconKind.TrophyOutline
            : MaterialIconKind.FormatListNumbered;
        AutomationProperties.SetName(CompetitionItemButtonComponent, competition.name);
    }
}
