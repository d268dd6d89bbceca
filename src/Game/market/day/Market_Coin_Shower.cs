using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The day's coin total on screen (it can go below zero: picking costs before paying earns).</summary>
public class Market_Coin_Shower : Component
{
    public Label coinUI = null!;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (Market.Instance is { } market)
        {
            coinUI.Text = market.coin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
