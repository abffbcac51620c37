/*
 * Checks that an application can be sent without a login, and who may read it afterwards. The test
 * sends two unfit applications and a good one, reads them as the administrator, and then tries the
 * same read as users who must be refused or get an empty list. The burst of requests comes last,
 * because a sender who has run into the limit could no longer make the writes before it succeed.
 */
using System.Net;

namespace Tarnvik.Server.Tests.Community;

public sealed class ApplicationTests : DemoServerTest
{
    [Fact]
    public async Task Anyone_applies_within_a_limit_and_only_the_companys_administrators_read_it()
    {
        var (visitor, admin) = (Server.Visitor(), await Server.LogIn(DemoData.Admin));
        var company = new { companyid = admin.CompanyId };
        var application = new
        {
            email = "ana@posta.example",
            mobilenumber = "099 1",
            company.companyid,
            name = "Ana",
            gameplatformid = "Ana9",
            createddate = "01/01/0001 00:00:00",
            createddatelong = "1234567",
            competitiontoapply = "Liga;Kup",
            city = "Split",
            country = "Hrvatska",
        };
        // No company is expected under 999, and an application must name one that exists.
        await visitor.Refused(Constants.INSERT_NEW_APPLICATION, application with { companyid = 999 });
        await visitor.Refused(Constants.INSERT_NEW_APPLICATION, application with { city = " " });
        await visitor.Write(Constants.INSERT_NEW_APPLICATION, application);

        var stored = await admin.Read<NewApplicationDB>(Constants.GET_NEW_APPLICATIONS, company);
        // The other three names come from the demo data. A full list of four shows that the
        // refused applications left nothing behind, and the next line relies on the new one being
        // first.
        Assert.Equal(["Ana", "Damir Vijenac", "Iva Lastavec", "Robert Jelovac"], stored.Select(row => row.name));
        // Compares just the fields that were sent, so the stored row may have more.
        Assert.Equivalent(application, stored[0]);

        await visitor.Refused(Constants.GET_NEW_APPLICATIONS, company);
        await (await Server.LogIn(DemoData.LeagueAdmin)).Refused(Constants.GET_NEW_APPLICATIONS, company);
        var neighbour = await Server.LogIn(DemoData.OtherAdmin);
        // An administrator of another company is not refused but gets an empty list.
        Assert.Empty(await neighbour.Read<NewApplicationDB>(Constants.GET_NEW_APPLICATIONS, company));

        // Post hands back the status instead of judging it. Ten requests go out together, and at
        // least one must meet the limit; how many pass is left open.
        var flood = await Task.WhenAll(
            Enumerable.Range(0, 10).Select(_ => visitor.Post(Constants.INSERT_NEW_APPLICATION, application))
        );
        Assert.Contains(flood, answer => answer.Status == HttpStatusCode.TooManyRequests);
    }
}
