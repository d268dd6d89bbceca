/*
 * Gives the event tests a running scene with an EventManager in it. The constructor fills the
 * registry and calls the caller's build step while the scene is being made, loads it, and only
 * then subscribes the recorder. Heard therefore holds what is announced after loading, in order.
 */
using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Narrative;

/// <summary>A headless scene with an event registry, and a recorder of its three notifications.</summary>
internal sealed class EventScene
{
    public EventScene(Action<Scene>? build = null, params string[] alreadyRaised)
    {
        Host.Scenes.Register("City", scene =>
        {
            Registry = scene.CreateObject("Events").AddComponent<EventManager>();
            // Set before build adds its triggers, so they already find these names when they
            // start. Nothing is announced for them.
            Registry.Events = new List<string>(alreadyRaised);
            build?.Invoke(scene);
        });
        Host.Load("City");
        Registry.OnAddNewTriggerEvent += (n, a) => Heard.Add("new:" + n + ":" + a);
        Registry.OnUpdateTriggerEvent += (n, a) => Heard.Add("update:" + n + ":" + a);
        Registry.OnStartTriggerEvent += (n, a) => Heard.Add("start:" + n + ":" + a);
    }

    public TestHost Host { get; } = new();
    public EventManager Registry { get; private set; } = null!;
    public List<string> Heard { get; } = new();

    /// <summary>"a,b" raises a and b during play; a leading '~' marks a replayed one ("~a").</summary>
    public void Raise(string names)
    {
        // Empty pieces are dropped, so \"\" raises nothing, but blanks stay: \" OPEN\" reaches the
        // registry with its space.
        foreach (var n in names.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (n.StartsWith('~'))
            {
                Registry.AddEvent(n[1..], true);
            }
            else
            {
                Registry.AddEvent(n, false);
            }
        }
    }

    public static string[] List(string names) => names.Split(',', StringSplitOptions.RemoveEmptyEntries);
}
