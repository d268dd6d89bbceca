using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The board in the corner that tells the player what to do next, and on which side of time.
/// A task that belongs to the other time is replaced by a hint to travel first. A new text never
/// just pops in: the board's "Dance" animation swings it out and back, and calls
/// <see cref="ChangeText"/> at the moment the words should change.
/// </summary>
public class Story_TaskBoard : Component
{
    public const string DanceTrigger = "Dance";

    /// <summary>Characters in one line of the board before the text is broken.</summary>
    public const int LineLength = 38;

    /// <summary>Backdrop, shown only while there is a text.</summary>
    public GameObject? _gradiantObj;

    public Animator? _baseAnimator;
    public Label? _taskText;
    public bool _isPast;

    /// <summary>Hint for a present task while the city is in the past (reading order, like the tasks).</summary>
    public string GoFutureText = "";

    /// <summary>Hint for a past task while the city is in the present (reading order).</summary>
    public string GoPastText = "";

    /// <summary>The text waiting to be shown by the next <see cref="ChangeText"/>, ready for drawing.</summary>
    public string nextText = "";

    /// <summary>The city's past/present switch (the city controller's mask), wired by the scene builder.</summary>
    public TimeMask? Mask;

    /// <summary>Called after each change of text with the number of lines, so the backdrop can fit it.</summary>
    public Action<int>? OnTextShown;

    private StoryData? _story;

    protected override void Start()
    {
        _isPast = true;
        _story = StoryData.Instance;
        if (_story != null)
        {
            _story.OnReachCheckPoint += OnReachCheckPoint;
        }
        if (Mask != null)
        {
            Mask.OnChange += Refresh;
        }
        Refresh(Mask != null && Mask.isBig);
    }

    protected override void OnDestroy()
    {
        if (_story != null)
        {
            _story.OnReachCheckPoint -= OnReachCheckPoint;
        }
        if (Mask != null)
        {
            Mask.OnChange -= Refresh;
        }
    }

    private void OnReachCheckPoint(int episode, int checkpoint) => Refresh(Mask != null && Mask.isBig);

    /// <summary>Works out the text for the current checkpoint on the given side of time; a different text dances in.</summary>
    public void Refresh(bool isPast)
    {
        _isPast = isPast;
        var text = ForBoard(TaskFor(isPast));
        if (text == nextText)
        {
            return;
        }
        nextText = text;
        _baseAnimator?.SetTrigger(DanceTrigger);
    }

    /// <summary>The board's animation calls this at the moment the words change.</summary>
    public void ChangeText()
    {
        _gradiantObj?.SetActive(!string.IsNullOrEmpty(nextText));
        if (_taskText != null)
        {
            _taskText.Text = nextText;
        }
        OnTextShown?.Invoke(nextText.Length == 0 ? 0 : nextText.Count(c => c == '\n') + 1);
    }

    private string TaskFor(bool isPast)
    {
        var story = _story;
        if (story == null || !story.Contains(story.CurrentEpisode, story.CurrentCheckPoint))
        {
            // The story model has already reported a position outside the story; an empty board
            // is better than a city that stops.
            return "";
        }
        var checkpoint = story.GetCurrentCheckpoint();
        if (checkpoint.TaskIsPast == isPast)
        {
            return checkpoint.InGameTask;
        }
        return isPast ? GoFutureText : GoPastText;
    }

    /// <summary>Tasks are written in reading order: broken into the board's lines, then shaped for drawing.</summary>
    internal static string ForBoard(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "";
        }
        // The line breaker writes the lines last one first, which shaping turns round again.
        return UiBuild.Fa(MathHelper.BreakIntoLines(text.Trim(), LineLength)).Trim('\n');
    }
}
