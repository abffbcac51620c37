/*
 * Writes a minimal PNG: the signature, then a header chunk, one chunk with all the compressed
 * rows, and an empty end chunk. The pixel array must hold exactly width times height times four
 * bytes, which is not checked.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnvik.Server.Demo;

internal static class Png
{
    private const int BytesPerPixel = 4;

    /// <param name="rgba">Eight bits a channel, row by row.</param>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var rows = new MemoryStream();
        // Closing this stream writes the end of the compressed data, so it must happen before the
        // rows are read.
        using (var deflate = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            const byte noFilter = 0;
            // PNG expects a filter byte before each row.
            foreach (var row in rgba.Chunk(width * BytesPerPixel))
                deflate.Write([noFilter, .. row]);
        }

        byte[] signature = [0x89, .. "PNG\r\n\x1a\n"u8];
        // Bit depth 8 and colour type 6, then the standard compression and filter methods and no
        // interlacing.
        byte[] eightBitRgba = [8, 6, 0, 0, 0];
        return
        [
            .. signature,
            .. Chunk("IHDR"u8, [.. BigEndian((uint)width), .. BigEndian((uint)height), .. eightBitRgba]),
            .. Chunk("IDAT"u8, rows.ToArray()),
            .. Chunk("IEND"u8, []),
        ];
    }

    private static byte[] Chunk(ReadOnlySpan<byte> type, byte[] data)
    {
        // The checksum covers type and data, the length only the data.
        byte[] body = [.. type, .. data];
        return [.. BigEndian((uint)data.Length), .. body, .. BigEndian(Crc32(body))];
    }

    private static byte[] BigEndian(uint number)
    {
        var bytes = new byte[sizeof(uint)];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, number);
        return bytes;
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var next in bytes)
        {
            crc ^= next;
            // Shifts out the lowest bit and applies the polynomial only if that bit was 1.
            for (var bit = 0; bit < 8; bit++)
                crc = (crc >> 1) ^ ((crc & 1) * 0xEDB88320);
        }

        return ~crc;
    }
}
