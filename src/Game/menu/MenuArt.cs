using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The pieces the menu's backdrop is painted from, onto a <see cref="ShapeLayer"/> in canvas units
/// from the layer's lower-left corner. The plain kinds mean what they mean in the world (Rect, Round,
/// Circle, Tri, Poly, Line, Text, Group; positions a piece's bottom centre unless Pivot says
/// otherwise), with the lights a layer can breathe (Glow, GlowRect, SoftGlow), and the lane's own
/// things: the things a loop lays out from a seed (the sky's bands, the stars, the far roofs, the
/// rooftops, the brick courses, the cobbles) and the things drawn several times (Lamp, WindTower).
/// The file says what and where; the sizes that make a thing what it is stay here.
/// </summary>
public static class MenuArt
{
    public static readonly PieceCatalog<ShapeLayer> Kinds = Build();

    /// <summary>Paints <paramref name="item"/> onto the layer at each of its positions (its children for a group).</summary>
    public static void Place(ShapeLayer s, ItemLayout item)
    {
        var was = s.Shift;
        foreach (var x in item.Positions)
        {
            s.Shift = was + new Vector2(x, item.Y);
            Kinds.Paint(s, item);
        }
        s.Shift = was;
    }

    private static PieceCatalog<ShapeLayer> Build()
    {
        var kinds = new PieceCatalog<ShapeLayer>("the menu") { Flat = true };
        kinds.Add(new("Rect", 1), (s, it) =>
        {
            var at = it.Corner;
            s.Rect(at.X, at.Y, it.W, it.H, it.Color1Value);
            return Size(it);
        });
        // A rectangle whose light breathes: a lit window, the shop's opening.
        kinds.Add(new("GlowRect", 1), (s, it) =>
        {
            var at = it.Corner;
            s.GlowRect(at.X, at.Y, it.W, it.H, it.Color1Value, it.Flicker, it.Rate, it.Phase);
            return Size(it);
        });
        kinds.Add(new("Round", 1), (s, it) =>
        {
            var at = it.Corner;
            s.Round(at.X, at.Y, it.W, it.H, it.Color1Value, it.Roundness ?? 0.3f);
            return Size(it);
        });
        kinds.Add(new("Circle", 1), (s, it) =>
        {
            s.Circle(0f, 0f, it.R, it.Color1Value);
            return new Vector2(it.R * 2f);
        });
        // A disc whose opacity breathes (a star, a flame).
        kinds.Add(new("Glow", 1), (s, it) =>
        {
            s.Glow(0f, 0f, it.R, it.Color1Value, it.Flicker, it.Rate, it.Phase);
            return new Vector2(it.R * 2f);
        });
        // A round light fading towards its edge; Color's alpha is its centre's.
        kinds.Add(new("SoftGlow", 1), (s, it) =>
        {
            s.SoftGlow(0f, 0f, it.R, it.Color1Value, it.Flicker, it.Rate, it.Phase);
            return new Vector2(it.R * 2f);
        });
        // An upright triangle over W at its foot, H high; or any triangle by its three corners.
        kinds.Add(new("Tri", 1) { MinPoints = 3 }, (s, it) =>
        {
            if (it.Points is { Count: >= 3 })
            {
                return Outline(s, it);
            }
            var at = it.Corner;
            s.Triangle(at, new Vector2(at.X + it.W, at.Y), new Vector2(at.X + it.W / 2f, at.Y + it.H), it.Color1Value);
            return Size(it);
        });
        kinds.Add(new("Poly", 1) { MinPoints = 3 }, Outline);
        kinds.Add(new("Line", 1) { MinPoints = 2 }, (s, it) =>
        {
            var thickness = it.Thickness > 0f ? it.Thickness : 2f;
            for (var i = 1; i < (it.Points?.Count ?? 0); i++)
            {
                s.Line(it.Point(i - 1), it.Point(i), thickness, it.Color1Value);
            }
            return it.PointsSize;
        });
        kinds.Add(new("Text", 1) { NeedsText = true }, Text);
        kinds.Add(new("Group", 0), (s, it) =>
        {
            foreach (var child in it.Items ?? [])
            {
                Place(s, child);
            }
            return Size(it);
        });
        kinds.Add(new("SkyBands", 0) { Palette = 2 }, SkyBands);
        kinds.Add(new("Stars", 1), Stars);
        kinds.Add(new("FarRoofs", 1), FarRoofs);
        kinds.Add(new("Rooftops", 0) { Palette = 4 }, Rooftops);
        kinds.Add(new("Bricks", 2), Bricks);
        kinds.Add(new("Cobbles", 1), Cobbles);
        kinds.Add(new("Lamp", 0) { Palette = 5 }, Lamp);
        kinds.Add(new("WindTower", 2), WindTower);
        return kinds;
    }

