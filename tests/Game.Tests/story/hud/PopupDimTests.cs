using Gozar.Engine;
using Gozar.Game.Tests.Story.City;

namespace Gozar.Game.Tests.Story.Hud;

/// <summary>
/// A pop-up that dims the city dims all of it: the street, its people and what stands in front
/// of the hero (the square's roundabout and shrubs, the lane's cars) are drawn before the dim,
/// never over it. The city here is the content's own, with its front scenery.
/// </summary>
public class PopupDimTests
{
    [Theory]
    [InlineData("purchase panel", 2)]
    [InlineData("market question", 0)]
    [InlineData("pause panel", 2)]
    [InlineData("pause panel", 0)]
    public void Every_world_drawing_comes_before_the_dim_of_an_open_pop_up(string popup, int place)
    {
        var f = CityFixture.Start(CityLayout.Current);
        f.Envs.SetEnv(place);
        f.Step();
        switch (popup)
        {
            case "purchase panel":
                f.City.ShopPage!.Ask(null, "?", 250, _ => { });
                break;
            case "market question":
                f.T.Tap(f.Button("Market").WorldRect.Center);
                Assert.True(f.T.StepUntil(() => MessageBox.Instance!.IsShowing, 1), "the market button asked nothing");
                break;
            default:
                f.City.Pause();
                break;
        }
        // The pop-up's own fade and pop have finished.
        f.T.StepSeconds(1f);

        var frame = f.T.Renderer.Commands.ToList();
        var world = WorldDrawing(f.T.Scenes, f.T.Host.MainCamera!, out var front);
        Assert.True(front > 0, "nothing stands in front of the hero here, so the test shows nothing");

        // The frame opens with exactly what the world's renderers draw...
        Assert.True(frame.Count > world.Count);
        Assert.Equal(Counts(world), Counts(frame.Take(world.Count)));
        // ...and the dim comes after all of it.
        var dim = frame.FindIndex(IsDim);
        Assert.True(dim >= 0, "the " + popup + " dims nothing");
        Assert.True(dim >= world.Count, $"the dim is drawn at {dim}, before the last of the world's {world.Count} drawings");
    }

    /// <summary>What every live world renderer draws, each into a recorder of its own; and how much of it stands in front.</summary>
    private static List<DrawCommand> WorldDrawing(SceneManager scenes, Camera camera, out int front)
    {
        var renderers = new List<Renderer2D>();
        foreach (var scene in scenes.Loaded.Append(scenes.Persistent))
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(renderers, includeInactive: false);
            }
        }
        var all = new List<DrawCommand>();
        front = 0;
        foreach (var r in renderers.Where(r => r.IsActiveAndEnabled))
        {
            var one = new HeadlessRenderer();
            r.Draw(one, camera);
            all.AddRange(one.Commands);
            if (r.GameObject.GetComponentInParent<Story_FrontObjects>() != null)
            {
                front += one.Commands.Count;
            }
        }
        return all;
    }

    private static Dictionary<DrawCommand, int> Counts(IEnumerable<DrawCommand> commands) =>
        commands.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());

    // Black, translucent, over the whole canvas.
    private static bool IsDim(DrawCommand c) =>
        c.Kind is DrawKind.Rect or DrawKind.RoundedRect && c.Color.R == 0 && c.Color.G == 0 && c.Color.B == 0 && c.Color.A is > 0.2f and < 1f
        && c.Dest.X <= 0 && c.Dest.Y <= 0 && c.Dest.Width >= IRenderer.CanvasWidth && c.Dest.Height >= IRenderer.CanvasHeight;
}
