/*
 * Builds the people of a demo company in one context: clubs first, then accounts, then clans, each
 * step picking from the lists that the earlier ones filled. One factory makes the large company
 * from the fixed name tables, the other a small neighbour without clans. Positions carry meaning
 * here: a name's place in its table decides its picture, club, credit or clan, so reordering a
 * table reshuffles the demo. Both factories save before they return, and the lists keep the order
 * in which the entries were added.
 */
using System.Globalization;
using System.Text;

namespace Tarnvik.Server.Demo;

/// <summary>A demo company with its clubs, accounts and clans, all of them saved.</summary>
internal sealed class DemoMembers(TarnvikDb db, Company company, string passwordHash)
{
    /// <summary>
    /// Clans times this size must not exceed the roster: 7 clans take 28 of the 36 players, and the
    /// last 8 stay without a clan.
    /// </summary>
    private const int ClanSize = 4;

    /// <summary>
    /// The place of a name picks its crest, so there must be a crest for each. The last club has to
    /// stay last, because the roster is dealt out over the ones before it.
    /// </summary>
    private static readonly string[] ClubNames =
    [
        "NK Bura",
        "HNK Zlatni Klas",
        "NK Medvedgrad 1921",
        "Sokol Primorje",
        "NK Tri Rijeke",
        "Atletik Kamenjar",
        "NK Svjetionik",
        "Crveni Hrast",
        "NK Sjeverna Zvijezda",
        "Union Podgorje",
        "NK Lavanda",
        DemoData.UnusedClub,
    ];

    /// <summary>
    /// The place of a name sets the clan's logo, its club and its turn when members are picked.
    /// </summary>
    private static readonly string[] ClanNames =
    [
        DemoData.IvansClan,
        DemoData.MarkosClan,
        "Slavonski Bećari",
        "Istarski Jarci",
        "Lički Medvjedi",
        "Zagorski Kmeti",
        DemoData.IdleClan,
    ];

    /// <summary>The first name is the user name. The clans pick in turn, from the top.</summary>
    private static readonly (string Name, string Surname, string Nickname)[] Roster =
    [
        ("Ivan", "Brezak", DemoData.IvansNickname),
        ("Marko", "Škorić", DemoData.MarkosNickname),
        ("Tomislav", "Gajdek", "zg_maestro"),
        ("Ante", "Vrdoljan", "Dalmatino7"),
        ("Filip", "Kosovel", "TikiTaka_Ri"),
        ("Nikola", "Čuvalić", "Čuvar_Mreže"),
        ("Matej", "Drenjak", "osijek_91"),
        ("Luka", "Lipovec", "LukaDribler"),
        ("Petra", "Maslinar", "PanenkaSt"),
        ("Josip", "Žutelja", "Žuti_Karton"),
        ("Karlo", "Topolnik", "Neumoljivi_Topnik_s_Trešnjevke"),
        ("Ana", "Jasenko", "AnaVolej"),
        ("Davor", "Oblačić", "Zaleđe_Davor"),
        ("Stjepan", "Vrbanec", "Gospodar Šesnaesterca 1987"),
        ("Hrvoje", "Klasnar", "Štoper_Hrc"),
        ("Dino", "Rašeljka", "Rašlje99"),
        ("Lucija", "Bistrić", "LuceLob"),
        ("Bruno", "Kamenar", "KontraNapad"),
        ("Domagoj", "Javornik", "xX_Majstor_Slobodnjaka_Xx"),
        ("Krešimir", "Đurđek", "Đuka_Libero"),
        ("Mislav", "Potočar", "Škarice"),
        ("Goran", "Grabrić", "GoranGlavom"),
        ("Tena", "Smiljanec", "Tena_Trivela"),
        ("Vedran", "Borovec", "Presing_Vž"),
        ("Siniša", "Lukavečki", "LažnaDevetka"),
        ("Roko", "Školjar", "Roko_Zd"),
        ("Ema", "Vrisak", "EmaElastico"),
        ("Tin", "Hrastić", "Tinki_Tunel"),
        ("Borna", "Medvedec", "BornaBomba"),
        ("Leon", "Dubravec", "Ljevak_Leo"),
        ("Fran", "Stativić", "Stativa_Van"),
        ("Sara", "Lozančić", "SaraSprint"),
        ("Jakov", "Mlinarec", "Joker_s_Klupe"),
        ("Patrik", "Ravnjak", "Parkirani_Bus"),
        ("Noa", "Galebić", "NoaNadoknada"),
        ("Mia", "Cvitanec", "MiaMreža"),
    ];

    public Company Company => company;
    public List<Club> Clubs { get; } = [];
    public List<User> Players { get; } = [];
    public List<Clan> Clans { get; } = [];

    /// <summary>
    /// Looks only among the users this context already tracks, of either company, and sends no
    /// query. An unknown or doubled user name throws.
    /// </summary>
    public User this[string username] => db.Users.Local.Single(user => user.Username == username);

