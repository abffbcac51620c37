/*
 * Fills the company up to 2,000 users and at least 100,000 finished results. Generate adds the
 * missing users first, then makes one league after another, each with 20 randomly drawn players, a
 * schedule, a result for each fixture and the archived mark. Bench.Prepare runs it on the large
 * server's data only.
 */
using Microsoft.EntityFrameworkCore;
using Tarnvik.Server.Administration;
using Tarnvik.Server.Data;
using Tarnvik.Server.Demo;

namespace Tarnvik.Benchmarks;

/// <summary>Grows the demo's company by players and by finished seasons. Its running competitions stay as they are.</summary>
internal static class LargeCompany
{
    public const int Players = 2_000;
    public const int Results = 100_000;
    private const int LeagueSize = 20;

    public static async Task Generate(TarnvikDb db)
    {
        // The fixed seed repeats the same sequence of draws, which keeps runs comparable.
        var random = new Random(1);
        var companyId = await db.Companies.Named(DemoData.Company).Select(company => company.Id).SingleAsync();
        var clubs = await db.Clubs.OfCompany(companyId).Select(club => club.Id).ToListAsync();
        // Starts at the number of users already there, so the company ends with 2,000 in all, not
        // 2,000 more.
        for (var number = await db.Users.OfCompany(companyId).CountAsync(); number < Players; number++)
        {
            db.Add(
                new User
                {
                    CompanyId = companyId,
                    Username = $"igrac{number}",
                    GamePlatformId = $"Igrač_{number}",
                    Name = "Ime",
                    Surname = "Prezime",
                    Email = $"igrac{number}@example.org",
                    Active = true,
                }
            );
        }

        await db.SaveChangesAsync();
        var players = await db.Users.OfCompany(companyId).Select(user => user.Id).ToArrayAsync();
        var playedAt = DateTime.UtcNow.AddYears(-5);
        // The limit is checked between seasons only, so the last one may carry the count past it.
        // The count rises with each fixture; a season without fixtures would keep the loop going.
        for (int results = 0, season = 1; results < Results; season++)
        {
            // Lets go of the earlier seasons, which each save would otherwise have to go through
            // again.
            db.ChangeTracker.Clear();
            random.Shuffle(players);
            var league = new Competition
            {
                CompanyId = companyId,
                Type = TournamentTypeEnum.Liga,
                Name = $"Sezona {season}",
                SeasonGroup = $"Liga {season % 25}",
                Active = true,
            };
            // The remainder gives a player the same club each season: with 12 clubs, id 30 gets
            // the one at index 6.
            league.Participations.AddRange(
                players[..LeagueSize].Select(id => new Participation { UserId = id, ClubId = clubs[id % clubs.Count] })
            );
            db.Add(league);
            await db.SaveChangesAsync();

            Schedule.Make(league, league.Participations);
            // Results lie a minute apart. 100,000 minutes are about 69 days, so all of them stay
            // in the past.
            foreach (var fixture in league.Fixtures)
                fixture.SetResult(new(random.Next(6), random.Next(5)), playedAt.AddMinutes(results++));
            league.Archived = true;
            await db.SaveChangesAsync();
        }
    }
}
