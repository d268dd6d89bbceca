using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The New Year gift (eydi) in the menu room: while our server's seasonal flags hold "Nowruz", a
/// gift waits once a day, 500 coins each, on up to 21 days. The day is the day of the year of the
/// local clock, so a gift taken on a day number last year keeps that day number closed this year.
/// The flags may arrive while the menu is open: the gift is looked at again when they do.
/// </summary>
public sealed class Nowruz : Component
{
    public const int EYDI = 500;

    /// <summary>Gifts in all: the 21st is the last.</summary>
    public const int MaxGifts = 21;

    public const string Flag = "Nowruz";

    /// <summary>The gift's clickable object.</summary>
    public GameObject? _eydiObj;

    private Online.ServerSystem? _listening;

    /// <summary>How many gifts were taken (stored negated in the plain preferences).</summary>
    public int gcf
    {
        get => -Host.Prefs.GetInt(PrefsKeys.ngcf.Key, 0);
        private set => Host.Prefs.SetInt(PrefsKeys.ngcf.Key, -value);
    }

    /// <summary>The day of the year (1 to 366) of the last gift taken (stored negated).</summary>
    public int lgcf
    {
        get => -Host.Prefs.GetInt(PrefsKeys.lgcf.Key, 0);
        private set => Host.Prefs.SetInt(PrefsKeys.lgcf.Key, -value);
    }

    private int Today => Host.Clock.GetLocalNow().DayOfYear;

    /// <summary>Whether a gift waits today: a new day number and fewer than 21 taken.</summary>
    public bool IsGiftWaiting => lgcf != Today && gcf <= MaxGifts - 1;

    protected override void Start()
    {
        if (Online.ServerSystem.Instance is { } server)
        {
            _listening = server;
            server.OnGiftEvent += Look;
        }
        Look();
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.OnGiftEvent -= Look;
            _listening = null;
        }
    }

    /// <summary>Shows the gift exactly when the season is on and a gift waits today.</summary>
    public void Look()
    {
        var season = Online.ServerSystem.Instance?.Gifts.Contains(Flag) == true;
        _eydiObj?.SetActive(season && IsGiftWaiting);
    }

    /// <summary>The gift tapped: today's coins once, after the message is closed.</summary>
    public void OnEydiClick()
    {
        var today = Today;
        if (lgcf != today)
        {
            lgcf = today;
            gcf += 1;
            void Pay() => CoinSystem.Instance?.AddCoin(EYDI, false);
            if (MessageBox.Instance is { } box)
            {
                box.ShowMessage(RewardTexts.Nowruz1.Replace("*", MathHelper.GetStringWithComma(EYDI), StringComparison.Ordinal), RewardTexts.Nowruz2, Pay);
            }
            else
            {
                Pay();
            }
        }
        _eydiObj?.SetActive(false);
    }
}
