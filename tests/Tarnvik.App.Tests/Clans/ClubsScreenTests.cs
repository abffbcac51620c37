/*
 * Takes an administrator through the club screen: missing and invalid input, adding, editing,
 * saving an edit as a new club, deleting, and a refused deletion. It is one long test in which
 * each step relies on the page and the rows left by the step before, so steps cannot be reordered
 * freely. Rows turns the visible list into "number name" strings, Edit changes the third row of
 * the page, and Dismiss checks a message and closes it so that the next click can land.
 */
using Tarnvik.App.Clans;

namespace Tarnvik.App.Tests.Clans;

public sealed class ClubsScreenTests
{
    [AvaloniaFact]
    public async Task A_club_is_created_edited_copied_and_deleted_and_the_rows_keep_their_numbers()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        await app.Click("NavLeagues");
        await app.Click("FixturesTab");
        await app.Click("NavHome");
        await app.Click("ClubAdministrationButton");
        Assert.True(app.Find<TextBox>("ClubNameInput").IsFocused);
        await app.Click("SaveClubButton");
        await Dismiss(app, "Nedostaju obavezni podaci:\r\n* Naziv kluba\r\n* Poveznica na grb\r\n");

        await app.Type("ClubNameInput", "NK Prvi");
        await app.Type("ClubLogoLocationInput", "file:///etc/passwd");
        await app.Click("SaveClubButton");
        await Dismiss(app, "http ili https");
        await app.Type("ClubLogoLocationInput", $"{app.Server.Address}none.png");
        await app.Click("SaveClubButton");
        await Dismiss(app, "Klub je dodan.");
        // Twelve clubs exist at ten to a page, so the new one gets number 13 and is shown as an
        // eleventh row, index 10, below the first page.
        Assert.Equal("13 NK Prvi", Rows(app)[10]);
        Assert.Equal("", app.Text("ClubNameInput"));

        // The second page holds numbers 11, 12 and 13, which puts the new club at index 2, where
        // Edit looks for it.
        await app.Click("NextPageButton");
        await Edit(app, "NK Drugi", "UpsertConfirmDialogUpdateClub");
        await Dismiss(app, "Klub je izmijenjen.");
        await Edit(app, "NK Treći", "UpsertConfirmDialogNewClub");
        await Dismiss(app, "Klub je dodan.");
        // Updating renamed number 13 in place. Saving the next edit as a new club left 13 as it
        // was and added 14.
        Assert.Equal(["13 NK Drugi", "14 NK Treći"], Rows(app)[2..]);

        await app.Click("RemoveClubButton", app.All<ClubItemInfoPanel>()[2]);
        Assert.Equal("Obriši", app.Text("ConfirmMessageBoxButton"));
        await app.Click("ConfirmMessageBoxButton");
        await Dismiss(app, "Klub je obrisan.");
        // The numbers close up after a deletion: the former 14 is now 13.
        Assert.Equal(["13 NK Treći"], Rows(app)[2..]);

        await app.Click("PreviousPageButton");
        await app.Click("RemoveClubButton");
        await app.Click("ConfirmMessageBoxButton");
        await Dismiss(app, "Pogreška: Klub se ne može obrisati");
        Assert.Equal(10, Rows(app).Length);

        await app.Click("BackButton");
        Assert.Equal(Constants.MAIN_SCREEN, app.SceneName);
    }

    private static string[] Rows(TestApp app) =>
        [.. app.All<ClubItemInfoPanel>().Select(row => $"{app.Text("ItemNumber", row)} {app.Text("ClubName", row)}")];

    /// <summary>
    /// The answer is the name of the button in the dialog after saving; it decides whether the
    /// edited club is overwritten or a new one is added.
    /// </summary>
    private static async Task Edit(TestApp app, string name, string answer)
    {
        await app.Click("EditClubButton", app.All<ClubItemInfoPanel>()[2]);
        await app.Type("ClubNameInput", name);
        await app.Click("SaveClubButton");
        await app.Click(answer);
    }

    private static Task Dismiss(TestApp app, string message)
    {
        Assert.Contains(message, app.Message);
        return app.Click("ConfirmMessageBoxButton");
    }
}
