namespace Gozar.Engine.Desktop;

/// <summary>
/// The parts of a painted picture that hold anything: the picture cut into square tiles, the
/// tiles whose every pixel is transparent left out, the rest gathered into as few rectangles as
/// the tiles allow (runs along a row of tiles, and a run that repeats on the rows below it
/// grown down). A picture shown with premultiplied blending leaves the canvas as it was where
/// it is transparent, so showing only these parts gives the same pixels while software GL fills
/// far less: a row of domes against the sky is mostly empty air.
/// </summary>
public static class PictureParts
{
    /// <summary>The side of a tile in pixels.</summary>
    public const int Tile = 32;

    /// <summary>
    /// The rectangles (x, y, width, height in pixels, y down from the top) of a picture's tiles
    /// holding any pixel that is not transparent. <paramref name="rgba"/> holds the picture's rows,
    /// the bottom one first when <paramref name="bottomUp"/> (as a texture drawn into reads back).
    /// </summary>
    public static List<(int X, int Y, int Width, int Height)> Find(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        var columns = (width + Tile - 1) / Tile;
        var rows = (height + Tile - 1) / Tile;
        var filled = new bool[columns * rows];
        for (var y = 0; y < height; y++)
        {
            var row = (bottomUp ? height - 1 - y : y) / Tile;
            var line = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (line[x * 4 + 3] != 0)
                {
                    filled[row * columns + x / Tile] = true;
                    // The rest of this tile's width tells nothing more on this line.
                    x = (x / Tile + 1) * Tile - 1;
                }
            }
        }

        var parts = new List<(int X, int Y, int Width, int Height)>();
        // The runs of the row above, still open to grow down: (first column, last column, index in parts).
        var open = new List<(int From, int To, int Part)>();
        var next = new List<(int From, int To, int Part)>();
        for (var ty = 0; ty < rows; ty++)
        {
            next.Clear();
            var tx = 0;
            while (tx < columns)
            {
                if (!filled[ty * columns + tx])
                {
                    tx++;
                    continue;
                }
                var from = tx;
                while (tx < columns && filled[ty * columns + tx])
                {
                    tx++;
                }
                var to = tx - 1;
                var y0 = ty * Tile;
                var h = Math.Min(Tile, height - y0);
                var above = open.FindIndex(o => o.From == from && o.To == to);
                if (above >= 0)
                {
                    var p = open[above].Part;
                    parts[p] = parts[p] with { Height = parts[p].Height + h };
                    next.Add((from, to, p));
                }
                else
                {
                    var x0 = from * Tile;
                    parts.Add((x0, y0, Math.Min(width, (to + 1) * Tile) - x0, h));
                    next.Add((from, to, parts.Count - 1));
                }
            }
            (open, next) = (next, open);
        }
        return parts;
    }
}
