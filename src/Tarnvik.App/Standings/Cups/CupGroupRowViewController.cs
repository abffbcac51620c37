/*
 * Adds the figures to the shared standings row and decides, for a cup group, which lines stand out
 * and how position and name are written.
 */
namespace Tarnvik.App.Standings;

/// <summary>A line of a cup group.</summary>
public sealed class CupGroupRowViewController : StandingsRow
{
    private readonly StandingsFigures _figures = new();

    public CupGroupRowViewController()
    {
        Height = 45;
        Details.Child = _figures;
    }

    public override void PrepareItem(UserLeagueStructure line, int position, Competitors competitors)
    {
        base.PrepareItem(line, position, competitors);
        _figures.Show(line);
    }

    /// <summary>
    /// The settings are read at each call, so preparing the row again applies changed ones.
    /// </summary>
    protected override bool StandsOut(UserLeagueStructure line, int position) =>
        line.GoesThroughAt(position, GlobalSettings.Instance);

    protected override void ShowIdentity(string name, int position, bool didNotFinish)
    {
        PositionNmb.Text = position.ToWire();
        // A competitor that did not finish gets a second, bold run after the name.
        PlayerName.Show(
            didNotFinish ? [new(name), new($" ({"STANDINGS_DNF".Localize()})", Emphasis.Bold)] : [new(name)]
        );
    }
}
