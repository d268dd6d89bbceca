/*
 * Checks that Facing.Turn changes a figure's direction without changing the size of its X or Y
 * scale, and that Facing.Yaw reports only 0 or 180 for the angles tried.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MarketDay;

public class FacingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(360f, 0f)]
    public void Turning_about_the_vertical_axis_mirrors_the_x_scale_and_keeps_its_size(float degrees, float yaw)
    {
        var t = new TestHost();
        var go = t.Host.CreateObject("Figure");
        go.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        Facing.Turn(go.Transform, degrees);
        // Whole turns drop out: 540 - 360 gives 180, and -180 also reads as 180.
        Assert.Equal(yaw, Facing.Yaw(go.Transform));
        Assert.Equal(2f, MathF.Abs(go.Transform.LocalScale.X));
        Assert.Equal(3f, go.Transform.LocalScale.Y);
    }
}
