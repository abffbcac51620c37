/*
 * Checks the seeded demo through the server's database and over HTTP. The first test looks up
 * users and competitions by their DemoData names and asserts the state of play, the second
 * recomputes a league table from its scores, and the third collects picture links from the
 * database and downloads them as a visitor. Changing the demo's results, rounds or pictures can
 * therefore break these tests.
 */
namespace Tarnvik.Server.Tests.Demo;

public sealed class DemoTests : DemoServerTest
{
    [Fact]
    public async Task Ivan_and_Marko_have_a_result_waiting_and_matches_to_play()
    {
        var (ivan, marko) = (await Server.User(DemoData.Ivan), await Server.User(DemoData.Marko));
        // Single throws unless Ivan hosts Marko exactly once in the league, so the pairing itself
        // is checked too.
        async Task<Fixture> Derby(string name) =>
            (await Server.Competition(name)).Fixtures.Single(fixture =>
                fixture.Home!.UserId == ivan.Id && fixture.Away!.UserId == marko.Id
            );

        var waiting = await Derby(DemoData.FirstLeague);
        // A score with no ConfirmedAt is a result entered but still waiting for confirmation.
        Assert.Equal(
            (DemoData.FirstOpenRound, new Score(4, 2), null),
            (waiting.Round, waiting.Score, waiting.ConfirmedAt)
        );
        Assert.Null((await Derby(DemoData.SecondLeague)).Score);
        Assert.Contains(waiting.Competition.Fixtures, fixture =>
            fixture.Home!.UserId == ivan.Id && fixture is { Score: null, Round: <= DemoData.LastOpenRound }
        );
        // Home is read with ?. because a tie may not have its players yet.
        Assert.Contains((await Server.Competition(DemoData.KnockOutCup)).Fixtures, tie =>
            tie.Home?.UserId == ivan.Id && tie is { Round: 2, Score: null, Away: not null }
        );
        Assert.True(
            await Server.Query(db =>
                db.Fixtures.AnyAsync(fixture =>
                    fixture.Home!.Clan!.Name == DemoData.IvansClan
                    && fixture.Away!.Clan!.Name == DemoData.MarkosClan
                    && fixture.HomeScore == null
                )
            )
        );
        Assert.Equal(3, await Server.Query(db => db.Trophies.CountAsync(trophy => trophy.UserId == ivan.Id)));
    }

    [Theory]
    [InlineData(DemoData.FirstSeason, DemoData.Marko)]
    [InlineData(DemoData.SecondSeason, DemoData.Ivan)]
    public async Task The_holder_of_a_league_trophy_has_the_most_points(string name, string champion)
    {
        var season = await Server.Competition(name);
        // A win counts 3 and a draw 1. For an away entry, HomeWon false equals "is home" false,
        // which gives 3. Score! throws if a fixture of the entry is unplayed, so the season must
        // be finished.
        var table = season.Participations.OrderByDescending(entry =>
            season.Fixtures.Sum(fixture =>
                fixture.Home != entry && fixture.Away != entry ? 0
                : fixture.Score!.Value.IsDraw ? 1
                : fixture.Score.Value.HomeWon == (fixture.Home == entry) ? 3
                : 0
            )
        );

        Assert.Equal((await Server.User(champion)).Id, table.First().UserId);
    }

    [Fact]
    public async Task A_visitor_gets_every_picture_that_the_demo_links_to_and_no_other()
    {
        // Competitions are loaded first, so their three links are flattened in memory.
        var links = await Server.Query(async db =>
            (string[])
                [
                    .. await db.Clubs.Select(club => club.Logo).ToListAsync(),
                    .. await db.Clans.Select(clan => clan.Logo).ToListAsync(),
                    .. await db.News.Select(item => item.ImageLink).ToListAsync(),
                    .. await db.Adverts.Select(advert => advert.ImageLink).ToListAsync(),
                    .. (await db.Competitions.ToListAsync()).SelectMany(one =>
                        new[] { one.Logo, one.Icon, one.InactiveIcon }
                    ),
                ]
        );
        var http = Server.Visitor().Http;

        // Bytes 1 to 3 of a PNG signature spell "PNG"; a failed download throws.
        foreach (var link in links.Distinct())
            Assert.Equal("PNG"u8.ToArray(), (await http.GetByteArrayAsync(link))[1..4]);
        Assert.False((await http.GetAsync($"{WebLink.ServerPictures}club-99.png")).IsSuccessStatusCode);
    }
}
