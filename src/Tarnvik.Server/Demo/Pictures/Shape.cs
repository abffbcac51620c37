namespace Tarnvik.Server.Demo;

/// <summary>A figure, given by how far a point is from its edge: negative inside. That is what makes edges smooth.</summary>
internal readonly record struct Shape(Func<float, float, float> Distance)
{
    public static Shape Everything { get; } = new((_, _) => -1);

    public static Shape Circle(float radius) => new((x, y) => float.Hypot(x, y) - radius);

    public static Shape Box(float halfWidth, float halfHeight) =>
        new((x, y) => Math.Max(Math.Abs(x) - halfWidth, Math.Abs(y) - halfHeight));

    /// <summary>A regular polygon with a corner at the top.</summary>
    public static Shape Polygon(int corners, float radius) => Star(corners, radius, radius * float.CosPi(1f / corners));

    public static Shape Star(int points, float outer, float inner)
    {
        // Every half of a point is the same, so the plane is folded onto one and measured against its edge.
        var half = float.Pi / points;
        var (edgeX, edgeY) = (inner * float.Cos(half) - outer, inner * float.Sin(half));
        var length = float.Hypot(edgeX, edgeY);
        return new(
            (x, y) =>
            {
                var (sin, cos) = float.SinCos(Math.Abs(float.Ieee754Remainder(float.Atan2(x, -y), 2 * half)));
                var reach = float.Hypot(x, y);
                return ((reach * cos - outer) * edgeY - reach * sin * edgeX) / length;
            }
        );
    }

    /// <summary>Upright stripes, as wide as the gaps between them.</summary>
    public static Shape Stripes(float width) =>
        new((x, _) => Math.Abs(float.Ieee754Remainder(x, 2 * width)) - width / 2);

    public static Shape operator |(Shape one, Shape other) =>
        new((x, y) => Math.Min(one.Distance(x, y), other.Distance(x, y)));

    public static Shape operator &(Shape one, Shape other) =>
        new((x, y) => Math.Max(one.Distance(x, y), other.Distance(x, y)));

    public static Shape operator -(Shape one, Shape other) =>
        new((x, y) => Math.Max(one.Distance(x, y), -other.Distance(x, y)));

    public Shape At(float left, float top) => Seen((x, y) => (x - left, y - top));

    /// <summary>The right half, and its mirror image on the left.</summary>
    public Shape Mirrored() => Seen((x, y) => (Math.Abs(x), y));

    public Shape Turned(float degrees)
    {
        var (sin, cos) = float.SinCosPi(degrees / 180);
        return Seen((x, y) => (x * cos + y * sin, y * cos - x * sin));
    }

    public Shape Scaled(float factor) =>
        Seen((x, y) => (x / factor, y / factor)).Measured(distance => distance * factor);

    public Shape Inset(float margin) => Measured(distance => distance + margin);

    public Shape Outline(float width) => Measured(distance => Math.Abs(distance) - width / 2);

    private Shape Seen(Func<float, float, (float X, float Y)> move)
    {
        var distance = Distance;
        return new(
            (x, y) =>
            {
                var point = move(x, y);
                return distance(point.X, point.Y);
            }
        );
    }

    private Shape Measured(Func<float, float> change)
    {
        var distance = Distance;
        return new((x, y) => change(distance(x, y)));
    }
}
