using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The window of keys: every action with its keys, in two columns. Clicking a row (or Enter on it)
/// waits for the next key, which becomes the action's key (Esc leaves it as it was); a key shared
/// with another action that can be live at the same time is flagged on both rows; a button puts
/// every key back to its default. Opened over whatever is on screen, closed with its button or Esc.
/// </summary>
public sealed class KeysWindow : Component
{
    /// <summary>Over the settings panel it is opened from.</summary>
    public const int CanvasSortOrder = 860;

    /// <summary>The most rows a column holds.</summary>
    public const int RowsPerColumn = 13;

    private static readonly Color Backdrop = new(0.04f, 0.03f, 0.06f, 0.8f);
    private static readonly Color Frame = Color.FromRgb(0x6B4A2E);
    private static readonly Color Inner = Color.FromRgb(0x1F1A26);
    private static readonly Color RowFace = Color.FromRgb(0x3A2F45);
    private static readonly Color RowClash = Color.FromRgb(0x7A2E2E);
    private static readonly Color RowWaiting = Color.FromRgb(0x2E5A4A);
    private static readonly Color Gold = Color.FromRgb(0xC9A45C);
    private static readonly Color Cream = Color.FromRgb(0xF3E4C4);

    private static KeysWindow? _open;
    private static GameHost? _closedOn;
    private static int _closedFrame = -1;

    private readonly Dictionary<GameAction, Row> _rows = new();
    private GameAction? _waiting;
    private int _waitingSince;

    private sealed record Row(Button Button, Image Face, Label Keys, GameObject ClashMark);

    /// <summary>Whether the window is on screen.</summary>
    public static bool IsOpen => _open != null && _open.IsAlive;

    /// <summary>The window is waiting for the new key of an action.</summary>
    public static bool IsWaitingForKey => IsOpen && _open!._waiting != null;

    /// <summary>While the window is up it answers Esc itself (and the frame it closes on, whatever hears the key later).</summary>
    public static bool TakesKeys => IsOpen || (GameHost.Current is { } host && ReferenceEquals(host, _closedOn) && host.Time.FrameCount == _closedFrame);

    public static KeysWindow? Instance => IsOpen ? _open : null;

    /// <summary>The action waiting for its new key, if any.</summary>
    public GameAction? Waiting => _waiting;

    /// <summary>Opens the window over the current scene (once: a second call while it is up does nothing).</summary>
    public static void Open()
    {
        if (IsOpen)
        {
            return;
        }
        var host = GameHost.Current ?? throw new InvalidOperationException("The keys window needs a running game.");
        var canvas = Canvas.Create(host.Scenes.Active ?? host.Scenes.Persistent, "KeysWindow", CanvasSortOrder);
        canvas.GameObject.AddComponent<FocusScope>();
        _open = canvas.GameObject.AddComponent<KeysWindow>();
        _open.Build();
    }

    public void Close()
    {
        if (_open == this)
        {
            _open = null;
        }
        _closedOn = Host;
        _closedFrame = Time.FrameCount;
        GameObject.Destroy();
    }

    /// <summary>The row's click: the next key pressed becomes the action's key.</summary>
    public void StartRemap(GameAction action)
    {
        _waiting = action;
        _waitingSince = Time.FrameCount;
        Refresh();
    }

    public void ResetToDefaults()
    {
        _waiting = null;
        KeyBindings.Current.ResetToDefaults();
        Refresh();
    }

    /// <summary>The row of an action (for a test or a tool).</summary>
    public Button RowOf(GameAction action) => _rows[action].Button;

    /// <summary>Whether the row of an action shows a clash.</summary>
    public bool ShowsClash(GameAction action) => _rows[action].ClashMark.ActiveSelf;

    /// <summary>The keys the row of an action shows.</summary>
    public string KeysShown(GameAction action) => _rows[action].Keys.Text;

    protected override void OnDestroy()
    {
        if (_open == this)
        {
            _open = null;
        }
    }

