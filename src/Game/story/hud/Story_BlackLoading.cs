using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The dark loading screen around the additive story rooms. It is hidden, appearing, shown or
/// disappearing; each <see cref="Show"/> is followed by exactly one <see cref="Hide"/> from the same flow.
/// </summary>
public class Story_BlackLoading : Component
{
    public const string HideTrigger = "Hide";

    public GameObject MyGameObject = null!;

    /// <summary>Trigger "Hide"; its appear animation plays whenever the object is switched on.</summary>
    public Animator? MyAnimator;

    public Label? LoadingText;

    /// <summary>Shown when the caller gives no text of its own (ready for drawing).</summary>
    public string DefaultTextLoading = "";

    public Action? _showEnd;
    public Action? _hideEnd;

    public bool IsShowing => MyGameObject != null && MyGameObject.ActiveSelf;

    /// <summary>Covers the screen; <paramref name="end"/> runs once it is fully shown.</summary>
    public void Show(string? customText, Action? end)
    {
        if (LoadingText != null)
        {
            LoadingText.Text = string.IsNullOrEmpty(customText) ? DefaultTextLoading : customText;
        }
        _showEnd = end;
        MyGameObject.SetActive(true);
    }

    /// <summary>Uncovers the screen; <paramref name="end"/> runs once it is gone.</summary>
    public void Hide(Action? end)
    {
        _hideEnd = end;
        MyAnimator?.SetTrigger(HideTrigger);
    }

    /// <summary>Gone at once, with no animation and no callback (the city's start-up).</summary>
    public void Deactivate() => MyGameObject.SetActive(false);

    /// <summary>End event of the appear animation.</summary>
    public void OnEndShow() => _showEnd?.Invoke();

    /// <summary>
    /// End event of the disappear animation. The object goes off before the callback runs: a
    /// flow that shows the screen again from its callback (one room straight after another)
    /// must get a fresh appear, not have its screen switched off under it.
    /// </summary>
    public void OnEndHide()
    {
        var end = _hideEnd;
        MyGameObject.SetActive(false);
        end?.Invoke();
    }
}
