/*
 * Defines two immutable value types, a colour and a rectangle, that compare by value and accept
 * components unchecked.
 */
namespace Gozar.Engine;

/// <summary>A colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Red comes from bits 16–23, green from 8–15, blue from 0–7; higher bits are ignored, so
    /// 0xFF8000 gives about (1, 0.502, 0).
    /// </summary>
    public static Color FromRgb(int rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Unclamped, t = 1.5 would overshoot b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha multiplies too; White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

/// <summary>An axis-aligned rectangle: X, Y is the corner with the smallest coordinates.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Edges count as inside, so rectangles sharing a border both contain its points.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Strict comparisons: rectangles that merely touch do not overlap, but a zero-width one
    /// strictly inside another does.
    /// </summary>
    public bool Overlaps(RectF o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
}
