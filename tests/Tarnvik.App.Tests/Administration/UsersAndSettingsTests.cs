/*
 * Checks user, clan and settings administration through the headless app, comparing what the
 * screens show with what the server stored. Each test logs in as the demo administrator on an app
 * of its own, and some first arrange the database or set the network to hold or lose an answer.
 * Such a held answer lets a second action overlap the first, and has to be released before the app
 * can settle. Controls are looked up again after a save, as lists may be read anew.
 */
using System.Globalization;
using Tarnvik.App.Administration;

namespace Tarnvik.App.Tests.Administration;

public sealed class UsersAndSettingsTests
{
    /// <summary>
    /// Works on the only inactive account. Two refused saves come first, one for the credit and one
    /// for the name, and the form must keep the other entries through both.
    /// </summary>
    [AvaloniaFact]
    public async Task A_registered_account_is_found_activated_and_given_a_profile_password_and_credit()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("UserManagementButton");
        await app.Choose("ActiveFilter", "Neaktivni");
        await app.Click(Assert.Single(app.All<RecordRow>()));
        await app.Click("ActiveToggle");
        await app.Choose("ProfileDropdown", "Administrator");
        await app.Type("PasswordInput", "nova lozinka");
        // A point as thousands separator is refused, while the decimal comma in "12,50" is read as
        // 12.5.
        await app.Type("CreditInput", "1.000");
        await app.ExpectMessage("SaveButton", "Kredit");
        await app.Type("CreditInput", "12,50");
        await app.Type("UsernameInput", "IVAN");
        await app.ExpectMessage("SaveButton", "Korisničko ime je zauzeto");

        await app.Type("UsernameInput", "zoki");
        await app.Click("SaveButton");

        // The list still shows inactive accounts only, so the account just activated has left it.
        Assert.Empty(app.All<RecordRow>());
        // Logging in at the server proves that the new password was stored and that the account is
        // active.
        await app.Server.LogIn("zoki", "nova lozinka");
        Assert.True(await app.Server.User("zoki") is { CreditBalance: 12.5m, ProfileId: Profile.AdministratorId });

