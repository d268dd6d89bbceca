using System.Buffers;

namespace Gozar.Game.Text;

/// <summary>
/// Our Persian letter shaper. The labels draw one glyph per code point, left to right, and
/// never join letters, so run-time Persian text is turned into contextual presentation forms
/// here and then reversed for drawing. Texts we store already shaped must not come through
/// again: a second pass would reverse them back.
/// </summary>
public partial class PersianChar
{
    public const int NOTARABIC_CHAR = 0;
    public const int RIGHT_LEFT_CHAR = 1;
    public const int RIGHT_LEFT_CHAR_LAM = 3;
    public const int RIGHT_NOLEFT_CHAR = 4;
    public const int RIGHT_NOLEFT_CHAR_ALEF = 6;
    public const int NORIGHT_NOLEFT_CHAR = 7;
    public const int TATWEEL_CHAR = 8;
    public const int TASHKEEL = 10;
    public const int TANWEEN = 12;
    public const int NOTUSED_CHAR = 15;
    public const int LEFT_CHAR_MASK = 0x80;
    public const int RIGHT_NOLEFT_CHAR_MASK = 0x800;
    public const int RIGHT_LEFT_CHAR_MASK = 0x880;

    private const char FirstChar = '\u0621';
    private const char LastChar = '\u06D2';
    private const char ArabicComma = '\u060C';
    private const char Blank = ' ';
    private const int TypeMask = 0xF;

    // Up to this many characters are shaped on the stack; longer texts borrow a pooled buffer.
    private const int StackLimit = 256;

    /// <summary>The class value of <paramref name="ch"/>: its type plus its joining flags.</summary>
    public int getCase(char ch) => ch < FirstChar || ch > LastChar ? NOTARABIC_CHAR : allchar[ch - FirstChar, 1];

