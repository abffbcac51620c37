using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Tarnvik.App.Platform;

/// <summary>
/// The way to the server's scripts. Each feature adds one typed method per script on top of it. Every failure is a
/// <see cref="ServerException"/>, and nothing is returned once the token is cancelled.
/// </summary>
/// <remarks>
/// <para>
/// Only the server's own answer is an outcome (<see cref="IsServersOwn"/>). A page that something between sends in its
/// place, a redirect or a login prompt included, leaves a write's outcome unknown and fails a read.
/// </para>
/// <para>
/// Every write goes with a key of its own (<see cref="WriteKeys"/>). Once a script's answers name the keys that its
/// requests came with, so that its keys are known to reach the server, a write of it whose outcome did not come is
/// sent again with the same key, which the server answers without doing it twice. When even that brings no answer,
/// the user's own repeat of the same write reuses its key, until a write of the same user that may change the same has
/// been done. A repeat whose answer names no key may have been done twice, which the user is told.
/// </para>
/// </remarks>
public sealed class ServerClient : IDisposable
{
    private const int MaxReplyBytes = 256 * 1024 * 1024;

    /// <summary>Far more than the short answers that go aside.</summary>
    private const int MaxAsideReplyBytes = 64 * 1024;

    /// <summary>How often a write whose outcome did not come is sent again, within one more <see cref="Patience"/>.</summary>
    public const int MaxRepeats = 2;

    private readonly HttpClient _http;

    /// <summary>Sends and takes no cookies of the container's, for a request that names its login itself.</summary>
    private readonly HttpClient _aside;

    /// <summary>
    /// The writes whose outcome is not known, with their keys, by the user who sent them (0 for a visitor), their
    /// script and their form as sent. They outlast a logout: the server answers a key to the user who sent it, so
    /// each user's are used again only for that user's own repeat, after a later login too.
    /// </summary>
    private readonly ConcurrentDictionary<string, (int Owner, string Script, string Key)> _unsettled = [];

    /// <summary>
    /// By script, whether its last whole answer of the server's own named the key that its request came with, so that
    /// its keys are known to reach the server and a write of it may be sent again. A proxy may take the keys out on
    /// some paths only, or begin to do so while the app runs: each script's own last answer tells, and nothing else.
    /// Under <see cref="AnyScript"/>, the same of the last such answer of any script.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _keysArrive = [];

    private const string AnyScript = "";

    /// <summary>
    /// Whether this server has named itself in an answer. It is learnt from the first answer that does, which comes
    /// from the reads the app makes as it starts, before any write or login; and it holds for the rest of the run,
    /// since an address whose server names itself does so in every answer: one without the name comes from something
    /// between. A server of this protocol that never names itself is taken at its word as before.
    /// </summary>
    private volatile bool _namesItself;

    /// <summary>Whether one of the writes of the current <see cref="Watch"/> may have been done twice.</summary>
    private static readonly AsyncLocal<Doubts?> Watched = new();

