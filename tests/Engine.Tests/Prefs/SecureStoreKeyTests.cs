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
        var second = SecureStoreKey.LoadOrCreate(_folder.Path, "  ", log);

        Assert.Equal(SecureStoreKey.KeySize, first.Length);
        Assert.Equal(first, second);
        Assert.Empty(log.Errors);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        }

        // Each installation gets its own.
        using var otherFolder = new StoreFolder();
        Assert.NotEqual(first, SecureStoreKey.LoadOrCreate(otherFolder.Path, null, log));
    }

    [Fact]
    public void A_key_from_the_setting_wins_and_no_file_is_made()
    {
        var text = SecureStoreKey.NewKeyText();
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, text, new MemoryLog());

        Assert.Equal(Convert.FromBase64String(text), key);
        Assert.False(File.Exists(KeyFile));
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("c2hvcnQ=")]
    public void A_setting_that_is_no_key_is_reported_without_its_text_and_the_file_key_is_used(string setting)
    {
        var log = new MemoryLog();
        var fileKey = SecureStoreKey.LoadOrCreate(_folder.Path, null, log);
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, setting, log);

        Assert.Equal(fileKey, key);
        var error = Assert.Single(log.Errors);
        Assert.DoesNotContain(setting, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_key_file_is_kept_aside_and_replaced()
    {
        File.WriteAllText(KeyFile, "garbage");
        var log = new MemoryLog();
        var key = SecureStoreKey.LoadOrCreate(_folder.Path, null, log);

        Assert.Single(log.Errors);
        Assert.Equal("garbage", File.ReadAllText(KeyFile + ".broken"));
        Assert.Equal(key, SecureStoreKey.LoadOrCreate(_folder.Path, null, new MemoryLog()));
    }
}
