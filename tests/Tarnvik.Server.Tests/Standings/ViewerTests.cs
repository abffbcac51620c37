/*
 * Tests who may change a competition's description and what the cup's group script lists, on the
 * small season. Writes go through a member's scripts or straight into the database; the outcome is
 * then read back as a visitor who has not logged in.
 */
using Tarnvik.Server.Tests.Fixtures;

namespace Tarnvik.Server.Tests.Standings;

public sealed class ViewerTests : SmallSeasonTest
{
    [Fact]
    public async Task A_description_is_changed_only_by_those_who_administer_that_competition()
    {
        // The two accepted writes come first, so that the league's text at the end also shows that
        // the refusals after them changed nothing.
        await Succeeds("referee", Describe(Season.League, "Two\nlines"));
        await Succeeds("boss", Describe(Season.Cup, "Cup"));

        foreach (var user in (string[])["visitor", "home", "stranger"])
            await IsRefused(user, Describe(Season.League, "No"));
        // The referee administers the league but not the clan league, though both belong to the
        // same company.
        await IsRefused("referee", Describe(Season.ClanLeague, "No"));
        await IsRefused("boss", Describe(Season.League, new('x', 20_001)));
        // The league's own id under the cup's type is refused even to an administrator.
        await IsRefused("boss", Describe(Season.League, "No", TournamentTypeEnum.Kup));

        Assert.Equal("Two\nlines", Assert.Single(await ById(TournamentTypeEnum.Liga)).description);
        Assert.Empty(await ById(TournamentTypeEnum.Kup));

        Task<TournamentDB[]> ById(TournamentTypeEnum tournamenttype) =>
            Server
                .Visitor()
                .Read<TournamentDB>(
                    Constants.GET_TOURNAMENT_BY_ID,
                    new { tournamenttype, tournamentid = Season.League.Id }
                );
    }

    [Fact]
    public async Task Groups_list_those_who_were_drawn_and_only_under_their_own_company()
    {
        // The groups are given against the order of entry, home in B and away in A, so the
        // expected A before B cannot come from that order. The other two entries stay without a
        // group and must be missing.
        await Server.Arrange(async db =>
        {
            (await db.Participations.WithId(Season.Cup.Participations[0].Id))!.GroupName = "B";
            (await db.Participations.WithId(Season.Cup.Participations[1].Id))!.GroupName = "A";
        });

        Assert.Equal(
            [("A", Season.IdOf("away")), ("B", Season.IdOf("home"))],
            (await Groups(Season.CompanyId)).Select(member => (member.groupname, member.userid))
        );
        Assert.Empty(await Groups((await As("stranger")).CompanyId));

        Task<CupGroupStageDB[]> Groups(int companyid) =>
            Server
                .Visitor()
                .Read<CupGroupStageDB>(Constants.GET_CUP_GROUP_STAGE, new { cupid = Season.Cup.Id, companyid });
    }

    /// <summary>
    /// Pairs the script with its fields; a given type replaces the competition's own, to send an id
    /// and type that do not match.
    /// </summary>
    private static (string, object) Describe(
        Competition competition,
        string description,
        TournamentTypeEnum? type = null
    ) =>
        (
            Constants.UPDATE_TOURNAMENT_DESCRIPTION,
            new
            {
                type = type ?? competition.Type,
                id = competition.Id,
                description,
            }
        );
}
