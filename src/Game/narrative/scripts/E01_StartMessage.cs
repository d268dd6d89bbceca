using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Episode 1's first market visit. While the step is open (its start event raised, its end event
/// not), a city start after a played market closes it: the end event is raised and the story moves on.
/// </summary>
public sealed class E01_StartMessage : Component
{
    public string StartEvent = "";
    public string EndEvent = "";

    protected override void Start()
    {
        var events = EventManager.Instance;
        var manager = MainManager.Instance;
        if (events == null || manager == null || !events.IsExistEvent(StartEvent) || events.IsExistEvent(EndEvent))
        {
            return;
        }
        if (manager.MarketGamePlayed)
        {
            manager.MarketGamePlayed = false;
            events.AddEvent(EndEvent, false);
            StoryData.Instance?.ReachCheckPoint(false);
            return;
        }
        // The lane's own way into the shop (its point's market job) opens the market without this
        // script's button, so the step arms the market's return itself: whichever way the player
        // walks in, coming back from that day closes the step.
        manager.SetEventForEndMarketGame();
    }

    /// <summary>The message's "to the shop" button.</summary>
    public void OnPlayMarketClick()
    {
        var manager = MainManager.Instance;
        if (manager == null)
        {
            return;
        }
        manager.SetEventForEndMarketGame();
        manager.PlayMarketGame();
    }

    /// <summary>Places episode 1's scripts in a city built from the content folder.</summary>
    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("E01_StartMessage").AddComponent(new E01_StartMessage
        {
            StartEvent = "E01_C04_CleaverBought",
            EndEvent = "E01_C05_FirstMarketDone",
        });
    }
}
