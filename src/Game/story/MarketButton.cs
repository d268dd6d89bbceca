using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city's way into the shop: shown only while the city shows the lane (environment 0), where
/// the shop is, and, when the story names the event that opens the shop, only once it has happened.
/// </summary>
public sealed class MarketButton : Component
{
    public GameObject Button = null!;

    /// <summary>The event from which the shop is open; empty: open from the start.</summary>
    public string OpenEvent = "";

    private int _env = -1;
    private EventManager? _events;

    public void Instance_OnChangeEnv(int obj)
    {
        _env = obj;
        Refresh();
    }

    protected override void Start()
    {
        _events = EventManager.Instance;
        if (_events != null)
        {
            _events.OnAddNewTriggerEvent += OnEvent;
            _events.OnStartTriggerEvent += OnEvent;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_events != null)
        {
            _events.OnAddNewTriggerEvent -= OnEvent;
            _events.OnStartTriggerEvent -= OnEvent;
            _events = null;
        }
    }

    private void OnEvent(string name, bool isAuto) => Refresh();

    private void Refresh()
    {
        if (_env < 0)
        {
            return;
        }
        var open = OpenEvent.Length == 0 || EventManager.Instance?.IsExistEvent(OpenEvent) == true;
        Button.SetActive(_env == 0 && open);
    }
}
