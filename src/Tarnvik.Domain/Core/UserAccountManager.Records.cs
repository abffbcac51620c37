/*
 * Holds the rows for accounts, participations and trophies, nested in the session class so that
 * its cache and login code can name them directly. LoadCompanyUsersCache sorts the account rows
 * and keys them by id, and the login then reads the user's own row from that cache. The rows are
 * mutable records that compare by value, so changing one while it serves as a hash key would make
 * it unfindable.
 */
namespace Tarnvik.Domain;

public sealed partial class UserAccountManager
{
    /// <summary>A user of the company.</summary>
    public sealed record UserAccountDB
    {
        /// <summary>
        /// Key of the users cache, so it must be unique within a load; the session counts only an
        /// id above 0 as logged in.
        /// </summary>
        public int id { get; set; }
        public string name { get; set; } = "";
        public string surname { get; set; } = "";
        public string hash { get; set; } = "";
        public string username { get; set; } = "";
        public int profileid { get; set; }
        public int companyid { get; set; }
        public string email { get; set; } = "";

        /// <summary>The in-game id, under which the user is shown everywhere.</summary>
        public string gameplatformid { get; set; } = "";
        public bool active { get; set; }
        public string memberid { get; set; } = "";
        public string profilename { get; set; } = "";
        public bool consentaccepted { get; set; }
        public int clubid { get; set; }
        /// <summary>
        /// Copied into the session's CreditBalance at login, so a later change here does not reach
        /// it by itself.
        /// </summary>
        public float creditbalance { get; set; }

        /// <summary>The chat identity, empty without a chat account.</summary>
        public string firebaseuuid { get; set; } = "";
        public string firebasedevicetoken { get; set; } = "";
    }

    /// <summary>A user's or a clan's participation in a competition.</summary>
    public sealed record UserTournamentDB
    {
        public int id { get; set; }
        public int userid { get; set; }
        public int leagueid { get; set; }
        public int cupid { get; set; }
        public int companyid { get; set; }
        public int clubid { get; set; }
        public int negativepoints { get; set; }
        public string leaguename { get; set; } = "";
        public string cupname { get; set; } = "";

        /// <summary>The competitor did not finish.</summary>
        public bool dnf { get; set; }
        public int clanid { get; set; }
    }

    /// <summary>A competition won.</summary>
    public sealed record UserTrophyCabinetDB
    {
        public int id { get; set; }
        public int userid { get; set; }
        public int tournamenttype { get; set; }
        public int tournamentid { get; set; }
        public bool isclan { get; set; }
    }

    /// <summary>A user's chat profile.</summary>
    public sealed record UserFirebase(int id, string username, string email, string gameplatformid)
    {
        /// <summary>
        /// Copies the values, so later changes to the account do not reach the profile; the id is
        /// the account's, not its firebaseuuid.
        /// </summary>
        public static UserFirebase From(UserAccountDB user) =>
            new(user.id, user.username, user.email, user.gameplatformid);
    }
}
