/*
 * Tests the window where keys are remapped, in the whole game and through real taps and key
 * presses. The constructor walks from the title screen through the options to the window, so each
 * test begins with it open. Choosing a row makes it wait, and the next key pressed becomes that
 * action's binding, except Esc, which ends the wait. The bindings are shared static state, so
 * Dispose puts fresh ones back.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.MainMenu;

public sealed class KeysWindowTests : IDisposable
{
    private readonly MenuGame _g = new();

    public KeysWindowTests()
    {
        // Each tap needs the object opened by the one before it, because MenuGame.Tap fails on
        // anything not on screen.
        _g.EnterMenuRoom();
        _g.Tap(MenuGame.Room + "Options");
        _g.Tap("Canvas/Options/Frame/Inner/Settings");
        _g.Tap("Core/Settings/Panel/Frame/Inner/Tabs/Keys");
        _g.Tap("Core/Settings/Panel/Frame/Inner/Keys/KeysButton");
    }

    public void Dispose()
    {
        // Without this, a key remapped here would still be in force for later tests in the same
        // process.
        KeyBindings.Current = new KeyBindings();
        _g.Dispose();
    }

    private KeysWindow W => KeysWindow.Instance!;

    [Fact]
    public void The_window_lists_every_action_with_its_keys_from_the_options()
    {
        Assert.True(KeysWindow.IsOpen);
        Assert.All(KeyBindings.Actions, a => Assert.True(W.RowOf(a).GameObject.ActiveInHierarchy, a + " has no row"));
        // An action with two keys shows both, joined by a slash.
        Assert.Equal("Left / A", W.KeysShown(GameAction.WalkLeft));
        Assert.Equal("Ctrl / Ctrl R", W.KeysShown(GameAction.SkipHold));
        Assert.Equal("1", W.KeysShown(GameAction.Slot1));
    }

    [Fact]
    public void A_click_on_a_row_then_a_key_remaps_it_and_a_clash_is_flagged_on_both_rows_until_the_reset()
    {
        _g.T.Tap(W.RowOf(GameAction.Serve).RectTransform);
        Assert.Equal(GameAction.Serve, W.Waiting);
        _g.T.PressKey(Key.X);
        Assert.Null(W.Waiting);
        Assert.Equal([Key.X], KeyBindings.Current.KeysOf(GameAction.Serve));
        Assert.Equal("X", W.KeysShown(GameAction.Serve));
        // X already belongs to Trash. The new binding is accepted all the same, and both rows
        // carry the warning.
        Assert.True(W.ShowsClash(GameAction.Serve));
        Assert.True(W.ShowsClash(GameAction.Trash));
        Assert.False(W.ShowsClash(GameAction.WorkDesk));

        _g.T.Tap(_g.Find("KeysWindow/Window/Reset").RectTransform!);
        // The reset gives Serve its G again, which also ends the clash on the Trash row.
        Assert.Equal([Key.G], KeyBindings.Current.KeysOf(GameAction.Serve));
        Assert.False(W.ShowsClash(GameAction.Trash));
    }

    [Fact]
    public void With_the_keys_alone_a_row_is_chosen_remapped_Esc_leaves_a_wait_as_it_was_and_then_closes_the_window()
    {
        // Enter on the focused row starts the wait, and is not taken as the new key.
        _g.T.PressKey(Key.Tab);
        Assert.Same(W.RowOf(GameAction.Confirm), _g.T.Host.Focus.Focused);
        // Walks down one row at a time. The guard fails the test after a column's worth of
        // presses, where a focus that never arrives would loop for ever.
        for (var guard = 0; _g.T.Host.Focus.Focused != W.RowOf(GameAction.Advance); guard++)
        {
            Assert.True(guard < KeysWindow.RowsPerColumn, "the arrows never reached the row");
            _g.T.PressKey(Key.Down);
        }
        _g.T.PressKey(Key.Enter);
        Assert.Equal(GameAction.Advance, W.Waiting);
        // While it waits, an arrow is the new key, not a move.
        _g.T.PressKey(Key.Up);
        Assert.Same(W.RowOf(GameAction.Advance), _g.T.Host.Focus.Focused);
        Assert.Equal([Key.Up], KeyBindings.Current.KeysOf(GameAction.Advance));

        // Enter starts a new wait on the same row, and Esc must end it without becoming the key or
        // removing Up.
        _g.T.PressKey(Key.Enter);
        _g.T.PressKey(Key.Escape);
        Assert.Null(W.Waiting);
        Assert.Equal([Key.Up], KeyBindings.Current.KeysOf(GameAction.Advance));
        Assert.True(KeysWindow.IsOpen);

        // Esc with no wait closes the keys window only; the options stay open under it.
        _g.T.PressKey(Key.Escape);
        Assert.False(KeysWindow.IsOpen);
        Assert.True(_g.Find("Canvas/Options").ActiveInHierarchy);
    }
}
