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
/// Every write goes with a key of its own (<see cref="WriteKeys"/>). While the server's answers name the keys that
/// their requests came with, so that the keys are known to reach it, a write whose outcome did not come is sent again
/// with the same key, which the server answers without doing it twice. When even that brings no answer, the user's
/// own repeat of the same write reuses its key, until a write that may change the same has been done.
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

    /// <summary>The writes whose outcome is not known, with their keys, by their script and form as sent.</summary>
    private readonly ConcurrentDictionary<string, (string Script, string Key)> _unsettled = [];

    /// <summary>
    /// Whether the last whole answer of the server's own named the key that its request came with, so that keys are
    /// known to reach the server and a write may be sent again.
    /// </summary>
    private volatile bool _keysReach;

    public ServerClient(Uri endpoint)
    {
        Endpoint = endpoint;
        var handler = new SocketsHttpHandler
        {
            CookieContainer = Cookies,
            AutomaticDecompression = DecompressionMethods.All,
            UseProxy = !endpoint.IsLoopback,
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

    /// <summary>Holds the login, in memory only.</summary>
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
    public async Task<StatusReply> Write(string script, FormFields fields)
    {
        var (body, _) = await PostChange(script, fields);
        return new StatusReply(body) is { IsSuccess: true } reply ? reply : throw NotStored(body);
    }

    /// <summary>
    /// A <see cref="Write"/> for a screen that shows the user whatever else the server itself answers, as its reason.
    /// </summary>
    /// <exception cref="RefusedException">The server answered, and not with success.</exception>
    /// <exception cref="UnansweredException">The answer did not come, or is not the server's own, such as an error page.</exception>
    public async Task<StatusReply> WriteShowingServerText(string script, FormFields fields) =>
        ShowingServerText(await PostChange(script, fields));

    /// <summary>
    /// A request that changes nothing, such as a login, answered as <see cref="WriteShowingServerText"/> is. It is
    /// sent once, within one <see cref="Patience"/>.
    /// </summary>
    public async Task<StatusReply> AskShowingServerText(string script, FormFields fields) =>
        ShowingServerText(await PostOnce(FormPost(script, fields), Patience));

    private static StatusReply ShowingServerText((string Body, bool FromServer) answer) =>
        new StatusReply(answer.Body) is { IsSuccess: true } reply ? reply
        : answer.FromServer ? throw new RefusedException(answer.Body)
        : throw UnreadableAnswer();

    /// <summary>A write that answers with the id of the new record.</summary>
    public async Task<int> Insert(string script, FormFields fields) =>
        (await Write(script, fields)).NewId ?? throw Unreadable();

    /// <summary>A write whose whole answer must be "success".</summary>
    public async Task WritePlain(string script, FormFields fields)
    {
        var (body, _) = await PostChange(script, fields);
        if (body != StatusReply.Success)
            throw NotStored(body);
    }

    /// <summary>The body of the answer, whatever it says.</summary>
    public async Task<string> Post(string script, FormFields fields, CancellationToken token)
    {
        using var response = await Send(FormPost(script, fields), token);
        return await response.Content.ReadAsStringAsync(token);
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

    /// <summary>Ends the login, and with it what is left of its writes.</summary>
    public void DropCookies()
    {
        foreach (Cookie cookie in Cookies.GetAllCookies())
            cookie.Expired = true;
        _unsettled.Clear();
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
            return IsServersOwn(response)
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

    /// <summary>Whether an answer is the server's own, which names itself in every answer, rather than a page of something between.</summary>
    private static bool IsServersOwn(HttpResponseMessage response) =>
        response.Headers.TryGetValues(ServerName.Header, out var names) && names.Contains(ServerName.Value);

    public void Dispose()
    {
        _http.Dispose();
        _aside.Dispose();
    }

    /// <summary>
    /// The body of a write's answer, and whether it is the server's own text rather than a page of something between.
    /// The write goes with the key of an earlier one of the same script and fields whose outcome did not come, or else
    /// with a new key; the key is forgotten once the outcome is known. Unless it was refused, the write may have
    /// changed what the other unsettled writes of its group change, whose keys are forgotten as well: repeated, they
    /// are new writes.
    /// </summary>
    private async Task<(string Body, bool FromServer)> PostChange(string script, FormFields fields)
    {
        var request = $"{script}?{Encoded(fields)}";
        var key = _unsettled.TryGetValue(request, out var unsettled) ? unsettled.Key : NewKey();
        try
        {
            var answer = await PostWithRepeats(script, fields, key);
            _unsettled.TryRemove(request, out _);
            if (new StatusReply(answer.Body)[0] != StatusReply.Error)
                SettleOthers(script, request);
            return answer;
        }
        catch (UnansweredException)
        {
            SettleOthers(script, request);
            _unsettled[request] = (script, key);
            throw;
        }
    }

    /// <summary>Forgets the keys of the other unsettled writes that the given one may have changed.</summary>
    private void SettleOthers(string script, string request)
    {
        foreach (var (other, (otherScript, _)) in _unsettled)
            if (other != request && WriteGroups.MayChangeTheSame(script, otherScript))
                _unsettled.TryRemove(other, out _);
    }

    /// <summary>The fields as the form sends them, each name and value escaped.</summary>
    private static string Encoded(FormFields fields) =>
        string.Join(
            '&',
            fields.Select(field => $"{Uri.EscapeDataString(field.Key)}={Uri.EscapeDataString(field.Value)}")
        );

    /// <summary>
    /// Sends a write, and while its keys are known to reach the server sends it again after an outcome that did not
    /// come, within one more patience; the first whole answer of the server's own to come is the outcome.
    /// </summary>
    private async Task<(string Body, bool FromServer)> PostWithRepeats(string script, FormFields fields, string key)
    {
        UnansweredException unknown;
        try
        {
            return ServersOwn(await PostOnce(FormPost(script, fields, key), Patience));
        }
        catch (UnansweredException problem) when (_keysReach)
        {
            unknown = problem;
        }

        var clock = Device.Current.Clock;
        var deadline = clock.GetUtcNow() + Patience;
        for (var repeat = 0; repeat < MaxRepeats && deadline - clock.GetUtcNow() is { Ticks: > 0 } left; repeat++)
        {
            try
            {
                return ServersOwn(await PostOnce(FormPost(script, fields, key), left));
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

    /// <exception cref="UnansweredException">The answer is not in the server's own form, such as a proxy's error page.</exception>
    private static (string Body, bool FromServer) ServersOwn((string Body, bool FromServer) answer) =>
        answer.FromServer ? answer : throw UnreadableAnswer();

    /// <summary>
    /// The body of the answer, and whether it is in the server's own form: a status reply, or plain text, which some
    /// screens show as the server's reason. Such an answer to a request with a key tells whether the key reached the
    /// server, which then names it, with or without the server's other headers.
    /// </summary>
    private async Task<(string Body, bool FromServer)> PostOnce(HttpRequestMessage request, TimeSpan patience)
    {
        var key = KeyOf(request);
        using var response = await Send(request, CancellationToken.None, patience);
        var body = await response.Content.ReadAsStringAsync(CancellationToken.None);
        var serversOwn =
            new StatusReply(body)[0] is StatusReply.Success or StatusReply.Error
            || response.Content.Headers.ContentType?.MediaType == "text/plain";
        if (serversOwn)
            LearnWhetherKeysReach(key, response);
        return (body, serversOwn);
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

    /// <summary>A whole answer of the server's own names the key that its request came with, if the key reached it.</summary>
    private void LearnWhetherKeysReach(string key, HttpResponseMessage response) =>
        _keysReach = response.Headers.TryGetValues(WriteKeys.AnsweredKeyHeader, out var named) && named.Contains(key);

    /// <summary>128 random bits, in letters that need no escaping.</summary>
    private static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private async Task<T[]> ReadList<T>(HttpRequestMessage request, CancellationToken token)
    {
        using var response = await Send(request, token);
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
        using var giveUp = new CancellationTokenSource(patience ?? Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, giveUp.Token);
        try
        {
            var response = await Task.Run(() => _http.SendAsync(request, either.Token), either.Token);
            token.ThrowIfCancellationRequested();
            // A refusal, which is the server's too, is told by its body (PostOnce).
            if (response.IsSuccessStatusCode)
                LearnWhetherKeysReach(key, response);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                Unauthorized.Invoke();
            return response;
        }
        catch (OperationCanceledException problem) when (!token.IsCancellationRequested)
        {
            throw new UnansweredException("MESSAGE_SERVER_TIMEOUT".Localize(), problem);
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
