using System.Globalization;

namespace Tarnvik.Domain;

/// <summary>Numbers as the protocol writes them: invariant decimal text, with "" for none.</summary>
public static class WireText
{
    public static int? ToIntOrNull(this string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : null;

    public static int ToIntOrZero(this string? text) => text.ToIntOrNull() ?? 0;

    /// <summary>The numbers of a separated list. Items that are not numbers are skipped.</summary>
    public static int[] ToInts(this string text, char separator = ',') =>
        [.. text.Split(separator).Select(ToIntOrNull).OfType<int>()];

    public static string ToWire(this int number) => number.ToString(CultureInfo.InvariantCulture);

    public static string ToWire(this int? number) => number?.ToWire() ?? "";

    public static string ToWire(this long number) => number.ToString(CultureInfo.InvariantCulture);
}
