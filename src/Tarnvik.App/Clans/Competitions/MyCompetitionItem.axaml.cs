/*
 * Fills one tile with a competition and, when they are given, a club and the competitor's
 * progress. It keeps the competition, so that a click can pass its id, name and kind on to the
 * navigation.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Clans;

/// <summary>How one competitor stands in one competition. A click opens the competition.</summary>
public sealed partial class MyCompetitionItem : UserControl
{
    /// <summary>
    /// Starts as an empty competition, so a click before PrepareCompetitionItem does not meet a
    /// null.
    /// </summary>
    private TournamentDB _competition = new();

    public MyCompetitionItem()
    {
        InitializeComponent();
        ActiveCompetitionButtonItem.Click += (_, _) => CompetitionSelected();
    }

    public void PrepareCompetitionItem(TournamentDB competition, ClubDB? club, CompetitionProgress? progress)
    {
        _competition = competition;
        CompetitionName.Text = competition.name;
        AutomationProperties.SetName(ActiveCompetitionButtonItem, competition.name);
        CompetitionImage.LoadImageInto(competition.competitionicon);

        Club.IsVisible = club is not null;
        ClubName.Text = club?.name;
        ClubLogo.LoadImageInto(club?.logo);

        Played.IsVisible = Position.IsVisible = progress is not null;
        // With 3 of 10 games played this reads "3/10"; a null progress leaves a bare "/".
        PlayedGames.Text = $"{progress?.Played}/{progress?.Total}";
        CurrentPosition.Text = $"{progress?.Position}";
    }

    private void CompetitionSelected() =>
        Navigation.PrepareDataForCompetitionView(_competition.id, _competition.name, _competition.Kind);
}
