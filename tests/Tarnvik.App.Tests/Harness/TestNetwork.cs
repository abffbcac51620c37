using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Tarnvik.App.Tests;

/// <summary>Stands between the app and the real server: it records requests, and can answer or delay them.</summary>
public sealed class TestNetwork
{
    private static readonly Lazy<Nowhere> Unconnectable = new(() => new());
    private static readonly Lazy<PageServer> Between = new(() => new());
    private static readonly Lazy<UntrustedServer> Untrusted = new(() => new());

    private readonly ConcurrentQueue<(string Path, string Body, string? Key)> _requests = [];
    private readonly ConcurrentDictionary<string, (HttpStatusCode Status, string Body, string MediaType)> _canned = [];
    private readonly ConcurrentDictionary<string, ((bool PassOn, Page Page) Setting, int Tries)> _errorPages = [];
    private readonly ConcurrentDictionary<string, bool> _unconnectable = [];
    private volatile bool _untrusted;
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = [];
    private readonly ConcurrentDictionary<string, (TaskCompletionSource Release, int Tries)> _heldAnswers = [];
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _delayed = [];
    private readonly ConcurrentDictionary<string, (Page Page, TaskCompletionSource Release)> _pagesFirst = [];
    private readonly ConcurrentDictionary<string, (bool Cut, int Tries)> _cut = [];
    private volatile bool _hidesKeptAnswers;
    private volatile bool _takesOutKeys;
    private volatile bool _hidesServerName;
    private (bool Set, string? MediaType) _label;
    private volatile string? _address;
    private (bool Set, string? Said) _saidOfRefusedKeys;
    private volatile bool _hidesAnsweredKey;
    private readonly ConcurrentDictionary<string, bool> _keysTakenOut = [];
    private readonly ConcurrentBag<(Task Released, CancellationToken GivenUp)> _caught = [];
    private Stalled? _stall;

    /// <summary>Stands for every script.</summary>
    public const string AnyScript = "*";

    /// <summary>How many times the app sends a write whose answers do not come, before it tells the user.</summary>
    public const int EveryTry = ServerClient.MaxRepeats + 1;

    /// <summary>How many requests are being held back right now.</summary>
    public int Waiting =>
        _caught.Count(request => !request.Released.IsCompleted && !request.GivenUp.IsCancellationRequested);

    /// <summary>The forms that were posted to a script, oldest first, each as "name=value&amp;name=value".</summary>
    public IReadOnlyList<string> Sent(string script) =>
        [.. _requests.Where(request => request.Path == script).Select(request => request.Body)];

    /// <summary>The write keys that the requests to a script came with, oldest first; null for a request without one.</summary>
    public IReadOnlyList<string?> Keys(string script) =>
        [.. _requests.Where(request => request.Path == script).Select(request => request.Key)];

    /// <summary>Answers in the server's place. Only for what the real server would never send.</summary>
    public void Answer(
        string script,
        string body,
        HttpStatusCode status = HttpStatusCode.OK,
        string mediaType = "text/plain"
    ) => _canned[script] = (status, body, mediaType);

    /// <summary>
    /// Answers the next request to a script, or as many as given, with a page of a proxy in front of the server, by
    /// default its HTML error page for 502. Passed on, the request reaches the server first, and the proxy answers in
    /// its place: nothing of the server's answer arrives, not even the cookies it set.
    /// </summary>
    public void AnswerWithErrorPage(string script, bool passOn = false, int tries = 1, Page? page = null) =>
        _errorPages[script] = ((passOn, page ?? Page.BadGateway), tries);

