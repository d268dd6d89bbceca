using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The root controller of a scene whose real content has not been built yet.</summary>
public sealed class PlaceholderScene : SceneController
{
}

/// <summary>
/// Titled stand-ins for the menu, the city and the market: the real flow between them (black
/// fades, the boot scene's catch, the menu music) runs exactly as it will with their content.
/// </summary>
public static class PlaceholderScenes
{
    private static readonly Vector2 ButtonSize = new(420, 120);

    public static Action<Scene> Build(SceneEnum which) => scene =>
    {
        var (title, background, accent) = which switch
        {
            SceneEnum.Menu => (SampleTexts.PlaceholderMenu, 0x2B3A55, 0xE07A5F),
            SceneEnum.Story_City => (SampleTexts.PlaceholderCity, 0x3D5A40, 0xF2CC8F),
            _ => (SampleTexts.PlaceholderMarket, 0x5A3D2B, 0x81B29A),
        };
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(background);
        scene.CreateObject("Controller").AddComponent(new PlaceholderScene { MyScene = which });

        var canvas = Canvas.Create(scene, "Canvas").Transform;
        UiBuild.Label(canvas, "Title", title, 140f, Color.White, UiBuild.Center, new Vector2(0, 220), new Vector2(1400, 200));
        UiBuild.Label(canvas, "Note", SampleTexts.PlaceholderNote, 48f, Color.White.WithAlpha(0.7f),
            UiBuild.Center, new Vector2(0, 80), new Vector2(1400, 80));
        var face = Color.FromRgb(accent);
        switch (which)
        {
            case SceneEnum.Menu:
                Button(canvas, "Play", SampleTexts.PlaceholderPlay, new Vector2(0, -120), face, () => Scenes.Load(SceneEnum.Story_City, true));
                break;
            case SceneEnum.Story_City:
                Button(canvas, "Market", SampleTexts.PlaceholderMarket, new Vector2(-260, -120), face, () => Scenes.Load(SceneEnum.Market, true));
                Button(canvas, "Menu", SampleTexts.PlaceholderMenu, new Vector2(260, -120), face, () => Scenes.Load(SceneEnum.Menu, true));
                break;
            default:
                Button(canvas, "Back", SampleTexts.PlaceholderBack, new Vector2(0, -120), face, () => Scenes.Load(SceneEnum.Story_City, true));
                break;
        }
    };

    private static void Button(Transform canvas, string name, string caption, Vector2 at, Color face, Action onClick) =>
        UiBuild.Button(canvas, name, caption, UiBuild.Center, at, ButtonSize, face, () =>
        {
            MainMusic.Instance?.Click();
            onClick();
        });
}
