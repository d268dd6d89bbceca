using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One flat layer of a painted backdrop: a list of shapes laid down once and drawn every frame in
/// the order they were added. Points are in the layer's own units from its lower-left corner (a
/// full-screen layer: canvas units), so moving or scaling the layer's element moves them all.
/// A shape can flicker or twinkle (a lamp, a star): its opacity breathes with real time.
/// Where the renderer keeps pictures, each run of steady shapes is painted once into a picture
/// of its own and shown from there, the breathing ones drawn live between them in their places;
/// the pictures are painted again when shapes are added or the layer is scaled.
/// Drawing allocates nothing.
/// </summary>
public sealed class ShapeLayer : Graphic
{
    private enum Kind : byte
    {
        Rect,
        Round,
        Circle,
        Triangle,
        Line,
        Soft,
    }

    private readonly struct Shape(Kind kind, Vector2 a, Vector2 b, Vector2 c, float size, Color color, float flicker, float rate, float phase)
    {
        public readonly Kind Kind = kind;
        public readonly Vector2 A = a, B = b, C = c;
        public readonly float Size = size;
        public readonly Color Color = color;
        public readonly float Flicker = flicker, Rate = rate, Phase = phase;
    }

    private readonly List<Shape> _shapes = new();

    // A run of shapes drawn from one picture, or live (Picture null). Bounds in layer units.
    private sealed class Run
    {
        public int Start;
        public int End;
        public bool Steady;
        public RectF Bounds;
        public ITexture? Picture;
        public IRenderer? Owner;
        public Vector2 Scale;
        public Vector2 Anchor; // the canvas point of the bounds' corner when painted
        public Vector2 Corner; // the picture's top-left on the canvas when painted
    }

    // Fewer steady shapes than this in a row are cheaper drawn than kept in a picture.
    private const int ShortestPicture = 12;

    private readonly List<Run> _runs = new();
    private bool _runsStale = true;

    public int Count => _shapes.Count;

    /// <summary>Added to every point of the shapes laid down from now on (paint a group where it belongs).</summary>
    public Vector2 Shift { get; set; }

    /// <summary>A rectangle by its lower-left corner and size.</summary>
    public ShapeLayer Rect(float x, float y, float w, float h, Color color) =>
        Add(new Shape(Kind.Rect, new Vector2(x, y), new Vector2(w, h), default, 0f, color, 0f, 0f, 0f));

    /// <summary>A rectangle with rounded corners (0 square, 1 the short side a half circle).</summary>
    public ShapeLayer Round(float x, float y, float w, float h, Color color, float roundness = 0.3f) =>
        Add(new Shape(Kind.Round, new Vector2(x, y), new Vector2(w, h), default, roundness, color, 0f, 0f, 0f));

    public ShapeLayer Circle(float x, float y, float r, Color color) =>
        Add(new Shape(Kind.Circle, new Vector2(x, y), default, default, r, color, 0f, 0f, 0f));

    public ShapeLayer Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(new Shape(Kind.Triangle, a, b, c, 0f, color, 0f, 0f, 0f));

    public ShapeLayer Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        Triangle(a, b, c, color).Triangle(a, c, d, color);

