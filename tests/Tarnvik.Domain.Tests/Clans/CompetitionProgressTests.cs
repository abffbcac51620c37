/*
 * Checks that CompetitionProgress.Of works out a clan's position, matches played and matches in
 * total, using the same four clans and fixtures with and without a group stage. Groups narrow the
 * ranking but leave the match counts alone.
 */
namespace Tarnvik.Domain.Tests.Clans;

public sealed class CompetitionProgressTests
{
    [Theory]
    [InlineData(false, 1, 2, 1, 3)]
    [InlineData(false, 2, 3, 1, 2)]
    [InlineData(true, 1, 1, 1, 3)]
    [InlineData(true, 2, 2, 1, 2)]
    [InlineData(true, 4, 2, 1, 1)]
    public void A_position_counts_within_the_group_and_the_total_includes_what_is_unplayed(
        bool withGroups,
        int clan,
        int position,
        int played,
        int total
    )
    {
        var cup = new TournamentDB { type = (int)SingleOrTeamTypeEnum.Team, cupgroupstageincluded = withGroups };
        UserTournamentDB[] clans = [.. Enumerable.Range(1, 4).Select(id => new UserTournamentDB { clanid = id })];
        CupGroupStageDB[] groups =
        [
            .. clans.Select(entry => new CupGroupStageDB
            {
                clanid = entry.clanid,
                groupname = entry.clanid <= 2 ? "A" : "B",
            }),
        ];
        // Only the first two results are confirmed, which ranks the clans 3, 1, 2, 4. The
        // unconfirmed 0-9 would lift clan 2 if it counted. Clan 1 has played one of three, because
        // the unconfirmed match and the one without an opponent still belong to its total.
        UserFixtureDB[] fixtures =
        [
            new()
            {
                useroneid = "2",
                usertwoid = "1",
                homescore = "0",
                awayscore = "1",
                confirmed = true,
            },
            new()
            {
                useroneid = "3",
                usertwoid = "4",
                homescore = "5",
                awayscore = "0",
                confirmed = true,
            },
            new()
            {
                useroneid = "1",
                usertwoid = "2",
                homescore = "0",
                awayscore = "9",
            },
            new() { useroneid = "1" },
        ];

        Assert.Equal(new(position, played, total), CompetitionProgress.Of(clan, cup, clans, groups, fixtures));
        // A clan that is not entered has no progress at all.
        Assert.Null(CompetitionProgress.Of(99, cup, clans, groups, fixtures));
    }
}
