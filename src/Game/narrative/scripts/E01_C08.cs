using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Episode 1's night in the basement: the dig room plays, and when it ends the step closes once
/// (its end event raised and, when asked, the story moved on). A step already closed is left as it is.
/// </summary>
public sealed class E01_C08 : Component
{
    public string BasementScene = "";
    public string EndEvent = "";
    public bool ReachCheckPoint = true;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_C08) + "." + nameof(OnEndHome), OnEndHome);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnEndHome() => Invoke(() =>
    {
        var city = Story_GamePlay.Instance;
        if (city == null)
        {
            return;
        }
        city.PlayAdditive(BasementScene, " ", " ", OnBasementEnd);
    }, E01_C01_Starter.BasementDelay);

    private void OnBasementEnd()
    {
        var events = GameEvents.EventManager.Instance;
        if (events == null || events.IsExistEvent(EndEvent))
        {
            return;
        }
        events.AddEvent(EndEvent, false);
        if (ReachCheckPoint)
        {
            StoryScripts.Advance();
        }
    }
}
