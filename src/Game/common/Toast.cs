using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A short note at the foot of the screen that fades in, stays a moment and fades out ("link
/// copied", a reminder that fell due). Notes asked for while one is up wait their turn.
/// </summary>
public sealed class Toast : Component
{
    public const float ShowSeconds = 2.6f, FadeSeconds = 0.25f;
    public const int CanvasSortOrder = 950;

    private static Toast? _instance;

    private readonly Queue<string> _waiting = new();
    private CanvasGroup _group = null!;
    private Label _label = null!;
    private float _shownFor = -1f;

    public static Toast? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The note on screen now, or null.</summary>
    public string? Showing => _shownFor >= 0f ? _label.Text : null;

    public static Toast Create(Transform parent)
    {
        var root = UiBuild.ScreenCanvas(parent, "Toast", CanvasSortOrder);
        var panel = UiBuild.Element(root.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 320), new Vector2(1100, 110));
        UiBuild.Image(panel, Color.FromRgb(0x1E1812).WithAlpha(0.88f), roundness: 0.5f);
        var label = UiBuild.Label(panel.Transform, "Text", "", 46f, Color.FromRgb(0xF6EBD5), UiBuild.Center, Vector2.Zero, new Vector2(1040, 100));
        var toast = root.AddComponent<Toast>();
        toast._group = panel.AddComponent<CanvasGroup>();
        toast._group.Alpha = 0f;
        toast._label = label;
        panel.SetActive(false);
        return toast;
    }

    /// <summary>Shows <paramref name="text"/> (drawn as given: shape Persian first).</summary>
    public void Show(string text)
    {
        if (_shownFor < 0f)
        {
            Begin(text);
        }
        else if (_label.Text != text && !_waiting.Contains(text))
        {
            _waiting.Enqueue(text);
        }
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Update()
    {
        if (_shownFor < 0f)
        {
            return;
        }
        _shownFor += Time.UnscaledDeltaTime;
        var left = ShowSeconds - _shownFor;
        _group.Alpha = Math.Min(_shownFor, Math.Max(left, 0f)) / FadeSeconds;
        if (left > 0f)
        {
            return;
        }
        if (_waiting.Count > 0)
        {
            Begin(_waiting.Dequeue());
            return;
        }
        _shownFor = -1f;
        _group.GameObject.SetActive(false);
    }

    private void Begin(string text)
    {
        _label.Text = text;
        _shownFor = 0f;
        _group.Alpha = 0f;
        _group.GameObject.SetActive(true);
    }
}
