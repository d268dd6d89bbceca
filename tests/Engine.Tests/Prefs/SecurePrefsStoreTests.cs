/*
 * Checks how the secure store hides its values and notices when they were changed outside it. It
 * stores each value as a base64 string in the plain store under a prefixed key, so these tests
 * reach beneath it by reading and setting that string through the plain store. A value that fails
 * its check must read as missing, with one error line however often it is read. The last two tests
 * cover what deleting everything in one store does to the other.
 */
namespace Gozar.Engine.Tests.Prefs;

public sealed class SecurePrefsStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the name under which the plain store holds a secure value, so a test can get at its
    /// stored text.
    /// </summary>
    private static string Stored(string key) => SecurePrefsStore.KeyPrefix + key;

    [Fact]
    public void Values_are_not_readable_in_the_file()
    {
        var s = _folder.Open();
        s.SecurePrefs.SetString("hero", "Rostam-the-hero");
        s.SecurePrefs.SetInt("Coin", 123456789);
        s.Prefs.Save();

        var file = File.ReadAllText(_folder.MainFile);
        Assert.DoesNotContain("Rostam-the-hero", file, StringComparison.Ordinal);
        Assert.DoesNotContain("123456789", file, StringComparison.Ordinal);
        // Without this, a store that dropped the value would also pass the checks that the text is
        // absent.
        Assert.Equal("Rostam-the-hero", _folder.Open().SecurePrefs.GetString("hero"));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below; "plain number" has none of its own
    /// and falls to the default.
    /// </summary>
    public static TheoryData<string> Tamperings => new() { "flip a ciphertext bit", "flip a tag bit", "not base64", "too short", "plain number" };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_value_reads_as_missing_and_is_logged_once(string how)
    {
        var s = _folder.Open();
        s.SecurePrefs.SetInt("Coin", 5000);
        s.SecurePrefs.SetInt("Gem", 7);
        var raw = s.Prefs.GetString(Stored("Coin"));
        var bytes = Convert.FromBase64String(raw);
        // The flipped indexes rely on the stored layout: the tag starts at byte 1 + 12 = 13, and
        // the last byte belongs to the ciphertext. Ten bytes end before the tag begins. A percent
        // sign is outside the base64 alphabet, and "99999" is what someone editing the file by
        // hand might type.
        var edited = how switch
        {
            "flip a ciphertext bit" => Flip(bytes, bytes.Length - 1),
            "flip a tag bit" => Flip(bytes, 1 + 12),
            "not base64" => "%%" + raw,
            "too short" => Convert.ToBase64String(bytes[..10]),
            _ => "99999",
        };
        // The edit goes through the plain store, because the secure setter would produce a valid
        // value again.
        s.Prefs.SetString(Stored("Coin"), edited);
        s.Prefs.Save();

        var reopened = _folder.Open();
        Assert.Equal(1000, reopened.SecurePrefs.GetInt("Coin", 1000));
        Assert.Equal(1000, reopened.SecurePrefs.GetInt("Coin", 1000));
        Assert.False(reopened.SecurePrefs.HasKey("Coin"));
        // The neighbour still reads, so one bad value does not spoil the others.
        Assert.Equal(7, reopened.SecurePrefs.GetInt("Gem"));
        // Two reads and a HasKey touched the bad value, yet a single line was logged.
        var error = Assert.Single(_folder.Log.Errors);
        Assert.Contains("\"Coin\"", error, StringComparison.Ordinal);

        // Writing the key again replaces the bad value and it reads normally.
        reopened.SecurePrefs.SetInt("Coin", 10);
        Assert.Equal(10, reopened.SecurePrefs.GetInt("Coin"));
    }

    [Fact]
    public void A_value_moved_to_another_key_reads_as_missing_and_is_logged_once()
    {
        var s = _folder.Open();
        s.SecurePrefs.SetInt("Coin", 999999);
        s.SecurePrefs.SetInt("Gem", 1);
        // The copied text is undamaged and made with the right key, so it can be refused only if a
        // stored value is tied to the name it was written under. Nothing is saved here: the secure
        // store sees the change at once.
        s.Prefs.SetString(Stored("Gem"), s.Prefs.GetString(Stored("Coin")));

        Assert.Equal(0, s.SecurePrefs.GetInt("Gem"));
        Assert.Equal(0, s.SecurePrefs.GetInt("Gem"));
        Assert.Equal(999999, s.SecurePrefs.GetInt("Coin"));
        Assert.Single(_folder.Log.Errors);
    }

    [Fact]
    public void Values_written_under_another_key_read_as_missing()
    {
        // Two calls of NewKeyText give two different keys, so the second run opens the same file
        // with a key that did not write it.
        var s = _folder.Open(SecureStoreKey.NewKeyText());
        s.SecurePrefs.SetLong("WellcomeOfferStartTime", 42);
        s.Prefs.Save();

        var other = _folder.Open(SecureStoreKey.NewKeyText());
        Assert.Equal(0, other.SecurePrefs.GetLong("WellcomeOfferStartTime"));
        Assert.Single(_folder.Log.Errors);
    }

    [Fact]
    public void Deleting_everything_from_the_plain_store_removes_the_secure_values_too()
    {
        var s = _folder.Open();
        s.Prefs.SetInt("IsShowIntro", 1);
        s.SecurePrefs.SetInt("-Coin", 50);
        s.SecurePrefs.SetString("UD-UserName", "x");
        s.Prefs.Save();

        var reopened = _folder.Open();
        reopened.Prefs.DeleteAll();
        // Checked before the save as well, so the secure store may not go on answering from values
        // it read earlier.
        Assert.False(reopened.SecurePrefs.HasKey("-Coin"));
        reopened.Prefs.Save();

        var after = _folder.Open();
        Assert.False(after.Prefs.HasKey("IsShowIntro"));
        Assert.False(after.SecurePrefs.HasKey("-Coin"));
        Assert.False(after.SecurePrefs.HasKey("UD-UserName"));
        Assert.Empty(_folder.Log.Errors);
    }

    [Fact]
    public void The_secure_stores_own_delete_all_leaves_plain_values()
    {
        var s = _folder.Open();
        s.Prefs.SetInt("IsShowIntro", 1);
        s.SecurePrefs.SetInt("-Coin", 50);
        // The reverse of the test above: only entries under the secure prefix may go, though both
        // kinds lie in the same plain store.
        s.SecurePrefs.DeleteAll();

        Assert.Equal(1, s.Prefs.GetInt("IsShowIntro"));
        Assert.False(s.SecurePrefs.HasKey("-Coin"));
    }

    private static string Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // Flipping the lowest bit is sure to change the byte, for example 0x40 to 0x41, while the
        // length stays the same. The clone leaves the caller's array as it was.
        copy[index] ^= 0x01;
        return Convert.ToBase64String(copy);
    }
}
