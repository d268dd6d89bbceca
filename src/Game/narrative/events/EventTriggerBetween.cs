using Gozar.Engine;

namespace GameEvents;

/// <summary>
/// Keeps objects in one state exactly while the story is between two events: from
/// <see cref="EventClass.StartName"/> until <see cref="EventClass.EndName"/>, and in the opposite
/// state before and after. It re-evaluates every time it is enabled and follows the replay of
/// stored progress as well as live events, so its wake-up order in the city does not matter.
/// </summary>
public class EventTriggerBetween : Component
{
    public EventClass Event = new();

    private EventManager? _listening;

    // The registry last subscribed to; kept after unsubscribing, because a broadcast already under
    // way still reaches a listener that was removed during it.
    private EventManager? _registry;

    public class EventClass
    {
        public string StartName = "";
        public string EndName = "";
        /// <summary>A live raising of the start event leaves the objects alone; only enabling or the replay opens the period.</summary>
        public bool Start_JustCheckInStart;
        public GameObject?[] Objects = [];
        /// <summary>The active state of <see cref="Objects"/> inside the period; outside it they get the opposite.</summary>
        public bool GoActive = true;
    }

    protected override void OnEnable()
    {
        var registry = EventManager.Instance;
        if (registry == null)
        {
            DoThisEvent(Event, false);
            return;
        }
        DoThisEvent(Event, registry.IsExistEvent(Event.StartName) && !registry.IsExistEvent(Event.EndName));
        _listening = _registry = registry;
        registry.OnAddNewTriggerEvent += OnEvent;
        registry.OnUpdateTriggerEvent += OnEvent;
        registry.OnStartTriggerEvent += OnEvent;
    }

    protected override void OnDisable()
    {
        if (_listening != null)
        {
            _listening.OnAddNewTriggerEvent -= OnEvent;
            _listening.OnUpdateTriggerEvent -= OnEvent;
            _listening.OnStartTriggerEvent -= OnEvent;
            _listening = null;
        }
    }

    public void DoThisEvent(EventClass ec, bool positive)
    {
        ArgumentNullException.ThrowIfNull(ec);
        EventName.SetActive(ec.Objects, positive ? ec.GoActive : !ec.GoActive);
    }

    private void OnEvent(string eventName, bool isAuto)
    {
        // The start test comes first: a name that is both start and end counts as the start.
        if (EventName.Same(Event.StartName, eventName))
        {
            if (_registry!.IsExistEvent(Event.EndName))
            {
                return;
            }
            if (isAuto || !Event.Start_JustCheckInStart)
            {
                DoThisEvent(Event, true);
            }
        }
        else if (EventName.Same(Event.EndName, eventName))
        {
            DoThisEvent(Event, false);
        }
    }
}
