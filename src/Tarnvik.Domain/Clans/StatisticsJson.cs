using System.Text.Json;

namespace Tarnvik.Domain;

/// <summary>One cell of a fixture's statistics form, as it is posted.</summary>
public sealed record StatisticsEntry(int fixtureid, int statisticsitemid, int clanid, int userid, int inputvalue);

/// <summary>The text in which all the values of a fixture are posted at once.</summary>
public static class StatisticsJson
{
    public static string Write(IEnumerable<StatisticsEntry> entries) => $"[{string.Join(',', entries.Select(Write))}]";

    /// <summary>Null unless the text is a list of entries. An id that is left out is 0.</summary>
    public static StatisticsEntry[]? Read(string text)
    {
        try
        {
            var entries = JsonSerializer.Deserialize<StatisticsEntry[]>(text);
            return entries?.All(entry => entry is not null) == true ? entries : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Write(StatisticsEntry entry) =>
        "{"
        + Id(nameof(entry.fixtureid), entry.fixtureid)
        + Id(nameof(entry.statisticsitemid), entry.statisticsitemid)
        + Id(nameof(entry.clanid), entry.clanid)
        + Id(nameof(entry.userid), entry.userid)
        + Pair(nameof(entry.inputvalue), entry.inputvalue)
        + "}";

    private static string Id(string key, int id) => id > 0 ? $"{Pair(key, id)}," : "";

    private static string Pair(string key, int number) => $"\"{key}\" : {number.ToWire()}";
}
