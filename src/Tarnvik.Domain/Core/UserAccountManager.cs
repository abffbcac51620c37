namespace Tarnvik.Domain;

/// <summary>The session: who is logged in, and what the screens hand to each other.</summary>
/// <remarks>The app holds the session of its current run as <c>Instance</c>, in its Core/RunState.cs.</remarks>
public sealed partial class UserAccountManager
{
    public int UserId { get; set; }

    /// <summary>The company of the last user who logged in. It outlasts a logout.</summary>
    public int CompanyId { get; set; }
    public int ProfileId { get; set; }
    public string ProfileName { get; set; } = "";
    public bool ConsentAccepted { get; set; }
    public string Username { get; set; } = "";

    /// <summary>Held in memory only, and only while logged in.</summary>
    public string Password { get; set; } = "";
    public float CreditBalance { get; set; }

    /// <summary>The user's chat identity, empty until they have a chat account.</summary>
    public string FirebaseUUID { get; set; } = "";
    public CachedInformation Cache { get; } = new();

    public bool IsLoggedIn => UserId > 0;

    public bool IsProfileAdmin => Rights.IsProfileAdmin(ProfileName);

    /// <summary>The company to ask for in the reads that serve members and visitors alike.</summary>
    public int EffectiveCompanyId => IsLoggedIn && CompanyId > 0 ? CompanyId : Cache.CompanyIdOut;

    /// <summary>The in-game id of a user of the company, or "N/A".</summary>
    public string NameOf(int userId) => FindName(userId) ?? Constants.NOT_AVAILABLE;

    public string? FindName(int userId) => Cache.UsersCache.GetValueOrDefault(userId)?.gameplatformid;

    /// <summary><see cref="FindName"/> over a copy of the cache, which another thread may read while the cache changes.</summary>
    public Func<int, string?> SnapshotOfNames() =>
        Cache.UsersCache.ToDictionary(user => user.Key, user => user.Value.gameplatformid).GetValueOrDefault;

    /// <summary>
    /// Replaces the cached users, in order of in-game id whatever its case, the same on every machine. Equal ids keep
    /// the given order. Every list of users is shown in this order.
    /// </summary>
    /// <exception cref="ArgumentException">Two users have the same id. The cache is left as it was.</exception>
    public void LoadCompanyUsersCache(IEnumerable<UserAccountDB> users) =>
        Cache.UsersCache = users
            .OrderBy(user => user.gameplatformid, StringComparer.InvariantCultureIgnoreCase)
            .ToMap(user => user.id);

    /// <summary>Caches the users after a login, and takes the credit and chat identity from the user's own row.</summary>
    public void LoadCompanyUsersCacheAtLogin(IEnumerable<UserAccountDB> users)
    {
        LoadCompanyUsersCache(users.OrderBy(user => user.gameplatformid, StringComparer.Ordinal));
        var own = Cache.UsersCache.GetValueOrDefault(UserId);
        CreditBalance = own?.creditbalance ?? 0;
        FirebaseUUID = own?.firebaseuuid ?? "";
    }

    /// <summary>A screen that opened a competitor, with what it needs to show the same again.</summary>
    public sealed record CompetitorOpener(
        string Scene,
        TournamentCache? Competition,
        int UserId,
        string GamePlatformId
    );

    public sealed class CachedInformation
    {
        /// <summary>The competition that the next screen is to open.</summary>
        public TournamentCache? TournamentCache { get; set; }
        public OrderedDictionary<int, UserAccountDB> UsersCache { get; set; } = [];

        /// <summary>Profile id, then element name.</summary>
        public Dictionary<int, Dictionary<string, ProfilePermissionDB>> Profile_ProfilePermissionsMap { get; set; } =
        [];

        /// <summary>The company of the firm that the app is set up for, which is the one visitors see.</summary>
        public int CompanyIdOut { get; set; }

        /// <summary>The competitor whose screen is opened next.</summary>
        public int CompetitorUserId { get; set; }
        public string CompetitorGamePlatformId { get; set; } = "";

        /// <summary>The screen that led to the competitor and, where that was another's, the screens before it.</summary>
        public Stack<CompetitorOpener> CompetitorOpeners { get; } = [];

        /// <summary>The competitions the user administers: tournament type, then competition id.</summary>
        public Dictionary<int, OrderedDictionary<int, TournamentDB>> AdminOfCompetitions { get; set; } = [];
    }
}
