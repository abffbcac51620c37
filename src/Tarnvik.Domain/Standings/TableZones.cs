namespace Tarnvik.Domain;

public enum TableZone
{
    Neutral,
    Promotion,

    /// <summary>Promoted or not, depending on who wins a cup.</summary>
    DependsOnCup,
    PlayOff,
    Relegation,
}

/// <summary>What a place in a table leads to. Positions count from 1.</summary>
public static class TableZones
{
    public static TableZone ZoneAt(this UserLeagueStructure line, int position, GlobalSettings settings)
    {
        var dependsOnCup =
            settings.InsecurePromotion && line.PromotionPositionDependsOnCupWinner.ToInts().Contains(position);
        if (dependsOnCup && position != 1)
            return TableZone.DependsOnCup;
        if (line.GoesThroughAt(position, settings))
            return TableZone.Promotion;
        if (IsInRange(line.RelegationQualification, position))
            return TableZone.PlayOff;

        var relegated = settings.PromotionsRelegations && position > line.PlayerCount - line.RelegationCount;
        return relegated ? TableZone.Relegation : TableZone.Neutral;
    }

    /// <summary>The leader, whatever the settings say, and the promotion places.</summary>
    public static bool GoesThroughAt(this UserLeagueStructure line, int position, GlobalSettings settings) =>
        position == 1 || (settings.PromotionsRelegations && position <= line.PromotionCount);

    /// <summary>"7-8", or "7" for that one position.</summary>
    private static bool IsInRange(string range, int position)
    {
        var parts = range.Split('-');
        var last = parts is [_, { Length: > 0 } second, ..] ? second : parts[0];
        return parts[0].ToIntOrZero() <= position && position <= last.ToIntOrZero();
    }
}
