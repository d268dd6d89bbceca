using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Gozar.Game.Text;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Gozar.Game;

/// <summary>
/// The words one part of the game shows, written by hand in content/texts/NAME.yaml in reading
/// order, as a Persian writer types them, and shaped here for our labels. Each part keeps one
/// static class that reads every text of its file once, when the class is first used
/// (<see cref="MenuTexts"/>, <see cref="ShopTexts"/> and their neighbours). A text that is asked
/// for and missing, a value of the wrong kind, or a text in shaped letters is an error that names
/// the file.
/// </summary>
public sealed class TextFile
{
    /// <summary>Under the content folder.</summary>
    public const string Folder = "texts";

    private static readonly PersianChar Shaper = new();

    private readonly Dictionary<string, YamlNode> _entries;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private TextFile(string where, Dictionary<string, YamlNode> entries)
    {
        Where = where;
        _entries = entries;
    }

    /// <summary>The file the texts came from, for messages.</summary>
    public string Where { get; }

    /// <summary>Every text's name in the file.</summary>
    public IEnumerable<string> Keys => _entries.Keys;

    /// <summary>The texts nobody has asked for yet.</summary>
    public IEnumerable<string> Unread => _entries.Keys.Where(k => !_read.Contains(k));

    /// <summary>Every part of the game that keeps a file of texts, each reading all of its texts when first used.</summary>
    internal static IReadOnlyList<Type> Parts { get; } =
    [
        typeof(CommonTexts), typeof(MenuTexts), typeof(ShopTexts), typeof(MarketTexts), typeof(StoryTexts), typeof(ConversationTexts), typeof(SampleTexts), typeof(SaveTexts), typeof(RewardTexts), typeof(Online.OnlineTexts), typeof(KeysTexts), typeof(SettingsTexts), typeof(PhotoTexts),
    ];

    /// <summary>
    /// Has every part read its texts now (as it would when first used), so a missing file or text
    /// stops the game at its start with the file's name instead of when that part first shows.
    /// </summary>
    public static void ReadAll()
    {
        foreach (var part in Parts)
        {
            try
            {
                RuntimeHelpers.RunClassConstructor(part.TypeHandle);
            }
            catch (TypeInitializationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    /// <summary>Reads content/texts/<paramref name="name"/>.yaml.</summary>
    public static TextFile Load(string name)
    {
        var file = GameContent.Path(Path.Combine(Folder, name + ".yaml"));
        if (!File.Exists(file))
        {
            throw new InvalidDataException(file + ": the file of texts is missing");
        }
        return Parse(file, File.ReadAllText(file));
    }

    /// <summary>Reads a file's YAML: a mapping of names to texts, to lists of texts, or to lists of such lists.</summary>
    public static TextFile Parse(string where, string yaml)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(where + ": " + e.Message, e);
        }
        var entries = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        if (stream.Documents.Count == 0)
        {
            return new TextFile(where, entries);
        }
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
        {
            throw new InvalidDataException($"{where}: a file of texts is a list of 'Name: text' lines");
        }
        foreach (var (keyNode, value) in root.Children)
        {
            if (keyNode is not YamlScalarNode { Value: { Length: > 0 } key })
            {
                throw new InvalidDataException($"{where}:{keyNode.Start.Line}: a text's name is a plain word");
            }
            foreach (var scalar in value.AllNodes.OfType<YamlScalarNode>())
            {
                CheckReadingOrder(scalar.Value ?? "", $"{where}:{scalar.Start.Line}");
            }
            if (!entries.TryAdd(key, value))
            {
                throw new InvalidDataException($"{where}:{keyNode.Start.Line}: '{key}' is written twice");
            }
        }
        return new TextFile(where, entries);
    }

    /// <summary>The text called <paramref name="key"/>, in reading order.</summary>
    public string Text(string key) => Scalar(Find(key), key);

    /// <summary>The text called <paramref name="key"/>, shaped and in drawing order.</summary>
    public string Shaped(string key) => Shaper.UnityPersianText(Text(key));

    /// <summary>The list of texts called <paramref name="key"/>, in reading order.</summary>
    public IReadOnlyList<string> Texts(string key) => Sequence(Find(key), key).Select(n => Scalar(n, key)).ToArray();

    /// <summary>The list of lists of texts called <paramref name="key"/> (blocks of lines), in reading order.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Groups(string key) =>
        Sequence(Find(key), key).Select(group => (IReadOnlyList<string>)Sequence(group, key).Select(n => Scalar(n, key)).ToArray()).ToArray();

    /// <summary>Shapes text written in reading order the way <see cref="Shaped"/> does.</summary>
    public static string Shape(string text) => Shaper.UnityPersianText(text);

    /// <summary>Presentation forms are shaped letters: content is written in ordinary letters, in reading order.</summary>
    private static void CheckReadingOrder(string text, string where)
    {
        foreach (var c in text)
        {
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
            {
                throw new InvalidDataException($"{where}: the text is in shaped letters (drawing order); write it in ordinary letters, in reading order");
            }
        }
    }

    private YamlNode Find(string key)
    {
        if (!_entries.TryGetValue(key, out var node))
        {
            throw new InvalidDataException($"{Where}: there is no text called '{key}'");
        }
        _read.Add(key);
        return node;
    }

    private string Scalar(YamlNode node, string key) => node is YamlScalarNode scalar
        ? scalar.Value ?? ""
        : throw new InvalidDataException($"{Where}:{node.Start.Line}: '{key}' must be a text");

    private IEnumerable<YamlNode> Sequence(YamlNode node, string key) => node is YamlSequenceNode sequence
        ? sequence.Children
        : throw new InvalidDataException($"{Where}:{node.Start.Line}: '{key}' must be a list");
}
