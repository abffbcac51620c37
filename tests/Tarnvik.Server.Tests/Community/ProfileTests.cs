/*
 * Checks who may read a member's trophies and profile extras, and who may write the extras,
 * against the demo server with its seeded users. Each test logs in members of two companies and
 * sends the same fields from each of them, so that only the caller differs. Reads across companies
 * come back empty, while forbidden writes are refused.
 */
namespace Tarnvik.Server.Tests.Community;

public sealed class ProfileTests : DemoServerTest
{
    [Fact]
    public async Task Trophies_and_extras_are_for_the_members_of_the_same_company()
    {
        var ivan = await Server.User(DemoData.Ivan);
        var ofIvan = new { userid = ivan.Id, companyid = ivan.CompanyId };
        var marko = await Server.LogIn(DemoData.Marko);
        var stranger = await Server.LogIn(DemoData.OtherAdmin);

        var trophies = await marko.Read<UserTrophyCabinetDB>(Constants.GET_USER_TROPHY_CABINET, ofIvan);
        // Tuples sort by type and then false before true, so the order of the server's rows does
        // not matter.
        Assert.Equal(
            [(1, false), (2, false), (2, true)],
            trophies.Select(won => (won.tournamenttype, won.isclan)).Order()
        );
        Assert.Single(await marko.Read<UserProfileInformationDB>(Constants.GET_USER_PROFILE_INFORMATION, ofIvan));

        foreach (var script in new[] { Constants.GET_USER_TROPHY_CABINET, Constants.GET_USER_PROFILE_INFORMATION })
        {
            // A login from another company gets an ordinary answer with no rows; only a visitor
            // without a login is refused.
            Assert.Equal("[]", (await stranger.Post(script, ofIvan)).Body);
            await Server.Visitor().Refused(script, ofIvan);
        }
    }

    [Fact]
    public async Task Members_set_their_own_extras_from_their_own_clubs()
    {
        const string Upsert = Constants.UPSERT_USER_PROFILE_INFORMATION;
        var marko = await Server.LogIn(DemoData.Marko);
        var stranger = await Server.LogIn(DemoData.OtherAdmin);
        var (club, foreignClub) = (await AClubOf(marko), await AClubOf(stranger));
        var extras = new
        {
            userid = marko.UserId,
            favouriteclubid = club,
            multyclubid = 0,
            timetoplay = "Vikendom",
            companyid = marko.CompanyId,
        };

        await marko.Write(Upsert, extras);
        await marko.Write(Upsert, extras with { favouriteclubid = 0, multyclubid = club });

        await marko.Refused(Upsert, extras with { favouriteclubid = foreignClub });
        await marko.Refused(Upsert, extras with { multyclubid = foreignClub });
        await (await Server.LogIn(DemoData.Ivan)).Refused(Upsert, extras);
        // Both club ids are 0 here, so the refusal cannot come from a foreign club.
        await stranger.Refused(Upsert, extras with { favouriteclubid = 0 });

        // One row with the second write's values shows that it replaced the first and that no
        // refused write was stored.
        var stored = Assert.Single(
            await marko.Read<UserProfileInformationDB>(Constants.GET_USER_PROFILE_INFORMATION, extras)
        );
        Assert.Equal((0, club, "Vikendom"), (stored.favouriteclubid, stored.multyclubid, stored.timetoplay));
    }

    private static async Task<int> AClubOf(ScriptClient member) =>
        (await member.Read<ClubDB>(Constants.GET_CLUBS_ENDPOINT, new { companyid = member.CompanyId }))[0].id;
}
