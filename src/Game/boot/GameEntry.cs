using Gozar.Engine;

namespace Gozar.Game;

/// <summary>How the executable starts the game on a host it has built.</summary>
public static class GameEntry
{
    /// <summary>The scene a normal launch begins with.</summary>
    public const string FirstScene = "Splash";

    /// <summary>Registers every scene of the game (the build list) on the host.</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SceneRegistry.RegisterAll(host.Scenes);
    }

    /// <summary>Reads every composition of painted pieces (the city's places, the rooms, the shop, the menu's lane) and checks it; throws <see cref="InvalidDataException"/> with file:line for each mistake.</summary>
    public static void LoadCompositions()
    {
        _ = CityLayout.Current;
        _ = RoomsLayout.Current;
        _ = MarketLayout.Shop;
        _ = MenuLaneLayout.Current;
    }

    /// <summary>Starts the game, at <paramref name="scene"/> when given (as if launched from that scene).</summary>
    public static bool Start(GameHost host, string? scene)
    {
        ArgumentNullException.ThrowIfNull(host);
        var name = string.IsNullOrEmpty(scene) ? FirstScene : scene;
        if (!host.Scenes.Exists(name))
        {
            return false;
        }
        host.Scenes.LoadScene(name);
        return true;
    }

    /// <summary>Every scene a player or developer can start from, for the command line's help.</summary>
    public static IEnumerable<string> SceneNames(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var i = 0; i < host.Scenes.BuildCount; i++)
        {
            yield return host.Scenes.NameOf(i);
        }
    }
}
