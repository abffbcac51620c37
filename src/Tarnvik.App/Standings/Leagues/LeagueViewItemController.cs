/*
 * Extends the shared standings row with the figures, and marks the position by the zone that the
 * line falls into under the current settings.
 */
namespace Tarnvik.App.Standings;

/// <summary>A line of the league table. Its position has the colour of its zone.</summary>
public sealed class LeagueViewItemController : StandingsRow
{
    private readonly StandingsFigures _figures = new();

    public LeagueViewItemController() => Details.Child = _figures;

    public override void PrepareItem(UserLeagueStructure line, int position, Competitors competitors)
    {
        base.PrepareItem(line, position, competitors);
        _figures.Show(line);

        var zone = line.ZoneAt(position, GlobalSettings.Instance);
        // All four classes are written each time, so a row prepared again loses its old colour. At
        // most one is set, and none for a position outside these zones.
        PositionNmb.Classes.Set("green", zone == TableZone.Promotion);
        PositionNmb.Classes.Set("blue", zone == TableZone.DependsOnCup);
        PositionNmb.Classes.Set("orange", zone == TableZone.PlayOff);
        PositionNmb.Classes.Set("red", zone == TableZone.Relegation);
        // Outside the zones the name is null, which leaves the position without a tip.
        ToolTip.SetTip(PositionNmb, NameOf(zone)?.Localize());
    }

    private static string? NameOf(TableZone zone) =>
        zone switch
        {
            TableZone.Promotion => "ZONE_PROMOTION",
            TableZone.DependsOnCup => "ZONE_DEPENDS_ON_CUP",
            TableZone.PlayOff => "ZONE_PLAY_OFF",
            TableZone.Relegation => "ZONE_RELEGATION",
            _ => null,
        };
}
