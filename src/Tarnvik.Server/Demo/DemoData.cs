namespace Tarnvik.Server.Demo;

/// <summary>The names in the demo, and what can be relied on about them. All accounts share the demo password.</summary>
public static class DemoData
{
    public const string Company = nameof(Constants.Companies.Tarnvik);

    /// <summary>A system administrator, who plays in no competition and is in no clan.</summary>
    public const string Admin = "admin";

    /// <summary>An ordinary member who administers <see cref="SecondLeague"/>, and plays nowhere.</summary>
    public const string LeagueAdmin = "voditelj";

    /// <summary>
    /// At home to <see cref="Marko"/> in <see cref="FirstLeague"/>, where his 4:2 waits for confirmation, and in
    /// <see cref="SecondLeague"/>, where the match is playable and unplayed. Captain and admin of
    /// <see cref="IvansClan"/>. Has three trophies (league, cup, clan cup), profile extras, a chat id and a
    /// conversation with Marko whose last message he has not read.
    /// </summary>
    public const string Ivan = "ivan";
    public const string IvansNickname = "Vatreni_10";

    /// <summary>Captain, but not admin, of <see cref="MarkosClan"/>. Has a chat id, and no extras.</summary>
    public const string Marko = "marko";
    public const string MarkosNickname = "ŠkoroGol";

    /// <summary>An ordinary member of <see cref="IvansClan"/>, who plays in the first league and has no chat id.</summary>
    public const string IvansClanMate = "luka";

    /// <summary>An ordinary member of <see cref="MarkosClan"/>, who plays in the first league and has no chat id.</summary>
    public const string MarkosClanMate = "petra";

    /// <summary>Has withdrawn from <see cref="FirstLeague"/>.</summary>
    public const string Withdrawn = "davor";

    /// <summary>Has three penalty points in <see cref="FirstLeague"/>.</summary>
    public const string Penalized = "josip";

    /// <summary>Active, in no competition or clan, and the only active account that has not accepted the consent.</summary>
    public const string Newcomer = "novak";

    /// <summary>Registered and not yet activated. Nothing refers to this account.</summary>
    public const string Inactive = "zoran";

    /// <summary>
    /// The running third season, of 20 players, and also the name of the season group. The rounds before
    /// <see cref="FirstOpenRound"/> are confirmed; the window runs from there to <see cref="LastOpenRound"/>, in which
    /// Ivan has an unplayed fixture; the later rounds are locked and, but for the forfeits, unplayed.
    /// </summary>
    public const string FirstLeague = "Prva liga";
    public const int FirstOpenRound = 18;
    public const int LastOpenRound = 20;

    /// <summary>Archived, with 10 players. Won by <see cref="Marko"/>.</summary>
    public const string FirstSeason = "Prva liga (1. sezona)";

    /// <summary>Archived, with 12 players. Won by <see cref="Ivan"/>.</summary>
    public const string SecondSeason = "Prva liga (2. sezona)";

    /// <summary>Running, with 9 players, no round window and no season group. Six rounds are confirmed.</summary>
    public const string SecondLeague = "Druga liga";

    /// <summary>
    /// Running, with six clans and no round window. Five rounds are confirmed and have statistics. In round 6
    /// <see cref="IvansClan"/> is at home to <see cref="MarkosClan"/>, unplayed.
    /// </summary>
    public const string ClanLeague = "Liga klanova";

    /// <summary>Running, with 12 players in three groups. Four of the six rounds are confirmed.</summary>
    public const string GroupCup = "Kup prvaka";

    /// <summary>
    /// Running, with 12 players and four rounds. Round 1 and half of round 2 are confirmed. Ivan had a bye, and his
    /// home tie in round 2 is unplayed.
    /// </summary>
    public const string KnockOutCup = "Kup Tarnvika";

    /// <summary>A knock-out with six players signed up, neither Ivan nor Marko among them, and no fixtures.</summary>
    public const string SignUpCup = "Zimski kup";

    /// <summary>A knock-out of eight, won by <see cref="Ivan"/>.</summary>
    public const string ArchivedCup = "Ljetni kup";

    /// <summary>A knock-out of four clans, won by <see cref="IvansClan"/>.</summary>
    public const string ArchivedClanCup = "Kup klanova";

    public const string IvansClan = "Zagrebački Vukovi";
    public const string MarkosClan = "Jadranski Gusari";

    /// <summary>Has members, and has never entered a competition.</summary>
    public const string IdleClan = "Nova Nada";

    /// <summary>The one club that nothing refers to.</summary>
    public const string UnusedClub = "NK Rasadnik";

    public const string OtherCompany = nameof(Constants.Companies.Quillbrook);
    public const string OtherAdmin = "qadmin";

    /// <summary>An ordinary member of <see cref="OtherCompany"/>, who plays in <see cref="OtherLeague"/>.</summary>
    public const string OtherPlayer = "qigrac";

    /// <summary>Running in <see cref="OtherCompany"/>, with four players and two confirmed rounds.</summary>
    public const string OtherLeague = "Quillbrook liga";
}
