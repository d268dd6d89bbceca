using Gozar.Engine;

namespace GameEvents;

/// <summary>
/// Like <see cref="EventTriggerBetween"/>, for sets of events: the objects are in the positive
/// state once every start event exists and until every end event exists. An empty start list has
/// always happened; so has an empty end list, which keeps the objects negative for good.
/// </summary>
public class EventTrigger_Multi : Component
{
    public EventClassMulti Event = new();

    private EventManager? _listening;

    public class EventClassMulti
    {
        public string[] StartName = [];
        public string[] EndName = [];
        public GameObject?[] Objects = [];
        public bool GoActive = true;
    }

    protected override void Start()
    {
        Refresh();
        var registry = EventManager.Instance;
        if (registry != null)
        {
            // Stays subscribed while disabled: the objects it switches are usually elsewhere.
            _listening = registry;
            registry.OnAddNewTriggerEvent += OnEvent;
            registry.OnUpdateTriggerEvent += OnEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.OnAddNewTriggerEvent -= OnEvent;
            _listening.OnUpdateTriggerEvent -= OnEvent;
            _listening = null;
        }
    }

    public void DoThisEvent(EventClassMulti ec, bool positive)
    {
        ArgumentNullException.ThrowIfNull(ec);
        EventName.SetActive(ec.Objects, positive ? ec.GoActive : !ec.GoActive);
    }

    private void OnEvent(string eventName, bool isAuto) => Refresh();

    private void Refresh()
    {
        var registry = EventManager.Instance;
        DoThisEvent(Event, AllExist(registry, Event.StartName) && !AllExist(registry, Event.EndName));
    }

    private static bool AllExist(EventManager? registry, string[]? names)
    {
        if (names == null)
        {
            return true;
        }
        foreach (var name in names)
        {
            if (registry == null || !registry.IsExistEvent(name))
            {
                return false;
            }
        }
        return true;
    }
}
