using System.Net;
using Tarnvik.App.Clans;
using Tarnvik.App.Tests.Fixtures;

namespace Tarnvik.App.Tests.Platform;

/// <summary>What the user is told of a write that got no answer, or an answer that is neither yes nor no.</summary>
public sealed class WriteOutcomeTests
{
    private const string Unknown = "Nije poznato je li promjena spremljena.";

    [AvaloniaFact]
    public async Task A_sign_up_whose_answer_is_late_or_cut_off_is_said_to_be_unknown_and_shown_as_stored()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await SignUpCentreTests.OpenPopUp(app);

        var release = app.Network.HoldAnswer(Constants.INSERT_PLAYER_TOURNAMENT);
        await app.Click("ConfirmApplicationButton");
        Assert.Null(app.Message);
        await app.Advance(ServerClient.Patience.TotalSeconds);
        Assert.Equal($"{Unknown} Poslužitelj nije odgovorio na vrijeme.", app.Message);
        release();

        await app.Press(PhysicalKey.Enter);
        Assert.EndsWith($"\r\n7. {DemoData.IvansNickname}", app.Text("CompetitionApplicationText"));
        Assert.True(app.Shows("DeclineApplicationButton"));
        Assert.False(app.Shows("ConfirmApplicationButton"));

        app.Network.CutAnswer(Constants.DELETE_PLAYER_TOURNAMENT_ENDPOINT);
        await app.Click("DeclineApplicationButton");
        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        await app.Press(PhysicalKey.Enter);
        Assert.DoesNotContain(DemoData.IvansNickname, app.Text("CompetitionApplicationText"));
        Assert.True(app.Shows("ConfirmApplicationButton"));
        Assert.Equal(6, (await app.Server.Competition(DemoData.SignUpCup)).Participations.Count);
    }

    [AvaloniaFact]
    public async Task A_screen_reads_again_after_the_message_of_an_unknown_write_is_closed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("ClubAdministrationButton");
        await app.Type("ClubNameInput", "NK Prvi");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");

        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await app.Click("SaveClubButton");
        Assert.StartsWith(Unknown, app.Message);
        Assert.Equal("NK Prvi", app.Text("ClubNameInput"));

        await app.Press(PhysicalKey.Enter);
        Assert.Equal(Constants.CLUBS_ADMINISTRATION, app.SceneName);
        Assert.Equal("", app.Text("ClubNameInput"));
        await app.Click("NextPageButton");
        Assert.Contains("NK Prvi", app.All<ClubItemInfoPanel>().Select(row => app.Text("ClubName", row)));
    }

    [AvaloniaFact]
    public async Task A_write_answered_with_an_error_page_is_unreadable_and_logged_under_its_action()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        await SignUpCentreTests.OpenPopUp(app);

        app.Network.Answer(
            Constants.INSERT_PLAYER_TOURNAMENT,
            "<!DOCTYPE html><html><body>Internal Server Error</body></html>",
            HttpStatusCode.InternalServerError
        );
        await app.Click("ConfirmApplicationButton");
        Assert.Equal("Promjena nije spremljena. Odgovor poslužitelja nije razumljiv.", app.Message);
        Assert.True(app.Shows("ConfirmApplicationButton"));
        Assert.Contains(app.Log.Lines, line =>
            line.StartsWith("CompetitionApplicationPanel.OnConfirmCompetitionApplicationClick failed")
        );
    }
}
