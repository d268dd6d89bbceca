using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu's backdrop: the old lane at dusk, painted from shapes in five layers that move at
/// their own depths. The sky with the first stars and a new moon; the Alborz far off; the city's
/// domes, minarets and wind towers; the rooftops with their water tanks and washing lines; and in
/// front the lane itself: grandfather's door, the family's shop under its painted sign with its
/// light still on, the bakery's window, the lamps, the boys' football and a cat on the sign.
/// </summary>
public static class MenuLane
{
    // The layers reach past the screen on every side, so the view can glide and lean.
    private const float Left = -320f, Right = 2240f;

    // The lane in front is drawn smaller and glides furthest: it reaches further still.
    private const float FrontLeft = -900f, FrontRight = 2900f;
    private const float Street = 170f;
    private const float FrontScale = 0.8f;

    private static readonly Color Plaster = Color.FromRgb(0x8E6A52);
    private static readonly Color Brick = Color.FromRgb(0x7A4A35);
    private static readonly Color Mortar = Color.FromRgb(0x5E3828);
    private static readonly Color DoorWood = Color.FromRgb(0x55351C);
    private static readonly Color DarkWood = Color.FromRgb(0x3A2312);
    private static readonly Color Brass = Color.FromRgb(0xE0A84A);
    private static readonly Color LampLight = new(1f, 0.78f, 0.4f, 1f);
    private static readonly Color Warm = Color.FromRgb(0xF5C46A);

    /// <summary>Builds the layers under <paramref name="parent"/> (full-screen) and the parallax that moves them.</summary>
    public static MenuParallax Build(Transform parent)
    {
        var root = UiBuild.FullScreen(parent, "Lane");
        var sky = Layer(root.Transform, "Sky");
        var mountains = Layer(root.Transform, "Mountains");
        var city = Layer(root.Transform, "City");
        var roofs = Layer(root.Transform, "Roofs");
        var lane = Layer(root.Transform, "Street");
        Sky(sky);
        // Each layer stands a little higher than the one in front, so something of it shows over
        // the nearer roofs; the lane itself is painted large and drawn at four fifths, from its foot.
        mountains.Shift = new Vector2(0f, 190f);
        Mountains(mountains);
        city.Shift = new Vector2(0f, 150f);
        City(city);
        Roofs(roofs);
        Front(lane);
        Sign(lane.Transform);
        lane.RectTransform.Pivot = new Vector2(0.5f, 0f);
        lane.RectTransform.LocalScale = new Vector3(FrontScale, FrontScale, 1f);
        Shade(Layer(root.Transform, "Shade"));

        return root.AddComponent(new MenuParallax
        {
            Layers = [sky.RectTransform, mountains.RectTransform, city.RectTransform, roofs.RectTransform, lane.RectTransform],
            Depths = [0.04f, 0.12f, 0.3f, 0.55f, 1f],
        });
    }

    private static ShapeLayer Layer(Transform parent, string name)
    {
        var go = UiBuild.FullScreen(parent, name);
        return go.AddComponent(new ShapeLayer { RaycastTarget = false });
    }

    /// <summary>The colour of the dusk sky at a height: night above, the last of the sunset at the horizon.</summary>
    private static Color SkyAt(float y)
    {
        (float Y, Color C)[] stops =
        [
            (460f, Color.FromRgb(0xF7C77E)),
            (580f, Color.FromRgb(0xEE9159)),
            (680f, Color.FromRgb(0xB85A66)),
            (800f, Color.FromRgb(0x5E3668)),
            (940f, Color.FromRgb(0x2A1F4E)),
            (1140f, Color.FromRgb(0x121131)),
        ];
        if (y <= stops[0].Y)
        {
            return stops[0].C;
        }
        for (var i = 1; i < stops.Length; i++)
        {
            if (y <= stops[i].Y)
            {
                return Color.Lerp(stops[i - 1].C, stops[i].C, (y - stops[i - 1].Y) / (stops[i].Y - stops[i - 1].Y));
            }
        }
        return stops[^1].C;
    }

