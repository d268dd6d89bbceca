/*
 * Checks how PlayerGameData, a static holder of one player's progress, reads and writes the secure
 * prefs. Keys start with the player's name and a dash, so the empty name gives keys such as
 * "-EventsCount". As its state outlives a test, the constructor puts a new store in place and then
 * resets it.
 */
using DataTools;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Persistence;

public sealed class PlayerGameDataTests
{
    private readonly MemoryPrefsStore _store = new();

    public PlayerGameDataTests()
    {
        // The host must exist first: creating it makes _store the secure prefs that the static
        // calls below work on.
        _ = new TestHost(securePrefs: _store);
        PlayerGameData.LoadPlayer("");
        PlayerGameData.ResetCacthes();
    }

    [Fact]
    public void Events_saved_come_back_and_a_shorter_list_leaves_the_old_tail_unread()
    {
        PlayerGameData.Events = ["met-baker", "opened-shop", "paid-rent"];
        PlayerGameData.Save();
        Assert.Equal(3, _store.GetInt("-EventsCount"));
        Assert.Equal("opened-shop", _store.GetString("-EventSystem_E1_Name"));

        PlayerGameData.Events = ["met-baker"];
        PlayerGameData.Save();
        // Emptying the list in memory makes sure that what Load brings back came from the store.
        PlayerGameData.Events = [];
        PlayerGameData.Load();

        Assert.Equal(["met-baker"], PlayerGameData.Events);
        // The stored count is now 1, so Load stops after entry 0 and the old entry 2 stays behind
        // unread.
        Assert.Equal("paid-rent", _store.GetString("-EventSystem_E2_Name"));
    }

    [Fact]
    public void Progress_numbers_are_kept_under_the_players_prefix()
    {
        PlayerGameData.LoadPlayer("sara");
        PlayerGameData.CurrentEpisode = 2;
        PlayerGameData.CurrentCheckPoint = 4;

        Assert.Equal("sara", PlayerGameData.PlayerName);
        Assert.Equal(2, _store.GetInt("sara-CurrentEpisode"));
        Assert.Equal(4, _store.GetInt("sara-CurrentCheckPoint"));

        PlayerGameData.LoadPlayer("");
        Assert.Equal(0, PlayerGameData.CurrentEpisode);
    }

    [Fact]
    public void Booleans_set_here_stay_in_memory_and_win_over_the_stored_ones()
    {
        _store.SetInt("-Seen", 1);
        Assert.True(PlayerGameData.GetBool("Seen"));
        // Saving clears Dirty, so the later check shows that SetBool wrote nothing to the store.
        _store.Save();

        PlayerGameData.SetBool("Seen", false);
        PlayerGameData.SetBool("Seen", false);
        PlayerGameData.SetBool("Other", true);

        Assert.False(PlayerGameData.GetBool("Seen"));
        Assert.True(PlayerGameData.GetBool("Other"));
        // Setting Seen twice keeps one entry, which with Other makes two.
        Assert.Equal(2, PlayerGameData.catchBools.Count);
        Assert.False(_store.Dirty);

        // A new player starts with no remembered booleans.
        PlayerGameData.LoadPlayer("");
        Assert.True(PlayerGameData.GetBool("Seen"));
    }

    [Fact]
    public void Resetting_clears_the_count_and_both_lists()
    {
        PlayerGameData.Events = ["a", "b"];
        PlayerGameData.Save();
        PlayerGameData.SetBool("x", true);

        PlayerGameData.ResetCacthes();

        Assert.Equal(0, PlayerGameData.EventsCount);
        Assert.Empty(PlayerGameData.Events);
        Assert.Empty(PlayerGameData.catchBools);
    }
}
