using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore.ChangeTracking;
using Microsoft.EntityFrameworkCore.Metadata;

namespace Tarnvik.Server.Data;

/// <summary>
/// What one write made, changed and removed, as it left it: each record that it made, each that it removed, and for
/// each that it changed, a digest of the columns that it wrote and their values. A repeat of the write is answered
/// from its key only while all of that still stands (<see cref="StillStand"/>), so that what other writes did since
/// decides, and not a guess. A record that the write made and then changed counts as made, and one that it made and
/// removed again as nothing.
/// </summary>
public sealed class WriteEffects
{
    private readonly Dictionary<(string Table, int Id), Effect> _records = [];

    /// <summary>Whether a record was made, changed or removed by the write.</summary>
    public enum Kind
    {
        Made,
        Changed,
        Removed,
    }

    /// <summary>One record's effect, as stored with the answer.</summary>
    /// <param name="Columns">For a changed record, the columns that the write wrote.</param>
    /// <param name="Digest">For a changed record, the digest of the values that it wrote there.</param>
    public sealed record Entry(string Table, int Id, Kind Kind, string[]? Columns = null, string? Digest = null);

    /// <summary>The effects as they are stored with a kept answer.</summary>
    public IReadOnlyList<Entry> Entries =>
        [
            .. _records.Select(record =>
                record.Value.Kind == Kind.Changed
                    ? new Entry(
                        record.Key.Table,
                        record.Key.Id,
                        Kind.Changed,
                        [.. record.Value.Columns.Keys.Order(StringComparer.Ordinal)],
                        DigestOf(record.Value.Columns)
                    )
                    : new Entry(record.Key.Table, record.Key.Id, record.Value.Kind)
            ),
        ];

    public string ToJson() => JsonSerializer.Serialize(Entries, Stored);

    public static IReadOnlyList<Entry> FromJson(string json) =>
        JsonSerializer.Deserialize<List<Entry>>(json, Stored) ?? [];

    private static readonly JsonSerializerOptions Stored = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// Notes what a save is about to write. What it returns is called once the save is done, and notes the records
    /// that it made, whose keys are known only then.
    /// </summary>
    internal Action Note(IEnumerable<EntityEntry> entries)
    {
        var made = new List<EntityEntry>();
        foreach (var entry in entries)
        {
            if (entry.Entity is not Entity record)
                continue;
            var table = entry.Metadata.ClrType.Name;
            switch (entry.State)
            {
                case EntityState.Added:
                    made.Add(entry);
                    break;
                case EntityState.Deleted:
                    Removed(table, record.Id);
                    break;
                case EntityState.Modified:
                    Changed(
                        table,
                        record.Id,
                        entry
                            .Properties.Where(property => property.IsModified)
                            .Select(property => (property.Metadata.Name, property.CurrentValue))
                    );
                    break;
            }
        }

        return () => made.ForEach(entry => Made(entry.Metadata.ClrType.Name, ((Entity)entry.Entity).Id));
    }

    /// <summary>Notes rows that a bulk delete is about to remove.</summary>
    internal void Removed<T>(IEnumerable<int> ids)
        where T : Entity
    {
        foreach (var id in ids)
            Removed(typeof(T).Name, id);
    }

    private void Made(string table, int id) => _records[(table, id)] = new(Kind.Made);

    private void Removed(string table, int id)
    {
        // A record that the write made and removed again is no effect of it.
        if (_records.Remove((table, id), out var earlier) && earlier.Kind == Kind.Made)
            return;
        _records[(table, id)] = new(Kind.Removed);
    }

    private void Changed(string table, int id, IEnumerable<(string Column, object? Value)> columns)
    {
        if (!_records.TryGetValue((table, id), out var effect))
            _records[(table, id)] = effect = new(Kind.Changed);
        if (effect.Kind != Kind.Changed)
            return;
        foreach (var (column, value) in columns)
            effect.Columns[column] = TextOf(value);
    }

    /// <summary>
    /// Whether everything that the write left still stands: every record it made is there, every record it removed is
    /// gone, and every record it changed holds what it wrote in those columns. Reads each table once, and tracks
    /// nothing.
    /// </summary>
    public static async Task<bool> StillStand(TarnvikDb db, IReadOnlyList<Entry> entries)
    {
        foreach (var table in entries.GroupBy(entry => entry.Table))
        {
            if (db.Model.GetEntityTypes().FirstOrDefault(type => type.ClrType.Name == table.Key) is not { } type)
                return false;
            var ids = table.Select(entry => entry.Id).ToList();
            var rows = await (Task<List<Entity>>)LoadMethod.MakeGenericMethod(type.ClrType).Invoke(null, [db, ids])!;
            var found = rows.ToDictionary(row => row.Id);
            foreach (var entry in table)
            {
                var there = found.TryGetValue(entry.Id, out var row);
                var stands = entry.Kind switch
                {
                    Kind.Removed => !there,
                    Kind.Made => there,
                    _ => there && entry.Digest == DigestOf(type, row!, entry.Columns ?? []),
                };
                if (!stands)
                    return false;
            }
        }

        return true;
    }

    private static readonly MethodInfo LoadMethod = typeof(WriteEffects).GetMethod(
        nameof(Load),
        BindingFlags.NonPublic | BindingFlags.Static
    )!;

    private static async Task<List<Entity>> Load<T>(TarnvikDb db, List<int> ids)
        where T : Entity => [.. await db.Set<T>().AsNoTracking().Where(row => ids.Contains(row.Id)).ToListAsync()];

    /// <summary>
    /// The digest of what the record holds now in the columns that the write wrote; null when one of them is no
    /// longer the record's.
    /// </summary>
    private static string? DigestOf(IEntityType type, Entity row, string[] columns)
    {
        var values = new Dictionary<string, string?>();
        foreach (var column in columns)
        {
            if (type.FindProperty(column) is not { PropertyInfo: not null } property)
                return null;
            values[column] = TextOf(property.GetGetter().GetClrValue(row));
        }

        return DigestOf(values);
    }

    private static string DigestOf(IReadOnlyDictionary<string, string?> columns)
    {
        var text = new StringBuilder();
        foreach (var (column, value) in columns.OrderBy(column => column.Key, StringComparer.Ordinal))
            text.Append(column.Length).Append(':').Append(column).Append(value?.Length ?? -1).Append(':').Append(value);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())), 0, 16);
    }

    /// <summary>A value as text that is the same for the same value however it was read back.</summary>
    private static string? TextOf(object? value) =>
        value switch
        {
            null => null,
            DateTime moment => moment.Ticks.ToString(CultureInfo.InvariantCulture),
            // A stored decimal may come back with more zeros after the point than were written.
            decimal number => (number / 1.0000000000000000000000000000m).ToString(CultureInfo.InvariantCulture),
            bool flag => flag ? "1" : "0",
            Enum choice => choice.ToString("D"),
            byte[] bytes => Convert.ToBase64String(bytes),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture),
        };

    private sealed class Effect(Kind kind)
    {
        public Kind Kind { get; } = kind;
        public Dictionary<string, string?> Columns { get; } = [];
    }
}
