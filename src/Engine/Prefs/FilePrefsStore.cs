using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Gozar.Engine;

/// <summary>
/// The plain preference store, kept in one JSON file under a folder. Everything lives in memory;
/// <see cref="Save"/> writes the whole file when something changed since the last write.
/// A write never leaves a half-written file behind: the new content goes to a temporary file in
/// the same folder, is flushed to the disk, and is renamed over the old file, whose previous
/// content stays as the backup; then the folder is flushed too, so the rename itself survives a
/// power cut. If the main file cannot be read, it is moved aside and the backup is used instead.
/// Nothing here throws at the game: a broken file or value reads as missing, with one error line;
/// a file set aside and a write that fails are also reported in <see cref="Problems"/>, for the player.
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Written into every file; a file with another format or version is not ours to read.</summary>
    public const string FormatName = "gozar-prefs";
    public const int FormatVersion = 1;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private bool _dirty;
    private bool _writeFailing;
    private bool _folderFlushFailing;

    public FilePrefsStore(string folder, ILog log, string fileName = DefaultFileName, SaveProblems? problems = null)
    {
        Folder = folder;
        _log = log;
        Problems = problems ?? new SaveProblems();
        MainPath = Path.Combine(folder, fileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        Load();
    }

    public string Folder { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    /// <summary>Where this store reports what the player should hear about.</summary>
    public SaveProblems Problems { get; }

    /// <summary>How many times the file was written since the store was opened.</summary>
    public int WriteCount { get; private set; }

    /// <summary>True when something changed that the file does not hold yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));

    public string GetString(string key, string defaultValue = "") => GetStringOrNull(key) ?? defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PrefValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the file if anything changed since the last write; a failed write is retried on the next call.</summary>
    public void Save()
    {
        if (!_dirty)
        {
            return;
        }
        try
        {
            Write(Serialize());
            _dirty = false;
            WriteCount++;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info("preferences: " + MainPath + " written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged and reported once per run of failures, not once a frame; the values stay in memory.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error("preferences: could not write " + MainPath + " (" + e.Message + "); will keep trying");
                Problems.Report(SaveProblemKind.CannotWrite, MainPath);
            }
        }
    }

    /// <summary>The stored string, or null when the key is missing or holds another type.</summary>
    internal string? GetStringOrNull(string key) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text : null;

    /// <summary>Every string value whose key starts with <paramref name="prefix"/>.</summary>
    internal IEnumerable<KeyValuePair<string, string>> StringsStartingWith(string prefix)
    {
        foreach (var (key, value) in _values)
        {
            if (value.Kind == PrefKind.String && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return new KeyValuePair<string, string>(key, value.Text!);
            }
        }
    }

    /// <summary>Removes every key that starts with <paramref name="prefix"/>.</summary>
    internal void DeleteKeysStartingWith(string prefix)
    {
        var doomed = _values.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        foreach (var key in doomed)
        {
            _values.Remove(key);
        }
        _dirty |= doomed.Count > 0;
    }

    private void Put(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing what is already there is not a change, so a frame that only repeats values writes nothing.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        string? mainProblem = null;
        if (File.Exists(MainPath))
        {
            if (TryRead(MainPath, out mainProblem))
            {
                return;
            }
            // Put the broken file aside before anything is written: otherwise the next write would
            // make it the backup and push out the good backup we are about to load.
            SetAside(MainPath);
        }

        string? backupProblem = null;
        if (File.Exists(BackupPath) && TryRead(BackupPath, out backupProblem))
        {
            if (mainProblem != null)
            {
                _log.Error("preferences: " + MainPath + " is unreadable (" + mainProblem + "); using the backup");
            }
            else
            {
                _log.Info("preferences: " + MainPath + " is missing; using the backup");
            }
            // The main file is not there any more; the next save writes it from what we hold now.
            _dirty = true;
            return;
        }

        if (mainProblem != null)
        {
            var backup = backupProblem != null ? "the backup is unreadable too (" + backupProblem + ")" : "there is no backup";
            _log.Error("preferences: " + MainPath + " is unreadable (" + mainProblem + ") and " + backup + "; starting empty");
        }
    }

    private void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".broken", overwrite: true);
            Problems.Report(SaveProblemKind.FileSetAside, path + ".broken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not fatal: the values still load from the backup; only the write order is less safe.
            _log.Error("preferences: could not move the unreadable " + path + " aside (" + e.Message + ")");
        }
    }

    /// <summary>Reads a whole file into the store; false (with the reason) when the file as a whole is not usable.</summary>
    private bool TryRead(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }

        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var brokenKeys = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName)
            {
                problem = "not a preferences file";
                return false;
            }
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != FormatVersion)
            {
                problem = "unknown version";
                return false;
            }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                problem = "no values";
                return false;
            }
            foreach (var entry in values.EnumerateObject())
            {
                if (TryReadValue(entry.Value, out var value))
                {
                    loaded[entry.Name] = value;
                }
                else
                {
                    brokenKeys.Add(entry.Name);
                }
            }
        }
        catch (JsonException e)
        {
            problem = "broken JSON: " + e.Message;
            return false;
        }

        foreach (var key in brokenKeys)
        {
            _log.Error("preferences: the value of \"" + key + "\" in " + path + " is unreadable and reads as missing");
        }
        foreach (var (key, value) in loaded)
        {
            _values[key] = value;
        }
        problem = null;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        using var properties = element.EnumerateObject();
        if (!properties.MoveNext())
        {
            return false;
        }
        var p = properties.Current;
        if (properties.MoveNext())
        {
            return false;
        }
        switch (p.Name)
        {
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.String && TryParseSpecialFloat(p.Value.GetString(), out var special):
                value = PrefValue.Of(special);
                return true;
            case "string" when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    // JSON has no NaN or infinities; the store keeps whatever float it was given, so those go as words.
    private static bool TryParseSpecialFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            // Sorted, so two saves of the same values give the same file.
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal))
            {
                var v = _values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(v.Float):
                        w.WriteNumber("float", v.Float);
                        break;
                    case PrefKind.Float:
                        // "NaN", "Infinity" or "-Infinity" in the invariant culture.
                        w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", v.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Write(byte[] bytes)
    {
        if (Folder.Length > 0)
        {
            Directory.CreateDirectory(Folder);
        }
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // On the disk before the rename, so the name never points at content still in a cache.
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(MainPath))
        {
            // Keeps the old file as the backup, then renames the new one over it in one step.
            File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TempPath, MainPath, overwrite: true);
        }
        // The rename is an entry of the folder; without this a power cut may undo it.
        if (!FolderSync.Flush(Folder) && !_folderFlushFailing)
        {
            _folderFlushFailing = true;
            _log.Info("preferences: the folder " + Folder + " could not be flushed after a save");
        }
    }

    private enum PrefKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
    {
        public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);
        public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
        public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);

        // Floats compare by their bits, so NaN equals NaN and 0 differs from -0, as on disk.
        public bool SameAs(PrefValue other) =>
            Kind == other.Kind
            && Int == other.Int
            && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
            && string.Equals(Text, other.Text, StringComparison.Ordinal);
    }
}
