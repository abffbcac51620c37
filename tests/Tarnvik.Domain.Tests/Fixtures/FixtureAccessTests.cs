/*
 * Checks who may see, enter, confirm, clear, lock and unlock a fixture, and which reason is given
 * when a result may not be entered. Test rows name a viewer and a fixture; Access combines them
 * with a competition, and RightsOf turns the granted rights into one string to compare. The later
 * tests cover the round window and the list of playable fixtures. The shared records are varied
 * with copies, so no test changes them for another.
 */
using static Tarnvik.Domain.Constants.FixtureStatus;

namespace Tarnvik.Domain.Tests.Fixtures;

public sealed class FixtureAccessTests
{
    /// <summary>
    /// The ids of the two sides equal those in the Unplayed fixture. In clan competitions the same
    /// numbers serve as clan ids, which lets the tests show that user ids and clan ids are kept
    /// apart.
    /// </summary>
    private const int Home = 1;
    private const int Away = 2;
    private const int Other = 3;
    private const int Administrator = 4;

    /// <summary>
    /// Rounds 3 to 5 and 7 are open, and the unreadable "x" adds nothing. Tests that need a locked
    /// round use 6.
    /// </summary>
    private static readonly TournamentDB League = new()
    {
        tournamentType = 1,
        unlockedroundfrom = "3",
        unlockedroundto = "5",
        unlockedspecificrounds = "7,x",
    };

    /// <summary>
    /// Static fields are initialized in the order they are written, so this one must stay above
    /// Entered, and both above Fixtures.
    /// </summary>
    private static readonly UserFixtureDB Unplayed = new()
    {
        useroneid = "1",
        usertwoid = "2",
        round = 3,
    };
    private static readonly UserFixtureDB Entered = Unplayed with { homescore = "3", awayscore = "1" };

    /// <summary>
    /// Attribute arguments must be constants, so the test rows name a fixture by its key here
    /// instead of passing the record.
    /// </summary>
    private static readonly Dictionary<string, UserFixtureDB> Fixtures = new()
    {
        ["unplayed"] = Unplayed,
        ["entered"] = Entered,
        ["confirmed"] = Entered with { confirmed = true },
        ["locked"] = Unplayed with { round = 6 },
        ["unlocked"] = Unplayed with { round = 6, unlocked = true },
        ["open slot"] = Unplayed with { usertwoid = "" },
    };

    /// <summary>
    /// The home side may edit until the result is confirmed and the away side may only confirm an
    /// entered one. The same entered result is therefore a draft to the home side and pending to
    /// the others. Only the administrator sees the locked status. Lock and unlock are missing once
    /// a result is entered, and an open slot can be locked but not edited.
    /// </summary>
    [Theory]
    [InlineData(Administrator, "confirmed", RESULT_CONFIRMED, "edit clear")]
    [InlineData(Administrator, "locked", MATCH_LOCKED, "edit clear unlock")]
    [InlineData(Administrator, "unlocked", RESULT_DRAFT, "edit clear lock")]
    [InlineData(Administrator, "entered", PENDING_CONFIRMATION, "edit confirm clear")]
    [InlineData(Administrator, "open slot", RESULT_DRAFT, "lock")]
    [InlineData(Home, "locked", RESULT_DRAFT, "edit")]
    [InlineData(Home, "entered", RESULT_DRAFT, "edit")]
    [InlineData(Home, "confirmed", RESULT_CONFIRMED, "")]
    [InlineData(Home, "open slot", RESULT_DRAFT, "")]
    [InlineData(Away, "unplayed", RESULT_DRAFT, "")]
    [InlineData(Away, "entered", PENDING_CONFIRMATION, "confirm")]
    [InlineData(Away, "confirmed", RESULT_CONFIRMED, "")]
    [InlineData(Other, "entered", PENDING_CONFIRMATION, "")]
    public void Status_and_rights_depend_on_who_is_looking(
        int user,
        string fixture,
        FixtureStatus status,
        string rights
    )
    {
        // An empty list of captained clans leaves the user id and the administrator flag as the
        // only sources of rights.
        var access = Access(Fixtures[fixture], League, new(user, user == Administrator, [], true));

        Assert.Equal((status, rights), (access.Status, RightsOf(access)));
    }

