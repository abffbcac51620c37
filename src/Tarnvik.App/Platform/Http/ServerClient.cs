using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json;

namespace Tarnvik.App.Platform;

/// <summary>
/// The way to the server's scripts. Each feature adds one typed method per script on top of it. Every failure is a
/// <see cref="ServerException"/>, and nothing is returned once the token is cancelled.
/// </summary>
/// <remarks>
/// <para>
/// Every answer is judged once, as it arrives (<see cref="Judge"/>): only the server's own answer is an outcome. A
/// page that something between sends in its place, a redirect or a login prompt included, leaves a write's outcome
/// unknown and fails a read.
/// </para>
/// <para>
/// Every write goes with a key of its own (<see cref="WriteKeys"/>). Once a script's answers name the keys that its
/// requests came with, so that its keys are known to reach the server, a write of it whose outcome did not come is
/// sent again with the same key. When even that brings no answer, the user's own repeat of the same write brings its
/// key, for <see cref="WriteKeys.BroughtAgainFor"/> at the most, and the server alone decides whether the answer that
/// the key has still holds. A repeat that the server may have done twice is told so.
/// </para>
/// </remarks>
public sealed class ServerClient : IDisposable
{
    private const int MaxReplyBytes = 256 * 1024 * 1024;

    /// <summary>Far more than the short answers that go aside.</summary>
    private const int MaxAsideReplyBytes = 64 * 1024;

    /// <summary>How often a write whose outcome did not come is sent again, within one more <see cref="Patience"/>.</summary>
    public const int MaxRepeats = 2;

    /// <summary>How many writes whose outcome is not known are kept at the most; the oldest go first.</summary>
    public const int MaxUnsettled = 100;

    private readonly HttpClient _http;

    /// <summary>Sends and takes no cookies of the container's, for a request that names its login itself.</summary>
    private readonly HttpClient _aside;

    /// <summary>What is kept between requests, besides the login in <see cref="Cookies"/>.</summary>
    private readonly Learnt _learnt = new();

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
            ConnectCallback = Connections.Connect,
            PlaintextStreamFilter = Connections.Ready,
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
            ConnectCallback = Connections.Connect,
            PlaintextStreamFilter = Connections.Ready,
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

    /// <summary>
    /// Holds the login, in memory only, which ends with <see cref="DropCookies"/> and <see cref="EndLogin"/>; and the
    /// device's cookie, which is kept with the settings and outlasts both.
    /// </summary>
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
    public async Task<StatusReply> AskShowingServerText(string script, FormFields fields)
    {
        using var answer = await Send(FormPost(script, fields), CancellationToken.None);
        return ShowingServerText(answer);
    }

    private static StatusReply ShowingServerText(Answer answer) =>
        !answer.FromServer ? throw NotFromServer()
        : new StatusReply(answer.Body) is { IsSuccess: true } reply ? reply
        : throw new RefusedException(answer.Body);

    /// <summary>A write that answers with the id of the new record.</summary>
    public async Task<int> Insert(string script, FormFields fields) =>
        (await Write(script, fields)).NewId ?? throw Unreadable();

    /// <summary>A write whose whole answer must be "success".</summary>
    /// <param name="refusedOnceDone">
    /// Whether the server refuses the write once it has been done, such as a new account under a name that is taken:
    /// done now, it was done once, whoever sent it before.
    /// </param>
    public Task WritePlain(string script, FormFields fields, bool refusedOnceDone = false) =>
        PostChange(
            script,
            fields,
            answer => answer.Body == StatusReply.Success ? 0 : throw NotStored(answer.Body),
            refusedOnceDone
        );

    /// <summary>The body of the server's own answer, whatever it says.</summary>
    public async Task<string> Post(string script, FormFields fields, CancellationToken token)
    {
        using var answer = await Send(FormPost(script, fields), token);
        return answer.FromServer ? answer.Body : throw NotReadFromServer();
    }

    /// <summary>
    /// Notes, for the action that is about to write, whether any of its writes may have been done twice: a repeat of
    /// a write whose outcome had not come, which the server did not say it answered from its key or did once.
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
    /// A page that something between sent in the server's place: the server gave no answer of its own, and may have
    /// done what it was asked all the same.
    /// </summary>
    private static UnansweredException NotFromServer() => new("MESSAGE_NOT_FROM_SERVER".Localize());

