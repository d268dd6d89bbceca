/*
 * Declares each setting once in Table and holds the current values in memory, one for each Table
 * key. Load starts from the defaults and lays the usable entries of the file over them; a mistake
 * in the file clears Writable, which keeps Save from replacing it. Set checks a change against
 * Table, stores it, raises Version and marks the settings dirty; Save then writes the whole file
 * if they are dirty. The typed properties cast without a check, so both ways in, TryRead and
 * Accepts, let through only values of the default's own kind.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>One setting of settings.json: its key, its default and what it does.</summary>
public sealed record SettingInfo(string Key, object Default, string Description, Func<object, bool>? Valid = null);

/// <summary>
/// The player's settings, kept in settings.json in the data folder. Every setting is declared
/// once, in <see cref="Table"/>. A missing file is written with the defaults so there is
/// something to edit; a broken file or value is reported and the default used, and such a file
/// is never overwritten (changes made in the game then last for the run). A good file is written
/// again, every key explained, when the game changes a setting.
/// </summary>
public sealed class Settings : ISettingsStore
{
    public const string FileName = "settings.json";

    public static readonly SettingInfo FontPathKey = new("fontPath", "",
        "Font file to draw with: a .ttf or .otf that has the Arabic presentation forms. Empty: look in the system's usual font folders.");

    public static readonly SettingInfo FrameRateKey = new("frameRate", 30,
        "Frames a second: 30 (the game's own pace) or 60.", v => v is 30 or 60);

    public static readonly SettingInfo VerboseLogKey = new("verboseLog", false,
        "Write the diagnostic log to the terminal (stderr) even without --dev.");

    public static readonly SettingInfo SecureStoreKeyKey = new("secureStoreKey", "",
        "Key of the tamper-resistant save store, base64 of 32 bytes. Empty: this installation's own key file (secure.key) is used.");

    public static readonly SettingInfo ServerAddressKey = new("serverAddress", "",
        "The game's server, e.g. http://127.0.0.1:5180 (an http or https address). Empty: offline, nothing is sent anywhere.",
        v => v is string s && (s.Length == 0 || PlatformServices.IsWebAddress(s)));

    public static readonly SettingInfo MasterVolumeKey = new("masterVolume", 1.0, "Volume of everything, 0 to 1.", Unit);
    public static readonly SettingInfo MusicVolumeKey = new("musicVolume", 1.0, "Volume of the music, 0 to 1 (the music switch of the options still silences it).", Unit);
    public static readonly SettingInfo SfxVolumeKey = new("sfxVolume", 1.0, "Volume of the sound effects and the interface's clicks, 0 to 1.", Unit);
    public static readonly SettingInfo VoiceVolumeKey = new("voiceVolume", 1.0, "Volume of the spoken lines, 0 to 1 (the voices switch of the options still silences them).", Unit);

    public static readonly SettingInfo TextSpeedKey = new("textSpeed", 22,
        "Characters a second a line is typed at when it has no voice; 0: the whole line at once.", v => v is int i && i is >= 0 and <= 1000);

    public static readonly SettingInfo AutoAdvanceKey = new("autoAdvance", false,
        "A finished line moves on by itself after autoAdvanceDelay seconds (a question always waits for an answer).");

    /// <summary>
    /// The default is a double, so the file may say 2 or 2.0, but a boxed int 2 given to Set is
    /// refused by Accepts.
    /// </summary>
    public static readonly SettingInfo AutoAdvanceDelayKey = new("autoAdvanceDelay", 2.0,
        "Seconds a finished line waits before moving on by itself, 0.5 to 10.", v => v is double d && d is >= 0.5 and <= 10);

    public static readonly SettingInfo SkipAllKey = new("skipAll", false, "Skipping also skips lines never read before.");

    public static readonly SettingInfo TextSizeKey = new("textSize", 0,
        "Size of the conversations' and the questions' text: 0 (as designed), 1 (larger) or 2 (largest).", v => v is 0 or 1 or 2);

    /// <summary>
    /// Names match exactly as ParseMode spells them, so "Windowed" with a capital is refused.
    /// </summary>
    public static readonly SettingInfo WindowModeKey = new("windowMode", "windowed",
        "windowed, borderless (a frameless window over the whole screen) or fullscreen.", v => v is string s && ParseMode(s) != null);

    public static readonly SettingInfo LanguageKey = new("language", "fa", "The language of the game's words, as the string table names it.");

    public static readonly SettingInfo WindowXKey = new("windowX", -1, "Where the window's left edge was last (screen pixels); -1: centred.", v => v is int);
    public static readonly SettingInfo WindowYKey = new("windowY", -1, "Where the window's top edge was last (screen pixels); -1: centred.", v => v is int);
    public static readonly SettingInfo WindowWidthKey = new("windowWidth", 0, "The window's width when it was last an ordinary window; 0: the default (--windowed overrides it).", v => v is int i && i >= 0);
    public static readonly SettingInfo WindowHeightKey = new("windowHeight", 0, "The window's height when it was last an ordinary window; 0: the default.", v => v is int i && i >= 0);

    public static readonly SettingInfo KeysKey = new("keys", new Dictionary<string, string>(),
        "Keys of one's own: an action's name and the key that does it; an action not listed keeps its default key.");

    /// <summary>
    /// The range agrees with SaveSlots.Count; SaveSlots.Folder throws for a player outside 1 to 3.
    /// </summary>
    public static readonly SettingInfo PlayerKey = new("player", 1, "Which of the three saves (players) is played: 1, 2 or 3.", v => v is 1 or 2 or 3);

    /// <summary>
    /// Static fields are set in the order they are written, so this list must stay below the
    /// entries it names or it would hold nulls. A setting left out of it is reported as unknown by
    /// Load and refused by Set. The order here is the order of the written file.
    /// </summary>
    public static readonly IReadOnlyList<SettingInfo> Table =
    [
        FontPathKey, FrameRateKey, VerboseLogKey, SecureStoreKeyKey, ServerAddressKey,
        MasterVolumeKey, MusicVolumeKey, SfxVolumeKey, VoiceVolumeKey,
        TextSpeedKey, AutoAdvanceKey, AutoAdvanceDelayKey, SkipAllKey, TextSizeKey,
        WindowModeKey, LanguageKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey,
        KeysKey, PlayerKey,
    ];

    /// <summary>
    /// Has a value for every key in Table, of the same type as that setting's default; the
    /// properties and FileText index it without looking first.
    /// </summary>
    private readonly Dictionary<string, object> _values;
    /// <summary>
    /// True from a real change in Set until the next Save, whether or not that Save manages to
    /// write.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Keeps the warning about a file left alone to one a run, however many settings change.
    /// </summary>
    private bool _toldNotWritten;

    private Settings(Dictionary<string, object> values, string path)
    {
        _values = values;
        Path = path;
    }

    /// <summary>The file these settings came from (or would be written to).</summary>
    public string Path { get; }

    /// <summary>False when the file had a mistake: it is left for the player to mend, and changes last for this run.</summary>
    public bool Writable { get; private set; } = true;

    /// <summary>Where trouble writing the file is told (the game's log once it runs).</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>
    /// Goes up by one for each change Set really makes; loading, a refused value and an equal value
    /// leave it alone. A reader can compare it with the number it saw last to learn whether
    /// anything changed.
    /// </summary>
    public int Version { get; private set; }

    public string FontPath => (string)_values[FontPathKey.Key];
    public int FrameRate => (int)_values[FrameRateKey.Key];
    public bool VerboseLog => (bool)_values[VerboseLogKey.Key];
    public string SecureStoreKey => (string)_values[SecureStoreKeyKey.Key];
    public string ServerAddress => (string)_values[ServerAddressKey.Key];

    /// <summary>
    /// Copies each default so that the map in KeysKey is not shared between instances. Two settings
    /// with the same key would make ToDictionary throw.
    /// </summary>
    public static Settings Defaults(string path) => new(Table.ToDictionary(s => s.Key, s => Copy(s.Default)), path);

    /// <summary>Whether <paramref name="value"/> is of the setting's kind and one it can take.</summary>
    public static bool Accepts(SettingInfo info, object value)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The types must be identical: for masterVolume a boxed 1.0 passes and a boxed int 1 does
        // not. Maps are the exception, since Set turns any read-only string map into a plain
        // Dictionary. The value must not be null here; Set checks that before calling.
        var sameKind = value.GetType() == info.Default.GetType() || (info.Default is Dictionary<string, string> && value is IReadOnlyDictionary<string, string>);
        return sameKind && (info.Valid == null || info.Valid(value));
    }

    /// <summary>
    /// Null means the text names no mode. The check of windowMode relies on that, and
    /// GameSettings.Mode turns it into Windowed.
    /// </summary>
    public static WindowMode? ParseMode(string text) => text switch
    {
        "windowed" => WindowMode.Windowed,
        "borderless" => WindowMode.Borderless,
        "fullscreen" => WindowMode.Fullscreen,
        _ => null,
    };

    /// <summary>
    /// The reverse of ParseMode. An unlisted mode becomes "windowed", so the result is a name
    /// ParseMode knows.
    /// </summary>
    public static string ModeName(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "borderless",
        WindowMode.Fullscreen => "fullscreen",
        _ => "windowed",
    };

    /// <summary>
    /// Hands out the stored object itself. A map got this way must not be changed in place: neither
    /// Version nor the dirty mark would notice.
    /// </summary>
    public bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value) => _values.TryGetValue(key, out value);

    /// <summary>
    /// True means the setting now has this value, even if it had it before; false means an unknown
    /// key or a value it cannot take.
    /// </summary>
    public bool Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var info = Table.FirstOrDefault(s => s.Key == key);
        if (info == null || !Accepts(info, value))
        {
            return false;
        }
        // The copy cuts the tie to the caller's map, and gives the one map type that SameValue and
        // Json recognise.
        var stored = value is IReadOnlyDictionary<string, string> map ? new Dictionary<string, string>(map) : value;
        // An equal value stops here, so setting the same thing again and again causes no file
        // write and no new Version.
        if (SameValue(_values[key], stored))
        {
            return true;
        }
        _values[key] = stored;
        Version++;
        _dirty = true;
        return true;
    }

    /// <summary>Writes the file with every setting as it is now, when something changed and the file may be written.</summary>
    public void Save()
    {
        if (!_dirty)
        {
            return;
        }
        // Cleared before the attempt, so a write that fails is not tried again on each call, only
        // after another change.
        _dirty = false;
        if (!Writable)
        {
            if (!_toldNotWritten)
            {
                _toldNotWritten = true;
                Warn?.Invoke($"{Path}: has a mistake, so it is left as it is; the settings changed in the game last until it quits");
            }
            return;
        }
        try
        {
            // System.IO.Path is spelled out because the Path property hides the class name here.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // The text goes to a neighbouring file first and is then moved over the real one, so a
            // write broken off halfway leaves the old settings whole.
            var temp = Path + ".tmp";
            File.WriteAllText(temp, FileText(_values));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn?.Invoke($"{Path}: cannot be written ({e.Message}); the settings changed in the game last until it quits");
        }
    }

    /// <summary>Reads settings.json of <paramref name="dataFolder"/>; each problem found is passed to <paramref name="warn"/>.</summary>
    public static Settings Load(string dataFolder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        var settings = Defaults(path);
        if (!File.Exists(path))
        {
            // Writable stays true even if this write fails, so a later change still gets its own
            // try at writing the file.
            TryWriteDefaults(path, warn);
            return settings;
        }
        JsonObject? root;
        try
        {
            // Skipping comments is essential: FileText puts one above each key, and the parser
            // rejects them by default. A root that is an array or a bare value gives null and is
            // handled below.
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{path}: cannot be read ({e.Message}); using the default settings");
            settings.Writable = false;
            return settings;
        }
        if (root == null)
        {
            warn($"{path}: is not a JSON object; using the default settings");
            settings.Writable = false;
            return settings;
        }
        foreach (var (key, node) in root)
        {
            var info = Table.FirstOrDefault(s => s.Key == key);
            if (info == null)
            {
                warn($"{path}: unknown setting \"{key}\" is ignored (known: {string.Join(", ", Table.Select(s => s.Key))})");
                // The other entries still count, but the file is now left alone: FileText writes
                // only the keys in Table, so saving would drop this one.
                settings.Writable = false;
                continue;
            }
            // The kind is tested first, then the setting's own rule. For example textSize "1"
            // fails as a string, and textSize 3 is an int but fails the rule; either way the
            // default 0 already in place stays.
            if (!TryRead(node, info.Default, out var value) || (info.Valid != null && !info.Valid(value)))
            {
                warn($"{path}: \"{key}\" has an unusable value ({node?.ToJsonString() ?? "null"}); using {Format(info.Default)}");
                settings.Writable = false;
                continue;
            }
            // Stored directly rather than through Set, so loading neither raises Version nor
            // causes the file to be rewritten.
            settings._values[key] = value;
        }
        return settings;
    }

    /// <summary>The settings file as it is first written: every key with its default, each explained.</summary>
    public static string DefaultFileText() => FileText(Table.ToDictionary(s => s.Key, s => s.Default));

    /// <summary>
    /// Needs a value for every key in Table; a missing one throws.
    /// </summary>
    private static string FileText(IReadOnlyDictionary<string, object> values)
    {
        // Comments are allowed when the file is read back, so each key carries its explanation.
        var text = new System.Text.StringBuilder("{\n");
        for (var i = 0; i < Table.Count; i++)
        {
            var s = Table[i];
            // A description must stay on one line: a line break would end the comment and leave
            // the rest as broken JSON.
            text.Append("  // ").Append(s.Description).Append('\n');
            text.Append("  ").Append(JsonSerializer.Serialize(s.Key)).Append(": ").Append(Json(values[s.Key]));
            text.Append(i < Table.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>
    /// Maps are sorted by key so the text does not depend on the order of insertion. Doubles get
    /// one to three decimals and a point in every culture: 1 becomes 1.0 and 0.12345 becomes 0.123,
    /// so finer steps are lost on saving.
    /// </summary>
    private static string Json(object value) => value switch
    {
        Dictionary<string, string> map => new JsonObject(map.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))).ToJsonString(),
        double d => d.ToString("0.0##", CultureInfo.InvariantCulture),
        _ => JsonValue.Create(value)!.ToJsonString(),
    };

    /// <summary>
    /// Both ends are included; NaN fails the comparisons and is refused.
    /// </summary>
    private static bool Unit(object v) => v is double d && d is >= 0 and <= 1;

    /// <summary>
    /// Only the map can be changed in place; the other kinds are immutable and may be shared.
    /// </summary>
    private static object Copy(object value) => value is Dictionary<string, string> map ? new Dictionary<string, string>(map) : value;

    /// <summary>
    /// Dictionaries compare by reference under Equals, so maps are compared by content. With equal
    /// counts, finding each pair of one in the other is enough.
    /// </summary>
    private static bool SameValue(object a, object b) =>
        a is Dictionary<string, string> x && b is Dictionary<string, string> y
            ? x.Count == y.Count && x.All(p => y.TryGetValue(p.Key, out var v) && v == p.Value)
            : Equals(a, b);

    /// <summary>
    /// The template is the setting's default and only its type matters. On false, value is still
    /// that default and stands for nothing read.
    /// </summary>
    private static bool TryRead(JsonNode? node, object template, out object value)
    {
        value = template;
        if (template is Dictionary<string, string>)
        {
            if (node is not JsonObject obj)
            {
                return false;
            }
            var map = new Dictionary<string, string>();
            foreach (var (k, v) in obj)
            {
                // One entry that is not a string, null included, rejects the whole map rather than
                // loading part of it.
                if (v is not JsonValue jv || !jv.TryGetValue<string>(out var s))
                {
                    return false;
                }
                map[k] = s;
            }
            value = map;
            return true;
        }
        // A JSON null arrives as a null node and is turned away here, along with arrays and
        // objects.
        if (node is not JsonValue v2)
        {
            return false;
        }
        switch (template)
        {
            case string when v2.TryGetValue<string>(out var s):
                value = s;
                return true;
            case bool when v2.TryGetValue<bool>(out var b):
                value = b;
                return true;
            // A number with a fraction, such as 30.5, does not convert and falls to the default
            // case.
            case int when v2.TryGetValue<int>(out var i):
                value = i;
                return true;
            // Whole numbers are welcome too: a volume written as 1 is stored as the double 1.0,
            // the type the properties and Accepts expect.
            case double when v2.GetValueKind() == JsonValueKind.Number && v2.TryGetValue<double>(out var d):
                value = d;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Serves the warning text of Load only; the file itself goes through Json.
    /// </summary>
    private static string Format(object value) => value switch
    {
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static void TryWriteDefaults(string path, Action<string> warn)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, DefaultFileText());
            // Without overwrite, a settings file that appeared since Load looked is kept; the move
            // then throws an IOException, which ends in the warning below.
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{path}: cannot be written ({e.Message}); the defaults are used");
        }
    }
}
