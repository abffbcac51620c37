namespace Tarnvik.Domain;

public static class StatisticsItemManager
{
    /// <summary>A per-player counter that the company keeps for clan fixtures.</summary>
    public sealed record StatisticsItemDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public int companyid { get; set; }
        public int sequence { get; set; }
        public string itemgroup { get; set; } = "";

        /// <summary>Shown on the form of a fixture that has no values yet.</summary>
        public bool showinitialy { get; set; }
    }

    /// <summary>The value of one item for one player in one fixture.</summary>
    public sealed record ClanStatisticsItemDB
    {
        public int id { get; set; }
        public int statisticitemid { get; set; }
        public int companyid { get; set; }
        public int clanid { get; set; }
        public int userid { get; set; }
        public int fixtureid { get; set; }
        public int value { get; set; }
        public int leagueid { get; set; }
        public int cupid { get; set; }
    }
}
