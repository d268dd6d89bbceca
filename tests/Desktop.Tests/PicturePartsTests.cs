/*
 * Checks the two steps of PictureParts: Find reduces an RGBA picture to rectangles of tiles that
 * hold ink, and Pack lays such rectangles out in a smaller box, cutting them where needed. The
 * Find tests compare exact rectangles in order. The Pack test leaves the layout free and checks
 * only its rules: exact coverage, no overlap, everything inside the box, and a real saving in
 * area.
 */
using Gozar.Engine.Desktop;

namespace Gozar.Desktop.Tests;

public class PicturePartsTests
{
    private const int T = PictureParts.Tile;

    // A picture of the given size, its rows top first, with the listed pixels (x, y from the top) opaque.
    private static byte[] Picture(int width, int height, params (int X, int Y)[] ink)
    {
        var rgba = new byte[width * height * 4];
        foreach (var (x, y) in ink)
        {
            // Only alpha is set, so ink is judged by opacity and not colour. In a picture 100
            // wide, (40, 5) is pixel 540 and its alpha is byte 2163.
            rgba[(y * width + x) * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// These cases need a tile of 32 or 33: x = 99 must fall in column 3, and 64 pixels must span
    /// just two tiles. With 32, the ragged edge case gives (96, 64, 4, 6).
    /// </summary>
    public static TheoryData<string, int, int, (int, int)[], (int, int, int, int)[]> Cases => new()
    {
        { "nothing painted", 100, 70, [], [] },
        { "one pixel: its tile", 100, 70, [(40, 5)], [(T, 0, T, T)] },
        { "a tile at the ragged edge is cut to the picture", 100, 70, [(99, 69)], [(3 * T, 2 * T, 100 - 3 * T, 70 - 2 * T)] },
        { "neighbours along a row are one part", 100, 70, [(1, 1), (40, 1), (70, 1)], [(0, 0, 3 * T, T)] },
        { "a gap splits a row", 100, 70, [(1, 1), (70, 1)], [(0, 0, T, T), (2 * T, 0, T, T)] },
        { "the same run on the next row grows down", 100, 70, [(1, 1), (40, 1), (1, 40), (40, 40)], [(0, 0, 2 * T, 2 * T)] },
        { "a different run below starts a part of its own", 100, 70, [(1, 1), (40, 1), (1, 40)], [(0, 0, 2 * T, T), (0, T, T, T)] },
        { "everything: one part", 64, 64, [(0, 0), (63, 0), (0, 63), (63, 63)], [(0, 0, 64, 64)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_tiles_holding_ink_are_kept_gathered_into_rectangles(string what, int width, int height, (int, int)[] ink, (int, int, int, int)[] expected) =>
        Assert.True(expected.SequenceEqual(PictureParts.Find(Picture(width, height, ink), width, height, bottomUp: false)),
            what + ": " + string.Join(" ", PictureParts.Find(Picture(width, height, ink), width, height, bottomUp: false)));

    [Fact]
    public void A_picture_read_bottom_row_first_gives_its_parts_upright_and_faint_ink_counts()
    {
        // Stored bottom-up, the first row in memory is the picture's last.
        var rgba = new byte[64 * 40 * 4];
        // Byte 3 is the alpha of the first stored pixel. Read bottom-up it lies at y = 39, in the
        // second tile row, which is cut to 40 - T high; read top-down it lies in the first.
        rgba[3] = 1; // (0, bottom row): barely there is still there
        Assert.Equal([(0, T, T, 40 - T)], PictureParts.Find(rgba, 64, 40, bottomUp: true));
        Assert.Equal([(0, 0, T, T)], PictureParts.Find(rgba, 64, 40, bottomUp: false));
        // 64 × 41 pixels need 10496 bytes and the array has 10240, so the size mismatch must
        // throw.
        Assert.Throws<ArgumentException>(() => PictureParts.Find(rgba, 64, 41, bottomUp: true));
    }

    /// <summary>
    /// In the frame layout the bottom strip is as wide as the whole picture, so uncut it would
    /// leave no room beside it for the 832-high columns.
    /// </summary>
    public static TheoryData<string, (int, int, int, int)[]> Layouts => new()
    {
        { "two corners of a wide picture", [(0, 0, T, T), (2000 - 40, 300, 40, 20)] },
        { "a frame round an empty middle: a wide strip is cut into pieces", [(0, 0, 256, 832), (1696, 0, 246, 832), (0, 832, 1942, 270)] },
        { "parts of many heights", [(0, 0, 3 * T, 5 * T), (500, 0, T, T), (700, 64, 10 * T, 2 * T), (40, 900, 7, 3)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Parts_laid_side_by_side_keep_every_pixel_once_in_a_smaller_box(string what, (int, int, int, int)[] parts)
    {
        var pieces = new List<PictureParts.Piece>();
        var (width, height) = PictureParts.Pack([.. parts], pieces);

        // Every pixel of every part is in exactly one piece, and no piece holds any other.
        var inParts = new HashSet<(int, int)>();
        foreach (var (x, y, w, h) in parts)
        {
            for (var py = y; py < y + h; py++)
            {
                for (var px = x; px < x + w; px++)
                {
                    inParts.Add((px, py));
                }
            }
        }
        // inPieces holds source positions in the picture and kept holds destinations in the box;
        // Add returning false reveals a pixel taken or placed twice.
        var inPieces = new HashSet<(int, int)>();
        var kept = new HashSet<(int, int)>();
        foreach (var p in pieces)
        {
            Assert.True(p.KeptX >= 0 && p.KeptY >= 0 && p.KeptX + p.Width <= width && p.KeptY + p.Height <= height, $"{what}: {p} is outside the {width}×{height} box");
            for (var dy = 0; dy < p.Height; dy++)
            {
                for (var dx = 0; dx < p.Width; dx++)
                {
                    Assert.True(inPieces.Add((p.X + dx, p.Y + dy)), $"{what}: ({p.X + dx}, {p.Y + dy}) is in two pieces");
                    Assert.True(kept.Add((p.KeptX + dx, p.KeptY + dy)), $"{what}: two pieces are kept over each other at ({p.KeptX + dx}, {p.KeptY + dy})");
                }
            }
        }
        Assert.True(inParts.SetEquals(inPieces), $"{what}: the pieces do not cover the parts exactly");

        var (x0, y0) = (parts.Min(p => p.Item1), parts.Min(p => p.Item2));
        var (x1, y1) = (parts.Max(p => p.Item1 + p.Item3), parts.Max(p => p.Item2 + p.Item4));
        // The box must be under three quarters of the parts' bounding box. For the two corners
        // that is 2000 × 320 = 640000, so the limit is 480000.
        Assert.True((long)width * height < (long)(x1 - x0) * (y1 - y0) * 3 / 4, $"{what}: {width}×{height} is not much smaller than the box round the parts");
    }

    [Fact]
    public void Nothing_to_lay_out_needs_no_box()
    {
        // The leftover piece proves that Pack empties the caller's list even when there are no
        // parts.
        var pieces = new List<PictureParts.Piece> { new(1, 2, 3, 4, 5, 6) };
        Assert.Equal((0, 0), PictureParts.Pack([], pieces));
        Assert.Empty(pieces);
    }
}
