using System.Numerics;

namespace Gozar.Engine;

/// <summary>A texture made by the renderer (generated pixels or a file).</summary>
public interface ITexture
{
    string Name { get; }
    int Width { get; }
    int Height { get; }
}

/// <summary>
/// What the game draws with. Every coordinate is in canvas pixels of the 1920×1080 reference
/// canvas, origin top-left, y down; the back end scales the canvas to the window (letterboxed).
/// Rotations are in degrees, clockwise on screen, about <c>origin</c> (an offset from the
/// destination's top-left corner), as most 2D back ends take them.
/// </summary>
public interface IRenderer
{
    const int CanvasWidth = 1920;
    const int CanvasHeight = 1080;

    void BeginFrame(Color clear);
    void EndFrame();

    ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Replaces every pixel of a texture this renderer made (a film's next frame, say); the size
    /// stays the one it was made with, so <paramref name="rgba"/> holds width × height × 4 bytes.
    /// </summary>
    void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba);

    void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint);
    void FillRect(RectF dest, Vector2 origin, float rotation, Color color);
    void FillRoundedRect(RectF dest, float roundness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws one line of text left to right, its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Draws text held in a buffer, so text that changes every frame needs no new string.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => DrawText(text.ToString(), position, fontSize, color);

    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => MeasureText(text.ToString(), fontSize);
    bool HasGlyph(int codepoint);

    /// <summary>Limits drawing to a rectangle until the matching pop; nested scissors intersect.</summary>
    void PushScissor(RectF rect);
    void PopScissor();

    /// <summary>
    /// A picture to paint once and show every frame after (a painted layer that does not change),
    /// <paramref name="width"/>×<paramref name="height"/> canvas pixels. Null when this renderer
    /// keeps no pictures; the caller then draws live, as it would without one.
    /// </summary>
    ITexture? CreatePicture(int width, int height) => null;

    /// <summary>
    /// Draws what follows into the picture instead of the canvas, until <see cref="EndPicture"/>,
    /// in canvas coordinates: <paramref name="corner"/> lands on the picture's top-left pixel. The
    /// picture starts clear; scissors do not apply inside it.
    /// </summary>
    void BeginPicture(ITexture picture, Vector2 corner) { }

    void EndPicture() { }

    /// <summary>Shows a picture at its own size with its top-left at <paramref name="corner"/>, as if its drawing were done there.</summary>
    void DrawPicture(ITexture picture, Vector2 corner, Color tint) { }

    void DestroyPicture(ITexture picture) { }

    /// <summary>Post effect over the whole frame: 0 leaves colours alone, 1 is fully grey (old photographs).</summary>
    float Desaturation { get; set; }
}
