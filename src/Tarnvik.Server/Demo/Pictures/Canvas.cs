/*
 * Paints shapes onto a grid of pixels, one layer over another, and turns the result into a PNG.
 * Each fill asks the shape how far every pixel's middle is from its edge and blends the colour in
 * by that distance. Fills change the canvas and return it, so the order of chained calls is the
 * order of the layers.
 */
using System.Numerics;

namespace Tarnvik.Server.Demo;

/// <summary>Colours, as 0xRRGGBB.</summary>
internal enum Tint
{
    /// <summary>
    /// The names become part of picture links, so renaming a tint changes its links.
    /// </summary>
    Gold = 0xF5B316,
    Orange = 0xF97316,
    Red = 0xE5393F,
    Pink = 0xEC4899,
    Violet = 0x8B5CF6,
    Blue = 0x2F74F0,
    Cyan = 0x0CB4D4,
    Green = 0x12B074,
    Lime = 0x84CC16,
    Navy = 0x1B2A55,
    Slate = 0x64748B,
    White = 0xF8FAFC,
}

/// <summary>A picture whose middle is (0, 0) and whose top and bottom edges are at -1 and 1.</summary>
internal sealed class Canvas(int width, int height)
{
    /// <summary>The colours are multiplied by their opacity.</summary>
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public Canvas Fill(Shape shape, Tint tint, float opacity = 1) => Fill(shape, tint, tint, opacity);

    /// <summary>With a gradient from the top left corner to the bottom right.</summary>
    public Canvas Fill(Shape shape, Tint from, Tint to, float opacity = 1)
    {
        // One unit is half the height, so a 960 by 360 canvas reaches from about -2.67 to 2.67
        // across.
        var (start, end, unit) = (Colour(from), Colour(to), height / 2f);
        for (var index = 0; index < _pixels.Length; index++)
        {
            var (row, column) = Math.DivRem(index, width);
            var distance = shape.Distance((column + 0.5f - width / 2f) / unit, (row + 0.5f) / unit - 1);
            // Measured in pixels, cover is full half a pixel inside the edge, 0.5 on it and zero
            // half a pixel outside.
            var cover = Math.Clamp(0.5f - distance * unit, 0, 1) * opacity;
            if (cover > 0)
            {
                var colour = Vector4.Lerp(start, end, (float)(row + column) / (width + height));
                _pixels[index] = Vector4.Lerp(_pixels[index], colour, cover);
            }
        }

        return this;
    }

    public byte[] ToPng()
    {
        var rgba = new byte[_pixels.Length * 4];
        for (var index = 0; index < _pixels.Length; index++)
        {
            var pixel = _pixels[index];
            // PNG stores colours without their opacity multiplied in, so it is divided out. Fully
            // clear pixels are left alone to avoid dividing by zero.
            var plain = pixel.W > 0 ? (pixel / pixel.W) with { W = pixel.W } : pixel;
            for (var channel = 0; channel < 4; channel++)
                rgba[index * 4 + channel] = byte.CreateSaturating(plain[channel] * byte.MaxValue + 0.5f);
        }

        return Png.Encode(width, height, rgba);
    }

    /// <summary>
    /// Gold, 0xF5B316, gives 245, 179, 22 and opacity 255, each divided by 255.
    /// </summary>
    private static Vector4 Colour(Tint tint) =>
        new Vector4((int)tint >> 16, ((int)tint >> 8) & 0xFF, (int)tint & 0xFF, 0xFF) / byte.MaxValue;
}
