using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A small software painter for the shop's pictures: shapes given as signed distances in unit
/// coordinates (0..1 across the picture, y down as in an image), blended with a one-pixel soft
/// edge so the goods and faces come out smooth at any size they are drawn.
/// </summary>
internal sealed class PixelPainter
{
    private readonly float[] _px;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Units per pixel along x (pictures are square or taller, so x is the finer axis).</summary>
    private float Pixel => 1f / Width;

    /// <summary>Paints where <paramref name="distance"/> is negative, in <paramref name="colour"/>.</summary>
    public PixelPainter Fill(Func<Vector2, float> distance, Color colour) => Fill(distance, _ => colour);

    /// <summary>Paints a shape whose colour varies over it (gradients, spots).</summary>
    public PixelPainter Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour)
    {
        var aspect = Height / (float)Width;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height * aspect);
                var d = distance(p);
                var cover = Math.Clamp(0.5f - d / Pixel, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }
                Blend(x, y, colour(p), cover);
            }
        }
        return this;
    }

    public PixelPainter Circle(float cx, float cy, float r, Color c) => Fill(p => Sdf.Circle(p, new Vector2(cx, cy), r), c);

    public PixelPainter Ellipse(float cx, float cy, float rx, float ry, float degrees, Color c) =>
        Fill(p => Sdf.Ellipse(p, new Vector2(cx, cy), rx, ry, degrees), c);

    public PixelPainter Box(float cx, float cy, float halfW, float halfH, float radius, float degrees, Color c) =>
        Fill(p => Sdf.Box(p, new Vector2(cx, cy), halfW, halfH, radius, degrees), c);

    public PixelPainter Capsule(float ax, float ay, float bx, float by, float r, Color c) =>
        Fill(p => Sdf.Capsule(p, new Vector2(ax, ay), new Vector2(bx, by), r), c);

    public PixelPainter Polygon(Color c, params Vector2[] points) => Fill(p => Sdf.Polygon(p, points), c);

    /// <summary>A stroke along a circle between two angles (degrees, 0 along +x, turning towards +y, i.e. downwards).</summary>
    public PixelPainter Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, Color c) =>
        Fill(p => Sdf.Arc(p, new Vector2(cx, cy), r, thickness, fromDeg, toDeg), c);

    /// <summary>Rows of RGBA bytes, top row first, as textures are made from.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            // Stored premultiplied while painting; textures want straight alpha.
            var inv = a > 0f ? 1f / a : 0f;
            bytes[i] = ToByte(_px[i] * inv);
            bytes[i + 1] = ToByte(_px[i + 1] * inv);
            bytes[i + 2] = ToByte(_px[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    /// <summary>The colour at a pixel (straight alpha), for pictures made from other pictures.</summary>
    public Color Get(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return Color.Clear;
        }
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        if (a <= 0f)
        {
            return Color.Clear;
        }
        return new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    public void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        _px[i] = c.R * c.A;
        _px[i + 1] = c.G * c.A;
        _px[i + 2] = c.B * c.A;
        _px[i + 3] = c.A;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        var i = (y * Width + x) * 4;
        var a = c.A * cover;
        var keep = 1f - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>Signed distances of the basic shapes (negative inside), in the painter's unit space.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static Vector2 Turn(Vector2 p, Vector2 about, float degrees)
    {
        if (degrees == 0f)
        {
            return p - about;
        }
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var d = p - about;
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>A close approximation (exact on the axes), good enough for soft edges.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, float rx, float ry, float degrees)
    {
        var q = Turn(p, c, degrees);
        var k = new Vector2(q.X / rx, q.Y / ry).Length();
        if (k == 0f)
        {
            return -MathF.Min(rx, ry);
        }
        var g = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
        return (k - 1f) * k / g;
    }

    public static float Box(Vector2 p, Vector2 c, float halfW, float halfH, float radius, float degrees)
    {
        var q = Turn(p, c, degrees);
        var d = new Vector2(MathF.Abs(q.X) - halfW + radius, MathF.Abs(q.Y) - halfH + radius);
        var outside = Vector2.Max(d, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        var h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - r;
    }

    public static float Arc(Vector2 p, Vector2 c, float r, float thickness, float fromDeg, float toDeg)
    {
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (Within(angle, fromDeg, toDeg))
        {
            return MathF.Abs(d.Length() - r) - thickness / 2f;
        }
        // Beyond the ends: the distance to the nearer end cap, so the stroke ends rounded.
        var a = End(c, r, fromDeg);
        var b = End(c, r, toDeg);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness / 2f;

        static Vector2 End(Vector2 c, float r, float deg)
        {
            var (s, co) = MathF.SinCos(deg * MathF.PI / 180f);
            return c + new Vector2(co, s) * r;
        }
    }

    private static bool Within(float angle, float from, float to)
    {
        var span = Mod(to - from);
        return Mod(angle - from) <= span;

        static float Mod(float v) => ((v % 360f) + 360f) % 360f;
    }

    /// <summary>Distance to a simple polygon (any winding), negative inside.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len = Vector2.Dot(e, e);
            var h = len > 0f ? Math.Clamp(Vector2.Dot(w, e) / len, 0f, 1f) : 0f;
            var b = w - e * h;
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);
}
