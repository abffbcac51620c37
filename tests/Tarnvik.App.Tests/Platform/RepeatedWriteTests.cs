using Tarnvik.App.Fixtures;
using Tarnvik.Server.Core;

namespace Tarnvik.App.Tests.Platform;

/// <summary>
/// A write whose answer does not come is sent again with its key, and is stored once however often it arrives: by
/// the app's own repeat, by a request held up on its way that comes after that repeat, or by the user's repeat after
/// an outcome that stayed unknown.
/// </summary>
public sealed class RepeatedWriteTests
{
    private const string Unknown = "Nije poznato je li promjena spremljena.";
    private const string NewPassword = "nova lozinka";

    public enum Loss
    {
        /// <summary>The answer is cut once, after the server has stored the write.</summary>
        AnswerLost,

        /// <summary>The request is held up past the patience, and reaches the server after the app's repeat.</summary>
        HeldUp,

        /// <summary>Every answer of the app's tries is cut, and the user sends the same again.</summary>
        RepeatedByUser,
    }

    public static TheoryData<string, Loss> Cases =>
        [.. from write in Writes.Keys from loss in Enum.GetValues<Loss>() select (write, loss)];

    [AvaloniaTheory]
    [MemberData(nameof(Cases))]
    public async Task A_write_whose_answer_does_not_come_is_stored_once_and_told_as_it_is(string name, Loss loss)
    {
        var write = Writes[name];
        await using var app = await write.Open();
        Action release = () => { };
        switch (loss)
        {
            case Loss.AnswerLost:
                app.Network.CutAnswer(write.Script);
                break;
            case Loss.HeldUp:
                release = app.Network.Delay(write.Script);
                break;
            case Loss.RepeatedByUser:
                app.Network.CutAnswer(write.Script, TestNetwork.EveryTry);
                break;
        }

        await write.Save(app);
        if (loss == Loss.HeldUp)
        {
            Assert.Null(app.Message);
            await app.Advance(ServerClient.Patience.TotalSeconds);
        }
        else if (loss == Loss.RepeatedByUser)
        {
            Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
            await app.Press(PhysicalKey.Enter);
            await write.Save(app);
        }

        Assert.Equal(write.Saved, app.Message);
        release();
        await app.Network.Delivered();
        Assert.Equal(1, await write.Stored(app));
        Assert.Equal(loss == Loss.RepeatedByUser ? TestNetwork.EveryTry + 1 : 2, app.Network.Sent(write.Script).Count);
    }

