using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Persistence;

/// <summary>
/// A game installation in a temporary data folder, with the real file-backed stores; each
/// <see cref="Start"/> is a new run of the game over the same folder.
/// </summary>
internal sealed class Install : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-install-" + Guid.NewGuid().ToString("N"));

    public Install() => Start();

    public string Folder => _folder;
    public string KeyFile => Path.Combine(_folder, SecureStoreKey.FileName);
    public PrefsStores Stores { get; private set; } = null!;
    public MemoryLog Log { get; private set; } = null!;
    public TestHost Test { get; private set; } = null!;

    /// <summary>Quits the running game (if any) and starts a new one; <paramref name="readKeyFile"/> stands in for reading the key file.</summary>
    public void Start(Func<string, string>? readKeyFile = null)
    {
        Test?.Host.Shutdown();
        Log = new MemoryLog();
        Stores = PrefsStores.Open(_folder, null, Log, readKeyFile: readKeyFile);
        Test = new TestHost(prefs: Stores.Prefs, securePrefs: Stores.SecurePrefs, saveProblems: Stores.Problems);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
