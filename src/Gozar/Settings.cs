/*
 * Lays what a JSON settings file holds over a complete set of defaults and offers the result as
 * typed properties. Load begins with Defaults, so each key of Table has a value before the file is
 * looked at, then replaces values one by one as TryRead and the entry's own check accept them. The
 * runtime type of a default decides which JSON type its key takes and what its property casts to.
 * The same table also yields the text of a newly written file.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gozar;

/// <summary>One setting of settings.json: its key, its default and what it does.</summary>
public sealed record SettingInfo(string Key, object Default, string Description, Func<object, bool>? Valid = null);

/// <summary>
/// The player's settings, kept in settings.json in the data folder. Every setting is declared
/// once, in <see cref="Table"/>. A missing file is written with the defaults so there is
/// something to edit; a broken file or value is reported and the default used, and the
/// player's file is never overwritten.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    public static readonly SettingInfo FontPathKey = new("fontPath", "",
        "Font file to draw with: a .ttf or .otf that has the Arabic presentation forms. Empty: look in the system's usual font folders.");

    /// <summary>
    /// The check sees the boxed value only after TryRead has made it an int, so 45 is refused here
    /// while "60" in quotes is already refused by TryRead; both leave 30 in place.
    /// </summary>
    public static readonly SettingInfo FrameRateKey = new("frameRate", 30,
        "Frames a second: 30 (the game's own pace) or 60.", v => v is 30 or 60);

    public static readonly SettingInfo VerboseLogKey = new("verboseLog", false,
        "Write the diagnostic log to the terminal (stderr) even without --dev.");

    public static readonly SettingInfo SecureStoreKeyKey = new("secureStoreKey", "",
        "Key of the tamper-resistant save store, base64 of 32 bytes. Empty: this installation's own key file (secure.key) is used.");

    /// <summary>
    /// The empty string passes because it means offline. The scheme test matters for an address
    /// typed without one: "localhost:5180" parses as an absolute URI whose scheme is "localhost",
    /// and is refused.
    /// </summary>
    public static readonly SettingInfo ServerAddressKey = new("serverAddress", "",
        "The game's server, e.g. http://127.0.0.1:5180 (an http or https address). Empty: offline, nothing is sent anywhere.",
        v => v is string s && (s.Length == 0 || (Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))));

    /// <summary>
    /// Must stay below the keys it lists: static initializers run in textual order, so a key
    /// declared after it would be null here. The order is also that of the written file. A setting
    /// left out of it is reported as unknown and has no entry for its property to read.
    /// </summary>
    public static readonly IReadOnlyList<SettingInfo> Table = [FontPathKey, FrameRateKey, VerboseLogKey, SecureStoreKeyKey, ServerAddressKey];

    /// <summary>
    /// Holds an entry for each key of Table, boxed in the type of its default. Load is the one
    /// place that changes it, before the object is handed out.
    /// </summary>
    private readonly Dictionary<string, object> _values;

    private Settings(Dictionary<string, object> values, string path)
    {
        _values = values;
        Path = path;
    }

    /// <summary>The file these settings came from (or would be written to).</summary>
    public string Path { get; }

    /// <summary>
    /// These casts unbox, so they need the exact type of the default: changing a default from 30 to
    /// 30.0 would make FrameRate throw.
    /// </summary>
    public string FontPath => (string)_values[FontPathKey.Key];
    public int FrameRate => (int)_values[FrameRateKey.Key];
    public bool VerboseLog => (bool)_values[VerboseLogKey.Key];
    public string SecureStoreKey => (string)_values[SecureStoreKeyKey.Key];
    public string ServerAddress => (string)_values[ServerAddressKey.Key];

    public static Settings Defaults(string path) => new(Table.ToDictionary(s => s.Key, s => s.Default), path);

    /// <summary>Reads settings.json of <paramref name="dataFolder"/>; each problem found is passed to <paramref name="warn"/>.</summary>
    public static Settings Load(string dataFolder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = System.IO.Path.Combine(dataFolder, FileName);
        var settings = Defaults(path);
        if (!File.Exists(path))
        {
            TryWriteDefaults(path, warn);
            return settings;
        }
        // Null after parsing means valid JSON of another kind, such as an array or a bare null;
        // malformed text, an empty file included, throws and takes the catch instead.
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{path}: cannot be read ({e.Message}); using the default settings");
            return settings;
        }
        if (root == null)
        {
            warn($"{path}: is not a JSON object; using the default settings");
            return settings;
        }
        foreach (var (key, node) in root)
        {
            // The comparison is exact, so "FrameRate" is unknown while "frameRate" is found.
            var info = Table.FirstOrDefault(s => s.Key == key);
            if (info == null)
            {
                warn($"{path}: unknown setting \"{key}\" is ignored (known: {string.Join(", ", Table.Select(s => s.Key))})");
                continue;
            }
            // The type is tested first because Valid expects a value of the default's type. On
            // refusal the entry from Defaults is left as it was, so one bad value does not affect
            // the others.
            if (!TryRead(node, info.Default, out var value) || (info.Valid != null && !info.Valid(value)))
            {
                warn($"{path}: \"{key}\" has an unusable value ({node?.ToJsonString() ?? "null"}); using {Format(info.Default)}");
                continue;
            }
            settings._values[key] = value;
        }
        return settings;
    }

    /// <summary>The settings file as it is first written: every key with its default, each explained.</summary>
    public static string DefaultFileText()
    {
        // Comments are allowed when the file is read back, so each key carries its explanation.
        var text = new System.Text.StringBuilder("{\n");
        for (var i = 0; i < Table.Count; i++)
        {
            var s = Table[i];
            // The description goes into a // comment, which ends at the line break, so a
            // description must be a single line or the file would no longer parse.
            text.Append("  // ").Append(s.Description).Append('\n');
            text.Append("  ").Append(JsonSerializer.Serialize(s.Key)).Append(": ").Append(JsonValue.Create(s.Default)!.ToJsonString());
            text.Append(i < Table.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>
    /// Accepts a node only when its JSON type matches the template's runtime type; nothing is
    /// converted. With the template 30, the number 60 gives 60, while 60.5, "60", null, an object
    /// or a number too big for an int gives false and hands back the template.
    /// </summary>
    private static bool TryRead(JsonNode? node, object template, out object value)
    {
        value = template;
        if (node is not JsonValue v)
        {
            return false;
        }
        switch (template)
        {
            case string when v.TryGetValue<string>(out var s):
                value = s;
                return true;
            case bool when v.TryGetValue<bool>(out var b):
                value = b;
                return true;
            case int when v.TryGetValue<int>(out var i):
                value = i;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Used for warnings only: writes a default much as it would look in the file, with quotes
    /// around strings and lowercase true or false.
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
            // The text is written in full under another name and then moved, so a write that
            // breaks off leaves no half-written settings file. Without overwrite, a settings file
            // that appeared in the meantime makes the move throw, and is kept.
            var temp = path + ".tmp";
            File.WriteAllText(temp, DefaultFileText());
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{path}: cannot be written ({e.Message}); the defaults are used");
        }
    }
}
