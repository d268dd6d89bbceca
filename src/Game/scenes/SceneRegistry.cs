/*
 * Gives the scene manager five scene names, each paired with a builder that makes one camera over
 * a plain background.
 */
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The build list: every scene of the game and the builder that places its objects.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register("Splash", PlaceholderScene("Splash"));
        scenes.Register("Core", PlaceholderScene("Core"));
        scenes.Register("Menu", PlaceholderScene("Menu"));
        scenes.Register("Story_City", PlaceholderScene("Story_City"));
        scenes.Register("Market", PlaceholderScene("Market"));
    }

    /// <summary>
    /// Calling this creates nothing yet; the camera is made when the returned delegate is run with
    /// a scene.
    /// </summary>
    private static Action<Scene> PlaceholderScene(string title) => scene =>
    {
        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.BackgroundColor = Color.FromRgb(0x2B3A55);
        _ = title;
    };
}
