using System.Runtime.CompilerServices;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's painted surfaces, made by code once per renderer: sky gradients, soft glows, brick,
/// plaster, cobbles, a shutter, wood, tiles and a carpet. Surfaces that come in many colours are
/// painted in greys and tinted where they are used.
/// </summary>
public sealed class CityTextures
{
    /// <summary>Texture pixels per world unit for the tiled surfaces.</summary>
    public const float Density = 64f;

    private static readonly ConditionalWeakTable<IRenderer, CityTextures> PerRenderer = new();

    private readonly IRenderer _renderer;
    private readonly Dictionary<string, ITexture> _gradients = new(StringComparer.Ordinal);

    private CityTextures(IRenderer renderer)
    {
        _renderer = renderer;
        Glow = Make("glow", 64, 64, GlowPixel);
        Bricks = Make("bricks", 256, 128, BrickPixel);
        Plaster = Make("plaster", 256, 256, PlasterPixel);
        Cobbles = Make("cobbles", 256, 64, CobblePixel);
        Shutter = Make("shutter", 64, 64, (x, y) => Grey(0.82f + 0.18f * MathF.Abs(MathF.Sin(y * MathF.PI / 8f)) - Noise(x, y, 3) * 0.06f));
        Wood = Make("wood", 64, 128, WoodPixel);
        Tiles = Make("tiles", 128, 128, TilePixel);
        Carpet = Make("carpet", 128, 64, CarpetPixel);
        Asphalt = Make("asphalt", 128, 64, (x, y) => Grey(0.9f + Noise(x, y, 11) * 0.1f - (Noise(x / 3, y / 3, 5) > 0.93f ? 0.2f : 0f)));
        Arrow = Make("icon-arrow", 64, 64, ArrowPixel);
        Hourglass = Make("icon-hourglass", 64, 64, HourglassPixel);
        Shop = Make("icon-shop", 64, 64, ShopPixel);
    }

    /// <summary>Interface icons, white on clear: a right-pointing arrow, an hourglass, a shop front.</summary>
    public ITexture Arrow { get; }
    public ITexture Hourglass { get; }
    public ITexture Shop { get; }

    public ITexture Glow { get; }
    public ITexture Bricks { get; }
    public ITexture Plaster { get; }
    public ITexture Cobbles { get; }
    public ITexture Shutter { get; }
    public ITexture Wood { get; }
    public ITexture Tiles { get; }
    public ITexture Carpet { get; }
    public ITexture Asphalt { get; }

    /// <summary>The renderer these textures belong to (for pieces that paint pictures of their own).</summary>
    public IRenderer Renderer => _renderer;

    public static CityTextures For(IRenderer renderer) => PerRenderer.GetValue(renderer, static r => new CityTextures(r));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> (made once per pair).</summary>
    public ITexture Gradient(Color top, Color bottom)
    {
        var key = top + "|" + bottom;
        if (!_gradients.TryGetValue(key, out var t))
        {
            t = Make("gradient", 4, 128, (_, y) =>
            {
                var f = y / 127f;
                // A little curve: most of the colour change happens low, near the horizon.
                return Color.Lerp(top, bottom, f * f);
            });
            _gradients.Add(key, t);
        }
        return t;
    }

