using Conversation;
using Gozar.Game;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace MultiQuestion;

/// <summary>
/// The question sets of the content, one file each in content/questions (the file's name is the
/// set's name): the set's ID (its questions' stored keys come from it), whether it has a close
/// button, and its questions, each a button title in Persian (reading order) and the name of the
/// conversation it plays. Read and checked when the game starts, against the conversations.
/// </summary>
public sealed class QuestionLibrary
{
    public const string Folder = "questions";

    private static QuestionLibrary? _current;

    private readonly Dictionary<string, SetFile> _files;
    private readonly ConversationLibrary _conversations;

    private QuestionLibrary(Dictionary<string, SetFile> files, ConversationLibrary conversations)
    {
        _files = files;
        _conversations = conversations;
    }

    public static QuestionLibrary Current => _current ??= Load(GameContent.Path(Folder), ConversationLibrary.Current);

    public static void Unload() => _current = null;

    /// <summary>Makes <paramref name="library"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(QuestionLibrary library) => _current = library;

    public IReadOnlyCollection<string> Names => _files.Keys;

    /// <summary>The set called <paramref name="name"/>, with its conversations; a new copy on every call, or null.</summary>
    public MultiQuestionData? Get(string name)
    {
        if (!_files.TryGetValue(name ?? "", out var f))
        {
            return null;
        }
        var data = new MultiQuestionData { ID = f.ID, WithCloseQuestions = f.WithCloseQuestions };
        foreach (var q in f.Questions)
        {
            data.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = q.Title, Data = _conversations.Get(q.Conversation) });
        }
        data.MakeID();
        return data;
    }

    /// <summary>The conversations a set plays, in button order.</summary>
    public IReadOnlyList<string> ConversationsOf(string name) =>
        _files.TryGetValue(name ?? "", out var f) ? f.Questions.Select(q => q.Conversation).ToList() : [];

    public static QuestionLibrary Load(string folder, ConversationLibrary conversations)
    {
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f))).ToArray()
            : [];
        return Parse(conversations, files);
    }

    public static QuestionLibrary Parse(ConversationLibrary conversations, params (string File, string Text)[] files)
    {
        ArgumentNullException.ThrowIfNull(conversations);
        ArgumentNullException.ThrowIfNull(files);
        var sets = new Dictionary<string, SetFile>(StringComparer.Ordinal);
        foreach (var (file, text) in files)
        {
            SetFile f;
            try
            {
                f = new DeserializerBuilder().Build().Deserialize<SetFile?>(text) ?? new SetFile();
            }
            catch (YamlException e)
            {
                throw new InvalidDataException($"{file}:{e.Start.Line}: {ConversationLibrary.Describe(e)}", e);
            }
            if (string.IsNullOrWhiteSpace(f.ID))
            {
                throw new InvalidDataException($"{file}: the set has no ID (its questions' stored keys are made from it)");
            }
            if (f.Questions.Count == 0)
            {
                throw new InvalidDataException($"{file}: the set has no questions");
            }
            for (var i = 0; i < f.Questions.Count; i++)
            {
                var q = f.Questions[i];
                var where = $"{file}: question {i + 1}";
                if (string.IsNullOrWhiteSpace(q.Title))
                {
                    throw new InvalidDataException($"{where}: Title is missing");
                }
                ConversationLibrary.CheckReadingOrder(q.Title, where + ": Title");
                if (!conversations.Contains(q.Conversation))
                {
                    throw new InvalidDataException($"{where}: there is no conversation '{q.Conversation}' in content/{ConversationLibrary.Folder}");
                }
            }
            sets.Add(Path.GetFileNameWithoutExtension(file), f);
        }
        return new QuestionLibrary(sets, conversations);
    }

    // The file's own shape; unknown fields are errors, so a misspelt key never goes unnoticed.
    private sealed class SetFile
    {
        public string ID { get; set; } = "";
        public bool WithCloseQuestions { get; set; }
        public List<QuestionFile> Questions { get; set; } = new();
    }

    private sealed class QuestionFile
    {
        public string Title { get; set; } = "";
        public string Conversation { get; set; } = "";
    }
}
