using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Episode 1's first market visit. While the step is open (its start event raised, its end event
/// not), a city start after a played market closes it: the end event is raised and the story moves
/// on. The step is followed while the city runs too: the moment it opens (the cleaver bought, the
/// story at the shop's checkpoint) the next market day is made to count, and once the hero is free
/// the message offering the shop appears; its button opens the market.
/// </summary>
public sealed class E01_StartMessage : Component
{
    public string StartEvent = "";
    public string EndEvent = "";

    /// <summary>The message's two lines, shaped; no message when empty.</summary>
    public string Line1 = "";
    public string Line2 = "";

    private EventManager? _events;
    private bool _messageDue;

    /// <summary>The first-market message is waiting for the hero to be free.</summary>
    public bool MessageDue => _messageDue;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_StartMessage) + "." + nameof(OnPlayMarketClick), OnPlayMarketClick);

    protected override void Start()
    {
        var events = EventManager.Instance;
        var manager = MainManager.Instance;
        if (events == null || manager == null)
        {
            return;
        }
        _events = events;
        events.OnAddNewTriggerEvent += OnEvent;
        if (!IsOpen(events))
        {
            return;
        }
        if (manager.MarketGamePlayed)
        {
            manager.MarketGamePlayed = false;
            events.AddEvent(EndEvent, false);
            StoryData.Instance?.ReachCheckPoint(false);
            // The next checkpoint may be in another place than the shop's: the city opens there.
            Story_GamePlay.Instance?.RefreshEnv();
            return;
        }
        Arm(manager);
    }

    protected override void OnDestroy()
    {
        StoryScripts.Unbind(this);
        if (_events != null)
        {
            _events.OnAddNewTriggerEvent -= OnEvent;
            _events = null;
        }
    }

    private bool IsOpen(EventManager events) => events.IsExistEvent(StartEvent) && !events.IsExistEvent(EndEvent);

    // The step opens while the city runs: the start event is raised live, not replayed.
    private void OnEvent(string name, bool isAuto)
    {
        if (isAuto || !EventName.Same(name, StartEvent) || _events == null || !IsOpen(_events) || MainManager.Instance is not { } manager)
        {
            return;
        }
        Arm(manager);
    }

    // Whichever way the player walks in (the message's button, the lane's entrance, the market
    // button), coming back from that market day closes the step.
    private void Arm(MainManager manager)
    {
        // A market day played before the step opened is not this step's.
        manager.MarketGamePlayed = false;
        manager.SetEventForEndMarketGame();
        _messageDue = Line1.Length > 0;
    }

    protected override void Update()
    {
        if (!_messageDue)
        {
            return;
        }
        var city = Story_GamePlay.Instance;
        var box = MessageBox.Instance;
        if (box == null || city == null)
        {
            _messageDue = false;
            return;
        }
        // After the purchase's own lines and the walk back to the lane, with nothing else on screen.
        if (!city.CanMove || city.CurrentPoint != null || city.BlackLoading is { IsShowing: true } || box.IsShowing
            || Conversation.ConversationSystem.Instance is { IsPlaying: true })
        {
            return;
        }
        // On the way out of the city already (the lane's own way into the shop was taken): the
        // message would wait over the next scene.
        if (Host.Scenes.HasPendingLoads || Core.Instance?.BlackPageRefrence.BlackObject.ActiveSelf == true)
        {
            _messageDue = false;
            return;
        }
        _messageDue = false;
        box.AskMeessage(Line1, Line2, yes =>
        {
            if (yes)
            {
                OnPlayMarketClick();
            }
        });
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

    /// <summary>The first market day's step, placed in a city built from the content folder.</summary>
    public static void AddTo(Scene scene) => AddTo(scene, EpisodeOneScripts.MarketDays[0].Start, EpisodeOneScripts.MarketDays[0].End, "");

    /// <summary>A market day's step from <paramref name="start"/> to <paramref name="end"/>, with the message of the story's texts named <paramref name="line"/> (none when empty).</summary>
    public static E01_StartMessage AddTo(Scene scene, string start, string end, string line)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("E01_StartMessage_" + end).AddComponent(new E01_StartMessage
        {
            StartEvent = start,
            EndEvent = end,
            Line1 = line.Length > 0 ? StoryTexts.Get(line) : "",
        });
    }
}
