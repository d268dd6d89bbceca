using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Turning a figure about the vertical axis in a side view: 0 degrees faces right, 180 faces
/// left. Our transforms only rotate in the picture plane, so half a turn about the vertical axis
/// is a mirror of the x scale; children (arms, tools, a carried item) mirror with it.
/// </summary>
public static class Facing
{
    public static void Turn(Transform t, float degrees)
    {
        ArgumentNullException.ThrowIfNull(t);
        var left = Math.Abs(Normalize(degrees) - 180f) < 90f;
        var s = t.LocalScale;
        var x = MathF.Abs(s.X);
        t.LocalScale = s with { X = left ? -x : x };
    }

    public static void Right(Transform t) => Turn(t, 0f);

    public static void Left(Transform t) => Turn(t, 180f);

    /// <summary>0 while facing right, 180 while facing left.</summary>
    public static float Yaw(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.LocalScale.X < 0 ? 180f : 0f;
    }

    public static bool IsFacingRight(Transform t) => Yaw(t) == 0f;

    private static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
