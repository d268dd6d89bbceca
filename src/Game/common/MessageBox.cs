using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The game's one modal message: a single centred line or an upper and a lower line, with either
/// OK or Yes and No. Callers pass their texts already shaped for display. While it shows, a dimmed
/// backdrop over the whole screen takes every tap, so nothing underneath reacts.
/// </summary>
public sealed class MessageBox : Component
{
    /// <summary>Above every other interface layer of the game.</summary>
    public const int CanvasSortOrder = 900;

    // Button captions (OK, yes, no), shaped from content/texts/common.yaml.
    internal static readonly string OkCaption = CommonTexts.Ok;
    internal static readonly string YesCaption = CommonTexts.Yes;
    internal static readonly string NoCaption = CommonTexts.No;

    private static MessageBox? _refrence;

    /// <summary>The message box of the running game, or null when this run has none.</summary>
    public static MessageBox? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    public GameObject MyGameObject = null!;
    public Label UpLineText = null!;
    public Label CenterLineText = null!;
    public Label DownLineText = null!;
    public GameObject OkButtonObj = null!;
    public GameObject YesButtonObj = null!;
    public GameObject NoButtonObj = null!;

    // Not cleared after use: each new message stores its own, and an OK callback survives an
    // intervening question (and the other way round).
    public Action? _ShowMessageEnd;
    public Action<bool>? _AskMessageEnd;

    // The frame the panel last opened in. An Esc that opened it (a "quit?" question asked from
    // someone's Esc handler) must not be the Esc that answers it.
    private int _shownFrame = -1;
    private int _escapeFrame = -1;

    // Until this real time a tap on a button is no answer (see HoldAnswers).
    private float _answersFrom = float.NegativeInfinity;

    /// <summary>Whether a message is on screen.</summary>
    public bool IsShowing => MyGameObject != null && MyGameObject.ActiveSelf;

    /// <summary>
    /// Whether this frame's Esc belongs to the message box: it is showing, or Esc just closed it.
    /// Other Esc handlers (pause, closing panels) check this so one press does not do two things,
    /// whichever of them updates first.
    /// </summary>
    public bool BlocksEscape => IsShowing || _escapeFrame == Time.FrameCount;

