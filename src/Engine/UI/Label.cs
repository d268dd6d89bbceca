using System.Numerics;

namespace Gozar.Engine;

/// <summary>The nine places a label's block of lines can sit in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Lines are broken to the width; extra lines run past the bottom.</summary>
    Wrap,

    /// <summary>Lines are only broken where the text says; long lines run past the sides.</summary>
    Overflow,

    /// <summary>Lines are broken to the width and the ones that do not fit the height are dropped (the first always shows).</summary>
    Truncate,
}

/// <summary>
/// Text in an interface rectangle. Lines are split at "\n" and, unless the label overflows,
/// broken between words by measured width (a word wider than the label is broken between
/// letters rather than lost). Each line is drawn left to right as given: Persian text arrives
/// already shaped and in drawing order, and a right-aligned line keeps its end on the right edge;
/// a Persian paragraph is broken from its end, where its reading starts.
/// The layout is worked out again only when the text, the size of the rectangle or a setting
/// changes, so a steady frame draws the cached lines without allocating.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>A font's natural line height is a little more than its size; line spacing multiplies this.</summary>
    public const float LineHeightFactor = 1.15f;

    private readonly List<(int Start, int Length)> _lines = new();
    private readonly List<Vector2> _offsets = new();
    private string _text = "";
    private float _fontSize = 32f;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private TextOverflow _overflow = TextOverflow.Wrap;
    private bool _dirty = true;
    private Vector2 _laidOutSize;
    private IRenderer? _laidOutWith;

    // Text given through SetText lives in this buffer instead of a string; a string is made only
    // if someone reads Text.
    private char[] _chars = [];
    private int _charCount;
    private bool _fromChars;
    private string? _charsText;

    public string Text
    {
        get => _fromChars ? _charsText ??= new string(_chars, 0, _charCount) : _text;
        set
        {
            if (_fromChars)
            {
                _fromChars = false;
                _charsText = null;
                _text = value ?? "";
                _dirty = true;
                return;
            }
            Change(ref _text, value ?? "");
        }
    }

    /// <summary>
    /// Sets the text from a buffer without making a string (numbers that count every frame). A
    /// text equal to the one shown changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (CurrentText.SequenceEqual(text))
        {
            return;
        }
        if (_chars.Length < text.Length)
        {
            _chars = new char[Math.Max(Math.Max(text.Length, 16), _chars.Length * 2)];
        }
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
        _charsText = null;
        _dirty = true;
    }

    private ReadOnlySpan<char> CurrentText => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>Glyph height in interface units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(0f, value));
    }

    /// <summary>Multiplies the distance between lines (1 is the font's own).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Change(ref _overflow, value);
    }

    /// <summary>Lines of the last layout (after the label was drawn).</summary>
    public int LineCount => _lines.Count;

    /// <summary>Distance between the tops of two lines.</summary>
    public float LineHeight => _fontSize * LineHeightFactor * _lineSpacing;

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    protected internal override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f || CurrentText.Length == 0 || _fontSize <= 0f)
        {
            return;
        }
        var rect = RectTransform.Rect;
        var size = new Vector2(rect.Width, rect.Height);
        if (_dirty || size != _laidOutSize || !ReferenceEquals(renderer, _laidOutWith))
        {
            Layout(renderer, size);
        }
        var place = new UiPlacement(RectTransform, context);
        var fontSize = _fontSize * MathF.Abs(place.Scale.Y);
        var topLeft = new Vector2(rect.X, rect.YMax);
        var text = CurrentText;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length) = _lines[i];
            if (length == 0)
            {
                continue;
            }
            var at = place.ToCanvas(topLeft + _offsets[i]);
            if (!_fromChars && length == _text.Length)
            {
                renderer.DrawText(_text, at, fontSize, color);
            }
            else
            {
                renderer.DrawText(text.Slice(start, length), at, fontSize, color);
            }
        }
    }

    // Each line is a stretch of the text (where it starts, how long), drawn straight from the
    // text: laying out a text that changes every frame (a line being typed) makes no strings.
    private void Layout(IRenderer renderer, Vector2 size)
    {
        _dirty = false;
        _laidOutSize = size;
        _laidOutWith = renderer;
        _lines.Clear();
        _offsets.Clear();

        var text = CurrentText;
        var wrap = _overflow != TextOverflow.Overflow;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            var paragraph = text[start..end].TrimEnd('\r');
            if (wrap && IsRightToLeft(paragraph))
            {
                BreakRightToLeft(renderer, paragraph, start, size.X);
            }
            else if (wrap)
            {
                BreakToWidth(renderer, paragraph, start, size.X, reversedFrom: -1);
            }
            else
            {
                _lines.Add((start, paragraph.Length));
            }
            start = end + 1;
        }

        var advance = LineHeight;
        if (_overflow == TextOverflow.Truncate)
        {
            var fit = Math.Max(1, (int)MathF.Floor((size.Y - _fontSize) / advance) + 1);
            if (_lines.Count > fit)
            {
                _lines.RemoveRange(fit, _lines.Count - fit);
            }
        }

        var top = Top(size.Y, _lines.Count);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (lineStart, length) = _lines[i];
            var width = length == 0 ? 0f : renderer.MeasureText(text.Slice(lineStart, length), _fontSize).X;
            // Offsets from the rectangle's top-left corner, y up.
            _offsets.Add(new Vector2(AlignX(size.X, width), -(top + i * advance)));
        }
    }

    /// <summary>Where a block of <paramref name="lines"/> lines starts below the top edge.</summary>
    private float Top(float height, int lines)
    {
        var block = _fontSize + (lines - 1) * LineHeight;
        return ((int)_alignment / 3) switch
        {
            0 => 0f,
            1 => (height - block) / 2f,
            _ => height - block,
        };
    }

    /// <summary>Where a line of the given width starts from the left edge.</summary>
    private float AlignX(float width, float lineWidth) => ((int)_alignment % 3) switch
    {
        0 => 0f,
        1 => (width - lineWidth) / 2f,
        _ => width - lineWidth,
    };

    /// <summary>
    /// Greedy breaking: as many whole words as fit; a word that alone is too wide is split between
    /// letters. <paramref name="paragraph"/> starts at <paramref name="at"/> in the text; a reversed
    /// paragraph (see <see cref="BreakRightToLeft"/>) is the reversal of the text's stretch of its
    /// length from <paramref name="reversedFrom"/>, and each of its lines is kept as the stretch of
    /// the text it came from, read forwards again.
    /// </summary>
    private void BreakToWidth(IRenderer renderer, ReadOnlySpan<char> paragraph, int at, float width, int reversedFrom)
    {
        var offset = 0;
        var rest = paragraph;
        while (true)
        {
            if (rest.Length == 0 || Fits(renderer, rest, width))
            {
                AddLine(paragraph.Length, offset, rest.Length, at, reversedFrom);
                return;
            }
            var cut = -1;
            for (var sp = NextSpace(rest, 1); sp > 0; sp = NextSpace(rest, sp + 1))
            {
                if (rest[sp - 1] == ' ')
                {
                    continue;
                }
                if (!Fits(renderer, rest[..sp].TrimEnd(' '), width))
                {
                    break;
                }
                cut = sp;
            }
            if (cut > 0)
            {
                AddLine(paragraph.Length, offset, rest[..cut].TrimEnd(' ').Length, at, reversedFrom);
            }
            else
            {
                cut = LettersThatFit(renderer, rest, width);
                AddLine(paragraph.Length, offset, cut, at, reversedFrom);
            }
            var next = rest[cut..].TrimStart(' ');
            offset += rest.Length - next.Length;
            rest = next;
            if (rest.Length == 0)
            {
                return;
            }
        }
    }

    private static int NextSpace(ReadOnlySpan<char> text, int from)
    {
        if (from >= text.Length)
        {
            return -1;
        }
        var i = text[from..].IndexOf(' ');
        return i < 0 ? -1 : from + i;
    }

    // A line at offset..offset+length of the paragraph broken; of a reversed paragraph of n
    // characters that is n-offset-length..n-offset of the text's stretch, read forwards.
    private void AddLine(int paragraphLength, int offset, int length, int at, int reversedFrom) =>
        _lines.Add(reversedFrom < 0 ? (at + offset, length) : (reversedFrom + paragraphLength - offset - length, length));

    /// <summary>
    /// Shaped Persian arrives in drawing order, so its reading starts at the end of the string:
    /// the first line must be the longest run of whole words at the end that fits, and so on
    /// towards the start (broken from the start, a two-line sentence reads second half first).
    /// That is ordinary breaking of the reversed paragraph, each line turned back; a line is as
    /// wide reversed as it is forwards, since glyphs are placed one per code point, unkerned.
    /// </summary>
    private void BreakRightToLeft(IRenderer renderer, ReadOnlySpan<char> paragraph, int at, float width)
    {
        if (_reversed.Length < paragraph.Length)
        {
            _reversed = new char[Math.Max(paragraph.Length, _reversed.Length * 2)];
        }
        var reversed = _reversed.AsSpan(0, paragraph.Length);
        Reverse(paragraph, reversed);
        BreakToWidth(renderer, reversed, 0, width, reversedFrom: at);
    }

    // The reversed paragraph being broken; kept, so a layout makes no garbage.
    private char[] _reversed = [];

    /// <summary>The characters in reverse order, a surrogate pair kept as a pair.</summary>
    private static void Reverse(ReadOnlySpan<char> src, Span<char> dst)
    {
        for (var i = 0; i < src.Length; i++)
        {
            if (char.IsHighSurrogate(src[i]) && i + 1 < src.Length && char.IsLowSurrogate(src[i + 1]))
            {
                dst[src.Length - i - 2] = src[i];
                dst[src.Length - i - 1] = src[i + 1];
                i++;
            }
            else
            {
                dst[src.Length - i - 1] = src[i];
            }
        }
    }

    /// <summary>Arabic script anywhere in the paragraph (letters, presentation forms, Persian digits): it reads right to left.</summary>
    private static bool IsRightToLeft(ReadOnlySpan<char> paragraph)
    {
        foreach (var c in paragraph)
        {
            if (c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC')
            {
                return true;
            }
        }
        return false;
    }

    private int LettersThatFit(IRenderer renderer, ReadOnlySpan<char> text, float width)
    {
        var n = 1;
        while (n < text.Length && text[n] != ' ' && Fits(renderer, text[..(n + 1)], width))
        {
            n++;
        }
        // Never part a surrogate pair.
        if (n < text.Length && char.IsLowSurrogate(text[n]) && n > 1)
        {
            n--;
        }
        return n;
    }

    private bool Fits(IRenderer renderer, ReadOnlySpan<char> text, float width) => renderer.MeasureText(text, _fontSize).X <= width + 0.01f;
}
