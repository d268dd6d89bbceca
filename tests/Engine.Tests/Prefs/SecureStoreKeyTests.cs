/*
 * Checks where the secure store's key comes from: a usable setting first, then the key file, then
 * a new key written to that file. LoadOrCreate is called directly on a temporary folder, often
 * twice, so that the second call plays the next run. When a key file exists but gives no key, the
 * result is a throwaway key marked unusable, together with the problem and the path, and the file
 * must stay untouched.
 */
namespace Gozar.Engine.Tests.Prefs;

public sealed class SecureStoreKeyTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string KeyFile => Path.Combine(_folder.Path, SecureStoreKey.FileName);

    [Fact]
    public void The_first_run_makes_a_private_key_file_and_later_runs_read_it()
    {
        var log = new MemoryLog();
        var first = SecureStoreKey.LoadOrCreate(_folder.Path, null, log);
        // A blank setting counts as none, so this call has to read the file the first one made and
        // log nothing about the setting.
        var second = SecureStoreKey.LoadOrCreate(_folder.Path, "  ", log);

        Assert.Equal(SecureStoreKey.KeySize, first.Bytes.Length);
        Assert.Equal(first.Bytes, second.Bytes);
        Assert.True(first.Usable && second.Usable);
        Assert.Equal(KeyFile, second.Where);
        Assert.Empty(log.Errors);
        // Asking for a Unix file mode throws on Windows. Elsewhere only the owner may read and
        // write the key.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        }

        // Each installation gets its own.
        using var otherFolder = new StoreFolder();
        Assert.NotEqual(first.Bytes, SecureStoreKey.LoadOrCreate(otherFolder.Path, null, log).Bytes);
    }

    [Fact]
    public void A_key_from_the_setting_wins_and_no_file_is_made()
    {
        var text = SecureStoreKey.NewKeyText();
        // The name given for the setting comes back as the key's origin, so a message can point to
        // where the key was set.
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, text, new MemoryLog(), settingWhere: "settings.json");

        Assert.Equal(Convert.FromBase64String(text), key.Bytes);
        Assert.Equal(("settings.json", true), (key.Where, key.Usable));
        Assert.False(File.Exists(KeyFile));
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("c2hvcnQ=")]
    public void A_setting_that_is_no_key_is_reported_without_its_text_and_the_file_key_is_used(string setting)
    {
        var log = new MemoryLog();
        // Makes the key file first, so there is a known key to compare the fallback with. This
        // call logs nothing, which leaves the single error below to the bad setting.
        var fileKey = SecureStoreKey.LoadOrCreate(_folder.Path, null, log);
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, setting, log);

        Assert.Equal(fileKey.Bytes, key.Bytes);
        var error = Assert.Single(log.Errors);
        // A rejected setting may be a mistyped real key, so its text must stay out of the log.
        Assert.DoesNotContain(setting, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The unreadable case holds a valid key on purpose: only the failing read can then be the
    /// cause, and the expected problem differs from that of a broken file.
    /// </summary>
    public static TheoryData<string, string, SaveProblemKind> UnusableKeyFiles => new()
    {
        { "garbage", "garbage", SaveProblemKind.KeyBroken },
        { "a key too short", "c2hvcnQ=\n", SaveProblemKind.KeyBroken },
        { "empty", "", SaveProblemKind.KeyBroken },
        { "unreadable", SecureStoreKey.NewKeyText(), SaveProblemKind.KeyUnreadable },
    };

    [Theory]
    [MemberData(nameof(UnusableKeyFiles))]
    public void A_key_file_that_cannot_be_read_or_holds_no_key_is_left_as_it_is(string how, string content, SaveProblemKind problem)
    {
        File.WriteAllText(KeyFile, content);
        // The reader that throws imitates a denied file even for root; null leaves the normal
        // reading in place.
        Func<string, string>? read = how == "unreadable" ? _ => throw new UnauthorizedAccessException("Access to the path is denied.") : null;
        var log = new MemoryLog();

        var first = SecureStoreKey.LoadOrCreate(_folder.Path, null, log, readFile: read);
        var second = SecureStoreKey.LoadOrCreate(_folder.Path, null, log, readFile: read);

        Assert.Equal((problem, KeyFile), (first.Problem, first.Where));
        Assert.False(first.Usable);
        // A key of the run's own, never the same twice, so nothing it wrote could pass for the save's.
        Assert.NotEqual(first.Bytes, second.Bytes);
        Assert.Equal(content, File.ReadAllText(KeyFile));
        // The key file is the only file in the folder, so no replacement, temporary file or copy
        // was left beside it.
        Assert.Equal([KeyFile], Directory.GetFiles(_folder.Path));
        // One line for each of the two calls.
        Assert.Equal(2, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains(KeyFile, e, StringComparison.Ordinal));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_key_file_without_read_permission_is_left_as_it_is()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permissions only");
        Skip.If(Environment.IsPrivilegedProcess, "running as root, which reads any file whatever its permissions (the unreadable case is still tested through an injected reader)");
        var text = SecureStoreKey.NewKeyText();
        File.WriteAllText(KeyFile, text);
        File.SetUnixFileMode(KeyFile, UnixFileMode.None);
        try
        {
            var key = SecureStoreKey.LoadOrCreate(_folder.Path, null, new MemoryLog());

            Assert.Equal(SaveProblemKind.KeyUnreadable, key.Problem);
            // The key in use must not be the one in the file, which could not be read.
            Assert.NotEqual(Convert.FromBase64String(text), key.Bytes);
        }
        finally
        {
            // Read permission has to come back before the check below can read the file.
            File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(text, File.ReadAllText(KeyFile));
    }

    [Fact]
    public void A_key_that_cannot_be_made_is_reported_and_unusable()
    {
        // A folder in the key file's place: nothing can be written there, even by root.
        Directory.CreateDirectory(KeyFile + ".tmp");
        // The folder occupies the ".tmp" name beside the key file, so writing a new key fails
        // before the key file itself exists. The reported path is still that of the key file, not
        // the temporary one.
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, null, new MemoryLog());

        Assert.Equal((SaveProblemKind.CannotWrite, KeyFile), (key.Problem, key.Where));
        Assert.False(File.Exists(KeyFile));
    }
}
