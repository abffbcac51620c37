using Avalonia.Media.Imaging;
using SkiaSharp;

namespace Tarnvik.App.Platform;

/// <summary>Downloads pictures. They may live on anybody's server, so no cookie goes along and their size is limited.</summary>
public sealed class PictureLoader(Uri serverEndpoint) : IDisposable
{
    private const int MaxBytes = 5 * 1024 * 1024;
    private const long MaxPixels = 25_000_000;
    private const int MaxShownWidth = 1280;

    private readonly HttpClient _http = new(Device.Current.Network(new SocketsHttpHandler { UseCookies = false }))
    {
        Timeout = ServerClient.Patience,
        MaxResponseContentBufferSize = MaxBytes,
    };

    public static PictureLoader Instance { get; set; } = null!;

    /// <summary>Null when the link is not one to download, or what it leads to is not a usable picture.</summary>
    public async Task<Bitmap?> Download(string link, CancellationToken token)
    {
        if ((WebLink.IsServerPicture(link) ? new Uri(serverEndpoint, link) : WebLink.Parse(link)) is not { } address)
            return null;

        try
        {
            return await Task.Run(async () => Decode(await _http.GetByteArrayAsync(address, token)), token);
        }
        catch (Exception problem) when (!token.IsCancellationRequested)
        {
            Device.Current.Log.LogInformation(
                "A picture from {Host} was not loaded: {Reason}",
                address.Host,
                problem.Message
            );
            return null;
        }
    }

    public void Dispose() => _http.Dispose();

    private static Bitmap Decode(byte[] bytes)
    {
        // A small file can unpack to a huge picture, so the header is read first.
        var header = SKBitmap.DecodeBounds(bytes);
        if ((long)header.Width * header.Height is 0 or > MaxPixels)
            throw new InvalidDataException("It is not a picture, or too large a one.");

        using var stream = new MemoryStream(bytes);
        return header.Width > MaxShownWidth ? Bitmap.DecodeToWidth(stream, MaxShownWidth) : new Bitmap(stream);
    }
}
