using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public static partial class CityArt
{
    private const float FloorHeight = 2.3f;

    /// <summary>
    /// A house of the lane: <c>Floors</c> storeys of <c>Style</c> Brick, Plaster (mud and straw),
    /// Concrete or Tiled facade; Color the wall, Color2 the frames, Color3 the trim; windows by
    /// era (arched and shuttered when old); a flat roof with whatever the seed puts on it.
    /// </summary>
    private static Vector2 Building(Painter p, ItemLayout it, Color wall, Color frame, Color trim, ref LayoutRandom rnd)
    {
        var w = it.W > 0 ? it.W : 6f;
        var floors = Math.Max(1, it.Floors);
        var h = floors * FloorHeight + 0.4f;
        var style = it.Style ?? "Brick";
        var old = style is "Plaster" or "OldBrick";
        var flags = it.Text ?? "";
        // An old house left empty for years: no lights, boarded windows, cracks and damp.
        var neglected = flags.Contains("Neglected", StringComparison.Ordinal);
        var x0 = -w / 2;

        // The wall and its surface.
        p.Rect(x0, 0, w, h, wall);
        switch (style)
        {
            case "Brick":
            case "OldBrick":
                p.Tiled(p.Textures.Bricks, x0, 0, w, h, wall);
                break;
            case "Plaster":
            case "Concrete":
                p.Tiled(p.Textures.Plaster, x0, 0, w, h, wall, 48f);
                break;
        }
        // A plinth of stone at the foot of old walls, a band of tiles or stone at each floor.
        p.Rect(x0, 0, w, 0.45f, Shade(wall, old ? 0.78f : 0.85f));
        for (var f = 1; f < floors; f++)
        {
            p.Rect(x0, f * FloorHeight + 0.05f, w, 0.12f, Shade(trim, 0.95f));
        }
        // The parapet and its coping.
        p.Rect(x0 - 0.08f, h - 0.18f, w + 0.16f, 0.18f, trim);
        if (old)
        {
            // A row of brick teeth under the roof line, the way old masons finished a wall.
            for (var x = x0 + 0.1f; x < -x0 - 0.1f; x += 0.3f)
            {
                p.Rect(x, h - 0.32f, 0.15f, 0.12f, Shade(trim, 0.8f));
            }
        }

        // Windows on every upper floor; the ground floor is left to shops and doors, unless asked.
        var perFloor = Math.Max(1, (int)(w / 1.9f));
        var gap = w / perFloor;
        var startFloor = flags.Contains("Windows", StringComparison.Ordinal) ? 0 : 1;
        for (var f = startFloor; f < floors; f++)
        {
            for (var i = 0; i < perFloor; i++)
            {
                var cx = x0 + gap * (i + 0.5f);
                var wy = f * FloorHeight + 0.55f;
                Window(p, cx, wy, 0.95f, 1.35f, old, frame, trim, ref rnd, neglected);
            }
        }
        if (neglected)
        {
            // Cracks running up from the windows, and damp at the foot of the wall.
            var crack = new Color(0.2f, 0.15f, 0.12f, 0.55f);
            for (var k = 0; k < 3; k++)
            {
                var cx = x0 + rnd.Range(0.5f, w - 0.5f);
                var cy = rnd.Range(0.8f, h - 1.2f);
                var a = new Vector2(cx, cy);
                var b = a + new Vector2(rnd.Range(-0.3f, 0.3f), 0.45f);
                var c = b + new Vector2(rnd.Range(-0.35f, 0.35f), 0.4f);
                p.Line(a, b, 0.035f, crack);
                p.Line(b, c, 0.03f, crack);
                p.Line(b, b + new Vector2(0.25f, 0.15f), 0.025f, crack);
            }
            p.Rect(x0, 0, w, 0.9f, new Color(0.25f, 0.22f, 0.15f, 0.22f));
        }

        // The roof: what people keep up there.
        RoofThings(p, x0, w, h, old, ref rnd, frame);
        return new Vector2(w, h);
    }

    private static void Window(Painter p, float cx, float y, float w, float h, bool old, Color frame, Color trim, ref LayoutRandom rnd, bool neglected = false)
    {
        var lit = !neglected && rnd.Chance(0.25f);
        if (neglected)
        {
            frame = Mix(frame, Color.FromRgb(0x6B6258), 0.6f);
        }
        var glass = lit ? Color.FromRgb(0xF6D58A) : (old ? Color.FromRgb(0x2E3A44) : Color.FromRgb(0x4A6070));
        if (old)
        {
            // An arched window with a carved frame and wooden shutters, sometimes left open.
            p.Rect(cx - w / 2 - 0.1f, y - 0.12f, w + 0.2f, 0.12f, trim);
            p.Rect(cx - w / 2, y, w, h - w / 2, frame);
            p.Circle(cx, y + h - w / 2, w / 2, frame);
            p.Rect(cx - w / 2 + 0.08f, y + 0.08f, w - 0.16f, h - w / 2 - 0.08f, glass);
            p.Circle(cx, y + h - w / 2, w / 2 - 0.08f, glass);
            if (!lit)
            {
                p.Rect(cx - 0.02f, y + 0.08f, 0.04f, h - 0.2f, frame);
                p.Rect(cx - w / 2 + 0.08f, y + h * 0.45f, w - 0.16f, 0.04f, frame);
            }
            else
            {
                p.Glow(cx, y + h * 0.5f, 1.1f, new Color(1f, 0.8f, 0.45f, 0.25f));
            }
            if (neglected && rnd.Chance(0.45f))
            {
                // Boarded up: two planks nailed across.
                var plank = Color.FromRgb(0x8A7358);
                p.Line(new Vector2(cx - w / 2, y + 0.25f), new Vector2(cx + w / 2, y + h * 0.7f), 0.16f, plank);
                p.Line(new Vector2(cx - w / 2, y + h * 0.72f), new Vector2(cx + w / 2, y + 0.3f), 0.16f, Shade(plank, 0.9f));
            }
            else if (rnd.Chance(neglected ? 0.3f : 0.6f))
            {
                var shutter = Shade(frame, 1.25f);
                p.Rect(cx - w / 2 - 0.42f, y, 0.4f, h - w / 2 + 0.05f, shutter);
                p.Rect(cx + w / 2 + 0.02f, y, 0.4f, h - w / 2 + 0.05f, shutter);
                for (var s = 0.15f; s < h - w / 2; s += 0.16f)
                {
                    p.Rect(cx - w / 2 - 0.38f, y + s, 0.32f, 0.03f, Shade(shutter, 0.8f));
                    p.Rect(cx + w / 2 + 0.06f, y + s, 0.32f, 0.03f, Shade(shutter, 0.8f));
                }
            }
            if (!neglected && rnd.Chance(0.35f))
            {
                // Geraniums on the sill.
                p.Rect(cx - 0.4f, y - 0.05f, 0.8f, 0.14f, Color.FromRgb(0xA0522D));
                p.Circle(cx - 0.22f, y + 0.16f, 0.13f, Color.FromRgb(0x3F7A3A));
                p.Circle(cx + 0.18f, y + 0.17f, 0.14f, Color.FromRgb(0x447F3C));
                p.Circle(cx - 0.2f, y + 0.22f, 0.06f, Color.FromRgb(0xD8343C));
                p.Circle(cx + 0.2f, y + 0.25f, 0.06f, Color.FromRgb(0xE24A5A));
            }
        }
        else
        {
            // Aluminium frames, a security grille, and the things of a city flat.
            p.Rect(cx - w / 2 - 0.06f, y - 0.06f, w + 0.12f, h + 0.12f, Shade(frame, 0.9f));
            p.Rect(cx - w / 2, y, w, h, glass);
            if (lit)
            {
                p.Glow(cx, y + h * 0.5f, 1.0f, new Color(1f, 0.85f, 0.55f, 0.2f));
                // Curtains drawn half across.
                p.Rect(cx - w / 2, y, w * 0.3f, h, Color.FromRgb(0xC9A86B));
            }
            p.Rect(cx - 0.025f, y, 0.05f, h, frame);
            p.Rect(cx - w / 2, y + h * 0.62f, w, 0.05f, frame);
            if (rnd.Chance(0.5f))
            {
                for (var gx = cx - w / 2 + 0.15f; gx < cx + w / 2; gx += 0.18f)
                {
                    p.Rect(gx, y, 0.025f, h, new Color(0.2f, 0.2f, 0.22f, 0.8f));
                }
            }
            p.Rect(cx - w / 2 - 0.1f, y - 0.1f, w + 0.2f, 0.08f, Shade(frame, 0.75f));
            if (rnd.Chance(0.3f))
            {
                // A window air cooler, the lane's summer hum.
                p.Rect(cx + w / 2 - 0.55f, y - 0.75f, 0.7f, 0.55f, Color.FromRgb(0xB9B6AC));
                for (var g = 0; g < 4; g++)
                {
                    p.Rect(cx + w / 2 - 0.5f, y - 0.7f + g * 0.12f, 0.6f, 0.04f, Color.FromRgb(0x8E8B82));
                }
            }
        }
    }

    private static void RoofThings(Painter p, float x0, float w, float h, bool old, ref LayoutRandom rnd, Color frame)
    {
        var metal = Color.FromRgb(0x9CA0A3);
        if (old)
        {
            if (rnd.Chance(0.5f))
            {
                // Laundry drying on a line.
                var a = new Vector2(x0 + 0.5f, h + 1.1f);
                var b = new Vector2(x0 + w * 0.6f, h + 1.1f);
                p.Rect(a.X - 0.03f, h, 0.06f, 1.15f, Shade(frame, 0.8f));
                p.Rect(b.X - 0.03f, h, 0.06f, 1.15f, Shade(frame, 0.8f));
                p.Wire(a, b, 0.12f, 0.02f, Color.FromRgb(0x3B3B3B));
                var colours = new[] { 0xE9E3D6, 0x5A7FA8, 0xC4493E, 0xE2C25A };
                for (var i = 0; i < 4; i++)
                {
                    var f = (i + 0.7f) / 4.6f;
                    var cx = a.X + (b.X - a.X) * f;
                    p.Rect(cx - 0.18f, h + 0.55f, 0.36f, 0.5f - 0.1f * (i % 2), Color.FromRgb(colours[i]));
                }
            }
            return;
        }
        if (rnd.Chance(0.6f))
        {
            // A rooftop water tank on its legs.
            var tx = x0 + rnd.Range(0.4f, w - 1.6f);
            p.Rect(tx + 0.1f, h, 0.06f, 0.4f, metal);
            p.Rect(tx + 1.0f, h, 0.06f, 0.4f, metal);
            p.Round(tx, h + 0.4f, 1.2f, 0.7f, Color.FromRgb(0x6D8FA3), 0.4f);
            p.Rect(tx, h + 0.62f, 1.2f, 0.05f, Color.FromRgb(0x587688));
        }
        if (rnd.Chance(0.7f))
        {
            // Television aerials, a leaning forest of them.
            var ax = x0 + rnd.Range(0.3f, w - 0.3f);
            p.Rect(ax, h, 0.04f, 1.4f, metal);
            for (var i = 0; i < 4; i++)
            {
                p.Rect(ax - 0.3f + i * 0.05f, h + 0.8f + i * 0.15f, 0.6f - i * 0.1f, 0.03f, metal);
            }
        }
    }

    /// <summary>
    /// A shop front on the ground floor: <c>Style</c> Shutter (rolled down), DustyShutter (not opened
    /// for years), Open (a counter and goods), Bakery, TeaHouse, Bank,
    /// Phone, Studio; Text the sign, Color the sign, Color2 its letters, Color3 the awning.
    /// </summary>
    private static Vector2 Shop(Painter p, ItemLayout it, Color sign, Color letters, Color awning)
    {
        var w = it.W > 0 ? it.W : 3.6f;
        var style = it.Style ?? "Shutter";
        var h = 2.25f;
        var x0 = -w / 2;
        var dark = Color.FromRgb(0x1F1A17);
        // The frame of the opening.
        p.Rect(x0 - 0.12f, 0, w + 0.24f, h + 0.12f, Color.FromRgb(0x6E6A63));
        switch (style)
        {
            case "Shutter":
            case "DustyShutter":
            {
                var dusty = style == "DustyShutter";
                var steel = dusty ? Color.FromRgb(0x8C857A) : Color.FromRgb(0xA7ADB2);
                p.Tiled(p.Textures.Shutter, x0, 0, w, h, steel, 40f);
                p.Rect(x0, h - 0.3f, w, 0.3f, Shade(steel, 0.85f));
                p.Rect(-0.25f, 0.05f, 0.5f, 0.08f, Shade(steel, 0.6f));
                if (dusty)
                {
                    // Years of dust, a sprayed scrawl and a torn notice.
                    p.Rect(x0, 0, w, 0.5f, new Color(0.45f, 0.38f, 0.3f, 0.35f));
                    p.Line(new Vector2(x0 + 0.4f, 1.0f), new Vector2(x0 + 1.2f, 1.4f), 0.06f, new Color(0.2f, 0.25f, 0.55f, 0.8f));
                    p.Line(new Vector2(x0 + 1.2f, 1.4f), new Vector2(x0 + 1.0f, 0.9f), 0.06f, new Color(0.2f, 0.25f, 0.55f, 0.8f));
                    p.Line(new Vector2(x0 + 1.0f, 0.9f), new Vector2(x0 + 1.7f, 1.2f), 0.06f, new Color(0.2f, 0.25f, 0.55f, 0.8f));
                    p.Rect(w / 2 - 1.0f, 1.1f, 0.55f, 0.7f, Color.FromRgb(0xE8E0C8));
                    p.Poly(new Color(0.6f, 0.55f, 0.5f), new Vector2(w / 2 - 1.0f, 1.1f), new Vector2(w / 2 - 0.7f, 1.1f), new Vector2(w / 2 - 1.0f, 1.35f));
                    for (var l = 0; l < 4; l++)
                    {
                        p.Rect(w / 2 - 0.95f, 1.6f - l * 0.12f, 0.42f, 0.03f, new Color(0.3f, 0.3f, 0.3f));
                    }
                }
                break;
            }
            case "Open":
            case "Bakery":
            case "TeaHouse":
            {
                // The open shop: warm light inside, a counter, goods on shelves.
                p.Rect(x0, 0, w, h, Color.FromRgb(0x3A2A1E));
                p.Glow(0, 1.2f, w * 0.7f, new Color(1f, 0.78f, 0.45f, 0.45f));
                for (var s = 0; s < 3; s++)
                {
                    p.Rect(x0 + 0.15f, 0.9f + s * 0.45f, w - 0.3f, 0.05f, Color.FromRgb(0x7A5A3A));
                }
                if (style == "Bakery")
                {
                    // The oven's mouth glowing at the back, flat breads stacked on the counter.
                    p.Circle(0, 1.25f, 0.55f, Color.FromRgb(0x5A3020));
                    p.Glow(0, 1.2f, 0.7f, new Color(1f, 0.55f, 0.15f, 0.9f));
                    p.Round(-0.5f, 1.0f, 1.0f, 0.38f, Color.FromRgb(0xFFB347), 1f);
                    for (var b = 0; b < 3; b++)
                    {
                        p.Round(x0 + 0.3f + b * 0.35f, 0.78f + b * 0.05f, 1.3f, 0.1f, Color.FromRgb(0xD9A066), 1f);
                    }
                }
                else if (style == "TeaHouse")
                {
                    // Glasses of tea in a row and a brass samovar on the counter.
                    for (var g = 0; g < 5; g++)
                    {
                        p.Rect(x0 + 0.3f + g * 0.28f, 1.37f, 0.12f, 0.18f, Color.FromRgb(0xB5452A));
                    }
                    var samovar = p.Group("Samovar", w / 2 - 0.7f, 0.72f);
                    Samovar(samovar, it, Color.FromRgb(0xC9A24A));
                }
                else
                {
                    for (var g = 0; g < 7; g++)
                    {
                        p.Rect(x0 + 0.25f + g * (w - 0.5f) / 7f, 1.37f, 0.22f, 0.3f, g % 2 == 0 ? Color.FromRgb(0xB8C4C9) : Color.FromRgb(0xD08E5A));
                    }
                }
                p.Rect(x0 + 0.05f, 0, w - 0.1f, 0.75f, Color.FromRgb(0x8B6B47));
                p.Rect(x0, 0.72f, w, 0.08f, Color.FromRgb(0xB8946A));
                break;
            }
            case "Bank":
            case "Phone":
            {
                // Glass from floor to lintel, a modern door in the middle.
                p.Rect(x0, 0, w, h, Color.FromRgb(0x9DB8C4));
                p.Glow(0, 1.2f, w * 0.6f, new Color(1f, 1f, 1f, 0.3f));
                for (var m = x0; m < w / 2; m += 1.1f)
                {
                    p.Rect(m, 0, 0.06f, h, Color.FromRgb(0x5E6B70));
                }
                p.Rect(-0.45f, 0, 0.9f, 2.0f, Color.FromRgb(0x7C98A4));
                p.Rect(-0.02f, 0, 0.04f, 2.0f, Color.FromRgb(0x5E6B70));
                if (style == "Phone")
                {
                    for (var g = 0; g < 6; g++)
                    {
                        p.Round(x0 + 0.3f + g * 0.22f, 1.1f, 0.14f, 0.26f, Color.FromRgb(0x222831), 0.4f);
                    }
                }
                break;
            }
            case "Studio":
            {
                // The photographer's window: framed portraits behind the glass.
                p.Rect(x0, 0, w, h, Color.FromRgb(0x2D2622));
                p.Rect(x0 + 0.15f, 0.7f, w - 0.3f, 1.4f, Color.FromRgb(0x5C4E44));
                var frames = Math.Max(2, (int)((w - 0.6f) / 0.6f));
                for (var f = 0; f < frames; f++)
                {
                    var fx = x0 + 0.35f + f * (w - 0.7f) / frames;
                    p.Rect(fx, 1.0f + (f % 2) * 0.3f, 0.42f, 0.55f, Color.FromRgb(0xC9A24A));
                    p.Rect(fx + 0.05f, 1.05f + (f % 2) * 0.3f, 0.32f, 0.45f, Color.FromRgb(0xCDBFA6));
                    p.Circle(fx + 0.21f, 1.32f + (f % 2) * 0.3f, 0.08f, Color.FromRgb(0x6F5E50));
                }
                p.Rect(x0, 0, w, 0.7f, Color.FromRgb(0x4A3B30));
                break;
            }
        }

        // The sign board over the opening, and an awning when there is one.
        if (!string.IsNullOrEmpty(it.Text))
        {
            var sh = 0.62f;
            p.Rect(x0 - 0.1f, h + 0.12f, w + 0.2f, sh, sign);
            p.Rect(x0 - 0.1f, h + 0.12f, w + 0.2f, 0.05f, Shade(sign, 0.7f));
            p.Rect(x0 - 0.1f, h + 0.12f + sh - 0.05f, w + 0.2f, 0.05f, Shade(sign, 0.7f));
            p.Text(it.Text, 0, h + 0.12f + sh / 2f, 0.36f, letters);
        }
        if (it.Color3 != null)
        {
            // A striped awning.
            var top = h + 0.08f;
            var stripes = Math.Max(4, (int)(w / 0.4f));
            for (var s = 0; s < stripes; s++)
            {
                var sx = x0 - 0.2f + s * (w + 0.4f) / stripes;
                var sw = (w + 0.4f) / stripes;
                var c = s % 2 == 0 ? awning : Color.FromRgb(0xF1EBDD);
                p.Poly(c, new Vector2(sx, top), new Vector2(sx + sw, top), new Vector2(sx + sw * 1.05f, top - 0.55f), new Vector2(sx + sw * 0.05f, top - 0.55f));
                p.Circle(sx + sw * 0.55f, top - 0.55f, sw / 2f, c);
            }
        }
        return new Vector2(w, h + 0.8f);
    }

    /// <summary>A house's street door: two wooden leaves under an arch, a knocker on each (one for men, one for women, as the old doors have).</summary>
    private static Vector2 HouseDoor(Painter p, ItemLayout it, Color wood, Color frame)
    {
        var w = it.W > 0 ? it.W : 1.6f;
        var h = 2.4f;
        var old = it.Style == "Old";
        p.Rect(-w / 2 - 0.25f, 0, w + 0.5f, h - w / 2 + 0.15f, frame);
        p.Circle(0, h - w / 2, w / 2 + 0.25f, frame);
        if (old)
        {
            // Tilework in the arch.
            p.Circle(0, h - w / 2, w / 2 + 0.12f, Color.FromRgb(0x2E7F8C));
            p.Circle(0, h - w / 2, w / 2 + 0.05f, Color.FromRgb(0xE8D9A8));
        }
        p.Rect(-w / 2, 0.05f, w, h - w / 2, wood);
        p.Circle(0, h - w / 2, w / 2, wood);
        p.Tiled(p.Textures.Wood, -w / 2, 0.05f, w, h - w / 2, Shade(wood, 1.05f));
        p.Rect(-0.025f, 0.05f, 0.05f, h - 0.1f, Shade(wood, 0.55f));
        // Studs and the two knockers.
        for (var sy = 0.4f; sy < h - w / 2; sy += 0.45f)
        {
            p.Circle(-w / 4, sy, 0.035f, Color.FromRgb(0x3A3028));
            p.Circle(w / 4, sy, 0.035f, Color.FromRgb(0x3A3028));
        }
        var brass = old ? Color.FromRgb(0xC9A24A) : Color.FromRgb(0x7C6B4A);
        p.Rect(-0.2f, 1.25f, 0.06f, 0.28f, brass);
        p.Circle(0.17f, 1.35f, 0.08f, brass);
        p.Circle(0.17f, 1.35f, 0.045f, Shade(wood, 0.9f));
        // The step.
        p.Rect(-w / 2 - 0.3f, -0.05f, w + 0.6f, 0.12f, Color.FromRgb(0x9A9286));
        if (!old)
        {
            // A fading notice stuck to the door: the house has stood empty.
            p.Rect(w / 4 - 0.2f, 0.65f, 0.32f, 0.42f, new Color(0.93f, 0.9f, 0.8f, 0.85f));
        }
        return new Vector2(w + 0.5f, h);
    }

    /// <summary>A plain wall: Color the wall, Color2 its coping; Style Brick, Plaster or Old.</summary>
    private static Vector2 Wall(Painter p, ItemLayout it, Color wall, Color coping)
    {
        var w = it.W > 0 ? it.W : 4f;
        var h = it.H > 0 ? it.H : 3f;
        p.Rect(-w / 2, 0, w, h, wall);
        if (it.Style == "Brick")
        {
            p.Tiled(p.Textures.Bricks, -w / 2, 0, w, h, wall);
        }
        else
        {
            p.Tiled(p.Textures.Plaster, -w / 2, 0, w, h, wall, 48f);
        }
        p.Rect(-w / 2 - 0.05f, h - 0.15f, w + 0.1f, 0.2f, coping);
        p.Rect(-w / 2, 0, w, 0.3f, Shade(wall, 0.8f));
        if (!string.IsNullOrEmpty(it.Text))
        {
            // Something written on the wall by hand.
            p.Text(it.Text, 0, h * 0.55f, 0.4f, Pieces.ParseColor(it.Color3, Color.FromRgb(0x203A6A)));
        }
        return new Vector2(w, h);
    }

    /// <summary>The bazaar's gate: a tall brick arch framed in tiles, the dark vault of the bazaar beyond.</summary>
    private static Vector2 Gate(Painter p, ItemLayout it, Color brick, Color tile)
    {
        var w = it.W > 0 ? it.W : 7f;
        var h = it.H > 0 ? it.H : 7.5f;
        var aw = w * 0.5f;
        p.Rect(-w / 2, 0, w, h, brick);
        p.Tiled(p.Textures.Bricks, -w / 2, 0, w, h, brick);
        // The tiled frame (pishtaq) around the arch.
        p.Rect(-aw / 2 - 0.5f, 0, aw + 1f, h - 0.9f, tile);
        p.Tiled(p.Textures.Tiles, -aw / 2 - 0.45f, 0.3f, aw + 0.9f, h - 1.25f, Color.White, 40f);
        p.Rect(-aw / 2 - 0.1f, 0, aw + 0.2f, h - 2.2f - aw / 2 + 0.2f, Color.FromRgb(0xE9DCC0));
        p.Circle(0, h - 2.2f - aw / 2 + 0.2f, aw / 2 + 0.1f, Color.FromRgb(0xE9DCC0));
        // The vault: arches one behind the other, darker and smaller as the covered street runs in,
        // lit shop fronts down both sides and the glow of lamps deep inside.
        var springing = h - 2.2f - aw / 2;
        for (var k = 0; k < 5; k++)
        {
            var f = 1f - k * 0.16f;
            var vw = aw * f;
            var vh = springing * (1f - k * 0.1f);
            var shade = Mix(Color.FromRgb(0x4A3526), Color.FromRgb(0x120C09), k / 4f);
            p.Rect(-vw / 2, 0, vw, vh, shade);
            p.Circle(0, vh, vw / 2, shade);
            if (k < 4)
            {
                p.Rect(-vw / 2 + 0.08f, 0.1f, 0.25f * f, 0.9f * f, new Color(1f, 0.72f, 0.38f, 0.55f - k * 0.1f));
                p.Rect(vw / 2 - 0.08f - 0.25f * f, 0.1f, 0.25f * f, 0.9f * f, new Color(1f, 0.72f, 0.38f, 0.55f - k * 0.1f));
            }
        }
        p.Glow(0, 1.6f, 1.5f, new Color(1f, 0.7f, 0.35f, 0.4f));
        p.Glow(0, 0.9f, 0.35f, new Color(1f, 0.85f, 0.5f, 0.7f));
        for (var l = 0; l < 3; l++)
        {
            var ly = springing + aw * 0.2f - l * 0.55f;
            p.Line(new Vector2(0, ly + 0.5f), new Vector2(0, ly + 0.1f), 0.02f, Color.FromRgb(0x2A1E14));
            p.Glow(0, ly, 0.35f - l * 0.07f, new Color(1f, 0.78f, 0.42f, 0.8f));
        }
        p.Rect(-w / 2 - 0.1f, h - 0.2f, w + 0.2f, 0.25f, Shade(brick, 0.8f));
        if (!string.IsNullOrEmpty(it.Text))
        {
            p.Rect(-aw / 2, h - 1.55f, aw, 0.6f, Color.FromRgb(0x1F4E8C));
            p.Text(it.Text, 0, h - 1.25f, 0.38f, Color.FromRgb(0xF1E7C8));
        }
        return new Vector2(w, h);
    }

    /// <summary>A cinema poster on a wall: a painted face, stars and the film's name (Text).</summary>
    private static Vector2 Poster(Painter p, ItemLayout it, Color bg, Color ink)
    {
        var w = it.W > 0 ? it.W : 1.3f;
        var h = it.H > 0 ? it.H : 1.9f;
        p.Rect(-w / 2 - 0.05f, 0, w + 0.1f, h + 0.1f, Color.FromRgb(0xEDE3C8));
        p.Rect(-w / 2, 0.05f, w, h, bg);
        p.Circle(0, h * 0.58f, w * 0.28f, Color.FromRgb(0xE0B08A));
        p.Poly(Color.FromRgb(0x201614), new Vector2(-w * 0.3f, h * 0.6f), new Vector2(-w * 0.22f, h * 0.82f), new Vector2(w * 0.22f, h * 0.84f), new Vector2(w * 0.3f, h * 0.62f), new Vector2(0, h * 0.74f));
        p.Rect(-w * 0.12f, h * 0.5f, w * 0.24f, 0.04f, Color.FromRgb(0x201614));
        p.Poly(Color.FromRgb(0x7A1E1E), new Vector2(-w * 0.45f, 0.4f), new Vector2(w * 0.45f, 0.4f), new Vector2(w * 0.28f, h * 0.36f), new Vector2(-w * 0.28f, h * 0.36f));
        p.Rect(-w / 2, 0.05f, w, 0.34f, ink);
        if (!string.IsNullOrEmpty(it.Text))
        {
            p.Text(it.Text, 0, 0.22f, 0.2f, bg);
        }
        p.Circle(-w * 0.35f, h * 0.9f, 0.05f, Color.FromRgb(0xF2D64B));
        p.Circle(w * 0.36f, h * 0.86f, 0.04f, Color.FromRgb(0xF2D64B));
        return new Vector2(w, h);
    }

    /// <summary>A guard post: Style Police (the present's blue and white) or Gendarmerie (a striped sentry box with a flag).</summary>
    private static Vector2 Booth(Painter p, ItemLayout it, Color body, Color band)
    {
        var w = it.W > 0 ? it.W : 1.6f;
        var h = 2.5f;
        if (it.Style == "Gendarmerie")
        {
            // A sentry box in diagonal stripes, its little roof peaked, a flag pole above.
            p.Rect(-w / 2, 0, w, h, body);
            for (var s = 0; s < 6; s++)
            {
                p.Poly(band, new Vector2(-w / 2, s * 0.45f), new Vector2(-w / 2, s * 0.45f + 0.2f), new Vector2(w / 2, s * 0.45f + 0.45f), new Vector2(w / 2, s * 0.45f + 0.25f));
            }
            p.Rect(-w / 2 + 0.25f, 0, w - 0.5f, 1.9f, Color.FromRgb(0x2A2520));
            p.Poly(Shade(body, 0.7f), new Vector2(-w / 2 - 0.15f, h), new Vector2(w / 2 + 0.15f, h), new Vector2(0, h + 0.6f));
            p.Rect(-0.03f, h + 0.5f, 0.05f, 1.5f, Color.FromRgb(0x6A6A6A));
            p.Rect(0.02f, h + 1.4f, 0.7f, 0.15f, Color.FromRgb(0x3A8F3E));
            p.Rect(0.02f, h + 1.25f, 0.7f, 0.15f, Color.FromRgb(0xF2EFE6));
            p.Rect(0.02f, h + 1.1f, 0.7f, 0.15f, Color.FromRgb(0xC8372D));
        }
        else
        {
            p.Round(-w / 2, 0, w, h, body, 0.15f);
            p.Rect(-w / 2, 1.3f, w, 0.25f, band);
            p.Rect(-w / 2 + 0.2f, 1.6f, w - 0.4f, 0.7f, Color.FromRgb(0x9DB8C4));
            p.Rect(-w / 2 - 0.1f, h - 0.1f, w + 0.2f, 0.2f, Shade(band, 0.8f));
            p.Text(it.Text ?? "", 0, 1.42f, 0.2f, Color.White);
            p.Round(-0.25f, h + 0.1f, 0.5f, 0.18f, Color.FromRgb(0x2A64C8), 0.6f);
            p.Round(-0.1f, h + 0.1f, 0.2f, 0.18f, Color.FromRgb(0xD83A34), 0.6f);
        }
        return new Vector2(w, h);
    }

    /// <summary>A cloth banner strung between two walls, with Text painted on it.</summary>
    private static Vector2 Banner(Painter p, ItemLayout it, Color cloth, Color ink)
    {
        var w = it.W > 0 ? it.W : 4f;
        p.Line(new Vector2(-w / 2 - 0.4f, 0.6f), new Vector2(-w / 2, 0.5f), 0.02f, Color.FromRgb(0x333333));
        p.Line(new Vector2(w / 2, 0.5f), new Vector2(w / 2 + 0.4f, 0.6f), 0.02f, Color.FromRgb(0x333333));
        p.Poly(cloth, new Vector2(-w / 2, 0), new Vector2(w / 2, 0), new Vector2(w / 2, 0.55f), new Vector2(-w / 2, 0.55f));
        p.Text(it.Text ?? "", 0, 0.28f, 0.3f, ink);
        return new Vector2(w, 0.6f);
    }

    /// <summary>A satellite dish on a balcony rail.</summary>
    private static Vector2 Dish(Painter p, ItemLayout it, Color c)
    {
        p.Rect(-0.03f, 0, 0.06f, 0.5f, Shade(c, 0.7f));
        p.Poly(c, new Vector2(-0.2f, 0.4f), new Vector2(0.0f, 0.35f), new Vector2(0.25f, 0.6f), new Vector2(0.25f, 1.1f), new Vector2(0.0f, 1.2f), new Vector2(-0.2f, 1.0f));
        p.Line(new Vector2(0.1f, 0.75f), new Vector2(0.55f, 0.8f), 0.03f, Shade(c, 0.6f));
        p.Circle(0.57f, 0.8f, 0.05f, Shade(c, 0.5f));
        return new Vector2(0.7f, 1.2f);
    }

    /// <summary>A football goal painted on a wall by the boys, with a scuffed patch where the ball hits.</summary>
    private static Vector2 Goal(Painter p, ItemLayout it, Color paint)
    {
        var w = it.W > 0 ? it.W : 2.4f;
        var h = 1.3f;
        p.Rect(-w / 2, 0.3f, 0.1f, h, paint);
        p.Rect(w / 2 - 0.1f, 0.3f, 0.1f, h, paint);
        p.Rect(-w / 2, 0.3f + h - 0.1f, w, 0.1f, paint);
        for (var i = 1; i < 6; i++)
        {
            p.Rect(-w / 2 + i * w / 6f, 0.3f, 0.02f, h - 0.1f, paint.WithAlpha(0.4f));
        }
        p.Circle(0.3f, 0.95f, 0.3f, new Color(0.35f, 0.3f, 0.25f, 0.25f));
        return new Vector2(w, h);
    }
}
