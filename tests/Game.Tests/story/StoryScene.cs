using GameEvents;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story;

/// <summary>Small stories written next to the tests, and a city scene that plays them.</summary>
internal static class StoryScene
{
    public const string SaveName = "Test";

    /// <summary>
    /// An episode whose checkpoint i makes the events listed at i true ("a,b"); blank entries
    /// make none. Every checkpoint gets a task text.
    /// </summary>
    public static StoryData.Episode Episode(string name, params string[] eventsPerCheckpoint)
    {
        var episode = new StoryData.Episode { Name = name, Data = new CheckPointData { Name = name + "_Data" } };
        for (var i = 0; i < eventsPerCheckpoint.Length; i++)
        {
            episode.CheckPoints.Add(new StoryData.Episode.CheckPoint { Name = name + "_C" + (i + 1), InGameTask = "task " + i });
            var events = eventsPerCheckpoint[i].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (events.Length > 0)
            {
                episode.Data.Datas.Add(new CheckPointData.CPD { Name = name + "_Data_C_" + i, CheckPointIndex = i, Events = events.ToList() });
            }
        }
        episode.RefreshVisualNames();
        return episode;
    }

    /// <summary>Two episodes of three checkpoints: a0 b0 c0, then a1 (b1 and x1) c1.</summary>
    public static StoryData.Episode[] TwoEpisodes() => [Episode("E1", "a0", "b0", "c0"), Episode("E2", "a1", "b1,x1", "c1")];

    public static void Store(int episode, int checkpoint)
    {
        UserData.SetInt(SaveName + "_Story_CurrentEpisode", episode);
        UserData.SetInt(SaveName + "_Story_CurrentCheckPoint", checkpoint);
    }

    public static (int Episode, int CheckPoint) Stored() =>
        (UserData.GetInt(SaveName + "_Story_CurrentEpisode", 0), UserData.GetInt(SaveName + "_Story_CurrentCheckPoint", 0));

    /// <summary>
    /// Loads a city holding the registry and the story model; <paramref name="before"/> and
    /// <paramref name="after"/> place more objects ahead of them or behind them in the scene.
    /// </summary>
    public static (StoryData Story, EventManager Registry) LoadCity(TestHost t, StoryData.Episode[] episodes,
        Action<Scene>? before = null, Action<Scene>? after = null, Action<StoryData>? configure = null)
    {
        StoryData? story = null;
        EventManager? registry = null;
        t.Scenes.Register("Story_City", scene =>
        {
            before?.Invoke(scene);
            var root = scene.CreateObject("Story");
            story = root.AddComponent<StoryData>();
            story.SaveName = SaveName;
            story.Episodes = episodes;
            configure?.Invoke(story);
            registry = scene.CreateObject("Events").AddComponent<EventManager>();
            after?.Invoke(scene);
        });
        t.Load("Story_City");
        return (story!, registry!);
    }
}