    /// <summary>A read that something between answered in the server's place: it failed, as any unreadable answer.</summary>
    private static ServerException NotReadFromServer() => new("MESSAGE_NOT_FROM_SERVER".Localize());

    /// <summary>
    /// Ends the login. What is left of its writes stays for the same user's next login (<see cref="Learnt.Unsettled"/>),
    /// and the device's cookie for every login.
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
        var request = FormPost(script, new(), key);
        request.Headers.Add("Cookie", cookies);
        try
        {
            using var answer = await Send(request, token, aside: true);
            return answer.IsServersOwn401
                || answer is { FromServer: true, Response.IsSuccessStatusCode: true, Body: StatusReply.Success };
        }
        catch (ServerException)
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
    /// same user, script and fields whose outcome did not come, while that key may be brought again, or else with a
    /// new key; the key is forgotten once the outcome is known.
    /// </summary>
    /// <param name="outcome">Reads the answer, or throws: a refusal, or an <see cref="UnansweredException"/>.</param>
    /// <param name="refusedOnceDone">Whether the server refuses the write once it has been done.</param>
    private async Task<T> PostChange<T>(
        string script,
        FormFields fields,
        Func<Answer, T> outcome,
        bool refusedOnceDone = false
    )
    {
        var user = UserAccountManager.Instance.UserId;
        var request = $"{user}:{script}?{Encoded(fields)}";
        var write = _learnt.Unsettled.Take(request, Device.Current.Clock.GetUtcNow());
        try
        {
            var (answer, repeated) = await PostWithRepeats(script, fields, write.Key);
            var result = outcome(answer);
            _learnt.Unsettled.Settle(request);
            // A first sending cannot have been done before, whatever the server says of a key that it never saw.
            if (
                write.Doubtful
                || (write.Repeat || repeated) && MayHaveBeenDoneBefore(answer, visitor: user <= 0 && !refusedOnceDone)
            )
                DoneTwice(script, answer.Said);
            return result;
        }
        catch (RefusedException)
        {
            _learnt.Unsettled.Settle(request);
            throw;
        }
        catch (UnansweredException problem)
        {
            _learnt.Unsettled.Keep(request, write);
            if (!_learnt.KeysArrive(script))
                throw new UnansweredException(
                    $"{problem.Message} {"MESSAGE_LOOK_BEFORE_SAVING_AGAIN".Localize()}",
                    problem
                );
            throw;
        }
    }

    /// <summary>
    /// Whether a repeat's answer leaves it open that an earlier sending was done too: its key did not reach the server,
    /// or the server had let its answer go. A visitor's keys are the address's on the server, and a visitor's address
    /// may have changed since the first sending, so a repeat that the server did now may also have been done then,
    /// unless the server refuses such a write once it has been done.
    /// </summary>
    private static bool MayHaveBeenDoneBefore(Answer answer, bool visitor) =>
        !answer.KeyArrived || answer.Said == WriteKeys.DoneAfterLetGo || visitor && answer.Said == WriteKeys.DoneNow;

    private static void DoneTwice(string script, string? said)
    {
        Device.Current.Log.LogWarning(
            "A repeat of {Script} may have been done twice ({Answer})",
            script,
            said ?? "none"
        );
        if (Watched.Value is { } doubts)
            doubts.MayHaveBeenDoneTwice = true;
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
            return (await PostOnce(script, fields, key, Patience), false);
        }
        catch (UnansweredException problem) when (_learnt.KeysArriveFor(script))
        {
            unknown = problem;
        }