    protected override void Awake()
    {
        _refrence = this;
        // Hidden here rather than in Start, so a message another component shows before our Start
        // (from its own Awake or Start) is not wiped.
        if (MyGameObject != null)
        {
            MyGameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    protected override void Update()
    {
        if (!IsShowing || Time.FrameCount == _shownFrame || !KeyBindings.BackPressed(Input))
        {
            return;
        }
        // Esc is the cautious answer: No to a question, OK to a plain message.
        _escapeFrame = Time.FrameCount;
        if (NoButtonObj.ActiveSelf)
        {
            OnNoClick();
        }
        else if (OkButtonObj.ActiveSelf)
        {
            OnOkClick();
        }
    }

    /// <summary>An informational message with an OK button; <paramref name="onEnd"/> (may be null) runs after OK.</summary>
    public void ShowMessage(string line1, string? line2, Action? onEnd)
    {
        Open(line1, line2, question: false);
        _ShowMessageEnd = onEnd;
    }

    /// <summary>A question with Yes and No; <paramref name="onResult"/> hears true for Yes and false for No.</summary>
    public void AskMeessage(string line1, string? line2, Action<bool>? onResult)
    {
        Open(line1, line2, question: true);
        _AskMessageEnd = onResult;
    }

    /// <summary>
    /// Taps on the buttons are not answers for <paramref name="seconds"/> of real time from now (Esc
    /// still is), so the second click of a double-click on what opened a question cannot answer it
    /// unseen. Asked after the message is shown; the next message is not held.
    /// </summary>
    public void HoldAnswers(float seconds) => _answersFrom = Time.RealTime + seconds;

    private void Answer(Action answer)
    {
        if (Time.RealTime >= _answersFrom)
        {
            answer();
        }
    }

    private void Open(string line1, string? line2, bool question)
    {
        PlayClick();
        MyGameObject.SetActive(true);
        _shownFrame = Time.FrameCount;
        _answersFrom = float.NegativeInfinity;
        if (string.IsNullOrEmpty(line2))
        {
            CenterLineText.Text = line1;
            UpLineText.Text = "";
            DownLineText.Text = "";
        }
        else
        {
            CenterLineText.Text = "";
            UpLineText.Text = line1;
            DownLineText.Text = line2;
        }
        OkButtonObj.SetActive(!question);
        YesButtonObj.SetActive(question);
        NoButtonObj.SetActive(question);
    }

    // Each button hides the panel before its callback, so the callback may open the next message.
    public void OnOkClick()
    {
        PlayClick();
        Deactive();
        _ShowMessageEnd?.Invoke();
    }

    public void OnYesClick()
    {
        PlayClick();
        Deactive();
        _AskMessageEnd?.Invoke(true);
    }

    public void OnNoClick()
    {
        PlayClick();
        Deactive();
        _AskMessageEnd?.Invoke(false);
    }

    public void Deactive() => MyGameObject.SetActive(false);

    private static void PlayClick()
    {
        // The click belongs to the menu music's object; a test host or a scene started on its own
        // may have none, and the message must still work silently.
        MainMusic.Instance?.ClickAudioSource?.Play();
    }

    /// <summary>
    /// Builds the message box's interface under <paramref name="parent"/>: its own canvas over
    /// the whole screen, the backdrop, the panel with its three lines and the three buttons.
    /// The panel starts hidden.
    /// </summary>
    public static MessageBox Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuild.ScreenCanvas(parent, "MessageBox", CanvasSortOrder);
        root.AddComponent<FocusScope>();

        var panel = GameObject.Create("Panel", root.Transform, rectTransform: true);
        panel.RectTransform!.Stretch();
        panel.SetActive(false);

        // Full-screen and a raycast target: taps anywhere outside the window land here and stop.
        var backdrop = GameObject.Create("Backdrop", panel.Transform, rectTransform: true);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);

        var frame = Element("Frame", panel.Transform, Vector2.Zero, new Vector2(1060, 580));
        frame.AddComponent(new Image { Color = Color.FromRgb(0x8C6A43), Roundness = 0.16f });
        var window = Element("Window", frame.Transform, Vector2.Zero, new Vector2(1040, 560));
        window.AddComponent(new Image { Color = Color.FromRgb(0xF6EEDC), Roundness = 0.15f });

        var ink = Color.FromRgb(0x3B2F2F);
        var mb = root.AddComponent<MessageBox>();
        mb.MyGameObject = panel;
        mb.UpLineText = Line("UpLine", window.Transform, new Vector2(0, 150), 46, ink);
        mb.CenterLineText = Line("CenterLine", window.Transform, new Vector2(0, 80), 52, ink);
        mb.DownLineText = Line("DownLine", window.Transform, new Vector2(0, 20), 42, ink);
        mb.OkButtonObj = ButtonObj("OkButton", window.Transform, new Vector2(0, -175), OkCaption, Color.FromRgb(0x4C9A5B), () => mb.Answer(mb.OnOkClick));
        // Yes on the right, where a right-to-left reader looks first.
        mb.YesButtonObj = ButtonObj("YesButton", window.Transform, new Vector2(190, -175), YesCaption, Color.FromRgb(0x4C9A5B), () => mb.Answer(mb.OnYesClick));
        mb.NoButtonObj = ButtonObj("NoButton", window.Transform, new Vector2(-190, -175), NoCaption, Color.FromRgb(0xB5483F), () => mb.Answer(mb.OnNoClick));
        return mb;
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(name, parent, rectTransform: true);
        go.RectTransform!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    private static Label Line(string name, Transform parent, Vector2 position, float fontSize, Color color)
    {
        var label = Element(name, parent, position, new Vector2(960, 120)).AddComponent(new Label
        {
            FontSize = fontSize,
            Alignment = TextAnchor.MiddleCenter,
            // The lines come in drawing order; breaking them by width would put a sentence's end
            // on the first line, so a long line runs wide rather than being wrapped wrongly.
            Overflow = TextOverflow.Overflow,
            Color = color,
            RaycastTarget = false,
        });
        return label;
    }

    private static GameObject ButtonObj(string name, Transform parent, Vector2 position, string caption, Color color, Action onClick)
    {
        var go = Element(name, parent, position, new Vector2(320, 110));
        go.AddComponent(new Image { Color = color, Roundness = 0.45f });
        var button = go.AddComponent(new Button
        {
            PressedColor = new Color(0.72f, 0.72f, 0.72f),
            PressedScale = 0.93f,
        });
        button.OnClick.AddListener(onClick);
        var text = GameObject.Create("Text", go.Transform, rectTransform: true);
        text.RectTransform!.Stretch();
        text.AddComponent(new Label
        {
            Text = caption,
            FontSize = 50,
            Alignment = TextAnchor.MiddleCenter,
            Overflow = TextOverflow.Overflow,
            Color = Color.White,
            RaycastTarget = false,
        });
        return go;
    }
}
