namespace Gozar.Engine;

/// <summary>Moves bodies and reports trigger contacts in fixed steps. (Being filled in.)</summary>
public sealed class Physics2D
{
    internal Physics2D(GameHost host) => _ = host;

    internal void Step(float dt) { }
}

/// <summary>A 2D collision shape. (Being filled in.)</summary>
public abstract class Collider2D : Component
{
}
