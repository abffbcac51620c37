namespace Tarnvik.Domain;

/// <summary>The two ways in which a competition's record names places in its table. Either may be empty.</summary>
public static class TablePositions
{
    /// <summary>Such as "3" or "3, 4".</summary>
    public static bool IsList(string text) => text == "" || text.Split(',').All(IsPosition);

    /// <summary>Such as "7-8" or "8-8".</summary>
    public static bool IsRange(string text) =>
        text == ""
        || (
            text.Split('-') is [var first, var last]
            && IsPosition(first)
            && IsPosition(last)
            && first.ToIntOrZero() <= last.ToIntOrZero()
        );

    private static bool IsPosition(string text) => text.ToIntOrNull() is >= 1 and <= Scheduling.MaxField;
}
