using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Engine.Testing;

namespace Gozar.Desktop.Tests;

/// <summary>The desktop input mapping, poll by poll, into a real host with a button on its canvas.</summary>
public sealed class InputEdgesTests
{
    private static readonly Vector2 OnButton = new(150, 150);

    private sealed class Rig
    {
        public readonly TestHost T = new();
        public readonly InputEdges Edges = new();
        public readonly List<string> Clicks = [];
        public readonly bool[] Held = new bool[(int)Key.Count];
        public int EnterPresses;

        public Rig()
        {
            var canvas = Canvas.Create(T.Host.Scenes.Persistent, "UI");
            var go = GameObject.Create("button", canvas.RectTransform);
            go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add("click"));
            Frame();
        }

        public void Poll(bool wentDown, bool held, params Key[] pressed) => Edges.Sample(pressed, Held, wentDown, held, 0f);

        /// <summary>One frame of the window loop: the collected input goes to the host, which runs a frame.</summary>
        public void Frame()
        {
            Edges.Feed(T.Host.Feed, OnButton, pointerPresent: true);
            T.Step();
            EnterPresses += T.Host.Input.GetKeyDown(Key.Enter) ? 1 : 0;
        }
    }

    public enum Click
    {
        PressAndReleaseInOnePoll,
        PressAndReleaseInTwoPollsOfOneFrame,
        HeldAcrossFrames,
    }

    [Theory]
    [InlineData(Click.PressAndReleaseInOnePoll)]
    [InlineData(Click.PressAndReleaseInTwoPollsOfOneFrame)]
    [InlineData(Click.HeldAcrossFrames)]
    public void Every_click_clicks_the_button_once_however_short(Click click)
    {
        var r = new Rig();
        switch (click)
        {
            case Click.PressAndReleaseInOnePoll:
                // The library saw the press only as an event: the button is up again at the poll.
                r.Poll(wentDown: true, held: false);
                break;
            case Click.PressAndReleaseInTwoPollsOfOneFrame:
                r.Poll(wentDown: true, held: true);
                r.Poll(wentDown: false, held: false);
                break;
            case Click.HeldAcrossFrames:
                r.Poll(wentDown: true, held: true);
                r.Frame();
                Assert.Empty(r.Clicks);
                r.Poll(wentDown: false, held: true);
                r.Frame();
                r.Poll(wentDown: false, held: false);
                break;
        }
        r.Frame();
        r.Frame();

        Assert.Equal(["click"], r.Clicks);
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, false, true, 0)] // a quick F11: down and up within one poll
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, false, true, 0)] // a quick Alt+Enter within one poll
    [InlineData(new[] { Key.Enter }, true, true, 0)] // Enter while Alt has been held since an earlier poll
    [InlineData(new[] { Key.Enter }, false, false, 1)] // Enter alone is the game's
    [InlineData(new[] { Key.Enter, Key.RightAlt }, false, false, 1)] // Alt only after Enter
    public void Window_shortcuts_are_seen_however_short_and_keep_their_enter_from_the_game(Key[] pressed, bool altHeldBefore, bool toggles, int enterPresses)
    {
        var r = new Rig();
        r.Held[(int)Key.LeftAlt] = altHeldBefore;
        r.Poll(wentDown: false, held: false);

        r.Poll(false, false, pressed);
        r.Frame();

        Assert.Equal(toggles, r.Edges.TakeFullscreenRequest());
        Assert.False(r.Edges.TakeFullscreenRequest()); // taken once
        Assert.Equal(enterPresses, r.EnterPresses);
    }
}
