using System.Globalization;
using System.Net;

namespace Tarnvik.Testing;

/// <summary>Calls the scripts over real HTTP, as one visitor or member with a cookie jar of their own.</summary>
public sealed class ScriptClient : IDisposable
{
    public ScriptClient(Uri address) =>
        Http = new HttpClient(new SocketsHttpHandler { CookieContainer = Cookies }) { BaseAddress = address };

    public CookieContainer Cookies { get; } = new();
    public HttpClient Http { get; }
    public int UserId { get; private set; }
    public int CompanyId { get; private set; }

    public async Task LogIn(string username, string password)
    {
        var reply = await Write(Constants.LOGIN_ENDPOINT, new { username, password });
        (UserId, CompanyId) = (reply[1].ToIntOrZero(), reply[2].ToIntOrZero());
    }

    /// <param name="fields">An anonymous object or a dictionary. Flags go as 1 or 0, enumerations as their number.</param>
    /// <param name="key">The write's key, if it is sent with one.</param>
    public async Task<Answer> Post(string script, object fields, string? key = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, script)
        {
            Content = new FormUrlEncodedContent(
                FieldsOf(fields).ToDictionary(field => field.Key, field => ToWire(field.Value))
            ),
        };
        if (key is not null)
            request.Headers.Add(WriteKeys.Header, key);
        return await Answer.From(Http.SendAsync(request));
    }

    public Task<Answer> Get(string path) => Answer.From(Http.GetAsync(path));

    public static Dictionary<string, object?> FieldsOf(object fields) =>
        fields is IEnumerable<KeyValuePair<string, object?>> pairs
            ? new(pairs)
            : fields.GetType().GetProperties().ToDictionary(field => field.Name, field => field.GetValue(fields));

    /// <summary>Posts a write that has to succeed.</summary>
    public async Task<StatusReply> Write(string script, object fields) =>
        await Post(script, fields) is var answer && answer.IsSuccess
            ? new(answer.Body)
            : throw Unexpected(script, answer);

    /// <summary>Posts a request that has to be refused, and returns the refusal.</summary>
    public async Task<Answer> Refused(string script, object fields) =>
        await Post(script, fields) is var answer && answer.IsRefusal ? answer : throw Unexpected(script, answer);

    public async Task<T[]> Read<T>(string script, object fields) =>
        await Post(script, fields) is var answer && answer.Status == HttpStatusCode.OK
            ? JsonHelper.FromJson<T>(JsonHelper.FixJson("Items", answer.Body))!
            : throw Unexpected(script, answer);

    public void Dispose() => Http.Dispose();

    /// <summary>A field's value as it goes on the wire.</summary>
    public static string ToWire(object? value) =>
        value switch
        {
            bool flag => flag ? "1" : "0",
            Enum choice => choice.ToString("D"),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };

    private static InvalidOperationException Unexpected(string script, Answer answer) =>
        new($"{script} answered {(int)answer.Status} {answer.Body}");
}

public sealed record Answer(HttpStatusCode Status, string Body)
{
    public static async Task<Answer> From(Task<HttpResponseMessage> request)
    {
        using var response = await request;
        return new(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public bool IsSuccess => Status == HttpStatusCode.OK && new StatusReply(Body).IsSuccess;

    public bool IsRefusal =>
        (int)Status is >= 400 and < 500 && Body.StartsWith($"{StatusReply.Error}\t", StringComparison.Ordinal);
}
