namespace Tarnvik.Domain;

public static class IEnumerableExtension
{
    /// <summary>A map that enumerates in the order of <paramref name="source"/>.</summary>
    /// <exception cref="ArgumentException">Two items have the same key.</exception>
    public static OrderedDictionary<int, T> ToMap<T>(this IEnumerable<T> source, Func<T, int> key) =>
        new(source.Select(item => KeyValuePair.Create(key(item), item)));

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        for (var last = list.Count - 1; last > 0; last--)
        {
            var drawn = random.Next(last + 1);
            (list[drawn], list[last]) = (list[last], list[drawn]);
        }
    }

    /// <summary>A new map with the same entries in random order.</summary>
    public static OrderedDictionary<TKey, T> Shuffled<TKey, T>(this IReadOnlyDictionary<TKey, T> map, Random random)
        where TKey : notnull => new(map.OrderBy(_ => random.Next()));
}
