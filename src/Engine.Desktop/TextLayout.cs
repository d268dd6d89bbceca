using System.Globalization;
using System.Text;

namespace Gozar.Engine.Desktop;

/// <summary>How wide a glyph is, in pixels at the size being laid out.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}

/// <summary>Receives the placed glyphs of <see cref="TextLayout"/>.</summary>
public interface IGlyphSink
{
    void Glyph(int codepoint, float penX);
}

/// <summary>
/// Places the glyphs of one line, left to right, one glyph per code point: our texts arrive
/// already shaped and in drawing order. Joiners (U+200C, U+200D) only steer the shaper, so they
/// take no room and draw nothing. Vowel marks take no room either: they are drawn where the pen
/// stands. In drawing order a Persian mark comes just before its letter, and the font draws
/// Arabic marks to the right of the pen, so each lands on its own letter. (Raylib would give a
/// mark without an advance the width of its ink, pushing the letters apart.)
/// </summary>
public static class TextLayout
{
    /// <summary>Calls <paramref name="place"/> with each code point to draw and its pen x; returns the line's width.</summary>
    public static float Layout<TMetrics, TSink>(ReadOnlySpan<char> text, TMetrics metrics, ref TSink place)
        where TMetrics : IGlyphMetrics
        where TSink : IGlyphSink
    {
        var pen = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var cp = Next(text, ref i);
            if (DrawsNothing(cp))
            {
                continue;
            }
            place.Glyph(cp, pen);
            if (!IsMark(cp))
            {
                pen += metrics.Advance(cp);
            }
        }
        return pen;
    }

    /// <summary>The width of the line, in the same pixels as the metrics.</summary>
    public static float Measure<TMetrics>(ReadOnlySpan<char> text, TMetrics metrics)
        where TMetrics : IGlyphMetrics
    {
        var sink = default(NoSink);
        return Layout(text, metrics, ref sink);
    }

    /// <summary>Joiners, line breaks and the byte-order mark: part of the text, never ink.</summary>
    public static bool DrawsNothing(int cp) => FontLocator.IsZeroWidthJoiner(cp) || cp is '\n' or '\r' or 0xFEFF;

    /// <summary>A combining mark (a vowel sign, shadda, tanween): drawn over or under the letter beside it.</summary>
    public static bool IsMark(int cp) =>
        cp >= 0x0300 && Rune.IsValid(cp) && Rune.GetUnicodeCategory(new Rune(cp)) == UnicodeCategory.NonSpacingMark;

    private static int Next(ReadOnlySpan<char> s, ref int i)
    {
        var c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i]))
        {
            return char.ConvertToUtf32(c, s[i++]);
        }
        return c;
    }

    private struct NoSink : IGlyphSink
    {
        public readonly void Glyph(int codepoint, float penX) { }
    }
}
