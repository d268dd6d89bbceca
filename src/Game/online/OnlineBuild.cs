using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>Places the online half's game-wide components beside Core's other managers.</summary>
public static class OnlineBuild
{
    public static void AddServices(Transform core)
    {
        var server = GameObject.Create("ServerSystem", core);
        var time = server.AddComponent<ServerTime>();
        server.AddComponent(new ServerSystem { MyServerTime = time });
    }
}
