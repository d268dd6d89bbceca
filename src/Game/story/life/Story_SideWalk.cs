using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Marks a place's pavement: the line its passers-by walk. It does nothing itself.</summary>
public sealed class Story_SideWalk : Component
{
}
