using System.Globalization;
using System.Numerics;
using System.Text;

namespace Gozar.Game;

/// <summary>Easing curves the interface animates with.</summary>
public enum BraskEaseMode
{
    Linear = 0,
    CubicIn = 1,
    CubicOut = 2,
    CubicInOut = 3,
}

/// <summary>
/// Small numeric and text helpers shared by the interface: coin labels, countdowns, angles,
/// easing and the banner line breaker. Nothing here keeps state.
/// </summary>
public static class MathHelper
{
    // Unit words of the long duration text (content/texts/common.yaml), shaped and so already in
    // display (visual) order, because the duration is assembled right to left from them: the blank
    // after a word is the one between it and its number.
    internal static readonly string DayWord = CommonTexts.Day + " ";
    internal static readonly string HourWord = CommonTexts.Hour + " ";
    internal static readonly string MinuteWord = CommonTexts.Minute + " ";
    internal static readonly string SecondWord = CommonTexts.Second + " ";
    internal static readonly string AndWord = " " + CommonTexts.And + " ";

    /// <summary>Digits grouped by three with commas ("1,500"); negatives keep their minus sign.</summary>
    public static string GetStringWithComma(int n) =>
        string.Create(CommaLength(n), n, static (span, value) => WriteWithComma(value, span));

    /// <summary>
    /// Writes what <see cref="GetStringWithComma"/> gives into <paramref name="into"/> (at least 15
    /// characters) and returns its length: the wallet's boards show a new number every frame while
    /// they count, and this makes no string.
    /// </summary>
    public static int WriteWithComma(int n, Span<char> into)
    {
        var length = CommaLength(n);
        var span = into[..length];
        // Widen first: the magnitude of int.MinValue does not fit in an int.
        var m = (ulong)Math.Abs((long)n);
        var i = span.Length - 1;
        var inGroup = 0;
        do
        {
            if (inGroup == 3)
            {
                span[i--] = ',';
                inGroup = 0;
            }
            span[i--] = (char)('0' + (int)(m % 10));
            m /= 10;
            inGroup++;
        }
        while (m != 0);
        if (n < 0)
        {
            span[0] = '-';
        }
        return length;
    }

    private static int CommaLength(int n)
    {
        var digits = 1;
        for (var m = (ulong)Math.Abs((long)n); m >= 10; m /= 10)
        {
            digits++;
        }
        return digits + (digits - 1) / 3 + (n < 0 ? 1 : 0);
    }

    /// <summary>Short countdown: [hours:]minutes':seconds" — the hour part only from 3601 seconds.</summary>
    public static string GetTimeString(int totalSeconds)
    {
        var sb = new StringBuilder(16);
        if (totalSeconds >= 3601)
        {
            sb.Append((totalSeconds / 3600).ToString(CultureInfo.InvariantCulture)).Append(':');
            totalSeconds %= 3600;
        }
        sb.Append((totalSeconds / 60).ToString(CultureInfo.InvariantCulture))
            .Append("':")
            .Append((totalSeconds % 60).ToString("00", CultureInfo.InvariantCulture))
            .Append('"');
        return sb.ToString();
    }

    /// <summary>
    /// Persian duration in days, hours, minutes and seconds, ready for display: the pieces are
    /// visual-order text, so each smaller unit goes in front of what is already there.
    /// </summary>
    public static string GetLongTimeString(int totalSeconds)
    {
        var t = "";
        if (totalSeconds >= 86401)
        {
            t = DayWord + (totalSeconds / 86400).ToString(CultureInfo.InvariantCulture);
            totalSeconds %= 86400;
        }
        if (totalSeconds >= 3601)
        {
            t = Prepend(t, HourWord, totalSeconds / 3600);
            totalSeconds %= 3600;
        }
        if (totalSeconds >= 60)
        {
            t = Prepend(t, MinuteWord, totalSeconds / 60);
            totalSeconds %= 60;
        }
        if (totalSeconds >= 1)
        {
            t = Prepend(t, SecondWord, totalSeconds);
        }
        return t;

        static string Prepend(string t, string word, int amount)
        {
            if (t.Length > 0)
            {
                t = AndWord + t;
            }
            return word + amount.ToString(CultureInfo.InvariantCulture) + t;
        }
    }

    /// <summary>Eased progress for <paramref name="flow"/> in 0..1; an unknown mode gives 0.</summary>
    public static float GetEaseFlow(float flow, BraskEaseMode ease)
    {
        switch (ease)
        {
            case BraskEaseMode.Linear:
                return flow;
            case BraskEaseMode.CubicIn:
                return flow * flow * flow;
            case BraskEaseMode.CubicOut:
            {
                var f = flow - 1;
                return f * f * f + 1;
            }
            case BraskEaseMode.CubicInOut:
            {
                if (2 * flow < 1)
                {
                    return 4 * flow * flow * flow;
                }
                var f = flow - 1;
                return (f * f * f * 8 + 1) * 0.5f + 0.5f;
            }
            default:
                return 0;
        }
    }

