/*
 * Checks the log that writes to a file, using a folder of its own for each test. The tests write
 * through the log, then read the file back, sometimes while the log is still open, and compare it
 * with what a chained in-memory log received. They cover appending, turning over at a size limit,
 * a path that cannot be written, and keeping key material out of the text.
 */
using Gozar.Engine.Tests.Prefs;

namespace Gozar.Engine.Tests;

public sealed class FileLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder, and Dispose clears
    /// it up afterwards.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogFile => Path.Combine(_folder.Path, "gozar.log");

    [Fact]
    public void Every_line_reaches_the_file_at_once_and_goes_on_to_the_next_log()
    {
        var next = new MemoryLog();
        using (var log = new FileLog(LogFile, next))
        {
            log.Info("first");
            log.Error("second");
            // Readable while the game still runs (or after it was killed): nothing waits in a buffer.
            var lines = ReadShared(LogFile);
            Assert.Equal(2, lines.Length);
            // Only the end of the line is compared; what the log puts in front of the message is
            // left open.
            Assert.EndsWith(" first", lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" error: second", lines[1], StringComparison.Ordinal);
        }
        // The next log gets the bare text, without what the file's lines carry in front.
        Assert.Equal(["first", "error: second"], next.Lines);

        // A second run adds to the file.
        using (var log = new FileLog(LogFile))
        {
            log.Info("third");
        }
        Assert.Equal(3, File.ReadAllLines(LogFile).Length);
    }

    [Fact]
    public void The_file_turns_over_at_its_limit_and_keeps_one_old_file()
    {
        const int limit = 400;
        using (var log = new FileLog(LogFile, limit: limit))
        {
            // A hundred lines come to at least 890 bytes, more than two files of 400 can hold. The
            // file therefore turns over more than once, and an earlier old file must be replaced.
            for (var i = 0; i < 100; i++)
            {
                log.Info("line " + i);
            }
        }
        Assert.InRange(new FileInfo(LogFile).Length, 1, limit);
        Assert.InRange(new FileInfo(LogFile + ".old").Length, 1, limit);
        Assert.EndsWith(" line 99", File.ReadAllLines(LogFile)[^1], StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);

        // A file left over the limit by an earlier run is turned over before anything is added.
        File.WriteAllText(LogFile, new string('x', limit + 1));
        using (var log = new FileLog(LogFile, limit: limit))
        {
            log.Info("fresh");
        }
        // The oversized file is moved whole, not cut to the limit.
        Assert.Equal(limit + 1, new FileInfo(LogFile + ".old").Length);
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_given_up_with_one_line_and_the_game_goes_on()
    {
        Directory.CreateDirectory(LogFile); // a folder where the file should be: unwritable even for root
        var next = new MemoryLog();
        using var log = new FileLog(LogFile, next);
        log.Info("still here");
        log.Error("and here");

        Assert.Contains(LogFile, Assert.Single(next.Errors, e => e.StartsWith("log:", StringComparison.Ordinal)), StringComparison.Ordinal);
        // Both messages still arrive, plus the one complaint about the file; the second write adds
        // no other.
        Assert.Equal(3, next.Lines.Count);
    }

    [Fact]
    public void The_store_key_never_reaches_the_log_file()
    {
        var setting = SecureStoreKey.NewKeyText();
        File.WriteAllText(_folder.KeyFile, "not-a-key-but-secret-looking");
        using (var log = new FileLog(LogFile))
        {
            // A broken key file, a bad setting, a good setting, and a key made anew: every path
            // that logs about the key.
            _ = PrefsStores.Open(_folder.Path, null, log);
            _ = PrefsStores.Open(_folder.Path, setting[..20], log);
            _ = PrefsStores.Open(_folder.Path, setting, log);
            // With the key file gone and no setting given, the next Open has to make a new key.
            File.Delete(_folder.KeyFile);
            var made = PrefsStores.Open(_folder.Path, null, log);
            made.SecurePrefs.SetInt("-Coin", 1);
            // The new key is read back from its file below, so it must be on disk by now.
            made.Prefs.Save();
        }
        var text = File.ReadAllText(LogFile);
        // Shows that the key was indeed logged about, so the checks for absent secrets do not pass
        // on an empty log.
        Assert.Contains(SecureStoreKey.FileName, text, StringComparison.Ordinal);
        foreach (var secret in new[] { setting, setting[..20], "not-a-key-but-secret-looking", File.ReadAllText(_folder.KeyFile).Trim() })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Sharing for writing is needed because the log still has the file open; on Windows a plain
    /// read would be refused.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
