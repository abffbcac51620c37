/*
 * Checks that clubs are changed by the administrators of their own company and by nobody else
 * tried here. The single test takes a club of the demo data through refused changes, a rename and
 * a deletion, in that order because the deletion must come last. It then lets another company's
 * administrator add a club under a borrowed company id and reads the first company's list to see
 * that neither club is in it.
 */
namespace Tarnvik.Server.Tests.Clans;

public sealed class ClubTests : DemoServerTest
{
    [Fact]
    public async Task Only_the_companys_administrators_change_its_clubs()
    {
        // Read from the database directly, before anyone logs in. SingleAsync throws if the name
        // fits no club or several.
        var id = await Server.Query(db =>
            db.Clubs.Where(club => club.Name == DemoData.UnusedClub).Select(club => club.Id).SingleAsync()
        );
        foreach (var username in (string[])[DemoData.Ivan, DemoData.LeagueAdmin, DemoData.OtherAdmin])
        {
            var outsider = await Server.LogIn(username);
            await outsider.Refused(
                Constants.UPSERT_CLUB,
                new
                {
                    id,
                    name = "Oteti",
                    logo = "",
                }
            );
            await outsider.Refused(Constants.DELETE_CLUBS_ENDPOINT, new { id });
        }

        var admin = await Server.LogIn(DemoData.Admin);
        // The same administrator renames the club right after this, so the refusal is due to the
        // blank name.
        await admin.Refused(
            Constants.UPSERT_CLUB,
            new
            {
                id,
                name = " ",
                logo = "",
            }
        );
        Assert.Equal(
            id,
            (
                await admin.Write(
                    Constants.UPSERT_CLUB,
                    new
                    {
                        id,
                        name = "NK Novi",
                        logo = "",
                    }
                )
            ).NewId
        );
        // This must succeed for the absence of the id at the end to mean anything.
        await admin.Write(Constants.DELETE_CLUBS_ENDPOINT, new { id });

        var neighbour = await Server.LogIn(DemoData.OtherAdmin);
        // The write is expected to succeed although companyid names the other company. The check
        // below then shows that the club did not end up there.
        await neighbour.Write(
            Constants.UPSERT_CLUB,
            new
            {
                id = 0,
                name = "Uljez",
                logo = "",
                companyid = admin.CompanyId,
            }
        );
        var clubs = await admin.Read<ClubDB>(Constants.GET_CLUBS_ENDPOINT, new { companyid = admin.CompanyId });
        Assert.DoesNotContain(clubs, club => club.id == id || club.name == "Uljez");
    }
}
