using Gozar.Engine;
using Gozar.Game;

namespace Conversation;

/// <summary>
/// The conversations of the content, from the files content/conversations/*.conv, written by hand:
/// <code>
/// # A comment.
/// == E01_C02_Keys ==
/// speakers: Kaveh, Ekhtiar
/// sound: knock
///
/// Ekhtiar left  smile  | به‌به! آقا کاوه!
/// Kaveh   right        | سلام آقا اختیار.
/// -       right        | (a line without speaker: no portrait, no voice)
/// Kaveh   right fear silent color=FFD27F | ...
/// </code>
/// A conversation starts at its "== name ==" line; "speakers:" names the cast ids who talk (the
/// order is the portraits' order), "sound:" an opening sound. Each line: who speaks (a speaker,
/// or "-"), the box (right or left), then any of a face (normal, angry, sad, fear, smile),
/// "silent" (no voice) and "color=RRGGBB", then "|" and the text in Persian letters in reading
/// order ("\n" in the text is a line break). Everything is read and checked when the game starts;
/// a mistake stops it with the file and line. Portraits and voices are made when a conversation
/// is first played.
/// </summary>
public sealed class ConversationLibrary
{
    public const string Folder = "conversations";
    public const string Extension = ".conv";

    private static ConversationLibrary? _current;

    private readonly Dictionary<string, ConversationScript> _scripts;
    private readonly Dictionary<string, ConversationData> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ConversationAvatarTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData> _figures = new(StringComparer.Ordinal);

    private ConversationLibrary(Cast cast, Dictionary<string, ConversationScript> scripts)
    {
        Cast = cast;
        _scripts = scripts;
    }

    /// <summary>The content's conversations, read and checked on first use and kept.</summary>
    public static ConversationLibrary Current => _current ??= Load(GameContent.Path(Folder));

    /// <summary>Forgets the cached conversations; the next <see cref="Current"/> reads the files again.</summary>
    public static void Unload() => _current = null;

    /// <summary>Makes <paramref name="library"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(ConversationLibrary library) => _current = library;

    public Cast Cast { get; }

    public IReadOnlyCollection<string> Names => _scripts.Keys;

    public IReadOnlyCollection<ConversationScript> Scripts => _scripts.Values;

    public bool Contains(string name) => _scripts.ContainsKey(name ?? "");

    public ConversationScript? Script(string name) => _scripts.GetValueOrDefault(name ?? "");

    /// <summary>The conversation called <paramref name="name"/>, ready to play (made once), or null.</summary>
    public ConversationData? Get(string name)
    {
        if (_built.TryGetValue(name ?? "", out var data))
        {
            return data;
        }
        var script = Script(name!);
        if (script == null)
        {
            return null;
        }
        data = Build(script);
        _built.Add(script.Name, data);
        return data;
    }

