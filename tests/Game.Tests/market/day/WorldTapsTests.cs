/*
 * Checks how WorldTaps turns pointer input into calls on world objects. Build makes a small scene
 * with a camera, tap areas and a covering interface element, and Shop carries the objects the
 * tests need. Each test taps at world coordinates converted by Shop.Screen, then reads the Taps
 * counters to see which object was reached. Every test builds its own scene, so the counters start
 * at zero.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MarketDay;

public class WorldTapsTests
{
    /// <summary>
    /// Records how often WorldTaps calls the handler, so a test can tell one tap from none or from
    /// two.
    /// </summary>
    private sealed class Counter : Component, IWorldTapHandler
    {
        public int Taps;

        public void OnWorldTap() => Taps++;
    }

    private sealed class Shop
    {
        public required TestHost T;
        public required Counter Low;
        public required Counter High;
        public required Counter Parent;
        public required Camera Camera;

        /// <summary>
        /// Lets the tests speak in world units, while the host's pointer calls take screen
        /// positions.
        /// </summary>
        public Vector2 Screen(float x, float y) => Camera.WorldToScreenPoint(new Vector3(x, y, 0));
    }

    // Two overlapping areas at x 0..2 and 1..3 (the second above the first), a parent that only
    // its child's area reaches at x -4, and a button over the world at x 5.
    private static Shop Build()
    {
        var t = new TestHost();
        // The scene callback fills these in when the scene is loaded, so they stay null until then
        // and are only read after Load below.
        Counter? low = null, high = null, parent = null;
        Camera? camera = null;
        t.Scenes.Register("S", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            scene.CreateObject("Taps").AddComponent<WorldTaps>();
            var a = scene.CreateObject("Low");
            a.Transform.LocalPosition = new Vector3(1, 0, 0);
            // An area is centred on its object: size 2 at x 1 covers 0 to 2. High sits at x 2 and
            // covers 1 to 3, and its Order of 1 puts it on top where the two overlap.
            a.AddComponent(new TapArea { Size = new Vector2(2, 2) });
            low = a.AddComponent<Counter>();
            var b = scene.CreateObject("High");
            b.Transform.LocalPosition = new Vector3(2, 0, 0);
            b.AddComponent(new TapArea { Size = new Vector2(2, 2), Order = 1 });
            high = b.AddComponent<Counter>();
            var p = scene.CreateObject("Parent");
            p.Transform.LocalPosition = new Vector3(-4, 0, 0);
            parent = p.AddComponent<Counter>();
            GameObject.Create("Child", p.Transform).AddComponent(new TapArea { Size = new Vector2(1, 1) });
            var c = scene.CreateObject("Also");
            c.Transform.LocalPosition = new Vector3(5, 0, 0);
            c.AddComponent(new TapArea { Size = new Vector2(2, 2) });
            c.AddComponent<Counter>();
            var canvas = Canvas.Create(scene, "Canvas");
            var cover = UiBuild.Element(canvas.Transform, "Cover", Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
            cover.RectTransform!.Pivot = UiBuild.Center;
            // The cover is placed where the camera shows world x 5, so the camera must exist by
            // now. With raycast on, it takes the press before the area behind it can.
            cover.RectTransform.AnchoredPosition = camera!.WorldToScreenPoint(new Vector3(5, 0, 0));
            UiBuild.Image(cover, Color.White, raycast: true);
        });
        t.Load("S");
        return new Shop { T = t, Low = low!, High = high!, Parent = parent!, Camera = camera! };
    }

    [Fact]
    public void A_tap_goes_to_the_top_area_under_the_finger_and_bubbles_up_from_a_bare_child()
    {
        // x 0.5 lies in Low alone, 1.5 in both areas so High must win, and -4 in the child, which
        // has no handler of its own and passes the tap to Parent.
        var s = Build();
        s.T.Tap(s.Screen(0.5f, 0));
        s.T.Tap(s.Screen(1.5f, 0));
        s.T.Tap(s.Screen(-4f, 0));
        Assert.Equal((1, 1, 1), (s.Low.Taps, s.High.Taps, s.Parent.Taps));
    }

    [Fact]
    public void Sliding_off_the_area_or_pressing_on_an_interface_element_taps_nothing()
    {
        var s = Build();
        // The press starts inside Low and ends at x -1.5, which no area covers, so the release
        // must not count as a tap.
        s.T.PointerDown(s.Screen(0.5f, 0));
        s.T.PointerMove(s.Screen(-1.5f, 0));
        s.T.PointerUp();
        var covered = s.T.Scenes.Active!.Find("Also")!.GetComponent<Counter>()!;
        s.T.Tap(s.Screen(5f, 0));
        Assert.Equal(0, s.Low.Taps);
        Assert.Equal(0, covered.Taps);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_taps_too()
    {
        var s = Build();
        s.T.QuickTap(s.Screen(0.5f, 0));
        s.T.QuickTap(s.Screen(5f, 0)); // under the button: still nothing
        Assert.Equal(1, s.Low.Taps);
        Assert.Equal(0, s.T.Scenes.Active!.Find("Also")!.GetComponent<Counter>()!.Taps);
    }

    [Fact]
    public void A_hidden_area_takes_no_taps()
    {
        var s = Build();
        // x 1.5 still lies within Low's 0 to 2, so with High hidden the tap falls through to Low
        // instead of being lost.
        s.High.GameObject.SetActive(false);
        s.T.Tap(s.Screen(1.5f, 0));
        Assert.Equal((1, 0), (s.Low.Taps, s.High.Taps));
    }
}
