using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>What a drawn room hands to its behaviour: the people in it and the spots that move.</summary>
public sealed class RoomFigures
{
    public Animator? Kaveh;
    public Animator? Ekhtiar;

    /// <summary>The mouth of the well (where the basement's world narrows to).</summary>
    public Transform? Well;
}

/// <summary>
/// Paints the three rooms the story opens over the city, in the street's own drawing style and
/// from its own pieces where they exist: grandfather's sitting room with its carpet, niche and
/// photograph; the vaulted basement with the old well and Ekhtiar's spade; the courtyard close up,
/// the pool and the pomegranate tree.
/// </summary>
public static class RoomArt
{
    /// <summary>Half the width the room's camera shows, with a margin: walls and floors run this far.</summary>
    public const float HalfWidth = 8.5f;

    public const float FloorDepth = 1.6f;
    public const float WallHeight = 8.2f;

    public static RoomFigures Paint(Painter p, RoomLook look, bool withEkhtiar) => look switch
    {
        RoomLook.Basement => Basement(p, withEkhtiar),
        RoomLook.Courtyard => Courtyard(p),
        _ => House(p),
    };

    private static Vector2 Item(Painter p, string kind, float x, float y, float scale = 1f, string? color = null, string? color2 = null,
        string? style = null, float w = 0f, int count = 1, int seed = 1, bool flip = false)
    {
        var g = p.Group(kind, x, y);
        g.Parent.LocalScale = new Vector3(flip ? -scale : scale, scale, 1);
        return CityArt.Paint(g, new ItemLayout { Kind = kind, Color = color, Color2 = color2, Style = style, W = w, Count = count, Seed = seed });
    }

    private static Animator Kaveh(Painter p, float x, bool sitting = false, bool faceLeft = false, float y = 0f)
    {
        var g = p.Group("Kaveh", x, y);
        g.Parent.LocalScale = new Vector3(faceLeft ? -1.25f : 1.25f, 1.25f, 1);
        g.Tex(p.Textures.Glow, -0.6f, -0.1f, 1.2f, 0.22f, new Color(0, 0, 0, 0.4f));
        var (_, animator) = Figure.Build(g, "Figure", FigureStyle.Kaveh());
        if (sitting)
        {
            animator.SetBool(Figure.SitParameter, true);
            animator.KeepStateOnDisable = true;
        }
        return animator;
    }

    // ---- the house inside (خونه) --------------------------------------------------------------

    private static RoomFigures House(Painter p)
    {
        var t = p.Textures;
        // The wall: old plaster over a band of turquoise tiles, a strip of plaster moulding at the top.
        p.Tiled(t.Plaster, -HalfWidth, 0, HalfWidth * 2, WallHeight, Color.FromRgb(0xE9D9B9));
        p.Tiled(t.Tiles, -HalfWidth, 0, HalfWidth * 2, 1.3f, Color.FromRgb(0x7FC0BC), 80f);
        p.Rect(-HalfWidth, 1.3f, HalfWidth * 2, 0.12f, Color.FromRgb(0x8A6A4C));
        p.Rect(-HalfWidth, 6.9f, HalfWidth * 2, 0.22f, Color.FromRgb(0xC9B48F));
        // The floor and the big red carpet with its border.
        p.Rect(-HalfWidth, -FloorDepth, HalfWidth * 2, FloorDepth, Color.FromRgb(0x6B4A33));
        p.Tex(t.Carpet, -6.2f, -1.35f, 12.4f, 1.25f, Color.FromRgb(0xB03A36));
        p.Rect(-6.2f, -1.35f, 12.4f, 0.08f, Color.FromRgb(0x2E3B6B));
        p.Rect(-6.2f, -0.18f, 12.4f, 0.08f, Color.FromRgb(0x2E3B6B));

        Window(p, -4.9f);
        Niche(p, 1.2f);
        Clock(p, -1.7f, 5.1f);
        Photo(p, 4.5f, 4.0f);

        // Cushions (poshti) along the wall.
        var cushion = Color.FromRgb(0x8E2F3A);
        foreach (var x in new[] { -6.6f, 3.0f, 5.4f })
        {
            p.Round(x, 0.0f, 1.3f, 0.95f, cushion, 0.45f);
            p.Round(x + 0.15f, 0.12f, 1.0f, 0.7f, Color.FromRgb(0xC8963E), 0.45f);
            p.Round(x + 0.3f, 0.25f, 0.7f, 0.45f, cushion, 0.45f);
        }
        // Tea on the carpet: a tray, the samovar, two glasses.
        p.Round(2.2f, -0.75f, 1.7f, 0.14f, Color.FromRgb(0xB8914A), 0.5f);
        Item(p, "Samovar", 2.7f, -0.64f, 1.5f, color: "#C9A24A");
        p.Rect(3.25f, -0.64f, 0.14f, 0.24f, Color.FromRgb(0x9A3B1E).WithAlpha(0.85f));
        p.Rect(3.5f, -0.64f, 0.14f, 0.24f, Color.FromRgb(0x9A3B1E).WithAlpha(0.85f));
        // The lamp hanging from the ceiling, and its warm light.
        p.Line(new Vector2(-0.2f, 8.2f), new Vector2(-0.2f, 6.6f), 0.03f, Color.FromRgb(0x3A2E28));
        p.Round(-0.55f, 6.2f, 0.7f, 0.45f, Color.FromRgb(0xD9B36A), 0.6f);
        p.Glow(-0.2f, 6.1f, 3.4f, Color.FromRgb(0xFFE2A8).WithAlpha(0.35f));
        var kaveh = Kaveh(p, -2.6f);
        return new RoomFigures { Kaveh = kaveh };
    }