    /// <summary>A page that something between the app and the server sends in the server's place.</summary>
    /// <param name="MediaType">Its label, with the character set; none where null.</param>
    /// <param name="Location">Where a redirect sends the app.</param>
    /// <param name="Authenticate">The challenge of a proxy that asks for a login of its own.</param>
    public sealed record Page(
        HttpStatusCode Status,
        string Body,
        string? MediaType = "text/html",
        string? Location = null,
        string? Authenticate = null
    )
    {
        public static Page BadGateway { get; } =
            new(HttpStatusCode.BadGateway, "<!DOCTYPE html><html><body><h1>502 Bad Gateway</h1></body></html>");

        /// <summary>Pages of every kind, by what they are.</summary>
        public static Dictionary<string, Page> Kinds { get; } =
            new()
            {
                ["502 in HTML"] = BadGateway,
                ["502 in plain text"] = new(HttpStatusCode.BadGateway, "502 Bad Gateway", "text/plain"),
                ["502 that looks like a refusal"] = new(HttpStatusCode.BadGateway, "error\tBad Gateway", "text/plain"),
                ["empty 502"] = new(HttpStatusCode.BadGateway, "", "text/plain"),
                ["504 in plain text"] = new(HttpStatusCode.GatewayTimeout, "Gateway Timeout", "text/plain"),
                ["429 in plain text"] = new(HttpStatusCode.TooManyRequests, "Too Many Requests", "text/plain"),
                ["403 in plain text"] = new(HttpStatusCode.Forbidden, "Forbidden", "text/plain"),
                ["200 of a captive portal"] = new(HttpStatusCode.OK, "<html><body>Prijava na mrežu</body></html>"),
                ["200 that says success"] = new(HttpStatusCode.OK, "success", "text/plain"),
                ["401 of a proxy's login"] = new(
                    HttpStatusCode.Unauthorized,
                    "<html><body>401 Authorization Required</body></html>",
                    Authenticate: "Basic realm=\"proxy\""
                ),
                ["301 to another path"] = Redirect(HttpStatusCode.MovedPermanently, "/status"),
                ["302 to another path"] = Redirect(HttpStatusCode.Found, "/status"),
                ["307 to another path"] = Redirect(HttpStatusCode.TemporaryRedirect, "/status"),
                ["308 to another path"] = Redirect(HttpStatusCode.PermanentRedirect, "/status"),
                ["307 to where nothing listens"] = Redirect(HttpStatusCode.TemporaryRedirect, "https://127.0.0.1:1/"),
            };

        private static Page Redirect(HttpStatusCode status, string location) => new(status, "", Location: location);

        /// <summary>The page as it goes over the wire, a redirect's target taken from the server's address.</summary>
        public byte[] Bytes(Uri server)
        {
            var body = Encoding.UTF8.GetBytes(Body);
            var head = new StringBuilder($"HTTP/1.1 {(int)Status} {Status}\r\n");
            if (MediaType is not null)
                head.Append($"Content-Type: {MediaType}; charset=utf-8\r\n");
            head.Append($"Content-Length: {body.Length}\r\nConnection: close\r\n");
            if (Location is not null)
                head.Append($"Location: {new Uri(server, Location)}\r\n");
            if (Authenticate is not null)
                head.Append($"WWW-Authenticate: {Authenticate}\r\n");
            return [.. Encoding.ASCII.GetBytes(head.Append("\r\n").ToString()), .. body];
        }
    }

    /// <summary>
    /// Answers on loopback with the pages of something between, over a connection of its own, so that the app's
    /// connection handles them as it would a proxy's: a redirect, for one, is the handler's to follow or not.
    /// </summary>
    private sealed class PageServer
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly ConcurrentDictionary<string, (Page Page, Uri Server)> _pages = [];

        public PageServer()
        {
            _listener.Start();
            _ = Serve();
        }

        /// <summary>Where the page is answered once, for a request to the given server.</summary>
        public Uri Place(Page page, Uri server)
        {
            var id = Guid.NewGuid().ToString("N");
            _pages[id] = (page, server);
            return new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{id}");
        }