    public static float ToRadians(float degrees) => degrees * 0.017453292f;

    public static float ToDegrees(float radians) => radians * 57.295776f;

    /// <summary>Angle in degrees of the vector p1 − p2 in the x-y plane.</summary>
    public static float GetDegrees(Vector3 p1, Vector3 p2) => MathF.Atan2(p1.Y - p2.Y, p1.X - p2.X) * 57.295776f;

    /// <summary>The angle folded into [0, 360).</summary>
    public static float GetDegreeStraight(float angle)
    {
        var a = angle % 360f;
        if (a < 0)
        {
            a += 360f;
            // A hair below zero comes back as exactly 360 in single precision; that is 0 again.
            if (a >= 360f)
            {
                a = 0;
            }
        }
        return a;
    }

    /// <summary>
    /// Signed shortest turn from <paramref name="angle1"/> to <paramref name="angle2"/>: positive
    /// towards larger angles. Half a turn either way reads −180 going up and +180 going down.
    /// </summary>
    public static float GetNearestDegreeDiffrence(float angle1, float angle2)
    {
        var a1 = GetDegreeStraight(angle1);
        var a2 = GetDegreeStraight(angle2);
        if (a1 == a2)
        {
            return 0;
        }
        var hi = MathF.Max(a1, a2);
        var lo = MathF.Min(a1, a2);
        var direct = hi - lo;
        var around = lo + (360 - hi);
        if (direct < around)
        {
            return a1 < a2 ? direct : -direct;
        }
        // The short way crosses 0/360 (or both ways are equal): going up from a1 means going
        // down through zero to reach a2.
        return a1 < a2 ? -around : around;
    }

    /// <summary>Both ends included.</summary>
    public static bool IsInRange(float value, float rangeMin, float rangeMax) => value >= rangeMin && value <= rangeMax;

    /// <summary>Where <paramref name="value"/> lies between min and max, clamped to 0..1.</summary>
    public static float GetValueInRange(float value, float min, float max)
    {
        // "At or below min" rather than "below": identical for a real range, and an empty range
        // (min == max) then gives 0 instead of 0/0.
        if (value <= min)
        {
            return 0;
        }
        if (value >= max)
        {
            return 1;
        }
        return (value - min) / (max - min);
    }

    /// <inheritdoc cref="BreakIntoLines(string, int, out int)"/>
    public static string BreakIntoLines(string text, int lineLength) => BreakIntoLines(text, lineLength, out _);

    /// <summary>
    /// Cuts banner text into display lines of about <paramref name="lineLength"/> characters. Each
    /// "\n"-separated piece is cut at spaces from its end, and its lines are written last one first
    /// (the right-to-left converter turns them round again), each followed by a line break.
    /// A piece is cut as often as it needs; a word longer than a line stays whole on its own line.
    /// </summary>
    public static string BreakIntoLines(string text, int lineLength, out int linesCount)
    {
        linesCount = 0;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var piece in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Lines come off the end of the piece, so they are appended in the order they are cut;
            // what fits (or will not split) is the piece's first line and goes last.
            var rest = piece.Trim();
            while (rest.Length > lineLength)
            {
                var cut = CutPoint(rest, lineLength);
                if (cut < 0)
                {
                    break;
                }
                sb.Append(rest[cut..].Trim()).Append('\n');
                linesCount++;
                rest = rest[..cut].TrimEnd();
            }
            sb.Append(rest).Append('\n');
            linesCount++;
        }
        return sb.ToString();
    }

    // The first space that leaves at most lineLength characters after it; when the tail holds no
    // space (one long word), the last space before it, so the word keeps a line to itself.
    // -1 when there is no space at all: the text is one word and stays whole.
    private static int CutPoint(string rest, int lineLength)
    {
        var from = Math.Clamp(rest.Length - lineLength, 0, rest.Length);
        var cut = rest.IndexOf(' ', from);
        if (cut < 0 && from > 0)
        {
            cut = rest.LastIndexOf(' ', from - 1);
        }
        return cut;
    }

    /// <summary>Maps every character onto a capital letter A–Z (65 + code mod 26).</summary>
    public static string ConvertUnicodeNameToAsciiName(string unicodeName)
    {
        return string.Create(unicodeName.Length, unicodeName, static (span, src) =>
        {
            for (var i = 0; i < src.Length; i++)
            {
                span[i] = (char)(65 + src[i] % 26);
            }
        });
    }
}
