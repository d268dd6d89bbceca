using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.Rendering;

public class MirroredDrawTests
{
    /// <summary>A figure turned round by a negative x scale, with an arm hung from its shoulder and turned 30 degrees.</summary>
    private static (TestHost Host, ShapeRenderer Arm) Figure(bool facingLeft)
    {
        var t = new TestHost();
        ShapeRenderer? arm = null;
        t.Scenes.Register("S", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var figure = scene.CreateObject("Figure");
            figure.Transform.LocalScale = new Vector3(facingLeft ? -1f : 1f, 1f, 1f);
            var shoulder = GameObject.Create("Shoulder", figure.Transform);
            shoulder.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
            var limb = GameObject.Create("Arm", shoulder.Transform);
            limb.Transform.LocalRotation = 30f;
            arm = limb.AddComponent(new ShapeRenderer { Size = new Vector2(0.2f, 1f), Pivot = new Vector2(0.2f, 1f) });
        });
        t.Load("S");
        return (t, arm!);
    }

    [Fact]
    public void A_part_under_a_mirrored_parent_turns_the_other_way_about_its_mirrored_joint()
    {
        var (right, _) = Figure(facingLeft: false);
        var (left, _) = Figure(facingLeft: true);
        var r = right.Renderer.Commands.Single(c => c.Kind == DrawKind.Rect);
        var l = left.Renderer.Commands.Single(c => c.Kind == DrawKind.Rect);

        // The renderer turns clockwise on screen: the arm swung 30° counter-clockwise facing right
        // swings 30° clockwise facing left, as its own points do.
        Assert.Equal(-30f, r.Rotation, 3);
        Assert.Equal(30f, l.Rotation, 3);
        // The shoulder is mirrored about the figure's middle.
        var centre = IRenderer.CanvasWidth / 2f;
        Assert.Equal(centre - r.Dest.X, l.Dest.X - centre, 3);
    }
}
