/*
 * Checks who may write the global settings, the adverts and the board texts, by calling the
 * server's endpoints as different demo users. A test logs its users in, sends calls that must be
 * refused around calls that must succeed, and the settings test also reads the stored row back.
 * The second test runs once for each pair of upsert and delete endpoints, and its steps depend on
 * their order: the row created first is the one that the later calls try to change and that the
 * end deletes.
 */
namespace Tarnvik.Server.Tests.Administration;

public sealed class SettingsTests : DemoServerTest
{
    [Fact]
    public async Task Only_an_administrator_sets_the_required_version()
    {
        var settings = new
        {
            recordid = 0,
            exhibitioncuprules = "",
            generalrules = "",
            lockcompetitionrounds = true,
            insecurepromotion = true,
            promotionsrelegations = true,
            fixmatches = true,
            showcompetitionlegend = true,
            competitionadmins = true,
            applicationformlink = "",
            enableversioncheck = true,
            androidversion = "2.0",
            iosversion = "2.1",
            androidbuildnumber = 20,
            iosbuildnumber = 21,
        };
        var admin = await Server.LogIn(DemoData.Admin);

        await (await Server.LogIn(DemoData.LeagueAdmin)).Refused(Constants.SET_GLOBAL_SETTINGS, settings);
        // The caller is an administrator here, and the next line passes with the same body, so the
        // blank Android version alone causes this refusal.
        await admin.Refused(Constants.SET_GLOBAL_SETTINGS, settings with { androidversion = "" });
        await admin.Write(Constants.SET_GLOBAL_SETTINGS, settings);

        var stored = Assert.Single(
            await admin.Read<SettingsDB>(Constants.GET_GLOBAL_SETTINGS, new { companyid = admin.CompanyId })
        );
        // The four values differ from one another, so a mix-up of the Android and iOS columns
        // would fail the comparison.
        Assert.Equal(
            (true, "2.0", "2.1", 20, 21),
            (
                stored.enableversioncheck,
                stored.androidversion,
                stored.iosversion,
                stored.androidbuildnumber,
                stored.iosbuildnumber
            )
        );
    }

    [Theory]
    [InlineData(Constants.UPSERT_CUSTOM_AD, Constants.DELETE_CUSTOM_AD)]
    [InlineData(Constants.UPSERT_CUSTOM_MESSAGE, Constants.DELETE_CUSTOM_MESSAGE)]
    public async Task Adverts_and_board_texts_belong_to_the_administrators_of_their_company(
        string upsert,
        string delete
    )
    {
        var admin = await Server.LogIn(DemoData.Admin);
        // One body serves both pairs of endpoints, which is why it carries the fields of an advert
        // and of a board text together.
        var notice = new
        {
            id = 0,
            customtext = "Oglas",
            endpoint = "https://oglas.example",
            imagelink = "",
            custommessage = "Poruka",
        };
        // From here on the body names the stored row instead of 0, so the refusals below concern a
        // row that exists. A missing NewId throws and ends the test.
        notice = notice with { id = (await admin.Write(upsert, notice)).NewId!.Value };

        foreach (var name in (string[])[DemoData.LeagueAdmin, DemoData.OtherAdmin])
        {
            var other = await Server.LogIn(name);
            await other.Refused(upsert, notice);
            await other.Refused(delete, notice);
        }

        // Both texts are blanked because this line runs for either endpoint.
        await admin.Refused(upsert, notice with { customtext = " ", custommessage = " " });
        // An update answers with the id of the row it changed, which shows that no second row was
        // made.
        Assert.Equal(notice.id, (await admin.Write(upsert, notice)).NewId);
        await admin.Write(delete, notice);
        // The id is now that of a deleted row, and an upsert must not bring it back.
        await admin.Refused(upsert, notice);
    }
}
