namespace Gozar.Engine;

/// <summary>Plays clips by state and parameters. (Being filled in.)</summary>
public class Animator : Component
{
    internal void Step(float scaledDelta, float unscaledDelta) { }
}
