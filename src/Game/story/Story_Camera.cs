using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's side-view camera: follows the hero (or looks up at the sky) smoothly, never shows
/// past the environment's camera limits, zooms to its current profile and shakes on demand.
/// </summary>
public sealed class Story_Camera : Component
{
    public const string ShakeParameter = "Shake";
    public const string RatioParameter = "Ratio";

    /// <summary>The top of the shake's ratio: the strongest shake.</summary>
    public const float FullShake = 4f;

    public enum Target
    {
        Sky = 0,
        Character = 1,
    }

    public sealed class Profile
    {
        /// <summary>Added to the target's position.</summary>
        public Vector3 Offset;

        /// <summary>Orthographic half-height.</summary>
        public float Zoom = 4.6f;
    }

    public Transform? CharacterPos;
    public Transform? SkyPos;

    /// <summary>The transform moved (the camera's rig).</summary>
    public Transform Camera = null!;

    public Engine.Camera MyCamera = null!;
    public float FollowSpeed = 4f;
    public float ZoomSpeed = 2f;

    /// <summary>Carries "Shake" and "Ratio"; the pivot beneath the rig trembles with the ratio.</summary>
    public Animator? PivotAnimator;

    /// <summary>The object between the rig and the camera that the shake moves.</summary>
    public Transform? Pivot;

    /// <summary>How far (world units) the camera strays at the full ratio.</summary>
    public float ShakeAmplitude = 0.09f;

    public Target _currentTarget = Target.Character;
    public float height;
    public float width;
    public Profile[] Profiles = [new Profile()];
    public int CurrentProfile;

    public float startShake;
    public float targetShake;
    public float lerpF;
    public float lerpD;
    public float lerpT;
    public bool isShakeLerping;
    public bool targetShakeToggle;
    public Action? lerpEnd;

    private float _ratio;

    protected override void Start()
    {
        Camera ??= Transform;
        MeasureView();
    }

    public void Init() => FixPos();

    /// <summary>Straight to the target, at the profile's zoom, with no easing.</summary>
    public void FixPos()
    {
        MyCamera.OrthographicSize = GetCurrentProfile().Zoom;
        MeasureView();
        Camera.Position = CheckPos(TargetPosition());
    }

    public void SetTarget(Target t) => _currentTarget = t;

    public void Switch() => _currentTarget = _currentTarget == Target.Character ? Target.Sky : Target.Character;

    public Target GetTarget() => _currentTarget;

    public void ChangePorfile() => CurrentProfile = CurrentProfile + 1 >= Profiles.Length ? 0 : CurrentProfile + 1;

    public Profile GetCurrentProfile() => Profiles[CurrentProfile];

    /// <summary>Whether <paramref name="pos"/> lies inside what the camera shows, edges included.</summary>
    public bool IsInCamera(Vector3 pos)
    {
        var c = Camera.Position;
        return MathF.Abs(pos.X - c.X) <= width / 2f && MathF.Abs(pos.Y - c.Y) <= height / 2f;
    }

    /// <summary>
    /// Starts (<paramref name="active"/>) or calms the shake over <paramref name="time"/> seconds,
    /// then calls <paramref name="end"/>.
    /// </summary>
    public void Shake(bool active, float time, Action? end)
    {
        PivotAnimator?.SetBool(ShakeParameter, true);
        startShake = active ? 0f : FullShake;
        targetShake = active ? FullShake : 0f;
        targetShakeToggle = active;
        lerpT = 0f;
        lerpD = Math.Max(time, 0f);
        lerpF = 0f;
        lerpEnd = end;
        isShakeLerping = true;
        SetRatio(startShake);
    }

    /// <summary>The camera's x after the limits: the right limit first, then the left, which wins when the view is wider than the place.</summary>
    public Vector3 CheckPos(Vector3 pos)
    {
        var env = Story_EnvManager.Instance?.GetEnv();
        if (env == null)
        {
            return pos;
        }
        if (pos.X + width / 2f > env.RightLimit)
        {
            pos.X = env.RightLimit - width / 2f;
        }
        if (pos.X - width / 2f < env.LeftLimit)
        {
            pos.X = env.LeftLimit + width / 2f;
        }
        return pos;
    }

    private Vector3 TargetPosition()
    {
        var t = _currentTarget switch
        {
            Target.Character => CharacterPos,
            Target.Sky => SkyPos,
            _ => null,
        };
        var p = (t ?? Camera).Position;
        return p + GetCurrentProfile().Offset;
    }

    // The visible size follows the zoom: a profile that zooms out must still be held inside the limits.
    private void MeasureView()
    {
        height = 2f * MyCamera.OrthographicSize;
        width = height * Engine.Camera.ScreenWidth / Engine.Camera.ScreenHeight;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var zoom = GetCurrentProfile().Zoom;
        MyCamera.OrthographicSize += (zoom - MyCamera.OrthographicSize) * Math.Clamp(dt * ZoomSpeed, 0f, 1f);
        MeasureView();
        var target = CheckPos(TargetPosition());
        var f = Math.Clamp(FollowSpeed * dt, 0f, 1f);
        Camera.Position = Vector3.Lerp(Camera.Position, target, f);

        if (isShakeLerping)
        {
            lerpT += dt;
            lerpF = lerpD > 0f ? Math.Clamp(lerpT / lerpD, 0f, 1f) : 1f;
            SetRatio(startShake + (targetShake - startShake) * lerpF);
            if (lerpF >= 1f)
            {
                isShakeLerping = false;
                PivotAnimator?.SetBool(ShakeParameter, targetShakeToggle);
                var end = lerpEnd;
                lerpEnd = null;
                end?.Invoke();
            }
        }
        ApplyShake();
    }

    private void SetRatio(float ratio)
    {
        _ratio = ratio;
        PivotAnimator?.SetFloat(RatioParameter, ratio);
    }

    private void ApplyShake()
    {
        if (Pivot == null)
        {
            return;
        }
        var shaking = PivotAnimator == null ? _ratio > 0f : PivotAnimator.GetBool(ShakeParameter);
        if (!shaking || _ratio <= 0f)
        {
            if (Pivot.LocalPosition != Vector3.Zero)
            {
                Pivot.LocalPosition = Vector3.Zero;
            }
            return;
        }
        // Two detuned wobbles per axis: a tremble that never repeats visibly and costs nothing.
        var t = Time.Time;
        var a = ShakeAmplitude * _ratio / FullShake;
        var x = MathF.Sin(t * 47f) * 0.6f + MathF.Sin(t * 73f + 1.3f) * 0.4f;
        var y = MathF.Sin(t * 53f + 0.7f) * 0.6f + MathF.Sin(t * 89f + 2.1f) * 0.4f;
        Pivot.LocalPosition = new Vector3(x * a, y * a, 0f);
    }
}