    /// <summary>
    /// When several reasons apply, one wins. Archived comes before all, even for the administrator,
    /// and confirmed comes before being the away side. An open slot stops the administrator as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(Administrator, "confirmed", false, null)]
    [InlineData(Home, "locked", false, null)]
    [InlineData(Home, "confirmed", false, "MESSAGE_NO_ENTRY_CONFIRMED")]
    [InlineData(Home, "open slot", false, "MESSAGE_NO_ENTRY_OPEN_SLOT")]
    [InlineData(Administrator, "open slot", false, "MESSAGE_NO_ENTRY_OPEN_SLOT")]
    [InlineData(Away, "unplayed", false, "MESSAGE_NO_ENTRY_AWAY_SIDE")]
    [InlineData(Away, "entered", false, "MESSAGE_NO_ENTRY_AWAY_SIDE")]
    [InlineData(Away, "confirmed", false, "MESSAGE_NO_ENTRY_CONFIRMED")]
    [InlineData(Other, "locked", false, "MESSAGE_NO_ENTRY_NOT_A_SIDE")]
    [InlineData(Administrator, "entered", true, "MESSAGE_NO_ENTRY_ARCHIVED")]
    [InlineData(Home, "unplayed", true, "MESSAGE_NO_ENTRY_ARCHIVED")]
    public void A_result_the_viewer_may_not_enter_says_why(int user, string fixture, bool archived, string? why)
    {
        var access = Access(
            Fixtures[fixture],
            League with
            {
                archived = archived,
            },
            new(user, user == Administrator, [], true)
        );

        // A reason is given exactly when the result cannot be modified, so both are compared
        // against the same expectation.
        Assert.Equal((why is null, why), (access.ResultCanBeModified, access.WhyNoEntry));
    }

    /// <summary>In a clan competition the captains act, so a member who is none is told so, on either side.</summary>
    [Theory]
    [InlineData(Home, 9, "entered", "MESSAGE_NO_ENTRY_NOT_A_CAPTAIN")]
    [InlineData(Away, 9, "unplayed", "MESSAGE_NO_ENTRY_NOT_A_CAPTAIN")]
    [InlineData(Other, Away, "entered", "MESSAGE_NO_ENTRY_AWAY_SIDE")]
    [InlineData(Other, Home, "confirmed", "MESSAGE_NO_ENTRY_CONFIRMED")]
    [InlineData(Other, Home, "entered", null)]
    public void In_a_clan_competition_the_reason_names_the_captain(
        int user,
        int captainOf,
        string fixture,
        string? why
    ) =>
        Assert.Equal(
            why,
            Access(Fixtures[fixture], League with { type = 2 }, new(user, false, [captainOf], true)).WhyNoEntry
        );

    /// <summary>
    /// Type 2 makes it a clan competition, where the sides are clans. A user whose own id equals
    /// that of a side gets nothing unless they captain that clan; 9 is a clan that plays in none of
    /// these fixtures.
    /// </summary>
    [Theory]
    [InlineData(Other, Home, "edit")]
    [InlineData(Other, Away, "confirm")]
    [InlineData(Home, 9, "")]
    [InlineData(Away, 9, "")]
    public void In_a_clan_competition_only_captains_act(int user, int captainOf, string rights) =>
        Assert.Equal(rights, RightsOf(Access(Entered, League with { type = 2 }, new(user, false, [captainOf], true))));

