/*
 * Fills one plain line with a running number from the caller, the names that FixtureSides finds
 * for both sides, and the scores as the fixture holds them.
 */
namespace Tarnvik.App.Fixtures;

/// <summary>A numbered fixture line, without colours or logos.</summary>
public sealed partial class LeagueFixtureInfoPanel : UserControl
{
    public LeagueFixtureInfoPanel() => InitializeComponent();

    public void PrepareItem(UserFixtureDB fixture, TournamentDB competition, FixtureSides sides, int itemNmb)
    {
        var (home, away) = sides.Of(fixture, competition);
        ItemNumber.Text = itemNmb.ToWire();
        (Home.Text, Away.Text) = (home.Name, away.Name);
        (HomeScore.Text, AwayScore.Text) = (fixture.homescore, fixture.awayscore);
    }
}
