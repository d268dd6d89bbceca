namespace Gozar.Game;

/// <summary>The four scenes the game moves between by number.</summary>
public enum SceneEnum
{
    Core = 0,
    Menu = 1,
    Story_City = 2,
    Market = 3,
}
