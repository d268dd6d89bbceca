using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Keyboard, mouse and a gamepad (as the keys it stands for, see <see cref="GamepadKeys"/>), from
/// Raylib into the host's input feed. The left mouse button is the
/// player's finger. Raylib only keeps the state at its last poll, so a click or key tap that
/// begins and ends between two polls would be lost; the window loop polls several times while
/// it waits for the next frame and calls <see cref="Sample"/> after each poll, and presses seen
/// on the way (keys from Raylib's queue of pressed keys, the button from
/// <see cref="StickyMouseButton"/> where GLFW can be asked) are kept by <see cref="InputEdges"/>
/// until the frame reads them.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = BuildReverseMap();

    private readonly InputEdges _edges = new();
    private readonly Key[] _queue = new Key[64];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly StickyMouseButton? _sticky;

    /// <summary>Call once the window is open.</summary>
    public RaylibInput(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _sticky = StickyMouseButton.TryOpen(log);
    }

    /// <summary>Keeps what happened since the previous poll. Call after every poll of Raylib's events.</summary>
    public void Sample()
    {
        var count = 0;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var key) && count < _queue.Length)
            {
                _queue[count++] = key;
            }
        }
        foreach (var (key, rl) in Keys)
        {
            _held[(int)key] = Raylib.IsKeyDown(rl);
        }
        _held[(int)Key.Enter] |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
        GamepadKeys.Sample(_held);
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var wentDown = Raylib.IsMouseButtonPressed(MouseButton.Left) || (_sticky?.PressedAndReleased(held) ?? false);
        _edges.Sample(_queue.AsSpan(0, count), _held, wentDown, held, Raylib.GetMouseWheelMove());
    }

    /// <summary>F11 or Alt+Enter was pressed since the last frame (as every desktop game has it).</summary>
    public bool TakeFullscreenRequest() => _edges.TakeFullscreenRequest();

    /// <summary>Writes this frame's keys, pointer and wheel into <paramref name="feed"/> and starts collecting afresh.</summary>
    public void Feed(InputFeed feed)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _edges.Feed(feed, box.WindowToCanvas(Raylib.GetMousePosition()), Raylib.IsCursorOnScreen());
        feed.Focused = Raylib.IsWindowFocused();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return map.ToArray();
    }

    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var map = Keys.ToDictionary(k => k.Raylib, k => k.Key);
        map[KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }
}