    /// <summary>Checks every piece of the layers, so a mistake stops the menu at its file and line.</summary>
    public static void Validate(IEnumerable<ItemLayout> items) => Kinds.Validate(items);

    // Words in reading order, shaped here: a label riding on the layer, centred on the piece's
    // position, H its letters' size, on one line; the label is named by the piece.
    private static Vector2 Text(ShapeLayer s, ItemLayout it)
    {
        var size = new Vector2(it.W, it.H);
        var label = UiBuild.Label(s.Transform, it.Name.Length > 0 ? it.Name : "Text", UiBuild.Fa(it.Text ?? ""), it.H, it.Color1Value,
            Vector2.Zero, s.Shift, size);
        label.RectTransform.Pivot = UiBuild.Center;
        label.Overflow = TextOverflow.Overflow;
        return size;
    }

    // The dusk sky laid in Count bands over W × H, each a little taller than its step so no seam
    // shows; each band has the colour at its middle, blended between the palette's stops (heights
    // from the piece's foot).
    private static Vector2 SkyBands(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var count = Math.Max(it.Count, 1);
        var band = it.H / count;
        for (var i = 0; i < count; i++)
        {
            var y = i * band;
            s.Rect(at.X, at.Y + y, it.W, band + 1f, Blend(it, y + band / 2f));
        }
        return Size(it);
    }

    private static Color Blend(ItemLayout it, float y)
    {
        var stops = it.Stops ?? [];
        var n = Math.Min(stops.Count, it.Colors?.Count ?? 0);
        if (n == 0)
        {
            return it.PaletteValue(0);
        }
        if (y <= stops[0])
        {
            return it.PaletteValue(0);
        }
        for (var i = 1; i < n; i++)
        {
            if (y <= stops[i])
            {
                return Color.Lerp(it.PaletteValue(i - 1), it.PaletteValue(i), (y - stops[i - 1]) / (stops[i] - stops[i - 1]));
            }
        }
        return it.PaletteValue(n - 1);
    }

    // Count stars over W × H, thicker the higher, from R down to two fifths of it, each twinkling at
    // its own pace (from Rate to nearly four times it) by up to Flicker of its light.
    private static Vector2 Stars(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var seed = (uint)it.Seed;
        for (var i = 0; i < it.Count; i++)
        {
            var x = at.X + Next(ref seed) * it.W;
            var y = at.Y + MathF.Sqrt(Next(ref seed)) * it.H;
            var r = it.R * 0.4f + Next(ref seed) * it.R * 0.6f;
            s.Glow(x, y, r, it.Color1Value, it.Flicker, it.Rate + Next(ref seed) * it.Rate * 2.75f, Next(ref seed) * 6.3f);
        }
        return Size(it);
    }

    // The flat roofs of the far city, side by side along W from the piece's foot.
    private static Vector2 FarRoofs(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var seed = (uint)it.Seed;
        for (var x = 0f; x < it.W; x += 70f + Next(ref seed) * 60f)
        {
            s.Rect(at.X + x, at.Y, 80f + Next(ref seed) * 70f, 20f + Next(ref seed) * 70f, it.Color1Value);
        }
        return Size(it);
    }

    // The nearer rooftops along W: walls from the piece's foot up to between half of H and H, each
    // under its ledge, some with a lit window (breathing by Flicker at Rate), some with a water tank.
    // Colors: the roofs, their ledges, a window's frame, a window's light.
    private static Vector2 Rooftops(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var seed = (uint)it.Seed;
        Color roof = it.PaletteValue(0), edge = it.PaletteValue(1), frame = it.PaletteValue(2), light = it.PaletteValue(3);
        for (var x = at.X; x < at.X + it.W; x += 150f + Next(ref seed) * 120f)
        {
            var w = 140f + Next(ref seed) * 120f;
            var h = at.Y + it.H / 2f + Next(ref seed) * it.H / 2f;
            s.Rect(x, at.Y, w, h - at.Y, roof);
            s.Rect(x - 6f, h, w + 12f, 10f, edge);
            if (Next(ref seed) < 0.45f)
            {
                // A lit window in someone's upstairs room, in its dark frame.
                s.Rect(x + w * 0.3f - 5f, h - 58f, 40f, 50f, frame);
                s.GlowRect(x + w * 0.3f, h - 53f, 30f, 40f, light, it.Flicker, it.Rate, Next(ref seed) * 6f);
                s.Rect(x + w * 0.3f + 13f, h - 53f, 4f, 40f, frame);
            }
            if (Next(ref seed) < 0.5f)
            {
                // A water tank on its stand.
                var tx = x + w * 0.6f;
                s.Rect(tx, h + 10f, 8f, 26f, roof);
                s.Rect(tx + 46f, h + 10f, 8f, 26f, roof);
                s.Round(tx - 6f, h + 34f, 66f, 44f, edge, 0.5f);
            }
        }
        return Size(it);
    }

