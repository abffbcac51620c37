/*
 * Defines the demo's pictures as combinations of figures and tints and serves them from memory.
 * The link methods turn a position or a type and tint into an address, and the catalogue pairs
 * those same addresses with drawing functions, so both sides agree on the names. Requests look the
 * address up in that catalogue. The first request for a picture draws and encodes it, and the
 * bytes are then kept for later ones.
 */
using static Tarnvik.Server.Demo.Figures;

namespace Tarnvik.Server.Demo;

/// <summary>The fixed set of pictures that the demo links to. Each is drawn when it is first asked for.</summary>
internal static class DemoPictures
{
    private const int BadgeSize = 128;
    private const int EmblemSize = 256;

    /// <summary>
    /// The place in the table is the club's number in its link. A trim must stand out from its
    /// field, as the pattern is drawn in it.
    /// </summary>
    private static readonly (Shape Outline, Tint Field, Shape Pattern, Tint Trim)[] Crests =
    [
        (Shield, Tint.Blue, Pale, Tint.White),
        (Roundel, Tint.Red, Hoops, Tint.White),
        (RoundShield, Tint.Green, Sash, Tint.White),
        (Shield, Tint.Gold, Chevron, Tint.Navy),
        (Hexagon, Tint.Violet, FivePointStar.Scaled(0.55f), Tint.White),
        (RoundShield, Tint.Cyan, Pinstripes, Tint.Navy),
        (Diamond, Tint.Orange, RightHalf, Tint.White),
        (Shield, Tint.Red, Quarters, Tint.White),
        (Roundel, Tint.Navy, FivePointStar.Scaled(0.62f), Tint.Gold),
        (RoundShield, Tint.Lime, Cross, Tint.Navy),
        (Shield, Tint.Pink, Sash, Tint.White),
        (Roundel, Tint.Slate, Ball.Scaled(0.68f), Tint.White),
    ];

    private static readonly (Shape Charge, Tint Tint)[] ClanLogos =
    [
        (Chevron.At(0, 0.22f) | Chevron.At(0, -0.42f), Tint.Blue),
        (Shape.Star(8, 1.05f, 0.5f) - Shape.Circle(0.24f), Tint.Cyan),
        (Crown, Tint.Gold),
        (Shape.Polygon(3, 0.95f).At(-0.2f, 0.1f) | Shape.Polygon(3, 0.65f).At(0.48f, 0.25f), Tint.Green),
        (FivePointStar, Tint.Orange),
        (Shape.Circle(0.9f) - Shape.Circle(0.75f).At(0.38f, -0.2f), Tint.Red),
        (Ball, Tint.Violet),
    ];

    /// <summary>
    /// Each entry yields two pictures, a news banner and an advert with the colours reversed.
    /// </summary>
    private static readonly (Shape Motif, Tint From, Tint To)[] Banners =
    [
        (Crown, Tint.Orange, Tint.Violet),
        (Shield - FivePointStar.Scaled(0.5f).At(0, -0.08f), Tint.Cyan, Tint.Navy),
        (Ball, Tint.Red, Tint.Navy),
        (Goblet, Tint.Blue, Tint.Green),
    ];

    /// <summary>
    /// Must stay below the three tables: static fields are set in the order they are written, and
    /// the catalogue reads those tables. Listing the catalogue draws nothing, and a doubled link
    /// would throw here. Lazy lets requests that arrive together share one drawing.
    /// </summary>
    private static readonly Dictionary<string, Lazy<byte[]>> Drawn = new(
        Catalogue().Select(picture => KeyValuePair.Create(picture.Link, new Lazy<byte[]>(() => picture.Draw().ToPng())))
    );

    public static void Map(ScriptGroups scripts) => scripts.Anyone.MapGet(WebLink.ServerPictures + "{file}", Get);

    /// <summary>
    /// Numbers in links start at 1, so index 0 gives "club-1.png". The index is not checked: one
    /// past the table gives a link that Get answers with not found.
    /// </summary>
    public static string Crest(int index) => Link($"club-{index + 1}");

    public static string ClanLogo(int index) => Link($"clan-{index + 1}");

    public static string Icon(TournamentTypeEnum type, Tint tint) => Link($"{type}-{tint}");

    public static string InactiveIcon(TournamentTypeEnum type, Tint tint) => Link($"{type}-{tint}-inactive");

    public static string Emblem(TournamentTypeEnum type, Tint tint) => Link($"{type}-{tint}-emblem");

