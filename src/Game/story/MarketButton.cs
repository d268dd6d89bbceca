using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The city's way into the shop: shown only while the city shows the lane (environment 0), where the shop is.</summary>
public sealed class MarketButton : Component
{
    public GameObject Button = null!;

    public void Instance_OnChangeEnv(int obj) => Button.SetActive(obj == 0);
}
