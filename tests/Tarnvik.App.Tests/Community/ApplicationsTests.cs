/*
 * Follows a membership application from the visitor's form to the mail sent out and the
 * administrator's list. FillForm enters the same applicant each time, with spaces and markup in
 * the name, so the tests can tell what is trimmed, escaped or left as typed. StartWithMail
 * connects the app to a local mail server with or without a trusted certificate; the other tests
 * run without a mail account. Failures are staged with a stopped server, held answers and error
 * pages, and in each case the message must match what is known about the application's fate.
 */
using System.Globalization;
using Tarnvik.App.Community;

namespace Tarnvik.App.Tests.Community;

public sealed class ApplicationsTests
{
    private const string Received = "Vaša je prijava zaprimljena.";

    private static readonly MailSettings Mail = new()
    {
        Host = "localhost",
        Username = "postar",
        Password = "tajna-lozinka",
        From = "prijave@tarnvik.example",
        To = "uprava@tarnvik.example",
        AssociationName = "Tarnvik",
        AssociationLink = "https://tarnvik.example",
    };

    [AvaloniaFact]
    public async Task A_visitor_applies_the_mail_arrives_and_the_administrator_finds_the_application()
    {
        using var mailServer = new TestMailServer(offersTls: true);
        await using var app = await StartWithMail(mailServer, trustsCertificate: true);
        await FillForm(app);
        // The second click falls while the first request is held. Were it sent too, there would be
        // more than one login and one mail below.
        var release = app.Network.Hold(Constants.INSERT_NEW_APPLICATION);
        await app.Click("SaveApplicationButton");
        await app.Click("SaveApplicationButton");
        release();
        await app.Settle();

        Assert.Equal(Received, app.Message);
        Assert.Equal((Mail.Username, Mail.Password), Assert.Single(mailServer.Logins));
        var (message, encrypted) = Assert.Single(mailServer.Received);
        Assert.Equal(
            ("Nova prijava", Mail.From, Mail.To, true),
            (message.Subject, $"{message.From}", $"{message.To}", encrypted)
        );
        // The name is trimmed, and markup typed by the applicant is escaped, so "<b>" arrives as
        // text in the HTML mail. The link comes from the settings.
        Assert.Equal(
            "Novi igrač je prijavljen: <br/>Ime: Ana &lt;b&gt;Čavlek<br/>Game ID: A&amp;9<br/>"
                + "Za više informacija prijavite se u aplikaciju i pregledajte prijavu.<br/>"
                + """<a href="https://tarnvik.example">Tarnvik</a><br/>""",
            message.HtmlBody?.TrimEnd()
        );

        await app.Press(PhysicalKey.Enter);
        await app.LogIn(DemoData.Admin);
        await app.Click("ApplicationsButton");
        var sent = app.Clock.GetUtcNow().UtcDateTime.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.CurrentCulture);
        // The list shows the name as plain text, unescaped. Liga comes before Kup although Kup was
        // ticked first, so the order does not depend on the clicks.
        Assert.Equal(
            ["1", "Ana <b>Čavlek", "A&9", "ana@posta.example", "099 123", "Split", "Hrvatska", "Liga;Kup", sent],
            app.Texts(app.All<ApplicationsItem>()[0])
        );
    }

    /// <summary>
    /// Two ways to fail: encryption offered with a certificate that is not trusted, and no
    /// encryption offered. Each leaves its own word in the log.
    /// </summary>
    [AvaloniaTheory]
    [InlineData(true, "SslHandshakeException")]
    [InlineData(false, "STARTTLS")]
    public async Task A_mail_server_that_cannot_be_trusted_gets_nothing_and_the_application_stands(
        bool offersTls,
        string logged
    )
    {
        using var mailServer = new TestMailServer(offersTls);
        await using var app = await StartWithMail(mailServer, trustsCertificate: false);
        await FillForm(app);
        await app.Click("SaveApplicationButton");

        // The applicant is told of success even though the mail failed, because the application
        // itself has been stored.
        Assert.Equal(Received, app.Message);
        // The connection has to be given up before the login, or the password would already have
        // been sent.
        Assert.True(mailServer.Logins.IsEmpty && mailServer.Received.IsEmpty);
        Assert.Contains(logged, Assert.Single(app.Log.Errors));
        Assert.DoesNotContain(app.Log.Lines, line => line.Contains(Mail.Password));
        app.Log.Errors.Clear();
    }

    [AvaloniaFact]
    public async Task An_incomplete_or_failed_application_keeps_the_form_and_reopening_keeps_only_the_ticks()
    {
        await using var app = await TestApp.Start();
        await FillForm(app);
        await app.Click("FormDocumentButton");
        Assert.Equal("/pristupnica", Assert.Single(app.OpenedLinks).AbsolutePath);
        // A required field holding only spaces counts as empty, and nothing is sent.
        await app.Type("CityInput", "   ");
        await app.Click("SaveApplicationButton");
        Assert.Equal("Nedostaju obavezni podaci!", app.Message);
        Assert.Empty(app.Network.Sent(Constants.INSERT_NEW_APPLICATION));

        await app.Press(PhysicalKey.Enter);
        await app.Type("CityInput", "Split");
        await app.Server.Stop();
        await app.Click("SaveApplicationButton");
        Assert.Equal("Poslužitelj nije dostupan.", app.Message);

        await app.Press(PhysicalKey.Enter);
        await app.Server.Start();
        // Saved again without retyping, which only works if the form survived the failure.
        await app.Click("SaveApplicationButton");
        Assert.Equal(Received, app.Message);
        // This app has no mail settings. The application is accepted all the same and the log says
        // why no mail went out.
        Assert.Contains(app.Log.Lines, line => line.StartsWith("No mail account"));

        await app.Press(PhysicalKey.Enter);
        await app.Click("ApplyNowButton");
        Assert.Equal("", app.Text("NameInput"));
        // Reopening clears the text fields but keeps the two competitions ticked; the third was
        // never ticked.
        Assert.Equal([true, true, false], app.All<ToggleItemController>().Select(toggle => toggle.IsChecked));
    }

    [AvaloniaFact]
    public async Task An_application_answered_late_or_by_an_error_page_is_said_to_be_unknown_and_the_form_stays_as_typed()
    {
        await using var app = await TestApp.Start();
        await FillForm(app);
        // Only the answer is held, and for each repeated try, so the app cannot know whether the
        // application was stored.
        var release = app.Network.HoldAnswer(Constants.INSERT_NEW_APPLICATION, TestNetwork.EveryTry);
        await app.Click("SaveApplicationButton");
        // Twice the client's patience, to be well past the point at which it gives up waiting.
        await app.Advance(2 * ServerClient.Patience.TotalSeconds);
        release();

        Assert.Equal("Nije poznato je li promjena spremljena. Poslužitelj nije odgovorio na vrijeme.", app.Message);
        await app.Press(PhysicalKey.Enter);
        // The outer spaces are still there: trimming applies to what is sent, not to the field.
        Assert.Equal(" Ana <b>Čavlek ", app.Text("NameInput"));

        app.Network.AnswerWithErrorPage(Constants.INSERT_NEW_APPLICATION, tries: TestNetwork.EveryTry);
        await app.Click("SaveApplicationButton");
        Assert.Equal(
            "Nije poznato je li promjena spremljena. Odgovor nije poslao poslužitelj, nego nešto između njega i aplikacije.",
            app.Message
        );
        await app.Press(PhysicalKey.Enter);
        Assert.Equal(" Ana <b>Čavlek ", app.Text("NameInput"));
        // The application was saved twice, with repeated tries, yet just one row exists. Without
        // that, trying again after an unknown outcome would create duplicates.
        Assert.Equal(1, await app.Server.Query(db => db.Applications.CountAsync(row => row.GamePlatformId == "A&9")));
    }

    [AvaloniaFact]
    public async Task The_list_is_paged_and_a_filter_shows_all_its_matches_at_once()
    {
        await using var app = await TestApp.LoggedInAs(DemoData.Admin);
        // The added rows need the administrator's own company.
        var companyId = UserAccountManager.Instance.CompanyId;
        await app.Server.Arrange(db =>
            db.AddRangeAsync(
                Enumerable
                    .Range(1, 12)
                    .Select(number => new MembershipApplication
                    {
                        CompanyId = companyId,
                        Email = $"{number}@škola.example",
                    })
            )
        );
        await app.Click("ApplicationsButton");
        await app.Click("NextPageButton");
        // Twelve new rows and three existing ones make 15, so the second page starts at 11 and
        // holds five.
        Assert.Equal(("11", 5), Shown());
        Assert.Equal("Broj zapisa: 15", app.Text("RecordsNumberText"));

        await app.Type("FilterInput", " ŠKOLA ");
        // The filter ignores outer spaces and case, also for Š, and shows all 12 matches although
        // a page holds ten.
        Assert.Equal(("1", 12), Shown());
        await app.Type("FilterInput", "");
        // Emptying the filter returns to the first page, not to the second one that was open
        // before.
        Assert.Equal(("1", 10), Shown());

        (string FirstNumber, int Rows) Shown() => (app.Text("ItemNumber"), app.All<ApplicationsItem>().Count);
    }

    private static async Task<TestApp> StartWithMail(TestMailServer mailServer, bool trustsCertificate)
    {
        var app = await TestApp.Start(settings: new() { SplashLogos = [], Mail = Mail });
        // Replaced after the start and before any form is sent. The with expression changes only
        // the mail client and leaves the rest of the device as the app set it up.
        Device.Current = Device.Current with { MailClient = () => mailServer.Client(trustsCertificate) };
        return app;
    }

    /// <summary>
    /// Leaves the form filled but unsaved, so that each test can set up the network or the server
    /// first.
    /// </summary>
    private static async Task FillForm(TestApp app)
    {
        await app.Click("ApplyNowButton");
        await app.Type("NameInput", " Ana <b>Čavlek ");
        await app.Type("GamePlatformIdInput", "A&9");
        await app.Type("EmailInput", "ana@posta.example");
        await app.Type("MobileNumberInput", "099 123");
        await app.Type("CityInput", "Split");
        await app.Type("CountryInput", "Hrvatska");
        await app.ClickText("Kup");
        await app.ClickText("Liga");
    }
}
