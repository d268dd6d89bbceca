using System.Security.Cryptography;
using System.Text;

namespace Gozar.Engine;

/// <summary>
/// Where the tamper-resistant store's key comes from. Never a literal in the program: either a
/// setting gives it (base64 of 32 bytes), or each installation makes its own random key on the
/// first run and keeps it in a file beside the saves, readable by its owner only.
/// </summary>
public static class SecureStoreKey
{
    public const string FileName = "secure.key";
    public const int KeySize = 32;

    /// <summary>
    /// The key from <paramref name="settingValue"/> when it is set, else from the installation's key
    /// file in <paramref name="dataFolder"/>, made on first use. Never throws: a setting that is not
    /// a key is reported and the key file used instead; a key file that cannot be made or read is
    /// reported and a key for this run only is used (the run keeps going; what it saves in the
    /// tamper-resistant store will read as missing next time).
    /// </summary>
    public static byte[] LoadOrCreate(string dataFolder, string? settingValue, ILog log)
    {
        if (!string.IsNullOrWhiteSpace(settingValue))
        {
            if (TryParse(settingValue, out var fromSetting))
            {
                return fromSetting;
            }
            // The setting's text itself stays out of the log: it is meant to be a secret.
            log.Error("secure store key: the setting is not the base64 of " + KeySize + " bytes; using this installation's key file");
        }

        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path))
            {
                if (TryParse(File.ReadAllText(path), out var fromFile))
                {
                    return fromFile;
                }
                File.Move(path, path + ".broken", overwrite: true);
                log.Error("secure store key: " + path + " is unreadable (kept as " + FileName + ".broken); a new key is made and values saved with the old one read as missing");
            }
            return Create(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("secure store key: " + path + " cannot be used (" + e.Message + "); this run uses a key of its own");
            return RandomNumberGenerator.GetBytes(KeySize);
        }
    }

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

    private static byte[] Create(string path, ILog log)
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
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy of the game made the key first; everyone has to use that one.
            File.Delete(temp);
            if (TryParse(File.ReadAllText(path), out var theirs))
            {
                return theirs;
            }
            throw;
        }
        log.Info("secure store key: made a new key for this installation in " + path);
        return key;
    }
}
