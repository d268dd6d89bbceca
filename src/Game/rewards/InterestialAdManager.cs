using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One ad system: a source of ads the front can ask. Rewarded ads are the ones the player asks
/// for; forced ones (interstitials) are a placement the game does not use today.
/// </summary>
public abstract class InterestialAdSystemBase : Component
{
    public string systemName = "";

    /// <summary>Switched on or off by whoever set the game up.</summary>
    public bool ManualEnabled = true;

    /// <summary>Switched by the stored mask of systems turned off.</summary>
    public bool systemEnabled = true;

    public bool IsEnabled => ManualEnabled && systemEnabled;

    public abstract bool IsAdAvailable { get; }

    public abstract bool IsRewardAdAvailable { get; }

    /// <summary>Shows an ad and reports how it ended through <paramref name="done"/>, once.</summary>
    public abstract void ShowAd(Action<AdShowResult, string> done, bool isForce);
}

/// <summary>
/// The single front for ad requests: the daily allowance, an optional spacing between ads, the
/// stored mask of systems switched off, and the first system with an ad ready. Each request ends
/// in one <see cref="AdShowResult"/> to its caller; an ad counts towards the allowance only when
/// it ran to its end.
/// </summary>
public sealed class InterestialAdManager : Component
{
    private static InterestialAdManager? _instance;

    /// <summary>Ad systems in the order they are asked (at most 31: one bit each in the mask).</summary>
    public InterestialAdSystemBase[] adSystems = [];

    public bool TimingAd;

    /// <summary>Seconds of game time between two ads when <see cref="TimingAd"/> is set.</summary>
    public int TimeToShow = 300;

    private float _lastTime;
    private Action<AdShowResult, string>? _doneMethod;

    /// <summary>Raised after every ad a system finished, after the caller's own callback.</summary>
    public event Action<AdShowResult, string>? OnAdCompleted;

    public static InterestialAdManager? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>Whether an ad is on screen (kept in the store, so a run that died mid-ad is known).</summary>
    public bool IsAdOnRunning
    {
        get => Host.Prefs.GetInt(PrefsKeys.IAOR.Key, 0) == 1;
        set => Host.Prefs.SetInt(PrefsKeys.IAOR.Key, value ? 1 : 0);
    }

    public bool IsAdAvailable => Ready(s => s.IsAdAvailable) != null;

    public bool IsRewardAdAvailable => Ready(s => s.IsRewardAdAvailable) != null;

    protected override void Awake()
    {
        // The first front lives on; one made later (a scene built twice) leaves it in charge.
        if (Instance == null)
        {
            _instance = this;
        }
    }

    protected override void Start()
    {
        _lastTime = -TimeToShow;
        Apply(Host.Prefs.GetInt(PrefsKeys.adsdisbled.Key, 0));
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Stores and applies the mask of systems switched off (bit i: system i).</summary>
    public void SetDisabledSystems(int number)
    {
        Host.Prefs.SetInt(PrefsKeys.adsdisbled.Key, number);
        Apply(number);
    }

    /// <summary>
    /// Asks for an ad. <paramref name="place"/> names the feature asking, for the log.
    /// <paramref name="doneMethod"/> is called once with the result.
    /// </summary>
    public void ShowAd(Action<AdShowResult, string> doneMethod, string place, bool isForce)
    {
        ArgumentNullException.ThrowIfNull(doneMethod);
        if (AdTiming.Instance is { } timing && !timing.CanPlay())
        {
            doneMethod(AdShowResult.ReachLimit, "");
            return;
        }
        var system = Ready(s => s.IsAdAvailable);
        if (system == null)
        {
            Log.Info("Ad not available");
            doneMethod(AdShowResult.Failed, "");
            return;
        }
        if (!isForce)
        {
            _lastTime = Time.Time;
        }
        Log.Info($"ad for {place} from {system.systemName}");
        _doneMethod = doneMethod;
        IsAdOnRunning = true;
        system.ShowAd(Completed, isForce);
    }

    private void Completed(AdShowResult result, string name)
    {
        // A system that reports twice (its end and its close in one frame) pays once.
        if (_doneMethod == null)
        {
            return;
        }
        var done = _doneMethod;
        _doneMethod = null;
        IsAdOnRunning = false;
        done(result, name);
        OnAdCompleted?.Invoke(result, name);
        if (result is AdShowResult.Showed or AdShowResult.Installed)
        {
            AdTiming.Instance?.AdPlayed();
        }
    }

    private InterestialAdSystemBase? Ready(Func<InterestialAdSystemBase, bool> available)
    {
        if (TimingAd && Time.Time < _lastTime + TimeToShow)
        {
            return null;
        }
        foreach (var system in adSystems)
        {
            if (system.IsEnabled && available(system))
            {
                return system;
            }
        }
        return null;
    }

    private void Apply(int mask)
    {
        for (var i = 0; i < adSystems.Length; i++)
        {
            adSystems[i].systemEnabled = (mask & (1 << i)) == 0;
        }
    }
}
