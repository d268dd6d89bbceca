/*
 * Draws the street's and courtyard's props, from cars and lamps to trees and birds, as flat shapes
 * sent to a Painter in the item's own coordinates, with y upwards and ground-standing props
 * resting on y = 0. Each method builds one prop from the back forward, since later shapes cover
 * earlier ones, so the order of calls matters as much as the numbers. It then returns a nominal
 * width and height, written by hand rather than measured from the shapes. Size, count and style
 * come from the ItemLayout, while colours mostly arrive as arguments. Methods taking a
 * LayoutRandom by ref advance the caller's generator, so adding, removing or reordering draws
 * changes whatever is drawn from it afterwards.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public static partial class CityArt
{
    /// <summary>
    /// Shared by the car, the bin and the bicycle, where it also colours the handlebar and saddle,
    /// so a change here shows on all three.
    /// </summary>
    private static readonly Color Tyre = Color.FromRgb(0x1C1C1E);
    private static readonly Color Chrome = Color.FromRgb(0xC9CED2);

    /// <summary>A parked Paykan, the boxy sedan every Tehran lane has had for fifty years.</summary>
    private static Vector2 Car(Painter p, ItemLayout it, Color paint)
    {
        var glass = Color.FromRgb(0x3B4A55);
        var dark = Shade(paint, 0.72f);
        // The ground shadow is a glow texture tinted black and squashed flat. It goes first so
        // that the body and wheels cover its upper part.
        p.Tex(p.Textures.Glow, -2.0f, -0.12f, 4.0f, 0.3f, new Color(0, 0, 0, 0.45f));
        // Body, then the cabin on top.
        p.Poly(paint, new Vector2(-1.95f, 0.25f), new Vector2(1.95f, 0.25f), new Vector2(2.0f, 0.72f), new Vector2(1.9f, 0.82f), new Vector2(-1.9f, 0.84f), new Vector2(-2.0f, 0.7f));
        // The cabin's base at 0.82 meets the body's top edge, which slopes from 0.84 to 0.82, so
        // no gap shows between them.
        p.Poly(paint, new Vector2(-1.2f, 0.82f), new Vector2(1.0f, 0.82f), new Vector2(0.62f, 1.42f), new Vector2(-0.95f, 1.42f));
        // The two panes stop at -0.2 and -0.1, and the 0.1 of paint left between them reads as the
        // door pillar. The door seam drawn below lines up with it at -0.22.
        p.Poly(glass, new Vector2(-1.05f, 0.86f), new Vector2(-0.2f, 0.86f), new Vector2(-0.2f, 1.35f), new Vector2(-0.88f, 1.35f));
        p.Poly(glass, new Vector2(-0.1f, 0.86f), new Vector2(0.86f, 0.86f), new Vector2(0.55f, 1.35f), new Vector2(-0.1f, 1.35f));
        p.Rect(-1.95f, 0.5f, 3.9f, 0.05f, dark);
        p.Rect(-0.22f, 0.3f, 0.03f, 0.52f, dark);
        p.Rect(-1.98f, 0.25f, 0.35f, 0.14f, Chrome);
        p.Rect(1.63f, 0.25f, 0.35f, 0.14f, Chrome);
        // The pale lamp at the right end and the red one at the left make the car face right.
        p.Rect(1.88f, 0.6f, 0.1f, 0.12f, Color.FromRgb(0xF3E7B0));
        p.Rect(-1.98f, 0.6f, 0.08f, 0.12f, Color.FromRgb(0xC0392B));
        // Wheels under their arches.
        foreach (var wx in new[] { -1.25f, 1.25f })
        {
            // The dark arch is larger than the tyre and centred slightly higher, so its rim shows
            // mostly above the wheel: 0.66 at the top against the tyre's 0.58.
            p.Circle(wx, 0.3f, 0.36f, Shade(paint, 0.45f));
            p.Circle(wx, 0.28f, 0.3f, Tyre);
            p.Circle(wx, 0.28f, 0.13f, Chrome);
        }
        if (it.Style == "Dusty")
        {
            // The dust is a translucent film, so it must come last. It ends at 0.85, just under
            // the windows that begin at 0.86, and leaves the glass clear.
            p.Rect(-1.9f, 0.25f, 3.8f, 0.6f, new Color(0.55f, 0.5f, 0.42f, 0.3f));
        }
        return new Vector2(4f, 1.45f);
    }

    /// <summary>A horse and its cart, the past's delivery van: the horse waits, head down, the cart loaded with melons.</summary>
    private static Vector2 Cart(Painter p, ItemLayout it, Color wood)
    {
        // Unlike the wood, the horse's coat is read here from Color2, and the mane is derived from
        // it, so the two stay matched.
        var horse = Pieces.ParseColor(it.Color2, Color.FromRgb(0x8A5A36));
        var mane = Shade(horse, 0.45f);
        // All the horse's parts are offsets from hx, but the shadow, the cart end of the shaft and
        // the returned size are fixed numbers. Moving the horse means adjusting those as well.
        var hx = 1.9f;
        p.Tex(p.Textures.Glow, -1.8f, -0.12f, 5.2f, 0.3f, new Color(0, 0, 0, 0.4f));
        // The horse, in profile, facing right.
        foreach (var (lx, shade) in new[] { (hx - 0.55f, 0.8f), (hx + 0.55f, 0.8f), (hx - 0.4f, 1f), (hx + 0.7f, 1f) })
        {
            // The list puts the far pair of legs first, at shade 0.8, and the near pair after them
            // at full colour, which gives depth. The leg tops at 1.0 reach into the barrel, which
            // starts at 0.9 and is drawn next to hide the joints.
            p.Poly(Shade(horse, shade), new Vector2(lx - 0.07f, 1.0f), new Vector2(lx + 0.08f, 1.0f), new Vector2(lx + 0.06f, 0.08f), new Vector2(lx - 0.06f, 0.08f));
            p.Rect(lx - 0.08f, 0, 0.16f, 0.1f, Color.FromRgb(0x2A2220));
        }
        p.Round(hx - 0.8f, 0.9f, 1.7f, 0.75f, horse, 0.9f);
        p.Poly(horse, new Vector2(hx + 0.6f, 1.35f), new Vector2(hx + 0.85f, 1.6f), new Vector2(hx + 1.2f, 1.95f), new Vector2(hx + 1.35f, 1.8f), new Vector2(hx + 1.0f, 1.2f));
        p.Poly(horse, new Vector2(hx + 1.15f, 2.0f), new Vector2(hx + 1.6f, 1.55f), new Vector2(hx + 1.55f, 1.42f), new Vector2(hx + 1.1f, 1.7f));
        p.Poly(mane, new Vector2(hx + 0.55f, 1.6f), new Vector2(hx + 1.15f, 2.05f), new Vector2(hx + 1.2f, 1.95f), new Vector2(hx + 0.75f, 1.5f));
        p.Tri(hx + 1.1f, 1.95f, 0.14f, 0.22f, horse);
        p.Circle(hx + 1.28f, 1.78f, 0.035f, Color.FromRgb(0x141010));
        p.Poly(mane, new Vector2(hx - 0.78f, 1.45f), new Vector2(hx - 0.95f, 0.9f), new Vector2(hx - 0.85f, 0.85f), new Vector2(hx - 0.7f, 1.3f));
        // Harness and shafts back to the cart.
        p.Rect(hx - 0.3f, 1.05f, 0.12f, 0.62f, Color.FromRgb(0x4A2E1E));
        // The shaft ends at x = 0.9, inside the cart bed whose right edge is at 1.0, so the bed
        // painted next covers the loose end.
        p.Line(new Vector2(hx - 0.2f, 1.2f), new Vector2(0.9f, 0.95f), 0.07f, wood);
        // The cart: a bed on a big spoked wheel, melons heaped on it.
        p.Rect(-1.6f, 0.75f, 2.6f, 0.25f, wood);
        p.Rect(-1.6f, 1.0f, 2.6f, 0.35f, Shade(wood, 0.85f));
        // The grain is laid over both boards at once: its height of 0.6 is the bed's 0.25 plus the
        // side's 0.35. Change one and the other must follow.
        p.Tiled(p.Textures.Wood, -1.6f, 0.75f, 2.6f, 0.6f, wood, 90f);
        var melon = Color.FromRgb(0x5E8F3A);
        for (var m = 0; m < 6; m++)
        {
            // Melons sit 0.42 apart with a diameter of 0.48, so they overlap into a heap, and odd
            // ones are raised by 0.05. The test on m % 3 makes melons 1 and 4 yellow.
            p.Circle(-1.3f + m * 0.42f, 1.5f + (m % 2) * 0.05f, 0.24f, m % 3 == 1 ? Color.FromRgb(0xE3C35A) : melon);
        }
        p.Circle(-0.6f, 1.85f, 0.22f, melon);
        p.Circle(0.1f, 1.85f, 0.22f, Color.FromRgb(0xE3C35A));
        p.Circle(-0.3f, 0.6f, 0.6f, Shade(wood, 0.6f));
        p.Circle(-0.3f, 0.6f, 0.52f, new Color(0, 0, 0, 0));
        for (var s = 0; s < 6; s++)
        {
            // Each line runs through the hub from -d to +d, so six steps of 30 degrees over half a
            // turn cover the whole circle. At s = 3 the line is vertical, from y = 0.1 to 1.1.
            var a = s * MathF.PI / 6f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
            p.Line(new Vector2(-0.3f, 0.6f) - d, new Vector2(-0.3f, 0.6f) + d, 0.05f, Shade(wood, 0.6f));
        }
        p.Circle(-0.3f, 0.6f, 0.09f, Shade(wood, 0.4f));
        // The drawing is not centred on the origin: the cart begins at x = -1.6 and the horse's
        // muzzle ends near 3.5.
        return new Vector2(5f, 2f);
    }

    /// <summary>
    /// One of the lane's people, standing (or sitting, with Style "Sit") where the story has put
    /// them: Color their clothes, Color2 their trousers, Color3 their hair; Text picks the look.
    /// </summary>
    private static Vector2 Person(Painter p, ItemLayout it, Color top, Color trousers, Color hair)
    {
        // Skin follows from the seed, so a given person looks the same each time they are built.
        // Remainders 0 and 1 have their own tones and anything else takes the third.
        var style = new FigureStyle
        {
            Top = top,
            Trousers = trousers,
            Hair = hair,
            Skin = (it.Seed % 3) switch { 0 => Color.FromRgb(0xC48A63), 1 => Color.FromRgb(0xD9A47E), _ => Color.FromRgb(0xA8744F) },
            Shoes = Color.FromRgb(0x3A2E28),
            TopTrim = Color.FromRgb(0xE6DCC8),
        };
        // This has to follow the initial colours, so that the look is applied over them, and
        // precede Build, which takes the finished style. The height used in the returned size is
        // also read after it.
        style.Wear(it.Text);
        p.Tex(p.Textures.Glow, -0.5f, -0.08f, 1.0f, 0.18f, new Color(0, 0, 0, 0.35f));
        var (_, animator) = Figure.Build(p, "Figure", style);
        if (it.Style == "Sit")
        {
            animator.SetBool(Figure.SitParameter, true);
            // Parameters go back to their defaults whenever the figure is switched off; keep the pose.
            animator.KeepStateOnDisable = true;
        }
        // Not everyone breathes in step.
        animator.Speed = 0.85f + (it.Seed % 5) * 0.07f;
        // The size scales with the figure's height but is the same whether the person sits or
        // stands.
        return new Vector2(0.6f, 1.85f * style.Height);
    }

    /// <summary>An oil lamp on a bracket, its glass chimney and its warm pool of light.</summary>
    private static Vector2 WallLamp(Painter p, ItemLayout it, Color metal)
    {
        // Only the exact style "Off" puts the lamp out; an unset or unknown style leaves it
        // burning.
        var lit = it.Style != "Off";
        // The origin is the foot of the wall plate, not of the lamp. The arm leaves the plate at
        // 0.45 and the lamp hangs from its end, down to y = -0.36.
        p.Rect(-0.03f, 0, 0.06f, 0.5f, metal);
        p.Rect(-0.03f, 0.45f, 0.4f, 0.05f, metal);
        p.Rect(0.3f, 0.1f, 0.05f, 0.4f, metal);
        if (lit)
        {
            // The glow is painted before the glass and flame so that they stay crisp in front of
            // it.
            p.Glow(0.32f, -0.05f, 1.8f, new Color(1f, 0.72f, 0.35f, 0.35f));
        }
        p.Round(0.2f, -0.3f, 0.25f, 0.42f, new Color(0.95f, 0.9f, 0.7f, 0.55f), 0.6f);
        p.Circle(0.325f, -0.1f, 0.06f, lit ? Color.FromRgb(0xFFD27A) : Color.FromRgb(0x8A7A5A));
        p.Rect(0.17f, -0.36f, 0.31f, 0.08f, metal);
        p.Tri(0.2f, 0.11f, 0.25f, 0.12f, metal);
        return new Vector2(0.6f, 0.9f);
    }

    /// <summary>A street lamp: a tall pole, a curved arm, a lamp head throwing light down.</summary>
    private static Vector2 StreetLamp(Painter p, ItemLayout it, Color metal)
    {
        // A height of zero or less means "not set" and falls back to 5.2. The arm, head and glow
        // are placed relative to h, so they ride up or down with the pole.
        var h = it.H > 0 ? it.H : 5.2f;
        p.Rect(-0.1f, 0, 0.2f, 0.4f, Shade(metal, 0.8f));
        p.Poly(metal, new Vector2(-0.07f, 0), new Vector2(0.07f, 0), new Vector2(0.04f, h), new Vector2(-0.04f, h));
        p.Line(new Vector2(0, h - 0.05f), new Vector2(0.5f, h + 0.25f), 0.07f, metal);
        p.Line(new Vector2(0.5f, h + 0.25f), new Vector2(0.95f, h + 0.2f), 0.07f, metal);
        p.Poly(Shade(metal, 0.8f), new Vector2(0.7f, h + 0.22f), new Vector2(1.25f, h + 0.22f), new Vector2(1.15f, h + 0.05f), new Vector2(0.8f, h + 0.05f));
        if (it.Style != "Off")
        {
            p.Glow(0.97f, h - 0.2f, 1.6f, new Color(1f, 0.92f, 0.7f, 0.25f));
        }
        // The size describes the pole alone: the arm reaches out to x = 1.25 and rises to about h
        // + 0.25, beyond what is returned.
        return new Vector2(0.6f, h);
    }

    /// <summary>A wooden electricity pole with its cross-arm.</summary>
    private static Vector2 Pole(Painter p, ItemLayout it, Color wood)
    {
        var h = it.H > 0 ? it.H : 6.5f;
        p.Poly(wood, new Vector2(-0.11f, 0), new Vector2(0.11f, 0), new Vector2(0.08f, h), new Vector2(-0.08f, h));
        p.Rect(-0.7f, h - 0.6f, 1.4f, 0.12f, Shade(wood, 0.8f));
        foreach (var ix in new[] { -0.6f, -0.2f, 0.2f, 0.6f })
        {
            // The insulators start at h - 0.48, exactly the top of the cross-arm, which is h - 0.6
            // plus its thickness of 0.12.
            p.Rect(ix - 0.04f, h - 0.48f, 0.08f, 0.14f, Color.FromRgb(0xD8D4C8));
        }
        if (it.Style == "Box")
        {
            // A transformer box, and the notices stapled round the pole.
            p.Rect(-0.35f, h - 2.2f, 0.7f, 0.8f, Color.FromRgb(0x7F8A8F));
            p.Rect(-0.12f, 1.2f, 0.24f, 0.3f, Color.FromRgb(0xE9E1C9));
            p.Rect(-0.1f, 1.55f, 0.2f, 0.22f, Color.FromRgb(0xF2D64B));
        }
        return new Vector2(0.5f, h);
    }

    /// <summary>Wires strung across the street from pole to pole: W apart, sagging.</summary>
    private static Vector2 Wires(Painter p, ItemLayout it, Color c)
    {
        // Nothing ties these values to the poles, so the layout has to choose W and H to suit the
        // poles the wires hang between.
        var w = it.W > 0 ? it.W : 10f;
        var y = it.H > 0 ? it.H : 5.9f;
        for (var i = 0; i < it.Count; i++)
        {
            // Each further wire starts 0.12 lower and gets 0.1 more sag, which keeps the strands
            // apart. With the defaults, the third runs from (-5, 5.66) to (5, 5.71) with a sag
            // value of 0.7. A count of zero draws nothing but still returns a size.
            var dy = i * 0.12f;
            p.Wire(new Vector2(-w / 2, y - dy), new Vector2(w / 2, y - dy + 0.05f), 0.5f + i * 0.1f, 0.025f, c);
        }
        return new Vector2(w, y);
    }

    /// <summary>A plane tree (chenar) of the old avenues: a pale mottled trunk and a broad crown.</summary>
    private static Vector2 Tree(Painter p, ItemLayout it, Color leaves, Color bark, ref LayoutRandom rnd)
    {
        var h = it.H > 0 ? it.H : 6.5f;
        // W is the full width of the crown, so it is halved into a radius, and the crown's shapes
        // scale from that.
        var r = it.W > 0 ? it.W / 2f : 2.2f;
        var bare = it.Style == "Bare";
        p.Poly(bark, new Vector2(-0.25f, 0), new Vector2(0.25f, 0), new Vector2(0.14f, h * 0.6f), new Vector2(-0.14f, h * 0.6f));
        p.Line(new Vector2(0, h * 0.5f), new Vector2(-r * 0.6f, h * 0.8f), 0.12f, bark);
        p.Line(new Vector2(0, h * 0.55f), new Vector2(r * 0.5f, h * 0.85f), 0.1f, bark);
        for (var m = 0; m < 4; m++)
        {
            // The mottles fall between 0.5 and 0.55 of the height, which presumes a tree taller
            // than about 0.91. They are drawn for bare trees too.
            p.Circle(rnd.Range(-0.12f, 0.12f), rnd.Range(0.5f, h * 0.55f), rnd.Range(0.05f, 0.09f), Shade(bark, 1.25f));
        }
        if (bare)
        {
            // A bare tree stops after the 12 random values of its trunk, where a leafy one goes on
            // to use 18 more. Switching the style therefore shifts later results from the same
            // generator. The width returned is also the trunk's, not the crown's.
            return new Vector2(0.6f, h);
        }
        var dark = Shade(leaves, 0.75f);
        var light = Mix(leaves, Color.White, 0.12f);
        var count = 9;
        for (var i = 0; i < count; i++)
        {
            // The cast keeps this from being integer division, which would give 0 for every i and
            // stack the nine clumps in one place. As it stands they are 40 degrees apart on a
            // flattened ring.
            var a = i / (float)count * MathF.Tau;
            p.Circle(MathF.Cos(a) * r * 0.62f, h * 0.78f + MathF.Sin(a) * r * 0.38f, r * rnd.Range(0.38f, 0.5f), dark);
        }
        for (var i = 0; i < count; i++)
        {
            // The lighter ring is narrower and higher than the dark one, which leaves shadow
            // showing round the edge and underneath. The turn of 0.3 radians, a little under half
            // a step, sets its clumps between those behind.
            var a = i / (float)count * MathF.Tau + 0.3f;
            p.Circle(MathF.Cos(a) * r * 0.45f, h * 0.82f + MathF.Sin(a) * r * 0.3f, r * rnd.Range(0.3f, 0.42f), leaves);
        }
        p.Circle(-r * 0.2f, h * 0.9f, r * 0.3f, light);
        return new Vector2(r * 2, h + r * 0.4f);
    }

    /// <summary>The pomegranate tree of grandfather's courtyard: a twisted trunk, glossy leaves and red fruit (Style Bare: dry and fruitless).</summary>
    private static Vector2 Pomegranate(Painter p, ItemLayout it, Color leaves, Color fruit, ref LayoutRandom rnd)
    {
        var bark = Color.FromRgb(0x5B4331);
        var bare = it.Style == "Bare";
        p.Poly(bark, new Vector2(-0.16f, 0), new Vector2(0.14f, 0), new Vector2(0.2f, 1.2f), new Vector2(0.05f, 1.9f), new Vector2(-0.06f, 1.85f), new Vector2(0.0f, 1.2f));
        p.Line(new Vector2(0.1f, 1.6f), new Vector2(-0.8f, 2.4f), 0.09f, bark);
        p.Line(new Vector2(0.05f, 1.8f), new Vector2(0.9f, 2.6f), 0.08f, bark);
        p.Line(new Vector2(0.05f, 1.85f), new Vector2(0.1f, 2.9f), 0.07f, bark);
        var n = bare ? 5 : 14;
        for (var i = 0; i < n; i++)
        {
            var cx = rnd.Range(-1.3f, 1.3f);
            // Subtracting a fifth of the distance from the centre rounds the crown: a clump at cx
            // = 1.3 sits 0.26 lower than one in the middle with the same random offset.
            var cy = 2.5f + rnd.Range(-0.5f, 0.7f) - MathF.Abs(cx) * 0.2f;
            p.Circle(cx, cy, rnd.Range(0.3f, 0.5f), bare ? Color.FromRgb(0x8A7A4A) : (i % 3 == 0 ? Shade(leaves, 0.8f) : leaves));
        }
        if (!bare)
        {
            for (var i = 0; i < 9; i++)
            {
                // Fruit comes after the leaves so that it lies on top, and its spread of 1.1 stays
                // inside the foliage's 1.3.
                var fx = rnd.Range(-1.1f, 1.1f);
                var fy = 2.2f + rnd.Range(-0.4f, 0.8f);
                p.Circle(fx, fy, 0.12f, fruit);
                p.Rect(fx - 0.03f, fy + 0.1f, 0.06f, 0.06f, Shade(fruit, 0.6f));
            }
        }
        else
        {
            // Fallen, dried leaves round the foot of the tree.
            for (var i = 0; i < 8; i++)
            {
                p.Round(rnd.Range(-1.2f, 1.2f), 0.0f, 0.16f, 0.06f, Color.FromRgb(0xA98A4A), 1f);
            }
        }
        // The size is fixed, as this tree does not read W or H.
        return new Vector2(2.6f, 3.2f);
    }

    /// <summary>
    /// The courtyard pool (hoz), seen from the side: a low tiled rim and its water. Color the
    /// water; Style Neglected leaves it murky and leaf-strewn, Style Fountain adds a jet.
    /// </summary>
    private static Vector2 Pool(Painter p, ItemLayout it, Color water, Color rim, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 5f;
        p.Rect(-w / 2 - 0.2f, 0, w + 0.4f, 0.7f, rim);
        p.Tiled(p.Textures.Tiles, -w / 2, 0.1f, w, 0.45f, it.Style == "Neglected" ? new Color(0.7f, 0.68f, 0.6f) : Color.White, 64f);
        p.Rect(-w / 2 - 0.25f, 0.62f, w + 0.5f, 0.14f, Shade(rim, 1.15f));
        // The water is painted over the lip, which is wider by 0.25 on each side, so the stone
        // still shows at both ends.
        p.Rect(-w / 2, 0.7f, w, 0.12f, water);
        p.Rect(-w / 2 + 0.2f, 0.74f, w - 0.4f, 0.03f, Mix(water, Color.White, 0.45f));
        if (it.Style == "Neglected")
        {
            for (var i = 0; i < 9; i++)
            {
                // The range is uneven because x is the leaf's left edge. For a width of 5 it runs
                // from -2.3 to 2.2, and a leaf 0.18 wide then ends by 2.38, inside the water's
                // edge at 2.5.
                p.Round(rnd.Range(-w / 2 + 0.2f, w / 2 - 0.3f), 0.74f, 0.18f, 0.06f, Color.FromRgb(0x9A7B3E), 1f);
            }
        }
        if (it.Style == "Fountain")
        {
            p.Rect(-0.05f, 0.75f, 0.1f, 0.25f, Chrome);
            p.Poly(new Color(0.8f, 0.92f, 1f, 0.65f), new Vector2(-0.04f, 1.0f), new Vector2(0.04f, 1.0f), new Vector2(0.02f, 1.9f), new Vector2(-0.02f, 1.9f));
            p.Circle(0, 1.9f, 0.12f, new Color(0.85f, 0.95f, 1f, 0.6f));
            p.Poly(new Color(0.8f, 0.92f, 1f, 0.4f), new Vector2(0, 1.9f), new Vector2(0.7f, 0.85f), new Vector2(0.55f, 0.85f));
            p.Poly(new Color(0.8f, 0.92f, 1f, 0.4f), new Vector2(0, 1.9f), new Vector2(-0.7f, 0.85f), new Vector2(-0.55f, 0.85f));
        }
        // The height covers the basin only; the fountain's jet rises to about 2 without changing
        // it.
        return new Vector2(w, 0.8f);
    }

    /// <summary>A row of clay pots: flowering (geraniums and petunias) or, with Style Dry, with dead stalks.</summary>
    private static Vector2 Pots(Painter p, ItemLayout it, Color pot, Color bloom, ref LayoutRandom rnd)
    {
        var dry = it.Style == "Dry";
        // At least one pot is drawn, even for a count of zero or less.
        var n = Math.Max(1, it.Count);
        for (var i = 0; i < n; i++)
        {
            // Centres the row on the origin: three pots stand at -0.55, 0 and 0.55, two at -0.275
            // and 0.275. Dividing by 2f keeps the half step that an even count needs.
            var x = (i - (n - 1) / 2f) * 0.55f;
            // One scale per pot multiplies its heights and its widths about x, so pots of
            // different sizes all keep their feet on the ground.
            var s = rnd.Range(0.8f, 1.15f);
            if (dry)
            {
                // The stalks start at 0.35, below the pot's top at 0.4, because the pot is painted
                // afterwards and hides their ends.
                p.Line(new Vector2(x, 0.35f * s), new Vector2(x - 0.1f, 0.75f * s), 0.025f, Color.FromRgb(0x7E6A43));
                p.Line(new Vector2(x, 0.35f * s), new Vector2(x + 0.12f, 0.7f * s), 0.025f, Color.FromRgb(0x7E6A43));
            }
            else
            {
                var leaf = Color.FromRgb(0x3E7B3A);
                p.Circle(x - 0.1f, 0.48f * s, 0.16f * s, leaf);
                p.Circle(x + 0.1f, 0.5f * s, 0.17f * s, Shade(leaf, 1.1f));
                p.Circle(x, 0.62f * s, 0.14f * s, leaf);
                for (var b = 0; b < 4; b++)
                {
                    // Odd pots get a paler mix of the bloom colour, so neighbours differ. Each
                    // flower takes two random values, which dry pots do not use.
                    p.Circle(x + rnd.Range(-0.18f, 0.18f) * s, (0.5f + rnd.Range(0f, 0.22f)) * s, 0.06f * s, i % 2 == 0 ? bloom : Mix(bloom, Color.White, 0.4f));
                }
            }
            p.Poly(pot, new Vector2(x - 0.2f * s, 0.4f * s), new Vector2(x + 0.2f * s, 0.4f * s), new Vector2(x + 0.14f * s, 0), new Vector2(x - 0.14f * s, 0));
            p.Rect(x - 0.22f * s, 0.34f * s, 0.44f * s, 0.08f * s, Shade(pot, 0.85f));
        }
        return new Vector2(n * 0.55f, 0.8f);
    }

    /// <summary>The steps down to the basement, under a low arch, dark below.</summary>
    private static Vector2 Stairs(Painter p, ItemLayout it, Color stone)
    {
        var w = it.W > 0 ? it.W : 1.8f;
        p.Rect(-w / 2 - 0.2f, 0, w + 0.4f, 1.9f, Shade(stone, 0.9f));
        // A circle centred on the top edge of the rectangle turns it into an arch, and the dark
        // opening repeats the shape 0.2 smaller all round. Beyond a W of 3.4 the outer circle
        // would dip below the ground.
        p.Circle(0, 1.9f, w / 2 + 0.2f, Shade(stone, 0.9f));
        p.Rect(-w / 2, 0, w, 1.9f, Color.FromRgb(0x16110E));
        p.Circle(0, 1.9f, w / 2, Color.FromRgb(0x16110E));
        for (var s = 0; s < 4; s++)
        {
            // The two 0.8 terms cancel, so the step edges lie at 0.02, 0.22, 0.42 and 0.62. Their
            // shade factor falls from 0.55 to 0.25 on the way up.
            p.Rect(-w / 2, 0.02f + s * 0.2f - 0.8f + 0.8f, w, 0.06f, Shade(stone, 0.55f - s * 0.1f));
        }
        // The glow is issued for every style, but its alpha is 0 unless the style is "Glow", which
        // makes it invisible.
        p.Glow(0, 0.2f, 0.9f, new Color(0.5f, 0.35f, 0.9f, it.Style == "Glow" ? 0.5f : 0f));
        return new Vector2(w, 2.5f);
    }

    /// <summary>A wooden day-bed (takht) spread with a carpet and a cushion, for tea in the shade.</summary>
    private static Vector2 Takht(Painter p, ItemLayout it, Color wood)
    {
        var w = it.W > 0 ? it.W : 2.4f;
        p.Rect(-w / 2, 0, 0.12f, 0.5f, Shade(wood, 0.8f));
        p.Rect(w / 2 - 0.12f, 0, 0.12f, 0.5f, Shade(wood, 0.8f));
        p.Rect(-w / 2, 0.45f, w, 0.14f, wood);
        p.Tex(p.Textures.Carpet, -w / 2 + 0.05f, 0.56f, w - 0.1f, 0.1f, Color.White);
        // This second strip is the carpet hanging over the front. Its top at 0.5 overlaps the
        // frame, which starts at 0.45, so no gap opens between them.
        p.Tex(p.Textures.Carpet, -w / 2 + 0.1f, 0.2f, w - 0.2f, 0.3f, Color.White);
        p.Round(w / 2 - 0.7f, 0.64f, 0.6f, 0.35f, Color.FromRgb(0xA33B2E), 0.8f);
        return new Vector2(w, 1f);
    }

    /// <summary>A brass samovar with its teapot on the crown.</summary>
    private static Vector2 Samovar(Painter p, ItemLayout it, Color brass)
    {
        // No layout setting is read here, so the shape and size are fixed and only the brass
        // colour varies.
        _ = it;
        p.Rect(-0.18f, 0, 0.36f, 0.06f, Shade(brass, 0.7f));
        p.Poly(brass, new Vector2(-0.06f, 0.06f), new Vector2(0.06f, 0.06f), new Vector2(0.1f, 0.14f), new Vector2(-0.1f, 0.14f));
        p.Round(-0.2f, 0.14f, 0.4f, 0.5f, brass, 0.6f);
        p.Rect(0.18f, 0.3f, 0.1f, 0.04f, Shade(brass, 0.7f));
        p.Rect(-0.22f, 0.5f, 0.44f, 0.05f, Shade(brass, 0.75f));
        // The pot's base at 0.64 is exactly the top of the belly, 0.14 plus 0.5, so the two must
        // move together.
        p.Round(-0.12f, 0.64f, 0.24f, 0.18f, Color.FromRgb(0xE9E3D6), 0.8f);
        p.Rect(0.1f, 0.7f, 0.08f, 0.03f, Color.FromRgb(0xE9E3D6));
        p.Circle(-0.05f, 0.45f, 0.05f, Mix(brass, Color.White, 0.5f));
        return new Vector2(0.5f, 0.85f);
    }

    /// <summary>The old square's fountain: a round stone basin and a jet.</summary>
    private static Vector2 Fountain(Painter p, ItemLayout it, Color stone, Color water)
    {
        var w = it.W > 0 ? it.W : 4f;
        p.Rect(-w / 2, 0, w, 0.8f, stone);
        p.Rect(-w / 2 - 0.15f, 0.75f, w + 0.3f, 0.15f, Shade(stone, 1.15f));
        p.Rect(-w / 2 + 0.1f, 0.9f, w - 0.2f, 0.06f, water);
        // The column is painted after the water so that it stands in front, and its top at 1.8 is
        // hidden by the bowl that starts at 1.75.
        p.Rect(-0.25f, 0.9f, 0.5f, 0.9f, stone);
        p.Round(-0.7f, 1.75f, 1.4f, 0.25f, Shade(stone, 1.1f), 0.9f);
        var spray = new Color(0.85f, 0.95f, 1f, 0.55f);
        p.Poly(spray, new Vector2(-0.05f, 1.95f), new Vector2(0.05f, 1.95f), new Vector2(0.02f, 3.1f), new Vector2(-0.02f, 3.1f));
        p.Poly(spray, new Vector2(0, 3.0f), new Vector2(-0.75f, 1.95f), new Vector2(-0.6f, 1.95f));
        p.Poly(spray, new Vector2(0, 3.0f), new Vector2(0.75f, 1.95f), new Vector2(0.6f, 1.95f));
        // The overflow runs from the bowl's edge to 0.3 to 0.5 inside the basin wall, so it slants
        // further out as W grows. For a width of 4 it lands between -1.7 and -1.5.
        p.Poly(spray.WithAlpha(0.35f), new Vector2(-0.65f, 1.8f), new Vector2(-w / 2 + 0.3f, 0.95f), new Vector2(-w / 2 + 0.5f, 0.95f));
        p.Poly(spray.WithAlpha(0.35f), new Vector2(0.65f, 1.8f), new Vector2(w / 2 - 0.3f, 0.95f), new Vector2(w / 2 - 0.5f, 0.95f));
        p.Circle(0, 3.1f, 0.14f, spray);
        return new Vector2(w, 3.2f);
    }

    /// <summary>The traffic circle that replaced the fountain: a kerbed island of grass with a concrete monument.</summary>
    private static Vector2 Roundabout(Painter p, ItemLayout it, Color grass, Color concrete)
    {
        var w = it.W > 0 ? it.W : 6f;
        p.Rect(-w / 2, 0, w, 0.3f, Color.FromRgb(0xD8D2C4));
        // Dark blocks 0.25 wide every 0.5 over the pale kerb make the stripes. A width of 6 gives
        // 12, the last ending at 2.75. Widths in multiples of 0.5 keep the pattern inside the
        // kerb.
        for (var x = -w / 2; x < w / 2; x += 0.5f)
        {
            p.Rect(x, 0, 0.25f, 0.3f, Color.FromRgb(0x2B2B2B));
        }
        p.Rect(-w / 2 + 0.1f, 0.3f, w - 0.2f, 0.25f, grass);
        p.Round(-w / 2 + 0.4f, 0.4f, 1.0f, 0.5f, Shade(grass, 0.85f), 1f);
        p.Round(w / 2 - 1.4f, 0.4f, 1.0f, 0.5f, Shade(grass, 0.85f), 1f);
        p.Rect(-0.6f, 0.5f, 1.2f, 0.4f, Shade(concrete, 0.85f));
        p.Poly(concrete, new Vector2(-0.35f, 0.9f), new Vector2(0.35f, 0.9f), new Vector2(0.12f, 4.2f), new Vector2(-0.12f, 4.2f));
        // Repainting the right half from x = 0 in a darker tone gives the monument a lit side and
        // a shaded one. Its outer corners must match the full shape above.
        p.Poly(Shade(concrete, 0.8f), new Vector2(0.0f, 0.9f), new Vector2(0.35f, 0.9f), new Vector2(0.12f, 4.2f), new Vector2(0.0f, 4.2f));
        return new Vector2(w, 4.2f);
    }

    /// <summary>
    /// A wheeled bin of fixed size, with a dark rounded bag painted last so that it bulges over the
    /// lid.
    /// </summary>
    private static Vector2 Bin(Painter p, ItemLayout it, Color c)
    {
        _ = it;
        p.Poly(c, new Vector2(-0.4f, 0), new Vector2(0.4f, 0), new Vector2(0.45f, 1.0f), new Vector2(-0.45f, 1.0f));
        p.Rect(-0.5f, 0.95f, 1.0f, 0.14f, Shade(c, 0.8f));
        p.Circle(-0.3f, 0.08f, 0.08f, Tyre);
        p.Circle(0.3f, 0.08f, 0.08f, Tyre);
        p.Round(-0.3f, 1.05f, 0.35f, 0.25f, Color.FromRgb(0x2B2B2E), 0.8f);
        return new Vector2(1f, 1.1f);
    }

    /// <summary>Stacked wooden crates (of fruit when Color2 is given).</summary>
    private static Vector2 Crates(Painter p, ItemLayout it, Color wood, Color fruit, ref LayoutRandom rnd)
    {
        var n = Math.Max(1, it.Count);
        for (var i = 0; i < n; i++)
        {
            // Crates fill rows of three from the ground up, using the remainder for the column and
            // integer division for the row. Crate 4 lands in the middle column at x = 0, one row
            // up at y = 0.5.
            var x = (i % 3) * 0.75f - 0.75f;
            var y = (i / 3) * 0.5f;
            p.Rect(x - 0.35f, y, 0.7f, 0.48f, wood);
            p.Rect(x - 0.35f, y + 0.2f, 0.7f, 0.05f, Shade(wood, 0.7f));
            // The last three crates are exactly those with nothing on top, since crate i is
            // covered only if i + 3 exists. With five crates, fruit goes in 2, 3 and 4. Color2 is
            // tested here because the fruit argument alone cannot show whether the layout asked
            // for any.
            if (it.Color2 != null && i >= n - 3)
            {
                for (var f = 0; f < 4; f++)
                {
                    p.Circle(x - 0.24f + f * 0.16f, y + 0.5f + rnd.Range(0f, 0.04f), 0.09f, fruit);
                }
            }
        }
        // The size stays the same however many crates are stacked.
        return new Vector2(2.2f, 1.2f);
    }

    /// <summary>
    /// A bicycle in profile facing right, at a fixed size: the wheels go down first so that the
    /// frame crosses in front of them.
    /// </summary>
    private static Vector2 Bicycle(Painter p, ItemLayout it, Color frame)
    {
        _ = it;
        foreach (var wx in new[] { -0.55f, 0.55f })
        {
            p.Circle(wx, 0.38f, 0.38f, Tyre);
            p.Circle(wx, 0.38f, 0.33f, new Color(0.7f, 0.7f, 0.7f, 0.25f));
            p.Circle(wx, 0.38f, 0.05f, Chrome);
        }
        // The tubes meet by repeating the same points: hubs at (-0.55, 0.38) and (0.55, 0.38),
        // pedals at (-0.05, 0.4), steering head at (0.4, 0.8). Moving a joint means changing every
        // line that ends there.
        p.Line(new Vector2(-0.55f, 0.38f), new Vector2(-0.05f, 0.4f), 0.05f, frame);
        p.Line(new Vector2(-0.05f, 0.4f), new Vector2(0.4f, 0.8f), 0.05f, frame);
        p.Line(new Vector2(-0.55f, 0.38f), new Vector2(-0.2f, 0.8f), 0.05f, frame);
        p.Line(new Vector2(-0.2f, 0.8f), new Vector2(0.4f, 0.8f), 0.05f, frame);
        p.Line(new Vector2(-0.05f, 0.4f), new Vector2(-0.22f, 0.88f), 0.05f, frame);
        p.Line(new Vector2(0.4f, 0.8f), new Vector2(0.55f, 0.38f), 0.05f, frame);
        p.Line(new Vector2(0.4f, 0.8f), new Vector2(0.36f, 0.98f), 0.04f, frame);
        p.Rect(0.26f, 0.96f, 0.24f, 0.04f, Tyre);
        p.Round(-0.34f, 0.88f, 0.26f, 0.07f, Tyre, 0.8f);
        return new Vector2(1.4f, 1f);
    }

    /// <summary>A lane cat, sitting, its tail curled round.</summary>
    private static Vector2 Cat(Painter p, ItemLayout it, Color fur)
    {
        _ = it;
        p.Round(-0.2f, 0, 0.4f, 0.34f, fur, 1f);
        p.Circle(0.16f, 0.38f, 0.14f, fur);
        // The ears start at 0.46, inside the head whose top is 0.52, and share its colour, so the
        // shapes merge into one outline.
        p.Tri(0.06f, 0.46f, 0.09f, 0.12f, fur);
        p.Tri(0.17f, 0.47f, 0.09f, 0.12f, fur);
        p.Round(-0.42f, 0.0f, 0.32f, 0.07f, fur, 1f);
        p.Circle(0.22f, 0.4f, 0.02f, Color.FromRgb(0x9ACD32));
        return new Vector2(0.6f, 0.6f);
    }

    /// <summary>The white plastic garden chair of every Iranian yard, one leg a little bent.</summary>
    private static Vector2 Chair(Painter p, ItemLayout it, Color plastic)
    {
        _ = it;
        var shade = Shade(plastic, 0.82f);
        // The legs run up to or into the seat, which is painted over their upper ends. The third
        // is darker, so it reads as one further back.
        p.Line(new Vector2(-0.3f, 0), new Vector2(-0.24f, 0.48f), 0.06f, shade);
        p.Line(new Vector2(0.3f, 0), new Vector2(0.22f, 0.48f), 0.06f, shade);
        p.Line(new Vector2(0.12f, 0), new Vector2(0.1f, 0.46f), 0.05f, Shade(plastic, 0.7f));
        p.Poly(plastic, new Vector2(-0.32f, 0.46f), new Vector2(0.32f, 0.46f), new Vector2(0.3f, 0.54f), new Vector2(-0.3f, 0.56f));
        p.Poly(plastic, new Vector2(-0.32f, 0.52f), new Vector2(-0.24f, 0.52f), new Vector2(-0.34f, 1.08f), new Vector2(-0.46f, 1.05f));
        p.Round(-0.5f, 0.82f, 0.24f, 0.3f, plastic, 0.5f);
        p.Rect(-0.34f, 0.86f, 0.04f, 0.16f, shade);
        return new Vector2(0.8f, 1.1f);
    }

    /// <summary>Weeds come up between the bricks where nobody sweeps.</summary>
    private static Vector2 Weeds(Painter p, ItemLayout it, Color c, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 3f;
        for (var i = 0; i < it.Count; i++)
        {
            var x = rnd.Range(-w / 2, w / 2);
            var hgt = rnd.Range(0.15f, 0.4f);
            var tone = i % 2 == 0 ? c : Shade(c, 0.8f);
            // Each weed takes three random values in turn: position, height and the lean of this
            // blade's tip. The second blade takes none and always leans right, at 0.7 of the
            // height.
            p.Poly(tone, new Vector2(x - 0.05f, 0), new Vector2(x + 0.05f, 0), new Vector2(x + rnd.Range(-0.12f, 0.12f), hgt));
            p.Poly(tone, new Vector2(x, 0), new Vector2(x + 0.08f, 0), new Vector2(x + 0.16f, hgt * 0.7f));
        }
        return new Vector2(w, 0.4f);
    }

    /// <summary>A few birds, far off.</summary>
    private static Vector2 Birds(Painter p, ItemLayout it, Color c, ref LayoutRandom rnd)
    {
        for (var i = 0; i < it.Count; i++)
        {
            // Positions are scattered about the item's own origin and H is not read, so how high
            // the birds fly depends on where the item is placed.
            var bx = rnd.Range(-3f, 3f);
            var by = rnd.Range(0f, 1.2f);
            // Two strokes meet at the body, with wing tips 0.08 higher, forming a shallow V.
            p.Line(new Vector2(bx - 0.18f, by + 0.08f), new Vector2(bx, by), 0.03f, c);
            p.Line(new Vector2(bx, by), new Vector2(bx + 0.18f, by + 0.08f), 0.03f, c);
        }
        return new Vector2(6f, 1.2f);
    }
}
