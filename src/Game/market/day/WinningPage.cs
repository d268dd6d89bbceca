using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The end of the day: the result page pays the day's total into the wallet and leads back to the lane.</summary>
public class WinningPage : Component
{
    public GameObject resultPage = null!;
    public AudioSource? winningSoundEffect;
    public GameObject control = null!;
    public Label coinText = null!;

    // The day is paid once, whichever way it ended (the bell, or "end the day" on the pause page
    // followed by the bell of a clock that was still running).
    private bool _paid;

    public bool IsPaid => _paid;

    /// <summary>Opened by the timer after its bell; without the bell it is not the end of the day.</summary>
    public void ResultPage()
    {
        var market = Market.Instance;
        if (market == null || !market.timer.isBelling)
        {
            return;
        }
        market.IsPaused = true;
        resultPage.SetActive(true);
        winningSoundEffect?.Play();
        control.SetActive(false);
        ShowCoin();
    }

    /// <summary>Shows the wallet, pays the day's total into it (less than nothing takes coins away) and writes the total.</summary>
    public void ShowCoin()
    {
        var market = Market.Instance;
        if (market == null)
        {
            return;
        }
        MarketWallet.Show();
        if (!_paid)
        {
            _paid = true;
            MarketWallet.Pay(market.coin);
        }
        coinText.Text = market.coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The result page's return control: back to the story where the player left it.</summary>
    public void OnCityClick()
    {
        MarketWallet.BackToStory();
        Time.TimeScale = 1f;
    }
}
