/*
 * Checks who may change the flags of a clan membership and who may read a clan's members and
 * competitions. Both tests find the clan or membership they need with MembershipOf, which reads it
 * as the user it belongs to. The first then posts changes as different users and reads the
 * memberships again, and the second compares what a member, a visitor and another company's user
 * get from the same queries, with Running reducing competitions to their names.
 */
namespace Tarnvik.Server.Tests.Clans;

public sealed class ClanTests : DemoServerTest
{
    [Fact]
    public async Task Captains_change_captain_flags_and_only_the_clans_admin_the_admin_flags()
    {
        var (ivan, marko) = (await Server.LogIn(DemoData.Ivan), await Server.LogIn(DemoData.Marko));
        var (luka, petra) = (await Server.LogIn(DemoData.IvansClanMate), await Server.LogIn(DemoData.MarkosClanMate));
        // The last member takes the name id from the expression, so the record for Petra below can
        // be made from this one by swapping the id.
        var lukaAsCaptain = new
        {
            isadmin = false,
            iscaptain = true,
            (await MembershipOf(luka)).id,
        };
        var petraAsCaptain = lukaAsCaptain with { id = (await MembershipOf(petra)).id };

        // Luka is in this list himself, so a member cannot make himself captain. Marko is too,
        // although he may do the same for Petra below.
        foreach (var outsider in new[] { luka, marko, Server.Visitor(), await Server.LogIn(DemoData.OtherAdmin) })
            await outsider.Refused(Constants.UPDATE_USER_CLAN_RECORD, lukaAsCaptain);
        // The next line sends the same record as the same caller with isadmin false and passes, so
        // the admin flag is what gets this one refused.
        await marko.Refused(Constants.UPDATE_USER_CLAN_RECORD, petraAsCaptain with { isadmin = true });
        await marko.Write(Constants.UPDATE_USER_CLAN_RECORD, petraAsCaptain);
        await ivan.Write(Constants.UPDATE_USER_CLAN_RECORD, lukaAsCaptain with { isadmin = true });

        Assert.True(await MembershipOf(petra) is { iscaptain: true, isadmin: false, clanname: DemoData.MarkosClan });
        Assert.True(await MembershipOf(luka) is { iscaptain: true, isadmin: true, clanactive: true });
    }

    [Fact]
    public async Task Visitors_see_a_clans_members_and_the_other_lists_stay_within_the_company()
    {
        var (ivan, stranger) = (await Server.LogIn(DemoData.Ivan), await Server.LogIn(DemoData.OtherAdmin));
        var clan = new { (await MembershipOf(ivan)).clanid };
        var members = await ivan.Read<ClanMemberDB>(Constants.GET_USERS_BY_CLAN_ID, clan);

        Assert.Contains(members, member => member.UserId == ivan.UserId);
        // The visitor uses another endpoint, yet must get the same members in the same order.
        Assert.Equal(members, await Server.Visitor().Read<ClanMemberDB>(Constants.GET_USER_CLANS_BY_CLAN, clan));
        Assert.Empty(await stranger.Read<ClanMemberDB>(Constants.GET_USERS_BY_CLAN_ID, clan));
        Assert.Empty(await stranger.Read<ClanMemberDB>(Constants.GET_USER_CLANS, new { userid = ivan.UserId }));

        // The competitor id goes out as text: a clan's with "|0" behind it here, a user's bare on
        // the next line, with isclan telling which is meant.
        Assert.Equal([DemoData.ClanLeague], await Running(ivan, $"{clan.clanid}|0", isclan: true));
        Assert.Contains(DemoData.KnockOutCup, await Running(ivan, $"{ivan.UserId}", isclan: false));
        Assert.Empty(await Running(ivan, "0", isclan: true));
        // Ivan gets a league for this clan above, so the empty answer comes from who is asking.
        Assert.Empty(await Running(stranger, clan.clanid, isclan: true));
    }

    /// <summary>
    /// Fails the test when the user has no membership or more than one, so callers can use the
    /// result without checking.
    /// </summary>
    private static async Task<ClanMemberDB> MembershipOf(ScriptClient user) =>
        Assert.Single(await user.Read<ClanMemberDB>(Constants.GET_USER_CLANS, new { userid = user.UserId }));

    /// <summary>
    /// A null string counts as empty when joined, so an entry with a league name and no cup name
    /// gives just the league name, and the other way round.
    /// </summary>
    private static async Task<IEnumerable<string>> Running(ScriptClient client, string userId, bool isclan) =>
        (
            await client.Read<UserTournamentDB>(
                Constants.GET_ALL_ACTIVE_USER_OR_CLAN_TOURNAMENTS_BY_COMPETITORID,
                new { userId, isclan }
            )
        ).Select(entry => entry.leaguename + entry.cupname);
}