    public static async Task<DemoMembers> OfTarnvik(TarnvikDb db, string passwordHash)
    {
        var company = new Company { Name = DemoData.Company, Description = "Udruga igrača virtualnog nogometa" };
        var members = new DemoMembers(db, company, passwordHash);
        // Clubs come first because the players below are placed by their position in that list.
        members.AddClubs(ClubNames);
        members.AddUser(DemoData.Admin, "Andrea", "Upravić", "Tarnvik_Admin").ProfileId = Profile.SystemAdministratorId;
        members.AddUser(DemoData.LeagueAdmin, "Vlado", "Zviždek", "Voditelj_Vlado");
        // Deals the players round all clubs but the last: players 0 and 11 both land in club 0,
        // and club 11 gets nobody. The order also fills Players, on which the clans rely.
        foreach (var (index, (name, surname, nickname)) in Roster.Index())
            members.AddPlayer(Username(name), name, surname, nickname, members.Clubs[index % (ClubNames.Length - 1)]);
        // AddUser makes every account active and consenting, so the exceptions are set afterwards,
        // before the save.
        members.AddUser(DemoData.Newcomer, "Nino", "Novak", "Novak_Nino").ConsentAccepted = false;
        var registered = members.AddUser(DemoData.Inactive, "Zoran", "Čekić", "Zoki_Čeka");
        (registered.Active, registered.ConsentAccepted) = (false, false);
        await db.SaveChangesAsync();

        // Needs the full Players and Clubs lists. The users are saved by now, and the clans follow
        // in a save of their own.
        members.AddClans();
        await db.SaveChangesAsync();
        return members;
    }

    /// <summary>
    /// A second, smaller company in the same context. Its two clubs reuse the first two crests, and
    /// no clans are made, so Clans stays empty.
    /// </summary>
    public static async Task<DemoMembers> OfQuillbrook(TarnvikDb db, string passwordHash)
    {
        var company = new Company { Name = DemoData.OtherCompany, Description = "Mala liga prijatelja" };
        var members = new DemoMembers(db, company, passwordHash);
        members.AddClubs(["Quillbrook Rovers", "Quillbrook Town"]);
        members.AddUser(DemoData.OtherAdmin, "Kvirin", "Perec", "Q_Admin").ProfileId = Profile.AdministratorId;
        members.AddPlayer(DemoData.OtherPlayer, "Oliver", "Potočki", "Q_Oliver", members.Clubs[0]);
        members.AddPlayer("qvita", "Vita", "Perković", "Q_Vita", members.Clubs[1]);
        members.AddPlayer("qrene", "Rene", "Tintar", "Q_Rene", members.Clubs[0]);
        members.AddPlayer("qmaks", "Maks", "Guščić", "Q_Maks", members.Clubs[1]);
        await db.SaveChangesAsync();
        return members;
    }

    /// <summary>
    /// Decomposing splits an accented letter into its base letter and a mark, and the filter then
    /// drops the mark: "Krešimir" becomes "kresimir". A letter that does not decompose, such as
    /// "đ", would vanish altogether.
    /// </summary>
    private static string Username(string name) =>
        string.Concat(name.ToLowerInvariant().Normalize(NormalizationForm.FormD).Where(char.IsAsciiLetter));

    private void AddClubs(string[] names)
    {
        Clubs.AddRange(
            names.Select(
                (name, index) =>
                    new Club
                    {
                        Company = company,
                        Name = name,
                        Logo = DemoPictures.Crest(index),
                    }
            )
        );
        // The company is not added by itself: it is tracked along with the clubs that refer to it.
        db.AddRange(Clubs);
    }

    private User AddUser(string username, string name, string surname, string nickname)
    {
        // The member number counts the users tracked so far, before this one is added: the first
        // is 0001, and numbering runs on into the second company. The hash is shared by all, but
        // each account gets its own security stamp.
        var user = new User
        {
            Company = company,
            Username = username,
            PasswordHash = passwordHash,
            SecurityStamp = Guid.NewGuid().ToString("N"),
            Name = name,
            Surname = surname,
            GamePlatformId = nickname,
            Email = $"{username}@{company.Name.ToLowerInvariant()}.example",
            MemberId = (db.Users.Local.Count + 1).ToString("0000", CultureInfo.InvariantCulture),
            Active = true,
            ConsentAccepted = true,
        };
        db.Add(user);
        return user;
    }

    private void AddPlayer(string username, string name, string surname, string nickname, Club club)
    {
        var player = AddUser(username, name, surname, nickname);
        player.Club = club;
        // The count is read before the player is added, so balances run 25, 20, 15, 10, 5, 0 and
        // then start again at 25.
        player.CreditBalance = 25 - Players.Count % 6 * 5;
        Players.Add(player);
    }

    private void AddClans()
    {
        foreach (var (index, name) in ClanNames.Index())
        {
            var clan = new Clan
            {
                Company = company,
                Name = name,
                Logo = DemoPictures.ClanLogo(index),
                Club = Clubs[index],
            };
            for (var pick = 0; pick < ClanSize; pick++)
            {
                // Clans pick in turn, one player per round: clan 0 gets players 0, 7, 14 and 21,
                // and clan 6 ends with player 27.
                var user = Players[index + pick * ClanNames.Length];
                // The first pick is captain and normally admin too. In Marko's clan the third
                // pick, player 15, is admin instead, which gives the demo a captain without admin
                // rights.
                var isAdmin = pick == (name == DemoData.MarkosClan ? 2 : 0);
                clan.Members.Add(
                    new()
                    {
                        User = user,
                        IsCaptain = pick == 0,
                        IsAdmin = isAdmin,
                    }
                );
            }

            Clans.Add(clan);
        }

        db.AddRange(Clans);
    }
}
