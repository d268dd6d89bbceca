using Gozar.Engine;
using Gozar.Game;

namespace GameEvents;

/// <summary>
/// The city's registry of game events: what has happened so far, by name. Nothing is stored here;
/// every new event is handed to the story model, which rebuilds the list from authored data each
/// time the city starts.
/// </summary>
/// <remarks>
/// Who sees the replayed events, and why it works in any object order: the scene builder creates
/// every component of the city before any of them wakes, and the registry and the story model
/// take their single instances when they are created, not when they wake. The story model
/// replays the stored progress in its own Awake, and the lifecycle runs every Awake and OnEnable of
/// a freshly loaded scene before any Start. So <see cref="EventTrigger"/> and
/// <see cref="EventTrigger_Multi"/>, which look at the registry in Start, always see the replayed
/// events. <see cref="EventTriggerBetween"/> looks in OnEnable, which may come before or after the
/// replay; it listens to <see cref="OnStartTriggerEvent"/> from OnEnable on, so it ends up in the
/// same state either way.
/// </remarks>
public class EventManager : Component
{
    public delegate void TriggerEventDelegate(string eventName, bool isAuto);

    private static EventManager? _refrence;

    /// <summary>The raised events, in the order they were first added.</summary>
    public List<string> Events = new();

    /// <summary>A snapshot of <see cref="Events"/> for looking at in a development build (A key).</summary>
    public List<string> ShowEvents = new();

    public EventManager() => _refrence = this;

    /// <summary>The registry of the running scene, or null when there is none.</summary>
    public static EventManager? Instance => _refrence is { IsAlive: true } r ? r : null;

    /// <summary>A new event was raised during play.</summary>
    public event TriggerEventDelegate? OnAddNewTriggerEvent;

    /// <summary>A new event was added by the replay of stored progress.</summary>
    public event TriggerEventDelegate? OnStartTriggerEvent;

    /// <summary>An event that was already present was raised again.</summary>
    public event TriggerEventDelegate? OnUpdateTriggerEvent;

    public bool IsExistEvent(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        foreach (var e in Events)
        {
            if (EventName.Same(e, name))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first stored event that matches <paramref name="name"/> (case and blanks aside), exactly as stored.</summary>
    public string? GetEvent(string? name)
    {
        if (name == null)
        {
            return null;
        }
        foreach (var e in Events)
        {
            if (EventName.Same(e, name))
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// Raises an event. The duplicate test is exact on purpose (letter case and blanks count), while
    /// every notification carries the trimmed, lower-cased name. <paramref name="isAuto"/> is true
    /// only for the story model's replay.
    /// </summary>
    public void AddEvent(string eventName, bool isAuto)
    {
        if (eventName == null)
        {
            Log.Error("EventManager: an event without a name was raised");
            return;
        }
        for (var i = 0; i < Events.Count; i++)
        {
            if (string.Equals(Events[i], eventName, StringComparison.Ordinal))
            {
                OnUpdateTriggerEvent?.Invoke(EventName.Normalize(Events[i]), isAuto);
                return;
            }
        }
        Events.Add(eventName);
        // Replayed events come from the authored data itself; recording them again would copy an
        // earlier episode's events into the checkpoint being authored.
        if (!isAuto)
        {
            StoryData.Instance?.AddEvent(eventName);
        }
        if (isAuto)
        {
            OnStartTriggerEvent?.Invoke(EventName.Normalize(eventName), true);
        }
        else
        {
            OnAddNewTriggerEvent?.Invoke(EventName.Normalize(eventName), false);
        }
    }

    protected override void Update()
    {
        if (Host.Development && Input.GetKeyDown(Key.A))
        {
            ShowEvents = new List<string>(Events);
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }
}
