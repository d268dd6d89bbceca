/*
 * Starts the complete game through GameEntry on a headless host and follows its wallet. The first
 * test boots normally, changes scene and checks that the same wallet object is still there, with
 * its balance. The second starts on the sample page and checks the totals after one round.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Currency;

/// <summary>The wallet as the whole game has it: built with the boot scene, the same one in every scene after.</summary>
public class WalletInGameTests
{
    /// <summary>
    /// A scene counts as settled once it is current and the black page is inactive again. The
    /// pattern also covers the time before Core exists.
    /// </summary>
    private static bool Settled(SceneEnum scene) =>
        Scenes.CurrentScene == scene && Core.Instance is { } core && !core.BlackPageRefrence.BlackObject.ActiveSelf;

    [Fact]
    public void The_boot_scene_brings_one_wallet_under_Core_that_outlives_every_scene_change()
    {
        // Scenes keeps static state, so it is reset before the game is installed to drop what
        // earlier tests left.
        Scenes.ResetForNewProcess();
        var t = new TestHost();
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, "Core"));
        Assert.True(t.StepUntil(() => Settled(SceneEnum.Menu), 5));

        var wallet = CoinSystem.Instance!;
        Assert.NotNull(wallet);
        Assert.Same(Core.Instance!.GameObject, wallet.Transform.Parent!.GameObject);
        wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        wallet.AddCoin(500, false);

        Scenes.Load(SceneEnum.Story_City, true);
        Assert.True(t.StepUntil(() => Settled(SceneEnum.Story_City), 5));
        Assert.Same(wallet, CoinSystem.Instance);
        // The text is read a second later, when the board must show the starting 1000 plus the 500
        // added before the scene change.
        t.StepSeconds(1f);
        Assert.Equal("1,500", wallet.CoinText.Text);
    }

    [Fact]
    public void The_wallet_sample_page_shows_the_boards_and_credits_its_coin_flights()
    {
        var t = new TestHost(development: true);
        GameEntry.Install(t.Host);
        Assert.True(GameEntry.Start(t.Host, WalletSampleScene.Name));
        t.Step(2);

        var wallet = CoinSystem.Instance!;
        Assert.True(wallet.IsVisible());
        Assert.True(wallet.DiscountBoard.ActiveSelf);
        t.StepSeconds(WalletSample.Round);
        // One round must end at 2275 coins and 7 gems.
        Assert.Equal(1000 + 25 + 1250, wallet.Coin);
        Assert.Equal(12 - 5, wallet.Gem);
    }
}
