/*
 * Checks that the menu can be used from the keyboard. Each test builds its own MenuGame, moves the
 * focus with TabTo, then presses a key and looks at what the focused control did. The key bindings
 * sit in the static KeyBindings.Current, which a test may remap, so Dispose puts a fresh set
 * there; xUnit runs it after each test because it makes a new instance of the class for each one.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.MainMenu;

public sealed class MenuKeysTests : IDisposable
{
    public void Dispose() => KeyBindings.Current = new KeyBindings();

    /// <summary>Presses Tab until the focus is on <paramref name="name"/>; false when a whole round did not find it.</summary>
    private static bool TabTo(MenuGame g, string name)
    {
        // The limit of 30 presses turns a name that cannot be reached into a false result instead
        // of an endless loop. It covers a whole round only while a screen has no more than 30
        // stops.
        for (var i = 0; i < 30; i++)
        {
            g.T.PressKey(Key.Tab);
            if (g.T.Host.Focus.Focused?.GameObject.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void The_title_screens_button_is_reached_with_Tab_and_Enter_opens_the_menu_room()
    {
        using var g = new MenuGame();
        Assert.False(g.Menu.IsInMenuRoom);
        Assert.True(TabTo(g, "Start"));
        g.T.PressKey(Key.Enter);
        g.T.StepSeconds(1f);
        Assert.True(g.Menu.IsInMenuRoom);
        Assert.True(g.Find(MenuGame.Room + "Play").ActiveInHierarchy);
    }

    [Fact]
    public void The_menu_rooms_buttons_and_an_open_windows_switches_are_reached_and_pressed_with_keys()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        Assert.True(TabTo(g, "Options"));
        g.T.PressKey(Key.Enter);
        Assert.True(g.Find("Canvas/Options").ActiveInHierarchy);

        // The open window keeps the focus to itself: the room's buttons behind are out of reach.
        var reachable = g.T.Host.Focus.Candidates().Select(c => c.GameObject.Name).ToList();
        Assert.Contains("Music", reachable);
        Assert.DoesNotContain("Options", reachable);
        var music = g.Find("Canvas/Options/Frame/Inner/Music").GetComponent<Toggle>()!;
        Assert.True(TabTo(g, "Music"));
        g.T.PressKey(Key.Enter);
        // The switch stands on in a new game, so one press of Enter has to leave it off.
        Assert.False(music.IsOn);
    }

    [Fact]
    public void A_remapped_confirm_key_presses_the_focused_button_and_enter_no_longer_does()
    {
        using var g = new MenuGame();
        g.EnterMenuRoom();
        KeyBindings.Current.Remap(GameAction.Confirm, Key.K);
        Assert.True(TabTo(g, "Options"));
        g.T.PressKey(Key.Enter);
        // The extra frames give a late reaction to Enter time to show before the window is checked
        // to be still closed.
        g.T.Step(5);
        Assert.False(g.Find("Canvas/Options").ActiveInHierarchy);
        g.T.PressKey(Key.K);
        Assert.True(g.Find("Canvas/Options").ActiveInHierarchy);
    }
}
