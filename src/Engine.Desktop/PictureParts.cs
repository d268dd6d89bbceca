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
        var parts = new List<(int X, int Y, int Width, int Height)>();
        Find(rgba, width, height, bottomUp, parts);
        return parts;
    }

    // Kept between calls, so painting a cell as it comes into view costs no garbage beyond its parts.
    [ThreadStatic]
    private static bool[]? _filled;
    [ThreadStatic]
    private static List<(int From, int To, int Part)>? _open;
    [ThreadStatic]
    private static List<(int From, int To, int Part)>? _next;

    /// <summary>As <see cref="Find(ReadOnlySpan{byte}, int, int, bool)"/>, into <paramref name="parts"/> (emptied first).</summary>
    public static void Find(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp, List<(int X, int Y, int Width, int Height)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.Clear();
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        var columns = (width + Tile - 1) / Tile;
        var rows = (height + Tile - 1) / Tile;
        if (_filled == null || _filled.Length < columns * rows)
        {
            _filled = new bool[Math.Max(columns * rows, 256)];
        }
        var filled = _filled;
        Array.Clear(filled, 0, columns * rows);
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

        // The runs of the row above, still open to grow down: (first column, last column, index in parts).
        var open = _open ??= new List<(int From, int To, int Part)>();
        var next = _next ??= new List<(int From, int To, int Part)>();
        open.Clear();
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
                var above = -1;
                for (var k = 0; k < open.Count; k++)
                {
                    if (open[k].From == from && open[k].To == to)
                    {
                        above = k;
                        break;
                    }
                }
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
    }

    /// <summary>
    /// Lays the parts side by side in rows, the tallest first, in a box about as wide as it is
    /// high, none over another; a part wider than that box is cut into pieces that fit. Into
    /// <paramref name="pieces"/> goes each piece: its rectangle in the picture and its corner in
    /// the box (y down from the top); returned, the size of the box. A picture whose parts are
    /// scattered (stars over a skyline, lamps along a wall, a frame round an empty middle) keeps
    /// its pixels in far less than the box round them.
    /// </summary>
    public static (int Width, int Height) Pack(List<(int X, int Y, int Width, int Height)> parts, List<Piece> pieces)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        long area = 0;
        foreach (var (_, _, w, h) in parts)
        {
            area += (long)w * h;
        }
        if (area == 0)
        {
            return (0, 0);
        }
        var width = Math.Max(Tile, ((int)Math.Ceiling(Math.Sqrt(area)) + Tile - 1) / Tile * Tile);
        foreach (var (x, y, w, h) in parts)
        {
            for (var from = 0; from < w; from += width)
            {
                pieces.Add(new Piece(x + from, y, Math.Min(width, w - from), h, 0, 0));
            }
        }
        // Tallest first, and in their own order among equals, so the same parts pack the same way.
        pieces.Sort(static (a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        int px = 0, py = 0, row = 0, used = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (px + piece.Width > width)
            {
                py += row;
                (px, row) = (0, 0);
            }
            pieces[i] = piece with { KeptX = px, KeptY = py };
            px += piece.Width;
            row = Math.Max(row, piece.Height);
            used = Math.Max(used, px);
        }
        return (used, py + row);
    }

    /// <summary>A piece of a part: its rectangle in the picture, and where it is kept (y down from the top).</summary>
    public readonly record struct Piece(int X, int Y, int Width, int Height, int KeptX, int KeptY);
}
