/*
 * Runs the competition scripts against a demo server: editing, sign-up, drawing fixtures, swapping
 * competitors, changing clubs, archiving and deleting. Set-up logs in the administrator whom most
 * tests act through, and other users are logged in where rights are at stake. A test usually loads
 * a competition by name, sends requests that must be accepted or refused, and loads it again,
 * because the object read earlier keeps the old values. Those old values are what the later ones
 * are compared with. Keys, Entry and AsEdited build the request bodies, from bare ids up to the
 * editor's full form.
 */
namespace Tarnvik.Server.Tests.Administration;

public sealed class CompetitionTests : DemoServerTest
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test, so the tests can use it without
    /// a null check.
    /// </summary>
    private ScriptClient _admin = null!;

    public override async ValueTask InitializeAsync()
    {
        // The base set-up has to finish first, since the login on the next line goes through
        // Server.
        await base.InitializeAsync();
        _admin = await Server.LogIn(DemoData.Admin);
    }

    /// <summary>
    /// Each case sends the ids and a single changed key. Leaving keys out is allowed, as other
    /// tests here save a competition with just one or two, so the refusal comes from the value
    /// given.
    /// </summary>
    [Theory]
    [InlineData("name", " ")]
    [InlineData("promotioncount", "-1")]
    [InlineData("cupgroupstageincluded", "1")]
    [InlineData("promotionpositiondependsoncup", "3,x")]
    [InlineData("relegationqualification", "8")]
    [InlineData("relegationqualification", "8-7")]
    [InlineData("competitionlogo", "javascript:alert(1)")]
    [InlineData("adminid", "9999")]
    [InlineData("type", "2")]
    [InlineData("active", "1")]
    public async Task A_bad_value_is_refused(string key, string value) =>
        await _admin.Refused(
            Constants.UPSERT_TOURNAMENT_ENDPOINT,
            Keys(await Server.Competition(DemoData.SignUpCup), (key, value))
        );

    [Fact]
    public async Task A_schedule_fixes_the_field_and_the_format_until_it_is_discarded()
    {
        var cup = await Server.Competition(DemoData.SignUpCup);
        // Sends the group settings alone. The description is compared further down to show that
        // keys left out keep their stored values.
        var groups = (int count) => Keys(cup, ("cupgroupstageincluded", true), ("groupcount", count));
        // Four groups can be saved, but the draw is then refused for this field of six. With two
        // groups of three it goes through.
        await _admin.Write(Constants.UPSERT_TOURNAMENT_ENDPOINT, groups(4));
        await _admin.Refused(Constants.INSERT_USER_FIXTURES, Keys(cup));
        await _admin.Write(Constants.UPSERT_TOURNAMENT_ENDPOINT, groups(2));

        await _admin.Write(Constants.INSERT_USER_FIXTURES, Keys(cup));
        // The second draw replaces the first. Three in a group make 3 pairs, played home and away,
        // so two groups give 2 * 3 * 2 = 12 fixtures, and keeping both draws would give 24.
        await _admin.Write(Constants.INSERT_USER_FIXTURES, Keys(cup));

        var drawn = await Server.Competition(DemoData.SignUpCup);
        Assert.Equal((cup.Description, 12), (drawn.Description, drawn.Fixtures.Count));
        Assert.Equal("AAABBB", string.Concat(drawn.Participations.Select(entry => entry.GroupName).Order()));
        Assert.All(drawn.Fixtures, fixture => Assert.Equal(fixture.Home!.GroupName, fixture.Away!.GroupName));
        // While the schedule exists, the format, new entries and withdrawals are all locked, even
        // for the administrator.
        await _admin.Refused(Constants.UPSERT_TOURNAMENT_ENDPOINT, groups(3));
        await _admin.Refused(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, _admin.UserId));
        await _admin.Refused(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT, new { id = cup.Participations[0].Id });

        await _admin.Write(Constants.DELETE_USER_FIXTURES, Keys(cup));
        // The same entry that was refused above is accepted once the schedule is gone.
        await _admin.Write(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, _admin.UserId));
    }

    [Fact]
    public async Task A_member_signs_up_and_withdraws_only_themselves_and_only_while_that_is_open()
    {
        var cup = await Server.Competition(DemoData.SignUpCup);
        var (ivan, marko) = (await Server.LogIn(DemoData.Ivan), await Server.LogIn(DemoData.Marko));

        var entry = new { id = (await ivan.Write(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, ivan.UserId))).NewId };

        await ivan.Refused(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, ivan.UserId));
        // Ivan may enter himself but not Marko, and on the next line Marko may not withdraw Ivan's
        // entry.
        await ivan.Refused(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, marko.UserId));
        await marko.Refused(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT, entry);
        await _admin.Refused(
            Constants.INSERT_PLAYER_TOURNAMENT,
            Entry(cup, (await Server.User(DemoData.OtherPlayer)).Id)
        );
        // Ivan withdraws before sign-up is closed. Were he still entered, the last refusal could
        // be due to a double entry instead of the closed sign-up.
        await ivan.Write(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT, entry);

        // Turning off this one setting closes the sign-up.
        await _admin.Write(Constants.UPSERT_TOURNAMENT_ENDPOINT, Keys(cup, ("notificationenabled", false)));
        await ivan.Refused(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, ivan.UserId));
    }

    [Fact]
    public async Task In_the_draw_the_displaced_competitor_takes_the_newcomers_slot_until_there_is_a_result()
    {
        await _admin.Write(Constants.INSERT_USER_FIXTURES, Keys(await Server.Competition(DemoData.SignUpCup)));
        var ties = (await Server.Competition(DemoData.SignUpCup)).Fixtures;
        // Six competitors in a knock-out need five ties. Two of them have a bye, so M-4 already
        // has a home competitor before anything is played.
        Assert.Equal(["M-1", "M-2", "M-3", "M-4", "M-5"], ties.Select(tie => tie.Label));
        var (first, afterBye) = (ties[0], ties[3]);
        // Asks for the competitor waiting in M-4 to become the home side of M-1, with the away
        // side left as it is.
        var swap = new
        {
            id = first.Id,
            useroneid = afterBye.Home!.UserId,
            usertwoid = first.Away!.UserId,
        };

        // Players and clans have separate scripts, and the one for clans does not take a cup of
        // players.
        await _admin.Refused(Constants.UPDATE_CLANS_IN_FIXTURES, swap);
        await _admin.Refused(Constants.UPDATE_PLAYERS_IN_FIXTURES, swap with { id = afterBye.Id });
        // The administrator is not in this cup, so they cannot be drawn into it. The cast gives
        // the property the nullable type that the copy needs.
        await _admin.Refused(Constants.UPDATE_PLAYERS_IN_FIXTURES, swap with { usertwoid = (int?)_admin.UserId });
        await _admin.Write(Constants.UPDATE_PLAYERS_IN_FIXTURES, swap);

        var changed = (await Server.Competition(DemoData.SignUpCup)).Fixtures;
        Assert.Equal(
            (afterBye.HomeId, afterBye.HomeClubId, first.AwayId),
            (changed[0].HomeId, changed[0].HomeClubId, changed[0].AwayId)
        );
        // The swap is complete: the displaced home competitor now stands in M-4, and the club has
        // moved along with the competitor.
        Assert.Equal((first.HomeId, first.HomeClubId), (changed[3].HomeId, changed[3].HomeClubId));

        // The result is for M-2, a tie the swap does not touch, and it is left unconfirmed. Even
        // so it locks the whole draw.
        await _admin.Write(
            Constants.UPDATE_USER_FIXTURE_SCORE,
            new
            {
                id = ties[1].Id,
                homescore = 1,
                awayscore = 0,
                confirmedNmb = false,
            }
        );
        // Swapping the two back would undo the accepted change, so it is the result that stops it.
        // A new draw is refused as well, while deleting the whole cup is still possible.
        await _admin.Refused(Constants.UPDATE_PLAYERS_IN_FIXTURES, swap with { useroneid = first.Home!.UserId });
        await _admin.Refused(Constants.INSERT_USER_FIXTURES, Keys(first.Competition));
        await _admin.Write(Constants.DELETE_TOURNAMENTS_ENDPOINT, Keys(first.Competition));
    }

    [Fact]
    public async Task A_clan_cup_is_entered_and_rearranged_by_clan_id()
    {
        // Id 0 creates the competition, and type 2 makes it one for clans.
        await _admin.Write(
            Constants.UPSERT_TOURNAMENT_ENDPOINT,
            new
            {
                id = 0,
                tournamentType = 2,
                type = 2,
                name = "Novi kup",
                notificationenabled = true,
            }
        );
        var cup = await Server.Competition("Novi kup");
        var ivan = await Server.LogIn(DemoData.Ivan);
        await ivan.Refused(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, ivan.UserId));
        // The archived cup supplies the clans. For a clan competition the userId key of the entry
        // carries the clan's id.
        foreach (var entry in (await Server.Competition(DemoData.ArchivedClanCup)).Participations)
            await _admin.Write(Constants.INSERT_PLAYER_TOURNAMENT, Entry(cup, entry.CompetitorId));
        await _admin.Write(Constants.INSERT_USER_FIXTURES, Keys(cup));
        var tie = (await Server.Competition(cup.Name)).Fixtures[0];

        // Both sides are given in reverse, so the two clans change places within a single tie.
        await _admin.Write(
            Constants.UPDATE_CLANS_IN_FIXTURES,
            new
            {
                id = tie.Id,
                useroneid = tie.Away!.ClanId,
                usertwoid = tie.Home!.ClanId,
            }
        );

        var turned = (await Server.Competition(cup.Name)).Fixtures[0];
        Assert.Equal((tie.AwayId, tie.HomeId), (turned.HomeId, turned.AwayId));
        // The cup was created with sign-up announced, but with its fixtures drawn it no longer
        // takes entries.
        Assert.False(turned.Competition.IsOpenForSignUp);
    }

    [Fact]
    public async Task A_new_club_reaches_the_unplayed_fixtures_only()
    {
        var leagueAdmin = await Server.LogIn(DemoData.LeagueAdmin);
        var entry = (await Server.Competition(DemoData.SecondLeague)).Participations[0];
        var clubId = (await Server.Query(db => db.Clubs.SingleAsync(club => club.Name == DemoData.UnusedClub))).Id;

        // The same login that may change a club in the second league is refused for an entry of
        // the first.
        await leagueAdmin.Refused(
            Constants.CHANGE_CLUB,
            new { id = (await Server.Competition(DemoData.FirstLeague)).Participations[0].Id, clubId }
        );
        await leagueAdmin.Write(Constants.CHANGE_CLUB, new { id = entry.Id, clubId });

        // The entry was read before the change and still holds the old club. Fixtures with a score
        // must keep that one, and those without must show the new one.
        Assert.All(
            (await Server.Competition(DemoData.SecondLeague)).Fixtures.Where(fixture => fixture.AwayId == entry.Id),
            fixture => Assert.Equal(fixture.Score is null ? clubId : entry.ClubId, fixture.AwayClubId)
        );
    }

    [Fact]
    public async Task Archiving_gives_each_member_of_the_winning_clan_a_trophy_once()
    {
        var league = await Server.Competition(DemoData.ClanLeague);
        var clanId = league.Participations[1].ClanId;
        await _admin.Refused(Constants.DELETE_TOURNAMENTS_ENDPOINT, Keys(league));
        // The winner has to be a competitor, and a refused attempt must leave the league open for
        // the real archiving below.
        await _admin.Refused(Constants.ARCHIVE_TOURNAMENT, Keys(league, ("winnerId", 9999)));

        await _admin.Write(Constants.ARCHIVE_TOURNAMENT, Keys(league, ("winnerId", clanId)));

        // A second archiving naming another clan is refused, so no further trophies are handed
        // out.
        await _admin.Refused(Constants.ARCHIVE_TOURNAMENT, Keys(league, ("winnerId", league.Participations[0].ClanId)));
        Assert.True(await Server.Competition(DemoData.ClanLeague) is { Archived: true, Active: true });
        // Both lists are sorted and compared whole, so a member without a trophy, a member with
        // two or a trophy for an outsider would each show.
        Assert.Equal(
            await Server.Query(db =>
                db.ClanMembers.Where(member => member.ClanId == clanId)
                    .Select(member => member.UserId)
                    .Order()
                    .ToListAsync()
            ),
            await Server.Query(db =>
                db.Trophies.Where(trophy => trophy.CompetitionId == league.Id)
                    .Select(trophy => trophy.UserId)
                    .Order()
                    .ToListAsync()
            )
        );
    }

    [Fact]
    public async Task An_archived_competition_keeps_what_decides_its_table_and_takes_a_new_name_and_pictures()
    {
        var (league, cup) = (
            await Server.Competition(DemoData.SecondSeason),
            await Server.Competition(DemoData.ArchivedCup)
        );
        // Every value differs from the stored one, through a negation or an added 1 for instance.
        // An unchanged value would be accepted, as the full form sent after the loop shows.
        foreach (
            var (competition, key, value) in new (Competition, string, object)[]
            {
                (league, "vstiebreakerpriority", !league.HeadToHeadFirst),
                (league, "promotioncount", league.PromotionCount + 1),
                (league, "relegationcount", league.RelegationCount + 1),
                (league, "promotionpositiondependsoncup", "3"),
                (league, "relegationqualification", "5-6"),
                (league, "active", false),
                (league, "type", (int)SingleOrTeamTypeEnum.Team),
                (cup, "cupgroupstageincluded", true),
                (cup, "promotioncount", 2),
            }
        )
        {
            var refusal = await _admin.Refused(
                Constants.UPSERT_TOURNAMENT_ENDPOINT,
                AsEdited(competition, (key, value))
            );
            // The message is compared so that a refusal for some other reason does not pass, and
            // the key names the failing case.
            Assert.True(refusal.Body.Contains("Natjecanje je arhivirano."), key);
        }

        // The editor sends every key, those that decide the table as they were.
        await _admin.Write(
            Constants.UPSERT_TOURNAMENT_ENDPOINT,
            AsEdited(
                league,
                ("name", "Prva liga 2"),
                ("description", "Ispravljeno."),
                ("competitionlogo", "https://example.org/grb.png"),
                ("competitionicon", "https://example.org/ikona.png")
            )
        );
        // Loaded under the new name, which shows the name was saved. The tie-break and play-off
        // settings are compared with those read before the edit.
        var stored = await Server.Competition("Prva liga 2");
        Assert.Equal(
            ("Ispravljeno.", "https://example.org/grb.png", league.HeadToHeadFirst, league.PlayOffPositions, true),
            (stored.Description, stored.Logo, stored.HeadToHeadFirst, stored.PlayOffPositions, stored.Archived)
        );
    }

    [Theory]
    [InlineData(DemoData.FirstSeason, true)]
    [InlineData(DemoData.ArchivedClanCup, true)]
    [InlineData(DemoData.SignUpCup, false)]
    public async Task An_archived_competition_is_not_deleted_whatever_its_results(string name, bool wasArchived)
    {
        var competition = await Server.Competition(name);
        if (!wasArchived)
        {
            // Started, and archived before any result was confirmed.
            await Server.Arrange(async db => (await db.Competitions.WithId(competition.Id))!.Active = true);
            await _admin.Write(
                Constants.ARCHIVE_TOURNAMENT,
                Keys(competition, ("winnerId", competition.Participations[0].CompetitorId))
            );
        }
        // Counts afresh on each call, so the number can be taken before and after the attempt.
        var trophies = () =>
            Server.Query(db => db.Trophies.CountAsync(trophy => trophy.CompetitionId == competition.Id));
        var before = await trophies();

        var refusal = await _admin.Refused(Constants.DELETE_TOURNAMENTS_ENDPOINT, Keys(competition));

        // The text shows that the archiving stopped the deletion, and not some rule about results.
        Assert.Contains("Natjecanje je arhivirano.", refusal.Body);
        // Without at least one trophy beforehand, the equal counts on the next line would prove
        // nothing.
        Assert.True(before > 0);
        Assert.Equal(before, await trophies());
        Assert.True((await Server.Competition(name)).Archived);
    }

    [Theory]
    [InlineData(DemoData.LeagueAdmin)]
    [InlineData(DemoData.OtherAdmin)]
    public async Task Nobody_but_the_companys_administrators_edits_a_competition(string username)
    {
        var other = await Server.LogIn(username);
        var (cup, league) = (
            await Server.Competition(DemoData.SignUpCup),
            await Server.Competition(DemoData.SecondLeague)
        );

        // The league administrator may change clubs in this very league but may not edit or
        // archive it. The other user is an administrator of a different company.
        await other.Refused(Constants.UPSERT_TOURNAMENT_ENDPOINT, Keys(league, ("name", "Oteto")));
        await other.Refused(Constants.ARCHIVE_TOURNAMENT, Keys(league, ("winnerId", 0)));
        foreach (
            var script in (string[])
                [Constants.INSERT_USER_FIXTURES, Constants.DELETE_USER_FIXTURES, Constants.DELETE_TOURNAMENTS_ENDPOINT]
        )
            await other.Refused(script, Keys(cup));
    }

    /// <summary>Every key of the competition editor's form, with the stored values but for those given.</summary>
    private static Dictionary<string, object?> AsEdited(
        Competition competition,
        params (string Key, object? Value)[] changes
    )
    {
        // Starts from the stored values in the types the form sends, with 0 where there is no
        // administrator. The changes are written last and win, and a key the form lacks, such as
        // "active", is added.
        var form = Keys(
            competition,
            ("type", (int)(competition.ForClans ? SingleOrTeamTypeEnum.Team : SingleOrTeamTypeEnum.OneOnOne)),
            ("name", competition.Name),
            ("description", competition.Description),
            ("tournamentgroup", competition.SeasonGroup),
            ("adminid", competition.AdminId ?? 0),
            ("notificationenabled", competition.SignUpAnnounced),
            ("alwaysvisible", competition.AlwaysVisible),
            ("cupgroupstageincluded", competition.HasGroupStage),
            ("groupcount", competition.GroupCount),
            ("vstiebreakerpriority", competition.HeadToHeadFirst),
            ("promotioncount", competition.PromotionCount),
            ("relegationcount", competition.RelegationCount),
            ("promotionpositiondependsoncup", competition.CupDependentPositions),
            ("relegationqualification", competition.PlayOffPositions),
            ("competitionlogo", competition.Logo),
            ("competitionicon", competition.Icon),
            ("competitioniconinactive", competition.InactiveIcon)
        );
        foreach (var (key, value) in changes)
            form[key] = value;
        return form;
    }

    /// <summary>
    /// The second argument is the competitor's id, which is a clan's id in a clan competition.
    /// </summary>
    private static Dictionary<string, object?> Entry(Competition competition, int userId) =>
        Keys(competition, ("userId", userId), ("clubId", 0));

    /// <summary>
    /// Gives the competition's id under both names the scripts use. The extra pairs are copied in
    /// first and the three fixed keys set afterwards, so these cannot be overridden, and a key
    /// given twice among the extras throws.
    /// </summary>
    private static Dictionary<string, object?> Keys(
        Competition competition,
        params (string Key, object? Value)[] more
    ) =>
        new(more.ToDictionary())
        {
            ["id"] = competition.Id,
            ["tournamentId"] = competition.Id,
            ["tournamentType"] = competition.Type,
        };
}
