using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// An arrow at the screen's edge, at a fixed height, that points to a car off screen and hides
/// while the car is in view.
/// </summary>
public sealed class Story_CarLocator : Component
{
    public const string HideParameter = "Hide";

    public RectTransform Arrow = null!;
    public Transform? Car;
    public Canvas? _canvas;
    public RectTransform? _canvasRect;
    public Camera _cam = null!;
    public Animator? _animator;

    /// <summary>The arrow's height on the canvas, from its middle.</summary>
    public float y = 100f;

    /// <summary>Whether the car is in view (the arrow hidden), as last seen.</summary>
    public bool CarInView { get; private set; } = true;

    protected override void LateUpdate()
    {
        var car = Car;
        if (car == null || !car.GameObject.ActiveInHierarchy)
        {
            if (!CarInView)
            {
                CarInView = true;
                _animator?.SetBool(HideParameter, true);
            }
            return;
        }
        var size = _canvasRect?.Size ?? new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        var w = size.X;
        var vp = _cam.WorldToViewportPoint(car.Position);
        var x = vp.X * w - w / 2f;
        var h = Arrow.Size.X / 2f;
        var low = h - w / 2f;
        var high = w / 2f - h;
        CarInView = x >= low && x <= high;
        _animator?.SetBool(HideParameter, CarInView);
        x = Math.Clamp(x, low, high);

        // A car behind the camera (never, for this side-on camera, but a camera turned round would
        // have one) goes to an edge by the signed angle about the up axis: left when positive.
        var forward = new Vector3(0, 0, 1);
        var to = car.Position - _cam.Transform.Position;
        if (to.LengthSquared() > 0f)
        {
            var cos = Vector3.Dot(forward, Vector3.Normalize(to));
            if (cos < 0f)
            {
                x = Vector3.Cross(forward, to).Y > 0f ? low : high;
            }
        }
        Arrow.AnchoredPosition = new Vector2(x, y);
        // The arrow points the way to go: right at the right edge, left at the left.
        var s = Arrow.LocalScale;
        s.X = x < 0f ? -MathF.Abs(s.X) : MathF.Abs(s.X);
        Arrow.LocalScale = s;
    }
}
