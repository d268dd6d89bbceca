using Raylib_cs;

namespace Gozar.Engine.Desktop;

/// <summary>
/// The first gamepad, read as the keys it stands for, so the player's key map applies to it too:
/// the D-pad and the left stick are the arrows, the bottom face button Enter, the right one Esc
/// (so is Start), the left one Space, the right shoulder Tab and the left shoulder Ctrl (held, it
/// skips lines already read).
/// </summary>
public static class GamepadKeys
{
    /// <summary>How far the stick must lean before it counts as an arrow.</summary>
    public const float StickDeadZone = 0.5f;

    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
        (GamepadButton.RightFaceLeft, Key.Space),
        (GamepadButton.RightTrigger1, Key.Tab),
        (GamepadButton.LeftTrigger1, Key.LeftControl),
    ];

    /// <summary>Marks held every key a held button or the leaning stick stands for (y of the stick down positive, as gamepads give it).</summary>
    public static void Merge(Span<bool> held, Func<GamepadButton, bool> isDown, float stickX, float stickY)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        foreach (var (button, key) in Buttons)
        {
            if (isDown(button))
            {
                held[(int)key] = true;
            }
        }
        held[(int)Key.Left] |= stickX < -StickDeadZone;
        held[(int)Key.Right] |= stickX > StickDeadZone;
        held[(int)Key.Up] |= stickY < -StickDeadZone;
        held[(int)Key.Down] |= stickY > StickDeadZone;
    }

    /// <summary>Reads the first gamepad into <paramref name="held"/>, when one is there.</summary>
    public static void Sample(Span<bool> held)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return;
        }
        Merge(held, static b => Raylib.IsGamepadButtonDown(0, b),
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }
}
