using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarnvik.App.Tests;

/// <summary>
/// A proxy on loopback in front of the server, as one set up without a thought for the chat: it turns WebSocket
/// upgrades away, and holds every answer back until it has the whole of it. Or it passes nothing at all.
/// </summary>
public sealed class ChatProxy : IAsyncDisposable
{
    private static readonly HashSet<string> HopByHop = new(StringComparer.OrdinalIgnoreCase)
    {
        "Connection",
        "Keep-Alive",
        "Transfer-Encoding",
        "Upgrade",
        "Host",
    };

    private readonly WebApplication _app;
    private readonly HttpClient _client = new(
        new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = false,
            UseProxy = false,
        }
    )
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private ChatProxy(WebApplication app) => _app = app;

    /// <summary>Whether anything gets through. If not, every request is answered as by a gateway that finds no server.</summary>
    public bool PassesAnything { get; set; } = true;

    public Uri Address => new(_app.Urls.First());

    /// <summary>The chat's address through the proxy.</summary>
    public Uri Chat => new(Address, Constants.FIREBASE_REALTIME_DB_ENDPOINT);

    public static async Task<ChatProxy> Start(Uri server, bool passesAnything = true)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var proxy = new ChatProxy(app) { PassesAnything = passesAnything };
        app.UseWebSockets();
        app.Run(context =>
            proxy.PassesAnything ? proxy.Pass(server, context) : Refuse(context, HttpStatusCode.BadGateway)
        );
        await app.StartAsync();
        return proxy;
    }

    private static Task Refuse(HttpContext context, HttpStatusCode status)
    {
        context.Response.StatusCode = (int)status;
        return Task.CompletedTask;
    }

    private async Task Pass(Uri server, HttpContext context)
    {
        if (context.WebSockets.IsWebSocketRequest)
        {
            await Refuse(context, HttpStatusCode.BadRequest);
            return;
        }

        var incoming = context.Request;
        using var request = new HttpRequestMessage(
            new HttpMethod(incoming.Method),
            new Uri(server, $"{incoming.Path}{incoming.QueryString}")
        );
        if (incoming.ContentLength > 0 || incoming.Headers.TransferEncoding.Count > 0)
            request.Content = new ByteArrayContent(await ReadAll(incoming.Body, context.RequestAborted));
        foreach (var (name, values) in incoming.Headers.Where(header => !HopByHop.Contains(header.Key)))
            if (!request.Headers.TryAddWithoutValidation(name, [.. values]))
                request.Content?.Headers.TryAddWithoutValidation(name, [.. values]);

        try
        {
            using var response = await _client.SendAsync(request, context.RequestAborted);
            // Buffered whole: a stream that does not end is never passed on.
            var body = await response.Content.ReadAsByteArrayAsync(context.RequestAborted);
            context.Response.StatusCode = (int)response.StatusCode;
            foreach (var (name, values) in response.Headers.Concat(response.Content.Headers))
                if (!HopByHop.Contains(name))
                    context.Response.Headers[name] = values.ToArray();
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
        }
        catch (Exception problem) when (problem is HttpRequestException or OperationCanceledException)
        {
            if (!context.RequestAborted.IsCancellationRequested)
                await Refuse(context, HttpStatusCode.BadGateway);
        }
    }

    private static async Task<byte[]> ReadAll(Stream body, CancellationToken token)
    {
        using var copy = new MemoryStream();
        await body.CopyToAsync(copy, token);
        return copy.ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
        _client.Dispose();
    }
}
