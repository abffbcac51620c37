using Tarnvik.Server.Core;
using Tarnvik.Server.Demo;

namespace Tarnvik.Server.Tests.Core;

public sealed class LoginTests : DemoServerTest
{
    [Fact]
    public async Task The_cookie_is_hidden_from_scripts_and_other_sites_and_survives_a_restart()
    {
        var ivan = Server.Visitor();
        using var form = new FormUrlEncodedContent([new("username", " IVAN "), new("password", " demo ")]);
        using var response = await ivan.Http.PostAsync(Constants.LOGIN_ENDPOINT, form);
        Assert.Matches("samesite=strict.*httponly", Assert.Single(response.Headers.GetValues("Set-Cookie")));

        await Server.Stop();
        await Server.Start();

        Assert.Equal(
            HttpStatusCode.OK,
            (await ivan.Http.GetAsync(Constants.GET_PROFILE_PERMISSIONS_ENDPOINT)).StatusCode
        );
    }

    [Theory]
    [InlineData("deactivated", HttpStatusCode.Unauthorized)]
    [InlineData("new password", HttpStatusCode.Unauthorized)]
    [InlineData("demoted", HttpStatusCode.Forbidden)]
    public async Task A_change_to_an_account_takes_effect_on_the_next_request(string change, HttpStatusCode expected)
    {
        var admin = await Server.LogIn(DemoData.Admin);
        await Server.Arrange(async db =>
        {
            var user = await db.Users.SingleAsync(user => user.Id == admin.UserId);
            user.Active = change != "deactivated";
            user.ProfileId = change == "demoted" ? Profile.PlayerId : user.ProfileId;
            if (change == "new password")
                user.SetPassword("other");
        });

        Assert.Equal(expected, (await admin.Refused(Constants.DELETE_NEWS_ENDPOINT, new { id = 1 })).Status);
    }

    [Fact]
    public async Task Guessing_a_password_is_stopped_for_a_while_and_leaves_other_accounts_alone()
    {
        var guesser = Server.Visitor();
        var guesses = await Task.WhenAll(
            Enumerable
                .Range(0, 14)
                .Select(guess =>
                    guesser.Refused(Constants.LOGIN_ENDPOINT, new { username = DemoData.Ivan, password = guess })
                )
        );

        Assert.Equal(4, guesses.Count(answer => answer.Status == HttpStatusCode.TooManyRequests));
        await guesser.Refused(Constants.LOGIN_ENDPOINT, new { username = "IVAN", password = "demo" });
        await Server.LogIn(DemoData.Marko);

        Server.Clock.Advance(TimeSpan.FromMinutes(5));
        await Server.LogIn(DemoData.Ivan);
    }

    [Fact]
    public async Task A_registered_account_waits_for_its_activation_and_registrations_are_limited()
    {
        var visitor = Server.Visitor();
        var account = new { username = "nova", password = "tajna-lozinka" };

        Assert.Equal("success", (await visitor.Post(Constants.REGISTER_ENDPOINT, account)).Body);
        Assert.Contains("nije aktivan", (await visitor.Refused(Constants.LOGIN_ENDPOINT, account)).Body);
        Assert.True(await Server.User("nova") is { ProfileId: Profile.PlayerId, Active: false });

        var again = new List<HttpStatusCode>();
        for (var attempt = 0; attempt < 10; attempt++)
            again.Add((await visitor.Refused(Constants.REGISTER_ENDPOINT, account with { username = "NOVA" })).Status);
        Assert.Equal([HttpStatusCode.Conflict, HttpStatusCode.TooManyRequests], again.Distinct());
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(DemoData.OtherAdmin, false, false)]
    [InlineData(DemoData.Marko, true, false)]
    [InlineData(DemoData.Ivan, true, true)]
    [InlineData(DemoData.Admin, true, true)]
    public async Task Who_sees_what_of_a_users_record(string? viewer, bool contact, bool privateFields)
    {
        var ivan = await Server.User(DemoData.Ivan);
        var client = viewer is null ? Server.Visitor() : await Server.LogIn(viewer);

        var record = Assert.Single(
            await client.Read<UserAccountDB>(
                Constants.GET_USERS_ENDPOINT,
                new { id = ivan.Id, companyid = ivan.CompanyId }
            )
        );

        Assert.Equal((DemoData.IvansNickname, ""), (record.gameplatformid, record.hash));
        Assert.All([record.name, record.surname, record.username, record.email, record.firebaseuuid], field =>
            Assert.Equal(contact, field != "")
        );
        Assert.Equal((privateFields, privateFields), (record.memberid != "", record.creditbalance != 0));
    }
}
