/*
 * Builds a catalog that maps each kind name of a city piece to the function that paints it, and
 * paints pieces through that catalog. The catalog is made once, when Kinds is first read, and
 * Paint looks up the item's kind there. Small lambdas unpack the item's colours for the painters,
 * and seeded kinds also get a random generator started from the item's Seed. Painters treat x 0 as
 * the middle and y 0 as the foot, with negative y below the ground line, and later strokes cover
 * earlier ones. The backdrop painters at the end treat a W that is not positive as unset and use a
 * default.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's drawn things, one painter per kind of piece of content/city, content/rooms and content/market. Each paints around its
/// bottom centre and returns the size of what it painted (for the fade of things in front).
/// </summary>
public static partial class CityArt
{
    /// <summary>Every kind of piece the city, its rooms and the shop are painted from.</summary>
    public static PieceCatalog<Painter> Kinds => _kinds ??= MakeKinds();

    /// <summary>
    /// Null until Kinds is first read; later reads return the same catalog, so MakeKinds does not
    /// run for each paint.
    /// </summary>
    private static PieceCatalog<Painter>? _kinds;

    /// <summary>Paints <paramref name="item"/> around the painter's origin and returns the size painted (for the fade of things in front).</summary>
    public static Vector2 Paint(Painter p, ItemLayout item) => Kinds.Paint(p, item);

    /// <summary>
    /// A delegate type of its own, because Func cannot declare a ref parameter. Passing by ref
    /// keeps all draws of one piece on a single running sequence.
    /// </summary>
    private delegate Vector2 Seeded(Painter p, ItemLayout it, ref LayoutRandom rnd);

    /// <summary>
    /// The number after a kind's name is not always the count of colours handed on: Shop, Ground
    /// and Pots pass one more than they declare, and Ground tests whether Color3 was given. The
    /// strings after it are the style names.
    /// </summary>
    private static PieceCatalog<Painter> MakeKinds()
    {
        var kinds = new PieceCatalog<Painter>("the city");
        void Add(PieceKind kind, Func<Painter, ItemLayout, Vector2> paint) => kinds.Add(kind, paint);
        // Starts a new generator from the item's Seed on each paint, so repainting an item repeats
        // its look, and an item that Place puts at several positions looks the same at each.
        void AddSeeded(PieceKind kind, Seeded paint) => kinds.Add(kind, (p, it) =>
        {
            var rnd = new LayoutRandom(it.Seed);
            return paint(p, it, ref rnd);
        });
        // A Group's children go back through Place, which reads Kinds again. That works because
        // the painters registered here run only on painting, after the catalog is complete.
        AddShapes(kinds);

        Add(new("Sky", 2), (p, it) => Sky(p, it, it.Color1Value, it.Color2Value));
        Add(new("Sun", 1), (p, it) => Sun(p, it, it.Color1Value));
        AddSeeded(new("Clouds", 1), (Painter p, ItemLayout it, ref LayoutRandom r) => Clouds(p, it, it.Color1Value, ref r));
        AddSeeded(new("Mountains", 2), (Painter p, ItemLayout it, ref LayoutRandom r) => Mountains(p, it, it.Color1Value, it.Color2Value, ref r));
        AddSeeded(new("Skyline", 2, "Old"), (Painter p, ItemLayout it, ref LayoutRandom r) => Skyline(p, it, it.Color1Value, it.Color2Value, ref r));
        Add(new("Ground", 2, "Asphalt", "Cobbles", "Earth", "Tiles"), (p, it) => Ground(p, it, it.Color1Value, it.Color2Value, it.Color3Value));
        AddSeeded(new("Building", 3, "Brick", "OldBrick", "Plaster", "Concrete"),
            (Painter p, ItemLayout it, ref LayoutRandom r) => Building(p, it, it.Color1Value, it.Color2Value, it.Color3Value, ref r));
        Add(new("Shop", 2, "Shutter", "DustyShutter", "Open", "Bakery", "TeaHouse", "Bank", "Phone", "Studio"),
            (p, it) => Shop(p, it, it.Color1Value, it.Color2Value, it.Color3Value));
        Add(new("HouseDoor", 2, "Old"), (p, it) => HouseDoor(p, it, it.Color1Value, it.Color2Value));
        Add(new("Wall", 2, "Plaster", "Brick"), (p, it) => Wall(p, it, it.Color1Value, it.Color2Value));
        Add(new("Car", 1, "Dusty"), (p, it) => Car(p, it, it.Color1Value));
        Add(new("Cart", 1), (p, it) => Cart(p, it, it.Color1Value));
        Add(new("Person", 3, "Sit"), (p, it) => Person(p, it, it.Color1Value, it.Color2Value, it.Color3Value));
        Add(new("WallLamp", 1, "Off"), (p, it) => WallLamp(p, it, it.Color1Value));
        Add(new("StreetLamp", 1, "Off"), (p, it) => StreetLamp(p, it, it.Color1Value));
        Add(new("Pole", 1, "Box"), (p, it) => Pole(p, it, it.Color1Value));
        Add(new("Wires", 1), (p, it) => Wires(p, it, it.Color1Value));
        AddSeeded(new("Tree", 2, "Bare"), (Painter p, ItemLayout it, ref LayoutRandom r) => Tree(p, it, it.Color1Value, it.Color2Value, ref r));
        AddSeeded(new("Pomegranate", 2, "Bare"), (Painter p, ItemLayout it, ref LayoutRandom r) => Pomegranate(p, it, it.Color1Value, it.Color2Value, ref r));
        AddSeeded(new("Pool", 2, "Neglected", "Fountain"), (Painter p, ItemLayout it, ref LayoutRandom r) => Pool(p, it, it.Color1Value, it.Color2Value, ref r));
        AddSeeded(new("Pots", 1, "Dry"), (Painter p, ItemLayout it, ref LayoutRandom r) => Pots(p, it, it.Color1Value, it.Color2Value, ref r));
        Add(new("Stairs", 1, "Glow"), (p, it) => Stairs(p, it, it.Color1Value));
        Add(new("Takht", 1), (p, it) => Takht(p, it, it.Color1Value));
        Add(new("Samovar", 1), (p, it) => Samovar(p, it, it.Color1Value));
        Add(new("Fountain", 2), (p, it) => Fountain(p, it, it.Color1Value, it.Color2Value));
        Add(new("Roundabout", 2), (p, it) => Roundabout(p, it, it.Color1Value, it.Color2Value));
        Add(new("Gate", 2), (p, it) => Gate(p, it, it.Color1Value, it.Color2Value));
        Add(new("Poster", 2), (p, it) => Poster(p, it, it.Color1Value, it.Color2Value));
        Add(new("Booth", 2, "Gendarmerie"), (p, it) => Booth(p, it, it.Color1Value, it.Color2Value));
        Add(new("Dish", 1), (p, it) => Dish(p, it, it.Color1Value));
        Add(new("Goal", 1), (p, it) => Goal(p, it, it.Color1Value));
        // The circle's centre is one radius (0.13) up, so the ball rests on y 0 and its top is at
        // 0.26, the height returned. The small second circle sits up and to the left.
        Add(new("Ball", 2), (p, it) =>
        {
            p.Circle(0, 0.13f, 0.13f, it.Color1Value);
            p.Circle(-0.03f, 0.16f, 0.045f, it.Color2Value);
            return new Vector2(0.26f, 0.26f);
        });
        Add(new("Bin", 1), (p, it) => Bin(p, it, it.Color1Value));
        AddSeeded(new("Crates", 2), (Painter p, ItemLayout it, ref LayoutRandom r) => Crates(p, it, it.Color1Value, it.Color2Value, ref r));
        Add(new("Bicycle", 1), (p, it) => Bicycle(p, it, it.Color1Value));
        Add(new("Cat", 1), (p, it) => Cat(p, it, it.Color1Value));
        Add(new("Chair", 1), (p, it) => Chair(p, it, it.Color1Value));
        AddSeeded(new("Weeds", 1), (Painter p, ItemLayout it, ref LayoutRandom r) => Weeds(p, it, it.Color1Value, ref r));
        AddSeeded(new("Birds", 1), (Painter p, ItemLayout it, ref LayoutRandom r) => Birds(p, it, it.Color1Value, ref r));
        Add(new("Banner", 2), (p, it) => Banner(p, it, it.Color1Value, it.Color2Value));
        // The shop's own surfaces: its plaster, its glazed tile bands and its floor.
        Add(MarketTextures.SurfaceKind, MarketTextures.PaintSurface);
        return kinds;
    }

    /// <summary>
    /// Forwards to Figure.Shade, so buildings and figures darken a colour by the same rule.
    /// </summary>
    public static Color Shade(Color c, float f) => Figure.Shade(c, f);

    /// <summary>
    /// The share of b is t: 0 gives a, 1 gives b.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    // ---- sky and distance -----------------------------------------------------------------------

    private static Vector2 Sky(Painter p, ItemLayout it, Color top, Color bottom)
    {
        var w = it.W > 0 ? it.W : 26f;
        var h = it.H > 0 ? it.H : 14f;
        // The white tint leaves the gradient's own colours as they are. The sky rises from y 0 and
        // is centred on x.
        p.Tex(p.Textures.Gradient(top, bottom), -w / 2, 0, w, h, Color.White);
        return new Vector2(w, h);
    }

    /// <summary>
    /// W is the radius here, not the width, and the disc is centred on the origin instead of
    /// standing on it. The halos come first so the disc covers their middle; the returned size is
    /// that of the disc alone, 1.2 by 1.2 for the default radius.
    /// </summary>
    private static Vector2 Sun(Painter p, ItemLayout it, Color c)
    {
        var r = it.W > 0 ? it.W : 0.6f;
        p.Glow(0, 0, r * 5f, c.WithAlpha(0.35f));
        p.Glow(0, 0, r * 2.2f, c.WithAlpha(0.6f));
        p.Circle(0, 0, r, Mix(c, Color.White, 0.6f));
        return new Vector2(r * 2, r * 2);
    }

    private static Vector2 Clouds(Painter p, ItemLayout it, Color c, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 30f;
        for (var i = 0; i < it.Count; i++)
        {
            // Each cloud keeps to its own slot of the width, so clouds spread out without a
            // regular step. With W 30 and Count 3 a slot is 10 wide, and the first centre falls
            // between -13 and -7. A Count of 0 skips the loop, so the division is not reached.
            var cx = -w / 2 + (i + rnd.Range(0.2f, 0.8f)) * w / it.Count;
            var cy = rnd.Range(0f, 1.6f);
            var s = rnd.Range(0.7f, 1.3f);
            var under = Shade(c, 0.9f).WithAlpha(c.A);
            // The shaded base goes first, slightly wider and lower than the last strip, so it
            // shows as a darker rim under the cloud.
            p.Round(cx - 1.3f * s, cy - 0.25f * s, 2.6f * s, 0.55f * s, under, 1f);
            p.Circle(cx - 0.6f * s, cy + 0.15f * s, 0.45f * s, c);
            p.Circle(cx + 0.1f * s, cy + 0.3f * s, 0.6f * s, c);
            p.Circle(cx + 0.75f * s, cy + 0.1f * s, 0.38f * s, c);
            p.Round(cx - 1.2f * s, cy - 0.2f * s, 2.4f * s, 0.5f * s, c, 1f);
        }
        return new Vector2(w, 2);
    }

    /// <summary>The Alborz to the north: a ridge of peaks, snow on the high ones.</summary>
    private static Vector2 Mountains(Painter p, ItemLayout it, Color rock, Color snow, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 60f;
        var h = it.H > 0 ? it.H : 3f;
        var x = -w / 2;
        // Flat vertex lists, three points to a triangle, so whatever is added must come in threes.
        // Rock and snow are kept apart because each mesh takes one colour.
        var tris = new List<Vector2>();
        var snowTris = new List<Vector2>();
        while (x < w / 2)
        {
            var bw = rnd.Range(3f, 7f);
            var ph = h * rnd.Range(0.55f, 1f);
            var apex = x + bw * rnd.Range(0.4f, 0.6f);
            // The feet reach 1 past the peak's own width on both sides, so neighbours overlap and
            // leave no gap in the ridge.
            tris.AddRange([new Vector2(x - 1f, 0), new Vector2(apex, ph), new Vector2(x + bw + 1f, 0)]);
            // Only peaks above 70% of h get a cap: with h 3, those over 2.1. A fully transparent
            // snow colour turns the caps off.
            if (ph > h * 0.7f && snow.A > 0)
            {
                var f = 0.28f;
                // Both cap corners lie 28% of the way down the slopes, at 72% of the peak's
                // height, so the cap follows the rock's edges exactly.
                var l = Vector2.Lerp(new Vector2(apex, ph), new Vector2(x - 1f, 0), f);
                var r = Vector2.Lerp(new Vector2(apex, ph), new Vector2(x + bw + 1f, 0), f);
                snowTris.AddRange([l, new Vector2(apex, ph), r]);
                // A ragged snow line: two notches below the cap.
                snowTris.AddRange([l, Vector2.Lerp(l, r, 0.3f) - new Vector2(0, ph * 0.07f), Vector2.Lerp(l, r, 0.55f)]);
            }
            // Steps on by three quarters of the width. A peak 4 wide has its right foot at x + 5,
            // while the next one's left foot is at x + 2.
            x += bw * 0.75f;
        }
        p.Mesh(rock, tris.ToArray());
        if (snowTris.Count > 0)
        {
            p.Mesh(snow, snowTris.ToArray());
        }
        // Fills the area below the ridge and rises 0.05 above y 0, so no seam shows at the peaks'
        // feet.
        p.Rect(-w / 2 - 1, -2f, w + 2, 2.05f, rock);
        return new Vector2(w, h);
    }

    /// <summary>The city beyond the lane, as a silhouette: towers and cranes now, domes and windcatchers then.</summary>
    private static Vector2 Skyline(Painter p, ItemLayout it, Color c, Color light, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 40f;
        var h = it.H > 0 ? it.H : 3f;
        var old = it.Style == "Old";
        var x = -w / 2;
        // A solid base under the houses, overlapping their feet by 0.05 to hide the seam.
        p.Rect(-w / 2, -3f, w, 3.05f, c);
        while (x < w / 2)
        {
            var bw = rnd.Range(0.8f, 2.2f);
            if (old)
            {
                var bh = h * rnd.Range(0.25f, 0.45f);
                p.Rect(x, 0, bw, bh, c);
                // One draw against rising thresholds gives a house at most one extra: a dome below
                // 0.18, a windcatcher below 0.4, trees below 0.5, otherwise a bare roof.
                var pick = rnd.Next();
                if (pick < 0.18f)
                {
                    // A dome on its drum, sometimes with a minaret beside it.
                    var r = bw * 0.45f;
                    p.Rect(x + bw / 2 - r * 0.9f, bh, r * 1.8f, r * 0.5f, c);
                    // Centred on the drum's top, so the lower half merges with drum and house in
                    // the same colour and only a dome shows. The spike starts 0.1 r below the
                    // dome's top to stay joined.
                    p.Circle(x + bw / 2, bh + r * 0.5f, r, c);
                    p.Tri(x + bw / 2 - 0.05f, bh + r * 1.4f, 0.1f, 0.35f, c);
                    if (rnd.Chance(0.5f))
                    {
                        // Measured from h and standing on the ground, so it rises above the old
                        // houses, which reach 0.45 h at most.
                        p.Rect(x + bw + 0.05f, 0, 0.18f, h * 0.9f, c);
                        p.Rect(x + bw, h * 0.78f, 0.28f, 0.1f, c);
                        p.Tri(x + bw + 0.04f, h * 0.9f, 0.2f, 0.3f, c);
                    }
                }
                else if (pick < 0.4f)
                {
                    // A windcatcher: a tall square tower with slots.
                    var tw = MathF.Min(0.55f, bw * 0.5f);
                    // The tower is at most half the house's width, so the range cannot turn
                    // negative and the tower stays on the roof.
                    var tx = x + rnd.Range(0f, bw - tw);
                    p.Rect(tx, bh, tw, h * 0.35f, c);
                    for (var s = 0; s < 3; s++)
                    {
                        p.Rect(tx + 0.06f + s * (tw - 0.12f) / 3f, bh + h * 0.22f, 0.05f, h * 0.1f, light);
                    }
                }
                else if (pick < 0.5f)
                {
                    // Trees over a garden wall.
                    p.Circle(x + bw * 0.5f, bh + 0.3f, 0.5f, c);
                    p.Circle(x + bw * 0.2f, bh + 0.1f, 0.35f, c);
                }
            }
            else
            {
                var tall = rnd.Chance(0.22f);
                var bh = h * (tall ? rnd.Range(0.7f, 1f) : rnd.Range(0.25f, 0.55f));
                p.Rect(x, 0, bw, bh, c);
                // A few lit windows give it scale.
                var rows = (int)(bh / 0.35f);
                // Starts at 1 to keep the bottom row dark. A building 1.5 high gives 4 rows, so
                // windows sit at 0.35, 0.7 and 1.05.
                for (var r = 1; r < rows; r++)
                {
                    for (var col = 0; col < (int)(bw / 0.3f); col++)
                    {
                        // Each cell uses up a draw, lit or not, so changing the grid spacing also
                        // changes everything painted after it for the same seed.
                        if (rnd.Chance(0.18f))
                        {
                            p.Rect(x + 0.1f + col * 0.3f, r * 0.35f, 0.12f, 0.14f, light);
                        }
                    }
                }
                // The second draw happens only for tall buildings; swapping the two conditions
                // would shift the random sequence.
                if (tall && rnd.Chance(0.5f))
                {
                    p.Rect(x + bw * 0.5f - 0.02f, bh, 0.04f, 0.5f, c);
                }
                if (rnd.Chance(0.12f))
                {
                    // A tower crane: mast, jib and its counterweight.
                    var mx = x + bw * 0.3f;
                    p.Rect(mx, bh, 0.08f, h * 0.45f, c);
                    // The jib reaches 0.6 left of the mast's edge and 1.6 right; the counterweight
                    // goes under the short end and the cable near the long one.
                    p.Rect(mx - 0.6f, bh + h * 0.45f, 2.2f, 0.07f, c);
                    p.Rect(mx - 0.6f, bh + h * 0.38f, 0.3f, 0.09f, c);
                    p.Line(new Vector2(mx + 1.4f, bh + h * 0.45f), new Vector2(mx + 1.4f, bh + h * 0.25f), 0.02f, c);
                }
            }
            // Neighbours may overlap by up to 0.1 or stand 0.4 apart. With a width of at least
            // 0.8, x always advances and the loop ends.
            x += bw + rnd.Range(-0.1f, 0.4f);
        }
        // Text serves as a switch here and is not painted. The tower uses no random draws, so
        // turning it on leaves the other buildings unchanged.
        if (!old && it.Text == "Milad")
        {
            // The Milad tower, far off: the city's signature on the horizon.
            var tx = w * 0.18f;
            // The shaft ends at 1.25 h, above the tallest building at h; pod, mast and tip stack
            // on it from there. The returned height remains h.
            p.Poly(c, new Vector2(tx - 0.35f, 0), new Vector2(tx + 0.35f, 0), new Vector2(tx + 0.08f, h * 1.25f), new Vector2(tx - 0.08f, h * 1.25f));
            p.Round(tx - 0.42f, h * 1.25f, 0.84f, 0.42f, c, 0.8f);
            p.Rect(tx - 0.06f, h * 1.25f + 0.42f, 0.12f, 0.5f, c);
            p.Tri(tx - 0.03f, h * 1.25f + 0.92f, 0.06f, 0.7f, c);
        }
        return new Vector2(w, h);
    }

    /// <summary>
    /// The ground in front of the houses: the pavement the hero walks (its top at y 0), the
    /// channel of running water (the jub) with its kerb, and the road.
    /// </summary>
    private static Vector2 Ground(Painter p, ItemLayout it, Color pavement, Color road, Color kerb)
    {
        var w = it.W > 0 ? it.W : 80f;
        var style = it.Style ?? "Asphalt";
        // A flat fill over the full depth first, so a style without a case below still has a road.
        p.Rect(-w / 2, -3.2f, w, 3.2f, road);
        switch (style)
        {
            case "Asphalt":
                // The surface is 2.35 high from -3.2, ending at -0.85, exactly where the kerb
                // starts.
                p.Tiled(p.Textures.Asphalt, -w / 2, -3.2f, w, 2.35f, road);
                // Faded lane paint.
                for (var x = -w / 2 + 1f; x < w / 2; x += 4f)
                {
                    p.Rect(x, -2.2f, 1.6f, 0.07f, new Color(0.92f, 0.9f, 0.8f, 0.35f));
                }
                break;
            case "Cobbles":
                p.Tiled(p.Textures.Cobbles, -w / 2, -3.2f, w, 2.35f, road);
                break;
            case "Earth":
                p.Tiled(p.Textures.Plaster, -w / 2, -3.2f, w, 2.35f, road);
                // Wheel ruts of carts.
                p.Rect(-w / 2, -1.75f, w, 0.05f, Shade(road, 0.8f));
                p.Rect(-w / 2, -2.35f, w, 0.05f, Shade(road, 0.8f));
                break;
            case "Tiles":
                // A courtyard floor of square brick tiles.
                p.Tiled(p.Textures.Bricks, -w / 2, -3.2f, w, 3.2f, road);
                break;
        }
        // The bands meet without gaps: kerb from -0.85, dark channel from -0.73, kerb again from
        // -0.51, pavement from -0.43. Moving one edge means moving its neighbour. A tiled
        // courtyard has no channel, so its bricks run on up to the pavement.
        if (style != "Tiles")
        {
            // The jub: a stone-lined channel of water between the pavement and the road.
            p.Rect(-w / 2, -0.85f, w, 0.12f, kerb);
            p.Rect(-w / 2, -0.73f, w, 0.22f, Shade(kerb, 0.55f));
            // Without a Color3 the water has a fixed colour; otherwise it is 60% blue mixed into
            // the kerb colour, so it follows the scene's tone.
            p.Rect(-w / 2, -0.7f, w, 0.1f, it.Color3 == null ? new Color(0.45f, 0.6f, 0.65f) : Mix(kerb, new Color(0.4f, 0.62f, 0.7f), 0.6f));
            p.Rect(-w / 2, -0.51f, w, 0.08f, kerb);
        }
        // The pavement.
        p.Rect(-w / 2, -0.43f, w, 0.45f, pavement);
        // The last argument replaces the surface's default density, and the tint is the pavement
        // lightened by a fifth so the stones stand out from the fill.
        p.Tiled(p.Textures.Cobbles, -w / 2, -0.43f, w, 0.43f, Mix(pavement, Color.White, 0.2f), 150f);
        p.Rect(-w / 2, -0.03f, w, 0.05f, Shade(pavement, 0.8f));
        // The height returned is the depth below y 0, not a rise above it.
        return new Vector2(w, 3.2f);
    }
}
