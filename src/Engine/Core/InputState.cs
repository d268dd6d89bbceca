using System.Numerics;

namespace Gozar.Engine;

/// <summary>Keys the game listens to. Back ends map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    PageUp, PageDown, Home, End,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

/// <summary>
/// What the player did this frame. The pointer (mouse, or a finger) is given in canvas units:
/// the 1920×1080 reference canvas, origin bottom-left, y up. A back end or a test fills the next
/// frame through <see cref="InputFeed"/>; the host swaps it in at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _up = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerPresent { get; private set; }
    /// <summary>Wheel notches this frame, positive away from the player (scroll up).</summary>
    public float Wheel { get; private set; }

    /// <summary>Whether the game's window has the keyboard focus (always true without a window).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window lost or regained the focus at the start of this frame.</summary>
    public bool FocusChanged { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            foreach (var d in _down)
            {
                if (d)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void Apply(InputFeed feed)
    {
        for (var i = 0; i < _held.Length; i++)
        {
            var now = feed.Held[i] || feed.Pressed[i];
            _down[i] = feed.Pressed[i] || (now && !_held[i]);
            _up[i] = (_held[i] || feed.Pressed[i]) && !feed.Held[i];
            _held[i] = feed.Held[i];
            feed.Pressed[i] = false;
        }
        PointerPresent = feed.PointerPresent;
        PointerPosition = feed.PointerPosition;
        var wasHeld = PointerHeld;
        PointerDown = feed.PointerPressed || (feed.PointerHeld && !wasHeld);
        PointerUp = (wasHeld || feed.PointerPressed) && !feed.PointerHeld;
        PointerHeld = feed.PointerHeld;
        feed.PointerPressed = false;
        Wheel = feed.Wheel;
        feed.Wheel = 0;
        FocusChanged = feed.Focused != Focused;
        Focused = feed.Focused;
    }
}

/// <summary>
/// The writable side of input: back ends and tests set what is held now. A press and release
/// inside one frame (a fast click, a test's tap) still reads as a press then a release.
/// </summary>
public sealed class InputFeed
{
    internal readonly bool[] Held = new bool[(int)Key.Count];
    internal readonly bool[] Pressed = new bool[(int)Key.Count];

    public Vector2 PointerPosition { get; set; }
    public bool PointerPresent { get; set; } = true;
    internal bool PointerHeld;
    internal bool PointerPressed;
    public float Wheel { get; set; }

    /// <summary>Whether the window has the focus now.</summary>
    public bool Focused { get; set; } = true;

    public void SetKey(Key key, bool held)
    {
        if (held && !Held[(int)key])
        {
            Pressed[(int)key] = true;
        }
        Held[(int)key] = held;
    }

    public void SetPointer(Vector2 canvasPosition, bool held)
    {
        PointerPosition = canvasPosition;
        if (held && !PointerHeld)
        {
            PointerPressed = true;
        }
        PointerHeld = held;
    }
}
