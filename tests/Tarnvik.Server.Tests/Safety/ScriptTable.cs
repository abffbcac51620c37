/*
 * Lists the server's scripts as data: for each, the callers it must accept and a way to build a
 * valid request from a Season. Scripts feeds the paths to theories, and ScriptCall looks the row
 * up again by path, builds the fields and logs in as one caller at a time. Who holds callers as
 * bits, so that one value can name a whole group. The private helpers at the end build request
 * bodies that several rows share, and read ids from the Season instead of fixing them here.
 */
using static Tarnvik.Domain.Constants;
using static Tarnvik.Server.Tests.Safety.Who;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>
/// Single callers are separate powers of two, so a row can join them with | and a test can pick one
/// out with &amp;. A new caller needs the next free bit, 128, a place in the groups below and an
/// entry in ScriptCall.Callers, because ScriptCall.As throws for a caller that is missing there.
/// </summary>
[Flags]
public enum Who
{
    /// <summary>
    /// Has null for a username in ScriptCall.Callers, so the request is sent without logging in.
    /// </summary>
    Visitor = 1,

    /// <summary>An ordinary member whom the request has nothing to do with.</summary>
    Bystander = 2,

    /// <summary>The member whose account, fixture or clan the request is about.</summary>
    Owner = 4,

    /// <summary>Administers a competition, but not the one the request is about.</summary>
    OtherCompetitionAdmin = 8,
    /// <summary>
    /// Season.Arrange makes this member administrator of the company's competitions except
    /// DemoData.SecondLeague, which goes to OtherCompetitionAdmin. Rows that test this difference
    /// must therefore name some other competition than that one.
    /// </summary>
    CompetitionAdmin = 16,
    /// <summary>
    /// Kept apart from CompetitionAdmin because many rows, such as the deletion of users or clans,
    /// allow this caller alone.
    /// </summary>
    Admin = 32,

    /// <summary>Administers another company. Allowed only where the request names nothing of ours.</summary>
    ForeignAdmin = 64,

    /// <summary>
    /// Equals 16 + 32 = 48. Suits requests about one competition, where OtherCompetitionAdmin must
    /// be turned away.
    /// </summary>
    ItsAdmins = CompetitionAdmin | Admin,
    /// <summary>
    /// Equals 8 + 48 = 56. Suits requests tied to no single competition, such as news or global
    /// settings, where administering any one of them is enough.
    /// </summary>
    SidePanelAdmins = OtherCompetitionAdmin | ItsAdmins,
    /// <summary>
    /// Equals 2 + 4 + 56 = 62. Leaves out ForeignAdmin although that caller logs in too, so a row
    /// open to every login has to say Members | ForeignAdmin, as the logout row does.
    /// </summary>
    Members = Bystander | Owner | SidePanelAdmins,
    /// <summary>
    /// Equals 1 + 62 + 64 = 127, all seven single callers. A new bit has to be added here or the
    /// open rows will not cover it.
    /// </summary>
    Anyone = Visitor | Members | ForeignAdmin,
}

/// <param name="Fields">A request that is sound, so that nothing but the caller decides the answer.</param>
/// <param name="Prepare">A write that an administrator has to post first.</param>
public sealed record ScriptRow(string Script, Who Allowed, Func<Season, object> Fields, string? Prepare = null)
{
    /// <summary>
    /// Decided by the path alone, not by the HTTP method: ScriptCall.Send posts nearly all reads as
    /// well. The comparison is case-sensitive, and a script that only reads but has another prefix
    /// counts as a write.
    /// </summary>
    public bool IsRead => Script.StartsWith("sqlconnect/get", StringComparison.Ordinal);
}

/// <summary>Every script that the server answers, and who may call it.</summary>
public static class ScriptTable
{
    /// <summary>
    /// The number sent as tournamentType, not to be confused with Season.League, the competition
    /// itself. The type and the id in a request have to agree, so this goes with the leagues of the
    /// Season.
    /// </summary>
    private const int League = 1;
    /// <summary>
    /// Goes with the sign-up, group and drawn cups of the Season.
    /// </summary>
    private const int Cup = 2;
    /// <summary>
    /// One well-formed address for all logo, image and news fields, so that no row is refused over
    /// its link.
    /// </summary>
    private const string Link = "https://example.org/a";
    /// <summary>
    /// Has to be a long, since the value is far beyond the range of int.
    /// </summary>
    private const long Ticks = 639_000_000_000_000_000;

