/*
 * Fills a card with the totals and latest form of one competitor. A derived panel gives the title
 * key and later calls CalculateStatistics with the fixtures and the user id whose side is counted;
 * the sums themselves come from CompetitorRecord.
 */
using Column = Tarnvik.Domain.Constants.GlobalStatisticsColumnType;

namespace Tarnvik.App.Clans;

/// <summary>A titled card with one side's games, results, goals and last five matches. It needs 300 pixels of width.</summary>
public abstract partial class RecordPanel : SceneComponent
{
    protected RecordPanel(string titleKey)
    {
        InitializeComponent();
        RecordTitle.Text = titleKey.Localize();
    }

    protected void CalculateStatistics(IEnumerable<UserFixtureDB> fixtures, int side)
    {
        var (totals, latestForm) = CompetitorRecord.ComputeCompetitorRecord(fixtures, side, Session.FindName);

        GamesPlayed1v1.Text = totals.TextOf(Column.GamePlayed);
        GamesWon1v1.Text = totals.TextOf(Column.GamesWon);
        GamesDraw1v1.Text = totals.TextOf(Column.GamesDraw);
        GamesLost1v1.Text = totals.TextOf(Column.GamesLost);
        GamesWonPercentage1v1.Text = totals.TextOf(Column.GamesWonPercentage);
        GamesDrawPercentage1v1.Text = totals.TextOf(Column.GamesDrawPercentage);
        GamesLostPercentage1v1.Text = totals.TextOf(Column.GamesLostPercentage);
        GoalsScored1v1.Text = totals.TextOf(Column.GoalsFor);
        GoalsConceded1v1.Text = totals.TextOf(Column.GoalsAgainst);

        // Emptied first, so a second calculation replaces the squares instead of adding to them.
        LatestForm1v1Panel.Children.Clear();
        // Squares are added in the opposite order to the computed form: A, B, C goes into the
        // panel as C, B, A.
        foreach (var result in latestForm.Reverse())
        {
            var square = new FormHover();
            square.PrepareData(result.Form, result.Opponent, result.Score);
            LatestForm1v1Panel.Children.Add(square);
        }
    }
}