    /// <summary>
    /// Captains act for their clans only where the list says so. Elsewhere the box tells a side's captain where they
    /// act, and leaves everybody else, and every one-on-one fixture, as it was.
    /// </summary>
    [Theory]
    [InlineData("clan", "home captain", false, "unplayed", "", "MESSAGE_NO_ENTRY_HOME_CAPTAIN_ELSEWHERE")]
    [InlineData("clan", "home captain", false, "entered", "", "MESSAGE_NO_ENTRY_HOME_CAPTAIN_ELSEWHERE")]
    [InlineData("clan", "home captain", false, "confirmed", "", "MESSAGE_NO_ENTRY_CONFIRMED")]
    [InlineData("clan", "home captain", true, "entered", "edit", null)]
    [InlineData("clan", "away captain", false, "unplayed", "", "MESSAGE_NO_ENTRY_AWAY_CAPTAIN_ELSEWHERE")]
    [InlineData("clan", "away captain", false, "entered", "", "MESSAGE_NO_ENTRY_AWAY_CAPTAIN_ELSEWHERE")]
    [InlineData("clan", "away captain", true, "entered", "confirm", "MESSAGE_NO_ENTRY_AWAY_SIDE")]
    [InlineData("clan", "member", false, "entered", "", "MESSAGE_NO_ENTRY_NOT_A_CAPTAIN")]
    [InlineData("clan", "member", true, "unplayed", "", "MESSAGE_NO_ENTRY_NOT_A_CAPTAIN")]
    [InlineData("clan", "administrator", false, "entered", "edit confirm clear", null)]
    [InlineData("clan", "administrator and home captain", false, "confirmed", "edit clear", null)]
    [InlineData("clan", "administrator and away captain", true, "entered", "edit confirm clear", null)]
    [InlineData("player", "home player", false, "entered", "edit", null)]
    [InlineData(
        "player",
        "captain of the clan with the home player's id",
        false,
        "entered",
        "",
        "MESSAGE_NO_ENTRY_NOT_A_SIDE"
    )]
    [InlineData(
        "player",
        "captain of the clan with the away player's id",
        false,
        "unplayed",
        "",
        "MESSAGE_NO_ENTRY_NOT_A_SIDE"
    )]
    public void A_captain_is_told_where_they_act_for_their_clan(
        string competition,
        string viewer,
        bool captainsActHere,
        string fixture,
        string rights,
        string? why
    )
    {
        // The captains get the user id Other, which is no side, so their rights can only come from
        // the clan. Administrators who are captains have that id too, which shows that the flag
        // counts and not the id. An unknown viewer text throws, so a mistyped row cannot pass
        // unnoticed.
        var (user, administers, captainOf) = viewer switch
        {
            "home captain" or "captain of the clan with the home player's id" => (Other, false, Home),
            "away captain" or "captain of the clan with the away player's id" => (Other, false, Away),
            "member" => (Other, false, 9),
            "administrator" => (Administrator, true, 9),
            "administrator and home captain" => (Other, true, Home),
            "administrator and away captain" => (Other, true, Away),
            "home player" => (Home, false, 9),
            _ => throw new ArgumentOutOfRangeException(nameof(viewer)),
        };
        // Without type 2 the sides are players, so captaining a clan that happens to have a
        // player's id must give neither rights nor a captain's message.
        var access = Access(
            Fixtures[fixture],
            competition == "clan" ? League with { type = 2 } : League,
            new(user, administers, [captainOf], captainsActHere)
        );

        Assert.Equal((rights, why), (RightsOf(access), access.WhyNoEntry));
    }

    [Theory]
    [InlineData(Administrator)]
    [InlineData(Home)]
    [InlineData(Away)]
    [InlineData(Other)]
    public void Nobody_changes_the_fixtures_of_an_archived_competition(int user)
    {
        // The viewer captains both sides and may act here, so that whatever right the archive
        // failed to withhold would show up.
        var viewer = new FixtureViewer(user, user == Administrator, [Home, Away], true);
        // A player league, a clan league and a cup are each combined with all six fixtures, 18
        // cases for one viewer.
        foreach (var competition in new[] { League, League with { type = 2 }, League with { tournamentType = 2 } })
        foreach (var fixture in Fixtures.Values)
        {
            var access = Access(fixture, competition with { archived = true }, viewer);

            // An archived fixture is shown as confirmed even if it was never played.
            Assert.Equal((RESULT_CONFIRMED, "", false), (access.Status, RightsOf(access), access.TakesChanges));
        }
    }