    protected override void Update()
    {
        var input = Input;
        if (_waiting is { } action)
        {
            // The key (or click) that chose the row is not its new key.
            if (Time.FrameCount == _waitingSince)
            {
                return;
            }
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!input.GetKeyDown(k))
                {
                    continue;
                }
                _waiting = null;
                if (k != Key.Escape)
                {
                    KeyBindings.Current.Remap(action, k);
                }
                Refresh();
                return;
            }
            return;
        }
        if (KeyBindings.Current.Pressed(input, GameAction.Back))
        {
            Close();
        }
    }

    /// <summary>How a key is written on a row: digits as digits, the others by their short names.</summary>
    public static string NameOf(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => (key - Key.Alpha0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Ctrl R",
        Key.LeftShift => "Shift",
        Key.RightShift => "Shift R",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Alt R",
        Key.Escape => "Esc",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        _ => key.ToString(),
    };

    private void Build()
    {
        var t = Transform;
        UiBuild.Image(UiBuild.FullScreen(t, "Backdrop"), Backdrop, raycast: true);
        var window = UiBuild.Element(t, "Window", UiBuild.Center, Vector2.Zero, new Vector2(1720, 1010));
        window.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(window, Frame, roundness: 0.06f, raycast: true);
        var inner = UiBuild.FullScreen(window.Transform, "Inner");
        inner.RectTransform!.Stretch(8f);
        UiBuild.Image(inner, Inner, roundness: 0.05f);
        UiBuild.Label(window.Transform, "Title", KeysTexts.Title, 56f, Gold, UiBuild.Center, new Vector2(0, 440), new Vector2(1200, 80));
        UiBuild.Label(window.Transform, "Hint", KeysTexts.Hint, 30f, Cream.WithAlpha(0.7f), UiBuild.Center, new Vector2(0, 382), new Vector2(1500, 50));

        var actions = KeyBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Read right to left: the menus' and the conversation's keys in the right column, those on foot in the left one.
            var first = action < GameAction.WalkLeft;
            var x = first ? 410f : -410f;
            var y = 320f - (first ? i : i - (int)GameAction.WalkLeft) * 56f;
            var row = UiBuild.Element(window.Transform, action.ToString(), UiBuild.Center, new Vector2(x, y), new Vector2(780, 50));
            row.RectTransform!.Pivot = UiBuild.Center;
            var face = UiBuild.Image(row, RowFace, roundness: 0.4f, raycast: true);
            var button = row.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => StartRemap(action));
            UiBuild.Label(row.Transform, "Name", KeysTexts.Actions[action], 30f, Cream, UiBuild.Center, new Vector2(150, 0), new Vector2(460, 48),
                TextAnchor.MiddleRight);
            var keys = UiBuild.Label(row.Transform, "Keys", "", 30f, Gold, UiBuild.Center, new Vector2(-250, 0), new Vector2(260, 48),
                TextAnchor.MiddleLeft);
            var clash = UiBuild.Element(row.Transform, "Clash", UiBuild.Center, new Vector2(-60, 0), new Vector2(110, 40));
            UiBuild.Image(clash, Color.FromRgb(0xE57373), roundness: 0.5f);
            UiBuild.Label(clash.Transform, "Word", KeysTexts.Clash, 24f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(110, 40));
            _rows[action] = new Row(button, face, keys, clash);
        }

        UiBuild.Button(window.Transform, "Reset", KeysTexts.Reset, UiBuild.Center, new Vector2(260, -438), new Vector2(520, 76),
            Color.FromRgb(0x8C5A3C), ResetToDefaults, 34f);
        UiBuild.Button(window.Transform, "Close", KeysTexts.Close, UiBuild.Center, new Vector2(-260, -438), new Vector2(320, 76),
            Color.FromRgb(0x4F6B3A), Close, 34f);
        Refresh();
    }

    private void Refresh()
    {
        var keys = KeyBindings.Current;
        foreach (var (action, row) in _rows)
        {
            var waiting = _waiting == action;
            var clashes = !waiting && keys.ClashesOf(action).Count > 0;
            row.Keys.Text = waiting ? KeysTexts.Waiting : string.Join(" / ", keys.KeysOf(action).Select(NameOf));
            row.Keys.Alignment = waiting ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            row.ClashMark.SetActive(clashes);
            row.Face.Color = waiting ? RowWaiting : clashes ? RowClash : RowFace;
        }
    }
}
