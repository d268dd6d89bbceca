using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

/// <summary>The root controller of a stand-in scene.</summary>
internal sealed class PlaceholderScene : SceneController
{
}

/// <summary>
/// Titled stand-ins for the menu and the market, for the city's tests: the real flow between
/// them and the city (black fades, the boot scene's catch, the menu music) runs as in the game,
/// without building the real menu and market around every test.
/// </summary>
internal static class PlaceholderScenes
{
    private static readonly Vector2 ButtonSize = new(420, 120);

    public static Action<Scene> Build(SceneEnum which) => scene =>
    {
        var (title, background, accent) = which switch
        {
            SceneEnum.Menu => ("منو", 0x2B3A55, 0xE07A5F),
            _ => ("بازار", 0x5A3D2B, 0x81B29A),
        };
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(background);
        scene.CreateObject("Controller").AddComponent(new PlaceholderScene { MyScene = which });

        var canvas = Canvas.Create(scene, "Canvas").Transform;
        UiBuild.Label(canvas, "Title", UiBuild.Fa(title), 140f, Color.White, UiBuild.Center, new Vector2(0, 220), new Vector2(1400, 200));
        UiBuild.Label(canvas, "Note", UiBuild.Fa("این صحنه به‌زودی ساخته می‌شود"), 48f, Color.White.WithAlpha(0.7f),
            UiBuild.Center, new Vector2(0, 80), new Vector2(1400, 80));
        var face = Color.FromRgb(accent);
        switch (which)
        {
            case SceneEnum.Menu:
                Button(canvas, "Play", "بازی", new Vector2(0, -120), face, () => Scenes.Load(SceneEnum.Story_City, true));
                break;
            default:
                Button(canvas, "Back", "بازگشت به شهر", new Vector2(0, -120), face, () => Scenes.Load(SceneEnum.Story_City, true));
                break;
        }
    };

    private static void Button(Transform canvas, string name, string caption, Vector2 at, Color face, Action onClick) =>
        UiBuild.Button(canvas, name, UiBuild.Fa(caption), UiBuild.Center, at, ButtonSize, face, () =>
        {
            MainMusic.Instance?.Click();
            onClick();
        });
}
