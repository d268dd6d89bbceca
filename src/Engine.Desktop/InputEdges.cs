using System.Numerics;

namespace Gozar.Engine.Desktop;

/// <summary>
/// What the keyboard and the mouse did between two frames, gathered poll by poll. A window
/// library's button and key states only say what is held at the moment of a poll, so a press
/// that begins and ends between two polls shows only as an event (a key in the pressed queue, a
/// button press the library kept for us); every such press is kept here until the frame reads
/// it, and reaches the game as a press and a release in the same frame. The window shortcuts
/// (F11, Alt+Enter) are read from the same presses, so a quick tap toggles the window too.
/// </summary>
public sealed class InputEdges
{
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private readonly bool[] _held = new bool[(int)Key.Count];
    private bool _pointerPressed;
    private bool _pointerHeld;
    private bool _fullscreenRequested;
    private float _wheel;

    /// <summary>
    /// Takes one poll: the keys pressed during it in the order they went down (a key can be up
    /// again already), which keys are held now, whether the pointer button went down during it
    /// (however briefly) and whether it is held now, and the wheel turned.
    /// </summary>
    public void Sample(ReadOnlySpan<Key> pressedInOrder, ReadOnlySpan<bool> heldNow, bool pointerWentDown, bool pointerHeld, float wheel)
    {
        // Alt counts for an Enter when it was already held or went down before it in this poll.
        var alt = IsAlt(_held);
        foreach (var key in pressedInOrder)
        {
            if (key is Key.LeftAlt or Key.RightAlt)
            {
                alt = true;
            }
            if (key == Key.F11 || (key == Key.Enter && alt))
            {
                // Alt+Enter belongs to the window, not to the game's Enter.
                _fullscreenRequested = true;
                if (key == Key.Enter)
                {
                    continue;
                }
            }
            _pressed[(int)key] = true;
        }
        heldNow[..Math.Min(heldNow.Length, _held.Length)].CopyTo(_held);
        _pointerPressed |= pointerWentDown || (pointerHeld && !_pointerHeld);
        _pointerHeld = pointerHeld;
        _wheel += wheel;
    }

    /// <summary>F11 or Alt+Enter was pressed since this was last asked (as every desktop game has it).</summary>
    public bool TakeFullscreenRequest()
    {
        var requested = _fullscreenRequested;
        _fullscreenRequested = false;
        return requested;
    }

    /// <summary>
    /// Writes what happened since the last frame into <paramref name="feed"/>: a press that is
    /// over already is written as a press then a release. Then starts collecting afresh.
    /// </summary>
    public void Feed(InputFeed feed, Vector2 pointerPosition, bool pointerPresent)
    {
        ArgumentNullException.ThrowIfNull(feed);
        var alt = IsAlt(_held);
        for (var i = 0; i < _held.Length; i++)
        {
            var key = (Key)i;
            // Enter held with Alt is the window's shortcut, not a confirmation.
            var down = _held[i] && !(key == Key.Enter && alt);
            if (_pressed[i] && !down)
            {
                feed.SetKey(key, true);
            }
            feed.SetKey(key, down);
            _pressed[i] = false;
        }
        if (_pointerPressed && !_pointerHeld)
        {
            feed.SetPointer(pointerPosition, true); // a click shorter than a frame is still a tap
        }
        feed.SetPointer(pointerPosition, _pointerHeld);
        feed.PointerPresent = pointerPresent;
        feed.Wheel += _wheel;
        _pointerPressed = false;
        _wheel = 0;
    }

    private static bool IsAlt(bool[] held) => held[(int)Key.LeftAlt] || held[(int)Key.RightAlt];
}
