/*
 * Follows a result through entry, confirmation, correction and clearing, and checks at each step
 * who may take it. Requests come from Enter and Confirm of the base class and from Clear, Unlock,
 * Move and Window here; Succeeds or IsRefused sends them, and Result or Stored reads the fixture
 * back. The tests lean on the seeded layout: the league's first fixture is "home" against "away"
 * in an open round, its fixture 4 lies in a locked round, and the cup's first two fixtures feed
 * the third.
 */
namespace Tarnvik.Server.Tests.Fixtures;

public sealed class ResultTests : SmallSeasonTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_home_side_enters_and_the_away_side_confirms_exactly_that_score(bool clans)
    {
        var match = (clans ? Season.ClanLeague : Season.League).Fixtures[0];
        string[] outsiders = ["third", "fourth", "stranger", "visitor"];

        // Nothing has been entered yet, so there is no score for the away side to agree to.
        await IsRefused("away", Confirm(match, "0:3"));
        foreach (var user in outsiders.Append("away"))
            await IsRefused(user, Enter(match, "0:3"));
        await Succeeds("home", Enter(match, "2:1"));
        // The home side may replace its own score for as long as it is unconfirmed.
        await Succeeds("home", Enter(match, "3:1"));

        foreach (var user in outsiders.Append("home"))
            await IsRefused(user, Confirm(match, "3:1"));
        // A confirmation carries the score it agrees to. 2:1 has been replaced by 3:1, so a
        // confirmation of the older score is refused.
        await IsRefused("away", Confirm(match, "2:1"));
        Assert.Equal("3:1", await Result(match));

        await Succeeds("away", Confirm(match, "3:1"));
        // Confirmation closes the result for the home side, for a new score as well as for
        // clearing. Only "boss" gets past it below.
        await IsRefused("home", Enter(match, "9:0"));
        await IsRefused("home", Clear(match));
        Assert.Equal("3:1 confirmed", await Result(match));

        await Succeeds("boss", Clear(match));
        Assert.Equal("", await Result(match));
    }

    [Fact]
    public async Task Only_two_whole_numbers_up_to_99_are_a_score()
    {
        var match = Season.League.Fixtures[0];
        // Each text breaks the rule in one way: a letter, an empty half, two empty halves, a sign,
        // 100 as the first number too large, and a fraction. Enter splits at the colon, so each
        // text needs one.
        foreach (var score in (string[])["a:1", "1:", ":", "-1:0", "0:100", "1.5:0"])
            await IsRefused("boss", Enter(match, score));

        await Succeeds("boss", Enter(match, "0:99"));
    }

    /// <summary>
    /// Whichever request comes first decides the race. If the change wins, 5:0 stands and the
    /// confirmation of 3:1 no longer matches; if the confirmation wins, the change meets a closed
    /// result.
    /// </summary>
    [Fact]
    public async Task A_change_that_races_a_confirmation_leaves_one_of_them_standing()
    {
        var (home, away) = (await As("home"), await As("away"));
        var match = Season.League.Fixtures[0];
        var (change, confirm) = (Enter(match, "5:0"), Confirm(match, "3:1"));
        for (var race = 0; race < 10; race++)
        {
            // The round before may have ended confirmed, which would refuse the entry that
            // follows.
            await Succeeds("boss", Clear(match));
            await Succeeds("home", Enter(match, "3:1"));

            var answers = await Task.WhenAll(
                home.Post(change.Script, change.Fields),
                away.Post(confirm.Script, confirm.Fields)
            );

            // Two successes would mean that a score was confirmed that its confirmer never saw,
            // and two refusals that neither took effect.
            Assert.Single(answers, answer => answer.IsRefusal);
            // WhenAll keeps the order of its tasks, so answers[0] belongs to the change by the
            // home side.
            Assert.Equal(answers[0].IsSuccess ? "5:0" : "3:1 confirmed", await Result(match));
        }
    }

    [Fact]
    public async Task A_league_administrator_corrects_results_there_and_nowhere_else()
    {
        var match = Season.League.Fixtures[0];
        // An administrator confirms in one step, without a score entered before.
        await Succeeds("referee", Confirm(match, "1:0"));
        // A correction changes the score and keeps the time of the first confirmation. The history
        // is sorted by that time, so a new one would move the match within it.
        var confirmedAt = (await Stored(match)).ConfirmedAt;
        await Succeeds("referee", Confirm(match, "2:0"));

        Assert.Equal(("2:0 confirmed", confirmedAt), (await Result(match), (await Stored(match)).ConfirmedAt));
        await IsRefused("referee", Confirm(Season.Cup.Fixtures[0], "1:0"));
        await IsRefused("referee", Clear(Season.Cup.Fixtures[0]));
        await IsRefused("stranger", Clear(match));
    }

    [Fact]
    public async Task A_locked_round_opens_by_the_window_or_one_fixture_at_a_time()
    {
        // With two fixtures a round, index 4 is in round 3, which is locked at first.
        var match = Season.League.Fixtures[4];
        await IsRefused("home", Enter(match, "1:0"));
        foreach (var user in (string[])["home", "stranger"])
        {
            await IsRefused(user, Unlock(match, true));
            await IsRefused(user, Window(1, 6, ""));
        }

        await Succeeds("referee", Unlock(match, true));
        await Succeeds("home", Enter(match, "1:0"));
        // Locking the fixture again keeps the score entered meanwhile but stops its confirmation.
        await Succeeds("referee", Unlock(match, false));
        await IsRefused("fourth", Confirm(match, "1:0"));

        // The range opens rounds 1 and 2, and the list adds round 3. The "x" that is no number
        // neither refuses the request nor keeps the 3 from counting.
        await Succeeds("referee", Window(1, 2, "x,3"));
        await Succeeds("fourth", Confirm(match, "1:0"));
    }

    /// <summary>
    /// The league has six rounds, so 6 is the last that is accepted and 7 the first refused. A cup
    /// fixture cannot be moved at all, even to a round that exists.
    /// </summary>
    [Fact]
    public async Task A_fixture_moves_within_the_rounds_of_its_league()
    {
        var match = Season.League.Fixtures[0];
        await IsRefused("home", Move(match, 2));
        await IsRefused("boss", Move(match, 7));
        await IsRefused("boss", Move(Season.Cup.Fixtures[0], 2));

        await Succeeds("referee", Move(match, 6));

        Assert.Equal(6, (await Stored(match)).Round);
    }

    [Fact]
    public async Task A_cup_winner_stands_in_the_next_round_for_as_long_as_the_result_is_confirmed()
    {
        var (first, second, final) = (Season.Cup.Fixtures[0], Season.Cup.Fixtures[1], Season.Cup.Fixtures[2]);
        // A cup match needs a winner, so a draw is refused already on entry.
        await IsRefused("home", Enter(first, "1:1"));
        await Succeeds("home", Enter(first, "1:2"));
        // An entered score seats nobody; only its confirmation does.
        Assert.Null((await Stored(final)).HomeId);

        await Succeeds("away", Confirm(first, "1:2"));
        var seated = await Stored(final);
        // 1:2 is a win for the away side, who takes the home place of the final together with
        // their club.
        Assert.Equal((first.AwayId, first.AwayClubId), (seated.HomeId, seated.HomeClubId));
        // The final still lacks its second side, as the other match is undecided, so no score can
        // be entered.
        await IsRefused("away", Enter(final, "1:0"));

        await Succeeds("boss", Clear(first));
        Assert.Null((await Stored(final)).HomeId);

        await Succeeds("boss", Confirm(first, "2:1"));
        await Succeeds("boss", Confirm(second, "2:1"));
        await Succeeds("home", Enter(final, "1:0"));
        // With a score entered in the final, the match that led to it can be neither cleared nor
        // turned round, as either would unseat a finalist who has played.
        await IsRefused("boss", Clear(first));
        await IsRefused("boss", Confirm(first, "0:1"));
    }

    [Fact]
    public async Task An_archived_season_no_longer_changes()
    {
        var match = Season.League.Fixtures[0];
        await Archive(Season.League);

        // The requests come from "boss", who is otherwise allowed them, so the refusals are due to
        // the archive.
        foreach (
            var request in new[]
            {
                Confirm(match, "1:0"),
                Clear(match),
                Unlock(match, true),
                Move(match, 2),
                Window(1, 2, ""),
            }
        )
            await IsRefused("boss", request);
    }

    /// <summary>
    /// Gives "3:1" for an entered score, "3:1 confirmed" for a confirmed one, and an empty text for
    /// a fixture without a score.
    /// </summary>
    private async Task<string> Result(Fixture fixture)
    {
        var stored = await Stored(fixture);
        return stored.ConfirmedAt is null ? $"{stored.Score}" : $"{stored.Score} confirmed";
    }

    private static (string, object) Clear(Fixture fixture) =>
        (
            fixture.Competition.ForClans ? Constants.CLEAR_RESULTS_CLAN : Constants.CLEAR_RESULTS,
            new { id = fixture.Id }
        );

    private static (string, object) Unlock(Fixture fixture, bool unlocked) =>
        (
            Constants.UPDATE_UNLOCK_FIXTURE_STATUS,
            new
            {
                id = fixture.Id,
                unlocked,
                isclan = false,
            }
        );

    private static (string, object) Move(Fixture fixture, int round) =>
        (
            Constants.UPDATE_FIXTURE_ROUND,
            new
            {
                id = fixture.Id,
                round,
                isclan = false,
            }
        );

    /// <summary>
    /// Acts on the season's league, whichever fixture the test is about.
    /// </summary>
    private (string, object) Window(int unlockedroundfrom, int unlockedroundto, string unlockedspecificrounds) =>
        (
            Constants.UPDATE_UNLOCKED_ROUNDS,
            new
            {
                id = Season.League.Id,
                unlockedroundfrom,
                unlockedroundto,
                unlockedspecificrounds,
            }
        );
}
