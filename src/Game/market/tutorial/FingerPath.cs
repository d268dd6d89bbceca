using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The tutorial's finger showing a drag: it travels from the first hand slot to the chopping
/// board, wherever the two are on screen. Its animation moves the <see cref="Progress"/> marker's
/// x from 0 to 1 and back; the finger sits that share of the way along.
/// </summary>
public sealed class FingerPath : Component
{
    public Transform From = null!;
    public Transform To = null!;
    public Transform Progress = null!;
    public RectTransform Finger = null!;

    /// <summary>Where the fingertip is drawn relative to the picture's centre.</summary>
    public Vector2 TipOffset = new(-30f, 45f);

    protected override void LateUpdate()
    {
        var from = ScreenOf(From);
        var to = ScreenOf(To);
        var k = Math.Clamp(Progress.LocalPosition.X, 0f, 1f);
        Finger.AnchoredPosition = Vector2.Lerp(from, to, k) - TipOffset;
    }

    private Vector2 ScreenOf(Transform t)
    {
        if (t is RectTransform r)
        {
            return r.WorldRect.Center;
        }
        var cam = Host.MainCamera;
        return cam == null ? Vector2.Zero : cam.WorldToScreenPoint(t.Position);
    }
}
