/*
 * Boots the whole game over an Install's stores and checks what the message box says when the save
 * or its key file is in trouble. Boot can be called several times in one test, each call acting as
 * a new launch on the same files. A test damages something on disk or passes a failing key reader,
 * steps frames until the box appears, closes it with Ok, and then checks that the game plays on
 * without asking again.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.Persistence;

/// <summary>Trouble with the save reaches the player in the message box, once, over the whole game as it boots.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly Install _install = new();

    public void Dispose() => _install.Dispose();

    private static MessageBox Box => MessageBox.Instance!;

    /// <summary>
    /// The scene alone is not enough, because the black page may still cover it. While there is no
    /// Core yet the pattern yields false instead of throwing, so this can be polled from the first
    /// frame.
    /// </summary>
    private static bool Settled(SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    /// <summary>Starts the game over the install's stores, as a launch does, and waits for the menu.</summary>
    private void Boot(Func<string, string>? readKeyFile = null)
    {
        _install.Start(readKeyFile);
        // Static scene state outlives a Boot within the test process, so it is reset before the
        // game is installed again.
        Scenes.ResetForNewProcess();
        GameEntry.Install(_install.Test.Host);
        Assert.True(GameEntry.Start(_install.Test.Host, "Core"));
        Assert.True(_install.Test.StepUntil(() => Settled(SceneEnum.Menu), 5));
        _install.Test.Step(2);
    }

    private void Ok() => _install.Test.Tap(Box.OkButtonObj.RectTransform!);

    [Fact]
    public void A_save_that_cannot_be_written_is_shown_once_with_its_file()
    {
        Boot();
        Assert.False(Box.IsShowing);

        // A folder where the temporary file goes makes every write fail, even for root.
        Directory.CreateDirectory(_install.Stores.Prefs.TempPath);
        // Earning coins leaves a change to save, and the failed write of it is what raises the
        // box.
        CoinSystem.Instance!.Coin += 50;
        Assert.True(_install.Test.StepUntil(() => Box.IsShowing, 2));
        Assert.Equal((SaveTexts.CannotWrite, _install.Stores.Prefs.MainPath), (Box.UpLineText.Text, Box.DownLineText.Text));
        Assert.True(Box.OkButtonObj.ActiveSelf);

        Ok();
        Assert.False(Box.IsShowing);
        // A second change meets the same blocked path, but the player has already been told.
        CoinSystem.Instance.Coin += 50;
        _install.Test.StepSeconds(1);
        Assert.False(Box.IsShowing);
        // The change is still pending, so the box stayed away although the trouble lasts, not
        // because a write went through.
        Assert.True(_install.Stores.Prefs.HasUnsavedChanges);
    }

    public static TheoryData<string, SaveProblemKind> WrongKeys => new()
    {
        { "garbage", SaveProblemKind.KeyBroken },
        { "unreadable", SaveProblemKind.KeyUnreadable },
        { "another installation's", SaveProblemKind.KeyForeign },
    };

    [Theory]
    [MemberData(nameof(WrongKeys))]
    public void A_wrong_key_is_told_with_its_file_the_run_plays_on_and_the_right_key_brings_the_wallet_back(string how, SaveProblemKind problem)
    {
        Boot();
        CoinSystem.Instance!.Coin = 4321;
        CoinSystem.Instance.Gem = 17;
        _install.Test.Step();
        // Kept before the key is damaged, because putting it back is the last act of the test.
        var rightKey = File.ReadAllText(_install.KeyFile);

        Func<string, string>? read = null;
        switch (how)
        {
            case "garbage":
                File.WriteAllText(_install.KeyFile, "garbage");
                break;
            case "unreadable":
                // The key file stays intact here; only the reader handed to Start fails.
                read = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
                break;
            default:
                // A well-formed key that did not write this save, so it is reported as foreign and
                // not as broken.
                File.WriteAllText(_install.KeyFile, SecureStoreKey.NewKeyText());
                break;
        }
        Boot(read);
        Assert.True(_install.Test.StepUntil(() => Box.IsShowing, 2));
        Assert.Equal((SaveTexts.For(problem), _install.KeyFile), (Box.UpLineText.Text, Box.DownLineText.Text));

        // The player reads it, and plays on: earns, spends, for many frames.
        Ok();
        var wallet = CoinSystem.Instance!;
        // The stored 4321 cannot be read under this key, so the wallet starts from the default.
        Assert.Equal(PrefsKeys.Coin.IntDefault, wallet.Coin);
        // These differ from 4321 and 17, so the last assertion would notice if this run had
        // replaced the earlier wallet.
        wallet.Coin = 10;
        wallet.Gem = 1;
        _install.Test.StepSeconds(1);
        Assert.Equal(10, wallet.Coin);
        Assert.False(Box.IsShowing);

        File.WriteAllText(_install.KeyFile, rightKey);
        // No reader is passed, so the key file is read normally again, which also ends the
        // unreadable case.
        Boot();
        Assert.Empty(_install.Stores.Problems.All);
        Assert.False(Box.IsShowing);
        Assert.Equal((4321, 17), (CoinSystem.Instance!.Coin, CoinSystem.Instance.Gem));
    }
}
