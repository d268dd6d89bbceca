/*
 * Turns a PNG file into raw pixel bytes that a test can probe. Read walks the chunks, takes size
 * and format from IHDR, joins the IDAT bodies and inflates them as one stream; Unfilter then
 * undoes each row's prediction, with Paeth serving filter 4. The result holds rows top first with
 * no padding, Channels bytes to a pixel, and both the indexer and CountColours rely on that
 * layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gozar.Desktop.Tests.Support;

/// <summary>
/// Just enough of a PNG reader to check a screenshot: 8-bit RGB or RGBA, not interlaced.
/// Decoding it ourselves also checks that the file really is a well-formed PNG.
/// </summary>
public sealed class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private Png(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With Width 4 and Channels 3, pixel (2, 1) starts at byte (1 * 4 + 2) * 3 = 18.
            var i = (y * Width + x) * Channels;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    /// <summary>How many different colours the image has, counting up to <paramref name="enough"/>.</summary>
    public int CountColours(int enough)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Pixels.Length && seen.Count < enough; i += Channels)
        {
            seen.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
        }
        return seen.Count;
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                    var depth = body[8];
                    var colour = body[9];
                    var interlace = body[12];
                    channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                    if (depth != 8 || channels == 0 || interlace != 0)
                    {
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    }
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
            }
            // A break inside the switch leaves only the switch, so the end of the image is tested
            // here, where break leaves the loop.
            if (type == "IEND")
            {
                break;
            }
            at += 12 + length; // length, type, body, CRC
        }
        if (width == 0 || height == 0)
        {
            throw new InvalidDataException("PNG without a header");
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels: a 4 x 2 RGB image inflates to (12
        // + 1) * 2 = 26 bytes, and ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        return new Png(width, height, channels, Unfilter(raw, width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // The neighbours to the left, above and above left come from finished output, not
                // from src, so bytes must be done in order. Left of the first pixel and above the
                // first row they count as zero.
                int a = x >= bpp ? row[x - bpp] : 0;
                int b = up[x];
                int c = x >= bpp ? up[x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter} in row {y}"),
                };
                // The cast keeps the low eight bits, as the filters work modulo 256: 200 + 100 =
                // 300 is stored as 44.
                row[x] = (byte)(src[x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
