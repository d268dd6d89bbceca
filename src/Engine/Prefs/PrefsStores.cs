namespace Gozar.Engine;

/// <summary>The two file-backed stores of one data folder, the tamper-resistant one inside the plain one.</summary>
public sealed record PrefsStores(FilePrefsStore Prefs, SecurePrefsStore SecurePrefs)
{
    /// <summary>
    /// Opens (or starts) the stores in <paramref name="dataFolder"/>. <paramref name="secureKeySetting"/>
    /// is the base64 key a setting may give; without one the installation's own key file is used.
    /// Never throws for a broken, missing or unwritable folder: problems are logged and the game runs on.
    /// </summary>
    public static PrefsStores Open(string dataFolder, string? secureKeySetting, ILog log)
    {
        var key = SecureStoreKey.LoadOrCreate(dataFolder, secureKeySetting, log);
        var prefs = new FilePrefsStore(dataFolder, log);
        return new PrefsStores(prefs, new SecurePrefsStore(prefs, key, log));
    }
}
