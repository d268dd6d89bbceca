using System.Numerics;
using Gozar.Engine;

namespace MultiQuestion;

/// <summary>
/// One button of the question menu. It comes in after its delay, is greyed out once its question
/// has been asked, and leaves with a nod when chosen (the others slip away).
/// </summary>
public class UI_MultiQuestion_Button : Component
{
    public const string HiddenState = "Hidden";
    public const string ResetTrigger = "Reset";
    public const string StartTrigger = "Start";
    public const string ClickTrigger = "Click";
    public const string HideTrigger = "Hide";

    public GameObject MyGameObject = null!;
    public RectTransform MyRectTransform = null!;
    public Label MyText = null!;

    /// <summary>The question's position, or the number of questions for the close button.</summary>
    public int Index;

    public bool IsEnabled;
    public Button MyButton = null!;
    public Animator MyAnimator = null!;

    /// <summary>The menu this button belongs to.</summary>
    public MultiQuestionSystem? Owner;

    /// <summary>Distance between the tops of two buttons of the column.</summary>
    public float Spacing = 124f;

    private Action? _startShowing;

    private float _designedFontSize;

    protected override void Awake()
    {
        MyButton.OnClick.AddListener(OnClick);
        _designedFontSize = MyText.FontSize;
    }

    /// <summary>Sets the button up at <paramref name="index"/> of the column and starts its entrance after <paramref name="delay"/> seconds.</summary>
    public void Init(int index, string text, float delay, bool isEnabled, RectTransform RectParent)
    {
        IsEnabled = isEnabled;
        MyButton.Interactable = isEnabled;
        Index = index;
        MyRectTransform.SetParent(RectParent);
        MyRectTransform.LocalScale = Vector3.One;
        MyRectTransform.AnchoredPosition = new Vector2(0, -index * Spacing);
        MyText.Text = text;
        MyText.FontSize = _designedFontSize * Conversation.ReadingOptions.TextScale;
        // An asked question stays in its place, its words faded like its button.
        MyText.Color = MyText.Color.WithAlpha(isEnabled ? 1f : 0.45f);
        MyGameObject.SetActive(true);
        MyAnimator.Play(HiddenState);
        MyAnimator.SetTrigger(ResetTrigger);
        _startShowing ??= StartShowing;
        // A button set up again (the menu coming back) forgets the entrance it was still waiting for.
        CancelInvoke(_startShowing);
        Invoke(_startShowing, delay);
    }

    /// <summary>Whether the entrance has been started (its delay is over).</summary>
    public bool IsShowing { get; private set; }

    private void StartShowing()
    {
        IsShowing = true;
        MyAnimator.SetTrigger(StartTrigger);
    }

    /// <summary>Leaves: with the chosen nod when <paramref name="isClicked"/>, else slipping away. It takes no more taps.</summary>
    public void PlayGoneAnimation(bool isClicked)
    {
        MyButton.Interactable = false;
        IsShowing = false;
        if (_startShowing != null)
        {
            CancelInvoke(_startShowing);
        }
        MyAnimator.SetTrigger(isClicked ? ClickTrigger : HideTrigger);
    }

    public void OnClick()
    {
        if (!IsEnabled || !MyButton.Interactable)
        {
            return;
        }
        (Owner ?? MultiQuestionSystem.Instance)?.OnClick(Index);
    }
}