    private static void Sky(ShapeLayer s)
    {
        const float band = 20f;
        for (var y = 200f; y < 1180f; y += band)
        {
            s.Rect(Left, y, Right - Left, band + 1f, SkyAt(y + band / 2f));
        }
        // The sun has just gone behind the city: its glow stays on the horizon.
        s.SoftGlow(1180f, 560f, 520f, new Color(1f, 0.8f, 0.5f, 0.3f));
        // Stars, thicker the higher the sky, each twinkling at its own pace.
        var seed = 7u;
        for (var i = 0; i < 56; i++)
        {
            var x = Left + Next(ref seed) * (Right - Left);
            var y = 780f + MathF.Sqrt(Next(ref seed)) * 320f;
            var r = 1.6f + Next(ref seed) * 2.4f;
            s.Glow(x, y, r, new Color(1f, 0.96f, 0.88f, 0.9f), 0.7f, 0.8f + Next(ref seed) * 2.2f, Next(ref seed) * 6.3f);
        }
        // A new moon, low over grandfather's side of the lane, its halo over the dark of it too.
        s.Circle(620f, 960f, 40f, Color.FromRgb(0xF8EED2));
        s.Circle(639f, 971f, 37f, SkyAt(971f));
        s.SoftGlow(620f, 960f, 100f, new Color(1f, 0.95f, 0.8f, 0.18f));
    }

