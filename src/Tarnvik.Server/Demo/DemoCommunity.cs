/*
 * Fills the demo company with its reading matter: rules, news, adverts, board texts, membership
 * applications, Ivan's profile extras and a chat between Ivan and Marko. Add is the one way in and
 * runs a private step for nearly each of these; the steps put rows on the shared context or edit
 * the company's settings, and nothing here saves, so the caller must. The users have to be saved
 * beforehand, because the chat keys contain their ids. Dates count back from the one moment given
 * as now, which has to be UTC, since the context stores its ticks unchanged and reads them back as
 * UTC.
 */
using System.Globalization;
using Tarnvik.Server.Community;

namespace Tarnvik.Server.Demo;

/// <summary>Everything in the demo that is read rather than played: rules, news, adverts, applications and a chat.</summary>
internal sealed class DemoCommunity(TarnvikDb db, DemoMembers members, DateTime now)
{
    /// <summary>
    /// Has no trailing slash because the links built from it bring their own. The .example ending
    /// is reserved, so they lead to no real site.
    /// </summary>
    private const string Site = "https://tarnvik.example";

    private Company Company => members.Company;

    public void Add()
    {
        AddRules();
        AddNews();
        AddAdverts();
        AddBoardTexts();
        AddApplications();
        AddConversation(members[DemoData.Ivan], members[DemoData.Marko]);
        // Only Ivan gets extras, since DemoData promises that Marko has none. The second club is
        // the fourth in the list, so fewer than four clubs would throw here.
        db.Add(
            new UserExtras
            {
                User = members[DemoData.Ivan],
                FavouriteClub = members.Clubs[0],
                MultiTeamClub = members.Clubs[3],
                TimeToPlay = "Radnim danom od 20 do 23 h",
            }
        );
    }

    private void AddRules()
    {
        // Edits the settings object that the company already has and adds none, so
        // Company.Settings must be loaded: null would throw here. The new texts are stored only if
        // the context tracks that object.
        Company.Settings.ApplicationFormLink = $"{Site}/pristupnica";
        Company.Settings.Rules = """
            1. Poluvrijeme traje šest minuta, a igra se klubom prijavljenim za natjecanje.
            2. Termin dogovaraju protivnici, najkasnije do kraja tjedna u kojem je kolo otvoreno.
            3. Rezultat unosi domaćin, a gost ga potvrđuje u roku od 24 sata.
            4. Ako veza pukne, igra se preostalo vrijeme uz zatečeni rezultat.
            5. Nedolazak i odustajanje vode se kao poraz 0:3.
            """;
        Company.Settings.ExhibitionCupRules = """
            Revijalni kup igra se na ispadanje, u jednoj večeri.
            Nakon neriješenog ishoda igra se nova utakmica do zlatnog gola.
            """;
    }

    private void AddNews()
    {
        (int DaysAgo, string Title, string Text)[] news =
        [
            (
                185,
                "Vatreni_10 novi je prvak",
                "Druga sezona Prve lige završila je bez ijednog poraza novog prvaka. Čestitamo!"
            ),
            (
                42,
                "Krenula je Liga klanova",
                "Šest klanova bori se za naslov. Kapetani, ne zaboravite nakon utakmice unijeti i statistiku."
            ),
            (
                9,
                "Poznati su četvrtfinalisti kupa",
                "Prvo kolo Kupa Tarnvika je odigrano, a sada se uključuju i četiri nositelja."
            ),
            (
                1,
                "Otvorene prijave za Zimski kup",
                "Prijave traju do nedjelje, a ždrijeb je u ponedjeljak navečer. Igra se na ispadanje."
            ),
        ];
        // The index starts at 0 and picks the banner, while the link number is one higher: the
        // first item gets banner 0 and link 1. The time is 17:00 on an earlier day, so with now at
        // 09:30 on the 10th, one day ago gives the 9th at 17:00. An item of 0 days ago would lie
        // in the future until 17:00.
        foreach (var (index, (daysAgo, title, text)) in news.Index())
            db.Add(
                new NewsItem
                {
                    Company = Company,
                    Title = title,
                    Text = text,
                    Link = $"{Site}/novosti/{index + 1}",
                    ImageLink = DemoPictures.NewsBanner(index),
                    CreatedAt = now.Date.AddDays(-daysAgo).AddHours(17),
                }
            );
    }

