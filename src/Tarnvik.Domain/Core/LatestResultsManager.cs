namespace Tarnvik.Domain;

public static class LatestResultsManager
{
    /// <summary>A recently confirmed one-on-one result.</summary>
    public sealed record LatestResultsDB
    {
        public string competitionname { get; set; } = "";
        public string useroneid { get; set; } = "";
        public string usertwoid { get; set; } = "";
        public string homescore { get; set; } = "";
        public string awayscore { get; set; } = "";
        public string round { get; set; } = "";
        public string cluboneid { get; set; } = "";
        public string clubtwoid { get; set; } = "";
        public int tournamenttype { get; set; }

        /// <summary>The id of the competition, not of the fixture.</summary>
        public int id { get; set; }
    }
}
