/*
 * Drives Settings and GameSettings against a real settings.json in a temporary folder of its own.
 * A test loads the settings, changes one, saves, and then either loads a second time as the next
 * run would or compares the file's text. Load warnings gather in _warnings, which must stay empty
 * when the file is good. A file with a mistake is never overwritten: changes then live in memory
 * only.
 */
namespace Gozar.Game.Tests.Persistence;

/// <summary>settings.json as the game changes it: one table of settings, one file, each change written whole.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each one an empty folder and
    /// cases cannot see each other's file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-settings-file-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    private string FilePath => Path.Combine(_folder, Settings.FileName);

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is caught as well.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>
    /// The boxed type counts as much as the number: a volume is the double 0.0, while textSpeed is
    /// the int 0. The value must come back from the file as the same type to compare equal.
    /// </summary>
    public static TheoryData<string, object> Changes() => new()
    {
        { "masterVolume", 0.35 },
        { "voiceVolume", 0.0 },
        { "textSpeed", 0 },
        { "autoAdvance", true },
        { "autoAdvanceDelay", 4.5 },
        { "skipAll", true },
        { "textSize", 2 },
        { "windowMode", "borderless" },
        { "frameRate", 60 },
        { "language", "en" },
        { "windowX", 40 },
        { "windowHeight", 1000 },
        { "player", 3 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_written_at_once_and_read_back_by_the_next_run(string key, object value)
    {
        var settings = Settings.Load(_folder, _warnings.Add);
        var info = Settings.Table.Single(s => s.Key == key);
        Assert.True(GameSettings.Set(settings, info, value));
        settings.Save();

        // Loading into a second object proves the value came from the file and not from the first
        // object's memory.
        var again = Settings.Load(_folder, _warnings.Add);
        Assert.True(again.TryGet(key, out var read));
        Assert.Equal(value, read);
        Assert.Empty(_warnings);
        // The other settings keep their defaults.
        Assert.All(Settings.Table.Where(s => s.Key != key && s.Default is not Dictionary<string, string>), s => Assert.Equal(s.Default, again.TryGet(s.Key, out var v) ? v : null));
    }

    [Theory]
    [InlineData("masterVolume", 1.5)]
    [InlineData("masterVolume", 1)] // an int is not a volume
    [InlineData("textSize", 3)]
    [InlineData("windowMode", "huge")]
    [InlineData("frameRate", 45)]
    [InlineData("autoAdvanceDelay", 0.1)]
    [InlineData("player", 4)]
    [InlineData("nonsense", 1)]
    public void A_value_a_setting_cannot_take_is_refused_and_nothing_is_written(string key, object value)
    {
        var settings = Settings.Load(_folder, _warnings.Add);
        // Nothing but Load has run, so a fresh folder must already hold a settings file at this
        // point.
        var before = File.ReadAllText(FilePath);
        Assert.False(settings.Set(key, value));
        settings.Save();
        Assert.Equal(before, File.ReadAllText(FilePath));
        // A refused value does not count as a change, so Version stays at 0 even after Save.
        Assert.Equal(0, settings.Version);
    }

    [Fact]
    public void The_players_keys_are_kept_as_a_map_of_action_to_key()
    {
        var settings = Settings.Load(_folder, _warnings.Add);
        Assert.Empty(GameSettings.GetKeys(settings));
        GameSettings.SetKeys(settings, new Dictionary<string, string> { ["Advance"] = "K", ["Pause"] = "P" });
        settings.Save();

        var keys = GameSettings.GetKeys(Settings.Load(_folder, _warnings.Add));
        // Compares the entries, so the order of the actions in the file does not matter.
        Assert.Equal(new Dictionary<string, string> { ["Advance"] = "K", ["Pause"] = "P" }, keys);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{ \"frameRate\": 60, \"masterVolume\": 2 }")]
    [InlineData("{ \"frameRat\": 60 }")]
    [InlineData("{ \"keys\": { \"Advance\": 5 } }")]
    [InlineData("{ broken")]
    public void A_file_with_a_mistake_is_left_for_the_player_and_the_changes_last_for_the_run(string json)
    {
        // The file has to exist before the first Load, so the folder is made by hand.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);
        var settings = Settings.Load(_folder, _warnings.Add);
        var told = new List<string>();
        // Swapped after Load, so complaints about the file's content stay in _warnings and told
        // holds only what the two saves say.
        settings.Warn = told.Add;

        Assert.True(GameSettings.Set(settings, Settings.TextSizeKey, 2));
        settings.Save();
        // A second change and save show both that memory keeps following the player, ending at 1,
        // and that the warning is given once, not per save.
        GameSettings.Set(settings, Settings.TextSizeKey, 1);
        settings.Save();

        Assert.Equal(json, File.ReadAllText(FilePath));
        Assert.Equal(1, GameSettings.Get<int>(settings, Settings.TextSizeKey));
        Assert.Single(told);
        Assert.Contains(FilePath, told[0], StringComparison.Ordinal);
    }
}
