/*
 * Boxes each value into one dictionary, so a key holds a single value and its last write decides
 * the type. Writes and deletions raise Dirty, which Save clears.
 */
namespace Gozar.Engine;

/// <summary>A store that keeps everything in memory (tests, and a fallback when the disk is unusable).</summary>
public class MemoryPrefsStore : ISecurePrefsStore
{
    protected Dictionary<string, object> Values { get; } = new();

    public int SaveCount { get; private set; }
    public bool Dirty { get; protected set; }

    /// <summary>
    /// The stored type must match exactly: after SetInt("a", 5), GetLong("a") returns its default,
    /// though HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => Put(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => Put(key, value);
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => Put(key, value);
    public long GetLong(string key, long defaultValue = 0) => Values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;
    public void SetLong(string key, long value) => Put(key, value);
    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            Dirty = true;
        }
    }

    public void DeleteAll()
    {
        Values.Clear();
        // Set even when the store was already empty, unlike DeleteKey, which ignores a missing
        // key.
        Dirty = true;
    }

    public virtual void Save()
    {
        // Counts only saves with something pending: two sets followed by two saves add 1.
        if (Dirty)
        {
            Dirty = false;
            SaveCount++;
        }
    }

    private void Put(string key, object value)
    {
        Values[key] = value;
        // Old and new values are not compared, so rewriting the same value also counts as a
        // change.
        Dirty = true;
    }
}
