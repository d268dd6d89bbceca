using Gozar.Engine;
using Gozar.Game;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace LanguageTools;

/// <summary>The languages a string table can hold (numbered apart from <c>LanguageHandler.Language</c>).</summary>
public enum LanguageType
{
    English = 0,
    Persian = 1,
}

public enum CategoryType
{
    UI = 0,
    Dialogues = 1,
    Names = 2,
}

/// <summary>
/// A tag that languages translate, and what kind of text it is. Nothing in the game calls this yet:
/// it waits for the string table (<see cref="StringTable"/>) to be used.
/// </summary>
public class WordEntity
{
    public WordEntity()
    {
    }

    public WordEntity(string wordTag, CategoryType category)
    {
        WordTag = wordTag;
        Category = category;
    }

    public string WordTag { get; set; } = "";
    public CategoryType Category { get; set; }
}

/// <summary>
/// One language's word list. Nothing in the game calls this yet: it waits for the string table
/// (<see cref="StringTable"/>) to be used.
/// </summary>
public class Language
{
    public List<Word> Words { get; set; } = new();

    /// <summary>The translation of the first word tagged exactly <paramref name="tag"/> (letter case counts), or null.</summary>
    public string? GetTranslation(string tag)
    {
        foreach (var word in Words)
        {
            if (string.Equals(word.WordTag, tag, StringComparison.Ordinal))
            {
                return word.Translation;
            }
        }
        GameHost.Current?.Log.Error("In languege not find word - " + tag);
        return null;
    }

    public class Word : WordEntity
    {
        public string Translation { get; set; } = "";
    }
}

/// <summary>
/// One language of the string table: its names and its word list. Nothing in the game calls this
/// yet: it waits for the string table (<see cref="StringTable"/>) to be used.
/// </summary>
public class LanguageClass
{
    public string Name { get; set; } = "";
    public string AbbreviationName { get; set; } = "";
    public LanguageType Type { get; set; }
    public Language Database { get; set; } = new();
}

/// <summary>
/// Every language's word list and the master list of tags, read from
/// content/LanguageSystem/StringTable.yaml the first time anyone asks. Nothing in the game calls
/// this yet: it waits for the game's texts to be translated (<see cref="Gozar.Game.Text.LanguageHandler"/>
/// hands every text on as written).
/// </summary>
public class StringTable
{
    public const string ResourcePath = "LanguageSystem/StringTable";

    private static StringTable? _refrence;

    public LanguageClass[] MyLanguage { get; set; } = [];

    /// <summary>The master list of tags.</summary>
    public List<WordEntity> WordEntity { get; set; } = new();

    /// <summary>The cached table, read again after <see cref="Unload"/>.</summary>
    public static StringTable Instance => _refrence ??= Load();

    /// <summary>Makes <paramref name="table"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(StringTable table) => _refrence = table;

    /// <summary>Drops the cached table; the next <see cref="Instance"/> reads it again.</summary>
    public static void Unload() => _refrence = null;

    public void AddWordEntity(WordEntity w) => WordEntity.Add(w);

    /// <summary>Reads a table from its YAML text; an unknown field is an authoring error and throws.</summary>
    public static StringTable Parse(string yaml)
    {
        var deserializer = new DeserializerBuilder().Build();
        return deserializer.Deserialize<StringTable?>(yaml) ?? new StringTable();
    }

    private static StringTable Load()
    {
        var file = GameContent.Path(ResourcePath + ".yaml");
        if (!File.Exists(file))
        {
            // A missing table leaves the game without translations, which nothing needs to run.
            GameHost.Current?.Log.Error("StringTable: content/" + ResourcePath + ".yaml not found");
            return new StringTable();
        }
        try
        {
            return Parse(File.ReadAllText(file));
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(file + ": " + e.Message, e);
        }
    }
}

/// <summary>
/// Holds the string table for a scene. Nothing in the game calls this yet: it waits for a scene
/// that reads translations from the string table.
/// </summary>
public class LanguageSystem : Component
{
    public StringTable? MyStringTable;

    protected override void Start() => MyStringTable = StringTable.Instance;
}
