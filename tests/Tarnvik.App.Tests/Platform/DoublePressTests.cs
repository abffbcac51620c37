using Tarnvik.App.Fixtures;
using Tarnvik.App.Tests.Core;

namespace Tarnvik.App.Tests.Platform;

/// <summary>
/// A second press of a button that sends a write sends nothing, on every screen. Every named button of each screen,
/// and of each dialog that one of them opens, is pressed twice as quick as a double click, and so is the confirmation
/// of a question that it asks. What it sends is counted; and a message that it brings up takes Return as after one
/// press.
/// </summary>
public sealed class DoublePressTests
{
    /// <summary>What leaves the login behind rather than writes.</summary>
    private static readonly HashSet<string> Leaving = ["LogoutButton"];

    public static TheoryData<string, string?> Screens => EveryScreenTests.Screens;

    [AvaloniaTheory]
    [MemberData(nameof(Screens))]
    public async Task A_second_press_of_a_button_sends_nothing_and_leaves_the_message_to_Return(
        string scene,
        string? username
    )
    {
        await using var app = username is null ? await TestApp.Start() : await TestApp.LoggedInAs(username);
        var visit = await EveryScreenTests.VisitOf(app, scene);
        var visits = 0;
        var paths = new Queue<string[]>((await Buttons([])).Select(name => new[] { name }));
        var writing = new List<string>();
        // The login is no write of the server's, but a second one is sent as little.
        string[] writeScripts = [.. app.Server.WriteScripts(), Constants.LOGIN_ENDPOINT];
        while (paths.TryDequeue(out var path))
        {
            if (!await Reach(path[..^1]) || Named(path[^1]) is not { } button)
                continue;

            var dialogs = Stage.Current.Dialogs.Count;
            var before = SentWrites();
            await app.DoubleClick(button);
            if (Stage.Current.TopDialog is MessageBox && app.Shows("CloseMessageBoxButton"))
                await app.DoubleClick(app.Find<Control>("ConfirmMessageBoxButton"));
            var sent = SentWrites().Skip(before.Count).ToList();
            Assert.All(sent.CountBy(write => write.Script), count =>
                Assert.True(count.Value == 1, Said($"{count.Key} sent twice"))
            );
            if (sent.Count > 0)
                writing.Add(string.Join(" > ", path));

            if (
                Stage.Current.TopDialog is MessageBox { CanCancel: true } message
                && !app.Shows("CloseMessageBoxButton")
            )
            {
                var open = Stage.Current.Dialogs.Count;
                await app.Press(PhysicalKey.Enter);
                Assert.True(Stage.Current.Dialogs.Count == open - 1, Said("Return left the message open"));
                Assert.False(message.IsOpen, Said("Return closed another dialog"));
            }
            else if (
                path.Length == 1
                && Stage.Current.Dialogs.Count > dialogs
                && Stage.Current.TopDialog is not MessageBox
            )
                foreach (var inner in await Buttons(path))
                    paths.Enqueue([.. path, inner]);

            string Said(string what) => $"{string.Join(" > ", path)}: {what}";
        }

        // Each screen that writes at all has been seen to.
        if (username is not null || scene == Constants.TARNVIK_LOGIN)
            Assert.NotEmpty(writing);
        return;

        List<(string Script, string Body)> SentWrites() =>
            [
                .. writeScripts.SelectMany(script =>
                    app.Network.Sent(script).Where(body => body != "").Select(body => (script, body))
                ),
            ];

        // A new visit for every press, so that each one finds the screen as it was first shown.
        async Task<bool> Reach(string[] steps)
        {
            while (Stage.Current.TopDialog is { CanCancel: true })
                await app.Press(PhysicalKey.Escape);
            await visit();
            if (scene == Constants.TARNVIK_LOGIN)
            {
                await app.Type("Username", $"dvoklik{++visits}");
                await app.Type("Password", "nova lozinka");
            }

            foreach (var step in steps)
            {
                if (Named(step) is not { } button)
                    return false;
                await app.Click(button);
            }
            return true;
        }

        async Task<List<string>> Buttons(string[] steps)
        {
            await Reach(steps);
            var within = steps.Length > 0 ? Stage.Current.TopDialog : null;
            return
            [
                .. app.All<Button>(within)
                    .Where(button => button is { Name: not null, IsEffectivelyEnabled: true })
                    .Select(button => button.Name!)
                    .Where(name => !Leaving.Contains(name))
                    .Distinct(),
            ];
        }

        Button? Named(string name) =>
            app.All<Button>(Stage.Current.TopDialog)
                .FirstOrDefault(button => button is { IsEffectivelyEnabled: true } && button.Name == name);
    }

    /// <summary>Return twice in the box of a match, as quick as a double click, saves the result once and closes it.</summary>
    [AvaloniaFact]
    public async Task A_double_Return_in_the_match_box_saves_once_and_leaves_it_closed()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Ivan);
        var league = await app.Server.Competition(DemoData.FirstLeague);
        UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
        await app.Open(Constants.USER_FIXTURES);
        var own = app.All<FixtureInfoItemController>()
            .First(row => row.Fixture.HomeId == UserAccountManager.Instance.UserId && !row.Fixture.confirmed);
        await app.Click("ScoreButton", own);
        await app.Type("HomeGoals", "4");
        await app.Type("AwayGoals", "2");

        await app.DoublePress(PhysicalKey.Enter);

        Assert.Single(app.Network.Sent(Constants.UPDATE_USER_FIXTURE_SCORE));
        Assert.False(app.Shows("HomeGoals"));
        Assert.Null(Stage.Current.TopDialog);
    }

    /// <summary>A double click on the application form's button sends one application, whose message takes Return.</summary>
    [AvaloniaFact]
    public async Task A_double_click_on_the_application_sends_it_once_and_its_message_takes_Return()
    {
        await using var app = await TestApp.Start();
        await app.Click("ApplyNowButton");
        await app.ClickText("Liga");
        await app.FillApplication("Ana Dvoklik", "Ana_Dvoklik");

        await app.DoubleClick(app.Find<Control>("SaveApplicationButton"));
        Assert.Equal("Vaša je prijava zaprimljena.", app.Message);
        await app.Press(PhysicalKey.Enter);

        Assert.Null(app.Message);
        Assert.Single(app.Network.Sent(Constants.INSERT_NEW_APPLICATION));
        Assert.Equal(
            1,
            await app.Server.Query(db => db.Applications.CountAsync(row => row.GamePlatformId == "Ana_Dvoklik"))
        );
    }

    /// <summary>
    /// Only Return and Space pressed again are a repeat of the press that started a write. An arrow, which steps a
    /// competitor's club on by one and saves it, steps it on and saves it each time, however quick.
    /// </summary>
    [AvaloniaFact]
    public async Task An_arrow_pressed_again_quickly_after_a_write_acts_again()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("TournamentsButton");
        await app.ClickText(DemoData.SignUpCup);
        var clubs = app.Find<Dropdown>("ClubDropdown");
        clubs.Focus();
        var before = clubs.SelectedId;

        await app.DoublePress(PhysicalKey.ArrowUp);

        var sent = app.Network.Sent(Constants.CHANGE_CLUB);
        Assert.Equal(2, sent.Count);
        Assert.NotEqual(sent[0], sent[1]);
        Assert.EndsWith($"clubId={clubs.SelectedId}", sent[1]);
        Assert.NotEqual(before, clubs.SelectedId);
    }
}
