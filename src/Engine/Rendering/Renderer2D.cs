using System.Numerics;

namespace Gozar.Engine;

/// <summary>Something drawn in the world through the main camera, ordered by layer, then order, then age.</summary>
public abstract class Renderer2D : Component
{
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    public abstract void Draw(IRenderer renderer, Camera camera);

    internal int DrawSequence => Sequence;

    /// <summary>The baked layer that draws this renderer from its pictures, if any (found when the draw list is rebuilt).</summary>
    internal BakedLayer? Bake { get; set; }

    /// <summary>Projects a world-space box centred on the pivot onto the canvas.</summary>
    protected static (RectF Dest, Vector2 Origin, float Rotation) Project(Camera camera, Transform t, Vector2 size, Vector2 pivot)
    {
        var scale = t.LossyScale;
        var ppu = camera.PixelsPerUnit;
        var w = size.X * MathF.Abs(scale.X) * ppu;
        var h = size.Y * MathF.Abs(scale.Y) * ppu;
        var at = camera.WorldToCanvas(t.Position);
        // The pivot is measured from the bottom-left in world terms; the canvas measures from the top-left.
        var origin = new Vector2(pivot.X * w, (1f - pivot.Y) * h);
        return (new RectF(at.X, at.Y, w, h), origin, -DrawnRotation(t));
    }

    /// <summary>
    /// The rotation an object shows on screen. Under a mirrored parent (a figure turned to face
    /// left by a negative x scale) a child's own rotation turns the other way, as its points do.
    /// </summary>
    protected static float DrawnRotation(Transform t)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            return t.LocalRotation;
        }
        return DrawnRotation(parent) + (IsMirrored(parent) ? -t.LocalRotation : t.LocalRotation);
    }

    /// <summary>Whether an odd number of the scales on the way to the root mirror the picture.</summary>
    protected static bool IsMirrored(Transform t)
    {
        var mirrored = false;
        for (var p = t; p != null; p = p.Parent)
        {
            var s = p.LocalScale;
            mirrored ^= (s.X < 0) != (s.Y < 0);
        }
        return mirrored;
    }
}

/// <summary>A region of a texture with a pivot (0..1 from the bottom-left) and a world size.</summary>
public sealed class Sprite(ITexture texture, RectF source, Vector2 pivot, float pixelsPerUnit = 100f)
{
    public ITexture Texture { get; } = texture;
    public RectF Source { get; } = source;
    public Vector2 Pivot { get; } = pivot;
    public float PixelsPerUnit { get; } = pixelsPerUnit;
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public static Sprite Whole(ITexture texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

public sealed class SpriteRenderer : Renderer2D
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }

    public override void Draw(IRenderer renderer, Camera camera)
    {
        if (Sprite == null || Color.A <= 0)
        {
            return;
        }
        var (dest, origin, rotation) = Project(camera, Transform, Sprite.WorldSize, Sprite.Pivot);
        var src = Sprite.Source;
        var flip = FlipX ^ (Transform.LossyScale.X < 0);
        if (flip)
        {
            src = src with { Width = -src.Width };
            origin.X = dest.Width - origin.X;
        }
        renderer.DrawTexture(Sprite.Texture, src, dest, origin, rotation, Color);
    }
}

public enum ShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Triangle,
}

/// <summary>A flat shape in world units: the game's drawn art is built from these and generated textures.</summary>
public sealed class ShapeRenderer : Renderer2D
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public float Roundness { get; set; } = 0.3f;

    public override void Draw(IRenderer renderer, Camera camera)
    {
        if (Color.A <= 0)
        {
            return;
        }
        var (dest, origin, rotation) = Project(camera, Transform, Size, Pivot);
        if (IsMirrored(Transform))
        {
            // A mirrored shape keeps its pivot on the mirrored side.
            origin.X = dest.Width - origin.X;
        }
        switch (Shape)
        {
            case ShapeKind.Rect:
                renderer.FillRect(dest, origin, rotation, Color);
                break;
            case ShapeKind.RoundedRect:
                renderer.FillRoundedRect(new RectF(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height), Roundness, Color);
                break;
            case ShapeKind.Circle:
                renderer.FillCircle(new Vector2(dest.X - origin.X + dest.Width / 2, dest.Y - origin.Y + dest.Height / 2), dest.Width / 2, Color);
                break;
            case ShapeKind.Triangle:
                var x = dest.X - origin.X;
                var y = dest.Y - origin.Y;
                renderer.FillTriangle(new Vector2(x + dest.Width / 2, y), new Vector2(x, y + dest.Height), new Vector2(x + dest.Width, y + dest.Height), Color);
                break;
        }
    }
}

/// <summary>Drawn on the canvas after the world, in order of <see cref="SortOrder"/> (interface canvases).</summary>
public interface IScreenLayer
{
    int SortOrder { get; }
    void DrawScreen(IRenderer renderer);
}
