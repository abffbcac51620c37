namespace Tarnvik.Domain;

public static partial class TournamentManager
{
    /// <summary>A league or a cup.</summary>
    public sealed record TournamentDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string description { get; set; } = "";
        public int participants { get; set; }
        public bool active { get; set; }
        public bool archived { get; set; }

        /// <summary>A <see cref="SingleOrTeamTypeEnum"/>. In a clan competition every competitor id is a clan id.</summary>
        public int type { get; set; }
        public int companyid { get; set; }

        /// <summary>A <see cref="TournamentTypeEnum"/>. Readers overwrite it with the type they asked for.</summary>
        public int tournamentType { get; set; }
        public int rounds { get; set; }
        public string unlockedroundfrom { get; set; } = "";
        public string unlockedroundto { get; set; } = "";

        /// <summary>Open rounds outside the window, separated by commas.</summary>
        public string unlockedspecificrounds { get; set; } = "";
        public int promotioncount { get; set; }
        public int relegationcount { get; set; }

        /// <summary>Table positions, separated by commas.</summary>
        public string promotionpositiondependsoncup { get; set; } = "";
        public string adminid { get; set; } = "";
        public bool isdeleted { get; set; }
        public string competitionlogo { get; set; } = "";
        public bool switchteamsfixtures { get; set; }
        public bool cupgroupstageincluded { get; set; }
        public int knockoutphaseplayernumber { get; set; }
        public int groupcount { get; set; }
        public bool singlegameformat { get; set; }

        /// <summary>Head-to-head decides before goal difference.</summary>
        public bool vstiebreakerpriority { get; set; }
        public float prize { get; set; }
        public float prize2nd { get; set; }
        public float prize3rd { get; set; }

        /// <summary>Announced for sign-up.</summary>
        public bool notificationenabled { get; set; }
        public bool alwaysvisible { get; set; }

        /// <summary>The first and last play-off position, joined by "-".</summary>
        public string relegationqualification { get; set; } = "";

        /// <summary>The name that the seasons of one league share.</summary>
        public string tournamentgroup { get; set; } = "";
        public string competitionicon { get; set; } = "";
        public string competitioniconinactive { get; set; } = "";
    }

    /// <summary>One competitor's place in a cup group.</summary>
    public sealed record CupGroupStageDB
    {
        public int id { get; set; }
        public int cupid { get; set; }
        public int userid { get; set; }
        public string groupname { get; set; } = "";
        public int companyid { get; set; }
        public int clubid { get; set; }
        public int clanid { get; set; }
    }

    /// <summary>One line of a competition's top-scorer list.</summary>
    public sealed record TopScorersDB
    {
        public int id { get; set; }
        public string scorername { get; set; } = "";
        public int goals { get; set; }
        public int leagueid { get; set; }
        public int companyid { get; set; }
        public int cupid { get; set; }
    }

    /// <summary>The competition that one screen hands to the next.</summary>
    public sealed record TournamentCache
    {
        public int Id { get; set; }
        public string Name { get; set; } = "";

        /// <summary>The tournament type the fixtures screen starts on.</summary>
        public int Type { get; set; }

        /// <summary>The tournament type the participants screen starts on.</summary>
        public int TournamentType { get; set; }
        public string CompetitionLogoLocation { get; set; } = "";
        public TournamentDB? TournamentRecord { get; set; }

        /// <summary>Opens the league viewer on its form table.</summary>
        public bool ShowTableForm { get; set; }
    }
}