        var clock = Device.Current.Clock;
        var deadline = clock.GetUtcNow() + Patience;
        for (var repeat = 0; repeat < MaxRepeats && deadline - clock.GetUtcNow() is { Ticks: > 0 } left; repeat++)
        {
            try
            {
                return (await PostOnce(script, fields, key, left), true);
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
    private async Task<Answer> PostOnce(string script, FormFields fields, string key, TimeSpan patience)
    {
        using var answer = await Send(FormPost(script, fields, key), CancellationToken.None, patience);
        return answer.FromServer ? answer : throw NotFromServer();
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

    /// <summary>128 random bits, in letters that need no escaping.</summary>
    internal static string NewKey() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private async Task<T[]> ReadList<T>(HttpRequestMessage request, CancellationToken token)
    {
        using var answer = await Send(request, token, list: true);
        if (!answer.FromServer)
            throw NotReadFromServer();
        var reply = answer.Response.Content;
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

    /// <summary>
    /// Returns once the whole answer has arrived, within <see cref="Patience"/> unless told otherwise, judged. The
    /// server's own 401 says that the login has ended; of a request that goes aside, which names a login of its own,
    /// it says nothing of the app's.
    /// </summary>
    /// <param name="list">Whether the answer is a list, whose text is not made unless it must be looked at.</param>
    private async Task<Answer> Send(
        HttpRequestMessage request,
        CancellationToken token,
        TimeSpan? patience = null,
        bool aside = false,
        bool list = false
    )
    {
        using var _ = request;
        var (script, key) = (ScriptOf(request), KeyOf(request));
        using var giveUp = new CancellationTokenSource(patience ?? Patience, Device.Current.Clock);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(token, giveUp.Token);
        try
        {
            var client = aside ? _aside : _http;
            var response = await Task.Run(() => client.SendAsync(request, either.Token), either.Token);
            token.ThrowIfCancellationRequested();
            var answer = await Judge(script, key, response, list);
            if (answer.IsServersOwn401 && !aside)
                Unauthorized.Invoke();
            return answer;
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
        catch (HttpRequestException problem) when (Connections.NeverLeft(problem))
        {
            throw new UnreachableException("MESSAGE_SERVER_UNREACHABLE".Localize(), problem);
        }
        catch (Exception problem) when (problem is HttpRequestException or IOException or InvalidDataException)
        {
            throw new UnansweredException("MESSAGE_SERVER_CONNECTION_LOST".Localize(), problem);
        }
    }

    /// <summary>
    /// Judges a whole answer, once, for every request alike: whether it is the server's own, rather than a page that
    /// something between sent in its place, such as a proxy's or gateway's error page, a redirect or a login prompt,
    /// whatever its status, type and text; and then whether its request's key reached the server and what the server
    /// says that it did with it, which is learnt for the script. Once this server has named itself
    /// (<see cref="Learnt.NamesItself"/>), only an answer that names it is its own. Before, and with a server of this
    /// protocol that never does, an answer in the form that the request asked for is its own, whatever its label (<see
    /// cref="InForm"/>).
    /// </summary>
    private async Task<Answer> Judge(string script, string key, HttpResponseMessage response, bool list)
    {
        var content = response.Content;
        var body = list ? "" : await content.ReadAsStringAsync(CancellationToken.None);
        var named = Names(response, ServerName.Header, ServerName.Value);
        if (named)
            _learnt.NamesItself = true;
        var fromServer =
            named
            || !_learnt.NamesItself
                && InForm(list ? await content.ReadAsStringAsync(CancellationToken.None) : body, list, content);
        if (!fromServer)
            return new(response, body, false, false, null);

        var said = response.Headers.TryGetValues(WriteKeys.AnswerHeader, out var values)
            ? values.FirstOrDefault(value =>
                value is WriteKeys.AnsweredFromKey or WriteKeys.DoneNow or WriteKeys.DoneAfterLetGo
            )
            : null;
        // Only a key that reached the server is named, or has its fate told.
        var arrived = said is not null || Names(response, WriteKeys.AnsweredKeyHeader, key);
        _learnt.LearnWhetherKeysArrive(script, arrived);
        return new(response, body, true, arrived, said);
    }

    /// <summary>
    /// Whether an answer of a server that does not name itself is in the form that its request asked for: a status
    /// reply for anything; for a list, or an answer read as one, a JSON array or object, as other servers of this
    /// protocol label their JSON as they please. Other answers count as the server's text only under the labels that
    /// such a server gives its text. An HTML page, a gateway's text in place of a list, an empty answer to a list and
    /// a redirect are no answer of the server's.
    /// </summary>
    private static bool InForm(string body, bool list, HttpContent content) =>
        new StatusReply(body)[0] is StatusReply.Success or StatusReply.Error
        || IsJsonListOrObject(body)
        || !list && content.Headers.ContentType?.MediaType is "text/plain" or "application/json";

    private static bool IsJsonListOrObject(string body)
    {
        if (body.AsSpan().TrimStart() is not ['[' or '{', ..])
            return false;
        try
        {
            using var _ = JsonDocument.Parse(body);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Names(HttpResponseMessage response, string header, string value) =>
        response.Headers.TryGetValues(header, out var values) && values.Contains(value);

    private static string KeyOf(HttpRequestMessage request) => request.Headers.GetValues(WriteKeys.Header).Single();

    /// <summary>The script, as the request names it before it is sent, which makes its address whole.</summary>
    private static string ScriptOf(HttpRequestMessage request) => request.RequestUri!.OriginalString;

    /// <summary>A whole answer, judged (<see cref="Judge"/>).</summary>
    /// <param name="Body">Its text; empty for a list, which is read from its bytes.</param>
    /// <param name="FromServer">Whether it is the server's own answer.</param>
    /// <param name="KeyArrived">
    /// Whether the server's own answer says that the request's key reached it: it names the key, or says what it did
    /// with it.
    /// </param>
    /// <param name="Said">
    /// What the server says that it did with a write's key (<see cref="WriteKeys.AnswerHeader"/>); null where it
    /// does not say.
    /// </param>
    private sealed record Answer(
        HttpResponseMessage Response,
        string Body,
        bool FromServer,
        bool KeyArrived,
        string? Said
    ) : IDisposable
    {
        /// <summary>The server's own word that the caller is not logged in.</summary>
        public bool IsServersOwn401 => FromServer && Response.StatusCode == HttpStatusCode.Unauthorized;

        public void Dispose() => Response.Dispose();
    }

    /// <summary>What the client keeps between requests, each piece with what ends it. The login is in <see cref="Cookies"/>.</summary>
    private sealed class Learnt
    {
        /// <summary>
        /// Whether this server has named itself in an answer. It is learnt from the first answer that does, which
        /// comes from the reads the app makes as it starts, before any write or login; and it ends only with the run,
        /// since an address whose server names itself does so in every answer: one without the name comes from
        /// something between. A server of this protocol that never names itself is taken at its word as before.
        /// </summary>
        public volatile bool NamesItself;

        /// <summary>
        /// By script, whether its last answer of the server's own said that its key reached the server, so that a
        /// write of it may be sent again. A proxy may take the keys out on some paths only, or begin to do so while
        /// the app runs: each script's own last answer tells, and nothing else, until the next one replaces it.
        /// Under <see cref="AnyScript"/>, the same of the last such answer of any script.
        /// </summary>
        private readonly ConcurrentDictionary<string, bool> _keysArrive = [];

        private const string AnyScript = "";

        /// <summary>
        /// The writes whose outcome is not known, by the user who sent them (0 for a visitor), their script and their
        /// form as sent. Each ends once its outcome is known, or when <see cref="MaxUnsettled"/> newer ones push it
        /// out; its key is brought again for <see cref="WriteKeys.BroughtAgainFor"/> from its first sending at the
        /// most. They outlast a logout: the server answers a key to the user who sent it, so each user's are used
        /// again only for that user's own repeat, after a later login too.
        /// </summary>
        public UnsettledWrites Unsettled { get; } = new();

        public void LearnWhetherKeysArrive(string script, bool arrived) =>
            _keysArrive[script] = _keysArrive[AnyScript] = arrived;

        /// <summary>Whether the script's last answer said that its key arrived; false before it has answered.</summary>
        public bool KeysArriveFor(string script) => _keysArrive.GetValueOrDefault(script);

        /// <summary>
        /// Whether keys are taken to reach the server for the script: what its last answer said, or else that of any
        /// script; true before any has answered.
        /// </summary>
        public bool KeysArrive(string script) =>
            _keysArrive.TryGetValue(script, out var arrive) || _keysArrive.TryGetValue(AnyScript, out arrive)
                ? arrive
                : true;
    }
}
