namespace Gozar.Engine.Tests.Prefs;

/// <summary>A fresh data folder for one test, removed afterwards; opens the stores in it as the game does.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gozar-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public MemoryLog Log { get; private set; } = new();

    public string MainFile => System.IO.Path.Combine(Path, FilePrefsStore.DefaultFileName);
    public string BackupFile => MainFile + ".bak";
    public string KeyFile => System.IO.Path.Combine(Path, SecureStoreKey.FileName);

    /// <summary>Opens the stores with a fresh log, as a new run of the game would; <paramref name="readKeyFile"/> stands in for reading the key file.</summary>
    public PrefsStores Open(string? keySetting = null, Func<string, string>? readKeyFile = null)
    {
        Log = new MemoryLog();
        return PrefsStores.Open(Path, keySetting, Log, readKeyFile: readKeyFile);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