    /// <summary>
    /// Passes only the path to a theory, which keeps test names readable. ScriptCall.Prepare finds
    /// the row again with Single, so a path listed twice would throw for both of its rows.
    /// </summary>
    public static TheoryData<string> Scripts => [.. Rows.Select(row => row.Script)];

    /// <summary>
    /// The lambdas run only once a Season exists, and the allowed callers follow from whom the
    /// fields name. Owner logs in as Ivan, so rows about Ivan's account, match or entry include
    /// Owner. Signing up for a cup names the newcomer, who is the Bystander, so that row allows
    /// Bystander and not Owner. Leaving the cup takes the last participation, the one
    /// Season.Arrange adds for Ivan. Changing whom a request names therefore means checking its
    /// Allowed value too. Deletions point at things kept spare for them, such as UnusedItem or
    /// IdleClan.
    /// </summary>
    public static IReadOnlyList<ScriptRow> Rows { get; } =
    [
        // Core
        new(LOGIN_ENDPOINT, Anyone, _ => new { username = "ivan", password = "demo" }),
        new(LOGOUT_ENDPOINT, Members | ForeignAdmin, _ => new { }),
        new(REGISTER_ENDPOINT, Anyone, _ => new { username = "nova", password = "tajna-lozinka" }),
        new(ACCEPT_CONSENT, Owner, s => new { id = s.Ivan }),
        new(GET_PROFILE_PERMISSIONS_ENDPOINT, Members | ForeignAdmin, _ => new { }),
        new(GET_COMPANIES, Anyone, _ => new { companyName = "Tarnvik" }),
        new(GET_GLOBAL_SETTINGS, Anyone, OurCompany),
        new(GET_CUSTOM_MESSAGES, Anyone, OurCompany),
        new(GET_CLUBS_ENDPOINT, Anyone, OurCompany),
        new(GET_CLANS, Anyone, OurCompany),
        new(GET_LATEST_RESULTS, Anyone, OurCompany),
        new(GET_USERS_ENDPOINT, Anyone, s => new { id = 0, companyid = s.Company }),
        new(GET_TOURNAMENTS_ENDPOINT, Anyone, s => new
        {
            tournamentType = League,
            archived = 0,
            companyid = s.Company,
        }),
        new(GET_ALL_TOURNAMENTS_ENDPOINT, Anyone, s => new
        {
            tournamentType = Cup,
            archived = 0,
            companyid = s.Company,
        }),
        new(GET_TOURNAMENTS_BY_ADMIN_ID, Members, s => new
        {
            tournamentType = League,
            adminId = s.League.AdminId,
            companyid = s.Company,
        }),
        new(GET_PLAYERS_BY_TOURNAMENT, Anyone, s => Fixtures(s, s.League)),
        new(GET_PLAYERS_BY_TOURNAMENT_BY_COMPETITOR_ID, Members, s => new { userId = s.Ivan, isclan = 0 }),
        new(SET_GLOBAL_SETTINGS, SidePanelAdmins, s => new
        {
            recordid = s.Settings,
            exhibitioncuprules = "a",
            generalrules = "b",
            lockcompetitionrounds = 0,
            insecurepromotion = 0,
            promotionsrelegations = 0,
            fixmatches = 0,
            showcompetitionlegend = 0,
            competitionadmins = 1,
            applicationformlink = Link,
        }),
        // Fixtures
        new(GET_USER_FIXTURES, Anyone, s => Fixtures(s, s.League)),
        new(GET_USER_FIXTURES_CLAN, Anyone, s => Fixtures(s, s.ClanLeague)),
        new(GET_USER_TOURNAMENT_ARCHIVE, Anyone, s => Fixtures(s, s.League)),
        new(GET_USER_TOURNAMENT_ARCHIVE_CLAN, Anyone, s => Fixtures(s, s.ClanLeague)),
        new(GET_USER_FIXTURES_BY_ROUND, Members, s => Fixtures(s, s.League)),
        new(GET_USER_FIXTURES_BY_ROUND_CLAN, Members, s => Fixtures(s, s.ClanLeague)),
        new(GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE, Members, s => Fixtures(s, s.League)),
        new(GET_USER_TOURNAMENT_BY_ROUND_ARCHIVE_CLAN, Members, s => Fixtures(s, s.ClanLeague)),
        new(GET_USER_FIXTURES_CLAN_BULK, Members, s => new { clanids = s.IvansClan, companyId = s.Company }),
        new(GET_VERSUS_FIXTURES, Members, s => new { userOneId = s.Ivan, userTwoId = s.Marko }),
        new(UPDATE_USER_FIXTURE_SCORE, Owner | ItsAdmins, s => Result(s.Match)),
        new(UPDATE_USER_FIXTURE_SCORE_CLAN, Owner | ItsAdmins, s => Result(s.ClanMatch)),
        new(CLEAR_RESULTS, ItsAdmins, s => new { id = s.Match.Id }),
        new(CLEAR_RESULTS_CLAN, ItsAdmins, s => new { id = s.PlayedClanMatch.Id }),
        new(UPDATE_UNLOCKED_ROUNDS, ItsAdmins, s => new
        {
            id = s.League.Id,
            unlockedroundfrom = 1,
            unlockedroundto = 2,
            unlockedspecificrounds = "5",
        }),
        new(UPDATE_UNLOCK_FIXTURE_STATUS, ItsAdmins, s => new
        {
            id = s.Match.Id,
            unlocked = 1,
            isclan = 0,
        }),
        new(UPDATE_FIXTURE_ROUND, ItsAdmins, s => new
        {
            id = s.Match.Id,
            round = 30,
            isclan = 0,
        }),
        new(GET_TOP_SCORERS, Anyone, s => new { tournamentType = League, tournamentId = s.League.Id }),
        new(INSERT_TOP_SCORER, ItsAdmins, s => new
        {
            tournamentType = League,
            tournamentId = s.League.Id,
            scorername = "",
            goals = 0,
        }),
        new(UPDATE_TOP_SCORER, ItsAdmins, s => new
        {
            recordId = s.TopScorer,
            scorername = "a",
            goals = 7,
            tournamentType = League,
        }),
        new(SUBSTITUTE_PLAYER_BY_TOURNAMENT, ItsAdmins, s => Substitution(s.League, s.Newcomer)),
        new(
            SUBSTITUTE_PLAYER_USER_FIXTURES,
            ItsAdmins,
            s => Substitution(s.League, s.Newcomer),
            SUBSTITUTE_PLAYER_BY_TOURNAMENT
        ),
        new(
            SUBSTITUTE_PLAYER_USER_FIXTURES_CLAN,
            ItsAdmins,
            s => Substitution(s.ClanLeague, s.IdleClan),
            SUBSTITUTE_PLAYER_BY_TOURNAMENT
        ),
        new(
            SUBSTITUTE_PLAYER_CUP_GROUP_PHASE,
            ItsAdmins,
            s => GroupSubstitution(s.GroupCup, s.Newcomer),
            SUBSTITUTE_PLAYER_BY_TOURNAMENT
        ),
        new(UPDATE_NEGATIVE_POINTS, ItsAdmins, s => new
        {
            id = s.Match.HomeId,
            tournamentType = League,
            negativePoints = 2,
        }),
        new(DNF_PLAYER, ItsAdmins, s => Withdrawal(s, s.League)),
        new(DNF_CLAN, ItsAdmins, s => Withdrawal(s, s.ClanLeague)),
        // Standings
        new(GET_ALL_LEAGUES_ORDERED_BY_GROUP, Anyone, OurCompany),
        new(GET_TOURNAMENT_BY_ID, Anyone, s => new { tournamenttype = League, tournamentid = s.League.Id }),
        new(GET_CUP_GROUP_STAGE, Anyone, s => new { cupid = s.GroupCup.Id, companyid = s.Company }),
        new(UPDATE_TOURNAMENT_DESCRIPTION, ItsAdmins, s => new
        {
            id = s.League.Id,
            type = League,
            description = "a",
        }),
        // Clans
        new(GET_USER_CLANS_BY_CLAN, Anyone, s => new { clanid = s.IvansClan }),
        new(GET_USERS_BY_CLAN_ID, Members, s => new { clanid = s.IvansClan }),
        new(GET_USER_CLANS, Members, s => new { userid = s.Ivan }),
        new(GET_ALL_ACTIVE_USER_OR_CLAN_TOURNAMENTS_BY_COMPETITORID, Members, s => new { userId = s.Ivan, isclan = 0 }),
        new(UPDATE_USER_CLAN_RECORD, Owner | Admin, s => new
        {
            isadmin = 0,
            iscaptain = 1,
            id = s.ClanMate,
        }),
        new(GET_CLAN_TOURNAMENTS_ENDPOINT, Anyone, s => new { tournamentType = League, companyid = s.Company }),
        new(GET_STATISTICS_ITEM, Anyone, OurCompany),
        new(GET_STATISTICS_BY_COMPANY, Anyone, OurCompany),
        new(INSERT_STATISTICS_ITEM, SidePanelAdmins | ForeignAdmin, s => new
        {
            name = "a",
            group = "b",
            sequence = 1,
            companyid = s.Company,
            showinitialy = 1,
        }),
        new(UPDATE_STATISTICS_ITEM, SidePanelAdmins, s => new
        {
            name = "a",
            sequence = 1,
            group = "b",
            id = s.UsedItem,
            showinitialy = 1,
        }),
        new(DELETE_STATISTICS_ITEM, SidePanelAdmins, s => new { id = s.UnusedItem }),
        new(GET_STATISTICS_BY_FIXTURE, Members, s => new { fixtureid = s.PlayedClanMatch.Id }),
        new(DELETE_STATISTICS_BY_FIXTURE, ItsAdmins, s => new { fixtureid = s.PlayedClanMatch.Id }),
        new(INSERT_STATISTICS_BY_FIXTURE, ItsAdmins, s => new
        {
            statisticsjson = $$"""[{"fixtureid":{{s.ClanMatch.Id}},"statisticsitemid":{{s.UsedItem}},"clanid":{{s.IvansClan}},"userid":{{s.Ivan}},"inputvalue":3}]""",
            companyid = s.Company,
        }),
        new(UPSERT_CLUB, Admin, s => new
        {
            id = s.UnusedClub,
            name = "a",
            logo = Link,
            companyid = s.Company,
        }),
        new(DELETE_CLUBS_ENDPOINT, Admin, s => new { id = s.UnusedClub }),
        // Community
        new(GET_USER_TROPHY_CABINET, Members, s => new { userid = s.Ivan }),
        new(GET_USER_PROFILE_INFORMATION, Members, s => new { userid = s.Ivan, companyid = s.Company }),
        new(UPSERT_USER_PROFILE_INFORMATION, Owner | Admin, s => new
        {
            userid = s.Ivan,
            favouriteclubid = s.UnusedClub,
            multyclubid = 0,
            timetoplay = "a",
            companyid = s.Company,
        }),
        new(GET_CUSTOM_ADS, Members | ForeignAdmin, OurCompany),
        new(FETCH_ALL_NEWS, Anyone, OurCompany),
        new(INSERT_NEWS, SidePanelAdmins, s => new
        {
            companyid = s.Company,
            newstitle = "a",
            message = "b",
            newsurl = Link,
            newsimageurl = Link,
            createddatelong = Ticks,
        }),
        new(DELETE_NEWS_ENDPOINT, Admin, s => new { id = s.News }),
        new(INSERT_NEW_APPLICATION, Anyone, s => new
        {
            email = "a@example.org",
            mobilenumber = "1",
            companyid = s.Company,
            name = "a",
            gameplatformid = "b",
            createddate = "c",
            createddatelong = Ticks,
            competitiontoapply = "d",
            city = "e",
            country = "f",
        }),
        new(GET_NEW_APPLICATIONS, Admin, OurCompany),
        new(UPDATE_FIREBASE_UUID_BY_USER, Owner, s => new { id = s.Ivan, uuid = s.IvansChatId }),
        new(UPDATE_FIREBASE_DEVICE_TOKEN_BY_USER, Owner, s => new { id = s.Ivan, devicetoken = "a" }),
        // Administration
        new(CHECK_USERNAME_UNIQUENESS, Members | ForeignAdmin, s => new { username = "nova", companyid = s.Company }),
        new(UPSERT_USER_ENDPOINT, Owner | Admin, s => new
        {
            id = s.Ivan,
            username = "ivan",
            firstname = "a",
            surname = "b",
            email = "a@example.org",
            profileid = Profile.PlayerId,
            companyid = s.Company,
            gameplatformid = "c",
            memberid = "d",
            clubid = s.UnusedClub,
            active = 1,
            creditbalance = "2.5",
        }),
        new(PASSWORD_CHANGE_ENDPOINT, Owner | Admin, s => new { id = s.Ivan, password = "tajna-lozinka" }),
        new(GET_PROFILES_ENDPOINT, Admin | ForeignAdmin, _ => new { }),
        new(DELETE_USERS_ENDPOINT, Admin, s => new { id = s.Inactive }),
        new(INSERT_CLAN_TEAM, Admin | ForeignAdmin, _ => new
        {
            name = "a",
            logo = Link,
            clubid = 0,
            active = 1,
        }),
        new(UPDATE_CLAN_TEAM, Admin, s => new
        {
            id = s.IvansClan,
            name = "a",
            logo = Link,
            clubid = s.UnusedClub,
            active = 1,
        }),
        new(DELETE_CLAN_TEAM, Admin, s => new { id = s.IdleClan }),
        new(INSERT_USER_CLAN_RECORD, Admin, s => new { clanid = s.IvansClan, userid = s.Newcomer }),
        new(DELETE_USER_CLAN_RECORD, Admin, s => new { id = s.ClanMate }),
        new(UPSERT_TOURNAMENT_ENDPOINT, Admin, s => new
        {
            id = s.SignUpCup.Id,
            tournamentType = Cup,
            type = 1,
            name = "a",
            description = "b",
            tournamentgroup = "c",
            adminid = s.Ivan,
            active = 0,
            cupgroupstageincluded = 1,
            groupcount = 2,
            promotioncount = 1,
            promotionpositiondependsoncup = "2",
            relegationqualification = "3-4",
            competitionlogo = Link,
        }),
        new(ARCHIVE_TOURNAMENT, Admin, s => new
        {
            tournamentType = League,
            id = s.League.Id,
            winnerId = s.Ivan,
        }),
        new(DELETE_TOURNAMENTS_ENDPOINT, Admin, s => new { tournamentType = Cup, id = s.DrawnCup.Id }),
        new(INSERT_PLAYER_TOURNAMENT, Bystander | ItsAdmins, s => new
        {
            tournamentType = Cup,
            userId = s.Newcomer,
            tournamentId = s.SignUpCup.Id,
            companyId = s.Company,
            clubId = 0,
        }),
        new(DELETE_PLAYER_TOURNAMENT_ENDPOINT, Owner | ItsAdmins, s => new
        {
            id = s.SignUpCup.Participations[^1].Id,
            tournamentType = Cup,
        }),
        new(CHANGE_CLUB, ItsAdmins, s => new { id = s.Match.HomeId, clubId = s.UnusedClub }),
        new(INSERT_USER_FIXTURES, Admin, s => new { tournamentType = Cup, tournamentId = s.SignUpCup.Id }),
        new(DELETE_USER_FIXTURES, Admin, s => new { tournamentType = Cup, tournamentId = s.DrawnCup.Id }),
        new(UPDATE_PLAYERS_IN_FIXTURES, Admin, s => Exchange(s.DrawnCup)),
        new(UPDATE_CLANS_IN_FIXTURES, Admin, s => Exchange(s.DrawnClanCup)),
        new(UPSERT_CUSTOM_AD, Admin, s => new
        {
            id = s.Advert,
            customtext = "a",
            endpoint = Link,
            imagelink = Link,
        }),
        new(DELETE_CUSTOM_AD, Admin, s => new { id = s.Advert }),
        new(UPSERT_CUSTOM_MESSAGE, Admin, s => new { id = s.BoardText, custommessage = "a" }),
        new(DELETE_CUSTOM_MESSAGE, Admin, s => new { id = s.BoardText }),
    ];

