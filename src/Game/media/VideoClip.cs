using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A film of the game: a WebM file under content/films/, named without its extension. Its length
/// is read from the file's header when the clip is loaded, so a film is timed the same with or
/// without a decoder.
/// </summary>
public sealed class VideoClip
{
    public const string Folder = "films";

    public VideoClip(string name, string path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }

    /// <summary>The file, where the game reads its content.</summary>
    public string Path { get; }

    /// <summary>Seconds, from the file; 0 for a file that is missing or gives none.</summary>
    public float Length { get; }

    /// <summary>The film content/films/<paramref name="name"/>.webm; a missing or unreadable file is logged and lasts no time.</summary>
    public static VideoClip Load(string name)
    {
        var path = GameContent.Path(System.IO.Path.Combine(Folder, name + ".webm"));
        double? length = null;
        try
        {
            length = File.Exists(path) ? WebmLength.Read(path) : null;
        }
        catch (IOException e)
        {
            GameHost.Current?.Log.Error($"Films: {path} cannot be read: {e.Message}");
        }
        if (length == null)
        {
            GameHost.Current?.Log.Error($"Films: {path} is missing or gives no length; the film is passed over");
        }
        return new VideoClip(name, path, (float)(length ?? 0));
    }

    public override string ToString() => Name;
}
