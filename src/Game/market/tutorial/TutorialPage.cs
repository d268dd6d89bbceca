using System.Numerics;
using Gozar.Engine;
using Gozar.Game.Text;
using Zelmo;

namespace Gozar.Game;

/// <summary>
/// One explanation page of the tutorial: its text types itself out letter by letter (a press
/// anywhere, Space or Enter finishes it at once), then, after a pause, the OK button comes up and
/// leads on; Space and Enter press it too. The box with the words sits low on the screen unless
/// what the page talks about (<see cref="pointsAt"/>, where its arrow points) lies under it; then
/// it moves up to the top.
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

    /// <summary>The box with the words; placed by its anchored position at <see cref="boxLow"/> or <see cref="boxHigh"/>.</summary>
    public RectTransform? box;

    public Vector2 boxLow;
    public Vector2 boxHigh;

    /// <summary>What the page is about; the box keeps clear of all of it, the arrow points at the first.</summary>
    public List<PageTarget> pointsAt = new();

    /// <summary>The arrow, anchored at the screen's bottom-left corner, so its anchored position is the point on the canvas.</summary>
    public RectTransform? pointer;

    public Image? pointerImage;
    public Sprite? pointerDown;
    public Sprite? pointerUp;

    /// <summary>Space between the arrow and what it points at.</summary>
    public float pointerGap = 12f;

    /// <summary>The box is at the top of the screen.</summary>
    public bool IsHigh { get; private set; }

    private string[] _typed = [];

    // The frame the page came up: the key that closed the page before it must not also hurry this one.
    private int _shownFrame = -1;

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
        // What the box shows after each count of letters, shaped now: typing then hands the label
        // a text already made, and a frame of it allocates nothing.
        _typed = new string[explanation.Length + 1];
        for (var k = 0; k < _typed.Length; k++)
        {
            _typed[k] = Shape(explanation[..k]);
        }
        _shownFrame = Time.FrameCount;
        Place(fresh: true);
    }

    // What the page is about may move (the camera follows the shopkeeper, the desk zooms in).
    protected override void LateUpdate() => Place(fresh: false);

    /// <summary>
    /// Puts the box low or high and the arrow above or below the first thing the page is about, so
    /// that the box covers nothing the page is about and not its arrow: the first such choice of
    /// low-and-above, low-and-below, high-and-above, high-and-below (or the one covering least).
    /// While the page is up, a choice that still covers nothing is kept, so the box does not flit
    /// about while things move.
    /// </summary>
    private void Place(bool fresh)
    {
        var camera = Host.MainCamera;
        // No arrow at something out of sight (the customer, while the camera is on the desk).
        var on = pointer != null && pointsAt.Count > 0 && OnScreen(pointsAt[0].Rect(camera).Center);
        if (pointer != null && pointer.GameObject.ActiveSelf != on)
        {
            pointer.GameObject.SetActive(on);
        }
        if (box == null)
        {
            if (on)
            {
                PointFrom(above: true, camera);
            }
            return;
        }
        if (!fresh && Covered(IsHigh, PointsFromAbove, camera) <= 0f)
        {
            Apply(IsHigh, PointsFromAbove, camera);
            return;
        }
        var best = Choices[0];
        var least = float.MaxValue;
        foreach (var choice in Choices)
        {
            var covered = Covered(choice.High, choice.Above, camera);
            if (covered < least)
            {
                least = covered;
                best = choice;
            }
        }
        Apply(best.High, best.Above, camera);
    }

    // In the order they are preferred.
    private static readonly (bool High, bool Above)[] Choices = [(false, true), (false, false), (true, true), (true, false)];

    /// <summary>The arrow stands above what it points at (pointing down), else below it.</summary>
    public bool PointsFromAbove { get; private set; } = true;

    private void Apply(bool high, bool above, Camera? camera)
    {
        IsHigh = high;
        box!.AnchoredPosition = high ? boxHigh : boxLow;
        if (pointer is { } p && p.GameObject.ActiveSelf)
        {
            PointFrom(above, camera);
        }
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0f && p.X <= IRenderer.CanvasWidth && p.Y >= 0f && p.Y <= IRenderer.CanvasHeight;

    /// <summary>Where the arrow would be, from above or below the first thing the page is about (null when there is no arrow).</summary>
    private RectF? ArrowAt(bool above, Camera? camera)
    {
        if (pointer == null || pointsAt.Count == 0)
        {
            return null;
        }
        var target = pointsAt[0].Rect(camera);
        var size = pointer.SizeDelta;
        var y = above ? target.YMax + pointerGap + size.Y / 2f : target.Y - pointerGap - size.Y / 2f;
        var x = Math.Clamp(target.Center.X, size.X / 2f, IRenderer.CanvasWidth - size.X / 2f);
        return new RectF(x - size.X / 2f, y - size.Y / 2f, size.X, size.Y);
    }

    private void PointFrom(bool above, Camera? camera)
    {
        if (ArrowAt(above, camera) is not { } at)
        {
            return;
        }
        PointsFromAbove = above;
        pointer!.AnchoredPosition = at.Center;
        if (pointerImage != null)
        {
            pointerImage.Sprite = above ? pointerDown : pointerUp;
        }
    }

    /// <summary>
    /// How much of what the page is about and of its arrow the box would cover, placed low or high
    /// with the arrow above or below; an arrow off the screen counts as covered.
    /// </summary>
    private float Covered(bool high, bool above, Camera? camera)
    {
        var now = box!.WorldRect;
        var shift = (high ? boxHigh : boxLow) - box.AnchoredPosition;
        var rect = now with { X = now.X + shift.X, Y = now.Y + shift.Y };
        var covered = 0f;
        foreach (var target in pointsAt)
        {
            covered += Overlap(rect, target.Rect(camera));
        }
        if (pointer is { } p && p.GameObject.ActiveSelf && ArrowAt(above, camera) is { } arrow)
        {
            covered += Overlap(rect, arrow);
            if (arrow.Y < 0f || arrow.YMax > IRenderer.CanvasHeight)
            {
                covered += arrow.Width * arrow.Height;
            }
        }
        return covered;
    }

    private static float Overlap(RectF a, RectF b)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    protected override void Update()
    {
        var key = Time.FrameCount != _shownFrame && (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter));
        if (!isTyping)
        {
            // The keys answer as the OK button does, with its sound, once it is up.
            if (key && IsOkShowing && okButton.ActiveInHierarchy && okButton.GetComponent<Button>() is { } ok && ok.IsInteractable())
            {
                ok.OnClick.Invoke();
            }
            return;
        }
        t += Time.DeltaTime;
        timeLerp = timeValue > 0f ? t / timeValue : 1f;
        lerpValue = Math.Clamp(timeLerp, 0f, 1f);
        var count = (int)MathF.Round(lerpValue * explanation.Length, MidpointRounding.AwayFromZero);
        if (count != showChar)
        {
            showChar = count;
            textPart.Text = _typed[count];
        }
        if (lerpValue >= 1f)
        {
            isTyping = false;
            Invoke(ShowOk, timer);
            return;
        }
        // A press while it types finishes the text: the next frame shows all of it.
        if (Input.PointerDown || key)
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
