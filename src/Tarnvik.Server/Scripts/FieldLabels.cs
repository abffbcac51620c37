/*
 * Turns the key of a posted field into the Croatian label that a refusal shows. Form asks for it
 * when it refuses a field, passing the script that the request is for; the script's own label
 * wins, then the shared one, and null makes Form fall back to a sentence that names no field. So
 * "name" reads "Naziv kluba" when posted to Constants.UPSERT_CLUB, and "Naziv" for a script
 * without its own entry. Both tables are filled once and only read afterwards, so requests share
 * them without a lock. All lists both, with a null script for the shared labels.
 */
namespace Tarnvik.Server.Scripts;

/// <summary>
/// The posted fields under the names that the screens give them, so that a refusal speaks of what the user sees. A
/// field that no screen shows is named after what it stands for. The app's tests hold each label to the Croatian text
/// of its screen.
/// </summary>
internal static class FieldLabels
{
    /// <summary>
    /// Keys match by exact case, so each spelling that a script reads needs its own entry, as
    /// "clubid" and "clubId" have. A homescore of 101 characters is refused with "Polje „Golovi
    /// domaćina” smije imati najviše 100 znakova.", while a key missing here gives "Podatak
    /// zahtjeva smije imati najviše 100 znakova." The UTF-8 check looks up the key as the sender
    /// spelled it, so "HomeScore" finds no label there. Labels may repeat, so none leads back to a
    /// single key. A key entered twice raises no error: the indexer lets the later entry replace
    /// the earlier.
    /// </summary>
    private static readonly Dictionary<string, string> Labels = new()
    {
        // Accounts and profiles
        ["username"] = "Korisničko ime",
        ["password"] = "Lozinka",
        ["firstname"] = "Ime",
        ["surname"] = "Prezime",
        ["email"] = "E-pošta",
        ["gameplatformid"] = "Nadimak u igri",
        ["memberid"] = "Članski broj",
        ["creditbalance"] = "Kredit",
        ["profileid"] = "Profil",
        ["clubid"] = "Klub",
        ["clubId"] = "Klub",
        ["favouriteclubid"] = "Omiljeni klub",
        ["multyclubid"] = "Druga momčad",
        ["timetoplay"] = "Vrijeme za igru",
        ["active"] = "Status",

        // Fixtures and results
        ["homescore"] = "Golovi domaćina",
        ["awayscore"] = "Golovi gosta",
        ["confirmedNmb"] = "Potvrda rezultata",
        ["unlocked"] = "Zaključaj utakmicu",
        ["round"] = "Kolo",
        ["unlockedroundfrom"] = "Otvoreno od kola",
        ["unlockedroundto"] = "Do kola",
        ["unlockedspecificrounds"] = "Dodatna kola",
        ["scorername"] = "Strijelac",
        ["goals"] = "Golovi",
        ["negativePoints"] = "Kazneni bodovi",
        ["entireseasonDNF"] = "Cijela sezona, i već potvrđene utakmice",
        ["userin"] = "Ulazi",
        ["playerIn"] = "Ulazi",
        ["userout"] = "Izlazi",
        ["playerOut"] = "Izlazi",
        ["useroneid"] = "Domaćin",
        ["userOneId"] = "Domaćin",
        ["usertwoid"] = "Gost",
        ["userTwoId"] = "Gost",

        // Competitions
        ["name"] = "Naziv",
        ["description"] = "Opis",
        ["type"] = "Vrsta natjecanja",
        ["tournamentType"] = "Vrsta natjecanja",
        ["tournamenttype"] = "Vrsta natjecanja",
        ["tournamentgroup"] = "Skupina sezona",
        ["adminid"] = "Administrator natjecanja",
        ["adminId"] = "Administrator natjecanja",
        ["notificationenabled"] = "Otvorene prijave",
        ["alwaysvisible"] = "Vidljiva i prije početka",
        ["cupgroupstageincluded"] = "Sustav natjecanja",
        ["groupcount"] = "Broj skupina",
        ["vstiebreakerpriority"] = "Uz isti broj bodova odlučuje",
        ["promotioncount"] = "Mjesta za promociju",
        ["relegationcount"] = "Mjesta za ispadanje",
        ["promotionpositiondependsoncup"] = "Mjesta ovisna o kupu",
        ["relegationqualification"] = "Mjesta za doigravanje",
        ["competitionlogo"] = "Poveznica na grb",
        ["competitionicon"] = "Poveznica na ikonu",
        ["competitioniconinactive"] = "Poveznica na neaktivnu ikonu",
        ["winnerId"] = "Trofej osvaja",
        ["archived"] = "Arhiva",

        // Clans, clubs and statistics
        ["logo"] = "Poveznica na grb",
        ["isclan"] = "Sudionici",
        ["isadmin"] = "Admin",
        ["iscaptain"] = "Kapetan",
        ["clanids"] = "Klanovi",
        ["group"] = "Skupina",
        ["sequence"] = "Redni broj",
        ["showinitialy"] = "Prikaži na novom obrascu",
        ["statisticsjson"] = "Statistika utakmice",

        // News, notices and applications
        ["newstitle"] = "Naslov",
        ["message"] = "Tekst",
        ["newsimageurl"] = "Adresa slike",
        ["newsurl"] = "Poveznica na cijeli članak",
        ["customtext"] = "Tekst",
        ["custommessage"] = "Tekst",
        ["endpoint"] = "Poveznica",
        ["imagelink"] = "Poveznica na sliku",
        ["mobilenumber"] = "Broj mobitela",
        ["city"] = "Grad",
        ["country"] = "Država",
        ["competitiontoapply"] = "Želim igrati (barem jedno)",
        ["createddate"] = "Datum",
        ["createddatelong"] = "Datum",

        // Company settings
        ["companyName"] = "Udruga",
        ["androidversion"] = "Inačica (Android)",
        ["androidbuildnumber"] = "Izdanje (Android)",
        ["iosversion"] = "Inačica (iOS)",
        ["iosbuildnumber"] = "Izdanje (iOS)",
        ["enableversioncheck"] = "Dopusti prijavu samo iz ove inačice",
        ["lockcompetitionrounds"] = "Zaključaj kola izvan otvorenog raspona",
        ["showcompetitionlegend"] = "Prikaži legendu uz tablicu",
        ["fixmatches"] = "Fiksiraj parove",
        ["insecurepromotion"] = "Označi promociju koja ovisi o kupu",
        ["competitionadmins"] = "Administratori natjecanja",
        ["promotionsrelegations"] = "Oboji promociju i ispadanje",
        ["generalrules"] = "Opća pravila",
        ["exhibitioncuprules"] = "Pravila revijalnog kupa",
        ["applicationformlink"] = "Poveznica na pristupnicu",

        // What the screens send without showing it
        ["id"] = "Zapis",
        ["recordid"] = "Zapis",
        ["recordId"] = "Zapis",
        ["companyid"] = "Udruga",
        ["companyId"] = "Udruga",
        ["userid"] = "Igrač",
        ["userId"] = "Igrač",
        ["clanid"] = "Klan",
        ["fixtureid"] = "Utakmica",
        ["tournamentid"] = "Natjecanje",
        ["tournamentId"] = "Natjecanje",
        ["cupid"] = "Kup",
        ["uuid"] = "Chat",
        ["devicetoken"] = "Uređaj",
    };