    // A little generator of our own, so the stars stand where they stood last time.
    private static float Next(ref uint seed)
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }

    private static void Mountains(ShapeLayer s)
    {
        var far = Color.FromRgb(0x6E4C7C);
        var snow = Color.FromRgb(0xD9A6B8);
        // The long ridge and Damavand's cone standing out of it, far to the north.
        s.Rect(Left, 200f, Right - Left, 260f, far);
        Peak(s, 40f, 460f, 230f, 560f, far);
        Peak(s, 420f, 460f, 260f, 520f, far);
        Peak(s, 820f, 460f, 300f, 575f, far);
        Peak(s, 1320f, 460f, 340f, 640f, far);
        Peak(s, 1820f, 460f, 260f, 540f, far);
        s.Triangle(new(1320f, 640f), new(1284f, 600f), new(1356f, 600f), snow);
        s.Triangle(new(820f, 575f), new(796f, 550f), new(844f, 550f), snow);
    }

    private static void Peak(ShapeLayer s, float x, float baseY, float halfWidth, float top, Color c) =>
        s.Triangle(new(x - halfWidth, baseY), new(x + halfWidth, baseY), new(x, top), c);

    private static void City(ShapeLayer s)
    {
        var haze = Color.FromRgb(0x4B3663);
        var dome = Color.FromRgb(0x3C5878);
        s.Rect(Left, 0f, Right - Left, 440f, haze);
        // Flat roofs of the far city.
        var seed = 3u;
        for (var x = Left; x < Right; x += 70f + Next(ref seed) * 60f)
        {
            s.Rect(x, 420f, 80f + Next(ref seed) * 70f, 20f + Next(ref seed) * 70f, haze);
        }
        // The old mosque: a turquoise dome on its drum, between two minarets.
        s.Rect(620f, 440f, 180f, 70f, haze);
        s.Circle(710f, 520f, 86f, dome);
        s.Rect(624f, 440f, 172f, 80f, dome);
        s.Line(new(710f, 606f), new(710f, 650f), 4f, dome);
        s.Circle(710f, 655f, 6f, dome);
        Minaret(s, 570f, 760f, haze);
        Minaret(s, 850f, 760f, haze);
        // Wind towers, each with its slits.
        WindTower(s, 1150f, 440f, 64f, 170f, haze);
        WindTower(s, 1290f, 440f, 52f, 130f, haze);
        WindTower(s, 1940f, 440f, 60f, 150f, haze);
        // A second, smaller dome on the far right.
        s.Circle(1640f, 470f, 52f, dome);
        s.Rect(1588f, 440f, 104f, 32f, dome);
    }

    private static void Minaret(ShapeLayer s, float x, float top, Color c)
    {
        s.Rect(x - 14f, 440f, 28f, top - 440f - 50f, c);
        s.Rect(x - 24f, top - 80f, 48f, 14f, c);
        s.Rect(x - 11f, top - 66f, 22f, 26f, c);
        s.Triangle(new(x - 15f, top - 40f), new(x + 15f, top - 40f), new(x, top), c);
    }

    private static void WindTower(ShapeLayer s, float x, float y, float w, float h, Color c)
    {
        s.Rect(x, y, w, h, c);
        s.Rect(x - 6f, y + h, w + 12f, 10f, c);
        var slit = Color.Lerp(c, Color.Black, 0.35f);
        for (var i = 0; i < 3; i++)
        {
            s.Rect(x + 8f + i * (w - 16f) / 3f, y + h - 60f, (w - 16f) / 3f - 8f, 46f, slit);
        }
    }

    private static void Roofs(ShapeLayer s)
    {
        var roof = Color.FromRgb(0x30223F);
        var edge = Color.FromRgb(0x3D2C4E);
        var window = new Color(1f, 0.8f, 0.45f, 0.85f);
        s.Rect(Left, 0f, Right - Left, 560f, roof);
        var seed = 11u;
        for (var x = Left; x < Right; x += 150f + Next(ref seed) * 120f)
        {
            var w = 140f + Next(ref seed) * 120f;
            var h = 560f + Next(ref seed) * 80f;
            s.Rect(x, 480f, w, h - 480f, roof);
            s.Rect(x - 6f, h, w + 12f, 10f, edge);
            if (Next(ref seed) < 0.45f)
            {
                // A lit window in someone's upstairs room, in its dark frame.
                s.Rect(x + w * 0.3f - 5f, h - 58f, 40f, 50f, Color.FromRgb(0x1F1629));
                s.GlowRect(x + w * 0.3f, h - 53f, 30f, 40f, window, 0.25f, 0.6f, Next(ref seed) * 6f);
                s.Rect(x + w * 0.3f + 13f, h - 53f, 4f, 40f, Color.FromRgb(0x1F1629));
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
        // A cypress over a courtyard wall.
        for (var i = 0; i < 4; i++)
        {
            s.Triangle(new(410f - 44f + i * 6f, 560f + i * 60f), new(410f + 44f - i * 6f, 560f + i * 60f), new(410f, 680f + i * 60f), Color.FromRgb(0x1E2A2C));
        }
        // Washing on a line between two roofs.
        s.Line(new(1420f, 650f), new(1700f, 630f), 2.5f, Color.FromRgb(0x1A1422));
        Color[] clothes = [Color.FromRgb(0xB5483F), Color.FromRgb(0xE8D9B0), Color.FromRgb(0x3F6E8E), Color.FromRgb(0xD9A521)];
        for (var i = 0; i < 5; i++)
        {
            var cx = 1450f + i * 52f;
            var cy = 648f - i * 4f;
            s.Rect(cx, cy - 54f, 36f, 54f, Color.Lerp(clothes[i % clothes.Length], roof, 0.45f));
        }
        // An old television aerial, for the present the lane lives in.
        s.Line(new(1880f, 640f), new(1880f, 740f), 3f, Color.FromRgb(0x1A1422));
        s.Line(new(1850f, 720f), new(1910f, 720f), 3f, Color.FromRgb(0x1A1422));
        s.Line(new(1858f, 700f), new(1902f, 700f), 3f, Color.FromRgb(0x1A1422));
    }

    private static void Front(ShapeLayer s)
    {
        // The walls of the lane, brick laid in rows, over the cobbles.
        s.Rect(FrontLeft, Street, FrontRight - FrontLeft, 470f, Brick);
        for (var row = 0; row < 16; row++)
        {
            var y = Street + row * 29f;
            s.Rect(FrontLeft, y, FrontRight - FrontLeft, 3f, Mortar);
            var shift = row % 2 == 0 ? 0f : 28f;
            for (var x = FrontLeft + shift; x < FrontRight; x += 56f)
            {
                s.Rect(x, y, 3f, 29f, Mortar);
            }
        }
        s.Rect(FrontLeft, Street + 460f, FrontRight - FrontLeft, 14f, Color.FromRgb(0x5A3626));

        House(s);
        Shop(s);
        Bakery(s);

        // Cobbles and the water channel along the wall.
        s.Rect(FrontLeft, 0f, FrontRight - FrontLeft, Street, Color.FromRgb(0x3E3029));
        s.Rect(FrontLeft, Street - 22f, FrontRight - FrontLeft, 22f, Color.FromRgb(0x22304A));
        s.Rect(FrontLeft, Street - 8f, FrontRight - FrontLeft, 3f, new Color(0.6f, 0.7f, 0.9f, 0.35f));
        var seed = 5u;
        for (var row = 0; row < 4; row++)
        {
            var y = Street - 54f - row * 38f;
            for (var x = FrontLeft + (row % 2) * 30f; x < FrontRight; x += 62f)
            {
                var shade = 0.9f + Next(ref seed) * 0.25f;
                s.Round(x, y, 54f, 30f, new Color(0.3f * shade, 0.24f * shade, 0.2f * shade, 1f), 0.6f);
            }
        }

        Lamp(s, 560f, 1.3f);
        Lamp(s, 1600f, 4.1f);

        // The boys' football, left by the wall till tomorrow.
        s.Circle(1500f, 56f, 26f, Color.FromRgb(0xF2F0E8));
        s.Circle(1500f, 56f, 9f, Color.FromRgb(0x2B2B2B));
        s.Circle(1484f, 68f, 6f, Color.FromRgb(0x2B2B2B));
        s.Circle(1517f, 64f, 6f, Color.FromRgb(0x2B2B2B));
        s.Circle(1493f, 36f, 6f, Color.FromRgb(0x2B2B2B));
    }

    private static void House(ShapeLayer s)
    {
        // Grandfather's house: plastered front, a tall double door under a brick arch, a barred window.
        s.Rect(-320f, Street, 820f, 470f, Plaster);
        s.Rect(-320f, Street + 456f, 820f, 18f, Color.FromRgb(0x6E5240));
        const float doorX = 140f, doorW = 240f, doorH = 300f;
        s.Rect(doorX - 30f, Street, doorW + 60f, doorH + 20f, Brick);
        s.Circle(doorX + doorW / 2f, Street + doorH + 20f, doorW / 2f + 30f, Brick);
        s.Rect(doorX, Street, doorW, doorH, DoorWood);
        s.Circle(doorX + doorW / 2f, Street + doorH, doorW / 2f, DoorWood);
        s.Rect(doorX + doorW / 2f - 3f, Street, 6f, doorH + doorW / 2f - 6f, DarkWood);
        for (var i = 0; i < 3; i++)
        {
            s.Rect(doorX + 18f, Street + 24f + i * 92f, doorW / 2f - 36f, 70f, DarkWood);
            s.Rect(doorX + doorW / 2f + 18f, Street + 24f + i * 92f, doorW / 2f - 36f, 70f, DarkWood);
        }
        // The two knockers: a ring for the men, a hammer for the women, each with its own sound.
        s.Circle(doorX + doorW / 2f - 28f, Street + 190f, 13f, Brass);
        s.Circle(doorX + doorW / 2f - 28f, Street + 190f, 7f, DoorWood);
        s.Rect(doorX + doorW / 2f + 22f, Street + 170f, 10f, 34f, Brass);
        s.Rect(doorX - 40f, Street - 10f, doorW + 80f, 14f, Color.FromRgb(0x8A7A66));
        // The house number on its blue tile.
        s.Round(doorX + doorW / 2f - 30f, Street + doorH + doorW / 2f + 44f, 60f, 36f, Color.FromRgb(0x2F5FA0), 0.3f);
        s.Round(doorX + doorW / 2f - 24f, Street + doorH + doorW / 2f + 50f, 48f, 24f, Color.FromRgb(0xE8EEF5), 0.3f);

        // The window, lit: someone is home.
        s.Rect(-170f, Street + 200f, 180f, 170f, Brick);
        s.GlowRect(-156f, Street + 214f, 152f, 142f, Warm, 0.15f, 0.7f, 0.4f);
        for (var i = 0; i < 4; i++)
        {
            s.Rect(-150f + i * 42f, Street + 214f, 6f, 142f, DarkWood);
        }
        s.Rect(-180f, Street + 190f, 200f, 14f, Color.FromRgb(0x6E5240));
        // Geraniums in their pots by the door.
        Pot(s, 440f);
        Pot(s, 40f);
    }

    private static void Pot(ShapeLayer s, float x)
    {
        s.Quad(new(x - 30f, Street), new(x + 30f, Street), new(x + 38f, Street + 56f), new(x - 38f, Street + 56f), Color.FromRgb(0xB5653F));
        s.Rect(x - 42f, Street + 52f, 84f, 10f, Color.FromRgb(0x9A5233));
        s.Circle(x - 22f, Street + 76f, 20f, Color.FromRgb(0x3F6B3A));
        s.Circle(x + 20f, Street + 80f, 22f, Color.FromRgb(0x3F6B3A));
        s.Circle(x - 12f, Street + 96f, 14f, Color.FromRgb(0xD8434A));
        s.Circle(x + 18f, Street + 100f, 13f, Color.FromRgb(0xE25561));
        s.Circle(x + 2f, Street + 84f, 11f, Color.FromRgb(0xC73A42));
    }

    private static void Shop(ShapeLayer s)
    {
        // The family's shop: a dark wooden frame round its wide opening, the light still on inside.
        const float x0 = 640f, x1 = 1380f, top = Street + 340f;
        s.Rect(x0 - 24f, Street, x1 - x0 + 48f, top - Street + 24f, DarkWood);
        s.GlowRect(x0, Street, x1 - x0, top - Street, Color.FromRgb(0xF2C777), 0.06f, 0.5f, 2f);
        s.Rect(x0, top - 60f, x1 - x0, 60f, Color.FromRgb(0xE2AE5E));
        // The rolled-up shutter above the opening.
        for (var i = 0; i < 4; i++)
        {
            s.Rect(x0, top - 18f - i * 10f, x1 - x0, 5f, new Color(0.45f, 0.4f, 0.38f, 0.6f));
        }
        // The hooks' rail with cuts of lamb, and the tiled back wall.
        s.Rect(x0 + 40f, top - 110f, x1 - x0 - 80f, 6f, Color.FromRgb(0x6B6B6B));
        for (var i = 0; i < 4; i++)
        {
            var hx = x0 + 110f + i * 120f;
            s.Line(new(hx, top - 106f), new(hx, top - 136f), 4f, Color.FromRgb(0x6B6B6B));
            s.Round(hx - 26f, top - 236f, 52f, 102f, Color.FromRgb(0xB5483F), 0.6f);
            s.Round(hx - 16f, top - 226f, 20f, 70f, Color.FromRgb(0xE8C0A8), 0.6f);
        }
        for (var i = 0; i < 9; i++)
        {
            s.Rect(x0 + 20f + i * 80f, Street + 150f, 60f, 6f, new Color(0.3f, 0.55f, 0.6f, 0.35f));
        }
        // The counter, its marble top, the fish laid out on ice.
        s.Rect(x0 + 20f, Street, x1 - x0 - 40f, 120f, Color.FromRgb(0x7A4A2B));
        s.Rect(x0 + 10f, Street + 118f, x1 - x0 - 20f, 16f, Color.FromRgb(0xEDE6DA));
        s.Round(x1 - 330f, Street + 130f, 280f, 34f, Color.FromRgb(0x9CC7D6), 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var fx = x1 - 300f + i * 62f;
            s.Round(fx, Street + 140f, 48f, 20f, Color.FromRgb(0xB8C4CC), 0.9f);
            s.Triangle(new(fx + 46f, Street + 150f), new(fx + 62f, Street + 160f), new(fx + 62f, Street + 140f), Color.FromRgb(0x98A4AC));
        }
        // The bulb over the counter.
        s.Line(new(x0 + 370f, top), new(x0 + 370f, top - 40f), 3f, Color.FromRgb(0x3A3A3A));
        s.SoftGlow(x0 + 370f, top - 52f, 110f, new Color(1f, 0.92f, 0.6f, 0.4f), 0.2f, 3f, 0f);
        s.Circle(x0 + 370f, top - 52f, 14f, Color.FromRgb(0xFFF4C8));

        // The sign board (its words are a label on top) and the cat that sleeps on it.
        s.Rect(x0 - 40f, top + 30f, x1 - x0 + 80f, 118f, Color.FromRgb(0xC9963F));
        s.Rect(x0 - 30f, top + 40f, x1 - x0 + 60f, 98f, Color.FromRgb(0x2F6B4F));
        var cat = Color.FromRgb(0x1C1420);
        s.Circle(x1 - 80f, top + 168f, 30f, cat);
        s.Circle(x1 - 40f, top + 164f, 24f, cat);
        s.Circle(x1 - 118f, top + 182f, 18f, cat);
        s.Triangle(new(x1 - 132f, top + 192f), new(x1 - 122f, top + 218f), new(x1 - 112f, top + 196f), cat);
        s.Triangle(new(x1 - 112f, top + 198f), new(x1 - 102f, top + 218f), new(x1 - 98f, top + 190f), cat);
        s.Line(new(x1 - 18f, top + 156f), new(x1 + 20f, top + 130f), 9f, cat);
        s.Rect(x1 - 140f, top + 148f, 120f, 14f, cat);
    }

    private static void Bakery(ShapeLayer s)
    {
        // Mrs Sabouri's bakery: an arched window with the oven's glow and the day's last loaves.
        const float x0 = 1760f, w = 280f;
        s.Rect(x0 - 30f, Street, w + 60f, 330f, Plaster);
        s.Rect(x0, Street + 80f, w, 170f, DarkWood);
        s.Circle(x0 + w / 2f, Street + 250f, w / 2f, DarkWood);
        s.GlowRect(x0 + 14f, Street + 94f, w - 28f, 156f, Color.FromRgb(0xF59A4A), 0.2f, 1.4f, 1f);
        s.Glow(x0 + w / 2f, Street + 250f, w / 2f - 14f, Color.FromRgb(0xF59A4A), 0.2f, 1.4f, 1f);
        for (var i = 0; i < 3; i++)
        {
            s.Round(x0 + 30f + i * 80f, Street + 110f, 62f, 124f, Color.FromRgb(0xD9A86A), 0.4f);
            s.Circle(x0 + 50f + i * 80f, Street + 150f, 4f, Color.FromRgb(0xA87A3E));
            s.Circle(x0 + 70f + i * 80f, Street + 190f, 4f, Color.FromRgb(0xA87A3E));
        }
        s.Rect(x0 - 20f, Street + 70f, w + 40f, 14f, Color.FromRgb(0x6E5240));
    }

    private static void Lamp(ShapeLayer s, float x, float phase)
    {
        // An iron post with its lantern, and the pool of light it throws on the wall and the stones.
        s.SoftGlow(x, Street + 420f, 260f, new Color(1f, 0.75f, 0.4f, 0.32f), 0.3f, 2.3f, phase);
        s.SoftGlow(x, 60f, 170f, new Color(1f, 0.75f, 0.4f, 0.16f), 0.3f, 2.3f, phase);
        s.Rect(x - 8f, 20f, 16f, Street + 360f, Color.FromRgb(0x1E1A1C));
        s.Rect(x - 20f, 20f, 40f, 20f, Color.FromRgb(0x1E1A1C));
        s.Quad(new(x - 30f, Street + 380f), new(x + 30f, Street + 380f), new(x + 38f, Street + 460f), new(x - 38f, Street + 460f), LampLight);
        s.Rect(x - 36f, Street + 372f, 72f, 12f, Color.FromRgb(0x1E1A1C));
        s.Triangle(new(x - 46f, Street + 460f), new(x + 46f, Street + 460f), new(x, Street + 500f), Color.FromRgb(0x1E1A1C));
        s.Rect(x - 3f, Street + 380f, 6f, 80f, new Color(0.12f, 0.1f, 0.1f, 0.5f));
        s.Glow(x, Street + 420f, 22f, Color.FromRgb(0xFFF1C0), 0.3f, 2.3f, phase);
    }

    // The shop's name on its board: a label riding on the lane's layer, so it moves with the shop.
    private static void Sign(Transform lane)
    {
        var sign = UiBuild.Element(lane, "Sign", Vector2.Zero, new Vector2(1010f, Street + 340f + 89f), new Vector2(820f, 98f));
        sign.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Label(sign.Transform, "Shadow", MenuTexts.ShopSign, 58f, new Color(0f, 0f, 0f, 0.4f), UiBuild.Center, new Vector2(3f, -3f), new Vector2(820f, 98f));
        UiBuild.Label(sign.Transform, "Name", MenuTexts.ShopSign, 58f, Color.FromRgb(0xF6E7C1), UiBuild.Center, Vector2.Zero, new Vector2(820f, 98f));

        // Grandfather's house number on its tile over the door.
        var number = UiBuild.Label(lane, "HouseNumber", MenuTexts.HouseNumber, 24f, Color.FromRgb(0x2F5FA0), Vector2.Zero, new Vector2(260f, 662f), new Vector2(48f, 24f));
        number.RectTransform.Pivot = UiBuild.Center;
        number.Overflow = TextOverflow.Overflow;
    }

    // Darker towards the edges and the foot of the screen, so the buttons and words read over the lane.
    private static void Shade(ShapeLayer s)
    {
        for (var i = 0; i < 10; i++)
        {
            s.Rect(-10f, 0f, 1940f, 30f + i * 26f, new Color(0.05f, 0.03f, 0.08f, 0.07f));
        }
        for (var i = 0; i < 6; i++)
        {
            s.Rect(-10f, 0f, 40f + i * 40f, 1100f, new Color(0.05f, 0.03f, 0.08f, 0.05f));
            s.Rect(1930f - (40f + i * 40f), 0f, 40f + i * 40f, 1100f, new Color(0.05f, 0.03f, 0.08f, 0.05f));
        }
    }
}
