namespace Tarnvik.App.Tests.Fixtures;

public sealed class SignUpCentreTests
{
    [AvaloniaFact]
    public async Task A_member_signs_up_finds_themselves_listed_and_withdraws()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await OpenPopUp(app);
        Assert.StartsWith("Revijalni kup", app.Text("CompetitionApplicationText"));
        Assert.False(app.Shows("DeclineApplicationButton"));
        await app.Click("ConfirmApplicationButton");
        Assert.Equal("Vaša je prijava zaprimljena.", app.Message);

        await app.Press(PhysicalKey.Enter);
        await OpenPopUp(app);
        Assert.EndsWith($"\r\n7. {DemoData.IvansNickname}", app.Text("CompetitionApplicationText"));
        Assert.False(app.Shows("ConfirmApplicationButton"));
        await app.Click("DeclineApplicationButton");
        Assert.False(app.Shows("CompetitionApplicationText"));
        var cup = await app.Server.Competition(DemoData.SignUpCup);
        Assert.Equal(6, cup.Participations.Count);

        await OpenPopUp(app);
        await app.Server.Arrange(async db => (await db.Competitions.WithId(cup.Id))!.SignUpAnnounced = false);
        await app.Click("ConfirmApplicationButton");
        Assert.Contains("nisu otvorene", app.Message);
        Assert.True(app.Shows("ConfirmApplicationButton"));
    }

    internal static async Task OpenPopUp(TestApp app)
    {
        await app.Advance(0.6);
        await app.Click("NotificationIcon");
        await app.Advance(0.4);
        Assert.False(app.Shows("CompetitionNotificationPanel"));
        await app.Advance(0.2);
        await app.Click("CompetitionItemButtonComponent");
    }
}