    public ServerClient(Uri endpoint)
    {
        Endpoint = endpoint;
        var handler = new SocketsHttpHandler
        {
            CookieContainer = Cookies,
            AutomaticDecompression = DecompressionMethods.All,
            UseProxy = !endpoint.IsLoopback,
            // A redirect comes from something between, never from the server: it is no answer to follow.
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(15),
            ConnectCallback = Connect,
            PlaintextStreamFilter = Ready,
        };
        _http = new HttpClient(Device.Current.Network(handler))
        {
            BaseAddress = endpoint,
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
        var aside = new SocketsHttpHandler
        {
            UseCookies = false,
            // A redirect is a page in the server's place, not its answer.
            AllowAutoRedirect = false,
            UseProxy = !endpoint.IsLoopback,
            ConnectCallback = Connect,
            PlaintextStreamFilter = Ready,
        };
        _aside = new HttpClient(Device.Current.Network(aside))
        {
            BaseAddress = endpoint,
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxAsideReplyBytes,
        };
    }

    public static ServerClient Instance { get; set; } = null!;

    /// <summary>How long a request waits for its whole answer, the connection included.</summary>
    public static TimeSpan Patience { get; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How long making the connection may take. Shorter than <see cref="Patience"/>, so that a server that takes no
    /// connection is told apart from one that took the request and never answered it.
    /// </summary>
    public static TimeSpan ConnectPatience { get; } = TimeSpan.FromSeconds(10);

    public Uri Endpoint { get; }

    /// <summary>Holds the login, in memory only, and the device's cookie, which is kept with the settings.</summary>
    public CookieContainer Cookies { get; } = new();

    /// <summary>Raised when the server says that the caller is not logged in.</summary>
    public CustomEvent Unauthorized { get; } = new();

    public Task<T[]> Read<T>(string script, FormFields fields, CancellationToken token) =>
        ReadList<T>(FormPost(script, fields), token);

    /// <summary>A list read by a plain GET.</summary>
    public Task<T[]> Get<T>(string script, CancellationToken token) =>
        ReadList<T>(WithKey(new(HttpMethod.Get, script), NewKey()), token);

    /// <summary>A write that answers in fields. It is never cancelled by the app.</summary>
    /// <exception cref="RefusedException">The server said no, so nothing was stored.</exception>
    /// <exception cref="UnansweredException">
    /// It is not known whether the server has done it: no whole answer came, or one that is neither success nor a refusal.
    /// </exception>
    public Task<StatusReply> Write(string script, FormFields fields) =>
        PostChange(script, fields, answer =>
            new StatusReply(answer.Body) is { IsSuccess: true } reply ? reply : throw NotStored(answer.Body)
        );

    /// <summary>
    /// A <see cref="Write"/> for a screen that shows the user whatever else the server itself answers, as its reason.
    /// </summary>
    /// <exception cref="RefusedException">The server answered, and not with success.</exception>
    /// <exception cref="UnansweredException">The answer did not come, or is not the server's own, such as an error page.</exception>
    public Task<StatusReply> WriteShowingServerText(string script, FormFields fields) =>
        PostChange(script, fields, ShowingServerText);

    /// <summary>
    /// A request that changes nothing, such as a login, answered as <see cref="WriteShowingServerText"/> is. It is
    /// sent once, within one <see cref="Patience"/>.
    /// </summary>
    public async Task<StatusReply> AskShowingServerText(string script, FormFields fields) =>
        ShowingServerText(await PostOnce(FormPost(script, fields), Patience));

    private static StatusReply ShowingServerText(Answer answer) =>
        new StatusReply(answer.Body) is { IsSuccess: true } reply ? reply
        : answer.FromServer ? throw new RefusedException(answer.Body)
        : throw UnreadableAnswer();

    /// <summary>A write that answers with the id of the new record.</summary>
    public async Task<int> Insert(string script, FormFields fields) =>
        (await Write(script, fields)).NewId ?? throw Unreadable();

    /// <summary>A write whose whole answer must be "success".</summary>
    public Task WritePlain(string script, FormFields fields) =>
        PostChange(script, fields, answer => answer.Body == StatusReply.Success ? 0 : throw NotStored(answer.Body));

    /// <summary>The body of the server's own answer, whatever it says.</summary>
    public async Task<string> Post(string script, FormFields fields, CancellationToken token)
    {
        using var response = await Send(FormPost(script, fields), token);
        ReadOnlyServersOwn(response);
        return await response.Content.ReadAsStringAsync(token);
    }

    /// <summary>
    /// Whether an answer is the server's own, rather than a page that something between sent in its place, such as a
    /// proxy's or gateway's error page, a redirect or a login prompt, whatever its status, type and text. Once this
    /// server has named itself (<see cref="_namesItself"/>), only an answer that names it is; before, and with a
    /// server of this protocol that never does, a status reply or plain text is.
    /// </summary>
    internal bool IsServersOwn(HttpResponseMessage response, string body) =>
        NamedByServer(response)
        ?? (
            new StatusReply(body)[0] is StatusReply.Success or StatusReply.Error
            || response.Content.Headers.ContentType?.MediaType == "text/plain"
        );

    /// <summary>Whether the server named itself in the answer; null while it never has.</summary>
    private bool? NamedByServer(HttpResponseMessage response)
    {
        if (response.Headers.TryGetValues(ServerName.Header, out var names) && names.Contains(ServerName.Value))
            return _namesItself = true;
        return _namesItself ? false : null;
    }

    /// <summary>A read answered by something between has failed.</summary>
    private void ReadOnlyServersOwn(HttpResponseMessage response)
    {
        if (NamedByServer(response) == false)
            throw Unreadable();
    }

    /// <summary>
    /// Notes, for the action that is about to write, whether any of its writes may have been done twice: a repeat of
    /// a write whose outcome had not come, answered by the server without naming its key, which therefore did not
    /// reach the server, so that the repeat was done as a write of its own.
    /// </summary>
    public static Doubts Watch() => Watched.Value = new();

    public sealed class Doubts
    {
        public bool MayHaveBeenDoneTwice { get; internal set; }
    }

    /// <summary>The records of a list reply, read off the UI thread. Null when the reply is the JSON value null.</summary>
    public static async Task<T[]?> Parse<T>(string body, CancellationToken token)
    {
        try
        {
            return await Routine.Compute(() => JsonHelper.FromJson<T>(JsonHelper.FixJson("Items", body)), token);
        }
        catch (JsonException problem)
        {
            throw NotSuccess(body, problem);
        }
    }

    /// <summary>A refusal says "error" first. Anything else, such as an error page, is no answer the app can read.</summary>
    private static ServerException NotSuccess(string body, Exception? cause = null) =>
        new StatusReply(body)[0] == StatusReply.Error ? new RefusedException(body) : Unreadable(cause);

    public static ServerException Unreadable(Exception? cause = null) =>
        new("MESSAGE_UNREADABLE_REPLY".Localize(), cause);

    /// <summary>
    /// Only a refusal says that nothing was stored; after anything else, it may have been. Other servers of this
    /// protocol may send their refusals under another content type, and no error page starts with the field "error".
    /// </summary>
    private static ServerException NotStored(string body) =>
        new StatusReply(body)[0] == StatusReply.Error ? new RefusedException(body) : UnreadableAnswer();

    private static UnansweredException UnreadableAnswer() => new("MESSAGE_UNREADABLE_REPLY".Localize());

    /// <summary>
    /// Ends the login. What is left of its writes stays for the same user's next login (<see cref="_unsettled"/>), and
    /// the device's cookie for every login.
    /// </summary>
    public void DropCookies()
    {
        foreach (Cookie cookie in Cookies.GetAllCookies())
            cookie.Expired |= cookie.Name != DeviceCookie.Name;
    }

    /// <summary>
    /// Forgets the login at once, and gives the way to end it on the server: each call of it asks the server once, with
    /// the login's own cookie and one key for every try, and tells whether the server confirmed that the login has
    /// ended. The request goes aside from the container, so that a login made meanwhile is neither ended by it nor
    /// dropped by its late answer.
    /// </summary>
    public Func<CancellationToken, Task<bool>> EndLogin(string script)
    {
        var cookies = Cookies.GetCookieHeader(Endpoint);
        DropCookies();
        if (cookies == "")
            return _ => Task.FromResult(true);

        var key = NewKey();
        return token => TryToEndLogin(script, cookies, key, token);
    }

    /// <summary>
    /// Whether the server itself has said that the login has ended: with its success, or with its 401, since a
    /// login that it no longer takes has nothing left to end. A refusal, such as of a full disk, an answer that did
    /// not come, and a page that something between sends in the server's place, say nothing of it.
    /// </summary>
    private async Task<bool> TryToEndLogin(string script, string cookies, string key, CancellationToken token)
    {
        using var request = FormPost(script, new(), key);
        request.Headers.Add("Cookie", cookies);
        using var giveUp = new CancellationTokenSource(Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, giveUp.Token);
        try
        {
            using var response = await Task.Run(() => _aside.SendAsync(request, either.Token), either.Token);
            var body = await response.Content.ReadAsStringAsync(either.Token);
            return IsServersOwn(response, body)
                && (
                    response.StatusCode == HttpStatusCode.Unauthorized
                    || (response.IsSuccessStatusCode && body == StatusReply.Success)
                );
        }
        catch (Exception problem)
            when (!token.IsCancellationRequested
                && problem is HttpRequestException or OperationCanceledException or IOException
            )
        {
            return false;
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        _aside.Dispose();
    }

    /// <summary>
    /// The outcome of a write, read from the server's own answer. The write goes with the key of an earlier one of the
    /// same user, script and fields whose outcome did not come, or else with a new key; the key is forgotten once the
    /// outcome is known. Unless it was refused, the write may have changed what the other unsettled writes of its
    /// group change, whose keys are forgotten as well: repeated, they are new writes.
    /// </summary>
    /// <param name="outcome">Reads the answer, or throws: a refusal, or an <see cref="UnansweredException"/>.</param>
    private async Task<T> PostChange<T>(string script, FormFields fields, Func<Answer, T> outcome)
    {
        var owner = UserAccountManager.Instance.UserId;
        var request = $"{owner}:{script}?{Encoded(fields)}";
        var sentBefore = _unsettled.TryGetValue(request, out var unsettled);
        var key = sentBefore ? unsettled.Key : NewKey();
        try
        {
            var (answer, repeated) = await PostWithRepeats(script, fields, key);
            var result = outcome(answer);
            _unsettled.TryRemove(request, out _);
            SettleOthers(owner, script, request);
            if ((sentBefore || repeated) && !answer.KeyNamed)
                DoneTwice(script);
            return result;
        }
        catch (RefusedException)
        {
            _unsettled.TryRemove(request, out _);
            throw;
        }
        catch (UnansweredException problem)
        {
            SettleOthers(owner, script, request);
            _unsettled[request] = (owner, script, key);
            if (_keysArrive.TryGetValue(script, out var arrive) || _keysArrive.TryGetValue(AnyScript, out arrive))
                if (!arrive)
                    throw new UnansweredException(
                        $"{problem.Message} {"MESSAGE_LOOK_BEFORE_SAVING_AGAIN".Localize()}",
                        problem
                    );
            throw;
        }
    }

    private static void DoneTwice(string script)
    {
        Device.Current.Log.LogWarning("A repeat of {Script} reached the server without its key", script);
        if (Watched.Value is { } doubts)
            doubts.MayHaveBeenDoneTwice = true;
    }

    /// <summary>Forgets the keys of the other unsettled writes that the given one may have changed.</summary>
    private void SettleOthers(int owner, string script, string request)
    {
        foreach (var (other, (otherOwner, otherScript, _)) in _unsettled)
            if (other != request && otherOwner == owner && WriteGroups.MayChangeTheSame(script, otherScript))
                _unsettled.TryRemove(other, out _);
    }

    /// <summary>The fields as the form sends them, each name and value escaped.</summary>
    private static string Encoded(FormFields fields) =>
        string.Join(
            '&',
            fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}")
        );

    /// <summary>
    /// Sends a write, and while its script's keys are known to reach the server sends it again after an outcome that
    /// did not come, within one more patience; the first whole answer of the server's own to come is the outcome.
    /// Whether it was sent again is told with it.
    /// </summary>
    private async Task<(Answer Answer, bool Repeated)> PostWithRepeats(string script, FormFields fields, string key)
    {
        UnansweredException unknown;
        try
        {
            return (ServersOwn(await PostOnce(FormPost(script, fields, key), Patience)), false);
        }
        catch (UnansweredException problem) when (_keysArrive.GetValueOrDefault(script))
        {
            unknown = problem;
        }

        var clock = Device.Current.Clock;
        var deadline = clock.GetUtcNow() + Patience;
        for (var repeat = 0; repeat < MaxRepeats && deadline - clock.GetUtcNow() is { Ticks: > 0 } left; repeat++)
        {
            try
            {
                return (ServersOwn(await PostOnce(FormPost(script, fields, key), left)), true);
            }
            catch (UnansweredException problem)
            {
                unknown = problem;
            }
            // Nothing of that repeat reached the server, which leaves the outcome where it was.
            catch (UnreachableException) { }
        }

        throw unknown;
    }

    /// <exception cref="UnansweredException">The answer is not the server's own, such as a proxy's error page.</exception>
    private static Answer ServersOwn(Answer answer) => answer.FromServer ? answer : throw UnreadableAnswer();

    /// <param name="FromServer">Whether it is the server's own answer (<see cref="IsServersOwn"/>).</param>
    /// <param name="KeyNamed">Whether the server named the key that the request came with, which it thus received.</param>
    private sealed record Answer(string Body, bool FromServer, bool KeyNamed);

    /// <summary>
    /// The body of the answer, and whether it is the server's own. Such an answer to a request with a key tells whether
    /// the key reached the server, which then names it.
    /// </summary>
    private async Task<Answer> PostOnce(HttpRequestMessage request, TimeSpan patience)
    {
        var key = KeyOf(request);
        var script = ScriptOf(request);
        using var response = await Send(request, CancellationToken.None, patience);
        var body = await response.Content.ReadAsStringAsync(CancellationToken.None);
        var serversOwn = IsServersOwn(response, body);
        if (serversOwn)
            LearnWhetherKeysArrive(script, key, response);
        return new(body, serversOwn, NamesKey(response, key));
    }

    /// <summary>
    /// Every request goes with a key: a write with its own, anything else with a new one, which the server does not
    /// keep, so that every answer tells whether keys reach the server, before any write is made too.
    /// </summary>
    private static HttpRequestMessage FormPost(string script, FormFields fields, string? key = null) =>
        WithKey(
            new HttpRequestMessage(HttpMethod.Post, script) { Content = new FormUrlEncodedContent(fields) },
            key ?? NewKey()
        );

    private static HttpRequestMessage WithKey(HttpRequestMessage request, string key)
    {
        request.Headers.Add(WriteKeys.Header, key);
        return request;
    }

    private static string KeyOf(HttpRequestMessage request) => request.Headers.GetValues(WriteKeys.Header).Single();

    /// <summary>The script, as the request names it before it is sent, which makes its address whole.</summary>
    private static string ScriptOf(HttpRequestMessage request) => request.RequestUri!.OriginalString;

    private static bool NamesKey(HttpResponseMessage response, string key) =>
        response.Headers.TryGetValues(WriteKeys.AnsweredKeyHeader, out var named) && named.Contains(key);

    /// <summary>A whole answer of the server's own names the key that its request came with, if the key reached it.</summary>
    private void LearnWhetherKeysArrive(string script, string key, HttpResponseMessage response) =>
        _keysArrive[script] = _keysArrive[AnyScript] = NamesKey(response, key);

    /// <summary>128 random bits, in letters that need no escaping.</summary>
    private static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private async Task<T[]> ReadList<T>(HttpRequestMessage request, CancellationToken token)
    {
        using var response = await Send(request, token);
        ReadOnlyServersOwn(response);
        var reply = response.Content;
        try
        {
            // Straight from the bytes: making a text of a long list takes longer than reading it.
            return await Routine.Compute(() => JsonHelper.FromReply<T>(reply.ReadAsStream()), token)
                ?? throw Unreadable();
        }
        catch (JsonException)
        {
            // A refusal, or a list in another encoding.
            return await Parse<T>(await reply.ReadAsStringAsync(token), token) ?? throw Unreadable();
        }
    }

    /// <summary>Returns once the whole answer has arrived, within <see cref="Patience"/> unless told otherwise.</summary>
    private async Task<HttpResponseMessage> Send(
        HttpRequestMessage request,
        CancellationToken token,
        TimeSpan? patience = null
    )
    {
        using var _ = request;
        var key = KeyOf(request);
        var script = ScriptOf(request);
        using var giveUp = new CancellationTokenSource(patience ?? Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, giveUp.Token);
        try
        {
            var response = await Task.Run(() => _http.SendAsync(request, either.Token), either.Token);
            token.ThrowIfCancellationRequested();
            // Of a server that never names itself, a refusal, which is its own too, is told by its body (PostOnce).
            var named = NamedByServer(response);
            if (named ?? response.IsSuccessStatusCode)
                LearnWhetherKeysArrive(script, key, response);
            // A login prompt of something between says nothing of the server's login.
            if (response.StatusCode == HttpStatusCode.Unauthorized && named != false)
                Unauthorized.Invoke();
            return response;
        }
        catch (OperationCanceledException problem) when (!token.IsCancellationRequested)
        {
            throw new UnansweredException("MESSAGE_SERVER_TIMEOUT".Localize(), problem);
        }
        catch (HttpRequestException problem)
            when (problem.InnerException is System.Security.Authentication.AuthenticationException)
        {
            throw new UnreachableException("MESSAGE_SERVER_CERTIFICATE_UNTRUSTED".Localize(), problem);
        }
        catch (HttpRequestException problem) when (NeverLeft(problem))
        {
            throw new UnreachableException("MESSAGE_SERVER_UNREACHABLE".Localize(), problem);
        }
        catch (Exception problem) when (problem is HttpRequestException or IOException or InvalidDataException)
        {
            throw new UnansweredException("MESSAGE_SERVER_CONNECTION_LOST".Localize(), problem);
        }
    }

    /// <summary>
    /// Connects as the handler would, under <see cref="ConnectPatience"/> on the app's clock. The limit holds until the
    /// connection is <see cref="Ready"/>, so that a secure handshake that hangs is given up too.
    /// </summary>
    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var patience = new CancellationTokenSource(ConnectPatience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, patience.Token);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, either.Token);
            lock (Unready)
                Unready.GetOrCreateValue(context.InitialRequestMessage).Add(patience);
            // Breaking the connection ends the handshake, which the handler reports as a connection error.
            patience.Token.Register(socket.Dispose);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            patience.Dispose();
            socket.Dispose();
            // Nothing was sent, which the handler reports as a connection error.
            throw new SocketException((int)SocketError.TimedOut);
        }
        catch
        {
            patience.Dispose();
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The connections that a request has opened, each with its connect limit, until the handler has made them ready.
    /// </summary>
    private static readonly ConditionalWeakTable<HttpRequestMessage, List<CancellationTokenSource>> Unready = [];

    /// <summary>The connection is ready for requests, its handshake done: its connect limit is lifted.</summary>
    private static ValueTask<Stream> Ready(SocketsHttpPlaintextStreamFilterContext context, CancellationToken token)
    {
        List<CancellationTokenSource>? limits;
        lock (Unready)
            if (Unready.TryGetValue(context.InitialRequestMessage, out limits))
                Unready.Remove(context.InitialRequestMessage);
        // A request that opened another connection as well leaves that one to the whole request's patience.
        foreach (var limit in limits ?? [])
            limit.Dispose();
        return ValueTask.FromResult(context.PlaintextStream);
    }

    /// <summary>Whether the request failed before any of it was sent: no connection was made to the server.</summary>
    private static bool NeverLeft(HttpRequestException problem) =>
        problem.HttpRequestError
            is HttpRequestError.NameResolutionError
                or HttpRequestError.ConnectionError
                or HttpRequestError.SecureConnectionError
                or HttpRequestError.ProxyTunnelError;
}
