/*
 * Checks rules used across the domain: administration rights, round counts, which rounds and
 * fixtures are open, paging and the cached user list. Most are pure functions tested by rows of
 * values. Paging and UserAccountManager keep state, so in their tests the order of calls matters.
 */
using System.Globalization;

namespace Tarnvik.Domain.Tests.Core;

public sealed class SharedRuleTests
{
    /// <summary>
    /// The two profile names must match exactly, in case and spacing, and then need neither the
    /// setting nor an admin id. Anyone else needs the setting and an admin id equal to the user id
    /// as text, so "012" is not 12.
    /// </summary>
    [Theory]
    [InlineData("System Administrator", "", false, true)]
    [InlineData("Admin", "", false, true)]
    [InlineData("system administrator", "", true, false)]
    [InlineData("Admin ", "", true, false)]
    [InlineData("Player", "12", true, true)]
    [InlineData("Player", "12", false, false)]
    [InlineData("Player", "012", true, false)]
    public void Who_administers_a_competition(string profile, string adminId, bool setting, bool expected) =>
        Assert.Equal(expected, Rights.IsCompetitionAdmin(profile, userId: 12, adminId, setting));

    /// <summary>
    /// In a league each pair meets twice. An odd number leaves one idle per round, so 5 need 10
    /// rounds, as many as 6. A knock-out rounds up to the next power of two: 5 need 3 rounds and 9
    /// need 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(4, 6, 2)]
    [InlineData(5, 10, 3)]
    [InlineData(6, 10, 3)]
    [InlineData(7, 14, 3)]
    [InlineData(9, 18, 4)]
    public void Round_counts(int participants, int league, int knockOut) =>
        Assert.Equal(
            (league, knockOut),
            (CompetitionRules.LeagueRoundCount(participants), CompetitionRules.KnockOutRoundCount(participants))
        );

    /// <summary>
    /// Numbers below 1 also give 1, and the largest int gives 2^30 without overflowing.
    /// </summary>
    [Theory]
    [InlineData(-4, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 4)]
    [InlineData(8, 8)]
    [InlineData(int.MaxValue, 1 << 30)]
    public void Floor_power_of_two(int number, int expected) => Assert.Equal(expected, Constants.FloorPower2(number));

    /// <summary>
    /// The window includes both ends and the specific rounds are added to it. Parts that are not
    /// numbers are ignored, so "oops" to "2" opens rounds 1 and 2. With no usable value at all,
    /// nothing is locked, nor is it in a type 2 competition.
    /// </summary>
    [Theory]
    [InlineData(1, "3", "5", "8,x,10", true, "3,4,5,8,10")]
    [InlineData(1, "3", "5", "8,x,10", false, "all")]
    [InlineData(1, "0", "", "x", true, "all")]
    [InlineData(1, "", "", "7", true, "7")]
    [InlineData(1, "oops", "2", "", true, "1,2")]
    [InlineData(2, "3", "5", "", true, "all")]
    public void Which_rounds_are_playable(
        int type,
        string from,
        string to,
        string specific,
        bool locking,
        string expected
    )
    {
        var competition = new TournamentDB
        {
            tournamentType = type,
            unlockedroundfrom = from,
            unlockedroundto = to,
            unlockedspecificrounds = specific,
        };
        var rounds = Enumerable.Range(1, 10).ToArray();

        var playable = rounds.Where(round =>
            FixtureRules.IsFixturePlayable(new() { round = round }, competition, locking)
        );

        Assert.Equal(expected == "all" ? rounds : expected.ToInts(), playable);
        // Round 6 lies outside each window above, so here the fixture's own unlocked flag has to
        // be enough.
        Assert.True(FixtureRules.IsFixturePlayable(new() { round = 6, unlocked = true }, competition, locking));
    }

    /// <summary>
    /// A half-entered result is not open; both scores must be blank or both present, and the result
    /// unconfirmed.
    /// </summary>
    [Theory]
    [InlineData("", "", false, true)]
    [InlineData("2", "1", false, true)]
    [InlineData("2", "", false, false)]
    [InlineData("2", "1", true, false)]
    public void Which_fixtures_are_open(string home, string away, bool confirmed, bool expected) =>
        Assert.Equal(
            expected,
            FixtureRules.IsOpenFixture(
                new()
                {
                    homescore = home,
                    awayscore = away,
                    confirmed = confirmed,
                }
            )
        );

    /// <summary>
    /// Pages hold ten records. An exact multiple ends with an empty page, so 20 records give 10, 10
    /// and 0, while an empty list loads no page.
    /// </summary>
    [Theory]
    [InlineData(25, "10,10,5")]
    [InlineData(20, "10,10,0")]
    [InlineData(3, "3")]
    [InlineData(0, "")]
    public void Pages_of_a_list(int records, string expectedSizes)
    {
        var paging = new Paging(records);
        var sizes = new List<int>();

        // The count of pages loaded so far is the zero-based index of the next one, and the loop
        // ends when LoadList refuses it.
        while (paging.LoadList(sizes.Count))
            sizes.Add(paging.PageOf(Enumerable.Range(0, records)).Count);

        Assert.Equal(expectedSizes.ToInts(), sizes);
        Assert.Equal(records / 10, paging.CurrentPage);
        // A refused request leaves the current page where it was, and asking for that page again
        // is refused as well.
        Assert.False(paging.LoadList(paging.CurrentPage));
        Assert.False(paging.LoadList(-1));
    }

    [Fact]
    public void Users_are_cached_in_order_of_in_game_id_and_a_repeated_id_keeps_the_old_cache()
    {
        var session = new UserAccountManager { UserId = 3 };
        UserAccountDB[] users =
        [
            new() { id = 1, gameplatformid = "bob" },
            new() { id = 2, gameplatformid = "Alice" },
            new()
            {
                id = 3,
                gameplatformid = "Carl",
                creditbalance = 12.5f,
            },
        ];

        session.LoadCompanyUsersCacheAtLogin(users);
        // The repeated id makes the load throw, and the keys checked below must still be those
        // from login.
        Assert.Throws<ArgumentException>(() => session.LoadCompanyUsersCache([users[0], users[0]]));

        // Case is ignored: by character code "Carl" would come before "bob".
        Assert.Equal([2, 1, 3], session.Cache.UsersCache.Keys);
        // Login also takes the balance from the record whose id is the session's UserId.
        Assert.Equal(12.5f, session.CreditBalance);
    }

    [Theory]
    [InlineData("en-GB")]
    [InlineData("tr-TR")]
    [InlineData("hr-HR")]
    public void Users_are_in_the_same_order_whatever_the_culture_of_the_machine(string culture)
    {
        var session = new UserAccountManager();
        UserAccountDB[] users =
        [
            new() { id = 1, gameplatformid = "Ivan_7" },
            new() { id = 2, gameplatformid = "igor" },
            new() { id = 3, gameplatformid = "Hana" },
            new() { id = 4, gameplatformid = "ivo" },
        ];
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The culture is put back even if loading throws, so that it does not leak into other code
        // on this thread.
        try
        {
            session.LoadCompanyUsersCacheAtLogin(users);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal([3, 2, 1, 4], session.Cache.UsersCache.Keys);
    }
}
