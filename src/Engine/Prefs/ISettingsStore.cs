using System.Diagnostics.CodeAnalysis;

namespace Gozar.Engine;

/// <summary>
/// The player's settings as the running game reads and changes them: one value per key (a
/// string, a bool, an int, a double, or a map of strings to strings). A change is kept at once and
/// written when the host saves at the end of the frame.
/// </summary>
public interface ISettingsStore
{
    /// <summary>Goes up with every change, so whoever applies the settings can tell there is something new.</summary>
    int Version { get; }

    bool TryGet(string key, [NotNullWhen(true)] out object? value);

    /// <summary>Changes a setting; false (and nothing changed) when the store does not take that value for that key.</summary>
    bool Set(string key, object value);

    /// <summary>Writes pending changes now (the host calls it at the end of every frame, and on quit).</summary>
    void Save();
}

/// <summary>Settings kept in memory only (tests, and a game started without a settings file).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new();

    public int Version { get; private set; }

    /// <summary>How many times changes were written (tests read it).</summary>
    public int SaveCount { get; private set; }

    private bool _dirty;

    public bool TryGet(string key, [NotNullWhen(true)] out object? value) => _values.TryGetValue(key, out value);

    public bool Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && Equals(old, value))
        {
            return true;
        }
        _values[key] = value;
        Version++;
        _dirty = true;
        return true;
    }

    public void Save()
    {
        if (_dirty)
        {
            _dirty = false;
            SaveCount++;
        }
    }
}
