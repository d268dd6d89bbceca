using System.Security.Cryptography;
using System.Text;

namespace Gozar.Engine;

/// <summary>
/// Where the tamper-resistant store's key comes from. Never a literal in the program: either a
/// setting gives it (base64 of 32 bytes), or each installation makes its own random key on the
/// first run and keeps it in a file beside the saves, readable by its owner only.
/// A key file that is there is never replaced or moved, whatever it holds: the saved values are
/// only as good as their key, and a key that cannot be read today may be readable tomorrow.
/// </summary>
public static class SecureStoreKey
{
    public const string FileName = "secure.key";
    public const int KeySize = 32;

    /// <summary>
    /// The key from <paramref name="settingValue"/> when it is set, else from the installation's key
    /// file in <paramref name="dataFolder"/>, made on first use. Never throws: a setting that is not
    /// a key is reported and the key file used instead. A key file that is there but cannot be read
    /// or holds no key, or that cannot be made, is reported and left as it is; the run gets a key of
    /// its own, marked unusable, and must not write tamper-resistant values with it.
    /// <paramref name="settingWhere"/> names where the setting lives, for the player;
    /// <paramref name="readFile"/> reads the key file (the system's file reading unless a test brings its own).
    /// </summary>
    public static SecureKey LoadOrCreate(string dataFolder, string? settingValue, ILog log, string? settingWhere = null, Func<string, string>? readFile = null)
    {
        if (!string.IsNullOrWhiteSpace(settingValue))
        {
            if (TryParse(settingValue, out var fromSetting))
            {
                return new SecureKey(fromSetting, settingWhere ?? "secureStoreKey", null);
            }
            // The setting's text itself stays out of the log: it is meant to be a secret.
            log.Error("secure store key: the setting is not the base64 of " + KeySize + " bytes; using this installation's key file");
        }

        var path = Path.Combine(dataFolder, FileName);
        readFile ??= File.ReadAllText;
        if (File.Exists(path))
        {
            string text;
            try
            {
                text = readFile(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error("secure store key: " + path + " cannot be read (" + e.Message + "); it is left as it is and this run saves no tamper-resistant values");
                return RunOnly(path, SaveProblemKind.KeyUnreadable);
            }
            if (TryParse(text, out var fromFile))
            {
                return new SecureKey(fromFile, path, null);
            }
            log.Error("secure store key: " + path + " holds no key; it is left as it is and this run saves no tamper-resistant values");
            return RunOnly(path, SaveProblemKind.KeyBroken);
        }
        try
        {
            return new SecureKey(Create(path, log, readFile), path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("secure store key: " + path + " cannot be made (" + e.Message + "); this run saves no tamper-resistant values");
            return RunOnly(path, SaveProblemKind.CannotWrite);
        }
    }

    // A key nothing was ever written with, so the run can read (nothing) and write to memory.
    private static SecureKey RunOnly(string path, SaveProblemKind problem) => new(RandomNumberGenerator.GetBytes(KeySize), path, problem);

    /// <summary>Reads a key written as base64 (surrounding white space allowed).</summary>
    public static bool TryParse(string? text, out byte[] key)
    {
        key = [];
        if (text == null)
        {
            return false;
        }
        var buffer = new byte[KeySize + 3];
        if (!Convert.TryFromBase64String(text.Trim(), buffer, out var written) || written != KeySize)
        {
            return false;
        }
        key = buffer.AsSpan(0, KeySize).ToArray();
        return true;
    }

    /// <summary>A fresh random key in the text form a setting takes.</summary>
    public static string NewKeyText() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeySize));

    private static byte[] Create(string path, ILog log, Func<string, string> readFile)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var key = RandomNumberGenerator.GetBytes(KeySize);
        var temp = path + ".tmp";
        // A leftover from a run killed here would keep its old permissions through FileMode.Create.
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.ASCII.GetBytes(Convert.ToBase64String(key) + "\n"));
            stream.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, path, overwrite: false);
            _ = FolderSync.Flush(folder ?? "");
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy of the game made the key first; everyone has to use that one.
            File.Delete(temp);
            if (TryParse(readFile(path), out var theirs))
            {
                return theirs;
            }
            throw;
        }
        log.Info("secure store key: made a new key for this installation in " + path);
        return key;
    }
}

/// <summary>
/// The key a run uses, where it is kept (the key file, or the setting), and why it may not be used
/// to write: <see cref="Problem"/> is null for a key that came from where it is kept.
/// </summary>
public sealed record SecureKey(byte[] Bytes, string Where, SaveProblemKind? Problem)
{
    public bool Usable => Problem == null;
}
