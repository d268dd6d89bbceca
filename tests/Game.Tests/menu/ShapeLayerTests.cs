namespace Gozar.Game.Tests.MainMenu;

public class ShapeLayerTests
{
    // A soft glow's picture is its rings laid over each other: a pixel inside k of them is as
    // opaque as k discs of the rings' opacity over each other, and nothing shows outside them all.
    [Theory]
    [InlineData(0.5f, 6)] // the middle: inside every ring
    [InlineData(0.5f + 0.5f * 0.75f, 2)] // inside the two outer rings only
    [InlineData(0.5f + 0.5f * 0.45f, 4)]
    public void A_soft_glow_picture_is_as_opaque_as_the_rings_that_cover_each_pixel(float across, int rings)
    {
        const int size = 256;
        const float each = 0.1f;
        var pixels = ShapeLayer.GlowPixels(size, 6, each);
        var x = Math.Clamp((int)(across * size), 0, size - 1);
        var alpha = pixels[((size / 2) * size + x) * 4 + 3] / 255f;
        Assert.Equal(1f - MathF.Pow(1f - each, rings), alpha, 0.01f);
        Assert.Equal(255, pixels[((size / 2) * size + x) * 4]);
        Assert.Equal(0, pixels[3]); // a corner, outside every ring
    }
}
