/*
 * Draws small skyline pictures from a seed and writes them as PNG without an imaging library. Draw
 * first fixes a roof line for each column and a place for the sun, then colours the pixels into an
 * RGB buffer and hands it to EncodePng. EncodePng compresses the rows and lets Chunk frame each
 * part with its length and checksum. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gozar.Server;

/// <summary>
/// The demo's poster images, drawn here: a sky, a sun and a row of rooftops in a game's two
/// colours, written as PNG. Nothing is read from outside.
/// </summary>
public static class Posters
{
    /// <summary>A poster of <paramref name="width"/>×<paramref name="height"/> in the colours given (0xRRGGBB).</summary>
    public static byte[] Draw(int width, int height, int sky, int ground, int seed)
    {
        var pixels = new byte[width * height * 3];
        var rng = new Random(seed);
        var roofs = new int[width];
        var x0 = 0;
        // Lays buildings side by side until the width is filled. For width 1280 each is 95 to 220
        // pixels wide, as the upper bound of Next is exclusive; the + 4 keeps w above zero, so the
        // loop ends.
        while (x0 < width)
        {
            var w = rng.Next(width / 14 + 4, width / 6 + 8);
            var h = height * rng.Next(18, 45) / 100;
            // The last building may run past the right edge, so it is cut at width.
            for (var x = x0; x < Math.Min(width, x0 + w); x++)
            {
                // Rows count downwards, so a roof is the height less the building: at height 400,
                // h is 72 to 176 and the roof row 328 to 224.
                roofs[x] = height - h;
            }
            x0 += w;
        }
        var (sunX, sunY, sunR) = (width * rng.Next(55, 85) / 100, height * rng.Next(20, 40) / 100, Math.Min(width, height) / 7 + 2);
        for (var y = 0; y < height; y++)
        {
            // Runs from 0 on the top row to 1 on the bottom one; Max avoids dividing by zero when
            // the image is one row high.
            var t = y / (float)Math.Max(1, height - 1);
            for (var x = 0; x < width; x++)
            {
                int colour;
                var dx = x - sunX;
                var dy = y - sunY;
                // Buildings are tested before the sun, so a roof hides the part of the sun behind
                // it.
                if (y >= roofs[x])
                {
                    // Windows: small lit squares on the buildings.
                    colour = (x / 6 + y / 6) % 7 == 0 && (x % 6) > 1 && (y % 6) > 1 ? 0xF2D16B : ground;
                }
                else if (dx * dx + dy * dy <= sunR * sunR)
                {
                    colour = 0xFFE9A8;
                }
                else
                {
                    colour = Mix(sky, 0xFFFFFF, 0.55f * t);
                }
                var i = (y * width + x) * 3;
                pixels[i] = (byte)(colour >> 16);
                pixels[i + 1] = (byte)(colour >> 8);
                pixels[i + 2] = (byte)colour;
            }
        }
        return EncodePng(width, height, pixels);
    }

    /// <summary>
    /// Blends each channel apart; t must stay within 0 to 1 or a channel could spill into its
    /// neighbour. Red 46 towards 255 at 0.55 gives 160.95, cut to 160.
    /// </summary>
    private static int Mix(int a, int b, float t)
    {
        int Channel(int shift) => (int)(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t);
        return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
    }

    /// <summary>An 8-bit RGB PNG of the given rows (3 bytes a pixel, top row first).</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgb)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        using var raw = new MemoryStream();
        // Closing the compressor writes its last block and checksum, so this block must end before
        // raw is read.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // PNG wants a filter type before each row; 0 means the bytes are unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 2 (RGB). The three bytes left at zero choose the standard
        // compression and filtering, and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>True when <paramref name="bytes"/> start like a PNG file.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> bytes) =>
        bytes.Length > 8 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. Crc32 carries its running value
        // across both arrays, so the starting value and the final inversion belong here.
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return crc;
    }
}
