/*
 * Checks that a HoldButton reports one release for each press, however the hold ends. The
 * callbacks write to a journal that runs on through both presses, so a missing or doubled call
 * shows in it.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

public class HoldButtonTests
{
    [Fact]
    public void Reports_the_press_and_the_release_even_off_the_button_or_when_it_goes_away()
    {
        var t = new TestHost();
        HoldButton? button = null;
        t.Scenes.Register("S", scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var go = GameObject.Create("Hold", canvas.Transform, rectTransform: true);
            go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
            go.AddComponent<Image>();
            button = go.AddComponent<HoldButton>();
        });
        t.Load("S");
        var journal = new List<string>();
        button!.OnPress = () => journal.Add("press");
        button.OnRelease = () => journal.Add("release");

        t.PointerDown(new Vector2(200, 200));
        // Far off the button: the hold lasts until the pointer is let go, wherever that happens.
        t.PointerMove(new Vector2(1500, 900));
        Assert.True(button.IsHeld);
        t.PointerUp();
        Assert.Equal(new[] { "press", "release" }, journal);

        t.PointerDown(new Vector2(200, 200));
        // Switched off with the pointer still down, so the release has to come from the button
        // going away.
        button.GameObject.SetActive(false);
        Assert.False(button.IsHeld);
        Assert.Equal(new[] { "press", "release", "press", "release" }, journal);
    }
}