    public ShapeLayer Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new Shape(Kind.Line, from, to, default, thickness, color, 0f, 0f, 0f));

    /// <summary>
    /// A round glow whose opacity breathes: <paramref name="flicker"/> is the share it can lose
    /// (0 steady, 1 down to nothing), <paramref name="rate"/> how fast, <paramref name="phase"/>
    /// where in its breath it starts (so two lamps never flicker together).
    /// </summary>
    public ShapeLayer Glow(float x, float y, float r, Color color, float flicker, float rate, float phase) =>
        Add(new Shape(Kind.Circle, new Vector2(x, y), default, default, r, color, flicker, rate, phase));

    /// <summary>A flickering rectangle: a lit window, the shop's light.</summary>
    public ShapeLayer GlowRect(float x, float y, float w, float h, Color color, float flicker, float rate, float phase) =>
        Add(new Shape(Kind.Rect, new Vector2(x, y), new Vector2(w, h), default, 0f, color, flicker, rate, phase));

    /// <summary>
    /// A soft round light: a few discs, each smaller and as faint as the last, so the glow fades
    /// towards its edge instead of ending in a line. <paramref name="color"/>'s alpha is the centre's.
    /// </summary>
    public ShapeLayer SoftGlow(float x, float y, float r, Color color, float flicker = 0f, float rate = 1f, float phase = 0f)
    {
        // A step every twenty units or so is too fine to see.
        var rings = Math.Clamp((int)(r / 20f), 6, 24);
        var each = color with { A = 1f - MathF.Pow(1f - color.A, 1f / rings) };
        // Drawn as one quad from a picture of the rings laid over each other: the same pixels as
        // the discs one by one, at the cost of filling the largest of them once.
        return Add(new Shape(Kind.Soft, new Vector2(x, y), new Vector2(rings, 0f), default, r, each, flicker, rate, phase));
    }

    // The side of a soft glow's picture: large enough that its steps, stretched over the largest
    // glow, stay as soft as the discs' own edges.
    private const int GlowTextureSize = 256;

    // One picture of each kind of soft glow (its rings and their opacity), for each renderer.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IRenderer, Dictionary<(int Rings, float Each), ITexture>> GlowTextures = new();

    private static ITexture GlowTexture(IRenderer renderer, int rings, float each)
    {
        var made = GlowTextures.GetOrCreateValue(renderer);
        if (!made.TryGetValue((rings, each), out var texture))
        {
            texture = renderer.CreateTexture($"glow {rings}×{each:0.0000}", GlowTextureSize, GlowTextureSize, GlowPixels(GlowTextureSize, rings, each));
            made.Add((rings, each), texture);
        }
        return texture;
    }

    /// <summary>
    /// The rings of a soft glow laid over each other, white, their coverage in the alpha: ring i
    /// (0 the outermost) a disc of (1 - i/rings) of the picture's radius with an edge a pixel
    /// soft, each as opaque as <paramref name="each"/>, so "over" blending of the picture tinted
    /// by a colour gives what the discs of that colour would, one over the other.
    /// </summary>
    internal static byte[] GlowPixels(int size, int rings, float each)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - radius) * (x + 0.5f - radius) + (y + 0.5f - radius) * (y + 0.5f - radius));
                var clear = 1f;
                for (var i = 0; i < rings; i++)
                {
                    var cover = Math.Clamp(radius * (1f - i / (float)rings) - d, 0f, 1f);
                    clear *= 1f - each * cover;
                }
                var k = (y * size + x) * 4;
                pixels[k] = pixels[k + 1] = pixels[k + 2] = 255;
                pixels[k + 3] = (byte)Math.Clamp((int)MathF.Round((1f - clear) * 255f), 0, 255);
            }
        }
        return pixels;
    }

    private ShapeLayer Add(in Shape shape)
    {
        _runsStale = true;
        var d = Shift;
        _shapes.Add(d == Vector2.Zero ? shape : shape.Kind switch
        {
            // A rectangle's second point is its size, a soft glow's its count of rings.
            Kind.Rect or Kind.Round or Kind.Soft => new Shape(shape.Kind, shape.A + d, shape.B, shape.C, shape.Size, shape.Color, shape.Flicker, shape.Rate, shape.Phase),
            _ => new Shape(shape.Kind, shape.A + d, shape.B + d, shape.C + d, shape.Size, shape.Color, shape.Flicker, shape.Rate, shape.Phase),
        });
        return this;
    }

    protected override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0f || _shapes.Count == 0)
        {
            return;
        }
        var place = new UiPlacement(RectTransform, context);
        var r = RectTransform.Rect;
        var origin = new Vector2(r.X, r.Y);
        var now = IsAttached ? Time.RealTime : 0f;
        // A turned or mirrored layer is drawn live: its pictures would have to turn with it.
        if (place.Rotation != 0f || place.Scale.X <= 0f || place.Scale.Y <= 0f)
        {
            DrawShapes(renderer, place, origin, 0, _shapes.Count, tint, now);
            return;
        }
        if (_runsStale)
        {
            MakeRuns();
        }
        foreach (var run in _runs)
        {
            if (!run.Steady || !Show(renderer, run, place, origin, tint))
            {
                DrawShapes(renderer, place, origin, run.Start, run.End, tint, now);
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ForgetPictures();
    }

    /// <summary>Shows a steady run from its picture, painting it first if need be; false if there is none to show.</summary>
    private bool Show(IRenderer renderer, Run run, in UiPlacement place, Vector2 origin, Color tint)
    {
        var b = run.Bounds;
        var anchor = place.ToCanvas(origin + new Vector2(b.X, b.YMax));
        if (run.Picture == null || run.Owner != renderer || Vector2.DistanceSquared(run.Scale, place.Scale) > 1e-8f)
        {
            if (run.Picture != null)
            {
                run.Owner!.DestroyPicture(run.Picture);
                run.Picture = null;
            }
            var area = place.ToCanvasRect(new RectF(origin.X + b.X, origin.Y + b.Y, b.Width, b.Height));
            var x0 = MathF.Floor(area.X);
            var y0 = MathF.Floor(area.Y);
            var w = (int)MathF.Ceiling(area.XMax) - (int)x0;
            var h = (int)MathF.Ceiling(area.YMax) - (int)y0;
            if (w <= 0 || h <= 0 || w > 4096 || h > 4096 || renderer.CreatePicture(w, h) is not { } picture)
            {
                return false;
            }
            run.Picture = picture;
            run.Owner = renderer;
            run.Scale = place.Scale;
            run.Anchor = anchor;
            run.Corner = new Vector2(x0, y0);
            renderer.BeginPicture(picture, run.Corner);
            DrawShapes(renderer, place, origin, run.Start, run.End, Color.White, 0f);
            renderer.EndPicture();
        }
        // Moved since it was painted: the picture moves by the same, in whole pixels so it stays sharp.
        var shift = anchor - run.Anchor;
        renderer.DrawPicture(run.Picture, run.Corner + new Vector2(MathF.Round(shift.X), MathF.Round(shift.Y)), tint);
        return true;
    }

    private void MakeRuns()
    {
        ForgetPictures();
        _runs.Clear();
        _runsStale = false;
        var i = 0;
        while (i < _shapes.Count)
        {
            var steady = _shapes[i].Flicker <= 0f;
            var j = i + 1;
            while (j < _shapes.Count && (_shapes[j].Flicker <= 0f) == steady)
            {
                j++;
            }
            var run = new Run { Start = i, End = j, Steady = steady && j - i >= ShortestPicture };
            if (run.Steady)
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                for (var k = i; k < j; k++)
                {
                    var (lo, hi) = Extent(_shapes[k]);
                    min = Vector2.Min(min, lo);
                    max = Vector2.Max(max, hi);
                }
                // A pixel's room round the edge for the shapes' own soft edges.
                min -= Vector2.One;
                max += Vector2.One;
                run.Bounds = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            }
            _runs.Add(run);
            i = j;
        }
    }

    private void ForgetPictures()
    {
        foreach (var run in _runs)
        {
            if (run.Picture != null)
            {
                run.Owner!.DestroyPicture(run.Picture);
                run.Picture = null;
            }
        }
    }

    /// <summary>The box round a shape, in layer units.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(in Shape s) => s.Kind switch
    {
        Kind.Rect or Kind.Round => (Vector2.Min(s.A, s.A + s.B), Vector2.Max(s.A, s.A + s.B)),
        Kind.Circle or Kind.Soft => (s.A - new Vector2(s.Size), s.A + new Vector2(s.Size)),
        Kind.Triangle => (Vector2.Min(s.A, Vector2.Min(s.B, s.C)), Vector2.Max(s.A, Vector2.Max(s.B, s.C))),
        _ => (Vector2.Min(s.A, s.B) - new Vector2(s.Size / 2), Vector2.Max(s.A, s.B) + new Vector2(s.Size / 2)),
    };

    private void DrawShapes(IRenderer renderer, in UiPlacement place, Vector2 origin, int from, int to, Color tint, float now)
    {
        var scale = MathF.Abs(place.Scale.Y);
        for (var i = from; i < to; i++)
        {
            var s = _shapes[i];
            var color = s.Color * tint;
            if (s.Flicker > 0f)
            {
                // Two waves of unrelated speed: a flame's unsteady breath, not a metronome.
                var wave = 0.5f + 0.25f * MathF.Sin(now * s.Rate + s.Phase) + 0.25f * MathF.Sin(now * s.Rate * 2.7f + s.Phase * 1.3f);
                color = color with { A = color.A * (1f - s.Flicker * wave) };
            }
            if (color.A <= 0f)
            {
                continue;
            }
            switch (s.Kind)
            {
                case Kind.Rect:
                    place.FillRect(renderer, new RectF(origin.X + s.A.X, origin.Y + s.A.Y, s.B.X, s.B.Y), color);
                    break;
                case Kind.Round:
                    renderer.FillRoundedRect(place.ToCanvasRect(new RectF(origin.X + s.A.X, origin.Y + s.A.Y, s.B.X, s.B.Y)), s.Size, color);
                    break;
                case Kind.Circle:
                    renderer.FillCircle(place.ToCanvas(origin + s.A), s.Size * scale, color);
                    break;
                case Kind.Soft:
                    var centre = place.ToCanvas(origin + s.A);
                    var radius = s.Size * scale;
                    // The rings' own opacity is in the picture; the tint carries the colour and what the breath and the layer take away.
                    renderer.DrawTexture(GlowTexture(renderer, (int)s.B.X, s.Color.A), new RectF(0, 0, GlowTextureSize, GlowTextureSize),
                        new RectF(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0f, color with { A = color.A / s.Color.A });
                    break;
                case Kind.Triangle:
                    place.FillTriangle(renderer, origin + s.A, origin + s.B, origin + s.C, color);
                    break;
                default:
                    renderer.DrawLine(place.ToCanvas(origin + s.A), place.ToCanvas(origin + s.B), s.Size * scale, color);
                    break;
            }
        }
    }
}
