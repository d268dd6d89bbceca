using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The family photograph at the end of the story as authored in content/photo/E03_PhotoScene.yaml:
/// the picture's size and the pieces painted in it (the city's kinds: its people, its shops and
/// houses), from its lower edge's middle.
/// </summary>
public sealed class PhotoLayout
{
    public const string File = "photo/E03_PhotoScene.yaml";

    /// <summary>The picture's width and height in units; the print's border lies round it.</summary>
    public float W { get; set; } = 12.8f;
    public float H { get; set; } = 7.2f;

    /// <summary>Words handwritten on the print's lower border, in reading order.</summary>
    public string Inscription { get; set; } = "";

    public List<ItemLayout> Items { get; set; } = new();

    [YamlIgnore]
    public string Where { get; set; } = "";

    private static PhotoLayout? _current;

    /// <summary>The photograph of the content folder, read and checked once.</summary>
    public static PhotoLayout Current => _current ??= Load(GameContent.Path(File));

    /// <summary>Makes <paramref name="photo"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(PhotoLayout photo) => _current = photo;

    /// <summary>Reads <paramref name="path"/>; a mistake in it stops the game with the file and line.</summary>
    public static PhotoLayout Load(string path) => Checked(Pieces.Read<PhotoLayout>(path, File));

    public static PhotoLayout Parse(string text, string name) => Checked(Pieces.Parse<PhotoLayout>(text, name));

    private static PhotoLayout Checked(PhotoLayout photo)
    {
        var problems = new List<string>();
        if (!float.IsFinite(photo.W) || !float.IsFinite(photo.H) || photo.W <= 0f || photo.H <= 0f)
        {
            problems.Add($"{File}: W and H are the picture's size, above 0");
        }
        if (photo.Items.Count == 0)
        {
            problems.Add($"{File}: a photograph of nothing (no Items)");
        }
        if (photo.Inscription.Length > 0)
        {
            try
            {
                Conversation.ConversationLibrary.CheckReadingOrder(photo.Inscription, File);
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message);
            }
        }
        CityArt.Kinds.Check(photo.Items, problems);
        Pieces.ThrowIfAny(problems);
        return photo;
    }
}
