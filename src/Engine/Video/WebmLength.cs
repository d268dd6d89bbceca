using System.Buffers.Binary;

namespace Gozar.Engine;

/// <summary>
/// A WebM (Matroska) film's length, read from its header without decoding anything: the segment's
/// Info holds Duration in units of TimecodeScale nanoseconds. Enough to time a film even where no
/// decoder is installed.
/// </summary>
public static class WebmLength
{
    private const uint EbmlHeader = 0x1A45DFA3;
    private const uint Segment = 0x18538067;
    private const uint Info = 0x1549A966;
    private const uint TimecodeScale = 0x2AD7B1;
    private const uint Duration = 0x4489;
    private const uint Cluster = 0x1F43B675;

    /// <summary>Seconds, or null when the file is not WebM or its header gives no duration.</summary>
    public static double? Read(string path)
    {
        var head = new byte[64 * 1024];
        int n;
        using (var file = File.OpenRead(path))
        {
            n = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        return Read(head.AsSpan(0, n));
    }

    /// <summary>The same, from the first bytes of a file.</summary>
    public static double? Read(ReadOnlySpan<byte> data)
    {
        var at = 0;
        if (!Element(data, ref at, out var id, out var size) || id != EbmlHeader)
        {
            return null;
        }
        if (size > (ulong)(data.Length - at))
        {
            return null;
        }
        at += (int)size;
        if (!Element(data, ref at, out id, out _) || id != Segment)
        {
            return null;
        }
        // The segment's children, up to the first cluster of pictures.
        while (Element(data, ref at, out id, out size) && id != Cluster)
        {
            if (id == Info)
            {
                return ReadInfo(data.Slice(at, (int)Math.Min(size, (ulong)(data.Length - at))));
            }
            if (size > (ulong)(data.Length - at))
            {
                return null;
            }
            at += (int)size;
        }
        return null;
    }

    private static double? ReadInfo(ReadOnlySpan<byte> info)
    {
        var at = 0;
        ulong scale = 1_000_000;
        double? duration = null;
        while (Element(info, ref at, out var id, out var size) && size <= (ulong)(info.Length - at))
        {
            var body = info.Slice(at, (int)size);
            if (id == TimecodeScale && size is > 0 and <= 8)
            {
                scale = 0;
                foreach (var b in body)
                {
                    scale = (scale << 8) | b;
                }
            }
            else if (id == Duration && size == 4)
            {
                duration = BinaryPrimitives.ReadSingleBigEndian(body);
            }
            else if (id == Duration && size == 8)
            {
                duration = BinaryPrimitives.ReadDoubleBigEndian(body);
            }
            at += (int)size;
        }
        return duration is { } d && d > 0 && double.IsFinite(d) ? d * scale / 1e9 : null;
    }

    /// <summary>Reads an element's id (its length marker kept) and its size; false at the end or on nonsense.</summary>
    private static bool Element(ReadOnlySpan<byte> data, ref int at, out uint id, out ulong size)
    {
        id = 0;
        size = 0;
        if (!Vint(data, ref at, keepMarker: true, out var rawId, out _) || rawId > uint.MaxValue)
        {
            return false;
        }
        id = (uint)rawId;
        if (!Vint(data, ref at, keepMarker: false, out size, out var unknown))
        {
            return false;
        }
        if (unknown)
        {
            size = (ulong)(data.Length - at);
        }
        return true;
    }

    private static bool Vint(ReadOnlySpan<byte> data, ref int at, bool keepMarker, out ulong value, out bool allOnes)
    {
        value = 0;
        allOnes = false;
        if (at >= data.Length || data[at] == 0)
        {
            return false;
        }
        var first = data[at];
        var length = System.Numerics.BitOperations.LeadingZeroCount(first) - 23;
        if (at + length > data.Length)
        {
            return false;
        }
        value = keepMarker ? first : (ulong)(first & (0xFF >> length));
        var ones = ((first | (0xFF << (8 - length))) & 0xFF) == 0xFF;
        for (var i = 1; i < length; i++)
        {
            value = (value << 8) | data[at + i];
            ones &= data[at + i] == 0xFF;
        }
        allOnes = ones && !keepMarker;
        at += length;
        return true;
    }
}
