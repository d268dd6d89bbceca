using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The hero's body: where he stands, how fast he walks and runs, and the figures (avatars) he can
/// be drawn as. Animation flags go to every avatar, so a change of avatar never starts mid-step.
/// </summary>
public sealed class CharacterBase : Component
{
    public const string WalkParameter = "Walk";
    public const string RunParameter = "Run";
    public const string DigParameter = "Dig";
    public const string WalkSpeedParameter = "WalkSpeed";
    public const string FrontIsLeftParameter = "FrontIsLeft";

    public sealed class Avatar
    {
        public GameObject Obj = null!;
        public Animator Animator = null!;
    }

    public Transform MyTransform = null!;
    public GameObject MyGameObject = null!;
    public Avatar[] Avatars = [];
    public int CurrentAvatar;

    /// <summary>Walking speed, units a second.</summary>
    public float StepValue = 2.4f;

    /// <summary>Running speed, units a second.</summary>
    public float RunStepValue = 5f;

    public Animator? MyAnimator => CurrentAvatar >= 0 && CurrentAvatar < Avatars.Length ? Avatars[CurrentAvatar].Animator : null;

    protected override void Awake()
    {
        MyTransform ??= Transform;
        MyGameObject ??= GameObject;
    }

    /// <summary>Moves the body to <paramref name="pos"/> and shows it.</summary>
    public void Spawn(Vector3 pos)
    {
        MyTransform.Position = pos;
        MyGameObject.SetActive(true);
    }

    public void SetAvatar(int index) => CurrentAvatar = index;

    /// <summary>Attaches the body to <paramref name="parent"/>, standing at its origin.</summary>
    public void SetParent(Transform parent)
    {
        MyTransform.SetParent(parent);
        MyTransform.LocalPosition = Vector3.Zero;
        MyTransform.LocalRotation = 0f;
    }

    public void SetBool(string name, bool value)
    {
        foreach (var a in Avatars)
        {
            a.Animator.SetBool(name, value);
        }
    }

    public void SetFloat(string name, float value)
    {
        foreach (var a in Avatars)
        {
            a.Animator.SetFloat(name, value);
        }
    }
}
