/*
 * Checks that statistics and clan cups can be read without a login and stay within the company
 * asked for. The test takes a league from the demo data, reads both lists for its company through
 * the two local functions, compares them with the league's own fixtures, and repeats the reads for
 * another company, which must give nothing.
 */
namespace Tarnvik.Server.Tests.Clans;

public sealed class CompanyStatisticsTests : DemoServerTest
{
    [Fact]
    public async Task A_visitor_reads_the_values_and_competitions_of_one_company_only()
    {
        var visitor = Server.Visitor();
        var league = await Server.Competition(DemoData.ClanLeague);
        var otherCompany = (await Server.User(DemoData.OtherAdmin)).CompanyId;

        var values = await Values(league.CompanyId);
        var cups = await Cups(league.CompanyId);

        // Assert.All also passes on an empty list, so the count that follows is needed to show
        // that values came back.
        Assert.All(values, value => Assert.Equal((league.Id, 0), (value.leagueid, value.cupid)));
        // A fixture can have many values, so fixtures are counted by distinct id and must match
        // the confirmed ones.
        Assert.Equal(
            league.Fixtures.Count(fixture => fixture.ConfirmedAt is not null),
            values.DistinctBy(value => value.fixtureid).Count()
        );
        Assert.Equal([DemoData.ArchivedClanCup], cups.Where(cup => cup.IsClanCompetition).Select(cup => cup.name));
        Assert.Empty(await Values(otherCompany));
        Assert.Empty(await Cups(otherCompany));

        Task<ClanStatisticsItemDB[]> Values(int companyid) =>
            visitor.Read<ClanStatisticsItemDB>(Constants.GET_STATISTICS_BY_COMPANY, new { companyid });

        Task<TournamentDB[]> Cups(int companyid) =>
            visitor.Read<TournamentDB>(
                Constants.GET_CLAN_TOURNAMENTS_ENDPOINT,
                new { tournamentType = TournamentTypeEnum.Kup, companyid }
            );
    }
}
