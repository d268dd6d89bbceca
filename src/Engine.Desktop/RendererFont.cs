namespace Gozar.Engine.Desktop;

/// <summary>
/// What the renderer needs of the font that takes no window: the file, what it covers, and its
/// most used size rasterised. Made on any thread, so the start makes it while the window opens.
/// </summary>
public sealed class RendererFont
{
    /// <summary>The size rasterised beforehand (one of the renderer's sizes).</summary>
    public const int FirstSize = 30;

    private FontAtlas.Glyphs? _first;

    public RendererFont(FontChoice font)
    {
        ArgumentNullException.ThrowIfNull(font);
        WindowOpening.RouteRaylibLog();
        Path = font.Path;
        File = System.IO.File.ReadAllBytes(font.Path);
        Coverage = new FontCoverage(font.Cmap);
        _first = FontAtlas.Rasterise(File, FirstSize, Coverage);
    }

    public string Path { get; }

    public FontCoverage Coverage { get; }

    internal byte[] File { get; }

    // The rasterised size, handed over once to the renderer that makes its texture.
    internal FontAtlas.Glyphs TakeFirst()
    {
        var first = _first ?? throw new InvalidOperationException("This font is already in a renderer.");
        _first = null;
        return first;
    }
}
