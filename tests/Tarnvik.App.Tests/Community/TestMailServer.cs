/*
 * Runs an SMTP server on the loopback address so that tests can send real mail and look at what
 * arrived. The constructor starts the server in the background, and the port the system assigns is
 * passed through a task that the clients from Client await before connecting. Logins and messages
 * are put into the two queues as they come in, for the test to read. Dispose cancels the token the
 * server runs on.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Net;
using SmtpServer.Storage;
using SmtpResponse = SmtpServer.Protocol.SmtpResponse;

namespace Tarnvik.App.Tests.Community;

/// <summary>A real SMTP server on a free port, whose STARTTLS certificate no machine trusts.</summary>
public sealed class TestMailServer : MessageStore, IDisposable
{
    /// <summary>
    /// Continuations run asynchronously so that a client waiting for the port does not resume
    /// inside the server's own start event.
    /// </summary>
    private readonly TaskCompletionSource<int> _port = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource _stop = new();
    private readonly X509Certificate2 _certificate = SelfSigned();

    public TestMailServer(bool offersTls)
    {
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(endpoint =>
            {
                // It would take a login in the clear, so only the client can keep that from happening.
                endpoint.Endpoint(new(IPAddress.Loopback, 0)).AuthenticationRequired().AllowUnsecureAuthentication();
                // The server can offer STARTTLS only with a certificate, so leaving it out gives a
                // server that stays in the clear.
                if (offersTls)
                    endpoint.Certificate(_certificate);
            })
            .Build();

        var listeners = new EndpointListenerFactory();
        // Port 0 lets the system pick a free port, so the real number is known only once the
        // endpoint has started.
        listeners.EndpointStarted += (_, started) => _port.SetResult(((IPEndPoint)started.LocalEndPoint).Port);
        var services = new ServiceProvider();
        // Registering this object as the message store is what makes the server call SaveAsync for
        // incoming mail.
        services.Add(this);
        services.Add(listeners);
        // The callback records the login and returns no verdict, so any name and password are
        // accepted.
        services.Add(new DelegatingUserAuthenticator((user, password) => Logins.Enqueue((user, password))));
        // The task runs until the token is cancelled, so it is deliberately not awaited.
        _ = Task.Run(() => new SmtpServer.SmtpServer(options, services).StartAsync(_stop.Token));
    }

    /// <summary>
    /// The server fills these queues on its own threads while the test reads them, hence the
    /// concurrent type.
    /// </summary>
    public ConcurrentQueue<(string User, string Password)> Logins { get; } = [];
    public ConcurrentQueue<(MimeMessage Message, bool Encrypted)> Received { get; } = [];

    /// <summary>The app's client, but with port 587 leading here.</summary>
    public SmtpClient Client(bool trustsCertificate)
    {
        var client = new RedirectedClient(_port.Task);
        // Exactly this certificate is accepted. Without the callback the client's normal
        // validation applies and turns the self-signed certificate down.
        if (trustsCertificate)
            client.ServerCertificateValidationCallback = (_, offered, _, _) => _certificate.Equals(offered);
        return client;
    }

    public override async Task<SmtpResponse> SaveAsync(
        ISessionContext context,
        IMessageTransaction transaction,
        ReadOnlySequence<byte> buffer,
        CancellationToken cancellationToken
    )
    {
        var message = await MimeMessage.LoadAsync(new MemoryStream(buffer.ToArray()), cancellationToken);
        // Whether the session was encrypted is recorded at delivery, after any STARTTLS upgrade.
        Received.Enqueue((message, context.Pipe.IsSecure));
        return SmtpResponse.Ok;
    }

    public void Dispose() => _stop.Cancel();

    private static X509Certificate2 SelfSigned()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var now = DateTimeOffset.UtcNow;
        using var certificate = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256).CreateSelfSigned(
            now.AddDays(-1),
            now.AddDays(1)
        );

        // Windows serves TLS only with a key that has been loaded from a store or a file.
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), password: null);
    }

    private sealed class RedirectedClient(Task<int> actualPort) : SmtpClient
    {
        public override async Task ConnectAsync(
            string host,
            int port,
            SecureSocketOptions options,
            CancellationToken token
        )
        {
            // The caller must ask for the usual submission port, and the connection then goes to
            // the real one. Awaiting it also lets a client connect before the server is up.
            Assert.Equal(587, port);
            await base.ConnectAsync(host, await actualPort, options, token);
        }
    }
}
