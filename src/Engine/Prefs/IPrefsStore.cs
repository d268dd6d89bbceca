namespace Gozar.Engine;

/// <summary>A persistent key-value store of integers, floats and strings.</summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes now (the host calls it at the end of a frame that changed something, and on quit).</summary>
    void Save();
}

/// <summary>The tamper-resistant store: the same operations plus 64-bit integers.</summary>
public interface ISecurePrefsStore : IPrefsStore
{
    long GetLong(string key, long defaultValue = 0);
    void SetLong(string key, long value);
}
