/*
 * Composes figures out of circles, boxes, stars and stripes by joining, intersecting and
 * subtracting them. The middle is (0, 0) and y grows downwards, so a negative top lies in the
 * upper half. Mirrored figures are designed on the right side only. Figures that use another one
 * must be written below it, because the properties are set in order.
 */
using static Tarnvik.Server.Demo.Shape;

namespace Tarnvik.Server.Demo;

/// <summary>What the demo's pictures are put together from. Each figure fills a square canvas.</summary>
internal static class Figures
{
    /// <summary>
    /// The circle's centre lies left of the middle, so its right arc meets the box's side at 0.78,
    /// and mirroring makes the two arcs meet in a point at the bottom.
    /// </summary>
    public static Shape Shield { get; } =
        (Box(0.78f, 0.44f).At(0, -0.46f) | (Circle(1.05f).At(-0.27f, -0.06f) & Box(2, 1).At(0, 0.94f))).Mirrored();

    /// <summary>
    /// The mirrored circle takes two shallow bites out of the top edge.
    /// </summary>
    public static Shape RoundShield { get; } =
        (Box(0.76f, 0.55f).At(0, -0.37f) | Circle(0.76f).At(0, 0.18f)) - Circle(0.6f).At(0.42f, -1.38f).Mirrored();

    public static Shape Roundel { get; } = Circle(0.93f);
    public static Shape Hexagon { get; } = Polygon(6, 0.97f);
    /// <summary>
    /// The circle trims the corners, which would otherwise reach past the canvas.
    /// </summary>
    public static Shape Diamond { get; } = Polygon(4, 1.02f) & Circle(0.97f);
    public static Shape FivePointStar { get; } = Star(5, 1, 0.42f);

    public static Shape Pale { get; } = Box(0.2f, 1);
    public static Shape Pinstripes { get; } = Stripes(0.27f);
    public static Shape Hoops { get; } = Stripes(0.3f).Turned(90);
    /// <summary>
    /// A positive turn is clockwise, so the band runs from bottom left to top right.
    /// </summary>
    public static Shape Sash { get; } = Box(0.22f, 2).Turned(45);
    public static Shape RightHalf { get; } = Box(1, 2).At(1, 0);
    public static Shape Quarters { get; } = Box(1, 1).At(1, 1) | Box(1, 1).At(-1, -1);
    public static Shape Cross { get; } = Box(0.15f, 1) | Box(1, 0.15f).At(0, -0.15f);
    public static Shape Chevron { get; } = Box(2, 0.18f).Turned(-38).At(0, 0.25f).Mirrored();

    /// <summary>
    /// The box and the downward triangle cut a large star to spikes with tapering sides; the band
    /// sits below a narrow gap.
    /// </summary>
    public static Shape Crown { get; } =
        (Star(8, 1.25f, 0.7f).At(0, 0.45f) & Box(0.9f, 1).At(0, -0.6f) & Polygon(3, 2.6f).Turned(180).At(0, -0.9f))
        | Box(0.72f, 0.1f).At(0, 0.62f);

    /// <summary>
    /// Subtracting the box leaves only the outer part of the ring as a handle.
    /// </summary>
    public static Shape Goblet { get; } =
        (
            ((Circle(0.52f).At(0, -0.32f) | Box(0.52f, 0.25f).At(0, -0.6f)) - FivePointStar.Scaled(0.26f).At(0, -0.38f))
            | (Circle(0.26f).Outline(0.11f).At(0.56f, -0.46f) - Box(0.45f, 1))
            | Box(0.09f, 0.3f).At(0, 0.35f)
            | Box(0.28f, 0.06f).At(0, 0.58f)
            | Box(0.44f, 0.1f).At(0, 0.77f)
        ).Mirrored();

    /// <summary>The light panels of a football.</summary>
    public static Shape Ball { get; } =
        Enumerable
            .Range(0, 5)
            .Select(seam =>
                (Box(0.025f, 0.3f).At(0, -0.5f) | Polygon(5, 0.33f).Turned(180).At(0, -0.93f)).Turned(72 * seam)
            )
            .Aggregate(Circle(0.9f) - Polygon(5, 0.36f), (ball, patch) => ball - patch) | Circle(0.9f).Outline(0.06f);

    /// <summary>The markings of a pitch, for a wide canvas.</summary>
    public static Shape Pitch { get; } =
        Box(0.008f, 2)
        | Circle(0.5f).Outline(0.016f)
        | Circle(0.035f)
        | (Box(0.8f, 0.72f).Outline(0.016f) | Box(0.32f, 0.36f).Outline(0.016f)).At(2.7f, 0).Mirrored();
}
