using System.Numerics;

namespace Gozar.Engine;

public enum DrawKind
{
    Texture,
    Rect,
    RoundedRect,
    Circle,
    Triangle,
    Line,
    Text,
}

/// <summary>One recorded draw call of the headless renderer.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Dest,
    Color Color,
    float Rotation = 0,
    string? Text = null,
    float FontSize = 0,
    ITexture? Texture = null,
    Vector2 A = default,
    Vector2 B = default,
    Vector2 C = default);

/// <summary>
/// Draws nothing, records what was asked. Text is measured as if every glyph were half as wide
/// as the font is tall, which is close enough for layout tests and needs no font file.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    private sealed class Texture(string name, int width, int height) : ITexture
    {
        public string Name { get; } = name;
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    private readonly List<DrawCommand> _commands = new(1024);
    private int _scissorDepth;

    /// <summary>The draw calls of the last finished frame (or of the frame in progress).</summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int FramesDrawn { get; private set; }
    public Color LastClear { get; private set; }
    public float Desaturation { get; set; }

    /// <summary>Code points this renderer pretends to have no glyph for (all are present unless listed).</summary>
    public HashSet<int> MissingGlyphs { get; } = new();

    public void BeginFrame(Color clear)
    {
        _commands.Clear();
        LastClear = clear;
    }

    public void EndFrame()
    {
        FramesDrawn++;
        if (_scissorDepth != 0)
        {
            throw new InvalidOperationException("A scissor was pushed and never popped this frame.");
        }
    }

    public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new Texture(name, width, height);

    /// <summary>How many times a texture's pixels were replaced, over the whole run.</summary>
    public int TextureUpdates { get; private set; }

    /// <summary>The texture whose pixels were replaced last, and a checksum of those pixels (tests compare frames by it).</summary>
    public ITexture? LastUpdated { get; private set; }

    public uint LastUpdateChecksum { get; private set; }

    public void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rgba.Length != texture.Width * texture.Height * 4)
        {
            throw new ArgumentException($"Texture {texture.Name}: {texture.Width}×{texture.Height} needs {texture.Width * texture.Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        TextureUpdates++;
        LastUpdated = texture;
        // A cheap fingerprint: enough to tell one frame of a film from another.
        var sum = 2166136261u;
        for (var i = 0; i < rgba.Length; i += 61)
        {
            sum = (sum ^ rgba[i]) * 16777619u;
        }
        LastUpdateChecksum = sum;
    }

    public void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) =>
        _commands.Add(new DrawCommand(DrawKind.Texture, dest, tint, rotation, Texture: texture));

    public void FillRect(RectF dest, Vector2 origin, float rotation, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Rect, dest, color, rotation));

    public void FillRoundedRect(RectF dest, float roundness, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.RoundedRect, dest, color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Circle, new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Triangle, default, color, A: a, B: b, C: c));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        _commands.Add(new DrawCommand(DrawKind.Line, default, color, A: from, B: to));

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        var size = MeasureText(text, fontSize);
        _commands.Add(new DrawCommand(DrawKind.Text, new RectF(position.X, position.Y, size.X, size.Y), color, Text: text, FontSize: fontSize));
    }

    public Vector2 MeasureText(string text, float fontSize) => MeasureText(text.AsSpan(), fontSize);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    /// <summary>
    /// Whether text drawn from a buffer is kept as a string in the record (tests read it). A
    /// benchmark turns this off: the recording is instrumentation, not part of the frame it measures.
    /// </summary>
    public bool KeepText { get; set; } = true;

    private readonly Dictionary<string, string> _spanTexts = new();

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        string? kept = null;
        if (KeepText)
        {
            // Texts repeat from frame to frame: keep one string per distinct text.
            var lookup = _spanTexts.GetAlternateLookup<ReadOnlySpan<char>>();
            if (!lookup.TryGetValue(text, out kept))
            {
                if (_spanTexts.Count > 4096)
                {
                    _spanTexts.Clear();
                }
                kept = text.ToString();
                _spanTexts[kept] = kept;
            }
        }
        var size = MeasureText(text, fontSize);
        _commands.Add(new DrawCommand(DrawKind.Text, new RectF(position.X, position.Y, size.X, size.Y), color, Text: kept, FontSize: fontSize));
    }

    public bool HasGlyph(int codepoint) => !MissingGlyphs.Contains(codepoint);

    public void PushScissor(RectF rect) => _scissorDepth++;

    public void PopScissor() => _scissorDepth--;

    /// <summary>Every text drawn in the recorded frame, in drawing order.</summary>
    public IEnumerable<string> Texts()
    {
        foreach (var c in _commands)
        {
            if (c.Kind == DrawKind.Text && c.Text != null)
            {
                yield return c.Text;
            }
        }
    }
}