    /// <summary>
    /// Serves scripts that need only the company. It has the signature of ScriptRow.Fields, so rows
    /// pass it by name without a lambda.
    /// </summary>
    private static object OurCompany(Season season) => new { companyid = season.Company };

    /// <summary>
    /// One body for the user, clan, by-round and archive scripts. The type is fixed to League, so
    /// only League or ClanLeague may be passed, never a cup. Nobody is singled out: userId stays 0,
    /// which is why no row using it lists Owner by itself.
    /// </summary>
    private static object Fixtures(Season season, Competition league) =>
        new
        {
            tournamentType = League,
            userId = 0,
            round = 1,
            tournamentId = league.Id,
            companyId = season.Company,
        };

    /// <summary>
    /// Reports 7:1 for a fixture without confirming it. The flag is sent as the text "False", not
    /// as a boolean. Rows pass Match or ClanMatch, in which Ivan or his clan plays at home, and so
    /// Owner may send it.
    /// </summary>
    private static object Result(Fixture fixture) =>
        new
        {
            id = fixture.Id,
            homescore = 7,
            awayscore = 1,
            confirmed = "False",
            confirmedNmb = 0,
        };

    /// <summary>
    /// Replaces the first participant with the incoming one. The incoming id has to be of the
    /// competition's own kind: a user for League, a clan for ClanLeague. In the rows with a
    /// preliminary write this same body is posted twice, first to the tournament script and then to
    /// the fixtures script. The Season was read before either of them, so playerOut still names the
    /// one who left when the second request is built. The type comes from the competition, so
    /// leagues and cups both fit.
    /// </summary>
    private static object Substitution(Competition competition, int incoming) =>
        new
        {
            tournamentType = competition.Type,
            playerOut = competition.Participations[0].CompetitorId,
            playerIn = incoming,
            tournamentId = competition.Id,
            isclan = competition.ForClans,
        };

