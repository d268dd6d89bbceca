namespace Gozar.Game;

/// <summary>
/// What both styles of ad system over an <see cref="IAdProvider"/> share: a readiness flag per
/// placement set by the provider's loaded news, both placements asked for at the start, and the
/// caller's callback of the ad on screen, called once and then let go.
/// </summary>
public abstract class ProviderAdSystem : InterestialAdSystemBase
{
    public IAdProvider? Provider;

    private bool _isAvailble_reward, _isAvailble_force;
    private Action<AdShowResult, string>? _done;

    /// <summary>The readiness flag of <paramref name="placement"/>.</summary>
    protected ref bool Flag(AdPlacement placement) =>
        ref placement == AdPlacement.Rewarded ? ref _isAvailble_reward : ref _isAvailble_force;

    protected static AdPlacement PlacementOf(bool isForce) => isForce ? AdPlacement.Interstitial : AdPlacement.Rewarded;

    protected override void Start()
    {
        if (Provider == null)
        {
            return;
        }
        Provider.Loaded += OnLoaded;
        Provider.Load(AdPlacement.Rewarded);
        Provider.Load(AdPlacement.Interstitial);
    }

    protected override void OnDestroy()
    {
        if (Provider != null)
        {
            Provider.Loaded -= OnLoaded;
        }
    }

    /// <summary>
    /// Shows <paramref name="placement"/> through the provider, its ending read by
    /// <paramref name="ending"/> (whether the reward was earned → the result); a provider that
    /// would not show it ends the ad as <see cref="AdShowResult.Failed"/> (and false is returned).
    /// </summary>
    protected bool Show(AdPlacement placement, Action<AdShowResult, string> done, Func<bool, AdShowResult> ending, Action? afterClose = null)
    {
        _done = done;
        var shown = Provider!.Show(placement, earned =>
        {
            Finish(ending(earned));
            afterClose?.Invoke();
        });
        if (!shown)
        {
            Finish(AdShowResult.Failed);
        }
        return shown;
    }

    private void OnLoaded(AdPlacement placement) => Flag(placement) = true;

    private void Finish(AdShowResult result)
    {
        var done = _done;
        _done = null;
        done?.Invoke(result, "");
    }
}

/// <summary>
/// An ad system that asks its provider when it is asked: a placement not ready yet is asked to
/// load, and the answer is kept in a flag until the ad is shown. An ad closed after its reward is
/// <see cref="AdShowResult.Showed"/>, closed before it <see cref="AdShowResult.CancelledByUser"/>,
/// one the provider would not show <see cref="AdShowResult.Failed"/>.
/// </summary>
public sealed class PollingAdSystem : ProviderAdSystem
{
    public override bool IsRewardAdAvailable => Poll(AdPlacement.Rewarded);

    public override bool IsAdAvailable
    {
        get
        {
            var reward = Poll(AdPlacement.Rewarded);
            return Flag(AdPlacement.Interstitial) || Poll(AdPlacement.Interstitial) || reward;
        }
    }

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        var placement = PlacementOf(isForce);
        ref var flag = ref Flag(placement);
        if (Provider == null || !flag)
        {
            done(AdShowResult.Failed, "");
            return;
        }
        flag = false;
        Show(placement, done, earned => earned ? AdShowResult.Showed : AdShowResult.CancelledByUser);
    }

    private bool Poll(AdPlacement placement)
    {
        ref var flag = ref Flag(placement);
        if (!flag && Provider != null)
        {
            if (Provider.IsLoaded(placement))
            {
                flag = true;
            }
            else
            {
                Provider.Load(placement);
            }
        }
        return flag;
    }
}

/// <summary>
/// An ad system that listens to its provider: a placement is ready when the provider said it
/// loaded, and after each show the system asks for the next. A rewarded ad closed after its
/// reward is <see cref="AdShowResult.Showed"/> (before it <see cref="AdShowResult.CancelledByUser"/>);
/// an interstitial closed is always <see cref="AdShowResult.Showed"/>.
/// </summary>
public sealed class ListeningAdSystem : ProviderAdSystem
{
    public override bool IsRewardAdAvailable => Flag(AdPlacement.Rewarded);

    public override bool IsAdAvailable => Flag(AdPlacement.Interstitial) || Flag(AdPlacement.Rewarded);

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        var placement = PlacementOf(isForce);
        if (Provider == null || !Provider.IsLoaded(placement))
        {
            done(AdShowResult.Failed, "");
            return;
        }
        Flag(placement) = false;
        if (!Show(placement, done, earned => isForce || earned ? AdShowResult.Showed : AdShowResult.CancelledByUser,
            afterClose: () => Provider.Load(placement)))
        {
            Log.Info($"placement: {placement} error: the provider would not show it");
        }
    }
}