    /// <summary>Reads the cast and every conversation file of a folder.</summary>
    public static ConversationLibrary Load(string folder)
    {
        var cast = Cast.Load(Path.Combine(folder, Cast.FileName));
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + Extension).OrderBy(f => f, StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f))).ToArray()
            : [];
        return Parse(cast, files);
    }

    /// <summary>Reads conversation files given as (file name, text).</summary>
    public static ConversationLibrary Parse(Cast cast, params (string File, string Text)[] files)
    {
        ArgumentNullException.ThrowIfNull(cast);
        ArgumentNullException.ThrowIfNull(files);
        var scripts = new Dictionary<string, ConversationScript>(StringComparer.Ordinal);
        foreach (var (file, text) in files)
        {
            foreach (var script in ParseFile(cast, file, text))
            {
                if (scripts.TryGetValue(script.Name, out var other))
                {
                    throw Error(file, script.Line, $"the conversation '{script.Name}' is written already, in {other.File}:{other.Line}");
                }
                scripts.Add(script.Name, script);
            }
        }
        return new ConversationLibrary(cast, scripts);
    }

    /// <summary>Text stored in presentation forms is shaped already; content is written in reading order.</summary>
    internal static void CheckReadingOrder(string text, string where)
    {
        foreach (var c in text)
        {
            if (c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF')
            {
                throw new InvalidDataException($"{where}: the text is in shaped letters (drawing order); write it in ordinary letters, in reading order");
            }
        }
    }

    private static List<ConversationScript> ParseFile(Cast cast, string file, string text)
    {
        var scripts = new List<ConversationScript>();
        ConversationScript? current = null;
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var n = 1; n <= lines.Length; n++)
        {
            var line = lines[n - 1].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (line.StartsWith("==", StringComparison.Ordinal))
            {
                var name = line.Trim('=', ' ');
                if (!line.EndsWith("==", StringComparison.Ordinal) || name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                {
                    throw Error(file, n, "a conversation starts with its name between two '==', in Latin letters, digits and '_': == E01_C02_Keys ==");
                }
                current = new ConversationScript(name, file, n);
                scripts.Add(current);
                continue;
            }
            if (current == null)
            {
                throw Error(file, n, "write the conversation's name first: == Name ==");
            }
            var bar = line.IndexOf('|', StringComparison.Ordinal);
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (bar < 0 && colon > 0)
            {
                Header(cast, current, file, n, line[..colon].Trim(), line[(colon + 1)..].Trim());
                continue;
            }
            if (bar < 0)
            {
                throw Error(file, n, "a line is written: speaker side [face] [silent] [color=RRGGBB] | text");
            }
            current.Lines.Add(ParseLine(current, file, n, line[..bar], line[(bar + 1)..].Trim()));
        }
        return scripts;
    }

    private static void Header(Cast cast, ConversationScript script, string file, int n, string key, string value)
    {
        if (script.Lines.Count > 0)
        {
            throw Error(file, n, $"'{key}:' belongs before the conversation's first line");
        }
        switch (key)
        {
            case "speakers":
                if (script.Speakers.Count > 0)
                {
                    throw Error(file, n, "the speakers are given twice");
                }
                foreach (var id in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (cast.Find(id) == null)
                    {
                        throw Error(file, n, $"'{id}' is not in the cast ({Cast.FileName}: {string.Join(", ", cast.Members.Select(m => m.Id))})");
                    }
                    if (script.Speakers.Contains(id))
                    {
                        throw Error(file, n, $"'{id}' is named twice among the speakers");
                    }
                    script.Speakers.Add(id);
                }
                break;
            case "sound":
                if (!Voices.OpeningSounds.Contains(value))
                {
                    throw Error(file, n, $"unknown sound '{value}' (sounds: {string.Join(", ", Voices.OpeningSounds)})");
                }
                script.Sound = value;
                break;
            default:
                throw Error(file, n, $"unknown setting '{key}:' (a conversation has 'speakers:' and 'sound:')");
        }
    }

    private static ConversationScript.Entry ParseLine(ConversationScript script, string file, int n, string head, string text)
    {
        var words = head.Split(' ', '\t').Where(w => w.Length > 0).ToArray();
        if (words.Length < 2)
        {
            throw Error(file, n, "a line needs who speaks and the box, right or left: Kaveh right | ...");
        }
        string? speaker = null;
        if (words[0] != "-")
        {
            if (!script.Speakers.Contains(words[0]))
            {
                var known = script.Speakers.Count == 0 ? "none given" : string.Join(", ", script.Speakers);
                throw Error(file, n, $"unknown speaker '{words[0]}' (this conversation's speakers: {known}; '-' is a line without speaker)");
            }
            speaker = words[0];
        }
        var vision = words[1] switch
        {
            "right" => VisionAlign.Right,
            "left" => VisionAlign.Left,
            _ => throw Error(file, n, $"'{words[1]}' is not a box: right or left"),
        };
        var result = new ConversationScript.Entry { Speaker = speaker, Vision = vision, FileLine = n };
        var faceGiven = false;
        foreach (var word in words.Skip(2))
        {
            var face = Portraits.FaceNames.FirstOrDefault(f => f.Name == word);
            if (face.Name != null)
            {
                if (speaker == null)
                {
                    throw Error(file, n, "a line without speaker shows no face");
                }
                if (faceGiven)
                {
                    throw Error(file, n, "a line has one face");
                }
                faceGiven = true;
                result.Face = face.Name;
                result.Mode = face.Mode;
            }
            else if (word == "silent")
            {
                result.Silent = true;
            }
            else if (word.StartsWith("color=", StringComparison.Ordinal))
            {
                result.Color = Cast.ParseColor(word["color=".Length..], $"{file}:{n}");
            }
            else if (words.Length > 2 && word == words[2] && !word.Contains('=', StringComparison.Ordinal))
            {
                throw Error(file, n, $"unknown face '{word}' (faces: {string.Join(", ", Portraits.FaceNames.Select(f => f.Name))})");
            }
            else
            {
                throw Error(file, n, $"unknown word '{word}' (after the box come a face, 'silent' and 'color=RRGGBB')");
            }
        }
        text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        if (text.Trim().Length == 0)
        {
            throw Error(file, n, "the line has no text");
        }
        CheckReadingOrder(text, $"{file}:{n}");
        result.Text = text;
        return result;
    }

    private ConversationData Build(ConversationScript script)
    {
        var data = new ConversationData { Name = script.Name };
        foreach (var id in script.Speakers)
        {
            data.Avatars.Add(Template(id));
        }
        if (script.Sound != null)
        {
            data.IsStartWithCustomSound = true;
            data.StartSound = Voices.Opening(script.Sound);
        }
        for (var i = 0; i < script.Lines.Count; i++)
        {
            var line = script.Lines[i];
            var d = new ConversationData.Dialogue
            {
                WithoutAvatar = line.Speaker == null,
                // A line without speaker is nobody's: it never counts as the speaker before it carrying on in place.
                AvatarIndex = line.Speaker == null ? -1 : script.Speakers.IndexOf(line.Speaker),
                DialogueID = line.Text,
                FaceMode = line.Mode,
                FaceModeAnim = line.Face,
                Vision = line.Vision,
                isCustomColor = line.Color.HasValue,
                TextColor = line.Color ?? Color.White,
                IsAudible = line.Speaker != null && !line.Silent,
            };
            if (d.IsAudible)
            {
                d.Voice = new Voices.Line($"{script.Name}#{i}", line.Text, Cast.Find(line.Speaker!)!.Voice);
            }
            data.Dialogues.Add(d);
        }
        return data;
    }

    private ConversationAvatarTemplate Template(string id)
    {
        if (!_templates.TryGetValue(id, out var t))
        {
            t = Portraits.Template(Cast.Find(id)!, Figure(id)!);
            _templates.Add(id, t);
        }
        return t;
    }

    /// <summary>
    /// The portrait figure of a cast member, made once: the one face a person has wherever the game
    /// shows it (conversations, the market's lesson). Null for an id the cast does not hold.
    /// </summary>
    public SkeletonData? Figure(string id)
    {
        if (_figures.TryGetValue(id ?? "", out var figure))
        {
            return figure;
        }
        if (Cast.Find(id ?? "") is not { } member)
        {
            return null;
        }
        figure = Portraits.Figure(member.Id, member.Look);
        _figures.Add(member.Id, figure);
        return figure;
    }

    /// <summary>A YAML reader's complaint with its cause (an unknown name says which).</summary>
    internal static string Describe(Exception e) =>
        e.InnerException == null || e.InnerException.Message == e.Message ? e.Message : e.Message + " " + e.InnerException.Message;

    private static InvalidDataException Error(string file, int line, string message) => new($"{file}:{line}: {message}");
}

/// <summary>A conversation as its file writes it, before portraits and voices are made.</summary>
public sealed class ConversationScript(string name, string file, int line)
{
    public string Name { get; } = name;
    public string File { get; } = file;

    /// <summary>The line of its "== name ==".</summary>
    public int Line { get; } = line;

    public List<string> Speakers { get; } = new();
    public string? Sound { get; set; }
    public List<Entry> Lines { get; } = new();

    /// <summary>One line of the conversation.</summary>
    public sealed class Entry
    {
        /// <summary>A cast id, or null for a line without speaker.</summary>
        public string? Speaker { get; init; }

        public VisionAlign Vision { get; init; }
        public string Face { get; set; } = Portraits.Normal;
        public FaceMode Mode { get; set; } = FaceMode.Normal;
        public bool Silent { get; set; }
        public Color? Color { get; set; }
        public string Text { get; set; } = "";
        public int FileLine { get; init; }
    }
}