    /// <summary>This script names its fields otherwise, and the substitution before it needs the usual ones.</summary>
    private static object GroupSubstitution(Competition cup, int incoming) =>
        new
        {
            tournamentType = Cup,
            playerOut = cup.Participations[0].UserId,
            playerIn = incoming,
            userout = cup.Participations[0].UserId,
            userin = incoming,
            tournamentid = cup.Id,
            isclan = 0,
        };

    /// <summary>
    /// Both ids come from the same participation, recordid being the entry and userid its
    /// competitor, so they cannot contradict each other. For the clan league, userid therefore
    /// carries the id of a clan. The type is fixed to League, so a cup must not be passed.
    /// </summary>
    private static object Withdrawal(Season season, Competition league) =>
        new
        {
            tournamenttype = League,
            tournamentid = league.Id,
            companyid = season.Company,
            recordid = league.Participations[0].Id,
            userid = league.Participations[0].CompetitorId,
            entireseasonDNF = 1,
        };

    /// <summary>
    /// Names the first fixture with the home side of the second and its own away side. If the draw
    /// gave A–B and C–D, the request is for fixture A–B with C and B. The cup needs two fixtures at
    /// least, with those two places filled, or building the body throws; Season.Arrange draws four
    /// competitors for this. The club fields are sent as empty text.
    /// </summary>
    private static object Exchange(Competition cup) =>
        new
        {
            id = cup.Fixtures[0].Id,
            useroneid = cup.Fixtures[1].Home!.CompetitorId,
            usertwoid = cup.Fixtures[0].Away!.CompetitorId,
            cluboneid = "",
            clubtwoid = "",
        };
}