    private ITexture Make(string name, int w, int h, Func<int, int, Color> pixel)
    {
        var data = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                var i = (y * w + x) * 4;
                data[i] = ToByte(c.R);
                data[i + 1] = ToByte(c.G);
                data[i + 2] = ToByte(c.B);
                data[i + 3] = ToByte(c.A);
            }
        }
        return _renderer.CreateTexture(name, w, h, data);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Color Grey(float v) => new(v, v, v);

    /// <summary>A repeatable hash of a pixel, 0..1.</summary>
    public static float Noise(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise: hashes on a grid of <paramref name="cell"/> pixels, blended.</summary>
    private static float Smooth(int x, int y, int cell, int seed, int wrapX, int wrapY)
    {
        var gx = x / cell;
        var gy = y / cell;
        var fx = (x % cell) / (float)cell;
        var fy = (y % cell) / (float)cell;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var cx = wrapX / cell;
        var cy = wrapY / cell;
        float N(int i, int j) => Noise(((i % cx) + cx) % cx, ((j % cy) + cy) % cy, seed);
        var a = N(gx, gy) + (N(gx + 1, gy) - N(gx, gy)) * fx;
        var b = N(gx, gy + 1) + (N(gx + 1, gy + 1) - N(gx, gy + 1)) * fx;
        return a + (b - a) * fy;
    }

    private static Color GlowPixel(int x, int y)
    {
        var dx = (x - 31.5f) / 31.5f;
        var dy = (y - 31.5f) / 31.5f;
        var r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
        var a = (1f - r) * (1f - r);
        return new Color(1, 1, 1, a);
    }

    // Courses of 32×12 pixel bricks (half a unit by a fifth), every other course set off by half.
    private static Color BrickPixel(int x, int y)
    {
        const int bw = 32, bh = 12;
        var course = y / bh;
        var sx = x + (course % 2 == 1 ? bw / 2 : 0);
        var brick = sx / bw;
        var inX = sx % bw;
        var inY = y % bh;
        if (inX < 2 || inY < 2)
        {
            return Grey(0.62f + Noise(x, y, 7) * 0.06f);
        }
        var tone = 0.84f + Noise(brick % 8, course, 3) * 0.16f;
        var grain = Noise(x, y, 9) * 0.07f;
        // Worn, rounded edges catch less light.
        var edge = inX < 4 || inY < 4 || inX > bw - 3 ? 0.05f : 0f;
        return Grey(tone - grain - edge);
    }

    private static Color PlasterPixel(int x, int y)
    {
        var v = 0.88f + Smooth(x, y, 32, 21, 256, 256) * 0.1f + Smooth(x, y, 8, 22, 256, 256) * 0.04f - Noise(x, y, 23) * 0.04f;
        // Damp rising from the ground darkens the lowest part of a wall (the texture's bottom rows).
        var damp = y > 200 ? (y - 200) / 56f * 0.12f * Smooth(x, y, 16, 24, 256, 256) : 0f;
        return Grey(v - damp);
    }

    private static Color CobblePixel(int x, int y)
    {
        const int sw = 22, sh = 14;
        var row = y / sh;
        var sx = x + (row % 2) * 11;
        var inX = sx % sw;
        var inY = y % sh;
        var dx = (inX - sw / 2f) / (sw / 2f);
        var dy = (inY - sh / 2f) / (sh / 2f);
        var d = dx * dx + dy * dy;
        if (d > 0.85f)
        {
            return Grey(0.55f);
        }
        var tone = 0.8f + Noise(sx / sw, row, 31) * 0.18f;
        return Grey(tone + (1 - d) * 0.06f - Noise(x, y, 32) * 0.05f);
    }

    private static Color WoodPixel(int x, int y)
    {
        var plank = x / 16;
        var inX = x % 16;
        if (inX == 0)
        {
            return Grey(0.55f);
        }
        var grain = MathF.Sin((y * 0.18f) + MathF.Sin(x * 0.7f + plank) * 2.2f + plank * 3f) * 0.05f;
        return Grey(0.84f + Noise(plank, 0, 41) * 0.12f + grain - Noise(x, y, 42) * 0.04f);
    }

    // An eight-point star on cobalt, turquoise between: the old tilework of gates and pools.
    private static Color TilePixel(int x, int y)
    {
        var cobalt = Color.FromRgb(0x1F4E8C);
        var turquoise = Color.FromRgb(0x3FA7A3);
        var cream = Color.FromRgb(0xEFE6CF);
        var gold = Color.FromRgb(0xE0B74A);
        var lx = x % 32 - 15.5f;
        var ly = y % 32 - 15.5f;
        if (MathF.Abs(lx) > 14.5f || MathF.Abs(ly) > 14.5f)
        {
            return cream;
        }
        var a = MathF.Abs(lx) + MathF.Abs(ly);
        var b = MathF.Max(MathF.Abs(lx), MathF.Abs(ly));
        if (a < 13f && b < 9.5f)
        {
            return a < 5f ? gold : cream;
        }
        return a < 16f || b < 11f ? cobalt : turquoise;
    }

    // Icons are drawn as coverage of a shape, sampled four times a pixel for smooth edges.
    private static Color Icon(int x, int y, Func<float, float, bool> inside)
    {
        var n = 0;
        for (var sy = 0; sy < 2; sy++)
        {
            for (var sx = 0; sx < 2; sx++)
            {
                // Shape space: -1..1, y up.
                var u = (x + 0.25f + sx * 0.5f) / 32f - 1f;
                var v = 1f - (y + 0.25f + sy * 0.5f) / 32f;
                if (inside(u, v))
                {
                    n++;
                }
            }
        }
        return new Color(1, 1, 1, n / 4f);
    }

    // A plain triangle pointing right, its base a little short of the tile's edge.
    private static Color ArrowPixel(int x, int y) => Icon(x, y, static (u, v) => u > -0.45f && MathF.Abs(v) < (0.6f - u) * 0.72f);

    private static Color HourglassPixel(int x, int y) => Icon(x, y, static (u, v) =>
    {
        var au = MathF.Abs(u);
        var av = MathF.Abs(v);
        if (av > 0.78f && av < 0.92f && au < 0.62f)
        {
            return true; // the two caps
        }
        if (av > 0.78f)
        {
            return false;
        }
        // The glass: wide at the ends, a waist in the middle; sand in the lower bulb and a thread falling.
        var half = 0.1f + av * 0.62f;
        var glass = au < half && au > half - 0.1f;
        var sand = v < -0.25f && au < half - 0.1f;
        var thread = v < 0f && v > -0.3f && au < 0.04f;
        var top = v > 0.45f && au < half - 0.1f;
        return glass || sand || thread || top;
    });

    private static Color ShopPixel(int x, int y) => Icon(x, y, static (u, v) =>
    {
        // A striped awning over a counter and a door.
        if (v > 0.25f && v < 0.6f && MathF.Abs(u) < 0.8f - (v - 0.25f) * 0.3f)
        {
            return ((int)MathF.Floor((u + 1f) * 4f) % 2 == 0) || v > 0.5f;
        }
        if (v > 0.6f && v < 0.75f && MathF.Abs(u) < 0.7f)
        {
            return true;
        }
        var wall = v < 0.2f && v > -0.8f && MathF.Abs(u) < 0.68f;
        var window = v < 0.08f && v > -0.35f && u > -0.55f && u < -0.02f;
        var door = v < 0.08f && u > 0.12f && u < 0.52f;
        return wall && !window && !door || v < -0.8f && v > -0.9f && MathF.Abs(u) < 0.8f;
    });

    private static Color CarpetPixel(int x, int y)
    {
        var red = Color.FromRgb(0x8E1F24);
        var navy = Color.FromRgb(0x1E2A4A);
        var ivory = Color.FromRgb(0xE9DCC0);
        var madder = Color.FromRgb(0xB4452E);
        var bx = Math.Min(x, 127 - x);
        var by = Math.Min(y, 63 - y);
        var border = Math.Min(bx, by);
        if (border < 3)
        {
            return navy;
        }
        if (border < 9)
        {
            return ((x + y) / 3) % 2 == 0 ? ivory : madder;
        }
        if (border < 11)
        {
            return navy;
        }
        var dx = (x - 63.5f) / 40f;
        var dy = (y - 31.5f) / 18f;
        var d = MathF.Abs(dx) + MathF.Abs(dy);
        if (d < 0.45f)
        {
            return ivory;
        }
        if (d < 0.75f)
        {
            return navy;
        }
        var speck = Noise(x / 4, y / 4, 51) > 0.8f ? 0.08f : 0f;
        return Color.Lerp(red, madder, speck * 5f);
    }
}
