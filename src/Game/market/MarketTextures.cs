using System.Numerics;
using System.Runtime.CompilerServices;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Pictures the shop draws from code: the tiled wainscot and frieze, the floor, and the icons of
/// its buttons. Each is painted once per renderer (a texture belongs to the renderer that made it).
/// </summary>
internal static class MarketTextures
{
    private static readonly ConditionalWeakTable<IRenderer, Dictionary<string, Sprite>> Made = new();

    // The pixels are painted once per process; each renderer (a window, a test's headless host)
    // only gets its own texture made from them.
    private static readonly Dictionary<string, byte[]> Painted = new();
    private static readonly Lock PaintLock = new();

    /// <summary>A shape given as a signed distance (negative inside) over -1..1 in both directions.</summary>
    public delegate float Distance(float x, float y);

    public static Sprite Get(IRenderer renderer, string key, int width, int height, float pixelsPerUnit, Func<float, float, Color> paint)
    {
        var cache = Made.GetOrCreateValue(renderer);
        if (cache.TryGetValue(key, out var sprite))
        {
            return sprite;
        }
        var rgba = Paint(key, width, height, paint);
        var texture = renderer.CreateTexture("market-" + key, width, height, rgba);
        sprite = new Sprite(texture, new RectF(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        cache.Add(key, sprite);
        return sprite;
    }

    private static byte[] Paint(string key, int width, int height, Func<float, float, Color> paint)
    {
        lock (PaintLock)
        {
            if (Painted.TryGetValue(key, out var done))
            {
                return done;
            }
        }
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Texture rows run top to bottom; the painter is given y up.
                var c = paint((x + 0.5f) / width, 1f - (y + 0.5f) / height);
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                rgba[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                rgba[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                rgba[i + 3] = (byte)(Math.Clamp(c.A, 0f, 1f) * 255f);
            }
        }
        lock (PaintLock)
        {
            Painted[key] = rgba;
        }
        return rgba;
    }

    /// <summary>An icon: <paramref name="shape"/> filled with <paramref name="color"/>, smooth at the edge, clear around it.</summary>
    public static Sprite Icon(IRenderer renderer, string key, Color color, Distance shape, int size = 128)
    {
        var edge = 2.5f / size;
        return Get(renderer, "icon-" + key + "-" + size, size, size, size, (u, v) =>
        {
            var d = shape(u * 2f - 1f, v * 2f - 1f);
            var a = Math.Clamp(0.5f - d / edge, 0f, 1f);
            return color.WithAlpha(color.A * a);
        });
    }

    // ---- the room's surfaces ------------------------------------------------------------------

    /// <summary>
    /// A piece of the shop's own surface, painted to the piece's size: Plaster (the wall), TileBand
    /// (glazed tiles, <see cref="ItemLayout.Count"/> rows of them in its height) or Floor (tiles
    /// laid corner to corner, Count rows deep). Color tints it (white: as painted).
    /// </summary>
    public static readonly PieceKind SurfaceKind = new("ShopSurface", 0, "Plaster", "TileBand", "Floor")
    {
        NeedsStyle = true,
        Rule = it => it.W <= 0f || it.H <= 0f ? "needs W and H above 0"
            : it.Count < 1 ? "needs a Count of 1 or more (the rows of tiles in its height)"
            : null,
    };

    public static Vector2 PaintSurface(Painter p, ItemLayout it)
    {
        var renderer = p.Textures.Renderer;
        var sprite = it.Style switch
        {
            "Plaster" => Plaster(renderer, it.W, it.H),
            "TileBand" => TileBand(renderer, it.W, it.Count, it.H / it.Count),
            _ => Floor(renderer, it.W, it.H, it.H / it.Count),
        };
        // The picture keeps its own pixel size (a whole number of pixels), so it is placed by that.
        var size = sprite.WorldSize;
        var corner = it.Pivot switch
        {
            "Center" => -size / 2f,
            "Corner" => Vector2.Zero,
            _ => new Vector2(-size.X / 2f, 0f),
        };
        p.Tex(sprite.Texture, corner.X, corner.Y, size.X, size.Y, it.Color1Value);
        return size;
    }

    private static readonly Color Cobalt = Color.FromRgb(0x1E4B8F);
    private static readonly Color Turquoise = Color.FromRgb(0x2FA6A9);
    private static readonly Color TileWhite = Color.FromRgb(0xF2EEDF);
    private static readonly Color Saffron = Color.FromRgb(0xE3B448);
    private static readonly Color Grout = Color.FromRgb(0xCFC6AE);

    /// <summary>
    /// A band of square glazed tiles, each a white eight-pointed star on cobalt with a turquoise
    /// cross between the stars and a saffron heart: the pattern of the old tiled shop fronts.
    /// </summary>
    public static Sprite TileBand(IRenderer renderer, float widthUnits, float tilesHigh, float tileUnits)
    {
        const int ppu = 48;
        var w = (int)(widthUnits * ppu);
        var h = (int)(tilesHigh * tileUnits * ppu);
        return Get(renderer, $"tiles-{widthUnits}-{tilesHigh}-{tileUnits}", w, h, ppu, (u, v) =>
        {
            var tx = u * widthUnits / tileUnits;
            var ty = v * tilesHigh;
            var fx = tx - MathF.Floor(tx);
            var fy = ty - MathF.Floor(ty);
            return Tile(fx * 2f - 1f, fy * 2f - 1f);
        });
    }

    private static Color Tile(float x, float y)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        if (ax > 0.94f || ay > 0.94f)
        {
            return Grout;
        }
        var r = MathF.Sqrt(x * x + y * y);
        if (r < 0.18f)
        {
            return Saffron;
        }
        // Two overlapping squares, one turned by 45 degrees, make the star.
        var square = MathF.Max(ax, ay);
        var diamond = (ax + ay) * 0.7071f;
        var star = MathF.Min(square, diamond);
        if (star < 0.5f)
        {
            return star < 0.42f ? TileWhite : Cobalt;
        }
        // The turquoise cross meets the neighbouring tiles at the middle of each side.
        if ((ax < 0.12f || ay < 0.12f) && square > 0.62f)
        {
            return Turquoise;
        }
        // Corner quarter-stars join the neighbours' into stars of their own.
        var cx = 1f - ax;
        var cy = 1f - ay;
        if (cx + cy < 0.36f)
        {
            return Turquoise;
        }
        return Cobalt;
    }

    /// <summary>A floor of terracotta and cream tiles laid corner to corner.</summary>
    public static Sprite Floor(IRenderer renderer, float widthUnits, float heightUnits, float tileUnits)
    {
        const int ppu = 32;
        var w = (int)(widthUnits * ppu);
        var h = (int)(heightUnits * ppu);
        var terracotta = Color.FromRgb(0xB0613A);
        var cream = Color.FromRgb(0xD9C399);
        var line = Color.FromRgb(0x8A4A2C);
        return Get(renderer, $"floor-{widthUnits}-{heightUnits}", w, h, ppu, (u, v) =>
        {
            var x = u * widthUnits / tileUnits;
            // Rows shrink towards the wall, which gives the floor its depth.
            var depth = 1f - v;
            var y = MathF.Pow(depth, 1.35f) * heightUnits / tileUnits * 1.6f;
            var fx = x - MathF.Floor(x);
            var fy = y - MathF.Floor(y);
            if (fx < 0.03f || fy < 0.05f)
            {
                return line;
            }
            var even = ((int)MathF.Floor(x) + (int)MathF.Floor(y)) % 2 == 0;
            var shade = 0.82f + 0.18f * depth;
            var c = even ? terracotta : cream;
            return new Color(c.R * shade, c.G * shade, c.B * shade);
        });
    }

    /// <summary>Lime plaster: warm, with faint trowel marks.</summary>
    public static Sprite Plaster(IRenderer renderer, float widthUnits, float heightUnits)
    {
        const int ppu = 16;
        var w = (int)(widthUnits * ppu);
        var h = (int)(heightUnits * ppu);
        var baseColor = Color.FromRgb(0xE6D5AE);
        return Get(renderer, $"plaster-{widthUnits}-{heightUnits}", w, h, ppu, (u, v) =>
        {
            var n = MathF.Sin(u * 173f + MathF.Sin(v * 31f) * 2f) * 0.5f + MathF.Sin(v * 97f + u * 41f) * 0.5f;
            var k = 0.96f + 0.025f * n - 0.08f * v;
            return new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
        });
    }

    // ---- shapes for icons -------------------------------------------------------------------

    public static float Box(float x, float y, float cx, float cy, float hw, float hh)
    {
        var dx = MathF.Abs(x - cx) - hw;
        var dy = MathF.Abs(y - cy) - hh;
        var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    public static float Circle(float x, float y, float cx, float cy, float r) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A triangle pointing right (a play or walk arrow), centred, of half size <paramref name="s"/>.</summary>
    public static float ArrowRight(float x, float y, float s)
    {
        // Intersection of three half-planes.
        var d1 = -x - s * 0.6f;
        var d2 = (x * 0.5f + y * 0.866f) - s * 0.5f;
        var d3 = (x * 0.5f - y * 0.866f) - s * 0.5f;
        return MathF.Max(d1, MathF.Max(d2, d3));
    }
}
