using System.Net.Sockets;
using System.Runtime.CompilerServices;

namespace Tarnvik.App.Platform;

/// <summary>How the server client's connections are made, each under its own limit.</summary>
internal static class Connections
{
    /// <summary>
    /// Connects as the handler would, under <see cref="ServerClient.ConnectPatience"/> on the app's clock. The limit holds until the
    /// connection is <see cref="Ready"/>, so that a secure handshake that hangs is given up too.
    /// </summary>
    public static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var patience = new CancellationTokenSource(ServerClient.ConnectPatience, Device.Current.Clock);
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
    public static ValueTask<Stream> Ready(SocketsHttpPlaintextStreamFilterContext context, CancellationToken token)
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
    public static bool NeverLeft(HttpRequestException problem) =>
        problem.HttpRequestError
            is HttpRequestError.NameResolutionError
                or HttpRequestError.ConnectionError
                or HttpRequestError.SecureConnectionError
                or HttpRequestError.ProxyTunnelError;
}
