/*
 * Holds the records for a clan and for a user's membership of one. A membership keeps its user and
 * clan ids as text, and ClanRules reads them as numbers, with 0 for none.
 */
namespace Tarnvik.Domain;

public static class ClanManager
{
    /// <summary>A team of users that competes as one.</summary>
    public sealed record ClanDB
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public string logo { get; set; } = "";
        public int companyid { get; set; }
        public int clubid { get; set; }
        public bool active { get; set; }
    }

    /// <summary>One user's membership of one clan.</summary>
    public sealed record ClanMemberDB
    {
        public int id { get; set; }
        public string userid { get; set; } = "";
        public string clanid { get; set; } = "";
        public bool iscaptain { get; set; }
        public bool isadmin { get; set; }
        /// <summary>
        /// ClanRules.ToClan builds a ClanDB from these three and the clan id; its clubid stays 0.
        /// </summary>
        public string clanname { get; set; } = "";
        public string clanlogo { get; set; } = "";
        public bool clanactive { get; set; }
    }
}
