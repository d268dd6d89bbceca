using System.Buffers.Binary;
using System.IO.Compression;
using Gozar.Engine;
using StbImageSharp;

namespace Gozar.Game.Online;

/// <summary>A decoded picture: its size and its pixels, four bytes (RGBA) each, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);

/// <summary>Pictures from and to bytes: any common format in, PNG out.</summary>
public static class PictureCodec
{
    /// <summary>The widest and tallest picture taken, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture in <paramref name="bytes"/>, or null when it is not one or is too large.</summary>
    public static Picture? Decode(byte[]? bytes)
    {
        if (bytes == null || bytes.Length < 8)
        {
            return null;
        }
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is not { } i || i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
                {
                    return null;
                }
            }
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return image.Data.Length == image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, image.Data) : null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException or IOException)
        {
            return null;
        }
    }

    /// <summary>The picture as a PNG file (8-bit RGBA, no filtering).</summary>
    public static byte[] EncodePng(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = picture.Width * 4;
                for (var y = 0; y < picture.Height; y++)
                {
                    z.WriteByte(0);
                    z.Write(picture.Rgba, y * row, row);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = new byte[4 + data.Length];
        typed[0] = (byte)type[0];
        typed[1] = (byte)type[1];
        typed[2] = (byte)type[2];
        typed[3] = (byte)type[3];
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        return c ^ 0xFFFFFFFFu;
    }
}

/// <summary>
/// The promotion's pictures kept on disk, each under the last segment of its address. A name that
/// could reach outside its folder (a separator, "..", a rooted or drive name, a control character)
/// is refused, so a list from outside can never make the game write anywhere else.
/// </summary>
public sealed class PosterCache(string folder)
{
    /// <summary>The longest file name taken.</summary>
    public const int MaxName = 120;

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The cache file's name for <paramref name="url"/>, or null when the address gives no safe one.</summary>
    public static string? FileNameOf(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            return null;
        }
        var path = uri.AbsolutePath;
        var slash = path.LastIndexOf('/');
        var name = Uri.UnescapeDataString(slash >= 0 ? path[(slash + 1)..] : path);
        if (name.Length == 0 || name.Length > MaxName || name is "." or ".." || name.Contains("..", StringComparison.Ordinal)
            || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.Any(char.IsControl) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || Path.IsPathRooted(name) || name.Trim() != name || name.EndsWith('.'))
        {
            return null;
        }
        return name;
    }

    /// <summary>Whether <paramref name="url"/>, as the product list writes it (spaces around it allowed), is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url, out Uri uri) => PlatformServices.IsWebAddress(url?.Trim(), out uri);

    /// <summary>The full path for a cache name, or null when it would not lie directly in the folder.</summary>
    public string? PathOf(string? url)
    {
        var name = FileNameOf(url);
        if (name == null)
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Folder, name));
        return Path.GetDirectoryName(full) == Folder.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }

    public Picture? Load(string url)
    {
        var path = PathOf(url);
        if (path == null || !File.Exists(path))
        {
            return null;
        }
        try
        {
            var info = new FileInfo(path);
            return info.Length > PromoteSystem.MaxImageBytes ? null : PictureCodec.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the picture as PNG; false when it could not be written (the game goes on without).</summary>
    public bool Save(string url, Picture picture)
    {
        var path = PathOf(url);
        if (path == null)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(path, PictureCodec.EncodePng(picture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
