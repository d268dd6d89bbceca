using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A parallax layer that moves by <see cref="Ratio"/> times the camera's movement, the other way
/// (a positive ratio passes faster than the street, as foreground does; a negative one lags
/// behind, as distance does). It runs after everything else has moved in the frame. No layer of the
/// city drifts this way yet (they all keep their place with <see cref="PerspectiveObj_Fix"/>, which
/// borrows this one's threshold).
/// </summary>
public class PerspectiveObj : Component
{
    /// <summary>Movements smaller than this are left to gather, so a resting camera moves nothing.</summary>
    public const float Threshold = 0.005f;

    public Transform? Target;
    public Transform MyTransform = null!;
    public float Ratio;
    public float lastX;

    protected override void Start()
    {
        MyTransform ??= Transform;
        Target ??= Host.MainCamera?.Transform;
        if (Target != null)
        {
            lastX = Target.Position.X;
        }
    }

    // A layer switched off while the camera travelled (another place shown meanwhile) picks up from
    // where the camera is now, instead of catching up on the whole trip in one jump.
    protected override void OnEnable()
    {
        if (Target != null)
        {
            lastX = Target.Position.X;
        }
    }

    protected override void LateUpdate()
    {
        if (Target == null)
        {
            return;
        }
        var x = Target.Position.X;
        var d = lastX - x;
        if (MathF.Abs(d) > Threshold)
        {
            MyTransform.Position += new Vector3(Ratio * d, 0f, 0f);
            lastX = x;
        }
    }
}

/// <summary>
/// A parallax layer placed from where it was authored and where the camera is, so it is always in
/// the same place for the same camera position (however it got there), within <see cref="MinX"/>..<see cref="MaxX"/>.
/// </summary>
public class PerspectiveObj_Fix : Component
{
    public Transform? Target;
    public Transform MyTransform = null!;
    public float Ratio;
    public float MaxX = float.PositiveInfinity;
    public float MinX = float.NegativeInfinity;
    public float lastX;
    public float startX;

    private bool _started;

    /// <summary>The authoring helper: the layer may stray ten units either way from where it stands.</summary>
    public void SetLimitsAroundCurrent()
    {
        var x = (MyTransform ?? Transform).Position.X;
        MinX = x - 10f;
        MaxX = x + 10f;
    }

    protected override void Start()
    {
        MyTransform ??= Transform;
        Target ??= Host.MainCamera?.Transform;
        startX = ReadX();
        _started = true;
        Place();
    }

    protected override void OnEnable()
    {
        if (_started)
        {
            Place();
        }
    }

    protected override void LateUpdate()
    {
        if (Target != null && MathF.Abs(lastX - TargetX()) > PerspectiveObj.Threshold)
        {
            Place();
        }
    }

    /// <summary>Where the layer stands for the camera at <paramref name="targetX"/>.</summary>
    public float PlaceFor(float targetX) => Math.Clamp(startX + (startX - targetX) * Ratio, MinX, MaxX);

    private void Place()
    {
        if (Target == null)
        {
            return;
        }
        WriteX(PlaceFor(TargetX()));
    }

    protected virtual float ReadX() => MyTransform.Position.X;

    protected virtual void WriteX(float x)
    {
        var p = MyTransform.Position;
        if (p.X != x)
        {
            MyTransform.Position = p with { X = x };
        }
    }

    protected virtual float TargetX() => Target!.Position.X;
}

/// <summary>
/// The same as <see cref="PerspectiveObj_Fix"/>, measured in the layer's parent's space. No layer of
/// the city sits inside a moving parent yet, so none uses it.
/// </summary>
public sealed class PerspectiveObj_FixLocal : PerspectiveObj_Fix
{
    protected override float ReadX() => MyTransform.LocalPosition.X;

    protected override void WriteX(float x)
    {
        var p = MyTransform.LocalPosition;
        if (p.X != x)
        {
            MyTransform.LocalPosition = p with { X = x };
        }
    }

    protected override float TargetX()
    {
        var parent = MyTransform.Parent;
        var world = Target!.Position;
        return parent == null ? world.X : parent.InverseTransformPoint(world).X;
    }
}
