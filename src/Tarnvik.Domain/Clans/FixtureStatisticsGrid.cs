namespace Tarnvik.Domain;

/// <summary>What the statistics form of a clan fixture holds: a row for each item and a column for each player.</summary>
public sealed class FixtureStatisticsGrid
{
    private readonly int _fixtureId;
    private readonly List<Row> _rows = [];

    /// <summary>Shows the items and players of the saved values or, without any, the items marked for that.</summary>
    public FixtureStatisticsGrid(
        UserFixtureDB fixture,
        IEnumerable<StatisticsItemDB> allItems,
        IReadOnlyList<ClanStatisticsItemDB> values
    )
    {
        (_fixtureId, Home, Away) = (fixture.id, new(fixture.HomeId), new(fixture.AwayId));
        var used = values.Select(value => value.statisticitemid).ToHashSet();
        var shown = allItems.Where(item => used.Count > 0 ? used.Contains(item.id) : item.showinitialy);
        foreach (var item in shown.OrderBy(item => item.sequence))
            AddItem(item);

        if (!fixture.HasBothSides)
            return;

        Home.Fill(values);
        Away.Fill(values);
    }

    public IReadOnlyList<Row> Rows => _rows;
    public Side Home { get; }
    public Side Away { get; }

    /// <summary>Every cell: home before away, player by player, from the top. A text that is no number gives 0.</summary>
    public IEnumerable<StatisticsEntry> Entries =>
        from side in new[] { Home, Away }
        from member in side.Members
        from row in _rows
        let itemId = row.Item.id
        select new StatisticsEntry(_fixtureId, itemId, side.ClanId, member.UserId, member[itemId].ToIntOrZero());

    /// <summary>The last item stays for as long as anybody is on the form.</summary>
    public bool CanRemoveItem => _rows.Count > 1 || !Members.Any();

    private IEnumerable<Member> Members => Home.Members.Concat(Away.Members);

    public void AddItem(StatisticsItemDB item)
    {
        if (_rows.Exists(row => row.Item.id == item.id))
            return;

        _rows.Add(new(item, _rows.Count + 1));
        foreach (var member in Members)
            member[item.id] = Member.EmptyCell;
    }

    public void RemoveItem(int itemId)
    {
        if (CanRemoveItem)
            _rows.RemoveAll(row => row.Item.id == itemId);
    }

    /// <param name="Number">Counted from 1 when the row is added, and kept when others go.</param>
    public sealed record Row(StatisticsItemDB Item, int Number);

    public sealed class Side(int clanId)
    {
        private readonly List<Member> _members = [];

        public int ClanId => clanId;
        public IReadOnlyList<Member> Members => _members;

        /// <summary>How many columns share the side's width. Taking a player off does not widen the others.</summary>
        public int ColumnCount { get; private set; } = 1;

        public Member Add(int userId)
        {
            _members.Add(new(userId));
            ColumnCount = _members.Count;
            return _members[^1];
        }

        public void Remove(Member member) => _members.Remove(member);

        internal void Fill(IEnumerable<ClanStatisticsItemDB> values)
        {
            foreach (var player in values.Where(value => value.clanid == clanId).GroupBy(value => value.userid))
            {
                var member = Add(player.Key);
                foreach (var value in player)
                    member[value.statisticitemid] = value.value.ToWire();
            }
        }
    }

    public sealed class Member(int userId)
    {
        internal const string EmptyCell = "0";

        private readonly Dictionary<int, string> _cells = [];

        public int UserId => userId;

        /// <summary>The text of the player's cell for an item, as it was typed.</summary>
        public string this[int itemId]
        {
            get => _cells.GetValueOrDefault(itemId, EmptyCell);
            set => _cells[itemId] = value;
        }
    }
}
