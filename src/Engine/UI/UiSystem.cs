namespace Gozar.Engine;

/// <summary>Routes the pointer to interface elements. (Being filled in.)</summary>
public sealed class UiSystem
{
    internal UiSystem(GameHost host) => _ = host;

    internal void ProcessPointer() { }

    public bool IsPointerOverUI => false;
}
