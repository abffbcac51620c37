/*
 * Prepares the demo database for the script tests and records what they act on. Arrange first adds
 * two drawn cups, a spare statistics item and Ivan's cup entry and assigns the administrators,
 * then reads the ids and competitions back into a Season. ScriptTable builds its requests from
 * that record, which does not follow later writes. Snapshot turns the database into a set of
 * texts, so that two states can be compared.
 */
using Tarnvik.Server.Administration;
using Tarnvik.Server.Demo;

namespace Tarnvik.Server.Tests.Safety;

/// <summary>The demo, arranged so that every script has something to act on, and the ids of those things.</summary>
public sealed record Season(
    int Company,
    int Settings,
    int Ivan,
    string? IvansChatId,
    int Marko,
    int Newcomer,
    int Inactive,
    int UnusedClub,
    int IvansClan,
    int IdleClan,
    int ClanMate,
    Competition League,
    Competition ClanLeague,
    Competition GroupCup,
    Competition SignUpCup,
    Competition DrawnCup,
    Competition DrawnClanCup,
    int UsedItem,
    int UnusedItem,
    int TopScorer,
    int News,
    int Advert,
    int BoardText
)
{
    /// <summary>Ivan's unconfirmed home result against Marko.</summary>
    public Fixture Match =>
        League.Fixtures.First(fixture => fixture.Home!.UserId == Ivan && fixture.Away!.UserId == Marko);

    /// <summary>
    /// Skips confirmed fixtures, since a result is to be sent for this one. Throws if the demo has
    /// no such fixture.
    /// </summary>
    public Fixture ClanMatch =>
        ClanLeague.Fixtures.First(fixture => fixture.Home!.ClanId == IvansClan && fixture.ConfirmedAt is null);

    /// <summary>
    /// Relies on the first fixture of the demo's clan league being one already played.
    /// </summary>
    public Fixture PlayedClanMatch => ClanLeague.Fixtures[0];

    /// <summary>Makes one member the administrator of every competition used here, and another of a different one.</summary>
    public static async Task<Season> Arrange(TestServer server)
    {
        var (ivan, boss, otherBoss) = (
            await server.User(DemoData.Ivan),
            await server.User(DemoData.LeagueAdmin),
            await server.User(DemoData.MarkosClanMate)
        );
        var company = ivan.CompanyId;
        await server.Arrange(async db =>
        {
            // Ordering by id before taking four gives the same field on each run.
            var users = await db
                .Users.OfCompany(company)
                .Where(user => user.Active)
                .OrderBy(user => user.Id)
                .Take(4)
                .ToListAsync();
            var clans = await db.Clans.OfCompany(company).OrderBy(clan => clan.Id).Take(4).ToListAsync();
            // The draws run one after the other, as both use the same context.
            await Draw("drawn", users.ConvertAll(user => new Participation { User = user }));
            await Draw("drawn clans", clans.ConvertAll(clan => new Participation { Clan = clan }));
            db.Add(new StatisticsItem { CompanyId = company, Name = "unused" });
            (await db.Competitions.SingleAsync(cup => cup.Name == DemoData.SignUpCup)).Participations.Add(
                new() { UserId = ivan.Id }
            );
            // Has to follow the draws: the query reads the database, and finds the new cups only
            // because Draw has saved them. Otherwise they would have no administrator from here.
            await db
                .Competitions.OfCompany(company)
                .ForEachAsync(competition =>
                    competition.AdminId = competition.Name == DemoData.SecondLeague ? otherBoss.Id : boss.Id
                );

            // Needs a field that is not empty and holds either users or clans throughout, as its
            // first entry decides ForClans.
            async Task Draw(string name, List<Participation> field)
            {
                var cup = new Competition
                {
                    CompanyId = company,
                    Name = name,
                    Type = TournamentTypeEnum.Kup,
                    ForClans = field[0].Clan is not null,
                };
                cup.Participations.AddRange(field);
                db.Add(cup);
                // Gives the cup and its participations their ids before the fixtures are made.
                await db.SaveChangesAsync();
                // A null result means the draw succeeded; anything else stops the arrangement
                // here.
                Assert.Null(Schedule.Make(cup, field));
            }
        });

        // Read ahead of the rest because the top scorer is looked up by this league's id.
        var league = await server.Competition(DemoData.FirstLeague);
        // The arguments go by position and many are plain ints, so two swapped ones would still
        // compile. Keep them in the order of the record's parameters.
        return await server.Query(async db => new Season(
            company,
            await First(db.Settings.OfCompany(company)),
            ivan.Id,
            ivan.ChatId,
            await First(db.Users.Named(DemoData.Marko)),
            await First(db.Users.Named(DemoData.Newcomer)),
            await First(db.Users.Named(DemoData.Inactive)),
            await First(db.Clubs.Where(club => club.Name == DemoData.UnusedClub)),
            await First(db.Clans.Where(clan => clan.Name == DemoData.IvansClan)),
            await First(db.Clans.Where(clan => clan.Name == DemoData.IdleClan)),
            await First(db.ClanMembers.Where(member => member.User.Username == DemoData.IvansClanMate)),
            league,
            await server.Competition(DemoData.ClanLeague),
            await server.Competition(DemoData.GroupCup),
            await server.Competition(DemoData.SignUpCup),
            await server.Competition("drawn"),
            await server.Competition("drawn clans"),
            await First(db.StatisticsItems.OfCompany(company)),
            await First(db.StatisticsItems.Where(item => item.Name == "unused")),
            await First(db.TopScorers.Where(line => line.CompetitionId == league.Id)),
            await First(db.News.OfCompany(company)),
            await First(db.Adverts.OfCompany(company)),
            await First(db.BoardTexts.OfCompany(company))
        ));

        // Takes the lowest id, so the choice is stable when several rows match. With no match
        // MinAsync throws, which exposes a missing demo row at once. UsedItem relies on this too:
        // the demo's items are older than the one added above.
        static Task<int> First(IQueryable<Entity> rows) => rows.MinAsync(row => row.Id);
    }

    /// <summary>Every row of every table, as text.</summary>
    public static Task<HashSet<string>> Snapshot(TestServer server) =>
        server.Query(async db =>
        {
            var rows = new HashSet<string>();
            // The commands below bypass Entity Framework, which would otherwise open the
            // connection itself.
            await db.Database.OpenConnectionAsync();
            foreach (var table in db.Model.GetEntityTypes().Select(entity => entity.GetTableName()))
            {
                await using var command = db.Database.GetDbConnection().CreateCommand();
                command.CommandText = $"SELECT * FROM \"{table}\"";
                await using var reader = await command.ExecuteReaderAsync();
                // One buffer serves all rows of a table, which works because each row is joined
                // into text before the next is read.
                var values = new object[reader.FieldCount];
                while (await reader.ReadAsync() && reader.GetValues(values) > 0)
                    rows.Add($"{table} {string.Join('|', values)}");
            }

            // Being a set, it ignores row order, and rows with identical text count once.
            return rows;
        });
}