    [AvaloniaFact]
    public async Task Against_a_server_that_keeps_no_keys_a_write_is_sent_once_and_its_outcome_told_as_unknown()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin, app =>
        {
            app.Network.HideKeptAnswers();
            return Task.CompletedTask;
        });
        await app.Click("ClubAdministrationButton");
        app.Network.CutAnswer(Constants.UPSERT_CLUB);
        await SaveClub(app);

        Assert.Equal($"{Unknown} Veza s poslužiteljem prekinuta je prije odgovora.", app.Message);
        Assert.Single(app.Network.Sent(Constants.UPSERT_CLUB));
        Assert.Equal(1, await ClubsNamedSpori(app));
    }

    [AvaloniaFact]
    public async Task After_a_password_change_held_up_on_its_way_the_user_stays_logged_in_with_the_new_password()
    {
        await using var app = await OpenPasswordForm();
        var release = app.Network.Delay(Constants.PASSWORD_CHANGE_ENDPOINT);
        await ChangePassword(app);
        await app.Advance(ServerClient.Patience.TotalSeconds);
        release();
        await app.Network.Delivered();
        Assert.Equal("Lozinka je promijenjena.", app.Message);

        await app.Press(PhysicalKey.Enter);
        await app.Click("NavHome");
        Assert.Equal((Constants.MAIN_SCREEN, null), (app.SceneName, app.Message));
        Assert.Equal(NewPassword, PrefsManager.Password);
        await app.Restart();
        await app.Advance(0.25);
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    private sealed record Write(
        string Script,
        Func<Task<TestApp>> Open,
        Func<TestApp, Task> Save,
        string? Saved,
        Func<TestApp, Task<int>> Stored
    );

    private static readonly Dictionary<string, Write> Writes = new()
    {
        ["a new club"] = new(Constants.UPSERT_CLUB, OpenClubs, SaveClub, "Klub je dodan.", ClubsNamedSpori),
        ["a new clan"] = new(
            Constants.INSERT_CLAN_TEAM,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("UserManagementButton");
                await app.Click("ClansTab");
                return app;
            },
            async app =>
            {
                if (!app.Shows("NameInput"))
                    await app.Click("NewClanButton");
                await app.Type("NameInput", "Spori klan");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Clans.CountAsync(clan => clan.Name == "Spori klan"))
        ),
        ["a new competition"] = new(
            Constants.UPSERT_TOURNAMENT_ENDPOINT,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("TournamentsButton");
                return app;
            },
            async app =>
            {
                if (!app.Shows("NameInput"))
                    await app.Click("NewCompetitionButton");
                await app.Type("NameInput", "Spora liga");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Competitions.CountAsync(competition => competition.Name == "Spora liga"))
        ),
        ["a new advert"] = new(
            Constants.UPSERT_CUSTOM_AD,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("SettingsButton");
                await app.Click("AdvertsTab");
                return app;
            },
            async app =>
            {
                if (!app.Shows("WordingInput"))
                    await app.Click("NewAdvertButton");
                await app.Type("WordingInput", "Spora reklama");
                await app.Click("SaveButton");
            },
            null,
            app => app.Server.Query(db => db.Adverts.CountAsync(advert => advert.Text == "Spora reklama"))
        ),
        ["a result"] = new(
            Constants.UPDATE_USER_FIXTURE_SCORE,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Ivan);
                var league = await app.Server.Competition(DemoData.FirstLeague);
                UserAccountManager.Instance.Cache.TournamentCache = new() { Id = league.Id, Type = (int)league.Type };
                await app.Open(Constants.USER_FIXTURES);
                return app;
            },
            async app =>
            {
                if (!app.Shows("HomeGoals"))
                    await app.Click(
                        "ScoreButton",
                        app.All<FixtureInfoItemController>()
                            .First(row =>
                                row.Fixture.HomeId == UserAccountManager.Instance.UserId && !row.Fixture.confirmed
                            )
                    );
                await app.Type("HomeGoals", "7");
                await app.Type("AwayGoals", "5");
                await app.Click("ConfirmButton");
            },
            null,
            app =>
                app.Server.Query(db =>
                    db.Fixtures.CountAsync(fixture => fixture.HomeScore == 7 && fixture.AwayScore == 5)
                )
        ),
        ["a news post"] = new(
            Constants.INSERT_NEWS,
            async () =>
            {
                var app = await TestApp.LoggedInAs(DemoData.Admin);
                await app.Click("HamburgerMenuButton");
                await app.Click("NewsTab");
                return app;
            },
            async app =>
            {
                await app.Type("NewsTitleInput", "Žrijeb");
                await app.Type("NewsMessageInput", "Žrijeb je u petak.");
                await app.Type("NewsImageURLInput", "pictures/none.png");
                await app.Type("NewsMainURLInput", "https://example.org/zrijeb");
                await app.Click("SaveNewsButton");
            },
            "Novost je objavljena.",
            app => app.Server.Query(db => db.News.CountAsync(item => item.Title == "Žrijeb"))
        ),
        ["a membership application"] = new(
            Constants.INSERT_NEW_APPLICATION,
            async () =>
            {
                var app = await TestApp.Start();
                await app.Click("ApplyNowButton");
                await app.ClickText("Liga");
                return app;
            },
            async app =>
            {
                await app.Type("NameInput", "Ana Spora");
                await app.Type("EmailInput", "ana@example.org");
                await app.Type("MobileNumberInput", "0911234567");
                await app.Type("GamePlatformIdInput", "Ana_Spora");
                await app.Type("CityInput", "Split");
                await app.Type("CountryInput", "Hrvatska");
                await app.Click("SaveApplicationButton");
            },
            "Vaša je prijava zaprimljena.",
            app => app.Server.Query(db => db.Applications.CountAsync(row => row.GamePlatformId == "Ana_Spora"))
        ),
        ["a registration"] = new(
            Constants.REGISTER_ENDPOINT,
            () => TestApp.Start(),
            async app =>
            {
                await app.Type("Username", "spori");
                await app.Type("Password", NewPassword);
                await app.Click("RegisterButton");
            },
            "Račun je otvoren. Prijaviti se možete kad ga administrator aktivira.",
            app => app.Server.Query(db => db.Users.CountAsync(user => user.Username == "spori"))
        ),
        ["a password change"] = new(
            Constants.PASSWORD_CHANGE_ENDPOINT,
            OpenPasswordForm,
            ChangePassword,
            "Lozinka je promijenjena.",
            async app =>
            {
                // Logged in with the new password, which the server holds, and which the device remembers.
                await app.Server.LogIn(DemoData.Ivan, NewPassword);
                Assert.Equal(NewPassword, PrefsManager.Password);
                return (await app.Server.User(DemoData.Ivan)).HasPassword(NewPassword) ? 1 : 0;
            }
        ),
    };

    private static async Task<TestApp> OpenClubs()
    {
        var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("ClubAdministrationButton");
        return app;
    }

    private static async Task SaveClub(TestApp app)
    {
        await app.Type("ClubNameInput", "NK Spori");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
        await app.Click("SaveClubButton");
    }

    private static Task<int> ClubsNamedSpori(TestApp app) =>
        app.Server.Query(db => db.Clubs.CountAsync(club => club.Name == "NK Spori"));

    private static async Task<TestApp> OpenPasswordForm()
    {
        var app = await TestApp.Start();
        await app.Click("RememberMe");
        await app.LogIn(DemoData.Ivan);
        await app.Click("NavProfile");
        await app.Click("AccountTab");
        return app;
    }

    private static async Task ChangePassword(TestApp app)
    {
        await app.Type("NewPasswordInput", NewPassword);
        await app.Type("NewPasswordRepeatInput", NewPassword);
        await app.Click("ChangePasswordButton");
        await app.Click("ConfirmMessageBoxButton");
    }
}
