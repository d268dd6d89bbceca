using System.Numerics;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// One size of the game font, rasterised into a texture. Glyphs are found through a table
/// indexed by code point, because Raylib's own lookup walks the whole glyph list per character.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Font _font;
    private readonly int[] _slot = new int[0x10000]; // glyph index + 1; 0 = not loaded
    private readonly int[] _mark = new int[0x10000]; // a mark drawn over a stand-in glyph: index + 1
    private readonly int _fallback;

    // Raylib's own padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private const string Unreadable = "the renderer could not read the font file; point \"fontPath\" in settings.json at another .ttf or .otf font";

    public FontAtlas(byte[] file, int size, FontCoverage coverage)
        : this(Rasterise(file, size, coverage), coverage)
    {
    }

    /// <summary>Puts glyphs rasterised by <see cref="Rasterise"/> into a texture; the window's thread only.</summary>
    public FontAtlas(Glyphs glyphs, FontCoverage coverage)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(coverage);
        Size = glyphs.Size;
        _font = glyphs.Upload();
        if (_font.Texture.Id == 0)
        {
            Raylib.UnloadFont(_font);
            throw new InvalidDataException(Unreadable);
        }
        // Drawn smaller or larger than its size, the atlas is sampled smoothly; nearest sampling
        // turns strokes ragged as soon as the window is not exactly 1920×1080.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            var cp = _font.Glyphs[i].Value;
            if (cp is > 0 and < 0x10000)
            {
                _slot[cp] = i + 1;
            }
        }
        foreach (var (form, (letter, mark)) in coverage.Substitutes)
        {
            if (form is > 0 and < 0x10000 && _slot[form] == 0 && letter is > 0 and < 0x10000 && mark is >= 0 and < 0x10000)
            {
                _slot[form] = _slot[letter];
                _mark[form] = _slot[mark];
            }
        }
        _fallback = _slot['?'] - 1;
    }

    public int Size { get; }

    public int TextureWidth => _font.Texture.Width;
    public int TextureHeight => _font.Texture.Height;

    public float Advance(int codepoint, float scale)
    {
        var i = IndexOf(codepoint);
        if (i < 0)
        {
            return 0;
        }
        var advance = _font.Glyphs[i].AdvanceX;
        return (advance > 0 ? advance : _font.Recs[i].Width) * scale;
    }

    public void Draw(RaylibRenderer renderer, int codepoint, Vector2 at, float scale, Raylib_cs.Color tint)
    {
        if (codepoint is >= 0 and < 0x10000 && _mark[codepoint] > 0)
        {
            DrawGlyph(renderer, _mark[codepoint] - 1, at, scale, tint);
        }
        DrawGlyph(renderer, IndexOf(codepoint), at, scale, tint);
    }

    private void DrawGlyph(RaylibRenderer renderer, int i, Vector2 at, float scale, Raylib_cs.Color tint)
    {
        if (i < 0)
        {
            return;
        }
        var rec = _font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0)
        {
            return; // a space: advance only
        }
        var glyph = _font.Glyphs[i];
        float pad = _font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(at.X + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        renderer.Quad(_font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    // A code point the font lacks draws the font's question mark rather than vanishing, so a
    // missing letter is seen and reported instead of silently changing a word.
    private int IndexOf(int codepoint) =>
        codepoint is >= 0 and < 0x10000 && _slot[codepoint] > 0 ? _slot[codepoint] - 1 : _fallback;

    public void Dispose() => Raylib.UnloadFont(_font);

    /// <summary>
    /// Rasterises every code point the font covers at one size into an image of the atlas. Needs
    /// no window and touches nothing shared, so it may run on any thread (the start does the first
    /// size while the window opens).
    /// </summary>
    public static Glyphs Rasterise(byte[] file, int size, FontCoverage coverage)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(coverage);
        var codepoints = coverage.Loaded.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null || codepoints.Length == 0)
        {
            throw new InvalidDataException(Unreadable);
        }
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new Glyphs(size, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>One size of the font rasterised, not yet a texture: what Raylib's font loading does before it needs the window.</summary>
    public sealed class Glyphs
    {
        private readonly int _count;
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Raylib_cs.Image _image;

        internal Glyphs(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
        {
            Size = size;
            _count = count;
            _glyphs = glyphs;
            _recs = recs;
            _image = image;
        }

        public int Size { get; }

        // The texture made from the image, and the font that owns the glyphs from then on.
        internal Font Upload()
        {
            if (_glyphs == null)
            {
                throw new InvalidOperationException("These glyphs are already in a texture.");
            }
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = _count,
                GlyphPadding = GlyphPadding,
                Glyphs = _glyphs,
                Recs = _recs,
                Texture = Raylib.LoadTextureFromImage(_image),
            };
            Raylib.UnloadImage(_image);
            // Each glyph's own bitmap went into the atlas; only its place and metrics are used from now on.
            for (var i = 0; i < _count; i++)
            {
                Raylib.UnloadImage(_glyphs[i].Image);
                _glyphs[i].Image = default;
            }
            _glyphs = null;
            _recs = null;
            _image = default;
            return font;
        }
    }
}
