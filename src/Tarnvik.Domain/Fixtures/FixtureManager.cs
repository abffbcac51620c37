namespace Tarnvik.Domain;

public static class FixtureManager
{
    /// <summary>One match. Ids and scores travel as text, where "" means none.</summary>
    public sealed record UserFixtureDB
    {
        public int id { get; set; }

        /// <summary>The home user or clan.</summary>
        public string useroneid { get; set; } = "";

        /// <summary>The away user or clan.</summary>
        public string usertwoid { get; set; } = "";
        public string leagueid { get; set; } = "";
        public string cupid { get; set; } = "";
        public int companyid { get; set; }
        public bool confirmed { get; set; }
        public string homescore { get; set; } = "";
        public string awayscore { get; set; } = "";
        public int round { get; set; }
        public string cluboneid { get; set; } = "";
        public string clubtwoid { get; set; } = "";
        public string cupmatchidentifier { get; set; } = "";

        /// <summary>Shown in place of the home side while its slot is open.</summary>
        public string useronecupidentifier { get; set; } = "";
        public string usertwocupidentifier { get; set; } = "";
        public string teamoneid { get; set; } = "";
        public string teamtwoid { get; set; } = "";

        /// <summary>Set once the season is archived.</summary>
        public string archiveid { get; set; } = "";

        /// <summary>Playable whatever the round window says.</summary>
        public bool unlocked { get; set; }
    }
}
