using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// One size of the game font. Every glyph the font covers is measured up front, but a glyph is
/// put into the texture (rasterised again, and only its place kept) the first time it is drawn:
/// a screen shows a few dozen letters of each size, and an atlas of all of them, at the large
/// sizes, is megabytes of texture that software GL keeps in the process's memory. Glyphs are
/// found through a table indexed by code point, because Raylib's own lookup walks the whole
/// glyph list per character.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly GlyphInfo* _glyphs; // metrics as Raylib rasterised them (each bitmap's size, not its pixels)
    private readonly int _count;
    private readonly byte[] _file;
    private readonly Rectangle[] _recs; // where each glyph lies in the page, once it is there
    private readonly bool[] _placed;
    private readonly int[] _slot = new int[0x10000]; // glyph index + 1; 0 = not loaded
    private readonly int[] _mark = new int[0x10000]; // a mark drawn over a stand-in glyph: index + 1
    private readonly int _fallback;
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private Texture2D _page;
    private byte[] _scratch = [];
    private bool _disposed;

    // Empty pixels round each glyph, so smooth sampling never picks up a neighbour.
    private const int GlyphPadding = 4;

    private const string Unreadable = "the renderer could not read the font file; point \"fontPath\" in settings.json at another .ttf or .otf font";

    public FontAtlas(byte[] file, int size, FontCoverage coverage)
        : this(Rasterise(file, size, coverage), coverage)
    {
    }

    /// <summary>Takes over glyphs measured by <see cref="Rasterise"/>; the window's thread only.</summary>
    public FontAtlas(Glyphs glyphs, FontCoverage coverage)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        ArgumentNullException.ThrowIfNull(coverage);
        Size = glyphs.Size;
        _file = glyphs.File;
        _glyphs = glyphs.Take(out _count);
        _recs = new Rectangle[_count];
        _placed = new bool[_count];
        // A row of the page holds about eight glyphs; the page starts two rows high and grows
        // as glyphs come.
        var row = Size + 2 * GlyphPadding;
        PageWidth = (int)Math.Clamp(BitOperations.RoundUpToPowerOf2((uint)(8 * row)), 256, 2048);
        _page = BlankPage(PageWidth, 2 * row);
        if (_page.Id == 0)
        {
            Raylib.UnloadFontData(_glyphs, _count);
            throw new InvalidDataException(Unreadable);
        }
        for (var i = 0; i < _count; i++)
        {
            var cp = _glyphs[i].Value;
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

    /// <summary>The width of the texture the glyphs drawn so far are kept in.</summary>
    public int PageWidth { get; }

    /// <summary>The height of that texture now: it grows as new glyphs are drawn.</summary>
    public int PageHeight => _page.Height;

    /// <summary>Told of the page's new height each time it grows.</summary>
    public Action<FontAtlas>? Grew { get; set; }

    /// <summary>How many glyphs have been drawn (and so are in the texture).</summary>
    public int PlacedCount
    {
        get
        {
            var n = 0;
            foreach (var p in _placed)
            {
                n += p ? 1 : 0;
            }
            return n;
        }
    }

    public float Advance(int codepoint, float scale)
    {
        var i = IndexOf(codepoint);
        if (i < 0)
        {
            return 0;
        }
        var advance = _glyphs[i].AdvanceX;
        return (advance > 0 ? advance : _glyphs[i].Image.Width) * scale;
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
        var glyph = _glyphs[i];
        if (glyph.Image.Width <= 0 || glyph.Image.Height <= 0)
        {
            return; // a joiner: advance only
        }
        if (!_placed[i])
        {
            Place(i);
        }
        var rec = _recs[i];
        const float pad = GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(at.X + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
        renderer.Quad(_page, src, dst, Vector2.Zero, 0, tint);
    }

    // A code point the font lacks draws the font's question mark rather than vanishing, so a
    // missing letter is seen and reported instead of silently changing a word.
    private int IndexOf(int codepoint) =>
        codepoint is >= 0 and < 0x10000 && _slot[codepoint] > 0 ? _slot[codepoint] - 1 : _fallback;

    /// <summary>
    /// Finds room for a glyph in the page (on a shelf of glyphs about as tall, else a new shelf
    /// under the others, else a page twice as high with every glyph put back) and copies it there.
    /// </summary>
    private void Place(int i)
    {
        var image = _glyphs[i].Image;
        var (w, h) = (image.Width + 2 * GlyphPadding, image.Height + 2 * GlyphPadding);
        var row = Size + 2 * GlyphPadding;
        (int X, int Y) at = (-1, -1);
        while (at.X < 0)
        {
            for (var s = 0; s < _shelves.Count && at.X < 0; s++)
            {
                var shelf = _shelves[s];
                if (h <= shelf.Height && shelf.X + w <= PageWidth)
                {
                    at = (shelf.X, shelf.Y);
                    _shelves[s] = shelf with { X = shelf.X + w };
                }
            }
            if (at.X >= 0)
            {
                break;
            }
            var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
            var height = Math.Max(h, row);
            if (w <= PageWidth && top + height <= _page.Height)
            {
                _shelves.Add((top, height, w));
                at = (0, top);
            }
            else
            {
                Grow(top + height);
            }
        }
        _recs[i] = new Rectangle(at.X + GlyphPadding, at.Y + GlyphPadding, image.Width, image.Height);
        _placed[i] = true;
        Copy(i);
    }

    /// <summary>Puts the page into a texture at least <paramref name="height"/> high, with every glyph placed so far.</summary>
    private void Grow(int height)
    {
        var next = _page.Height;
        while (next < height)
        {
            next *= 2;
        }
        if (next > 8192)
        {
            throw new InvalidOperationException($"The {Size} px glyphs do not fit in a texture.");
        }
        var page = BlankPage(PageWidth, next);
        if (page.Id == 0)
        {
            throw new InvalidOperationException("The graphics driver could not make a larger texture for the font.");
        }
        // Whatever was drawn from the old page goes out before it is let go; its pixels go to
        // the top of the new one (or, if they cannot be read back, every glyph is put back).
        Rlgl.DrawRenderBatchActive();
        var old = Raylib.LoadImageFromTexture(_page);
        var copied = old.Data != null && old.Format == PixelFormat.UncompressedGrayAlpha && old.Width == PageWidth && old.Height == _page.Height;
        if (copied)
        {
            Raylib.UpdateTextureRec(page, new Rectangle(0, 0, old.Width, old.Height), old.Data);
        }
        Raylib.UnloadImage(old);
        Raylib.UnloadTexture(_page);
        _page = page;
        for (var k = 0; k < _count && !copied; k++)
        {
            if (_placed[k])
            {
                Copy(k);
            }
        }
        Grew?.Invoke(this);
    }

    // The glyph rasterised again into its place in the page, as Raylib's atlases hold it:
    // white, its coverage the alpha.
    private void Copy(int i)
    {
        var codepoint = _glyphs[i].Value;
        GlyphInfo* one;
        fixed (byte* data = _file)
        {
            one = Raylib.LoadFontData(data, _file.Length, Size, &codepoint, 1, FontType.Default);
        }
        if (one == null)
        {
            throw new InvalidDataException(Unreadable);
        }
        try
        {
            var image = one->Image;
            if (image.Data == null || image.Width != _glyphs[i].Image.Width || image.Height != _glyphs[i].Image.Height)
            {
                throw new InvalidDataException(Unreadable);
            }
            var n = image.Width * image.Height;
            if (_scratch.Length < 2 * n)
            {
                _scratch = new byte[2 * n];
            }
            var coverage = new ReadOnlySpan<byte>(image.Data, n);
            for (var k = 0; k < n; k++)
            {
                _scratch[2 * k] = 255;
                _scratch[2 * k + 1] = coverage[k];
            }
            fixed (byte* p = _scratch)
            {
                Raylib.UpdateTextureRec(_page, _recs[i], p);
            }
        }
        finally
        {
            Raylib.UnloadFontData(one, 1);
        }
    }

    // A texture of the page's size holding nothing, smoothly sampled. Every pixel is white and
    // transparent, as between the glyphs of Raylib's atlases: a black one would darken the edge
    // of a glyph sampled next to it.
    private static Texture2D BlankPage(int width, int height)
    {
        var n = width * height;
        var blank = (ushort*)NativeMemory.Alloc((nuint)n, sizeof(ushort));
        try
        {
            new Span<ushort>(blank, n).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
            var id = Rlgl.LoadTexture(blank, width, height, PixelFormat.UncompressedGrayAlpha, 1);
            var page = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            if (id != 0)
            {
                // Drawn smaller or larger than its size, the page is sampled smoothly; nearest
                // sampling turns strokes ragged as soon as the window is not exactly 1920×1080.
                Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
            }
            return page;
        }
        finally
        {
            NativeMemory.Free(blank);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.UnloadTexture(_page);
        Raylib.UnloadFontData(_glyphs, _count);
    }

    /// <summary>
    /// Measures every code point the font covers at one size (rasterising each, and keeping
    /// only its metrics and its bitmap's size). Needs no window and touches nothing shared, so
    /// it may run on any thread (the start does the first size while the window opens).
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
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image.Data = null;
        }
        return new Glyphs(file, size, codepoints.Length, glyphs);
    }

    /// <summary>One size of the font measured, not yet in a renderer: what needs no window.</summary>
    public sealed class Glyphs
    {
        private readonly int _count;
        private GlyphInfo* _glyphs;

        internal Glyphs(byte[] file, int size, int count, GlyphInfo* glyphs)
        {
            File = file;
            Size = size;
            _count = count;
            _glyphs = glyphs;
        }

        internal byte[] File { get; }

        public int Size { get; }

        // The glyphs, handed over once to the atlas that owns them from then on.
        internal GlyphInfo* Take(out int count)
        {
            if (_glyphs == null)
            {
                throw new InvalidOperationException("These glyphs are already in a renderer.");
            }
            var glyphs = _glyphs;
            _glyphs = null;
            count = _count;
            return glyphs;
        }
    }
}