    private static void Window(Painter p, float x)
    {
        var wood = Color.FromRgb(0x6B4A35);
        p.Rect(x - 1.35f, 1.6f, 2.7f, 4.4f, wood);
        p.Tex(p.Textures.Gradient(Color.FromRgb(0x8EC3E6), Color.FromRgb(0xF4E6C8)), x - 1.15f, 1.8f, 2.3f, 3.2f, Color.White);
        p.Rect(x - 0.05f, 1.8f, 0.1f, 3.2f, wood);
        p.Rect(x - 1.15f, 3.35f, 2.3f, 0.1f, wood);
        // The coloured glass over it (orosi): small panes in red, blue, yellow and green.
        var colours = new[] { 0xC0392B, 0x2E6FB5, 0xE0B03A, 0x3F8C4A, 0x8E44AD };
        for (var i = 0; i < 5; i++)
        {
            p.Rect(x - 1.15f + i * 0.46f, 5.1f, 0.42f, 0.72f, Color.FromRgb(colours[i]).WithAlpha(0.85f));
        }
        // Light falling in on the floor.
        p.Glow(x + 0.4f, 0.2f, 2.4f, Color.FromRgb(0xFFF1CC).WithAlpha(0.22f));
    }

    private static void Niche(Painter p, float x)
    {
        // A tall arched recess in the wall (takhcheh) with a mirror, a lantern and a vase.
        var frame = Color.FromRgb(0xCDB48C);
        p.Rect(x - 0.95f, 2.0f, 1.9f, 2.6f, frame);
        p.Circle(x, 4.6f, 0.95f, frame);
        var inside = Color.FromRgb(0x9C8262);
        p.Rect(x - 0.8f, 2.15f, 1.6f, 2.45f, inside);
        p.Circle(x, 4.6f, 0.8f, inside);
        p.Round(x - 0.35f, 3.2f, 0.7f, 1.0f, Color.FromRgb(0xD8E4EA), 0.5f);
        p.Round(x - 0.3f, 3.25f, 0.6f, 0.9f, Color.FromRgb(0xA9BCC6), 0.5f);
        p.Round(x - 0.72f, 2.15f, 0.3f, 0.5f, Color.FromRgb(0x2E6FB5), 0.4f);
        p.Rect(x + 0.4f, 2.15f, 0.3f, 0.45f, Color.FromRgb(0xB8914A));
        p.Glow(x + 0.55f, 2.45f, 0.5f, Color.FromRgb(0xFFD27F).WithAlpha(0.6f));
    }

    private static void Clock(Painter p, float x, float y)
    {
        p.Rect(x - 0.5f, y - 1.6f, 1.0f, 2.3f, Color.FromRgb(0x5B3A26));
        p.Circle(x, y + 0.2f, 0.42f, Color.FromRgb(0xF4EBD6));
        p.Line(new Vector2(x, y + 0.2f), new Vector2(x, y + 0.5f), 0.04f, Color.FromRgb(0x2A1E18));
        p.Line(new Vector2(x, y + 0.2f), new Vector2(x + 0.22f, y + 0.2f), 0.04f, Color.FromRgb(0x2A1E18));
        p.Rect(x - 0.02f, y - 1.3f, 0.04f, 1.0f, Color.FromRgb(0xC9A24A));
        p.Circle(x, y - 1.3f, 0.14f, Color.FromRgb(0xC9A24A));
    }

