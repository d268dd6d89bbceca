/*
 * Paints the goods and signs as pixels and hands them out as cached sprites. A request goes
 * through Get, which looks for a sprite made for that renderer, then for pixels shared by all
 * renderers, and runs the painter only when both are missing. PaintGood draws the whole good first
 * and derives the chopped and minced forms from those pixels, so a change in PaintWhole shows in
 * them too. Shapes are placed in fractions of the picture, with y growing downwards, and listed
 * from back to front.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The pictures of the shop's goods and of the small signs around them, painted by code: each good
/// whole, chopped (the whole picture cut into three pieces pulled apart) and minced (a heap in the
/// good's own colours on butcher's paper), and the cleaver, grinder and tick marks. Pixels are
/// painted once per process; textures once per renderer.
/// </summary>
public static class GoodsArt
{
    /// <summary>
    /// Side of the square picture in pixels. Shapes are placed in fractions of it, so a new value
    /// changes the sharpness and not the layout, and PixelsPerUnit follows it to keep the sprites
    /// one unit across.
    /// </summary>
    public const int Size = 128;

    /// <summary>World sprites of the goods are one unit across.</summary>
    public const float PixelsPerUnit = Size;

    /// <summary>Every look the content may name for a good.</summary>
    public static readonly string[] Looks = ["fish", "beef", "chicken", "onion", "eggs", "shrimp", "liver", "lamb", "sausage", "trout",
        // The shop of fifty years ago: the Caspian's white fish, a sheep's head, trotters, tail fat.
        "whitefish", "sheephead", "trotters", "tailfat"];

    /// <summary>
    /// Keyed by picture name alone, so two painters under one key would share whichever pixels came
    /// first. The bytes do not depend on a renderer and stay for the life of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (int Width, int Height, byte[] Rgba)> Pixels = new();
    /// <summary>
    /// Textures belong to one renderer, hence a table for each. The weak key lets a discarded
    /// renderer be collected together with its sprites instead of being held by this static field.
    /// </summary>
    private static readonly ConditionalWeakTable<IRenderer, ConcurrentDictionary<string, Sprite>> Sprites = new();

    /// <summary>
    /// The match is exact, including case. A look that fails here also has no case in PaintWhole,
    /// where asking for its picture throws.
    /// </summary>
    public static bool IsKnownLook(string look) => Array.IndexOf(Looks, look) >= 0;

    /// <summary>The picture of a good in one of its forms.</summary>
    public static Sprite Good(IRenderer renderer, string look, Market_Items.ItemAppearance form) =>
        Get(renderer, "good-" + look + "-" + form, () => PaintGood(look, form));

    /// <summary>
    /// The "icon-" prefix keeps the signs apart from the "good-" keys in the shared caches.
    /// </summary>
    public static Sprite ChopIcon(IRenderer renderer) => Get(renderer, "icon-chop", PaintCleaver);

    public static Sprite GrinderIcon(IRenderer renderer) => Get(renderer, "icon-grinder", PaintGrinder);

    public static Sprite Tick(IRenderer renderer) => Get(renderer, "icon-tick", PaintTick);

    public static Sprite AngerMark(IRenderer renderer) => Get(renderer, "icon-anger", PaintAnger);

    /// <summary>A picture made by <paramref name="paint"/>, cached under <paramref name="key"/> (which must name it uniquely).</summary>
    internal static Sprite Get(IRenderer renderer, string key, Func<PixelPainter> paint, float pixelsPerUnit = PixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var forRenderer = Sprites.GetValue(renderer, static _ => new ConcurrentDictionary<string, Sprite>());
        // The scale is not part of the key: once a sprite exists for this renderer, a later call
        // with another pixelsPerUnit gets the sprite with the first scale.
        return forRenderer.GetOrAdd(key, k =>
        {
            // Painting is the slow part: done once per process, whatever the number of renderers.
            var (width, height, rgba) = Pixels.GetOrAdd(k, _ =>
            {
                // A second renderer asking for the same key skips this step and only has its own
                // texture created from the stored bytes.
                var painter = paint();
                return (painter.Width, painter.Height, painter.ToRgba());
            });
            return Sprite.Whole(renderer.CreateTexture(k, width, height, rgba), pixelsPerUnit);
        });
    }

    private static PixelPainter PaintGood(string look, Market_Items.ItemAppearance form)
    {
        var whole = PaintWhole(look);
        // Only Chopped and Mince alter the picture; any other form shows the good whole.
        return form switch
        {
            Market_Items.ItemAppearance.Chopped => Chop(whole, CutFace(look)),
            Market_Items.ItemAppearance.Mince => Mince(whole, look),
            _ => whole,
        };
    }

    private static Color C(int rgb, float a = 1f) => Color.FromRgb(rgb, a);

    private static PixelPainter PaintWhole(string look)
    {
        // Later shapes cover earlier ones, so the order inside each case matters: outlines and far
        // parts come first, highlights and eyes last.
        var p = new PixelPainter(Size, Size);
        switch (look)
        {
            case "fish":
                Fish(p, C(0x4F7391), C(0xDCE6EC), stripe: null, spots: false);
                break;
            case "trout":
                Fish(p, C(0x66704A), C(0xEDE2D2), stripe: C(0xE58A8A), spots: true);
                break;
            case "beef":
                p.Ellipse(0.5f, 0.52f, 0.42f, 0.31f, -8f, C(0xF2DEC2));
                // A slightly smaller ellipse over the pale one leaves a rim of fat. The red
                // deepens downwards: the blend is about 0.11 at y 0.26 and 0.74 at y 0.78.
                p.Fill(q => Sdf.Ellipse(q, new Vector2(0.5f, 0.52f), 0.37f, 0.26f, -8f), q => Color.Lerp(C(0xC42F37), C(0x8E1C24), q.Y * 1.2f - 0.2f));
                p.Capsule(0.3f, 0.45f, 0.5f, 0.38f, 0.012f, C(0xEFA3A3, 0.9f));
                p.Capsule(0.42f, 0.6f, 0.68f, 0.5f, 0.01f, C(0xEFA3A3, 0.85f));
                p.Capsule(0.56f, 0.66f, 0.72f, 0.64f, 0.009f, C(0xEFA3A3, 0.8f));
                p.Ellipse(0.36f, 0.42f, 0.08f, 0.04f, -20f, C(0xFFFFFF, 0.18f));
                break;
            case "lamb":
                p.Capsule(0.62f, 0.36f, 0.84f, 0.14f, 0.045f, C(0xF3EBDD));
                p.Circle(0.87f, 0.1f, 0.05f, C(0xF3EBDD));
                p.Circle(0.82f, 0.08f, 0.04f, C(0xF3EBDD));
                // The union turns the two ellipses into one shape, so a single gradient runs
                // across both without a seam.
                p.Fill(q => Sdf.Union(Sdf.Ellipse(q, new Vector2(0.42f, 0.58f), 0.3f, 0.24f, -35f), Sdf.Ellipse(q, new Vector2(0.6f, 0.4f), 0.12f, 0.09f, -40f)),
                    q => Color.Lerp(C(0xCF5B52), C(0x9A3531), q.Y));
                p.Ellipse(0.36f, 0.62f, 0.14f, 0.07f, -35f, C(0xF1D7C4, 0.85f));
                p.Ellipse(0.5f, 0.47f, 0.06f, 0.03f, -35f, C(0xF1D7C4, 0.7f));
                break;
            case "chicken":
                p.Capsule(0.3f, 0.66f, 0.14f, 0.86f, 0.07f, C(0xF0C49A));
                p.Circle(0.11f, 0.9f, 0.035f, C(0xF7F2E8));
                p.Capsule(0.66f, 0.68f, 0.84f, 0.86f, 0.07f, C(0xF0C49A));
                p.Circle(0.87f, 0.9f, 0.035f, C(0xF7F2E8));
                p.Fill(q => Sdf.Ellipse(q, new Vector2(0.5f, 0.52f), 0.34f, 0.27f, 0f), q => Color.Lerp(C(0xF6D2AC), C(0xE2A878), q.Y * 1.4f - 0.3f));
                p.Ellipse(0.2f, 0.44f, 0.09f, 0.13f, 25f, C(0xEDBB8C));
                p.Ellipse(0.8f, 0.44f, 0.09f, 0.13f, -25f, C(0xEDBB8C));
                p.Ellipse(0.44f, 0.4f, 0.1f, 0.05f, -10f, C(0xFFFFFF, 0.25f));
                break;
            case "liver":
                p.Fill(q => Sdf.Union(Sdf.Ellipse(q, new Vector2(0.4f, 0.5f), 0.3f, 0.21f, -15f), Sdf.Ellipse(q, new Vector2(0.65f, 0.57f), 0.23f, 0.17f, 20f)),
                    q => Color.Lerp(C(0x7E2327), C(0x4E1417), q.Y));
                p.Ellipse(0.34f, 0.42f, 0.12f, 0.04f, -15f, C(0xC0575B, 0.6f));
                p.Ellipse(0.66f, 0.5f, 0.07f, 0.03f, 20f, C(0xC0575B, 0.5f));
                break;
            case "onion":
                p.Capsule(0.5f, 0.26f, 0.47f, 0.08f, 0.03f, C(0x7DA84C));
                p.Capsule(0.5f, 0.26f, 0.58f, 0.1f, 0.025f, C(0x8DBA5A));
                p.Fill(q => Sdf.Union(Sdf.Circle(q, new Vector2(0.5f, 0.58f), 0.3f), Sdf.Polygon(q, [new(0.4f, 0.36f), new(0.5f, 0.22f), new(0.6f, 0.36f)])),
                    q => Color.Lerp(C(0xB76A8A), C(0x7F3B58), q.Y * 1.3f - 0.3f));
                p.Arc(0.5f, 0.58f, 0.2f, 0.012f, 200f, 250f, C(0xE9C3D3, 0.8f));
                p.Arc(0.5f, 0.58f, 0.12f, 0.01f, 200f, 260f, C(0xE9C3D3, 0.7f));
                p.Capsule(0.46f, 0.88f, 0.42f, 0.94f, 0.008f, C(0xD8C9A8));
                p.Capsule(0.5f, 0.88f, 0.5f, 0.95f, 0.008f, C(0xD8C9A8));
                p.Capsule(0.54f, 0.88f, 0.58f, 0.94f, 0.008f, C(0xD8C9A8));
                break;
            case "eggs":
                p.Box(0.5f, 0.76f, 0.44f, 0.12f, 0.04f, 0f, C(0xC9A46A));
                foreach (var x in new[] { 0.25f, 0.5f, 0.75f })
                {
                    // Shades each egg from its own left edge: the blend is 0 at x - 0.12 and 0.96
                    // at x + 0.12, so the three eggs look alike wherever they stand.
                    p.Fill(q => Sdf.Ellipse(q, new Vector2(x, 0.52f), 0.12f, 0.17f, 0f), q => Color.Lerp(C(0xFBF1E0), C(0xE3CBA6), (q.X - x + 0.12f) * 4f));
                    p.Ellipse(x - 0.04f, 0.44f, 0.03f, 0.05f, 0f, C(0xFFFFFF, 0.6f));
                }
                p.Box(0.5f, 0.8f, 0.44f, 0.08f, 0.03f, 0f, C(0xB58F58));
                break;
            case "shrimp":
                p.Capsule(0.3f, 0.3f, 0.06f, 0.12f, 0.006f, C(0xD9733A));
                p.Capsule(0.32f, 0.28f, 0.14f, 0.06f, 0.006f, C(0xD9733A));
                for (var i = 0; i < 9; i++)
                {
                    // Nine overlapping circles form the curled body. As t goes from 0 to 1 the
                    // angle falls from 200 to -50 degrees and the radius from 0.1 to 0.04. At i =
                    // 4 the angle is 75 degrees, which puts the circle near (0.59, 0.24); the sine
                    // is subtracted because y grows downwards.
                    var t = i / 8f;
                    var angle = (200f - 250f * t) * MathF.PI / 180f;
                    var r = 0.27f;
                    var cx = 0.52f + MathF.Cos(angle) * r;
                    var cy = 0.5f - MathF.Sin(angle) * r;
                    p.Circle(cx, cy, 0.1f - 0.06f * t, i % 2 == 0 ? C(0xF08A4B) : C(0xF4A066));
                }
                p.Polygon(C(0xE8773B), new(0.6f, 0.8f), new(0.5f, 0.93f), new(0.72f, 0.9f));
                p.Circle(0.31f, 0.34f, 0.02f, C(0x2B2B2B));
                break;
            case "sausage":
                for (var i = 0; i < 3; i++)
                {
                    // Rows at 0.3, 0.5 and 0.7 with a radius of 0.09 leave a gap of 0.02 between
                    // sausages. The x below is only a sideways nudge, alternating so that the
                    // stack looks uneven.
                    var y = 0.3f + i * 0.2f;
                    var x = i % 2 == 0 ? 0.02f : -0.02f;
                    p.Capsule(0.22f + x, y, 0.78f + x, y, 0.09f, C(0xA24A2C));
                    p.Capsule(0.3f + x, y - 0.04f, 0.7f + x, y - 0.04f, 0.02f, C(0xD98461, 0.7f));
                    p.Circle(0.12f + x, y, 0.025f, C(0xE6D3B3));
                    p.Circle(0.88f + x, y, 0.025f, C(0xE6D3B3));
                }
                break;
            case "whitefish":
                Fish(p, C(0x8A98A6), C(0xF1F3F4), stripe: C(0xBFC8CF), spots: false);
                break;
            case "sheephead":
                // A singed head in profile, its horn curled back, on the butcher's paper.
                p.Ellipse(0.5f, 0.8f, 0.4f, 0.07f, 0f, C(0xEDE3CF));
                p.Fill(q => Sdf.Union(Sdf.Ellipse(q, new Vector2(0.56f, 0.5f), 0.26f, 0.22f, 10f), Sdf.Ellipse(q, new Vector2(0.28f, 0.62f), 0.16f, 0.11f, -20f)),
                    q => Color.Lerp(C(0xB9855A), C(0x7E5234), q.Y));
                // An end angle above 360 carries the sweep on through zero: 150 to 420 covers 270
                // degrees.
                p.Arc(0.66f, 0.38f, 0.13f, 0.045f, 150f, 420f, C(0xD8C9A6));
                p.Arc(0.66f, 0.38f, 0.06f, 0.025f, 180f, 400f, C(0xBBA985));
                p.Circle(0.42f, 0.5f, 0.035f, C(0x2E2016));
                p.Circle(0.15f, 0.64f, 0.025f, C(0x4A2E1E));
                p.Ellipse(0.5f, 0.62f, 0.1f, 0.04f, 0f, C(0xFFFFFF, 0.15f));
                break;
            case "trotters":
                // Four trotters side by side, each with its cloven hoof.
                foreach (var x in new[] { 0.22f, 0.41f, 0.6f, 0.79f })
                {
                    // The leg leans by 0.02 from top to bottom, so the hoof and its cleft are
                    // moved by the same amount to stay under it.
                    p.Capsule(x, 0.22f, x + 0.02f, 0.68f, 0.07f, C(0xD9B48A));
                    p.Capsule(x - 0.02f, 0.3f, x, 0.6f, 0.02f, C(0xF2D8B8, 0.8f));
                    p.Box(x + 0.02f, 0.78f, 0.07f, 0.08f, 0.03f, 0f, C(0x4A3A2E));
                    p.Capsule(x + 0.02f, 0.72f, x + 0.02f, 0.86f, 0.006f, C(0xD9B48A));
                }
                break;
            case "tailfat":
                // The fat tail of a sheep: a soft pale lump with a line of meat in it.
                p.Fill(q => Sdf.Union(Sdf.Ellipse(q, new Vector2(0.5f, 0.55f), 0.34f, 0.26f, 0f), Sdf.Ellipse(q, new Vector2(0.5f, 0.3f), 0.14f, 0.1f, 0f)),
                    q => Color.Lerp(C(0xFBF3E2), C(0xE8D3B3), q.Y));
                p.Capsule(0.28f, 0.62f, 0.72f, 0.58f, 0.02f, C(0xE7A08E, 0.8f));
                p.Ellipse(0.38f, 0.45f, 0.1f, 0.05f, -10f, C(0xFFFFFF, 0.5f));
                break;
            default:
                // Thrown while the caches are being filled, so nothing is stored and the next
                // request throws again. A new look needs a case here and an entry in Looks;
                // CutFace has a default colour for it.
                throw new ArgumentException("No picture for the good look '" + look + "'.", nameof(look));
        }
        return p;
    }

    /// <summary>
    /// Shared by the looks with a fish's body; they differ only in colours, stripe and spots. A
    /// null stripe draws none.
    /// </summary>
    private static void Fish(PixelPainter p, Color back, Color belly, Color? stripe, bool spots)
    {
        // Tail and fin go first and reach under the body, which then hides their inner edges.
        p.Polygon(back, new(0.76f, 0.5f), new(0.97f, 0.3f), new(0.92f, 0.5f), new(0.97f, 0.7f));
        p.Polygon(back, new(0.34f, 0.37f), new(0.5f, 0.25f), new(0.62f, 0.37f));
        // The blend is 0 at y 0.36 and 1 at y 0.62, so the change from back to belly falls within
        // the body, which spans 0.33 to 0.67.
        p.Fill(q => Sdf.Ellipse(q, new Vector2(0.45f, 0.5f), 0.37f, 0.17f, 0f), q => Color.Lerp(back, belly, (q.Y - 0.36f) / 0.26f));
        if (stripe is { } s)
        {
            // Cutting with the negated box removes what lies outside the band, leaving the part
            // that is in both band and body. The band is longer than the body, so the stripe ends
            // exactly at the fish's outline.
            p.Fill(q => Sdf.Cut(Sdf.Ellipse(q, new Vector2(0.45f, 0.5f), 0.37f, 0.17f, 0f), -Sdf.Box(q, new Vector2(0.48f, 0.5f), 0.4f, 0.025f, 0.02f, 0f)), s.WithAlpha(0.85f));
        }
        if (spots)
        {
            foreach (var (x, y) in new[] { (0.35f, 0.42f), (0.47f, 0.4f), (0.58f, 0.43f), (0.66f, 0.46f), (0.41f, 0.45f) })
            {
                p.Circle(x, y, 0.012f, C(0x2E2A1E));
            }
        }
        p.Arc(0.28f, 0.5f, 0.1f, 0.012f, -60f, 60f, C(0x000000, 0.3f));
        p.Polygon(C(0x000000, 0.18f), new(0.42f, 0.56f), new(0.52f, 0.62f), new(0.5f, 0.54f));
        p.Circle(0.19f, 0.46f, 0.035f, C(0xFFFFFF));
        p.Circle(0.185f, 0.46f, 0.018f, C(0x1B1B1B));
        p.Capsule(0.09f, 0.53f, 0.14f, 0.54f, 0.008f, C(0x000000, 0.35f));
    }

    /// <summary>What the inside of a good looks like where it is cut.</summary>
    private static Color CutFace(string look) => look switch
    {
        "fish" => C(0xF2C4B0),
        "trout" => C(0xF29C84),
        "onion" => C(0xF3E6EE),
        "chicken" => C(0xF7DCC4),
        "liver" => C(0x9A3338),
        "eggs" => C(0xF9D548),
        "shrimp" => C(0xF8D5C0),
        "sausage" => C(0xD07A62),
        "whitefish" => C(0xF5E6DA),
        "tailfat" => C(0xFBF3E2),
        _ => C(0xE0707A),
    };

    /// <summary>The whole picture, a little smaller, cut by two slanted strokes into three pieces pulled apart.</summary>
    private static PixelPainter Chop(PixelPainter whole, Color face)
    {
        // Works backwards from each target pixel to the point of the whole picture it shows, so
        // shrinking leaves no holes. Each piece has its own shift and lift, and a pixel that fits
        // no piece stays unpainted as part of a gap.
        var p = new PixelPainter(Size, Size);
        const float shrink = 0.8f;
        float[] shift = [-0.07f, 0f, 0.07f];
        float[] lift = [0.03f, -0.02f, 0.02f];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var u = (x + 0.5f) / Size;
                var v = (y + 0.5f) / Size;
                for (var k = 0; k < 3; k++)
                {
                    // Back into the whole picture's space for piece k.
                    var su = (u - 0.5f - shift[k]) / shrink + 0.5f;
                    var sv = (v - 0.5f - lift[k]) / shrink + 0.5f;
                    var piece = PieceOf(su, sv, out var toCut);
                    // The point must lie in the piece whose shift was undone. On row 64, pixel 46
                    // maps to su 0.417 for piece 0, past the first cut, and to 0.329 for piece 1,
                    // short of it, so it falls in the gap.
                    if (piece != k)
                    {
                        continue;
                    }
                    // The point can lie outside the picture: the leftmost pixel gives su about
                    // -0.033 for piece 0, which is column -4. This relies on Get accepting such
                    // coordinates.
                    var c = whole.Get((int)(su * Size), (int)(sv * Size));
                    if (c.A <= 0f)
                    {
                        continue;
                    }
                    if (toCut < 0.035f)
                    {
                        // Fades the inner colour in towards the cut: full at the cut, half at
                        // 0.0175, none at 0.035. Keeping the alpha of c preserves the soft
                        // outline.
                        c = Color.Lerp(c, face.WithAlpha(c.A), 1f - toCut / 0.035f);
                    }
                    p.Set(x, y, c);
                    // The pieces are only moved apart, so no other piece can claim this pixel.
                    break;
                }
            }
        }
        return p;

        static int PieceOf(float u, float v, out float toCut)
        {
            // Two cuts leaning the same way, as a cleaver comes down twice.
            var a = u - 0.36f + 0.15f * (v - 0.5f);
            // Both cuts lean by 0.15 over the full height. This one crosses u 0.63 at mid-height,
            // 0.705 at the top and 0.555 at the bottom.
            var b = u - 0.63f + 0.15f * (v - 0.5f);
            // Distance to the nearer cut, measured sideways and not at a right angle to it.
            toCut = MathF.Min(MathF.Abs(a), MathF.Abs(b));
            return a < 0 ? 0 : b < 0 ? 1 : 2;
        }
    }

    /// <summary>A heap of small bits in the good's own colours, on a sheet of butcher's paper.</summary>
    private static PixelPainter Mince(PixelPainter whole, string look)
    {
        // Taken from the painted pixels, so a recoloured good gets matching mince without a table
        // of its own.
        var (dark, mid, light) = Palette(whole);
        if (look == "onion")
        {
            // Grated onion is mostly its white inside.
            (dark, mid, light) = (C(0xC98BA6), C(0xEFE1E8), C(0xFBF6F8));
        }
        var p = new PixelPainter(Size, Size);
        p.Ellipse(0.5f, 0.74f, 0.46f, 0.16f, 0f, C(0xEDE3D1));
        p.Ellipse(0.5f, 0.74f, 0.4f, 0.12f, 0f, C(0xE2D5BE));
        // The larger of the two distances keeps only what is inside the circle and above y 0.78,
        // giving a round heap with a flat base.
        Func<Vector2, float> heap = q => MathF.Max(Sdf.Ellipse(q, new Vector2(0.5f, 0.7f), 0.34f, 0.34f, 0f), q.Y - 0.78f);
        p.Fill(heap, q =>
        {
            // Bits a few pixels across, each its own shade: the look of meat through a grinder's plate.
            var cell = Hash((int)(q.X * 40f), (int)(q.Y * 48f));
            // Each cell is about 3 pixels wide and high, and its hash picks one shade for all of
            // it: roughly 33% dark, 42% middle and 25% light.
            var c = cell < 0.33f ? dark : cell < 0.75f ? mid : light;
            // Darkens the heap towards its base: nothing down to y 0.45, about 0.26 at y 0.78.
            return Color.Lerp(c, dark, Math.Clamp((q.Y - 0.45f) * 0.8f, 0f, 0.4f));
        });
        for (var i = 0; i < 14; i++)
        {
            // The second argument differs for each property, so position and angles vary
            // independently, while the same i gives the same curl on every run. Centres stay
            // within x 0.25 to 0.75 and y 0.45 to 0.73.
            var x = 0.25f + Hash(i, 7) * 0.5f;
            var y = 0.45f + Hash(i, 13) * 0.28f;
            p.Arc(x, y, 0.025f, 0.012f, 180f + Hash(i, 3) * 90f, 330f + Hash(i, 5) * 60f, light.WithAlpha(0.9f));
        }
        return p;
    }

    /// <summary>A dark, a middle and a light shade of what the picture is mostly made of.</summary>
    private static (Color Dark, Color Mid, Color Light) Palette(PixelPainter whole)
    {
        // Averages every second pixel in both directions, a quarter of the picture, which is
        // enough for a mean colour.
        float r = 0, g = 0, b = 0, n = 0;
        for (var y = 0; y < Size; y += 2)
        {
            for (var x = 0; x < Size; x += 2)
            {
                var c = whole.Get(x, y);
                // Leaves out the empty background and soft edges, which would pull the average
                // away from the good's own colour.
                if (c.A < 0.9f)
                {
                    continue;
                }
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        // The fallback avoids dividing by zero when no sampled pixel is opaque enough.
        var mid = n > 0 ? new Color(r / n, g / n, b / n) : C(0xB04040);
        return (Color.Lerp(mid, Color.Black, 0.3f), mid, Color.Lerp(mid, Color.White, 0.35f));
    }

    /// <summary>
    /// Turns two integers into a repeatable value from 0 to 1, both ends included. Having no random
    /// state, it gives a good the same mince each time it is painted.
    /// </summary>
    private static float Hash(int x, int y)
    {
        // The products are meant to overflow and wrap; in a checked context they would throw
        // instead.
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Only the low 16 bits are used, after the shifts above have mixed the higher bits
            // into them.
            return (h & 0xFFFF) / 65535f;
        }
    }

    private static PixelPainter PaintCleaver()
    {
        var p = new PixelPainter(Size, Size);
        p.Capsule(0.22f, 0.78f, 0.4f, 0.6f, 0.06f, C(0x6B4226));
        p.Capsule(0.26f, 0.74f, 0.36f, 0.64f, 0.015f, C(0x8C5A36));
        p.Box(0.6f, 0.38f, 0.3f, 0.18f, 0.03f, -45f, C(0xC9D0D8));
        // A lighter strip at the blade's own angle, drawn over it to mark the cutting edge.
        p.Box(0.68f, 0.46f, 0.26f, 0.035f, 0.02f, -45f, C(0xEEF2F5));
        p.Circle(0.5f, 0.3f, 0.04f, C(0x6E7780));
        return p;
    }

    private static PixelPainter PaintGrinder()
    {
        var p = new PixelPainter(Size, Size);
        p.Polygon(C(0xA9B1BA), new(0.22f, 0.12f), new(0.62f, 0.12f), new(0.5f, 0.34f), new(0.34f, 0.34f));
        p.Box(0.42f, 0.52f, 0.22f, 0.18f, 0.05f, 0f, C(0xB8C0C8));
        p.Box(0.42f, 0.52f, 0.18f, 0.04f, 0.02f, 0f, C(0x8D959E));
        p.Circle(0.7f, 0.52f, 0.11f, C(0x9AA3AC));
        foreach (var (x, y) in new[] { (0.67f, 0.49f), (0.73f, 0.49f), (0.7f, 0.55f), (0.67f, 0.55f), (0.73f, 0.55f) })
        {
            p.Circle(x, y, 0.015f, C(0x4A5058));
        }
        // The crank comes in two parts that share the point (0.14, 0.78), so the arm and the
        // thicker red grip join up.
        p.Capsule(0.14f, 0.52f, 0.14f, 0.78f, 0.025f, C(0x7E868F));
        p.Capsule(0.14f, 0.78f, 0.3f, 0.78f, 0.04f, C(0xB3362F));
        p.Box(0.42f, 0.84f, 0.2f, 0.05f, 0.02f, 0f, C(0x6E757D));
        return p;
    }

    private static PixelPainter PaintTick()
    {
        var p = new PixelPainter(Size, Size);
        p.Circle(0.5f, 0.5f, 0.44f, C(0x2E9E4F));
        // The smaller disc leaves a darker rim 0.06 wide.
        p.Circle(0.5f, 0.5f, 0.38f, C(0x3DBA60));
        p.Capsule(0.28f, 0.52f, 0.44f, 0.68f, 0.06f, Color.White);
        // Starts where the first stroke ends, at (0.44, 0.68), with the same thickness, so the
        // round ends merge into one corner.
        p.Capsule(0.44f, 0.68f, 0.74f, 0.34f, 0.06f, Color.White);
        return p;
    }

    private static PixelPainter PaintAnger()
    {
        var p = new PixelPainter(Size, Size);
        var red = C(0xE53935);
        // The comic "popping vein": four short bent strokes round an empty middle, apart from each other.
        p.Arc(0.22f, 0.22f, 0.26f, 0.09f, 15f, 75f, red);
        // Each stroke repeats the one before it, turned by 90 degrees and moved to the next
        // corner, so centre and angles must change together to keep the mark symmetrical.
        p.Arc(0.78f, 0.22f, 0.26f, 0.09f, 105f, 165f, red);
        p.Arc(0.78f, 0.78f, 0.26f, 0.09f, 195f, 255f, red);
        p.Arc(0.22f, 0.78f, 0.26f, 0.09f, 285f, 345f, red);
        return p;
    }
}
