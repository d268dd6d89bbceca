using Gozar.Engine;
using Gozar.Game.Text;
using Zelmo;

namespace Gozar.Game;

/// <summary>
/// One explanation page of the tutorial: its text types itself out letter by letter (a press
/// anywhere finishes it at once), then, after a pause, the OK button comes up and leads on.
/// </summary>
public class TutorialPage : Component
{
    private static readonly PersianChar Shaper = new();

    /// <summary>The page's Persian text, in reading order (shaped for display while it types).</summary>
    public string defaultText = "";

    /// <summary>Seconds from the end of typing to the OK button.</summary>
    public float defaultTime = 0.6f;

    public float timePerChar = 0.01f;
    public Label textPart = null!;
    public GameObject tutorial = null!;
    public GameObject okButton = null!;

    public string explanation = "";
    public float t;
    public float timeValue;
    public float timeLerp;
    public float lerpValue;
    public int showChar = -1;
    public bool isTyping;
    public float timer;
    public Action? _onEnd;

    public bool IsOkShowing => okButton.ActiveSelf;

    public void Active(Action? onEnd) => Active(defaultText, defaultTime, onEnd);

    public void Active(string _explanation, float time, Action? onEnd)
    {
        okButton.SetActive(false);
        tutorial.SetActive(true);
        _onEnd = onEnd;
        timer = time;
        explanation = _explanation ?? "";
        timeValue = timePerChar * explanation.Length;
        t = 0f;
        lerpValue = 0f;
        showChar = -1;
        isTyping = true;
        textPart.Text = "";
    }

    protected override void Update()
    {
        if (!isTyping)
        {
            return;
        }
        t += Time.DeltaTime;
        timeLerp = timeValue > 0f ? t / timeValue : 1f;
        lerpValue = Math.Clamp(timeLerp, 0f, 1f);
        var count = (int)MathF.Round(lerpValue * explanation.Length, MidpointRounding.AwayFromZero);
        if (count != showChar)
        {
            showChar = count;
            textPart.Text = Shape(explanation[..count]);
        }
        if (lerpValue >= 1f)
        {
            isTyping = false;
            Invoke(ShowOk, timer);
            return;
        }
        // A press while it types finishes the text: the next frame shows all of it.
        if (Input.PointerDown)
        {
            t = timeValue;
        }
    }

    private void ShowOk() => okButton.SetActive(true);

    /// <summary>The OK button.</summary>
    public void OnClick()
    {
        tutorial.SetActive(false);
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }

    private static string Shape(string text)
    {
        var lang = PersianLang.Instance;
        return lang != null ? lang.GetLines(lang.GetText(text)).TrimEnd('\n') : Shaper.UnityPersianText(text);
    }
}
