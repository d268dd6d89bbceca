namespace Gozar.Game;

/// <summary>
/// The market's few dealings with the game beyond the shop: the wallet's boards, paying the day
/// into the wallet, and the way back to the story.
/// </summary>
internal static class MarketWallet
{
    public static void Hide() => CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsHidden);

    public static void Show() => CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsShowen);

    /// <summary>
    /// Pays the day's net total into the wallet with its sound. A day that lost money takes it from
    /// the wallet, but never more than the wallet holds: a balance below nothing could not be spent
    /// or shown sensibly anywhere else in the game.
    /// </summary>
    public static void Pay(int dayTotal)
    {
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            return;
        }
        wallet.AddCoin(AmountFor(dayTotal, wallet.Coin), false);
    }

    /// <summary>What the wallet receives for a day's total, given its balance now.</summary>
    public static int AmountFor(int dayTotal, int balance) => dayTotal >= 0 ? dayTotal : Math.Max(dayTotal, -Math.Max(0, balance));

    /// <summary>The result page's way out: the game manager hears the market was played, then the story opens.</summary>
    public static void BackToStory()
    {
        var main = MainManager.Instance;
        if (main == null)
        {
            Scenes.Load(SceneEnum.Story_City, true);
            return;
        }
        main.OnPlayedMarketGame();
        main.PlayStory();
    }
}
