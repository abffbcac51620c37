namespace Tarnvik.Domain;

public static partial class Constants
{
    /// <summary>The two fixtures that a drop in the cup draw has changed, and the round that the competitor came from.</summary>
    public sealed record FixMatchCallbackWrapper(
        int RoundChange,
        UserFixtureDB SourceUserFixtureDB,
        UserFixtureDB TargetUserFixtureDB
    );
}

/// <summary>One side of a knock-out tie. The placeholder is shown while the slot is open.</summary>
public readonly record struct DrawSlot(string Competitor, string Club, string Placeholder)
{
    public bool IsOpen => Competitor == "";
}

public static class CupDraw
{
    public const string Home = "home";
    public const string Away = "away";

    public static IReadOnlyList<string> Positions { get; } = [Home, Away];

    public static DrawSlot Slot(this UserFixtureDB tie, string position) =>
        position switch
        {
            Home => new(tie.useroneid, tie.cluboneid, tie.useronecupidentifier),
            Away => new(tie.usertwoid, tie.clubtwoid, tie.usertwocupidentifier),
            _ => new("", "", ""),
        };

    /// <summary>Exchanges two competitors with their clubs. Nothing happens unless they are in two occupied slots.</summary>
    public static Constants.FixMatchCallbackWrapper? Exchange(
        UserFixtureDB source,
        string positionFrom,
        UserFixtureDB target,
        string positionTo
    )
    {
        var (carried, displaced) = (source.Slot(positionFrom), target.Slot(positionTo));
        if (carried.IsOpen || displaced.IsOpen || carried == displaced)
            return null;

        Seat(source, positionFrom, displaced);
        Seat(target, positionTo, carried);
        return new(source.round, source, target);
    }

    /// <summary>Whoever won the final, or 0 until that is confirmed.</summary>
    public static int Winner(IEnumerable<UserFixtureDB> ties) =>
        ties.MaxBy(tie => tie.round) is { confirmed: true, Score: { } score } final
            ? (score.HomeWon ? final.HomeId : final.AwayId)
            : 0;

    private static void Seat(UserFixtureDB tie, string position, DrawSlot slot)
    {
        if (position == Home)
            (tie.useroneid, tie.cluboneid) = (slot.Competitor, slot.Club);
        else
            (tie.usertwoid, tie.clubtwoid) = (slot.Competitor, slot.Club);
    }
}
