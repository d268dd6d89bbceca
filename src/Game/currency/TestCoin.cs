using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Developer keys for the wallet, in development builds only: M flies 25 coins from
/// <see cref="TestPoint"/> to the coin board and credits them when the first lands, Z shows the
/// boards and X hides them.
/// </summary>
public class TestCoin : Component
{
    public const string RequestId = "test";
    public const int Coins = 25;

    /// <summary>Where in the world the coins start.</summary>
    public Transform TestPoint = null!;

    /// <summary>The visualizer to fly with; the running one when none is set.</summary>
    public CoinVisualizer? Visualizer;

    protected override void Update()
    {
        if (!Host.Development)
        {
            return;
        }
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            return;
        }
        if (Input.GetKeyDown(Key.M))
        {
            var visualizer = Visualizer ?? CoinVisualizer.Instance;
            visualizer?.ShowCoin(RequestId, TestPoint.Position, wallet.GetWorldCoinPos(), Coins, () => CoinSystem.Instance?.AddCoin(Coins, false));
        }
        if (Input.GetKeyDown(Key.Z))
        {
            wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        }
        if (Input.GetKeyDown(Key.X))
        {
            wallet.SetState(CoinSystem.VisibilityState.IsHidden);
        }
    }
}
