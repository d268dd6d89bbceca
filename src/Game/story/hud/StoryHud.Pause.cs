/*
 * Builds the pause panel and the round button that opens it, using the same backdrop, window and
 * pop-in as the purchase panel. BuildPause puts Story_Pause on a canvas layer, fills a child panel
 * with the title and three buttons bound to that component, then hides the panel and passes it
 * over. BuildPauseButton stands apart and only runs the action its caller gives it.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

// The pause panel and its button.
public static partial class StoryHud
{
    // ---- pause --------------------------------------------------------------------------------

    /// <summary>The pause panel, hidden until the city pauses. Give it the purchase panel so one Esc never does two things.</summary>
    public static Story_Pause BuildPause(Transform hudCanvas, Story_ShopPage? shopPage = null)
    {
        var layer = UiBuild.ScreenCanvas(hudCanvas, "Pause", PauseSortOrder);
        layer.AddComponent<FocusScope>();
        // Created before the buttons because their clicks bind to its methods, and kept on the
        // layer so that hiding the panel doesn't deactivate it.
        var pause = layer.AddComponent<Story_Pause>();
        var panel = UiBuild.FullScreen(layer.Transform, "Panel");
        Backdrop(panel.Transform);
        var window = Window(panel.Transform, new Vector2(900, 800));

        Ornament(window, new Vector2(0, 320));
        UiBuild.Label(window, "Title", StoryTexts.Pause, 76f, Ink, UiBuild.Center, new Vector2(0, 230), new Vector2(820, 110));
        UiBuild.Label(window, "Note", StoryTexts.PauseNote, 36f, Frame, UiBuild.Center,
            new Vector2(0, 140), new Vector2(820, 60)).Overflow = TextOverflow.Overflow;
        UiBuild.Button(window, "ContinueButton", StoryTexts.Continue, UiBuild.Center, new Vector2(0, 0), new Vector2(560, 126), Go,
            pause.OnContinueClick, 50f);
        UiBuild.Button(window, "SettingsButton", SettingsTexts.Title, UiBuild.Center, new Vector2(0, -145), new Vector2(560, 110), Frame,
            pause.OnSettingsClick, 44f);
        UiBuild.Button(window, "MenuButton", StoryTexts.Menu, UiBuild.Center, new Vector2(0, -285), new Vector2(560, 110), Leave,
            pause.OnMenuClick, 44f);

        PopIn(panel);
        panel.SetActive(false);
        pause._gameObject = panel;
        // May be null when there is no purchase panel; otherwise that panel has to be built first,
        // so its page can be passed in here.
        pause.ShopPage = shopPage;
        return pause;
    }

    /// <summary>A round pause button for the top-left corner; bind it to the city's pause.</summary>
    public static Button BuildPauseButton(Transform hudCanvas, Action onClick)
    {
        // Anchored to the top-left corner with y pointing up, so -32 moves the button down from
        // the edge.
        var go = UiBuild.Element(hudCanvas, "PauseButton", new Vector2(0, 1), new Vector2(36, -32), new Vector2(112, 112));
        var image = UiBuild.Image(go, Night.WithAlpha(0.9f), roundness: 1f, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // Two bars make the pause sign: centres 30 apart and 17 wide each, they leave a gap of 13.
        UiBuild.Image(UiBuild.Element(go.Transform, "Left", UiBuild.Center, new Vector2(-15, 0), new Vector2(17, 50)), Paper, roundness: 0.6f);
        UiBuild.Image(UiBuild.Element(go.Transform, "Right", UiBuild.Center, new Vector2(15, 0), new Vector2(17, 50)), Paper, roundness: 0.6f);
        return button;
    }

    // Three turquoise tiles in a row, like the border of a tiled doorway.
    private static void Ornament(Transform parent, Vector2 at)
    {
        var row = UiBuild.Element(parent, "Ornament", UiBuild.Center, at, new Vector2(200, 40));
        for (var i = -1; i <= 1; i++)
        {
            // The middle tile is 30 wide and amber, the outer two 22 and turquoise. Turned by 45
            // degrees they stand about 42 and 31 across, so the step of 52 leaves roughly 15
            // between neighbouring tips.
            var tile = UiBuild.Element(row.Transform, "Tile" + (i + 1), UiBuild.Center, new Vector2(i * 52, 0), new Vector2(i == 0 ? 30 : 22, i == 0 ? 30 : 22));
            tile.Transform.LocalRotation = 45f;
            // No roundness is given, since only square shapes turn with their element.
            UiBuild.Image(tile, i == 0 ? Amber : Turquoise);
        }
    }
}