    /// <summary>Form 0 isolated, 1 final, 2 initial, 3 medial.</summary>
    public char getShape(char ch, int which_shape)
    {
        if (ch < FirstChar || ch > LastChar)
        {
            return ch;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(which_shape);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(which_shape, 3);
        return (char)allchar[ch - FirstChar, 2 + which_shape];
    }

    public bool isNumber(char ch) => ch is >= '0' and <= '9' or '#' or '$' or '%' or '*' or '+' or '-' or '.' or '/';

    /// <summary>Contextual forms for text in reading order.</summary>
    public string reshape(string Str) => Shape(Str, ShapeMode.Reading);

    /// <summary>
    /// <see cref="reshape"/> for a renderer that lays the text out itself: the Arabic comma
    /// becomes the ASCII one, and a LAM does not look past a vowel mark right after it.
    /// </summary>
    public string reshape_browser(string Str) => Shape(Str, ShapeMode.Browser);

    /// <summary>Contextual forms for text that is already in visual order (reading order runs from its end).</summary>
    public string reshape_reverse(string Str) => Shape(Str, ShapeMode.Visual);

    /// <summary>Shapes <paramref name="str"/> and reverses it for our left-to-right labels, keeping number runs readable.</summary>
    public string UnityPersianText(string str) => Shape(str, ShapeMode.Reading, forDrawing: true);

    // Walks from the last character to the first; a run that reads left to right is held back and
    // written in its own order when the run ends, so "12.5%" still reads left to right. What is
    // written backwards is right-to-left text, and paired punctuation in it shows its mirror image,
    // as a right-to-left renderer draws it: the opening « of «حاج‌آقا» ends up at the left end of
    // the drawn line, where it must point the other way. A held-back run keeps its own.
    private void ReverseForDrawing(ReadOnlySpan<char> s, Span<char> dst)
    {
        int o = 0;
        int runEnd = -1; // exclusive end of the pending run, -1 when none
        int runStart = 0;
        for (int i = s.Length - 1; i >= 0; i--)
        {
            if (ReadsLeftToRight(s, i))
            {
                if (runEnd < 0)
                {
                    runEnd = i + 1;
                }
                runStart = i;
                continue;
            }
            if (runEnd >= 0)
            {
                s[runStart..runEnd].CopyTo(dst[o..]);
                o += runEnd - runStart;
                runEnd = -1;
            }
            dst[o++] = Mirrored(s[i]);
        }
        if (runEnd >= 0)
        {
            s[runStart..runEnd].CopyTo(dst[o..]);
        }
    }

    /// <summary>The mirror image of paired punctuation, as drawn in right-to-left text; anything else as it is.</summary>
    public static char Mirrored(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB', // « »
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A', // ‹ ›
        '\u203A' => '\u2039',
        _ => c,
    };

    // What keeps its own order inside a right-to-left line: the number characters, and also the
    // Persian and Arabic-Indic digits and Latin letters. Reversing those as if they were letters
    // would show 25 as 52 and "Gozar" as "razoG". A Latin word's own brackets go with it.
    private bool ReadsLeftToRight(ReadOnlySpan<char> s, int i) => IsLeftToRight(s[i]) || IsLatinBracket(s, i);

    private bool IsLeftToRight(char c) =>
        isNumber(c) || char.IsAsciiLetter(c) || c is (>= '\u06F0' and <= '\u06F9') or (>= '\u0660' and <= '\u0669');

    // A bracket pair that belongs to the Latin word it is attached to, as in "Gozar(2)" or "f(x)":
    // the opening bracket follows a left-to-right character, and nothing Persian is inside. A pair
    // round a whole Latin word, "(Linux)", belongs to the Persian sentence around it.
    private bool IsLatinBracket(ReadOnlySpan<char> s, int i)
    {
        var c = s[i];
        var opening = Mirrored(c) != c ? OpeningOf(c) : '\0';
        if (opening == '\0' || c is '\u00AB' or '\u00BB' or '\u2039' or '\u203A')
        {
            return false;
        }
        var closing = Mirrored(opening);
        int open = i, close = i;
        int depth = 0;
        if (c == opening)
        {
            for (close = i + 1; close < s.Length; close++)
            {
                if (s[close] == opening)
                {
                    depth++;
                }
                else if (s[close] == closing && depth-- == 0)
                {
                    break;
                }
            }
        }
        else
        {
            for (open = i - 1; open >= 0; open--)
            {
                if (s[open] == closing)
                {
                    depth++;
                }
                else if (s[open] == opening && depth-- == 0)
                {
                    break;
                }
            }
        }
        if (open < 1 || close >= s.Length || !IsLeftToRight(s[open - 1]))
        {
            return false;
        }
        foreach (var inside in s[(open + 1)..close])
        {
            if (IsArabicScript(inside) && !IsLeftToRight(inside))
            {
                return false;
            }
        }
        return true;
    }

    private static char OpeningOf(char c) => c is ')' or ']' or '}' or '>' ? Mirrored(c) : c;

    private static bool IsArabicScript(char c) => c is (>= '\u0600' and <= '\u06FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private readonly ref struct Shaped(PersianChar owner, ReadOnlySpan<char> text)
    {
        public PersianChar Owner { get; } = owner;
        public ReadOnlySpan<char> Text { get; } = text;
    }

    private enum ShapeMode
    {
        Reading,
        Browser,
        Visual,
    }

    private string Shape(string str, ShapeMode mode, bool forDrawing = false)
    {
        if (string.IsNullOrEmpty(str))
        {
            return string.Empty;
        }
        char[]? rented = null;
        var buffer = str.Length <= StackLimit
            ? stackalloc char[StackLimit]
            : (rented = ArrayPool<char>.Shared.Rent(str.Length));
        try
        {
            int length = ShapeInto(str, buffer, mode);
            // Visual text is shaped from its end, so its output fills the buffer from the back.
            ReadOnlySpan<char> shaped = mode == ShapeMode.Visual
                ? buffer.Slice(str.Length - length, length)
                : buffer[..length];
            return forDrawing
                ? string.Create(length, new Shaped(this, shaped), static (dst, src) => src.Owner.ReverseForDrawing(src.Text, dst))
                : new string(shaped);
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<char>.Shared.Return(rented);
            }
        }
    }

    /// <summary>
    /// The one shaping walk, in reading order. A letter takes its initial or medial form when the
    /// letter after it joins backward, and its final or medial form when the letter before it
    /// joins forward. Vowel marks are transparent: a letter after them joins by the letter before
    /// them (remembered in <c>r</c>), a letter before them by the letter after them. A tanween,
    /// and anything outside our table (a Latin letter, a zero-width non-joiner), breaks the joining.
    /// Returns the number of characters written: the input length less one per LAM-ALEF ligature.
    /// </summary>
    private int ShapeInto(string str, Span<char> dst, ShapeMode mode)
    {
        var text = new ReadingOrder(str, mode == ShapeMode.Visual);
        int n = str.Length;
        int o = 0;
        char r = Blank;
        for (int a = 0; a < n;)
        {
            char cur = text[a];
            char prev = text[a - 1];
            int b = getCase(cur);
            int d = getCase(text[a + 1]);
            int f = getCase(prev);
            if (f == TASHKEEL)
            {
                prev = r;
                f = getCase(r);
            }
            int j = (f & LEFT_CHAR_MASK) != 0 ? 1 : 0;

            char output;
            int step = 1;
            switch (b & TypeMask)
            {
                case NOTARABIC_CHAR:
                case NOTUSED_CHAR:
                    output = mode == ShapeMode.Browser && cur == ArabicComma ? ',' : cur;
                    break;
                case RIGHT_LEFT_CHAR_LAM when (d & TypeMask) == RIGHT_NOLEFT_CHAR_ALEF:
                    output = getShape(text[a + 1], 2 + j);
                    step = 2;
                    break;
                case RIGHT_LEFT_CHAR:
                case RIGHT_LEFT_CHAR_LAM:
                    bool lookPastMarks = mode != ShapeMode.Browser || (b & TypeMask) != RIGHT_LEFT_CHAR_LAM;
                    output = getShape(cur, (NextJoinsBackward(text, a + 1, lookPastMarks) ? 2 : 0) + j);
                    break;
                case RIGHT_NOLEFT_CHAR:
                case RIGHT_NOLEFT_CHAR_ALEF:
                    output = getShape(cur, j);
                    break;
                case TASHKEEL:
                case TANWEEN:
                    output = getShape(cur, 0);
                    r = prev;
                    break;
                default:
                    output = getShape(cur, 0);
                    break;
            }

            if (mode == ShapeMode.Visual)
            {
                dst[n - 1 - o] = output;
            }
            else
            {
                dst[o] = output;
            }
            o++;
            a += step;
        }
        return o;
    }

    // Every vowel mark in a row is looked past (a shadda with its vowel is common), so both
    // neighbours of the marks agree on whether they join.
    private bool NextJoinsBackward(ReadingOrder text, int next, bool lookPastMarks)
    {
        int d = getCase(text[next]);
        while (lookPastMarks && d == TASHKEEL)
        {
            d = getCase(text[++next]);
        }
        return (d & RIGHT_NOLEFT_CHAR_MASK) != 0;
    }

    /// <summary>The input in reading order, with blanks beyond either end.</summary>
    private readonly ref struct ReadingOrder(string text, bool visual)
    {
        private readonly ReadOnlySpan<char> _text = text;

        public char this[int i] => (uint)i >= (uint)_text.Length
            ? Blank
            : _text[visual ? _text.Length - 1 - i : i];
    }
}