    public static string NewsBanner(int index) => Link($"news-{index + 1}");

    public static string AdvertBanner(int index) => Link($"advert-{index + 1}");

    /// <summary>
    /// Lower case throughout, since the lookup in Drawn is case-sensitive.
    /// </summary>
    private static string Link(string name) => $"{WebLink.ServerPictures}{name.ToLowerInvariant()}.png";

    private static IResult Get(string file) =>
        Drawn.TryGetValue(WebLink.ServerPictures + file, out var picture)
            ? Results.Bytes(picture.Value, "image/png")
            : Refusal.NotFound("Slika ne postoji.");

    private static IEnumerable<(string Link, Func<Canvas> Draw)> Catalogue()
    {
        foreach (var (index, (outline, field, pattern, trim)) in Crests.Index())
            yield return (Crest(index), () => DrawCrest(outline, field, pattern, trim));
        foreach (var (index, (charge, tint)) in ClanLogos.Index())
            yield return (ClanLogo(index), () => DrawBadge(BadgeSize, Hexagon, charge, tint));

        foreach (var (index, (motif, from, to)) in Banners.Index())
        {
            yield return (NewsBanner(index), () => DrawBanner(new(960, 360), motif, from, to));
            // Half the size but the same proportions, so the composition is the same as on the
            // news banner.
            yield return (AdvertBanner(index), () => DrawBanner(new(480, 180), motif, to, from));
        }

        foreach (var type in Enum.GetValues<TournamentTypeEnum>())
        {
            // A cup is shown as a goblet, and any other type as a shield with a star cut out.
            var figure = type == TournamentTypeEnum.Kup ? Goblet : Shield - FivePointStar.Scaled(0.5f).At(0, -0.08f);
            foreach (var tint in Enum.GetValues<Tint>())
            {
                yield return (Icon(type, tint), () => DrawIcon(figure, tint));
                // The usual icon with a 60 per cent layer of slate over it, which mutes the tint
                // but lets it show through.
                yield return (InactiveIcon(type, tint), () => DrawIcon(figure, tint).Fill(figure, Tint.Slate, 0.6f));
                yield return (Emblem(type, tint), () => DrawBadge(EmblemSize, Roundel, figure, tint));
            }
        }
    }

    /// <summary>
    /// The full outline goes down first and a smaller copy on top leaves a rim, which shows only on
    /// navy crests because the others use the field colour for both. Patterns may be larger than
    /// the crest, so they are clipped to the inner copy. A faint white-to-navy layer shades the
    /// whole.
    /// </summary>
    private static Canvas DrawCrest(Shape outline, Tint field, Shape pattern, Tint trim) =>
        new Canvas(BadgeSize, BadgeSize)
            .Fill(outline, field == Tint.Navy ? trim : field)
            .Fill(outline.Scaled(0.88f), field)
            .Fill(pattern & outline.Scaled(0.88f), trim)
            .Fill(outline, Tint.White, Tint.Navy, 0.14f);

    /// <summary>
    /// Inset moves the edge by a fixed distance, which leaves a ring of tint 0.1 units wide. The
    /// charge is clipped further in, so it cannot touch that ring.
    /// </summary>
    private static Canvas DrawBadge(int size, Shape outline, Shape charge, Tint tint) =>
        new Canvas(size, size)
            .Fill(outline, tint)
            .Fill(outline.Inset(0.1f), Tint.Navy)
            .Fill(charge.Scaled(0.56f) & outline.Inset(0.22f), Tint.White, tint);

    private static Canvas DrawIcon(Shape figure, Tint tint) =>
        new Canvas(BadgeSize, BadgeSize).Fill(figure, tint).Fill(figure & RightHalf, Tint.Navy, 0.16f);

    /// <summary>
    /// The pitch's centre circle has radius 0.5, so cutting out 0.49 keeps its line but clears the
    /// halfway line and spot behind the motif. The darker disc then sets off the white motif.
    /// </summary>
    private static Canvas DrawBanner(Canvas canvas, Shape motif, Tint from, Tint to) =>
        canvas
            .Fill(Shape.Everything, from, to)
            .Fill(Shape.Stripes(0.45f).Turned(20), Tint.Navy, 0.1f)
            .Fill(Pitch - Shape.Circle(0.49f), Tint.White, 0.3f)
            .Fill(Shape.Circle(0.49f), Tint.Navy, 0.35f)
            .Fill(motif.Scaled(0.34f), Tint.White);
}
