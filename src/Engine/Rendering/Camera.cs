using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// Orthographic 2D camera. <see cref="OrthographicSize"/> is half the visible height in world units;
/// the view is always the 16:9 reference canvas. "Screen" points are canvas units with the origin
/// bottom-left and y up (as the pointer is given); viewport points run 0..1 across the view.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The live camera with the highest depth draws the world.</summary>
    public int Depth { get; set; }

    public static float ScreenWidth => IRenderer.CanvasWidth;
    public static float ScreenHeight => IRenderer.CanvasHeight;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    public float HalfWidth => OrthographicSize * ScreenWidth / ScreenHeight;

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - c.X) * ppu + ScreenWidth / 2f, (world.Y - c.Y) * ppu + ScreenHeight / 2f);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - ScreenWidth / 2f) / ppu + c.X, (screen.Y - ScreenHeight / 2f) / ppu + c.Y, 0);
    }

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X / ScreenWidth, s.Y / ScreenHeight);
    }

    public Vector3 ViewportToWorldPoint(Vector2 viewport) => ScreenToWorldPoint(new Vector2(viewport.X * ScreenWidth, viewport.Y * ScreenHeight));

    /// <summary>A world point on the canvas the renderer draws on (y down).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector2(s.X, ScreenHeight - s.Y);
    }

    /// <summary>The world rectangle this camera shows.</summary>
    public RectF WorldView
    {
        get
        {
            var c = Transform.Position;
            var hw = HalfWidth;
            return new RectF(c.X - hw, c.Y - OrthographicSize, hw * 2, OrthographicSize * 2);
        }
    }

    protected internal override void OnEnable() => Host.Cameras.Add(this);

    protected internal override void OnDisable() => Host.Cameras.Remove(this);
}
