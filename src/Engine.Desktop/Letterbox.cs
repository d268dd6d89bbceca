using System.Numerics;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Where the 1920×1080 canvas sits in a window of any size: as large as fits, centred, with
/// black bars on the two sides that are too long. Also turns window pixels back into canvas units.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        const float cw = IRenderer.CanvasWidth;
        const float ch = IRenderer.CanvasHeight;
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window: keep the mapping finite so the pointer never reads NaN.
            return new Letterbox(0, 0, cw, ch);
        }
        var scale = MathF.Min(windowWidth / cw, windowHeight / ch);
        // Whole pixels, so the canvas edges stay sharp and the bars never bleed a half pixel.
        var w = MathF.Round(cw * scale);
        var h = MathF.Round(ch * scale);
        return new Letterbox(MathF.Floor((windowWidth - w) / 2), MathF.Floor((windowHeight - h) / 2), w, h);
    }

    /// <summary>A window pixel as the game's pointer sees it: canvas units, origin bottom-left, y up.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var x = (window.X - X) * IRenderer.CanvasWidth / Width;
        var yDown = (window.Y - Y) * IRenderer.CanvasHeight / Height;
        return new Vector2(x, IRenderer.CanvasHeight - yDown);
    }
}
