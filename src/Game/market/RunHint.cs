using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A hint that shows for a few seconds and then records that it has been seen. Nothing in the game
/// calls this yet: it waits for a market hint object and its event to be set up.
/// </summary>
public class RunHint : Component
{
    public const float ShowSeconds = 5f;

    public GameObject _obj = null!;
    public string _endEvent = "";

    protected override void Awake() => _obj.SetActive(false);

    public void Active()
    {
        _obj.SetActive(true);
        Invoke(End, ShowSeconds);
    }

    public void End()
    {
        var events = EventManager.Instance;
        if (events != null && !events.IsExistEvent(_endEvent))
        {
            events.AddEvent(_endEvent, false);
        }
        _obj.SetActive(false);
    }
}
