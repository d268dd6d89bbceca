using Gozar.Engine;

namespace GameEvents;

/// <summary>
/// Does something once an event has happened: switches objects, hands on a conversation or runs
/// an action. At Start it catches up with the events already raised (the replayed ones included,
/// see <see cref="EventManager"/>); afterwards it follows the events raised during play.
/// </summary>
public class EventTrigger : Component
{
    public EventClass[] Events = [];

    private EventManager? _listening;

    /// <summary>
    /// Where <see cref="EventTypes.Conversation"/> entries go: the city controller's
    /// PlayConversation, which accepts the conversation and plays nothing (conversations are started
    /// by the scripts and points that own them). The controller sets this while it lives.
    /// </summary>
    public static Action<object?>? PlayConversation;

    public class EventClass
    {
        public string Name = "";
        /// <summary>Also fire when the event is raised again while already present.</summary>
        public bool EvenInUpdate;
        public EventTypes Type;
        public GameObject?[] Objects = [];
        /// <summary>The active state <see cref="Objects"/> get once the event has happened.</summary>
        public bool GoActive = true;
        /// <summary>The conversation asset a <see cref="EventTypes.Conversation"/> entry hands on.</summary>
        public object? Conversation;
        public Action? CustomEvent;
    }

    protected override void Start()
    {
        var registry = EventManager.Instance;
        foreach (var ec in Events)
        {
            if (registry != null && registry.IsExistEvent(ec.Name))
            {
                DoThisEvent(ec);
            }
            else if (ec.Type == EventTypes.ActivateObjects)
            {
                EventName.SetActive(ec.Objects, !ec.GoActive);
            }
        }
        if (registry != null)
        {
            _listening = registry;
            registry.OnAddNewTriggerEvent += OnNewEvent;
            registry.OnUpdateTriggerEvent += OnRepeatedEvent;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.OnAddNewTriggerEvent -= OnNewEvent;
            _listening.OnUpdateTriggerEvent -= OnRepeatedEvent;
            _listening = null;
        }
    }

    public void DoThisEvent(EventClass ec)
    {
        ArgumentNullException.ThrowIfNull(ec);
        switch (ec.Type)
        {
            case EventTypes.ActivateObjects:
                EventName.SetActive(ec.Objects, ec.GoActive);
                break;
            case EventTypes.Conversation:
                PlayConversation?.Invoke(ec.Conversation);
                break;
            case EventTypes.CustomEvent:
                ec.CustomEvent?.Invoke();
                break;
        }
    }

    private void OnNewEvent(string eventName, bool isAuto) => Fire(eventName, repeated: false);

    private void OnRepeatedEvent(string eventName, bool isAuto) => Fire(eventName, repeated: true);

    private void Fire(string eventName, bool repeated)
    {
        foreach (var ec in Events)
        {
            if ((!repeated || ec.EvenInUpdate) && EventName.Same(ec.Name, eventName))
            {
                DoThisEvent(ec);
            }
        }
    }
}