    /// <summary>Grandfather's photograph in its frame: a young man with a moustache, in sepia.</summary>
    private static void Photo(Painter p, float x, float y)
    {
        p.Rect(x - 0.75f, y - 0.95f, 1.5f, 1.9f, Color.FromRgb(0x4A3020));
        p.Rect(x - 0.6f, y - 0.8f, 1.2f, 1.6f, Color.FromRgb(0xD8C3A0));
        var ink = Color.FromRgb(0x6B5238);
        p.Round(x - 0.45f, y - 0.8f, 0.9f, 0.75f, ink, 0.6f);
        p.Circle(x, y + 0.2f, 0.26f, ink);
        p.Rect(x - 0.13f, y + 0.1f, 0.26f, 0.05f, Color.FromRgb(0x3A2A1C));
        // A black ribbon over the corner.
        p.Line(new Vector2(x + 0.35f, y + 0.95f), new Vector2(x + 0.75f, y + 0.55f), 0.12f, Color.FromRgb(0x151515));
    }

    // ---- the basement (زیرزمین) ----------------------------------------------------------------

    private static RoomFigures Basement(Painter p, bool withEkhtiar)
    {
        var t = p.Textures;
        p.Tiled(t.Bricks, -HalfWidth, 0, HalfWidth * 2, WallHeight, Color.FromRgb(0x7A5E4A));
        // The vaults: dark arched bays in the brick wall.
        foreach (var x in new[] { -4.6f, 0f, 4.6f })
        {
            p.Rect(x - 1.7f, 0, 3.4f, 3.8f, Color.FromRgb(0x3A2C24));
            p.Circle(x, 3.8f, 1.7f, Color.FromRgb(0x3A2C24));
            p.Rect(x - 1.45f, 0, 2.9f, 3.8f, Color.FromRgb(0x2A201B));
            p.Circle(x, 3.8f, 1.45f, Color.FromRgb(0x2A201B));
        }
        p.Rect(-HalfWidth, -FloorDepth, HalfWidth * 2, FloorDepth, Color.FromRgb(0x4A3A30));
        p.Tiled(t.Cobbles, -HalfWidth, -FloorDepth, HalfWidth * 2, FloorDepth, Color.FromRgb(0x6E5A4A));
        // The stairs up to the courtyard, and a slice of daylight coming down them.
        Item(p, "Stairs", -6.4f, 0, 1.2f, color: "#6E665C");
        p.Glow(-6.4f, 2.6f, 1.6f, Color.FromRgb(0xE8F0FF).WithAlpha(0.25f));
        // Things forgotten down here: crates, jars, an old bicycle wheel.
        Item(p, "Crates", -3.4f, 0, 1.1f, color: "#6B5236", color2: "#5A3E2A", count: 3, seed: 4);
        Item(p, "Pots", 5.6f, 0, 1.3f, color: "#8E5A3C", style: "Dry", count: 3, seed: 6);
        p.Circle(6.9f, 1.1f, 0.55f, Color.FromRgb(0x2A2420));
        p.Circle(6.9f, 1.1f, 0.47f, Color.FromRgb(0x4A3A30));

        // The old well: a ring of stones around a black mouth, the floor's bricks torn up round it.
        var wellX = 0.8f;
        for (var i = 0; i < 9; i++)
        {
            p.Round(wellX - 2.0f + i * 0.45f, -0.42f + (i % 2) * 0.06f, 0.55f, 0.3f, Color.FromRgb(0x5E4C3E), 0.5f);
        }
        var stone = Color.FromRgb(0x8C8070);
        p.Rect(wellX - 1.3f, -0.2f, 2.6f, 0.9f, stone);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                var x = wellX - 1.3f + i * 0.52f + (row == 1 ? 0.26f : 0f);
                p.Round(x, -0.18f + row * 0.45f, Math.Min(0.48f, wellX + 1.3f - x), 0.4f, Color.FromRgb(row == 0 ? 0x9A8E7C : 0xA89C88), 0.25f);
            }
        }
        p.Round(wellX - 1.45f, 0.62f, 2.9f, 0.42f, Color.FromRgb(0xB0A48E), 1f);
        var mouth = p.Group("WellMouth", wellX, 0.83f);
        mouth.Round(-1.15f, -0.14f, 2.3f, 0.28f, Color.FromRgb(0x0A0806), 1f);
        // Something in the well gives off a cold light of its own.
        mouth.Glow(0, 0.1f, 1.3f, Color.FromRgb(0x8FD3FF).WithAlpha(0.35f));
        // A bare bulb on its wire, the only warm light.
        p.Line(new Vector2(-1.6f, 8.2f), new Vector2(-1.6f, 5.2f), 0.03f, Color.FromRgb(0x1A1410));
        p.Circle(-1.6f, 5.05f, 0.16f, Color.FromRgb(0xFFE6A0));
        p.Glow(-1.6f, 4.9f, 3.8f, Color.FromRgb(0xFFD27F).WithAlpha(0.3f));

        var kaveh = Kaveh(p, -2.4f);
        if (!withEkhtiar)
        {
            return new RoomFigures { Kaveh = kaveh, Well = mouth.Parent };
        }
        var ekhtiarGroup = p.Group("Ekhtiar", 2.9f, 0);
        ekhtiarGroup.Parent.LocalScale = new Vector3(-1.25f, 1.25f, 1);
        ekhtiarGroup.Tex(p.Textures.Glow, -0.6f, -0.1f, 1.2f, 0.22f, new Color(0, 0, 0, 0.4f));
        var (_, ekhtiar) = Figure.Build(ekhtiarGroup, "Figure", new FigureStyle
        {
            Skin = Color.FromRgb(0xC99672),
            Hair = Color.FromRgb(0x4A4038),
            Top = Color.FromRgb(0x5A5348),
            TopTrim = Color.FromRgb(0xE8E2D0),
            Trousers = Color.FromRgb(0x3E3A34),
            Shoes = Color.FromRgb(0x2A2420),
            HairStyle = "Cap",
            Moustache = true,
            TopStyle = "Vest",
        });
        return new RoomFigures { Kaveh = kaveh, Ekhtiar = ekhtiar, Well = mouth.Parent };
    }

    // ---- the courtyard seen close (حیاط) --------------------------------------------------------

    private static RoomFigures Courtyard(Painter p)
    {
        var t = p.Textures;
        p.Tex(t.Gradient(Color.FromRgb(0x86AACB), Color.FromRgb(0xEADCC6)), -HalfWidth, 4.5f, HalfWidth * 2, 4.2f, Color.White);
        // The house's brick face behind, with a window and the basement's dark stairs at the edge.
        p.Tiled(t.Bricks, -HalfWidth, 0, HalfWidth * 2, 5.2f, Color.FromRgb(0xB08462));
        p.Rect(-HalfWidth, 5.2f, HalfWidth * 2, 0.2f, Color.FromRgb(0x8A6A4C));
        p.Rect(2.8f, 1.6f, 1.8f, 2.6f, Color.FromRgb(0x5B4636));
        p.Tex(t.Gradient(Color.FromRgb(0x5E7890), Color.FromRgb(0x9CB1C0)), 2.95f, 1.75f, 1.5f, 2.3f, Color.White);
        p.Rect(3.65f, 1.75f, 0.1f, 2.3f, Color.FromRgb(0x5B4636));
        Item(p, "Stairs", 6.8f, 0, 1.1f, color: "#8A8276");
        // The tiled ground.
        p.Tiled(t.Tiles, -HalfWidth, -FloorDepth, HalfWidth * 2, FloorDepth, Color.FromRgb(0xC8AA88), 48f);
        // The pomegranate tree, close and big, with its fruit; the pool, its tiles and leaves.
        Item(p, "Pomegranate", -4.6f, -0.2f, 2.1f, color: "#4F7A36", color2: "#C62828", seed: 76);
        Item(p, "Pool", 1.0f, -0.9f, 1.6f, color: "#5E7B4A", color2: "#9C8E7A", style: "Neglected", w: 5.5f, seed: 77);
        Item(p, "Pots", -1.8f, -1.0f, 1.5f, color: "#9C5A3C", style: "Dry", count: 2, seed: 78);
        Item(p, "Cat", 5.2f, -1.1f, 1.6f, color: "#D08A3E");
        // A few pomegranates fallen on the tiles.
        p.Circle(-3.6f, -1.05f, 0.16f, Color.FromRgb(0xB0242A));
        p.Circle(-3.2f, -1.2f, 0.14f, Color.FromRgb(0x9E2026));
        // On the pool's rim, his feet hanging over the tiles.
        var kaveh = Kaveh(p, -1.0f, sitting: true, y: -0.32f);
        return new RoomFigures { Kaveh = kaveh };
    }
}
