using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// What a tutorial page talks about, on the screen: an interface element (the hand slots, a
/// button, the patience display) or a thing in the shop (the customer, the order bubble, the
/// counter's coins), given by a point of it and its size in world units.
/// </summary>
public sealed class PageTarget
{
    public required Transform At;

    /// <summary>For a thing in the shop: from <see cref="At"/>'s position to the middle of what is meant.</summary>
    public Vector3 Offset;

    /// <summary>For a thing in the shop: its width and height in world units.</summary>
    public Vector2 WorldSize = new(1f, 1f);

    public static PageTarget Of(RectTransform element) => new() { At = element };

    public static PageTarget InShop(Transform thing, Vector3 offset, Vector2 size) => new() { At = thing, Offset = offset, WorldSize = size };

    /// <summary>Where it is on the canvas (y up); an empty rect when a thing in the shop has no camera to be seen through.</summary>
    public RectF Rect(Camera? camera)
    {
        if (At is RectTransform element)
        {
            return element.WorldRect;
        }
        if (camera == null)
        {
            return default;
        }
        var middle = camera.WorldToScreenPoint(At.Position + Offset);
        var size = WorldSize * camera.PixelsPerUnit;
        return new RectF(middle.X - size.X / 2f, middle.Y - size.Y / 2f, size.X, size.Y);
    }
}
