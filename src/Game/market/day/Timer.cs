using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The day's countdown: minutes and seconds on screen, a ticking clock and a pulsing display for
/// the last seconds, the shop bell at zero, and the result page two seconds after the bell.
/// </summary>
public class Timer : Component
{
    /// <summary>Seconds from the bell to the result page.</summary>
    public const float ResultPageDelay = 2f;

    public float timeValue = 120f;
    public Label timerText = null!;
    public Animator? animator;
    public float lastSecondsValue = 10f;
    public float whenPaused;
    public bool isCounting;
    public bool isTicking;
    public bool isBelling;
    public WinningPage winningPage = null!;
    public AudioSource? TickTickSoundEffect;
    public AudioSource? BellSoundEffect;

    // One text per whole second of the day, made once, so the countdown never builds a string
    // while the day runs.
    private string[] _texts = [];
    private int _shown = -1;

    protected override void Start()
    {
        winningPage.resultPage.SetActive(false);
        PrepareTexts();
        Show();
    }

    protected override void Update()
    {
        if (!isCounting)
        {
            return;
        }
        timeValue -= Time.DeltaTime;
        if (timeValue > 0f && !isTicking && timeValue < lastSecondsValue)
        {
            TimerAnimations();
        }
        if (timeValue <= 0f)
        {
            timeValue = 0f;
            isCounting = false;
            Belling();
        }
        Show();
        if (timeValue == 0f)
        {
            animator?.SetBool("LastSeconds", false);
            Market.Instance?.GameOver();
        }
    }

    /// <summary>The last-seconds warning: the display pulses and the clock starts ticking (once a day).</summary>
    public void TimerAnimations()
    {
        animator?.SetBool("LastSeconds", true);
        isTicking = true;
        TickTickSoundEffect?.Play();
    }

    /// <summary>The bell, once; the result page follows.</summary>
    public void Belling()
    {
        if (isBelling)
        {
            return;
        }
        isBelling = true;
        // The clock has nothing left to count: its ticking must not outlast the bell.
        TickTickSoundEffect?.Stop();
        BellSoundEffect?.Play();
        Invoke(winningPage.ResultPage, ResultPageDelay);
    }

    public void PauseTickTick()
    {
        if (TickTickSoundEffect == null)
        {
            return;
        }
        whenPaused = TickTickSoundEffect.Time;
        TickTickSoundEffect.Stop();
    }

    public void OnPauseTickTick()
    {
        if (TickTickSoundEffect == null)
        {
            return;
        }
        TickTickSoundEffect.Time = whenPaused;
        // Only a clock that is still counting ticks on: after the bell a resume stays quiet.
        if (timeValue <= lastSecondsValue && isCounting)
        {
            TickTickSoundEffect.Play();
        }
    }

    /// <summary>The countdown as "mm:ss".</summary>
    public static string Format(float seconds)
    {
        var t = Math.Max(0f, seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", (int)(t / 60f), (int)(t % 60f));
    }

    private void PrepareTexts()
    {
        var count = (int)MathF.Ceiling(Math.Max(0f, timeValue)) + 1;
        _texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            _texts[i] = Format(i);
        }
    }

    private void Show()
    {
        var whole = (int)Math.Max(0f, timeValue);
        if (whole == _shown)
        {
            return;
        }
        _shown = whole;
        timerText.Text = whole < _texts.Length ? _texts[whole] : Format(timeValue);
    }
}
