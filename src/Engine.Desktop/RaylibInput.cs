using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Keyboard and mouse, from Raylib into the host's input feed. The left mouse button is the
/// player's finger. Raylib only keeps the state at its last poll, so a click or key tap that
/// begins and ends between two polls would be lost; the window loop polls several times while
/// it waits for the next frame and calls <see cref="Sample"/> after each poll, and presses seen
/// on the way are kept until the frame reads them.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = BuildReverseMap();

    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private bool _pointerPressed;
    private bool _fullscreenRequested;
    private float _wheel;

    /// <summary>Keeps what happened since the previous poll. Call after every poll of Raylib's events.</summary>
    public void Sample()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var key))
            {
                _pressed[(int)key] = true;
            }
        }
        foreach (var (key, rl) in Keys)
        {
            _pressed[(int)key] |= Raylib.IsKeyPressed(rl);
        }
        _pointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        _wheel += Raylib.GetMouseWheelMove();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            _fullscreenRequested = true;
        }
    }

    /// <summary>F11 or Alt+Enter was pressed since the last frame (as every desktop game has it).</summary>
    public bool TakeFullscreenRequest()
    {
        var requested = _fullscreenRequested;
        _fullscreenRequested = false;
        return requested;
    }

    /// <summary>Writes this frame's keys, pointer and wheel into <paramref name="feed"/> and starts collecting afresh.</summary>
    public void Feed(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, rl) in Keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            if (key == Key.Enter)
            {
                // The number pad's Enter confirms like the main one; Alt+Enter belongs to the window.
                down |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
                if (alt)
                {
                    _pressed[(int)key] = false;
                    down = false;
                }
            }
            if (_pressed[(int)key] && !down)
            {
                feed.SetKey(key, true); // pressed and already released: still a press
            }
            feed.SetKey(key, down);
            _pressed[(int)key] = false;
        }

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = box.WindowToCanvas(Raylib.GetMousePosition());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_pointerPressed && !held)
        {
            feed.SetPointer(position, true); // a click shorter than a frame is still a tap
        }
        feed.SetPointer(position, held);
        feed.PointerPresent = Raylib.IsCursorOnScreen();
        feed.Wheel += _wheel;
        _pointerPressed = false;
        _wheel = 0;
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
