namespace Tarnvik.Domain;

public static class TiebreakerManager
{
    /// <summary>A named tie-break rule of the protocol.</summary>
    public sealed record TiebreakerDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string description { get; set; } = "";
        public int companyid { get; set; }
    }

    /// <summary>Ties a tie-break rule to a competition.</summary>
    public sealed record TiebreakerTournamentDB
    {
        public int id { get; set; }
        public int tiebreakerid { get; set; }
        public string leagueid { get; set; } = "";
        public string cupid { get; set; } = "";
    }
}