    /// <summary>Where one key stands for different fields on different screens.</summary>
    private static readonly Dictionary<(string Script, string Key), string> OnScreen = new()
    {
        [(Constants.UPSERT_CLUB, "name")] = "Naziv kluba",
        [(Constants.INSERT_NEW_APPLICATION, "name")] = "Ime i prezime",
        [(Constants.PASSWORD_CHANGE_ENDPOINT, "password")] = "Nova lozinka",
        [(Constants.UPSERT_USER_ENDPOINT, "active")] = "Račun je aktivan",
        [(Constants.INSERT_CLAN_TEAM, "active")] = "Klan je aktivan",
        [(Constants.UPDATE_CLAN_TEAM, "active")] = "Klan je aktivan",
        [(Constants.UPSERT_TOURNAMENT_ENDPOINT, "type")] = "Sudionici",
    };

    /// <summary>Every label, with the script where it is that script's own.</summary>
    internal static IEnumerable<(string? Script, string Key, string Label)> All =>
        Labels
            .Select(label => ((string?)null, label.Key, label.Value))
            .Concat(OnScreen.Select(label => ((string?)label.Key.Script, label.Key.Key, label.Value)));

    /// <summary>Null for a key that no script reads.</summary>
    public static string? Of(string? script, string key) =>
        script is not null && OnScreen.TryGetValue((script, key), out var label)
            ? label
            : Labels.GetValueOrDefault(key);
}
