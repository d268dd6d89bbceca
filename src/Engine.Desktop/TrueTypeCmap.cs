using System.Buffers.Binary;

namespace Gozar.Engine.Desktop;

/// <summary>
/// The character map of a TrueType or OpenType font file: which code points the font really has
/// a glyph for. Raylib quietly substitutes its fallback glyph for a code point the file lacks, so
/// asking the loaded font would answer "yes" for every code point we asked it to load; the file's
/// own table is the only honest answer.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly (uint Start, uint End, uint Glyph)[] _groups;
    private readonly Func<int, int>? _format4;

    private TrueTypeCmap((uint, uint, uint)[] groups, Func<int, int>? format4)
    {
        _groups = groups;
        _format4 = format4;
    }

    /// <summary>Reads the map of a .ttf or .otf file.</summary>
    public static TrueTypeCmap Load(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">The bytes are not a font with a usable Unicode map.</exception>
    public static TrueTypeCmap Parse(byte[] font)
    {
        ArgumentNullException.ThrowIfNull(font);
        try
        {
            return ParseFace(font);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font file is cut short or damaged.", e);
        }
    }

    /// <summary>The font's glyph index for <paramref name="codepoint"/>; 0 (the "missing" glyph) when it has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }
        if (_format4 != null)
        {
            return _format4(codepoint);
        }
        var cp = (uint)codepoint;
        int lo = 0, hi = _groups.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var g = _groups[mid];
            if (cp < g.Start)
            {
                hi = mid - 1;
            }
            else if (cp > g.End)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)(g.Glyph + (cp - g.Start));
            }
        }
        return 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    private static TrueTypeCmap ParseFace(byte[] font)
    {
        const int face = 0;
        if (Tag(font, 0) == "ttcf")
        {
            // Raylib's font loader reads single fonts only, so a collection could not be drawn.
            throw new InvalidDataException("it is a font collection (.ttc); use a single .ttf or .otf font");
        }
        var numTables = U16(font, face + 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            var rec = face + 12 + 16 * i;
            if (Tag(font, rec) == "cmap")
            {
                cmap = (int)U32(font, rec + 8);
                break;
            }
        }
        if (cmap < 0)
        {
            throw new InvalidDataException("The font has no character map.");
        }

        // Prefer a full-Unicode subtable (format 12), else the Basic Multilingual Plane one (format 4).
        int best12 = -1, best4 = -1;
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = U16(font, rec);
            var encoding = U16(font, rec + 2);
            var sub = cmap + (int)U32(font, rec + 4);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            var format = U16(font, sub);
            if (format == 12 && best12 < 0)
            {
                best12 = sub;
            }
            else if (format == 4 && best4 < 0)
            {
                best4 = sub;
            }
        }
        if (best12 >= 0)
        {
            return new TrueTypeCmap(ReadFormat12(font, best12), null);
        }
        if (best4 >= 0)
        {
            return ReadFormat4(font, best4);
        }
        throw new InvalidDataException("The font has no Unicode character map this game can read.");
    }

    private static (uint, uint, uint)[] ReadFormat12(byte[] font, int sub)
    {
        var n = (int)U32(font, sub + 12);
        var groups = new (uint, uint, uint)[n];
        for (var i = 0; i < n; i++)
        {
            var g = sub + 16 + 12 * i;
            groups[i] = (U32(font, g), U32(font, g + 4), U32(font, g + 8));
        }
        Array.Sort(groups, (a, b) => a.Item1.CompareTo(b.Item1));
        return groups;
    }

    private static TrueTypeCmap ReadFormat4(byte[] font, int sub)
    {
        var segCount = U16(font, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segCount + 2;
        var deltas = starts + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        var length = U16(font, sub + 2);
        var limit = Math.Min(font.Length, sub + length);
        // Checked once here so that a lookup can never read outside the file later.
        _ = U16(font, rangeOffsets + 2 * segCount - 2);

        int Lookup(int cp)
        {
            if (cp > 0xFFFF)
            {
                return 0;
            }
            int lo = 0, hi = segCount - 1;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (U16(font, ends + 2 * mid) < cp)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }
            var start = U16(font, starts + 2 * lo);
            if (cp < start || cp > U16(font, ends + 2 * lo))
            {
                return 0;
            }
            var delta = U16(font, deltas + 2 * lo);
            var rangePos = rangeOffsets + 2 * lo;
            var range = U16(font, rangePos);
            if (range == 0)
            {
                return (cp + delta) & 0xFFFF;
            }
            var at = rangePos + range + 2 * (cp - start);
            if (at + 2 > limit)
            {
                return 0;
            }
            var glyph = U16(font, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return new TrueTypeCmap([], Lookup);
    }

    private static string Tag(byte[] b, int at) =>
        at + 4 <= b.Length ? System.Text.Encoding.ASCII.GetString(b, at, 4) : "";

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
