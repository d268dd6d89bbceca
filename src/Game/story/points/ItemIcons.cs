using System.Runtime.CompilerServices;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The pictures of the things the story sells on the purchase panel, painted by code once per renderer.</summary>
public static class ItemIcons
{
    public const string Cleaver = "Cleaver";
    public const string Bread = "Bread";
    public const string Ring = "Ring";

    public static readonly string[] Names = [Cleaver, Bread, Ring];

    private const int Size = 128;

    private static readonly ConditionalWeakTable<IRenderer, Dictionary<string, Sprite>> PerRenderer = new();

    public static bool Exists(string? name) => name != null && Names.Contains(name);

    public static Sprite? Get(IRenderer renderer, string name)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!Exists(name))
        {
            return null;
        }
        var made = PerRenderer.GetValue(renderer, static _ => new Dictionary<string, Sprite>(StringComparer.Ordinal));
        if (!made.TryGetValue(name, out var sprite))
        {
            sprite = Sprite.Whole(Paint(renderer, name, PixelOf(name)));
            made.Add(name, sprite);
        }
        return sprite;
    }

    private static Func<float, float, Color> PixelOf(string name) => name switch
    {
        Bread => BreadPixel,
        Ring => RingPixel,
        _ => CleaverPixel,
    };

    private static ITexture Paint(IRenderer renderer, string name, Func<float, float, Color> pixel)
    {
        var data = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Four samples a pixel, so the edges are smooth.
                float r = 0, g = 0, b = 0, a = 0;
                for (var s = 0; s < 4; s++)
                {
                    var c = pixel((x + 0.25f + 0.5f * (s & 1)) / Size, (y + 0.25f + 0.5f * (s >> 1)) / Size);
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                var i = (y * Size + x) * 4;
                data[i] = Byte(a > 0 ? r / a : 0);
                data[i + 1] = Byte(a > 0 ? g / a : 0);
                data[i + 2] = Byte(a > 0 ? b / a : 0);
                data[i + 3] = Byte(a / 4f);
            }
        }
        return renderer.CreateTexture("icon-" + name, Size, Size, data);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A butcher's cleaver lying on a slant: a broad bright blade with its hole, a dark wooden handle with two rivets.</summary>
    private static Color CleaverPixel(float x, float y)
    {
        // Turn the picture a little so the cleaver lies on a slant (y runs down the picture).
        const float turn = -0.35f;
        var (sin, cos) = MathF.SinCos(turn);
        var cx = x - 0.5f;
        var cy = y - 0.5f;
        var u = cx * cos - cy * sin + 0.5f;
        var v = cx * sin + cy * cos + 0.5f;

        // The blade: a slightly rounded rectangle, its edge at the bottom.
        if (u > 0.16f && u < 0.66f && v > 0.3f && v < 0.72f)
        {
            var hole = (u - 0.24f) * (u - 0.24f) + (v - 0.38f) * (v - 0.38f) < 0.0018f;
            if (hole)
            {
                return new Color(0, 0, 0, 0);
            }
            var edge = v > 0.66f;
            var shine = 0.78f + 0.2f * (1f - (v - 0.3f) / 0.42f) - (u > 0.5f && u < 0.54f ? 0.08f : 0f);
            return edge ? new Color(0.95f, 0.96f, 0.98f) : new Color(shine * 0.86f, shine * 0.9f, shine * 0.95f);
        }
        // The spine along the blade's top.
        if (u > 0.16f && u < 0.66f && v > 0.27f && v <= 0.3f)
        {
            return new Color(0.45f, 0.48f, 0.52f);
        }
        // The handle, with two rivets.
        if (u >= 0.66f && u < 0.92f && v > 0.36f && v < 0.5f)
        {
            var rivet = ((u - 0.72f) * (u - 0.72f) + (v - 0.43f) * (v - 0.43f) < 0.0004f)
                || ((u - 0.84f) * (u - 0.84f) + (v - 0.43f) * (v - 0.43f) < 0.0004f);
            if (rivet)
            {
                return new Color(0.86f, 0.8f, 0.62f);
            }
            var grain = 0.5f + 0.08f * MathF.Sin(u * 90f + v * 14f);
            return new Color(grain * 0.74f, grain * 0.45f, grain * 0.26f);
        }
        return new Color(0, 0, 0, 0);
    }

    /// <summary>A long sangak bread: golden brown, its dimpled face, sesame seeds scattered on it.</summary>
    private static Color BreadPixel(float x, float y)
    {
        // A long rounded slab on a slant, slightly wavy at its ends.
        const float turn = -0.3f;
        var (sin, cos) = MathF.SinCos(turn);
        var cx = x - 0.5f;
        var cy = y - 0.5f;
        var u = (cx * cos - cy * sin) / 0.42f;
        var v = (cx * sin + cy * cos) / 0.2f;
        var wave = 0.06f * MathF.Sin(v * 9f);
        var d = MathF.Pow(MathF.Abs(u) + wave, 4) + MathF.Pow(MathF.Abs(v), 4);
        if (d > 1f)
        {
            return new Color(0, 0, 0, 0);
        }
        // The pebbles' dimples, darker and baked deeper.
        var dimple = MathF.Sin(u * 23f) * MathF.Sin(v * 17f + u * 5f);
        var baked = 0.82f + 0.1f * dimple - 0.25f * MathF.Max(0, d - 0.7f);
        var seed = Frac(MathF.Sin(MathF.Floor(u * 30f) * 12.9898f + MathF.Floor(v * 14f) * 78.233f) * 43758.547f) > 0.93f;
        if (seed && d < 0.85f)
        {
            return new Color(0.98f, 0.93f, 0.78f);
        }
        return new Color(baked * 0.86f, baked * 0.6f, baked * 0.3f);
    }

    /// <summary>A silver ring with a turquoise stone on top, a glint on the stone.</summary>
    private static Color RingPixel(float x, float y)
    {
        var cx = x - 0.5f;
        var cy = y - 0.58f;
        // The stone: a rounded blue-green oval above the band.
        var sx = cx / 0.16f;
        var sy = (y - 0.3f) / 0.12f;
        var stone = sx * sx + sy * sy;
        if (stone < 1f)
        {
            var glint = (sx + 0.35f) * (sx + 0.35f) + (sy + 0.35f) * (sy + 0.35f) < 0.06f;
            if (glint)
            {
                return new Color(0.92f, 1f, 0.98f);
            }
            var deep = 1f - 0.3f * stone;
            return new Color(0.16f * deep, 0.72f * deep, 0.7f * deep);
        }
        // The setting around the stone.
        if (stone < 1.35f)
        {
            return new Color(0.72f, 0.74f, 0.78f);
        }
        // The band, seen a little from above: an ellipse ring.
        var bx = cx / 0.3f;
        var by = cy / 0.22f;
        var r = MathF.Sqrt(bx * bx + by * by);
        if (r > 0.78f && r < 1f)
        {
            var shine = 0.7f + 0.25f * MathF.Max(0, -by) + 0.05f * bx;
            return new Color(shine * 0.82f, shine * 0.84f, shine * 0.88f);
        }
        return new Color(0, 0, 0, 0);
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}
