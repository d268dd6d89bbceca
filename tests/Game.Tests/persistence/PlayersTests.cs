/*
 * Plays the title screen's save slots end to end, with taps on the real menu and files in a
 * temporary folder. Run starts the game on the slot named in the settings on disk, and the helpers
 * find and tap objects by their scene path. Choosing a player merely requests a restart, so a test
 * must call Run again afterwards and use the host it returns, since the previous one has been shut
 * down.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Persistence;

/// <summary>
/// The three saves chosen on the title screen, through the whole game on real files: each run
/// opens the chosen player's folder the way the program does, and choosing another starts again.
/// </summary>
public sealed class PlayersTests : IDisposable
{
    private const string Rows = "Canvas/Players/Frame/Inner/";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gozar-players-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The latest run, kept so that the next Run or Dispose can shut it down before its folder is
    /// reopened or deleted.
    /// </summary>
    private TestHost? _t;

    public void Dispose()
    {
        _t?.Host.Shutdown();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    // A run of the game on the player the settings name, brought to its title screen.
    private TestHost Run()
    {
        // The old game is shut down before the static state is reset and the files are read again,
        // so the new run sees what the old one left on disk.
        _t?.Host.Shutdown();
        GameEntry.Reset();
        // Read from disk on each run, which is how the slot chosen in the last run takes effect; a
        // warning while loading fails the test.
        var settings = Settings.Load(_folder, w => Assert.Fail(w));
        var log = new MemoryLog();
        var stores = SaveSlots.Open(_folder, settings, log);
        _t = new TestHost(prefs: stores.Prefs, securePrefs: stores.SecurePrefs, saveProblems: stores.Problems, settings: settings, dataFolder: _folder);
        GameEntry.Install(_t.Host);
        Assert.True(GameEntry.Start(_t.Host, "Core"));
        // Waits up to ten game seconds for the menu scene to be current and the black page to be
        // inactive, so that taps start on a visible title screen.
        Assert.True(_t.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf, 10));
        return _t;
    }

    private static GameObject Find(TestHost t, string path) => t.Scenes.Active!.Find(path) ?? throw new InvalidOperationException("nothing at " + path);

    private static void Tap(TestHost t, string path)
    {
        var go = Find(t, path);
        // A hidden object can still be found by its path, so this stops a test from tapping
        // something the player could not see.
        Assert.True(go.ActiveInHierarchy, path + " is not on screen");
        t.Tap(go.RectTransform!);
    }

    private static void OpenPlayers(TestHost t) => Tap(t, "Canvas/Rooms/TitleRoom/Players");

    private static void Yes(TestHost t)
    {
        // The message box gets a second of game time before its button is tapped.
        t.StepSeconds(1f);
        t.Tap(MessageBox.Instance!.YesButtonObj.RectTransform!);
    }

    private static void Choose(TestHost t, int player)
    {
        OpenPlayers(t);
        Tap(t, Rows + "Player" + player + "/Choose");
        Assert.True(t.Host.Platform.RestartRequested);
    }

    [Fact]
    public void Two_players_keep_their_own_saves_and_the_game_starts_again_on_the_one_chosen()
    {
        var t = Run();
        var start = CoinSystem.Instance!.Coin;
        CoinSystem.Instance.AddCoin(500, true);
        MainManager.Instance!.IsTutorialDone = true;
        t.Step();
        Choose(t, 2);

        t = Run();
        Assert.Equal(2, SaveSlots.Current(t.Host.Settings));
        // Player 2 begins with the same balance as a new player 1, without the 500 coins added
        // there.
        Assert.Equal(start, CoinSystem.Instance!.Coin);
        Assert.False(MainManager.Instance!.IsTutorialDone);
        Assert.True(File.Exists(Path.Combine(SaveSlots.Folder(_folder, 2), FilePrefsStore.DefaultFileName)));
        CoinSystem.Instance.AddCoin(7, true);
        t.Step();
        Choose(t, 1);

        t = Run();
        // Back on player 1, the 500 coins are there and the 7 given to player 2 are not.
        Assert.Equal(start + 500, CoinSystem.Instance!.Coin);
        Assert.True(MainManager.Instance!.IsTutorialDone);
        OpenPlayers(t);
        Assert.Equal(MenuTexts.PlayerInUse, Find(t, Rows + "Player1/State").GetComponent<Label>()!.Text);
        Assert.Equal(MenuTexts.PlayerSaved, Find(t, Rows + "Player2/State").GetComponent<Label>()!.Text);
        Assert.Equal(MenuTexts.PlayerEmpty, Find(t, Rows + "Player3/State").GetComponent<Label>()!.Text);
        Assert.Equal(MenuTexts.PlayerName(1), Find(t, "Canvas/Rooms/TitleRoom/Players/Caption").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_player_being_played_can_be_copied_to_another_which_can_be_deleted_but_never_itself()
    {
        var t = Run();
        CoinSystem.Instance!.AddCoin(300, true);
        var coins = CoinSystem.Instance.Coin;
        t.Step();
        OpenPlayers(t);
        // The save being played cannot be copied over or deleted.
        Assert.False(Find(t, Rows + "Player1/Delete").GetComponent<Button>()!.Interactable);
        Assert.False(Find(t, Rows + "Player1/Copy").GetComponent<Button>()!.Interactable);
        Assert.False(Find(t, Rows + "Player3/Delete").GetComponent<Button>()!.Interactable); // nothing to delete yet

        // The button's row is the target: the save in play, player 1, is copied into slot 3.
        Tap(t, Rows + "Player3/Copy");
        Yes(t);
        Assert.True(SaveSlots.HasSave(_folder, 3));
        Assert.True(Find(t, Rows + "Player3/Delete").GetComponent<Button>()!.Interactable);
        // The list is still open, so the row is tapped directly; Choose would first tap the title
        // screen's Players button.
        Tap(t, Rows + "Player3/Choose");

        t = Run();
        Assert.Equal(coins, CoinSystem.Instance!.Coin); // the copy's wallet opens with its copied key
        // Slot 3 is in play here and cannot be deleted from within, so the test goes back to
        // player 1 first.
        Choose(t, 1);

        t = Run();
        OpenPlayers(t);
        // Answering No must leave the save in place; the second attempt, answered Yes, removes it.
        Tap(t, Rows + "Player3/Delete");
        t.StepSeconds(1f);
        t.Tap(MessageBox.Instance!.NoButtonObj.RectTransform!);
        Assert.True(SaveSlots.HasSave(_folder, 3));
        Tap(t, Rows + "Player3/Delete");
        Yes(t);
        Assert.False(SaveSlots.HasSave(_folder, 3));
        Assert.Equal(MenuTexts.PlayerEmpty, Find(t, Rows + "Player3/State").GetComponent<Label>()!.Text);
        // Deleting the copy leaves the save it was made from.
        Assert.True(SaveSlots.HasSave(_folder, 1));
    }
}
