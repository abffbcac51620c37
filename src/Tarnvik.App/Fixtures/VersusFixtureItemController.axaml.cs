/*
 * Fills a row with a fixture's competition, round, two sides and score, all in one call to
 * PrepareItem. The score is written to a text block that the constructor places inside the score
 * button.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>The read-only fixture row of the competitor screens. It colours any result, confirmed or not.</summary>
public sealed partial class VersusFixtureItemController : UserControl
{
    private readonly TextBlock _result = new() { Name = "Result", Classes = { "number", "bold" } };

    public VersusFixtureItemController()
    {
        InitializeComponent();
        Match.ScoreButton.Content = _result;
    }

    public void PrepareItem(UserFixtureDB fixture, TournamentDB competition, FixtureSides sides)
    {
        ItemNumber.Text = competition.name;
        Round.Text = FixtureSides.RoundName(fixture.round);
        var (home, away) = sides.Of(fixture, competition);
        Match.ShowSides(home.Name, home.Logo, away.Name, away.Logo);

        // One empty score is enough to show "?:?", even if the other is filled.
        var hasResult = fixture is { homescore: not "", awayscore: not "" };
        _result.Text = hasResult ? $"{fixture.homescore}:{fixture.awayscore}" : "?:?";
        // Empty scores are passed as 0, so counts is what tells a missing result from a real 0:0.
        Match.ShowScore(new(fixture.homescore.ToIntOrZero(), fixture.awayscore.ToIntOrZero()), counts: hasResult);
    }
}
