using MailKit;
using MailKit.Security;
using MimeKit;
using static System.Net.WebUtility;

namespace Tarnvik.App.Community;

/// <summary>Tells the association's mailbox that somebody has applied for membership.</summary>
internal static class NotificationEmail
{
    private const int SubmissionPort = 587;

    /// <summary>Sends in the background. The application is stored by now, so a failure is only logged.</summary>
    public static void Announce(NewApplicationDB application)
    {
        if (AppSettings.Current.Mail is not { } mail)
        {
            Device.Current.Log.LogInformation("No mail account is set, so the application was not announced");
            return;
        }

        Routine.Start(
            token => Task.Run(() => SendNotificationEmail(mail, [mail.To], BodyOf(application, mail), token), token),
            Stage.Current.RunToken
        );
    }

    private static string BodyOf(NewApplicationDB application, MailSettings mail)
    {
        string[] lines =
        [
            "Novi igrač je prijavljen: ",
            $"Ime: {HtmlEncode(application.name)}",
            $"Game ID: {HtmlEncode(application.gameplatformid)}",
            "Za više informacija prijavite se u aplikaciju i pregledajte prijavu.",
            $"""<a href="{HtmlEncode(mail.AssociationLink)}">{HtmlEncode(mail.AssociationName)}</a>""",
        ];
        return string.Concat(lines.Select(line => $"{line}<br/>"));
    }

    private static async Task SendNotificationEmail(
        MailSettings mail,
        IEnumerable<string> emailTo,
        string body,
        CancellationToken token
    )
    {
        using var message = new MimeMessage
        {
            Subject = "Nova prijava",
            Body = new TextPart("html") { Text = body },
        };
        message.From.Add(MailboxAddress.Parse(mail.From));
        message.To.AddRange(emailTo.Select(address => MailboxAddress.Parse(address)));

        // StartTls fails on a server that does not offer it, so the password never travels in the clear.
        using var client = Device.Current.MailClient();
        await client.ConnectAsync(mail.Host, SubmissionPort, SecureSocketOptions.StartTls, token);
        await client.AuthenticateAsync(mail.Username, mail.Password, token);
        await client.SendAsync(message, token);
        await client.DisconnectAsync(quit: true, token);
    }
}