    /// <summary>
    /// All three conditions are needed; each of the last three rows breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(1, false, true, true)]
    [InlineData(1, false, false, false)]
    [InlineData(1, true, true, false)]
    [InlineData(2, false, true, false)]
    public void Only_the_administrator_of_a_league_that_is_not_archived_edits_its_window(
        int type,
        bool archived,
        bool administrator,
        bool editable
    ) =>
        Assert.Equal(
            editable,
            RoundWindow.IsEditable(League with { tournamentType = type, archived = archived }, administrator)
        );

    [Fact]
    public void Only_members_of_a_running_league_are_kept_to_its_window()
    {
        // Round 1 lies outside the window but is unlocked on its own, so it has to stay visible.
        var fixtures = Enumerable.Range(1, 8).Select(round => Unplayed with { round = round, unlocked = round == 1 });
        // The defaults describe an ordinary member with locking on, so each call below lifts a
        // single condition.
        int[] Rounds(TournamentDB competition, bool administrator = false, bool lockRounds = true) =>
            [.. fixtures.VisibleIn(competition, administrator, lockRounds).Select(fixture => fixture.round)];

        // Rounds 2, 6 and 8 are hidden: they are outside 3 to 5, are not the extra round 7 and are
        // not unlocked.
        Assert.Equal([1, 3, 4, 5, 7], Rounds(League));
        Assert.All(
            [
                Rounds(League, administrator: true),
                Rounds(League, lockRounds: false),
                Rounds(League with { archived = true }),
                Rounds(League with { tournamentType = 2 }),
            ],
            rounds => Assert.Equal(8, rounds.Length)
        );
    }

    [Fact]
    public void A_competitor_lists_playable_fixtures_of_this_season_with_the_open_ones_first()
    {
        // Four of these must drop out: the locked round, the slot without an opponent, the one
        // with an archive id, and the one in cup 9, for which the lookup below returns null.
        UserFixtureDB[] fixtures =
        [
            Fixtures["confirmed"],
            Fixtures["locked"],
            Fixtures["open slot"],
            Entered with
            {
                archiveid = "8",
            },
            Unplayed with
            {
                cupid = "9",
            },
            Fixtures["unlocked"],
            Entered,
        ];

        // Open fixtures move ahead of the confirmed one but keep their own order, so the unlocked
        // one stays before the entered one. The records are compared by value.
        Assert.Equal(
            [Fixtures["unlocked"], Entered, Fixtures["confirmed"]],
            fixtures.OpenFirst().CurrentlyPlayable(fixture => fixture.cupid == "" ? League : null, true)
        );
    }

    /// <summary>
    /// Round locking is on for each test that comes through here, so a locked status depends only
    /// on the fixture, the competition and the viewer.
    /// </summary>
    private static FixtureAccess Access(UserFixtureDB fixture, TournamentDB competition, FixtureViewer viewer) =>
        FixtureAccess.Of(fixture, competition, viewer, lockCompetitionRounds: true);

    /// <summary>
    /// Names are joined in this fixed order, and expected strings must follow it: "edit confirm
    /// clear" matches but "confirm edit clear" would not. No rights give an empty string.
    /// </summary>
    private static string RightsOf(FixtureAccess access)
    {
        (string Name, bool Granted)[] rights =
        [
            ("edit", access.ResultCanBeModified),
            ("confirm", access.CanConfirm),
            ("clear", access.CanClear),
            ("lock", access.CanLock),
            ("unlock", access.CanUnlock),
        ];
        return string.Join(' ', rights.Where(right => right.Granted).Select(right => right.Name));
    }
}
