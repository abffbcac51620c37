/*
 * Builds users, a league, a cup and a clan league as linked objects in memory, and AddTo saves
 * them together through the server's database. The users come first, because entries look them up
 * by name, and entries come before fixtures, which pick their sides by index. Ids are filled in by
 * the save, on these same objects. Later changes in the database do not show here.
 */
using Tarnvik.Server.Core;
using Tarnvik.Server.Data;

namespace Tarnvik.Testing;

/// <summary>
/// A company small enough to know by heart, in which nothing has been played yet. "home" meets "away" in the first
/// fixture of each competition, and each captains a clan of two. "boss" is an administrator, "referee" administers
/// the league, and "stranger" is the administrator of another company.
/// </summary>
public sealed class SmallSeason
{
    /// <summary>
    /// Made at first use and shared by the users of each season in the process, who therefore have
    /// the same password.
    /// </summary>
    private static readonly Lazy<string> PasswordHash = new(() => Accounts.New("", "demo").PasswordHash);

    private readonly Company _company = new() { Name = "Small" };
    private readonly Dictionary<string, User> _users = [];

    private SmallSeason()
    {
        // The company is not passed to the save itself; it is reached through its users and
        // competitions.
        foreach (var name in (string[])["home", "away", "third", "fourth", "referee"])
            AddUser(name, _company, Profile.PlayerId);
        AddUser("boss", _company, Profile.AdministratorId);
        AddUser("stranger", new Company { Name = "Elsewhere" }, Profile.AdministratorId);

        League = OfFourPlayers("League", TournamentTypeEnum.Liga);
        (League.Admin, League.UnlockedRoundFrom, League.UnlockedRoundTo) = (_users["referee"], 1, 2);
        (int Home, int Away)[] half = [(0, 1), (2, 3), (0, 2), (1, 3), (0, 3), (1, 2)];
        // The first half holds three rounds of two pairs, and the second repeats them with the
        // sides swapped. Two indexes share a round: 0 and 1 give round 1, while 6 gives 6 / 2 + 1
        // = 4, where the pair (0, 1) returns as (1, 0).
        foreach (var (index, pair) in half.Concat(half.Select(pair => (Home: pair.Away, Away: pair.Home))).Index())
            AddFixture(League, index / 2 + 1, pair.Home, pair.Away);

        Cup = OfFourPlayers("Cup", TournamentTypeEnum.Kup);
        // The final has no sides yet, so AddFixture cannot make it. The first semi-final's winner
        // takes its home side, in keeping with the slot labels.
        var (first, second, final) = (AddFixture(Cup, 1, 0, 1), AddFixture(Cup, 1, 2, 3), new Fixture { Round = 2 });
        (first.Next, second.Next, first.WinnerPlaysAtHome) = (final, final, true);
        (first.Label, second.Label, final.HomeSlotLabel, final.AwaySlotLabel) = (
            "M-1",
            "M-2",
            "Pobjednik M-1",
            "Pobjednik M-2"
        );
        // Added last, which makes it the third of the cup's fixtures.
        Cup.Fixtures.Add(final);

        // Entry 0 is the clan of home and third, entry 1 that of away and fourth; they meet once
        // at each side's home.
        ClanLeague = Running("Clan league", TournamentTypeEnum.Liga);
        ClanLeague.ForClans = true;
        ClanLeague.Participations.AddRange([ClanOf("home", "third"), ClanOf("away", "fourth")]);
        AddFixture(ClanLeague, 1, 0, 1);
        AddFixture(ClanLeague, 2, 1, 0);
    }

    public int CompanyId => _company.Id;

    /// <summary>Six rounds of two fixtures, of which rounds 1 and 2 are open.</summary>
    public Competition League { get; }

    /// <summary>Two semi-finals and the final.</summary>
    public Competition Cup { get; }
    public Competition ClanLeague { get; }

    /// <summary>
    /// Throws for a name that is not in the season, and gives a real id only after AddTo has saved.
    /// </summary>
    public int IdOf(string username) => _users[username].Id;

    public static async Task<SmallSeason> AddTo(TestServer server)
    {
        var season = new SmallSeason();
        // Clubs, clans, entries, fixtures and both companies are saved along with these, since
        // Entity Framework follows the references.
        await server.Arrange(db =>
            db.AddRangeAsync([.. season._users.Values, season.League, season.Cup, season.ClanLeague])
        );
        return season;
    }

    /// <summary>
    /// The indexes point into the competition's entries, which must already be there. The clubs are
    /// set on the fixture as well as on its sides; for clans they are null.
    /// </summary>
    private static Fixture AddFixture(Competition competition, int round, int home, int away)
    {
        var (homeSide, awaySide) = (competition.Participations[home], competition.Participations[away]);
        competition.Fixtures.Add(
            new()
            {
                Round = round,
                Home = homeSide,
                HomeClub = homeSide.Club,
                Away = awaySide,
                AwayClub = awaySide.Club,
            }
        );
        return competition.Fixtures[^1];
    }

    /// <summary>
    /// The name also serves as platform id and security stamp, which keeps these distinct between
    /// users.
    /// </summary>
    private void AddUser(string name, Company company, int profileId) =>
        _users[name] = new()
        {
            Username = name,
            GamePlatformId = name,
            PasswordHash = PasswordHash.Value,
            SecurityStamp = name,
            Company = company,
            ProfileId = profileId,
            Active = true,
            ConsentAccepted = true,
        };

    private Competition Running(string name, TournamentTypeEnum type) =>
        new()
        {
            Name = name,
            Type = type,
            Company = _company,
            Active = true,
        };

    /// <summary>
    /// Entries 0 to 3 are home, away, third and fourth. Each gets a club of its own, such as "home
    /// League", so a player has different clubs in the league and the cup.
    /// </summary>
    private Competition OfFourPlayers(string name, TournamentTypeEnum type)
    {
        var competition = Running(name, type);
        competition.Participations.AddRange(
            from player in (string[])["home", "away", "third", "fourth"]
            select new Participation
            {
                User = _users[player],
                Club = new() { Name = $"{player} {name}", Company = _company },
            }
        );
        return competition;
    }

    /// <summary>
    /// The entry has a clan but neither a user nor a club; the players are reached through the
    /// clan's members.
    /// </summary>
    private Participation ClanOf(string captain, string member) =>
        new()
        {
            Clan = new()
            {
                Name = $"{captain} clan",
                Company = _company,
                Members =
                {
                    new() { User = _users[captain], IsCaptain = true },
                    new() { User = _users[member] },
                },
            },
        };
}
