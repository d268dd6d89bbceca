/*
 * Checks how GamepadKeys.Merge turns pad buttons and stick axes into held keys. Read gives Merge
 * an all-false array and a button test, and Keys lists the entries that came out true, so
 * comparing whole lists also catches extra keys. The last test calls Merge directly because it
 * needs an array with a key already set.
 */
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Raylib_cs;

namespace Gozar.Desktop.Tests;

public class GamepadKeysTests
{
    private static bool[] Read(GamepadButton[] down, float x = 0f, float y = 0f)
    {
        var held = new bool[(int)Key.Count];
        GamepadKeys.Merge(held, b => down.Contains(b), x, y);
        return held;
    }

    private static Key[] Keys(bool[] held) => Enumerable.Range(0, held.Length).Where(i => held[i]).Select(i => (Key)i).ToArray();

    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, Key.Up)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.Left)]
    [InlineData(GamepadButton.RightFaceDown, Key.Enter)]
    [InlineData(GamepadButton.RightFaceRight, Key.Escape)]
    [InlineData(GamepadButton.MiddleRight, Key.Escape)]
    [InlineData(GamepadButton.RightFaceLeft, Key.Space)]
    [InlineData(GamepadButton.RightTrigger1, Key.Tab)]
    [InlineData(GamepadButton.LeftTrigger1, Key.LeftControl)]
    public void A_held_button_is_the_key_it_stands_for_and_no_other(GamepadButton button, Key key) =>
        Assert.Equal([key], Keys(Read([button])));

    /// <summary>
    /// Negative y means up; the untouched axis stays at 0 and must add no second arrow.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, 0f, Key.Left)]
    [InlineData(0.8f, 0f, Key.Right)]
    [InlineData(0f, -0.8f, Key.Up)]
    [InlineData(0f, 0.8f, Key.Down)]
    public void The_stick_leaning_past_its_dead_zone_is_an_arrow(float x, float y, Key key) =>
        Assert.Equal([key], Keys(Read([], x, y)));

    [Fact]
    public void A_stick_at_rest_or_barely_leaning_and_no_button_hold_nothing_and_keys_held_already_stay()
    {
        Assert.Empty(Keys(Read([], 0.3f, -0.3f)));
        var held = new bool[(int)Key.Count];
        held[(int)Key.A] = true;
        // Merge may only add keys: with no button and a centred stick, the entry set before must
        // survive.
        GamepadKeys.Merge(held, _ => false, 0f, 0f);
        Assert.Equal([Key.A], Keys(held));
    }
}