    // A brick wall W × H in Color, Count courses of mortar (Color2) from its foot, every other one
    // laid half a brick over.
    private static Vector2 Bricks(ShapeLayer s, ItemLayout it)
    {
        const float course = 29f, brick = 56f, joint = 3f;
        var at = it.Corner;
        var mortar = it.Color2Value;
        s.Rect(at.X, at.Y, it.W, it.H, it.Color1Value);
        for (var row = 0; row < it.Count; row++)
        {
            var y = at.Y + row * course;
            s.Rect(at.X, y, it.W, joint, mortar);
            for (var x = row % 2 == 0 ? 0f : brick / 2f; x < it.W; x += brick)
            {
                s.Rect(at.X + x, y, joint, course, mortar);
            }
        }
        return Size(it);
    }

    // Count rows of cobbles along W, the first with its foot at the piece's and each next one lower,
    // every other row half a stone over; each stone a little lighter or darker than Color.
    private static Vector2 Cobbles(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var seed = (uint)it.Seed;
        var c = it.Color1Value;
        for (var row = 0; row < it.Count; row++)
        {
            var y = at.Y - row * 38f;
            for (var x = (row % 2) * 30f; x < it.W; x += 62f)
            {
                var shade = 0.9f + Next(ref seed) * 0.25f;
                s.Round(at.X + x, y, 54f, 30f, new Color(c.R * shade, c.G * shade, c.B * shade, c.A), 0.6f);
            }
        }
        return new Vector2(it.W, it.Count * 38f);
    }

    // An iron post from its foot, its lantern, and the pools of light it throws on the wall and the
    // stones, breathing by Flicker at Rate from Phase. Colors: the iron, the lantern's glass, the
    // light on the wall (half of it reaches the stones), the flame, the glass's middle bar.
    private static Vector2 Lamp(ShapeLayer s, ItemLayout it)
    {
        Color iron = it.PaletteValue(0), glass = it.PaletteValue(1), pool = it.PaletteValue(2), flame = it.PaletteValue(3), bar = it.PaletteValue(4);
        s.SoftGlow(0f, 570f, 260f, pool, it.Flicker, it.Rate, it.Phase);
        s.SoftGlow(0f, 40f, 170f, pool with { A = pool.A * 0.5f }, it.Flicker, it.Rate, it.Phase);
        s.Rect(-8f, 0f, 16f, 530f, iron);
        s.Rect(-20f, 0f, 40f, 20f, iron);
        s.Quad(new(-30f, 530f), new(30f, 530f), new(38f, 610f), new(-38f, 610f), glass);
        s.Rect(-36f, 522f, 72f, 12f, iron);
        s.Triangle(new(-46f, 610f), new(46f, 610f), new(0f, 650f), iron);
        s.Rect(-3f, 530f, 6f, 80f, bar);
        s.Glow(0f, 570f, 22f, flame, it.Flicker, it.Rate, it.Phase);
        return new Vector2(92f, 650f);
    }

    // A wind tower W × H under its cap, with three slits (Color2) near the top.
    private static Vector2 WindTower(ShapeLayer s, ItemLayout it)
    {
        var at = it.Corner;
        var c = it.Color1Value;
        s.Rect(at.X, at.Y, it.W, it.H, c);
        s.Rect(at.X - 6f, at.Y + it.H, it.W + 12f, 10f, c);
        var slit = (it.W - 16f) / 3f;
        for (var i = 0; i < 3; i++)
        {
            s.Rect(at.X + 8f + i * slit, at.Y + it.H - 60f, slit - 8f, 46f, it.Color2Value);
        }
        return new Vector2(it.W + 12f, it.H + 10f);
    }

    // A little generator of our own, so the stars stand where they stood last time.
    private static float Next(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }

    private static Vector2 Outline(ShapeLayer s, ItemLayout it)
    {
        var n = it.Points?.Count ?? 0;
        // A fan from the first point: convex outlines (a pot, a lantern) come out whole.
        for (var i = 1; i + 1 < n; i++)
        {
            s.Triangle(it.Point(0), it.Point(i), it.Point(i + 1), it.Color1Value);
        }
        return it.PointsSize;
    }

    private static Vector2 Size(ItemLayout it) => new(it.W, it.H);
}
