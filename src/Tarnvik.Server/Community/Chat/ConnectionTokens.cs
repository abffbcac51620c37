using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;
using Tarnvik.Server.Core;

namespace Tarnvik.Server.Community;

/// <summary>
/// Binds a chat connection to the login that negotiated it. The connection's token travels in the address of every
/// later request on it, where a proxy's log may keep it, so the token alone must not let anybody act on it: the
/// negotiation hands out the web server's token with a tag that only this login can make good, and every later
/// request must bring that login. Another member's login, or another login of the same member, is refused before the
/// web server sees the request, and nothing is read or done. The key lives as long as the process, as the
/// connections do.
/// </summary>
internal sealed class ConnectionTokens
{
    private const string TokenField = "connectionToken";

    /// <summary>What the oldest clients, which negotiate no version, take for the token.</summary>
    private const string IdField = "connectionId";

    private const string IdParameter = "id";

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);

    /// <summary>Binds the negotiations and checks every other request on the chat's endpoints.</summary>
    public static void Bind(EndpointBuilder endpoint)
    {
        var answer = endpoint.RequestDelegate!;
        var negotiates =
            endpoint is RouteEndpointBuilder route
            && route.RoutePattern.RawText?.EndsWith("/negotiate", StringComparison.Ordinal) == true;
        endpoint.RequestDelegate = context =>
        {
            var tokens = context.RequestServices.GetRequiredService<ConnectionTokens>();
            return negotiates ? tokens.Negotiate(context, answer) : tokens.Check(context, answer);
        };
    }

    private async Task Negotiate(HttpContext context, RequestDelegate answer)
    {
        var response = context.Features.GetRequiredFeature<IHttpResponseBodyFeature>();
        using var buffer = new MemoryStream();
        var capture = new StreamResponseBodyFeature(buffer, response);
        context.Features.Set<IHttpResponseBodyFeature>(capture);
        try
        {
            await answer(context);
            await capture.CompleteAsync();
        }
        finally
        {
            context.Features.Set(response);
        }

        var body = buffer.ToArray();
        if (
            context.Response.StatusCode == StatusCodes.Status200OK
            && LoginCookies.LoginOf(context) is { } login
            && JsonNode.Parse(body) is JsonObject reply
            && (reply.ContainsKey(TokenField) ? TokenField : IdField) is var field
            && reply[field]?.GetValueKind() == JsonValueKind.String
        )
        {
            reply[field] = Bound(reply[field]!.GetValue<string>(), login);
            body = JsonSerializer.SerializeToUtf8Bytes(reply);
        }
        context.Response.ContentLength = body.Length;
        await response.Stream.WriteAsync(body, context.RequestAborted);
    }

    /// <summary>
    /// A request that names a connection goes on with the web server's own token in place of the bound one, when it
    /// brings the login that the token was bound to. A WebSocket opened without negotiating names none, and is a new
    /// connection of its own login.
    /// </summary>
    private Task Check(HttpContext context, RequestDelegate answer)
    {
        var query = context.Request.Query;
        if (!query.TryGetValue(IdParameter, out var ids))
            return answer(context);
        if (ids is not [{ } id] || Unbound(id, LoginCookies.LoginOf(context)) is not { } token)
            return Refusal.NotAllowed.ExecuteAsync(context);

        var parameters = query.ToDictionary(parameter => parameter.Key, parameter => parameter.Value);
        parameters[IdParameter] = token;
        context.Request.QueryString = QueryString.Create(parameters);
        return answer(context);
    }

    private string Bound(string token, string login) => $"{token}.{Tag(token, login)}";

    /// <summary>The web server's token, or null when the tag is not this login's.</summary>
    private string? Unbound(string bound, string? login)
    {
        var dot = bound.LastIndexOf('.');
        if (login is null || dot < 0)
            return null;

        var token = bound[..dot];
        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(bound[(dot + 1)..]),
            Encoding.ASCII.GetBytes(Tag(token, login))
        )
            ? token
            : null;
    }

    private string Tag(string token, string login) =>
        Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes($"{login}\n{token}")));
}
