using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Paints the city from shapes and the generated surfaces. Coordinates are in units from the
/// painter's object (rectangles by their bottom-left corner); everything painted later lies on
/// top of what was painted before in the same sorting layer.
/// </summary>
public sealed class Painter
{
    private readonly Counter _order;

    // Every painter made from one root shares these: each sorting layer keeps its own order.
    private readonly Dictionary<int, Counter> _layers;
    private readonly Vector2 _offset;
    private readonly int? _fixedOrder;

    private sealed class Counter
    {
        public int Next;
    }

    public Painter(Transform parent, int layer, CityTextures textures)
        : this(parent, layer, textures, new Counter(), new Dictionary<int, Counter>(), Vector2.Zero, null)
    {
        _layers[layer] = _order;
    }

    private Painter(Transform parent, int layer, CityTextures textures, Counter order, Dictionary<int, Counter> layers, Vector2 offset, int? fixedOrder)
    {
        Parent = parent;
        Layer = layer;
        Textures = textures;
        _order = order;
        _layers = layers;
        _offset = offset;
        _fixedOrder = fixedOrder;
    }

    public Transform Parent { get; }
    public int Layer { get; }
    public CityTextures Textures { get; }

    /// <summary>A child object at (x, y) to paint into; it shares the order, so it lies above what came before.</summary>
    public Painter Group(string name, float x, float y)
    {
        var go = GameObject.Create(name, Parent);
        go.Transform.LocalPosition = new Vector3(x + _offset.X, y + _offset.Y, 0);
        return new Painter(go.Transform, Layer, Textures, _order, _layers, Vector2.Zero, _fixedOrder);
    }

    /// <summary>Paints under another object, continuing this painter's order (so it still lies above what came before).</summary>
    public Painter At(Transform parent) => new(parent, Layer, Textures, _order, _layers, Vector2.Zero, _fixedOrder);

    /// <summary>The same parent, another sorting layer whose order goes on from whatever was painted on it before.</summary>
    public Painter Layered(int layer)
    {
        if (!_layers.TryGetValue(layer, out var order))
        {
            _layers[layer] = order = new Counter();
        }
        return new Painter(Parent, layer, Textures, order, _layers, _offset, _fixedOrder);
    }

    /// <summary>Everything this painter paints takes sorting order <paramref name="order"/> (a piece placed by hand among others).</summary>
    public Painter WithOrder(int order) => new(Parent, Layer, Textures, _order, _layers, _offset, order);

    /// <summary>The same painter with its origin moved by (dx, dy): paint a piece where it belongs without an object of its own.</summary>
    public Painter Shifted(float dx, float dy) =>
        dx == 0f && dy == 0f ? this : new Painter(Parent, Layer, Textures, _order, _layers, _offset + new Vector2(dx, dy), _fixedOrder);

    public GameObject Object => Parent.GameObject;

    public ShapeRenderer Rect(float x, float y, float w, float h, Color c) => Shape(ShapeKind.Rect, x, y, w, h, c);

    public ShapeRenderer Round(float x, float y, float w, float h, Color c, float roundness = 0.3f)
    {
        var r = Shape(ShapeKind.RoundedRect, x, y, w, h, c);
        r.Roundness = roundness;
        return r;
    }

    /// <summary>A circle by its centre.</summary>
    public ShapeRenderer Circle(float cx, float cy, float radius, Color c) =>
        Shape(ShapeKind.Circle, cx - radius, cy - radius, radius * 2, radius * 2, c);

    /// <summary>An upright triangle: base from x to x + w at y, apex above the middle.</summary>
    public ShapeRenderer Tri(float x, float y, float w, float h, Color c) => Shape(ShapeKind.Triangle, x, y, w, h, c);

    /// <summary>Any outline: convex points in order, or explicit triangles.</summary>
    public ShapeMesh Poly(Color c, params Vector2[] outline) => Mesh(c, ShapeMesh.Fan(outline));

    public ShapeMesh Mesh(Color c, Vector2[] triangles)
    {
        var go = GameObject.Create("mesh", Parent);
        go.Transform.LocalPosition = new Vector3(_offset, 0);
        var m = go.AddComponent(new ShapeMesh { Triangles = triangles, Color = c });
        Sort(m);
        return m;
    }

