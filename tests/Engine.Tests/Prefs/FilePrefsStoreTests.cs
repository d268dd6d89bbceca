/*
 * Checks that saved preferences survive a restart, a damaged file and a failing write. Most tests
 * set values, save, then call Open on the same folder again, which stands for the next run of the
 * game and swaps in a new log, so error counts cover the latest opening alone. The secure store
 * keeps its values inside the plain store, so one save of the plain store writes both. The last
 * test never saves by itself: it hands the stores to a test host and counts the writes the host
 * makes while a component changes values.
 */
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Prefs;

public sealed class FilePrefsStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The boxed type matters as much as the value, because Set and Get choose the store method by
    /// it: 0 runs the int path and 0L the long path.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0.1f, -0f, float.Epsilon, float.MaxValue, -123.456f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "plain", "\"quoted\"\n\ttabbed\\", "گذر", "\u0000 and 😀",
        0L, long.MinValue, long.MaxValue, 637_000_000_000_000_000L,
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_comes_back_after_a_restart(object value)
    {
        var first = _folder.Open();
        // Longs exist only in the tamper-resistant store; the plain store takes the rest.
        if (value is not long)
        {
            Set(first.Prefs, "k", value);
        }
        Set(first.SecurePrefs, "k", value);
        // Saving the plain store is enough for both. For a long, nothing was set directly on the
        // plain store, so the secure value alone must make this save write.
        first.Prefs.Save();

        var second = _folder.Open();
        if (value is not long)
        {
            AssertSame(value, Get(second.Prefs, "k", value));
        }
        AssertSame(value, Get(second.SecurePrefs, "k", value));
        // The second Open replaced the log, so this covers reading the file back, not the writing
        // before it.
        Assert.Empty(_folder.Log.Errors);
    }

    [Fact]
    public void A_value_read_as_another_type_is_missing()
    {
        // The same key "n" goes into both stores without a clash, since the secure store prefixes
        // its keys inside the plain one.
        var s = _folder.Open();
        s.Prefs.SetInt("n", 7);
        s.SecurePrefs.SetLong("n", 7);

        Assert.Equal("none", s.Prefs.GetString("n", "none"));
        Assert.Equal(-1f, s.Prefs.GetFloat("n", -1f));
        Assert.Equal(-1, s.SecurePrefs.GetInt("n", -1));
        // The control: the wrong-type read just before must neither convert the long nor drop it.
        Assert.Equal(7L, s.SecurePrefs.GetLong("n", -1));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup_and_leaves_no_temporary_file()
    {
        // The first save puts 1 in the main file; the second moves that file to the backup and
        // writes 2 as the new main file.
        var s = _folder.Open();
        s.Prefs.SetInt("coin", 1);
        s.Prefs.Save();
        s.Prefs.SetInt("coin", 2);
        s.Prefs.Save();

        // Passing the backup's name as the main file name reads the backup directly, without going
        // through the fallback.
        Assert.Equal(1, new FilePrefsStore(_folder.Path, new MemoryLog(), FilePrefsStore.DefaultFileName + ".bak").GetInt("coin"));
        Assert.Equal(2, _folder.Open().Prefs.GetInt("coin"));
        Assert.False(File.Exists(s.Prefs.TempPath));
    }

    /// <summary>
    /// The array for "cut in half" is a placeholder that Corrupt ignores. The foreign JSON parses
    /// and even holds a coin of 99, so a reader that skipped the format check would return 99
    /// instead of the backup's 1. The newer version has the right format name and fails on its
    /// version number alone.
    /// </summary>
    public static TheoryData<string, byte[]> Corruptions => new()
    {
        { "cut in half", [] },
        { "empty", [] },
        { "garbage", [0xFF, 0x00, 0x7B, 0x22] },
        { "someone else's JSON", "{\"values\":{\"coin\":{\"int\":99}}}"u8.ToArray() },
        { "a newer version", "{\"format\":\"gozar-prefs\",\"version\":2,\"values\":{}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_broken_main_file_falls_back_to_the_backup_with_one_error_line(string how, byte[] content)
    {
        // Two saves are needed to have a backup at all: it ends up with coin 1 and gem 10, the
        // main file with 2 and 20. The values differ so that the asserts can tell which file was
        // read.
        var s = _folder.Open();
        s.Prefs.SetInt("coin", 1);
        s.SecurePrefs.SetInt("gem", 10);
        s.Prefs.Save();
        s.Prefs.SetInt("coin", 2);
        s.SecurePrefs.SetInt("gem", 20);
        s.Prefs.Save();
        Corrupt(_folder.MainFile, how, content);

        var reopened = _folder.Open();
        Assert.Equal(1, reopened.Prefs.GetInt("coin"));
        Assert.Equal(10, reopened.SecurePrefs.GetInt("gem"));
        // Both stores were read from the broken file, yet the fallback is reported once, not once
        // per store or value.
        Assert.Single(_folder.Log.Errors);
        // The player hears of it, and where the broken file went.
        Assert.Equal([new SaveProblem(SaveProblemKind.FileSetAside, _folder.MainFile + ".broken")], reopened.Problems.All);
        Assert.True(File.Exists(_folder.MainFile + ".broken"));

        // The next save must not push the good backup out with the broken file: break the new
        // main file as well and the values still come back.
        reopened.Prefs.SetInt("coin", 3);
        reopened.Prefs.Save();
        Corrupt(_folder.MainFile, how, content);
        var again = _folder.Open();
        // The answer is 1, not 3: the save of 3 left the older backup in place because the main
        // file before it had been set aside, so the coin of 3 was only in the file just broken.
        Assert.Equal(1, again.Prefs.GetInt("coin"));
        Assert.Equal(10, again.SecurePrefs.GetInt("gem"));
    }

    [Fact]
    public void Both_files_broken_start_empty_with_one_error_line_and_saving_goes_on()
    {
        var s = _folder.Open();
        s.Prefs.SetInt("coin", 1);
        s.Prefs.Save();
        s.Prefs.SetInt("coin", 2);
        s.Prefs.Save();
        // A lone brace is JSON cut off at its start, so neither file can be parsed and there is
        // nothing left to fall back to.
        File.WriteAllText(_folder.MainFile, "{");
        File.WriteAllText(_folder.BackupFile, "{");

        var reopened = _folder.Open();
        Assert.Equal(1000, reopened.Prefs.GetInt("coin", 1000));
        Assert.Single(_folder.Log.Errors);

        reopened.Prefs.SetInt("coin", 5);
        reopened.Prefs.Save();
        Assert.Equal(5, _folder.Open().Prefs.GetInt("coin"));
        // The log is that of the Open just above, so this shows that the save left a good main
        // file and the failure is not reported again.
        Assert.Empty(_folder.Log.Errors);
    }

    [Fact]
    public void A_broken_value_reads_as_missing_with_one_error_line_and_the_rest_survives()
    {
        // The file is written by hand because the setters could not produce these entries: an int
        // that is not whole, and a type name the store does not know. The header is valid, so the
        // damage stays with single values and the file as a whole is accepted.
        File.WriteAllText(_folder.MainFile, """
            {
              "format": "gozar-prefs",
              "version": 1,
              "values": {
                "good": { "int": 4 },
                "fraction": { "int": 4.5 },
                "typeless": { "double": 1 },
                "also good": { "string": "kept" }
              }
            }
            """);

        var s = _folder.Open();
        Assert.Equal(4, s.Prefs.GetInt("good"));
        Assert.Equal("kept", s.Prefs.GetString("also good"));
        Assert.Equal(-1, s.Prefs.GetInt("fraction", -1));
        Assert.False(s.Prefs.HasKey("typeless"));
        // One line for each bad entry; the two good ones add none.
        Assert.Equal(2, _folder.Log.Errors.Count);
        Assert.Contains(_folder.Log.Errors, e => e.Contains("\"fraction\"", StringComparison.Ordinal));
        Assert.Contains(_folder.Log.Errors, e => e.Contains("\"typeless\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_write_is_logged_once_and_retried_until_it_succeeds()
    {
        var s = _folder.Open();
        // A folder where the temporary file has to go makes every write fail, even for root.
        Directory.CreateDirectory(s.Prefs.TempPath);
        // The value is set once and saved three times. The failed saves must keep the change
        // pending, or the later ones would have nothing to retry.
        s.Prefs.SetInt("coin", 7);
        s.Prefs.Save();
        s.Prefs.Save();
        s.Prefs.Save();

        Assert.Single(_folder.Log.Errors);
        Assert.Equal([new SaveProblem(SaveProblemKind.CannotWrite, _folder.MainFile)], s.Problems.All);
        Assert.True(s.Prefs.HasUnsavedChanges);
        Assert.Equal(7, s.Prefs.GetInt("coin"));

        Directory.Delete(s.Prefs.TempPath);
        // No value is set again before this save, so it succeeds in writing 7 only if the failed
        // saves kept the change.
        s.Prefs.Save();
        Assert.False(s.Prefs.HasUnsavedChanges);
        Assert.Equal(7, _folder.Open().Prefs.GetInt("coin"));

        // Failing again after a success is news again.
        Directory.CreateDirectory(s.Prefs.TempPath);
        // A different value is needed: 7 is already stored, and setting it again would not count
        // as a change to write.
        s.Prefs.SetInt("coin", 8);
        s.Prefs.Save();
        s.Prefs.Save();
        // Five saves failed in two streaks, giving one problem per streak. The count comes from
        // the stores' own list because the Open above replaced the folder's log.
        Assert.Equal(2, s.Problems.All.Count);
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename()
    {
        // What is checked is that the system's call is reached and answers (a wrong binding
        // throws or fails); whether the disk then holds the rename is the system's business.
        Assert.True(FolderSync.Flush(_folder.Path));
        // A folder that does not exist must give false, except on Windows, where the call is
        // expected to answer true even then.
        Assert.Equal(OperatingSystem.IsWindows(), FolderSync.Flush(System.IO.Path.Combine(_folder.Path, "no such folder")));
    }

    [Fact]
    public void The_host_writes_at_most_once_a_frame_and_only_when_something_changed()
    {
        var stores = _folder.Open();
        // From here the host does the saving; the test itself never calls Save.
        var test = new TestHost(prefs: stores.Prefs, securePrefs: stores.SecurePrefs);
        var writer = test.Host.CreateObject("writer").AddComponent<Writer>();
        writer.Stores = stores;
        test.Step();
        Assert.Equal(0, stores.Prefs.WriteCount);

        // Of the five frames below, three change values and two are idle. Each changing frame
        // calls four setters, so the count of 3 rules out a write per setter (12) and a write per
        // frame (5).
        writer.Changes = 3; // three frames, each setting several values of both stores
        test.Step(5);
        Assert.Equal(3, stores.Prefs.WriteCount);

        // Setting what is already stored is not a change.
        writer.Repeat = true;
        test.Step(3);
        // The repeated values go to both stores, so the secure setter must recognise an equal
        // value too, or the count would pass 3.
        Assert.Equal(3, stores.Prefs.WriteCount);

        // A change after the last frame is written on quit.
        stores.SecurePrefs.SetLong("late", 9);
        test.Host.Shutdown();
        Assert.Equal(4, stores.Prefs.WriteCount);
        Assert.Equal(9L, _folder.Open().SecurePrefs.GetLong("late"));
    }

    /// <summary>
    /// Stands in for game code. Update spends one unit of Changes per frame; with none left it does
    /// nothing, or, if Repeat is set, stores the last values again.
    /// </summary>
    private sealed class Writer : Component
    {
        /// <summary>
        /// Must be assigned before a frame runs with Changes or Repeat set, since Update uses it
        /// unchecked.
        /// </summary>
        public PrefsStores Stores = null!;
        public int Changes;
        public bool Repeat;
        /// <summary>
        /// Grows with each changing frame, so the values differ from the frame before; the repeat
        /// branch leaves it alone and so sets equal values.
        /// </summary>
        private int _n;

        protected internal override void Update()
        {
            if (Changes > 0)
            {
                Changes--;
                _n++;
                Stores.Prefs.SetInt("a", _n);
                Stores.Prefs.SetString("b", "n" + _n);
                Stores.SecurePrefs.SetInt("c", _n);
                Stores.SecurePrefs.SetString("d", "n" + _n);
            }
            else if (Repeat)
            {
                Stores.Prefs.SetInt("a", _n);
                Stores.SecurePrefs.SetString("d", "n" + _n);
            }
        }
    }

    /// <summary>
    /// Overwrites the whole file with the given bytes, except for "cut in half", where they are
    /// taken from the file itself: 101 bytes would leave the first 50. The file must exist for that
    /// case.
    /// </summary>
    private static void Corrupt(string path, string how, byte[] content)
    {
        if (how == "cut in half")
        {
            var bytes = File.ReadAllBytes(path);
            content = bytes[..(bytes.Length / 2)];
        }
        File.WriteAllBytes(path, content);
    }

    /// <summary>
    /// Chooses the setter by the boxed type. A long needs a store that also implements the secure
    /// interface; with any other the cast throws, which is why callers keep longs away from the
    /// plain store.
    /// </summary>
    internal static void Set(IPrefsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            case long l: ((ISecurePrefsStore)store).SetLong(key, l); break;
            default: throw new ArgumentException("no such preference type", nameof(value));
        }
    }

    /// <summary>
    /// Only the type of the sample is used, not its value. The fallbacks do not occur in Values, so
    /// a lost key shows up as a mismatch. The arms have no common type, so each result is boxed as
    /// it is and an int stays an int.
    /// </summary>
    internal static object Get(IPrefsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 12345),
        float => store.GetFloat(key, 12345f),
        string => store.GetString(key, "missing"),
        long => ((ISecurePrefsStore)store).GetLong(key, 12345L),
        _ => throw new ArgumentException("no such preference type", nameof(like)),
    };

    // Floats compare by bits: NaN must come back as NaN, and -0 as -0.
    private static void AssertSame(object expected, object actual)
    {
        if (expected is float f)
        {
            // Ordinary float equality takes -0 and 0 as equal and would miss a lost sign; as bits
            // they are int.MinValue and 0.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)actual));
        }
        else
        {
            Assert.Equal(expected, actual);
        }
    }
}