    private void AddAdverts()
    {
        (string Text, string Link)[] adverts =
        [
            ("Igraonica Zlatni gol: članovima 20 % popusta", "https://zlatnigol.example"),
            ("Pizzeria Produžeci dostavlja do posljednjeg zvižduka", "https://produzeci.example"),
            ("Stigli su novi dresovi udruge. Naruči svoj!", $"{Site}/dresovi"),
        ];
        // The position picks the banner, so reordering the adverts pairs their texts with other
        // pictures.
        foreach (var (index, (text, link)) in adverts.Index())
            db.Add(
                new Advert
                {
                    Company = Company,
                    Text = text,
                    Link = link,
                    ImageLink = DemoPictures.AdvertBanner(index),
                }
            );
    }

    private void AddBoardTexts()
    {
        string[] texts =
        [
            "Svaki je prvak jednom imao praznu vitrinu.",
            "Lopta je okrugla, a sezona duga.",
            "Na ovoj polici ima mjesta za još jedan pehar.",
        ];
        db.AddRange(texts.Select(text => new BoardText { Company = Company, Text = text }));
    }

    private void AddApplications()
    {
        (int DaysAgo, string Name, string Nickname, string City, string Competitions)[] applications =
        [
            (12, "Robert Jelovac", "Robi_Korner", "Karlovac", DemoData.SecondLeague),
            (5, "Iva Lastavec", "IvaIzVoleja", "Šibenik", $"{DemoData.SecondLeague};{DemoData.SignUpCup}"),
            (2, "Damir Vijenac", "Dado_Desetka", "Vinkovci", DemoData.ClanLeague),
        ];
        // The index ends the phone number, giving 099 000 0100 to 099 000 0102, and an eleventh
        // applicant would get a number one digit longer. Several competitions are joined by a
        // semicolon in one string.
        foreach (var (index, (daysAgo, name, nickname, city, competitions)) in applications.Index())
        {
            // One moment serves both the date and its text, so the two cannot disagree.
            var sentAt = now.AddDays(-daysAgo);
            db.Add(
                new MembershipApplication
                {
                    Company = Company,
                    Name = name,
                    GamePlatformId = nickname,
                    Email = $"{nickname.ToLowerInvariant()}@posta.example",
                    MobileNumber = $"099 000 010{index}",
                    City = city,
                    Country = "Hrvatska",
                    Competitions = competitions,
                    CreatedAt = sentAt,
                    CreatedAtText = sentAt.ToString(ApplicationRules.DatePattern, CultureInfo.InvariantCulture),
                }
            );
        }
    }

    /// <summary>
    /// Stores each line twice, once for each owner, so five lines make ten rows. The texts mention
    /// round 18 and the score 4:2, which have to agree with DemoData.FirstOpenRound and with the
    /// unconfirmed score that DemoCompetitions enters for the derby.
    /// </summary>
    private void AddConversation(User ivan, User marko)
    {
        foreach (var user in (User[])[ivan, marko])
        {
            // Both ids are set before the profile is made, so that NewProfile gets a user who
            // already has them. They are random, and so differ from run to run.
            user.ChatId = Guid.NewGuid().ToString("N");
            user.DeviceToken = Guid.NewGuid().ToString("N");
            db.Add(ChatRecords.NewProfile(user));
        }

        (int MinutesAgo, User Sender, string Text)[] lines =
        [
            (1500, ivan, "Bok! Kad ti paše da odigramo 18. kolo?"),
            (1480, marko, "Može sutra, čim se vratim s posla."),
            (1475, ivan, "Dogovoreno, ja šaljem pozivnicu."),
            (95, ivan, "Dobra utakmica! Unio sam 4:2, potvrdi kad stigneš."),
            (40, marko, "Hoću večeras. U Drugoj ligi ti vraćam!"),
        ];
        foreach (var (index, (minutesAgo, sender, text)) in lines.Index())
        {
            var receiver = sender == ivan ? marko : ivan;
            AddCopy(sender, unread: "False");
            // Only the last line is left unread, in the receiver's copy. Marko sends it, so the
            // unread message is Ivan's. Unread is text, and the sender's copy above spells it with
            // a capital, so a case-sensitive comparison tells "False" from "false".
            AddCopy(receiver, unread: index == lines.Length - 1 ? "true" : "false");

            // The owner's id keeps the keys of the two copies apart: owners 7 and 8 get demo-7-0
            // and demo-8-0 for the first line. The id is read at once, so users not yet saved,
            // with ids still 0, would both give demo-0-0.
            void AddCopy(User owner, string unread) =>
                db.Add(
                    new ChatMessage
                    {
                        Owner = owner,
                        Key = $"demo-{owner.Id}-{index}",
                        Sender = sender,
                        Receiver = receiver,
                        SenderNickname = sender.GamePlatformId,
                        ReceiverNickname = receiver.GamePlatformId,
                        Text = text,
                        CreatedAt = now.AddMinutes(-minutesAgo),
                        Unread = unread,
                    }
                );
        }
    }
}
