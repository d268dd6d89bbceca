using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Reads the keyboard and mouse that Raylib polled at the end of the last frame and writes them
/// into the host's input feed. The left mouse button is the player's finger.
/// </summary>
public static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    public static void Poll(InputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, rl) in Keys)
        {
            // Alt+Enter belongs to the window (fullscreen); the game must not also read an Enter.
            if (key == Key.Enter && alt)
            {
                feed.SetKey(key, false);
                continue;
            }
            Feed(feed, key, Raylib.IsKeyDown(rl), Raylib.IsKeyPressed(rl));
        }
        // The number pad's Enter confirms like the main one.
        if (!alt && (Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)))
        {
            Feed(feed, Key.Enter, Raylib.IsKeyDown(KeyboardKey.KpEnter) || Raylib.IsKeyDown(KeyboardKey.Enter), Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        }

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = box.WindowToCanvas(Raylib.GetMousePosition());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !held)
        {
            // Pressed and released between two frames: still a tap.
            feed.SetPointer(position, true);
        }
        feed.SetPointer(position, held);
        feed.PointerPresent = Raylib.IsCursorOnScreen();
        feed.Wheel += Raylib.GetMouseWheelMove();
    }

    /// <summary>F11, or Alt+Enter, as every desktop game does it.</summary>
    public static bool FullscreenToggleRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
            && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));

    private static void Feed(InputFeed feed, Key key, bool down, bool pressed)
    {
        if (pressed && !down)
        {
            feed.SetKey(key, true);
        }
        feed.SetKey(key, down);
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
}