    /// <summary>A line of <paramref name="thickness"/> from one point to another (a wire, a pole's arm).</summary>
    public ShapeMesh Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2f);
        return Poly(c, a + n, b + n, b - n, a - n);
    }

    /// <summary>A sagging wire between two points.</summary>
    public void Wire(Vector2 a, Vector2 b, float sag, float thickness, Color c)
    {
        const int segments = 8;
        var prev = a;
        for (var i = 1; i <= segments; i++)
        {
            var f = i / (float)segments;
            var p = Vector2.Lerp(a, b, f) - new Vector2(0, sag * 4f * f * (1 - f));
            Line(prev, p, thickness, c);
            prev = p;
        }
    }

    /// <summary>A whole texture stretched over a rectangle.</summary>
    public SpriteRenderer Tex(ITexture texture, float x, float y, float w, float h, Color tint)
    {
        var go = GameObject.Create("tex", Parent);
        var sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero, 100f);
        go.Transform.LocalPosition = new Vector3(x + _offset.X, y + _offset.Y, 0);
        go.Transform.LocalScale = new Vector3(w / sprite.WorldSize.X, h / sprite.WorldSize.Y, 1);
        var r = go.AddComponent(new SpriteRenderer { Sprite = sprite, Color = tint });
        Sort(r);
        return r;
    }

    /// <summary>A surface repeated over a rectangle at <see cref="CityTextures.Density"/>, so its bricks keep their size.</summary>
    public void Tiled(ITexture texture, float x, float y, float w, float h, Color tint, float density = CityTextures.Density)
    {
        var tw = texture.Width / density;
        var th = texture.Height / density;
        for (var ty = 0f; ty < h - 1e-3f; ty += th)
        {
            var ph = MathF.Min(th, h - ty);
            for (var tx = 0f; tx < w - 1e-3f; tx += tw)
            {
                var pw = MathF.Min(tw, w - tx);
                var go = GameObject.Create("tile", Parent);
                // Texture rows run top-down; a cut tile keeps the texture's bottom rows so courses line up with the ground.
                var source = new RectF(0, texture.Height - ph * density, pw * density, ph * density);
                var sprite = new Sprite(texture, source, Vector2.Zero, density);
                go.Transform.LocalPosition = new Vector3(x + tx + _offset.X, y + ty + _offset.Y, 0);
                Sort(go.AddComponent(new SpriteRenderer { Sprite = sprite, Color = tint }));
            }
        }
    }

    /// <summary>A soft light: the glow texture centred on (cx, cy).</summary>
    public SpriteRenderer Glow(float cx, float cy, float radius, Color c) => Tex(Textures.Glow, cx - radius, cy - radius, radius * 2, radius * 2, c);

    /// <summary>Text in reading order, shaped here, centred on (cx, cy).</summary>
    public WorldText Text(string text, float cx, float cy, float height, Color c, bool shape = true)
    {
        var go = GameObject.Create("text", Parent);
        go.Transform.LocalPosition = new Vector3(cx + _offset.X, cy + _offset.Y, 0);
        var t = go.AddComponent(new WorldText { Text = shape ? UiBuild.Fa(text) : text, Height = height, Color = c });
        Sort(t);
        return t;
    }

    private ShapeRenderer Shape(ShapeKind kind, float x, float y, float w, float h, Color c)
    {
        var go = GameObject.Create("shape", Parent);
        go.Transform.LocalPosition = new Vector3(x + _offset.X, y + _offset.Y, 0);
        var r = go.AddComponent(new ShapeRenderer { Shape = kind, Size = new Vector2(w, h), Pivot = Vector2.Zero, Color = c });
        Sort(r);
        return r;
    }

    private void Sort(Renderer2D r)
    {
        r.SortingLayer = Layer;
        r.SortingOrder = _fixedOrder ?? _order.Next++;
    }
}

/// <summary>A small repeatable random source for laying out the city (the same seed, the same street).</summary>
public struct LayoutRandom
{
    private uint _state;

    public LayoutRandom(int seed) => _state = (uint)seed * 2654435761u + 1u;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + Next() * (max - min);

    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() * (max - min));

    public bool Chance(float p) => Next() < p;
}
