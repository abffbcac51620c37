using System.Runtime.CompilerServices;
using Avalonia.VisualTree;

namespace Tarnvik.App.Platform;

/// <summary>
/// Keeps a click on the row it was aimed at. Rows are pooled, and a list read again fills them with other records,
/// so what lies under the pointer can change between two clicks, or within one. A click is dropped:
/// <list type="bullet">
/// <item>when it is a further click of a double click, and lands on a row that shows another record than where the
/// first click landed, or on a row where the first landed on none;</item>
/// <item>when it lands on a list that is being read again after a change made from one of its rows.</item>
/// </list>
/// </summary>
public sealed class RowGuard
{
    private static readonly ConditionalWeakTable<Control, Occupant> Occupants = new();
    private static readonly AsyncLocal<Change?> Current = new();

    private readonly Dictionary<object, int> _rereading = [];

    /// <summary>What a row shows: the record, within its list.</summary>
    private sealed record Occupant(object List, object? Item);

    /// <summary>What the rows under a press showed then, innermost first.</summary>
    public sealed class Press
    {
        private readonly Occupant[] _rows;

        internal Press(Visual? hit) => _rows = [.. RowsAround(hit)];

        public static Press None { get; } = new(null);

        public bool IsOnRow => _rows.Length > 0;

        internal IEnumerable<object> Lists => _rows.Select(row => row.List).Distinct();

        /// <summary>Whether this press lands on the same records as an earlier one.</summary>
        public bool LandsAsOn(Press earlier) => _rows.SequenceEqual(earlier._rows);

        private static IEnumerable<Occupant> RowsAround(Visual? hit)
        {
            for (var visual = hit; visual is not null; visual = visual.GetVisualParent())
                if (visual is Control row && Occupants.TryGetValue(row, out var occupant))
                    yield return occupant;
        }
    }

    /// <summary>Says which record a row of a list now shows.</summary>
    public static void Occupy(Control row, object list, object? item) =>
        Occupants.AddOrUpdate(row, new Occupant(list, item));

    /// <summary>Says that a row has left its list.</summary>
    public static void Vacate(Control row) => Occupants.Remove(row);

    /// <summary>Whether a further click of a double click, or any click, may act on what lies under it.</summary>
    /// <param name="first">The first press of the double click, or null for a press that starts one.</param>
    public bool Allows(Press press, Press? first) =>
        !press.Lists.Any(_rereading.ContainsKey) && (first is null || !press.IsOnRow || press.LandsAsOn(first));

    /// <summary>
    /// Marks a write that a click on rows has started. The reads that it starts, also after its outcome is known,
    /// keep every click off those rows' lists until they end. Null where the click was on no row.
    /// </summary>
    public Change? ChangeFrom(Press click) => click.IsOnRow ? new(this, [.. click.Lists]) : null;

    /// <summary>Makes what is started within the scope part of the change.</summary>
    public static IDisposable Within(Change? change)
    {
        var outer = Current.Value;
        Current.Value = change;
        return new Scope(() => Current.Value = outer);
    }

    /// <summary>Holds the lists of the change under way, if any, while a read runs.</summary>
    public static IDisposable? Reading() => Current.Value?.Read();

    /// <summary>A write from rows, and the reads that it started.</summary>
    public sealed class Change(RowGuard guard, object[] lists)
    {
        private bool _writing = true;
        private int _reads;

        /// <summary>The write's outcome has been dealt with. Reads that start later do not hold its lists.</summary>
        public void End() => _writing = false;

        internal IDisposable? Read()
        {
            if (!_writing && _reads == 0)
                return null;

            if (_reads++ == 0)
                foreach (var list in lists)
                    guard._rereading[list] = guard._rereading.GetValueOrDefault(list) + 1;
            return new Scope(() =>
            {
                if (--_reads > 0)
                    return;
                foreach (var list in lists)
                    if (--guard._rereading[list] == 0)
                        guard._rereading.Remove(list);
            });
        }
    }
}
