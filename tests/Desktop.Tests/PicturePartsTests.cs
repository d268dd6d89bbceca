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
            rgba[(y * width + x) * 4 + 3] = 255;
        }
        return rgba;
    }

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
        rgba[3] = 1; // (0, bottom row): barely there is still there
        Assert.Equal([(0, T, T, 40 - T)], PictureParts.Find(rgba, 64, 40, bottomUp: true));
        Assert.Equal([(0, 0, T, T)], PictureParts.Find(rgba, 64, 40, bottomUp: false));
        Assert.Throws<ArgumentException>(() => PictureParts.Find(rgba, 64, 41, bottomUp: true));
    }
}
