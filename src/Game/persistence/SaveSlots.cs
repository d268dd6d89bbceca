using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The three saves (players) of one installation, each in a folder of its own: the first in the
/// data folder itself (where a save made before there were players already is), the others in
/// player2 and player3 beside it. The settings are the installation's, shared by all three. A save
/// being played is never copied over or deleted while it runs.
/// </summary>
public static class SaveSlots
{
    public const int Count = 3;

    /// <summary>The files that make a save: the store, its backup and the key of its tamper-resistant part.</summary>
    public static readonly string[] Files = [FilePrefsStore.DefaultFileName, FilePrefsStore.DefaultFileName + ".bak", SecureStoreKey.FileName];

    public static string Folder(string dataFolder, int player)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(player, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(player, Count);
        return player == 1 ? dataFolder : Path.Combine(dataFolder, "player" + player);
    }

    /// <summary>The player chosen in the settings.</summary>
    public static int Current(ISettingsStore settings) => GameSettings.Get<int>(settings, Settings.PlayerKey);

    /// <summary>Whether a player has a save (anything stored yet).</summary>
    public static bool HasSave(string dataFolder, int player) =>
        File.Exists(Path.Combine(Folder(dataFolder, player), FilePrefsStore.DefaultFileName)) ||
        File.Exists(Path.Combine(Folder(dataFolder, player), FilePrefsStore.DefaultFileName + ".bak"));

    /// <summary>Opens the chosen player's stores (the game's start, and every start again after a change of player).</summary>
    public static PrefsStores Open(string dataFolder, Settings settings, ILog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var folder = Folder(dataFolder, Current(settings));
        Directory.CreateDirectory(folder);
        log?.Info($"Player {Current(settings)}: {folder}");
        return PrefsStores.Open(folder, settings.SecureStoreKey, log!, settingWhere: settings.Path);
    }

    /// <summary>Copies player <paramref name="from"/>'s save over player <paramref name="to"/>'s (whose old save goes).</summary>
    public static void Copy(string dataFolder, int from, int to)
    {
        if (from == to)
        {
            throw new ArgumentException("A save is not copied onto itself.", nameof(to));
        }
        var source = Folder(dataFolder, from);
        var target = Folder(dataFolder, to);
        Directory.CreateDirectory(target);
        Delete(dataFolder, to);
        foreach (var name in Files)
        {
            var file = Path.Combine(source, name);
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(target, name));
            }
        }
    }

    /// <summary>Deletes a player's save (its store, backup and key); the folder and the settings stay.</summary>
    public static void Delete(string dataFolder, int player)
    {
        var folder = Folder(dataFolder, player);
        foreach (var name in Files.Append(FilePrefsStore.DefaultFileName + ".tmp"))
        {
            File.Delete(Path.Combine(folder, name));
        }
    }
}
