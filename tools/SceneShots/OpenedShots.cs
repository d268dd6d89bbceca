using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>Scenes as they open: the menu's title screen, and every room.</summary>
internal static class OpenedShots
{
    public static void Menu(SceneRig s)
    {
        s.Open("Menu");
        s.Shot("menu-title", 60);
    }

    public static void Rooms(SceneRig s)
    {
        foreach (var room in RoomsLayout.Current.Rooms)
        {
            s.Open(room.Name);
            s.Shot("room-" + room.Name);
        }
    }
}
