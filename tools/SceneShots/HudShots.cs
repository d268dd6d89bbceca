using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// What lies over the street: the task board with the wallet's boards shown (as after the menu),
/// the market question beside the red car at the shop door, the purchase panel of the cutler's
/// cleaver in the square (his conversation read through first, as a player does), the city's
/// pause, the chapter's end, a conversation in the largest text and the conversation history
/// after a few lines.
/// </summary>
internal static class HudShots
{
    public static void Take(SceneRig s)
    {
        s.Open("Story_City");
        CoinSystem.Instance!.SetState(CoinSystem.VisibilityState.IsShowen);
        s.Shot("hud-city-walk");
        s.City.Pause();
        s.Shot("hud-city-pause", 20);
        s.City.UnPause();
        s.Hero(-9f, env: 0);
        s.City.OnUiClickMarket();
        s.Shot("hud-market-question");
        MessageBox.Instance!.OnNoClick();

        s.OpenAt(3);
        s.TapPoint("CutlerStall");
        s.ReadUntil(() => s.City.ShopPage!.IsShowing, 60 * ShotRig.Rate, every: 20);
        s.Shot("hud-purchase-panel");

        // An episode's last checkpoint left behind: the chapter's end over the lane.
        s.Open("Story_City");
        StoryData.Instance!.Play(0, StoryData.Instance.Episodes[0].CheckPoints.Count - 1);
        StoryData.Instance.ReachCheckPoint(false);
        s.Shot("hud-chapter-end");
        ChapterEnd.Instance!.OnGoOnClick();

        // The first line in the largest of the reader's text sizes, then in the designed one.
        GameSettings.Set(s.Host.Settings, Settings.TextSizeKey, 2);
        s.Open(ConversationSampleScene.Name);
        s.Step(60);
        s.Shot("hud-conversation-largest-text", 30);
        GameSettings.Set(s.Host.Settings, Settings.TextSizeKey, 0);
        s.Open(ConversationSampleScene.Name);
        s.Step(60);
        s.Shot("hud-conversation-designed-text", 30);
        for (var i = 0; i < 14; i++)
        {
            s.Press(Key.Space);
            s.Step(19);
        }
        CoinSystem.Instance.SetState(CoinSystem.VisibilityState.IsShowen);
        s.Step(20);
        s.Press(Key.PageUp);
        s.Press(Key.PageUp);
        s.Shot("hud-history", 14);
    }
}
