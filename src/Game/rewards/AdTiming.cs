using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The daily allowance of ads. The count starts again on the first look after the local day of
/// the year changes, so a game left open across midnight gets its new allowance at the next
/// request. Only the day number is compared: the same day number a year later is no new day.
/// </summary>
public sealed class AdTiming : Component
{
    private static AdTiming? _instance;

    /// <summary>Ads a player may watch to the end in one day.</summary>
    public int LimitCount = 10;

    public static AdTiming? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    public int LastDay
    {
        get => UserData.GetInt(PrefsKeys.Ad_AdLastDay.Key, PrefsKeys.Ad_AdLastDay.IntDefault);
        set => UserData.SetInt(PrefsKeys.Ad_AdLastDay.Key, value);
    }

    public int AdCount
    {
        get => UserData.GetInt(PrefsKeys.Ad_AdCount.Key, PrefsKeys.Ad_AdCount.IntDefault);
        set => UserData.SetInt(PrefsKeys.Ad_AdCount.Key, value);
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Whether one more ad may be watched today.</summary>
    public bool CanPlay()
    {
        Refresh();
        return AdCount < LimitCount;
    }

    /// <summary>Counts one ad watched to its end.</summary>
    public void AdPlayed() => AdCount++;

    private void Refresh()
    {
        var today = Host.Clock.GetLocalNow().DayOfYear;
        if (today != LastDay)
        {
            LastDay = today;
            AdCount = 0;
        }
    }
}
