/*
 * Shows one result as a row and opens its competition when tapped. PrepareItem may run again with
 * another result, as rows are pooled, so it sets everything that the row shows.
 */
using Avalonia.Automation;

namespace Tarnvik.App.Core;

/// <summary>One result of the home screen. A tap opens its competition.</summary>
public sealed partial class LatestResultItem : UserControl
{
    private LatestResultsDB _result = new();

    public LatestResultItem()
    {
        InitializeComponent();
        OpenResultButton.Click += (_, _) =>
            Navigation.PrepareDataForCompetitionView(
                _result.id,
                _result.competitionname,
                (TournamentTypeEnum)_result.tournamenttype
            );
    }

    public void PrepareItem(LatestResultsDB result, IReadOnlyDictionary<int, ClubDB> clubs)
    {
        // The click handler, attached once, reads this field at the time of the tap, and so opens
        // the latest result given.
        _result = result;
        var home = UserAccountManager.Instance.NameOf(result.useroneid.ToIntOrZero());
        var away = UserAccountManager.Instance.NameOf(result.usertwoid.ToIntOrZero());
        var score = LatestResultsDeck.ScoreOf(result);
        Match.ShowSides(home, LogoOf(result.cluboneid), away, LogoOf(result.clubtwoid));
        Match.ShowScore(score, counts: true);
        AutomationProperties.SetName(OpenResultButton, $"{home} {score} {away}");

        // An id without a known club gives a null logo.
        string? LogoOf(string clubId) => clubs.GetValueOrDefault(clubId.ToIntOrZero())?.logo;
    }
}
