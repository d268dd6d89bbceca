namespace Gozar.Game;

/// <summary>
/// An ad system that asks its provider when it is asked: a placement not ready yet is asked to
/// load, and the answer is kept in a flag until the ad is shown. An ad closed after its reward is
/// <see cref="AdShowResult.Showed"/>, closed before it <see cref="AdShowResult.CancelledByUser"/>,
/// one the provider would not show <see cref="AdShowResult.Failed"/>.
/// </summary>
public sealed class PollingAdSystem : InterestialAdSystemBase
{
    public IAdProvider? Provider;

    private bool _isAvailble_reward, _isAvailble_force;
    private Action<AdShowResult, string>? _done;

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

    public override bool IsRewardAdAvailable => Poll(AdPlacement.Rewarded, ref _isAvailble_reward);

    public override bool IsAdAvailable
    {
        get
        {
            var reward = Poll(AdPlacement.Rewarded, ref _isAvailble_reward);
            return _isAvailble_force || Poll(AdPlacement.Interstitial, ref _isAvailble_force) || reward;
        }
    }

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        var placement = isForce ? AdPlacement.Interstitial : AdPlacement.Rewarded;
        ref var flag = ref isForce ? ref _isAvailble_force : ref _isAvailble_reward;
        if (Provider == null || !flag)
        {
            done(AdShowResult.Failed, "");
            return;
        }
        flag = false;
        _done = done;
        if (!Provider.Show(placement, earned => Finish(earned ? AdShowResult.Showed : AdShowResult.CancelledByUser)))
        {
            Finish(AdShowResult.Failed);
        }
    }

    private bool Poll(AdPlacement placement, ref bool flag)
    {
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

    private void OnLoaded(AdPlacement placement)
    {
        if (placement == AdPlacement.Rewarded)
        {
            _isAvailble_reward = true;
        }
        else
        {
            _isAvailble_force = true;
        }
    }

    private void Finish(AdShowResult result)
    {
        var done = _done;
        _done = null;
        done?.Invoke(result, "");
    }
}

/// <summary>
/// An ad system that listens to its provider: a placement is ready when the provider said it
/// loaded, and after each show the system asks for the next. A rewarded ad closed after its
/// reward is <see cref="AdShowResult.Showed"/> (before it <see cref="AdShowResult.CancelledByUser"/>);
/// an interstitial closed is always <see cref="AdShowResult.Showed"/>.
/// </summary>
public sealed class ListeningAdSystem : InterestialAdSystemBase
{
    public IAdProvider? Provider;

    private bool _isAvailble_reward, _isAvailble_force;
    private Action<AdShowResult, string>? _done;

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

    public override bool IsRewardAdAvailable => _isAvailble_reward;

    public override bool IsAdAvailable => _isAvailble_force || _isAvailble_reward;

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        var placement = isForce ? AdPlacement.Interstitial : AdPlacement.Rewarded;
        if (Provider == null || !Provider.IsLoaded(placement))
        {
            done(AdShowResult.Failed, "");
            return;
        }
        _done = done;
        if (isForce)
        {
            _isAvailble_force = false;
        }
        else
        {
            _isAvailble_reward = false;
        }
        var shown = Provider.Show(placement, earned =>
        {
            Finish(isForce || earned ? AdShowResult.Showed : AdShowResult.CancelledByUser);
            Provider.Load(placement);
        });
        if (!shown)
        {
            Log.Info($"placement: {placement} error: the provider would not show it");
            Finish(AdShowResult.Failed);
        }
    }

    private void OnLoaded(AdPlacement placement)
    {
        if (placement == AdPlacement.Rewarded)
        {
            _isAvailble_reward = true;
        }
        else
        {
            _isAvailble_force = true;
        }
    }

    private void Finish(AdShowResult result)
    {
        var done = _done;
        _done = null;
        done?.Invoke(result, "");
    }
}
