using System.Numerics;
using Gozar.Engine;
using Gozar.Game;
using Gozar.Game.Text;
using Zelmo;

namespace Conversation;

/// <summary>
/// The conversation history, as desktop story games keep one: the last lines shown (speaker and
/// line as the box showed it), opened with the wheel turned up or Page Up during or after a
/// conversation, closed with Esc, the wheel turned down past the end or a click outside the list.
/// It only watches: the conversation carries on exactly where it was once the list closes, and
/// game time stands still (and the voices wait) while it is open. The wallet's boards would lie
/// over the window's corner, so they slide away while it is open and come back as they were.
/// </summary>
public sealed class ConversationHistory : Component
{
    public const int Capacity = 200;

    /// <summary>Interface units the list moves per wheel notch.</summary>
    public const float WheelStep = 90f;

    private readonly Queue<Entry> _entries = new();
    private readonly List<AudioSource> _paused = new();
    private float _savedTimeScale = 1f;
    private Gozar.Game.CoinSystem.VisibilityState? _savedBoards;
    private int _closedFrame = -1;

    /// <summary>Everything the history shows: backdrop and window; hidden while closed.</summary>
    public GameObject Panel = null!;

    /// <summary>The window with the list; a click outside it closes the history.</summary>
    public RectTransform Window = null!;

    public ScrollRect List = null!;
    public RectTransform Content = null!;

    /// <summary>Sounds that keep time with the conversation (its voices, its opening sound): held while the history is open.</summary>
    public List<AudioSource> Voices = new();

    public Color NameColor = Color.FromRgb(0xF2C66D);
    public Color LineColor = Color.White;

    public readonly record struct Entry(string Speaker, string Line, bool RightToLeft);

    public bool IsOpen { get; private set; }

    /// <summary>This frame's pointer and keys belong to the history: it is open, or one of them just closed it.</summary>
    public bool TakesInput => IsOpen || _closedFrame == Time.FrameCount;

    /// <summary>Whether this frame's Esc was the history's (other Esc handlers check it, as they do the message box's).</summary>
    public bool BlocksEscape => TakesInput;

    public IReadOnlyCollection<Entry> Entries => _entries;

    protected override void Awake() => Panel.SetActive(false);

    /// <summary>Keeps a line as shown; the oldest goes once there are <see cref="Capacity"/>.</summary>
    public void Record(string? speaker, string line, bool rightToLeft)
    {
        if (_entries.Count == Capacity)
        {
            _entries.Dequeue();
        }
        _entries.Enqueue(new Entry(speaker ?? "", line ?? "", rightToLeft));
    }

    public void Open()
    {
        if (IsOpen || _entries.Count == 0)
        {
            return;
        }
        IsOpen = true;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _paused.Clear();
        foreach (var v in Voices)
        {
            if (v != null && v.IsAttached && v.IsActiveAndEnabled && v.IsPlaying && !v.IsPaused)
            {
                v.Pause();
                _paused.Add(v);
            }
        }
        var wallet = Gozar.Game.CoinSystem.Instance;
        _savedBoards = wallet?.CurrentState;
        wallet?.SetState(Gozar.Game.CoinSystem.VisibilityState.IsHidden);
        Panel.SetActive(true);
        BuildRows();
        List.VerticalNormalizedPosition = 0f;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        _closedFrame = Time.FrameCount;
        Panel.SetActive(false);
        Time.TimeScale = _savedTimeScale;
        if (_savedBoards is { } boards)
        {
            Gozar.Game.CoinSystem.Instance?.SetState(boards);
        }
        _savedBoards = null;
        foreach (var v in _paused)
        {
            if (v.IsAttached && v.IsActiveAndEnabled)
            {
                v.UnPause();
            }
        }
        _paused.Clear();
    }

    protected override void Update()
    {
        var wheel = Input.Wheel;
        if (!IsOpen)
        {
            if ((KeyBindings.Current.Pressed(Input, GameAction.History) || (wheel > 0f && !WheelBelongsToAList())) && !(Gozar.Game.MessageBox.Instance?.IsShowing ?? false))
            {
                Open();
            }
            return;
        }
        if (KeyBindings.BackPressed(Input))
        {
            Close();
            return;
        }
        if (Input.PointerDown && !Window.ContainsScreenPoint(Input.PointerPosition))
        {
            Close();
            return;
        }
        var page = Window.Rect.Height * 0.8f;
        if (wheel < 0f || Input.GetKeyDown(Key.PageDown))
        {
            if (AtEnd())
            {
                Close();
                return;
            }
            List.MoveBy(new Vector2(0, wheel < 0f ? -wheel * WheelStep : page));
        }
        else if (wheel > 0f || Input.GetKeyDown(Key.PageUp))
        {
            List.MoveBy(new Vector2(0, wheel > 0f ? -wheel * WheelStep : -page));
        }
    }

    /// <summary>The newest line is in view: the list can go no further down.</summary>
    private bool AtEnd()
    {
        var view = (List.Viewport ?? List.RectTransform).WorldRect;
        return Content.WorldRect.Y >= view.Y - 0.5f;
    }

    // Turning the wheel over some other scrolling list scrolls that list, not the history.
    private bool WheelBelongsToAList()
    {
        var hit = Host.Ui.Raycast(Input.PointerPosition);
        return hit != null && hit.GameObject.GetComponentInParent<IScrollHandler>() != null;
    }

    private void BuildRows()
    {
        for (var i = Content.ChildCount - 1; i >= 0; i--)
        {
            Content.GetChild(i).GameObject.Destroy();
        }
        var shaper = PersianLang.Instance?.convertor ?? new PersianChar();
        const float nameSize = 32f;
        const float lineSize = 36f;
        const float gap = 26f;
        var y = 0f;
        var index = 0;
        foreach (var e in _entries)
        {
            var lines = 1 + e.Line.Count(c => c == '\n');
            var nameHeight = e.Speaker.Length > 0 ? nameSize * 1.4f : 0f;
            var lineHeight = lineSize * Label.LineHeightFactor;
            var height = nameHeight + lines * lineHeight + gap;
            var row = GameObject.Create("Row" + index++, Content, rectTransform: true).RectTransform!;
            row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(0, height));
            var alignment = e.RightToLeft ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
            if (e.Speaker.Length > 0)
            {
                AddLabel(row, "Speaker", e.RightToLeft ? shaper.UnityPersianText(e.Speaker) : e.Speaker, nameSize, NameColor, alignment, 0f, nameHeight);
            }
            AddLabel(row, "Line", e.Line, lineSize, LineColor, alignment, nameHeight, lines * lineHeight + 4f);
            y += height;
        }
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, Math.Max(y, 1f));
    }

    private static void AddLabel(RectTransform row, string name, string text, float size, Color color, TextAnchor alignment, float top, float height)
    {
        var go = GameObject.Create(name, row, rectTransform: true);
        go.RectTransform!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(-40, height));
        go.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Color = color,
            Alignment = alignment,
            // The lines come already broken (as the box showed them).
            Overflow = TextOverflow.Overflow,
            RaycastTarget = false,
        });
    }
}
