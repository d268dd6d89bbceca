using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// A filled rectangle: a solid colour (optionally with rounded corners) or a sprite region,
/// either of them cut to <see cref="FillAmount"/> for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    private static readonly float[] Corners = [45f, 135f, 225f, 315f];

    private float _fillAmount = 1f;

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    /// <summary>Where a horizontal fill starts.</summary>
    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>Where a vertical fill starts.</summary>
    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    /// <summary>Where a radial fill starts.</summary>
    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    /// <summary>The texture region to draw; none draws the rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner rounding of a solid image, 0 (square) to 1 (the shorter side is a half circle).</summary>
    public float Roundness { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The shown share, 0..1; 1 shows the whole image whatever the fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod Method { get; set; } = FillMethod.Horizontal;

    /// <summary>The fill's start, as <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill, as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    protected internal override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f || _fillAmount <= 0f)
        {
            return;
        }
        var place = new UiPlacement(RectTransform, context);
        var rect = ShownRect();
        if (_fillAmount < 1f && Method == FillMethod.Radial360)
        {
            // The renderer has no textured triangles, so a radial fill is drawn as a coloured wedge:
            // our timers and dials are drawn shapes anyway.
            DrawRadial(renderer, place, rect, color);
            return;
        }
        var (shown, fraction) = _fillAmount < 1f ? Cut(rect) : (rect, new RectF(0, 0, 1, 1));
        if (Sprite != null)
        {
            var s = Sprite.Source;
            // Texture rows run top to bottom, the fraction is measured bottom up.
            var source = new RectF(
                s.X + s.Width * fraction.X,
                s.Y + s.Height * (1f - fraction.YMax),
                s.Width * fraction.Width,
                s.Height * fraction.Height);
            place.DrawTexture(renderer, Sprite.Texture, source, shown, color);
        }
        else if (Roundness > 0f)
        {
            renderer.FillRoundedRect(place.ToCanvasRect(shown), Math.Min(Roundness, 1f), color);
        }
        else
        {
            place.FillRect(renderer, shown, color);
        }
    }

    /// <summary>The element's rectangle, narrowed to the sprite's proportions when asked.</summary>
    private RectF ShownRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite == null || Sprite.Source.Height == 0 || r.Height == 0)
        {
            return r;
        }
        var aspect = Sprite.Source.Width / Sprite.Source.Height;
        var pivot = RectTransform.Pivot;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) * pivot.X, Width = w };
        }
        var h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) * pivot.Y, Height = h };
    }

    /// <summary>The filled part of a linear fill, and the same part as a fraction of the whole (0..1, y up).</summary>
    private (RectF Shown, RectF Fraction) Cut(RectF r)
    {
        var a = _fillAmount;
        if (Method == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == (int)OriginHorizontal.Right;
            var x = fromRight ? 1f - a : 0f;
            return (r with { X = r.X + r.Width * x, Width = r.Width * a }, new RectF(x, 0, a, 1));
        }
        var fromTop = FillOrigin == (int)OriginVertical.Top;
        var y = fromTop ? 1f - a : 0f;
        return (r with { Y = r.Y + r.Height * y, Height = r.Height * a }, new RectF(0, y, 1, a));
    }

    private void DrawRadial(IRenderer renderer, in UiPlacement place, RectF r, Color color)
    {
        var center = r.Center;
        var half = new Vector2(r.Width / 2f, r.Height / 2f);
        var start = (FillOrigin & 3) switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => 90f,
            (int)Origin360.Left => 180f,
            _ => -90f,
        };
        // Interface space is y up, so clockwise on screen is a falling angle.
        var dir = FillClockwise ? -1f : 1f;
        var sweep = 360f * _fillAmount;
        var round = Roundness >= 1f;

        // The sweep is even in the rectangle's own proportions (as if it were a square), so every
        // eighth of the fill reaches a corner or a side's middle whatever the image's shape.
        // Wedge points in order along the sweep: the start, the corners passed (a rectangle) or
        // even steps (a round image), the end. Fanned from the centre, which sees all of them.
        Span<float> angles = stackalloc float[40];
        var n = 0;
        angles[n++] = start;
        if (round)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(sweep / 10f));
            for (var i = 1; i < steps; i++)
            {
                angles[n++] = start + dir * sweep * i / steps;
            }
        }
        else
        {
            var first = n;
            for (var turn = -720f; turn <= 720f; turn += 360f)
            {
                foreach (var c in Corners)
                {
                    var along = dir * (c + turn - start);
                    if (along > 0f && along < sweep)
                    {
                        angles[n++] = c + turn;
                    }
                }
            }
            // At most four corners fall inside one sweep; put them in sweep order.
            for (var i = first + 1; i < n; i++)
            {
                var a = angles[i];
                var j = i - 1;
                while (j >= first && dir * (angles[j] - a) > 0f)
                {
                    angles[j + 1] = angles[j];
                    j--;
                }
                angles[j + 1] = a;
            }
        }
        angles[n++] = start + dir * sweep;

        var prev = Edge(center, half, angles[0], round);
        for (var i = 1; i < n; i++)
        {
            var next = Edge(center, half, angles[i], round);
            place.FillTriangle(renderer, center, prev, next, color);
            prev = next;
        }
    }

    /// <summary>Where a ray at <paramref name="degrees"/> (in the rectangle's own proportions) leaves the rectangle or its inscribed ellipse.</summary>
    private static Vector2 Edge(Vector2 center, Vector2 half, float degrees, bool round)
    {
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var t = round ? 1f : 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return center + new Vector2(c * t * half.X, s * t * half.Y);
    }
}
