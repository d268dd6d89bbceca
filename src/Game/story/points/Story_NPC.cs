using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A person of the street who turns to the hero while they talk and back afterwards. Facing is
/// the sign of the horizontal scale: positive looks right.
/// </summary>
public sealed class Story_NPC : Component
{
    public Transform MyTransform = null!;

    /// <summary>The horizontal scale that faces right.</summary>
    public float Normal = 1f;

    /// <summary>The scale saved before turning.</summary>
    public Vector3 normalLook = Vector3.One;

    protected override void Awake()
    {
        MyTransform ??= Transform;
        normalLook = MyTransform.LocalScale;
    }

    /// <summary>Turns towards <paramref name="x"/> (the hero), remembering how the person stood.</summary>
    public void LookAtPlayer(float x)
    {
        var t = MyTransform ?? Transform;
        var s = t.LocalScale;
        normalLook = s;
        s.X = x > t.Position.X ? Normal : -Normal;
        t.LocalScale = s;
    }

    public void LookNormal() => (MyTransform ?? Transform).LocalScale = normalLook;
}
