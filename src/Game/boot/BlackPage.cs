using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The full-screen black fade that hides every scene change.</summary>
public sealed class BlackPage : Component
{
    public Animator MyAnimator = null!;
    public GameObject BlackObject = null!;
    internal Action? _showAnimation;
    internal Action? _hideAnimation;

    public bool IsBlack => MyAnimator.GetBool("Show");

    public void Show(Action end, bool quick)
    {
        // A quick fade was asked for by some callers; the page has one speed.
        _ = quick;
        BlackObject.SetActive(true);
        MyAnimator.SetBool("Show", true);
        _showAnimation = end;
    }

    public void Hide(Action end)
    {
        MyAnimator.SetBool("Show", false);
        _hideAnimation = end;
    }

    public void OnAnimationShowEnd() => _showAnimation?.Invoke();

    public void OnAnimationHideEnd()
    {
        _hideAnimation?.Invoke();
        BlackObject.SetActive(false);
    }
}

/// <summary>Sits on the animated child of the black page and forwards the clips' end events.</summary>
public sealed class BlackPageAnimatorHandler : Component
{
    public BlackPage BlackParent = null!;

    public void OnShowAnimationEnd() => BlackParent._showAnimation?.Invoke();

    public void OnHideAnimationEnd() => BlackParent.OnAnimationHideEnd();
}
