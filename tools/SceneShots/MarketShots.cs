using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// The first visit: every page of the lesson, each once its OK button is up, with the player's
/// steps between them done the short way. Then the start page it opens, and a day under way.
/// </summary>
internal static class MarketShots
{
    public static void Lesson(SceneRig s)
    {
        s.Open("Market");
        var lesson = s.Host.Scenes.Active!.FindComponent<TutorialGamePlay>() ?? throw new InvalidOperationException("No lesson on a first visit");
        var market = Market.Instance!;
        var page = 0;
        void Page()
        {
            TutorialPage? Showing() => s.Find("Tutorial").Transform.Children
                .Select(c => c.GameObject.ActiveSelf ? c.GameObject.GetComponent<TutorialPage>() : null).FirstOrDefault(p => p != null);
            s.Until(() => Showing() is { IsOkShowing: true }, 900);
            s.Shot($"market-lesson-{page++:00}", 10);
            Showing()!.okButton.GetComponent<Button>()!.OnClick.Invoke();
            s.Step(2);
        }
        for (var i = 0; i < 8; i++)
        {
            Page();
        }
        // The first mission line, under the timer beside the patience display.
        s.Shot("market-lesson-mission", 20);
        market.newInventory.AddItem(lesson.item);
        Page();
        Page();
        lesson.GoToBench();
        s.Until(() => market.isZoom, 900);
        s.Step(30);
        Page();
        Page();
        lesson.TutorialConvert();
        Page();
        Page();
        Page();
        lesson.GiveOrderTutorial();
        s.Step(60);
        Page();
        s.Step(150);
        s.Shot("market-start");
        s.Host.Scenes.Active!.FindComponent<StartPart>()?.PlayGame();
        s.Shot("market-busy", 30 * 25);
        PauseMenu.Instance!.Pause();
        s.Shot("market-pause", 15);
        PauseMenu.Instance.Resume();
    }
}
