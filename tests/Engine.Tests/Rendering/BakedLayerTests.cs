/*
 * Checks when a BakedLayer paints its steady shapes into pictures, when it shows those pictures,
 * and when it falls back to drawing live. Build loads a scene on a PictureRenderer and runs one
 * frame; Stage.Frame then runs one more and returns what the renderer logged in it. The tests
 * compare these logs frame by frame, so the number of frames run before a change is part of each
 * test: a fresh layer needs two calls of Frame before its pictures exist. The last test uses a
 * TestHost instead, to cover drawing without pictures.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Rendering;

public class BakedLayerTests
{
    /// <summary>
    /// A headless renderer that keeps pictures: it notes every shape as drawn into a picture or onto
    /// the canvas (by its colour's red, which names it in these tests) and every picture shown.
    /// </summary>
    private sealed class PictureRenderer : IRenderer
    {
        /// <summary>
        /// Textures and text measures are passed on to a real headless renderer, so only the
        /// picture bookkeeping is added here.
        /// </summary>
        private readonly HeadlessRenderer _inner = new();
        /// <summary>
        /// On between BeginPicture and EndPicture; Note reads it to choose the "into:" or "live:"
        /// prefix.
        /// </summary>
        private bool _inPicture;

        /// <summary>
        /// Holds the latest frame only, since BeginFrame empties it.
        /// </summary>
        public List<string> Log { get; } = new();
        public int Made { get; private set; }
        /// <summary>
        /// Pictures created less pictures destroyed. A picture replaced but not destroyed would
        /// show up here as a count that is too high.
        /// </summary>
        public int Live { get; private set; }

        public float Desaturation { get; set; }

        public void BeginFrame(Color clear) => Log.Clear();

        public void EndFrame() { }

        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(name, width, height, rgba);

        public void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => _inner.UpdateTexture(texture, rgba);

        /// <summary>
        /// Turns the red back into the shape's number: 0.3 * 10 rounds to 3 and gives "live:3".
        /// Rounding takes out the float error that would otherwise end up in the text.
        /// </summary>
        private void Note(Color c) => Log.Add((_inPicture ? "into:" : "live:") + MathF.Round(c.R * 10));

        public void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) => Note(tint);

        public void FillRect(RectF dest, Vector2 origin, float rotation, Color color) => Note(color);

        public void FillRoundedRect(RectF dest, float roundness, Color color) => Note(color);

        public void FillCircle(Vector2 center, float radius, Color color) => Note(color);

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Note(color);

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Note(color);

        public void DrawText(string text, Vector2 position, float fontSize, Color color) => Note(color);

        public Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);

        public bool HasGlyph(int codepoint) => true;

        public void PushScissor(RectF rect) { }

        public void PopScissor() { }

        public ITexture? CreatePicture(int width, int height)
        {
            // Raised before the name is built, so the first texture is "picture1" and each one
            // gets a name of its own.
            Made++;
            Live++;
            return _inner.CreateTexture("picture" + Made, width, height, new byte[width * height * 4]);
        }

        public void BeginPicture(ITexture picture, Vector2 corner) => _inPicture = true;

        public void EndPicture() => _inPicture = false;

        /// <summary>
        /// Logs no name or number, so the tests see how many pictures are shown and where in the
        /// order, but not which ones.
        /// </summary>
        public void DrawPicture(ITexture picture, Vector2 corner, Color tint) => Log.Add("picture");

        public void DestroyPicture(ITexture picture) => Live--;
    }

    private sealed class Stage
    {
        public required GameHost Host;
        public required PictureRenderer Renderer;
        public required GameObject Layer;
        public required Dictionary<string, ShapeRenderer> Shapes;

        public List<string> Frame()
        {
            Host.Frame(1f / 30f);
            // A copy, because the next BeginFrame clears the same list and would empty a result
            // the test still holds.
            return Renderer.Log.ToList();
        }
    }

    /// <summary>
    /// A layer of three steady shapes (orders 1, 2, 4; red 1, 2, 4), a figure on it that animates
    /// (order 3, red 3), and, when asked, a shape of another object sorting between them (order 2.5).
    /// </summary>
    private static Stage Build(bool outsiderBetween = false)
    {
        var renderer = new PictureRenderer();
        var host = new GameHost(new HostOptions
        {
            Renderer = renderer,
            Prefs = new MemoryPrefsStore(),
            SecurePrefs = new MemoryPrefsStore(),
            Log = new MemoryLog(),
            Platform = new HeadlessPlatform(),
            RandomSeed = 1,
            Clock = new ManualClock(),
        });
        // Filled by the scene callback, so that a test can reach a shape by name and change it
        // later.
        var shapes = new Dictionary<string, ShapeRenderer>();
        GameObject? layer = null;
        host.Scenes.Register("S", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            layer = scene.CreateObject("Layer");
            layer.AddComponent<BakedLayer>();
            // The orders passed in are 10 apart, which leaves room for the outsider at 25 between
            // "b" at 20 and the figure at 30.
            ShapeRenderer Shape(string name, Transform parent, int order, float red, float x)
            {
                var go = GameObject.Create(name, parent);
                go.Transform.LocalPosition = new Vector3(x, 0, 0);
                // The division is undone by Note: red 4 is stored as 0.4 and logged as 4.
                return shapes[name] = go.AddComponent(new ShapeRenderer { SortingOrder = order, Color = new Color(red / 10f, 0, 0, 1) });
            }
            Shape("a", layer.Transform, 10, 1, -3);
            Shape("b", layer.Transform, 20, 2, -1);
            var figure = GameObject.Create("Figure", layer.Transform);
            // The Animator is what keeps the shape below it out of the pictures. With order 30 it
            // also parts "a" and "b" from "d", which makes two runs.
            figure.AddComponent<Animator>();
            Shape("figure", figure.Transform, 30, 3, 0);
            Shape("d", layer.Transform, 40, 4, 2);
            if (outsiderBetween)
            {
                Shape("outsider", scene.CreateObject("Elsewhere").Transform, 25, 5, 1);
            }
        });
        host.Scenes.LoadScene("S");
        // This frame's log is not looked at. A test's first call of Frame is therefore the second
        // frame after the load, and it still draws live.
        host.Frame(1f / 30f);
        return new Stage { Host = host, Renderer = renderer, Layer = layer!, Shapes = shapes };
    }

    [Fact]
    public void The_steady_shapes_are_painted_once_into_a_picture_and_shown_from_it_in_their_place_the_animated_one_live()
    {
        var s = Build();
        // The frame it first appears it is drawn live, then it is painted and shown.
        Assert.Equal(["live:1", "live:2", "live:3", "live:4"], s.Frame());
        // Each run is painted just before it is shown: orders 10 and 20 go into one picture, the
        // figure at 30 is drawn live, and 40 goes into a second picture.
        Assert.Equal(["into:1", "into:2", "picture", "live:3", "into:4", "picture"], s.Frame());
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(["picture", "live:3", "picture"], s.Frame());
        }
        // One picture for each run, and none made in the repeated frames.
        Assert.Equal(2, s.Renderer.Live);

        // The layer moving as a whole (a parallax layer) keeps its pictures.
        s.Layer.Transform.LocalPosition = new Vector3(0.7f, 0.2f, 0);
        Assert.Equal(["picture", "live:3", "picture"], s.Frame());
        // The animated figure changing changes nothing baked.
        s.Shapes["figure"].Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        Assert.Equal(["picture", "live:3", "picture"], s.Frame());
        Assert.Equal(2, s.Renderer.Live);
    }

    /// <summary>
    /// "moved" has no case of its own in the switch below but falls to its default, so a new name
    /// added here needs a case or it will be tested as a move.
    /// </summary>
    public static TheoryData<string> Changes => ["switched off", "recoloured", "moved"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_the_layer_is_drawn_live_while_it_happens_and_painted_again_once_it_holds_still(string change)
    {
        var s = Build();
        // One live frame and one painting frame, so that the change meets pictures that already
        // exist.
        s.Frame();
        s.Frame();
        var b = s.Shapes["b"];
        switch (change)
        {
            case "switched off":
                b.GameObject.SetActive(false);
                break;
            case "recoloured":
                b.Color = new Color(0.6f, 0, 0, 1);
                break;
            default:
                // The colour stays at red 2, so the move shows in the log only as the run going
                // live and being painted again.
                b.Transform.LocalPosition = new Vector3(-2, 1, 0);
                break;
        }
        // The run that changed is drawn live this frame; the one after the figure keeps its picture.
        Assert.Equal(change == "switched off" ? ["live:1", "live:3", "picture"]
            : change == "recoloured" ? ["live:1", "live:6", "live:3", "picture"]
            : ["live:1", "live:2", "live:3", "picture"], s.Frame());
        var painted = s.Frame();
        // Only the run that changed is painted again.
        Assert.Equal(change == "switched off" ? ["into:1", "picture", "live:3", "picture"]
            : change == "recoloured" ? ["into:1", "into:6", "picture", "live:3", "picture"]
            : ["into:1", "into:2", "picture", "live:3", "picture"], painted);
        Assert.Equal(["picture", "live:3", "picture"], s.Frame());
        // The old pictures were let go.
        Assert.Equal(2, s.Renderer.Live);

        // Switched back on, it comes back into the picture.
        if (change == "switched off")
        {
            b.GameObject.SetActive(true);
            // The frame in which it returns counts as a change and is drawn live; the painting
            // comes in the frame after.
            s.Frame();
            Assert.Equal(["into:1", "into:2", "picture", "live:3", "picture"], s.Frame());
        }
    }

    [Fact]
    public void Something_live_sorting_between_the_layers_shapes_splits_the_picture_and_stays_between()
    {
        var s = Build(outsiderBetween: true);
        s.Frame();
        // The orders run 10, 20, then 25, 30, then 40. The outsider and the figure are neighbours
        // and both live, so there are still two pictures, with both live shapes between them.
        Assert.Equal(["into:1", "into:2", "picture", "live:5", "live:3", "into:4", "picture"], s.Frame());
        Assert.Equal(["picture", "live:5", "live:3", "picture"], s.Frame());
    }

    [Fact]
    public void A_run_shorter_than_the_layers_minimum_is_drawn_live_and_its_picture_let_go()
    {
        var s = Build();
        s.Frame();
        s.Frame();
        Assert.Equal(2, s.Renderer.Live);

        // Two shapes before the figure, one after it: only the run of two is still painted.
        s.Layer.GetComponent<BakedLayer>()!.MinimumRun = 2;
        Assert.Equal(["picture", "live:3", "live:4"], s.Frame());
        Assert.Equal(["picture", "live:3", "live:4"], s.Frame());
        Assert.Equal(1, s.Renderer.Live);
    }

    [Fact]
    public void A_zoom_paints_the_pictures_again_at_the_new_scale_once_it_settles()
    {
        var s = Build();
        s.Frame();
        s.Frame();
        var camera = s.Host.MainCamera!;
        for (var i = 0; i < 3; i++)
        {
            // Sizes 4, 3.8 and 3.6: the scale differs in every frame of the loop, so no picture
            // may be shown until a frame passes without a change.
            camera.OrthographicSize = 4f - i * 0.2f;
            Assert.DoesNotContain("picture", s.Frame());
        }
        // The first frame in which the size stays at 3.6 paints again.
        Assert.Contains("into:1", s.Frame());
        Assert.Equal(["picture", "live:3", "picture"], s.Frame());
    }

    [Fact]
    public void Without_pictures_everything_is_drawn_live_every_frame()
    {
        var t = new TestHost();
        t.Scenes.Register("S", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var layer = scene.CreateObject("Layer");
            layer.AddComponent<BakedLayer>();
            GameObject.Create("a", layer.Transform).AddComponent(new ShapeRenderer());
            // A circle beside the default rectangle lets the kinds alone show that both are drawn,
            // and in which order.
            GameObject.Create("b", layer.Transform).AddComponent(new ShapeRenderer { Shape = ShapeKind.Circle });
        });
        t.Load("S");
        // Several frames, because a layer with pictures also draws live at first; only later
        // frames would show the difference.
        for (var i = 0; i < 3; i++)
        {
            t.Step();
            Assert.Equal([DrawKind.Rect, DrawKind.Circle], t.Renderer.Commands.Select(c => c.Kind));
        }
    }
}
