using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Episode 1's first checkpoint, the home and the basement: the house door raises the start event,
/// and once the house room is over the basement room follows; when it ends the end event is raised
/// and the story moves on.
/// </summary>
public sealed class E01_C01_Starter : Component
{
    public const float BasementDelay = 0.1f;

    public string StartEvent = "";
    public string BasementScene = "";
    public string EndEvent = "";

    protected override void Awake()
    {
        StoryScripts.Bind(this, nameof(E01_C01_Starter) + "." + nameof(OnStart), OnStart);
        StoryScripts.Bind(this, nameof(E01_C01_Starter) + "." + nameof(OnEndHome), OnEndHome);
    }

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnStart() => StoryScripts.Raise(StartEvent);

    public void OnEndHome() => Invoke(() =>
    {
        Log.Info("OnEndHome");
        var city = Story_GamePlay.Instance;
        if (city == null)
        {
            return;
        }
        // One blank for both loading texts: the loading screen shows no words.
        city.PlayAdditive(BasementScene, " ", " ", () =>
        {
            StoryScripts.Raise(EndEvent);
            StoryScripts.Advance();
        });
    }, BasementDelay);
}
