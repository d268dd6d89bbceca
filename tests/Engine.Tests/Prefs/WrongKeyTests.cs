/*
 * Plays out runs that open an existing save with a key that does not fit it. The constructor
 * builds the save, and a test then swaps the key, lets the run change and save values, and
 * compares the stored secure texts in the files with those from before. While the store holds
 * back, the run's secure values live in memory only and the plain values are still written.
 * SecureValues makes the comparison possible without a key, since it reads the stored text and not
 * the values.
 */
namespace Gozar.Engine.Tests.Prefs;

/// <summary>
/// A run whose key is not the save's own (unreadable, broken, another installation's, or made anew
/// because the key file went missing) must leave the saved wallet exactly as it is, so that the
/// right key, once back, brings it back.
/// </summary>
public sealed class WrongKeyTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    /// <summary>
    /// Runs before each test case, as xUnit creates a new instance for each. The two saves leave a
    /// coin of 5000 in the backup and 5200 in the main file, so the two can be told apart later.
    /// </summary>
    public WrongKeyTests()
    {
        var s = _folder.Open();
        s.SecurePrefs.SetInt("-Coin", 5000);
        s.SecurePrefs.SetInt("-Gem", 7);
        s.SecurePrefs.SetString("UD-UserName", "sara");
        s.Prefs.SetInt("IsShowIntro", 1);
        s.Prefs.Save();
        s.SecurePrefs.SetInt("-Coin", 5200);
        s.Prefs.Save();
        // The first Open created the key file; its text is kept so a test can put it back after
        // spoiling it.
        RightKey = File.ReadAllText(_folder.KeyFile);
    }

    private string RightKey { get; }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A key that loads but does not fit the saved values is foreign. That includes "missing",
    /// where the run makes a new key that cannot match.
    /// </summary>
    public static TheoryData<string, SaveProblemKind> WrongKeys => new()
    {
        { "garbage", SaveProblemKind.KeyBroken },
        { "unreadable", SaveProblemKind.KeyUnreadable },
        { "another installation's", SaveProblemKind.KeyForeign },
        { "missing", SaveProblemKind.KeyForeign },
        { "another one in the setting", SaveProblemKind.KeyForeign },
    };

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public void A_run_with_the_wrong_key_writes_nothing_over_the_wallet_and_the_right_key_brings_it_back(string how, SaveProblemKind problem)
    {
        var savedMain = SecureValues(_folder.MainFile);
        var savedBackup = SecureValues(_folder.BackupFile);
        Func<string, string>? read = null;
        string? setting = null;
        switch (how)
        {
            case "garbage":
                File.WriteAllText(_folder.KeyFile, "garbage");
                break;
            case "unreadable":
                // The file on disk keeps the right key here; only reading it fails.
                read = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
                break;
            case "another installation's":
                File.WriteAllText(_folder.KeyFile, SecureStoreKey.NewKeyText());
                break;
            case "missing":
                File.Delete(_folder.KeyFile);
                break;
            default:
                setting = SecureStoreKey.NewKeyText();
                break;
        }
        // Taken before Open, because with the file missing Open creates a new one. Null therefore
        // occurs only in that case.
        var keyFileBefore = File.Exists(_folder.KeyFile) ? File.ReadAllText(_folder.KeyFile) : null;

        var run = _folder.Open(setting, read);
        // Several saved values fail to read with this key, yet the run reports one problem.
        var reported = Assert.Single(run.Problems.All);
        Assert.Equal(problem, reported.Kind);
        // The path names what the player has to mend: the key file, or the setting by its name.
        Assert.Equal(setting == null ? _folder.KeyFile : "secureStoreKey", reported.Path);
        Assert.True(run.SecurePrefs.IsHoldingBack);

        // The run plays on: its values live for the run, and the plain store still saves (twice,
        // so the backup turns over as well).
        Assert.Equal(0, run.SecurePrefs.GetInt("-Coin"));
        run.SecurePrefs.SetInt("-Coin", 10);
        run.SecurePrefs.SetInt("-NewThing", 3);
        // Deletes a value that the run could not even read. It is gone for the run but must stay
        // in the file.
        run.SecurePrefs.DeleteKey("-Gem");
        run.Prefs.SetInt("IsShowIntro", 2);
        run.Prefs.Save();
        run.SecurePrefs.SetInt("-Coin", 20);
        run.Prefs.SetInt("IsShowIntro", 3);
        // Saving through the secure store also writes the plain store, as the 3 read from disk
        // below shows.
        run.SecurePrefs.Save();
        Assert.Equal((20, 3, false), (run.SecurePrefs.GetInt("-Coin"), run.SecurePrefs.GetInt("-NewThing"), run.SecurePrefs.HasKey("-Gem")));
        Assert.Equal(3, new FilePrefsStore(_folder.Path, new MemoryLog()).GetInt("IsShowIntro"));
        Assert.Equal(savedMain, SecureValues(_folder.MainFile));
        // The backup is compared with the old main file, not the old backup: the first save moved
        // the old main file there, and the second replaced it with the main file from the first.
        // Both carry the same secure texts.
        Assert.Equal(savedMain, SecureValues(_folder.BackupFile));
        // Guards the check above, which would prove little if the old backup and main file had
        // held the same texts.
        Assert.NotEqual(savedBackup, savedMain);
        // With the key file missing, the run has made a new one, so there is no earlier text to
        // compare. In the other cases the file must not be rewritten.
        if (how != "missing")
        {
            Assert.Equal(keyFileBefore, File.Exists(_folder.KeyFile) ? File.ReadAllText(_folder.KeyFile) : null);
        }

        // The player puts the right key back (or takes the wrong setting out).
        File.WriteAllText(_folder.KeyFile, RightKey);
        var back = _folder.Open();
        Assert.Empty(back.Problems.All);
        Assert.False(back.SecurePrefs.IsHoldingBack);
        Assert.Equal((5200, 7, "sara"), (back.SecurePrefs.GetInt("-Coin"), back.SecurePrefs.GetInt("-Gem"), back.SecurePrefs.GetString("UD-UserName")));
        // What the wrong-key run set for itself was never saved, so it does not mix with the
        // restored values.
        Assert.False(back.SecurePrefs.HasKey("-NewThing"));
        Assert.Empty(_folder.Log.Errors);
    }

    [Fact]
    public void With_the_right_key_a_damaged_value_is_replaced_by_the_next_write_and_nothing_holds_back()
    {
        var s = _folder.Open();
        // Replaces the first four characters of the stored text and keeps the rest, so the length
        // is unchanged and only this value is damaged.
        s.Prefs.SetString(SecurePrefsStore.KeyPrefix + "-Gem", "AQID" + s.Prefs.GetString(SecurePrefsStore.KeyPrefix + "-Gem")[4..]);
        s.Prefs.Save();

        var run = _folder.Open();
        // The other values still read with this key, so one bad value is taken as damage and not
        // as a sign of a wrong key. Holding back here would stop the new gem below from being
        // saved.
        Assert.False(run.SecurePrefs.IsHoldingBack);
        Assert.Empty(run.Problems.All);
        Assert.Equal(5200, run.SecurePrefs.GetInt("-Coin"));
        Assert.Equal(-1, run.SecurePrefs.GetInt("-Gem", -1));
        run.SecurePrefs.SetInt("-Gem", 9);
        run.Prefs.Save();
        Assert.Equal(9, _folder.Open().SecurePrefs.GetInt("-Gem"));
    }

    [Fact]
    public void A_run_that_deletes_everything_of_its_own_while_holding_back_still_leaves_the_file_alone()
    {
        File.WriteAllText(_folder.KeyFile, "garbage");
        var saved = SecureValues(_folder.MainFile);
        var run = _folder.Open();
        run.SecurePrefs.SetInt("-Coin", 1);
        // Deletes what the run set itself; the values it holds back from must not be removed from
        // the file.
        run.SecurePrefs.DeleteAll();
        // A plain change makes the save really write the file, so the unchanged secure texts are
        // not just the result of a skipped write.
        run.Prefs.SetInt("IsShowIntro", 5);
        run.Prefs.Save();

        Assert.False(run.SecurePrefs.HasKey("-Coin"));
        Assert.Equal(saved, SecureValues(_folder.MainFile));
    }

    /// <summary>The tamper-resistant values as the file holds them (their stored text), by key.</summary>
    private static Dictionary<string, string> SecureValues(string file)
    {
        // Works on a copy so that opening a store cannot alter the files under test. The copy
        // takes the default name, so a backup can be read the same way, and it lies inside the
        // test's folder, which is deleted at the end. The given file must exist.
        var copy = Path.Combine(Path.GetDirectoryName(file)!, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(file, Path.Combine(copy, FilePrefsStore.DefaultFileName));
        var store = new FilePrefsStore(copy, new MemoryLog());
        return store.StringsStartingWith(SecurePrefsStore.KeyPrefix).ToDictionary(p => p.Key, p => p.Value);
    }
}
