namespace Tarnvik.Domain;

public readonly record struct Score(int Home, int Away)
{
    public const int MaxGoals = 99;

    public bool HomeWon => Home > Away;
    public bool AwayWon => Away > Home;
    public bool IsDraw => Home == Away;

    /// <summary>Whether this score may be stored.</summary>
    public bool IsValid => Home is >= 0 and <= MaxGoals && Away is >= 0 and <= MaxGoals;

    /// <summary>Null unless both texts are whole numbers.</summary>
    public static Score? Read(string? home, string? away) =>
        (home.ToIntOrNull(), away.ToIntOrNull()) is ({ } homeGoals, { } awayGoals) ? new(homeGoals, awayGoals) : null;

    public override string ToString() => $"{Home}:{Away}";
}