        await app.Choose("ActiveFilter", "Svi");
        await app.Type("UserFilter", "skorogol");
        await app.Click(Assert.Single(app.All<RecordRow>()));
        await app.Click("DeleteButton");
        // Confirming the deletion is itself answered by a message, saying that this user can only
        // be deactivated.
        await app.ExpectMessage("ConfirmMessageBoxButton", "samo deaktivirati");
    }

    /// <summary>A new user whose answer was lost is sent again, made once, and shown in the filtered list.</summary>
    [AvaloniaTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_new_user_whose_answer_was_lost_is_made_once(bool reachedServer)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("UserManagementButton");
        // No row matches before the save, so the single row found afterwards has to be the new
        // user.
        await app.Type("UserFilter", "Novi_");
        Assert.Empty(app.All<RecordRow>());
        await app.Click("NewUserButton");
        await app.Type("UsernameInput", "novi");
        await app.Type("PasswordInput", "lozinka1");
        await app.Type("GamePlatformIdInput", "Novi_Igrac");
        await app.SeeKeysArrive(Constants.UPSERT_USER_ENDPOINT);
        app.Network.LoseAnswer(Constants.UPSERT_USER_ENDPOINT, reachedServer);

        await app.Click("SaveButton");
        // The lost answer must stay hidden from the user. If the first request had arrived,
        // sending it again may not add a second user; if it had not, the repeat has to create the
        // first. Either way the count is 1.
        Assert.Null(app.Message);
        Assert.Equal("Novi_", app.Text("UserFilter"));
        Assert.Equal("Novi_Igrac", app.Texts(Assert.Single(app.All<RecordRow>()))[0]);
        Assert.Equal(1, await app.Server.Query(db => db.Users.CountAsync(user => user.Username == "novi")));
        await app.Server.LogIn("novi", "lozinka1");
    }

    [AvaloniaFact]
    public async Task An_administrator_in_debt_renames_their_own_account_and_is_still_remembered()
    {
        // The debt is set before login, so the form meets a negative credit when the account is
        // opened.
        await using var app = await TestApp.Start(app =>
            app.Server.Arrange(db => db.Users.Named(DemoData.Admin).ForEachAsync(user => user.CreditBalance = -5))
        );
        await app.Click("RememberMe");
        await app.LogIn(DemoData.Admin);
        await app.Click("UserManagementButton");
        await app.Type("UserFilter", "Tarnvik_Admin");

        // A Croatian system writes its minus as U+2212.
        var culture = CultureInfo.CurrentCulture;
        // Only opening the row runs under this culture, so the credit is written into the form
        // with the other minus sign. The old culture is put back before saving, and also so that
        // later code on this thread does not inherit this one.
        CultureInfo.CurrentCulture = new("") { NumberFormat = { NegativeSign = "−", NumberDecimalSeparator = "," } };
        await app.Click(Assert.Single(app.All<RecordRow>()));
        CultureInfo.CurrentCulture = culture;
        await app.Type("UsernameInput", "tajnik");
        await app.Click("SaveButton");

        Assert.Null(app.Message);
        // The debt must come through the form unchanged although nobody typed it, and the
        // remembered name must follow the rename.
        Assert.Equal(-5, (await app.Server.User("tajnik")).CreditBalance);
        Assert.Equal("tajnik", PrefsManager.Username);
    }

    /// <summary>
    /// Makes two ticks on one membership overlap. Both must be kept, and the focus has to stay on
    /// the box ticked last.
    /// </summary>
    [AvaloniaFact]
    public async Task A_clan_gets_another_captain_and_loses_a_member()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("UserManagementButton");
        await app.Click("ClansTab");
        await app.Click(
            "MembersButton",
            app.All<RecordRow>().Single(row => app.Texts(row).Contains(DemoData.IvansClan))
        );

        // The second tick is made while the first is still being saved.
        var release = app.Network.Hold(Constants.UPDATE_USER_CLAN_RECORD);
        await app.Click("AdminCheck", app.All<MembershipRow>()[1]);
        await app.Click("CaptainCheck", app.All<MembershipRow>()[1]);
        release();
        await app.Settle();
        // The row is fetched anew, because the saves may have replaced the one that was clicked.
        Assert.True(
            app.Find<CheckBox>("CaptainCheck", app.All<MembershipRow>()[1]) is { IsChecked: true, IsFocused: true }
        );
        await app.Confirm("RemoveButton");

        var members = await app.Server.Query(db =>
            db.ClanMembers.Where(member => member.Clan.Name == DemoData.IvansClan)
                .Include(member => member.User)
                .ToListAsync()
        );
        Assert.Equal((3, 3), (members.Count, app.All<MembershipRow>().Count));
        // Assert.Single also shows that the former captain lost the role, as only one member may
        // have it.
        Assert.Equal(DemoData.IvansClanMate, Assert.Single(members, member => member.IsCaptain).User.Username);
    }

    /// <summary>
    /// The users' and the clans' lists take their rows from one pool. A clan's row that comes back as a user's shows
    /// nothing of the clan, not its members' button: the filter leaves rows idle, a save reads both lists again, and
    /// the filter cleared fills the users' page from what the clans' list gave back.
    /// </summary>
    [AvaloniaFact]
    public async Task A_row_that_comes_back_from_the_clans_list_shows_a_user_without_the_clans_button()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("UserManagementButton");
        await app.Type("UserFilter", DemoData.IvansNickname);
        await app.Click(Assert.Single(app.All<RecordRow>()));
        await app.Click("SaveButton");
        Assert.Null(app.Message);

        await app.Type("UserFilter", "");
        var users = app.Find<RowList>("UserList").Rows<RecordRow>().ToList();
        // All eight users have to be back, so that reused rows are among those checked for the
        // button.
        Assert.Equal(8, users.Count);
        Assert.DoesNotContain(users, row => app.Shows("MembersButton", row));
    }

    /// <summary>
    /// Starts with competition administrators switched off in the database before the login, so the
    /// toggle turns them on.
    /// </summary>
    [AvaloniaFact]
    public async Task The_settings_screen_turns_competition_administrators_back_on_and_warns_of_a_version_that_shuts_out()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin, app =>
            app.Server.Arrange(db => db.Settings.ForEachAsync(settings => settings.CompetitionAdmin = false))
        );
        await app.Click("SettingsButton");
        await app.Click("CompetitionAdminsToggle");
        await app.Click("VersionCheckToggle");
        // With the version check on, the save is refused until an Android version is entered.
        await app.ExpectMessage("SaveSettingsButton", "Inačica (Android)");
        await app.Type("AndroidVersionInput", "9.9");

        // This message is a warning and not a refusal: the press that closes it also lets the save
        // go ahead, so the next message reports success.
        await app.ExpectMessage("SaveSettingsButton", "nećete moći prijaviti");

        Assert.Equal("MESSAGE_SUCCESSFULLY_SAVED".Localize(), app.Message);
        // The running app must take over the new setting at once, besides the server storing it.
        Assert.True(GlobalSettings.Instance.CompetitionAdmin);
        Assert.True(
            await app.Server.Query(db => db.Settings.SingleAsync(settings => settings.Company.Name == DemoData.Company))
                is { CompetitionAdmin: true, EnableVersionCheck: true, AndroidVersion: "9.9" }
        );
    }

    /// <summary>
    /// Runs the same steps on both tabs, which share the names of the wording field and of the save
    /// and delete buttons.
    /// </summary>
    [AvaloniaTheory]
    [InlineData("AdvertsTab", "NewAdvertButton")]
    [InlineData("BoardTab", "NewBoardTextButton")]
    public async Task Adverts_and_board_texts_are_added_changed_and_deleted(string tab, string newButton)
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("SettingsButton");
        await app.Click(tab);
        // The texts on screen are the measure: after adding, changing and deleting, the same ones
        // must be back in the same order.
        var before = app.Texts();

        await app.Click(newButton);
        await app.Type("WordingInput", "Prva inačica");
        await app.Click("SaveButton");
        await app.ClickText("Prva inačica");
        await app.Type("WordingInput", "Druga inačica");
        await app.Click("SaveButton");
        // Finding the entry by its new wording shows that the change reached the list.
        await app.ClickText("Druga inačica");
        await app.Confirm("DeleteButton");

        Assert.Equal(before, app.Texts());
    }
}
