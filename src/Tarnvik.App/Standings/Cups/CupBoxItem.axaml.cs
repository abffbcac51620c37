/*
 * Fills the box of one knock-out tie with its identifier, sides, logos and score, then marks
 * winner and loser through style classes.
 */
namespace Tarnvik.App.Standings;

/// <summary>One tie of a knock-out round.</summary>
public sealed partial class CupBoxItem : UserControl
{
    public CupBoxItem() => InitializeComponent();

    /// <param name="score">Null when the fixture's score is unreadable. The tie is then shown without it.</param>
    public void PrepareItem(UserFixtureDB fixture, Score? score, Competitors competitors)
    {
        MatchIdentifier.Text = fixture.cupmatchidentifier;
        (HomeTeam.Text, AwayTeam.Text) = fixture.SideNames(competitors.NameOf);
        HomeClub.LoadImageInto(competitors.LogoOf(fixture.cluboneid.ToIntOrZero()));
        AwayClub.LoadImageInto(competitors.LogoOf(fixture.clubtwoid.ToIntOrZero()));
        (HomeScore.Text, AwayScore.Text) = score is null ? ("", "") : (fixture.homescore, fixture.awayscore);
        // A fixture that has no score yet is not flagged, as there is nothing to confirm.
        UncofirmedGameImage.IsVisible = !fixture.confirmed && fixture.Score is not null;

        // Without confirmation the default Score is used for painting, so an unconfirmed 3:1 shows
        // its digits but no winner.
        var result = fixture.confirmed ? score ?? default : default;
        Paint(result.HomeWon, result.AwayWon, HomeTeam, HomeScore);
        Paint(result.AwayWon, result.HomeWon, AwayTeam, AwayScore);
    }

    private static void Paint(bool won, bool lost, params TextBlock[] side)
    {
        // Both classes are written each time, so a box prepared again drops the colours of its
        // previous tie.
        foreach (var text in side)
        {
            text.Classes.Set("winner", won);
            text.Classes.Set("loser", lost);
        }
    }
}