        private async Task Serve()
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync();
                _ = Task.Run(() => Answer(client));
            }
        }

        private async Task Answer(TcpClient client)
        {
            using var _ = client;
            var stream = client.GetStream();
            var received = new List<byte>();
            var buffer = new byte[8192];
            int end;
            while ((end = Encoding.ASCII.GetString([.. received]).IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0)
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0)
                    return;
                received.AddRange(buffer[..read]);
            }

            var head = Encoding.ASCII.GetString([.. received])[..end].Split("\r\n");
            var length = head.Select(line => line.Split(':', 2))
                .Where(field => field[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(field => int.Parse(field[1].Trim()))
                .FirstOrDefault();
            for (var left = end + 4 + length - received.Count; left > 0; )
            {
                var read = await stream.ReadAsync(buffer);
                if (read == 0)
                    return;
                left -= read;
            }

            if (_pages.TryRemove(head[0].Split(' ')[1].Trim('/'), out var placed))
                await stream.WriteAsync(placed.Page.Bytes(placed.Server));
        }
    }

    /// <summary>Sends the next request to a script to an address that takes no connection, without refusing it either.</summary>
    public void TakeNoConnection(string script) => _unconnectable[script] = true;

    /// <summary>
    /// Sends every request, until told otherwise, to a server whose certificate nobody has signed, as something in the
    /// server's place or a server set up with its own.
    /// </summary>
    public void ShowUntrustedCertificate(bool untrusted = true) => _untrusted = untrusted;

    public void StopAnswering(string script) => _canned.TryRemove(script, out _);

    /// <summary>Keeps the next request to a script from the server, until the returned action is called.</summary>
    public Action Hold(string script)
    {
        var release = _held[script] = new();
        return () => release.TrySetResult();
    }

    /// <summary>
    /// Lets the next request to a script, or as many as given, reach the server, and keeps their answers back until
    /// released.
    /// </summary>
    public Action HoldAnswer(string script, int tries = 1)
    {
        var release = new TaskCompletionSource();
        _heldAnswers[script] = (release, tries);
        return () => release.TrySetResult();
    }

    /// <summary>
    /// Keeps the next request to a script on its way until released, and then delivers it to the server, as a slow
    /// proxy would, even if the app has given it up by then. Its answer reaches the app only if it still waits.
    /// </summary>
    public Action Delay(string script)
    {
        var release = _delayed[script] = new();
        return () => release.TrySetResult();
    }

    /// <summary>
    /// Answers the next request to a script at once with a page of something between, as a gateway whose patience is
    /// shorter than the write, and delivers the request to the server only when released. Nothing of the server's
    /// answer arrives.
    /// </summary>
    public Action AnswerBeforeTheServer(string script, Page page)
    {
        var release = new TaskCompletionSource();
        _pagesFirst[script] = (page, release);
        return () => release.TrySetResult();
    }

    /// <summary>
    /// Lets the next request to a script, or as many as given, reach the server, and breaks the connection before
    /// the answer: nothing of it arrives, not even the cookies it set.
    /// </summary>
    public void CutAnswer(string script, int tries = 1) => _cut[script] = (true, tries);

    /// <summary>
    /// Loses the next answer of a script, or as many as given: cut after the request reached the server, or else
    /// replaced by a proxy's error page before it did.
    /// </summary>
    public void LoseAnswer(string script, bool reachingServer, int tries = 1)
    {
        if (reachingServer)
            CutAnswer(script, tries);
        else
            AnswerWithErrorPage(script, tries: tries);
    }

    /// <summary>Takes out of every answer the server's word that it keeps write keys, as a server that keeps none.</summary>
    public void HideKeptAnswers() => _hidesKeptAnswers = true;

    /// <summary>
    /// From now on takes the keys out of every request, and the server's headers of them out of every answer, as a
    /// proxy that passes only the headers it knows; or only of those to one script, as one set up for its path alone.
    /// </summary>
    public void TakeOutKeys(string? script = null)
    {
        if (script is null)
            _takesOutKeys = true;
        else
            _keysTakenOut[script] = true;
    }

    /// <summary>
    /// Takes out of every answer only the header that names the request's key, as a proxy that passes the server's
    /// other headers.
    /// </summary>
    public void HideAnsweredKey() => _hidesAnsweredKey = true;

    /// <summary>
    /// Puts in every refusal of the server the given word on what it did with the request's key, or none, leaving the
    /// header that names the key as it is.
    /// </summary>
    public void SayOfRefusedKeys(string? said) => _saidOfRefusedKeys = (true, said);

    /// <summary>Takes the server's name out of every answer, as a server of this protocol that never names itself.</summary>
    public void HideServerName() => _hidesServerName = true;

    /// <summary>
    /// Labels every answer of the server with the given type, or with none, as a server of this protocol that labels
    /// its answers as its host does.
    /// </summary>
    public void LabelAnswers(string? mediaType) => _label = (true, mediaType);

    /// <summary>
    /// From now on sends every request as from the given address, as a proxy on the server's machine names the
    /// caller's, so that the app seems to have moved to another network.
    /// </summary>
    public void ComeFrom(string address) => _address = address;

    /// <summary>Leaves every script unanswered, until the result is disposed.</summary>
    public IDisposable Stall() => _stall = new();

    public HttpMessageHandler Around(HttpMessageHandler network) =>
        new Handler(this, network is SocketsHttpHandler { UseCookies: true } http ? http.CookieContainer : null)
        {
            InnerHandler = network,
        };

    /// <summary>
    /// Sends a copy of a request once it is released, whether or not the app still waits for it. What its answer
    /// sets reaches the app only if it does.
    /// </summary>
    private async Task<HttpResponseMessage> Deliver(
        HttpRequestMessage copy,
        TaskCompletionSource release,
        CancellationToken token,
        Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> send,
        Func<List<Cookie>> cookies,
        Action<List<Cookie>> putBack
    )
    {
        var delivered = Task.Run(async () =>
        {
            await release.Task;
            var before = cookies();
            var response = await send(copy, CancellationToken.None);
            if (token.IsCancellationRequested)
            {
                putBack(before);
                response.Dispose();
            }

            return response;
        });
        _caught.Add((delivered, token));
        Late.Add(delivered);
        return await delivered.WaitAsync(token);
    }

    /// <summary>The delayed requests, which a test can wait for after the app has given them up.</summary>
    private ConcurrentBag<Task> Late { get; } = [];

    /// <summary>Waits until every delayed request has been delivered and answered.</summary>
    public Task Delivered() => Task.WhenAll(Late).ContinueWith(_ => { }, TaskScheduler.Default);

    private Task Wait(TaskCompletionSource release, CancellationToken token)
    {
        _caught.Add((release.Task, token));
        return release.Task.WaitAsync(token);
    }

    /// <summary>
    /// A port on loopback whose only place for a connection is taken, so that the system leaves the next one
    /// unanswered, neither taken nor refused.
    /// </summary>
    private sealed class Nowhere
    {
        private readonly Socket _listener = new(SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket _filler = new(SocketType.Stream, ProtocolType.Tcp);

        public Nowhere()
        {
            _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _listener.Listen(0);
            _filler.Connect(_listener.LocalEndPoint!);
        }

        public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;
    }

    /// <summary>A server on loopback that takes every connection and shows a certificate that it made itself.</summary>
    private sealed class UntrustedServer
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public UntrustedServer()
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest(
                "CN=127.0.0.1",
                key,
                HashAlgorithmName.SHA256,
                RSASignaturePadding.Pkcs1
            );
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            var now = DateTimeOffset.UtcNow;
            using var made = request.CreateSelfSigned(now.AddDays(-1), now.AddDays(30));
            var certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    _ = Task.Run(async () =>
                    {
                        using var _ = client;
                        await using var tls = new SslStream(client.GetStream());
                        try
                        {
                            await tls.AuthenticateAsServerAsync(certificate);
                        }
                        catch (Exception problem) when (problem is AuthenticationException or IOException)
                        {
                            // The app turns it down, as it should.
                        }
                    });
                }
            });
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    }

    private sealed class Stalled : TaskCompletionSource, IDisposable
    {
        public void Dispose() => TrySetResult();
    }

    private sealed class Handler(TestNetwork owner, CookieContainer? cookies) : DelegatingHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            CancellationToken token
        )
        {
            var path = request.RequestUri!.AbsolutePath.TrimStart('/');
            var takesOutKeys = owner._takesOutKeys || owner._keysTakenOut.ContainsKey(path);
            if (takesOutKeys)
                request.Headers.Remove(WriteKeys.Header);
            if (owner._address is { } address)
                request.Headers.Add("X-Forwarded-For", address);
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(token);
            var key = request.Headers.TryGetValues(WriteKeys.Header, out var keys) ? keys.Single() : null;
            owner._requests.Enqueue((path, WebUtility.UrlDecode(body), key));

            var stall = path.StartsWith("sqlconnect/", StringComparison.Ordinal) ? owner._stall : null;
            if ((owner._held.TryRemove(path, out var held) ? held : stall) is { } release)
                await owner.Wait(release, token);

            if (owner._untrusted)
                request.RequestUri = new UriBuilder(request.RequestUri)
                {
                    Scheme = "https",
                    Host = "127.0.0.1",
                    Port = Untrusted.Value.Port,
                }.Uri;

            if (owner._unconnectable.TryRemove(path, out _))
            {
                request.RequestUri = new UriBuilder(request.RequestUri)
                {
                    Host = "127.0.0.1",
                    Port = Unconnectable.Value.Port,
                }.Uri;
                var connecting = base.SendAsync(request, token);
                owner._caught.Add((connecting, token));
                return await connecting;
            }

            if (owner._delayed.TryRemove(path, out var delay))
                return await owner.Deliver(
                    await Copy(request),
                    delay,
                    token,
                    (copy, never) => base.SendAsync(copy, never),
                    Cookies,
                    PutBack
                );

            if (owner._pagesFirst.TryRemove(path, out var first))
            {
                var landing = await Copy(request);
                owner.Late.Add(
                    Task.Run(async () =>
                    {
                        await first.Release.Task;
                        var before = Cookies();
                        (await base.SendAsync(landing, CancellationToken.None)).Dispose();
                        PutBack(before);
                    })
                );
                var gateway = await Copy(request);
                gateway.RequestUri = Between.Value.Place(first.Page, request.RequestUri);
                return await base.SendAsync(gateway, token);
            }

            if (TakeOne(owner._errorPages, path, out var errorPage))
            {
                var page = await Copy(request);
                if (errorPage.PassOn)
                {
                    var before = Cookies();
                    (await base.SendAsync(request, token)).Dispose();
                    PutBack(before);
                }
                page.RequestUri = Between.Value.Place(errorPage.Page, request.RequestUri);
                return await base.SendAsync(page, token);
            }

            var cut = TakeOne(owner._cut, path, out _);
            var cookiesBefore = cut ? Cookies() : [];
            var response =
                owner._canned.TryGetValue(path, out var canned) || owner._canned.TryGetValue(AnyScript, out canned)
                    ? Canned(canned.Status, canned.Body, canned.MediaType, request)
                    : await base.SendAsync(request, token);
            if (owner._hidesKeptAnswers || takesOutKeys)
            {
                response.Headers.Remove(WriteKeys.KeptHeader);
                response.Headers.Remove(WriteKeys.AnsweredKeyHeader);
                response.Headers.Remove(WriteKeys.AnswerHeader);
            }
            if (owner._hidesAnsweredKey)
                response.Headers.Remove(WriteKeys.AnsweredKeyHeader);
            if (owner._hidesServerName)
                response.Headers.Remove(ServerName.Header);
            if (owner._saidOfRefusedKeys is (true, var said) && !response.IsSuccessStatusCode)
            {
                response.Headers.Remove(WriteKeys.AnswerHeader);
                if (said is not null)
                    response.Headers.Add(WriteKeys.AnswerHeader, said);
            }
            if (owner._label is (true, var label))
                response.Content.Headers.ContentType = label is null ? null : MediaTypeHeaderValue.Parse(label);
            if (TakeOne(owner._heldAnswers, path, out var answer))
                await owner.Wait(answer, token);
            if (!cut)
                return response;

            response.Dispose();
            PutBack(cookiesBefore);
            throw new HttpRequestException(HttpRequestError.ResponseEnded, "The response ended prematurely.");
        }

        /// <summary>An answer in the server's place, which names the server and says what it says of its keys.</summary>
        private static HttpResponseMessage Canned(
            HttpStatusCode status,
            string body,
            string mediaType,
            HttpRequestMessage request
        )
        {
            var response = new HttpResponseMessage(status)
            {
                Content = new StringContent(body, Encoding.UTF8, mediaType),
            };
            response.Headers.Add(ServerName.Header, ServerName.Value);
            response.Headers.Add(WriteKeys.KeptHeader, WriteKeys.Kept);
            if (request.Headers.TryGetValues(WriteKeys.Header, out var key))
                response.Headers.Add(WriteKeys.AnsweredKeyHeader, key);
            return response;
        }

        /// <summary>Takes one try off what is set for a script, and the setting itself with its last try.</summary>
        private static bool TakeOne<T>(
            ConcurrentDictionary<string, (T Setting, int Tries)> settings,
            string path,
            out T setting
        )
        {
            while (settings.TryGetValue(path, out var set))
            {
                var taken =
                    set.Tries <= 1
                        ? settings.TryRemove(new(path, set))
                        : settings.TryUpdate(path, (set.Setting, set.Tries - 1), set);
                if (taken)
                {
                    setting = set.Setting;
                    return true;
                }
            }

            setting = default!;
            return false;
        }

        private static async Task<HttpRequestMessage> Copy(HttpRequestMessage request)
        {
            var copy = new HttpRequestMessage(request.Method, request.RequestUri);
            foreach (var header in request.Headers)
                copy.Headers.TryAddWithoutValidation(header.Key, header.Value);
            if (request.Content is { } content)
            {
                copy.Content = new ByteArrayContent(await content.ReadAsByteArrayAsync());
                foreach (var header in content.Headers)
                    copy.Content.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }

            return copy;
        }

        private List<Cookie> Cookies() => cookies is null ? [] : [.. cookies.GetAllCookies().Cast<Cookie>()];

        /// <summary>Gives the container back the cookies it had before an answer that never arrived.</summary>
        private void PutBack(List<Cookie> before)
        {
            if (cookies is null)
                return;
            foreach (var cookie in Cookies().Except(before))
                cookie.Expired = true;
            foreach (var cookie in before)
                cookies.Add(cookie);
        }
    }
}
