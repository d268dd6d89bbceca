using GameEvents;
using Gozar.Engine;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The story as the city plays it: the episodes and their checkpoints, the stored position, the
/// rebuilding of the event flags from the checkpoints already passed, and the step to the next
/// checkpoint.
/// </summary>
/// <remarks>
/// The replay happens in <see cref="Awake"/>, and the single instance is taken when the component
/// is created: the city's builder creates every component before any of them wakes, so the replay
/// finds the registry whatever order the objects wake in, and it is over before any component of
/// the city runs Start (the lifecycle wakes and enables a whole scene first). The triggers that
/// evaluate in Start therefore see exactly the replayed events.
/// </remarks>
public class StoryData : StoryProgress
{
    public const string ReachLine = "<> <> <> <> <> <> <>  Reach Check Point <> <> <> <> <> <> <> ";

    private static StoryData? _refrence;

    /// <summary>The story, in order.</summary>
    public Episode[] Episodes = [];

    /// <summary>
    /// The city controller's switch to the past (its ForceToPast), wired by the city's builder.
    /// Called at start-up for a checkpoint that starts in the past, before anything of the city starts.
    /// </summary>
    public Action? ForceToPast;

    public StoryData() => _refrence = this;

    public static StoryData? Instance => _refrence is { IsAlive: true } r ? r : null;

    /// <summary>Raised with (episode, checkpoint) after every advance.</summary>
    public event Action<int, int>? OnReachCheckPoint;

    public class Episode
    {
        public string Name = "";
        public List<CheckPoint> CheckPoints = new();
        public CheckPointData Data = new();

        public class CheckPoint
        {
            /// <summary>Label for the editor and the logs: index + " : " + <see cref="Name"/>, kept up by the loader.</summary>
            [YamlIgnore]
            public string VisualName = "";
            public string Name = "";
            /// <summary>The task belongs to the past (the task board asks to travel first otherwise).</summary>
            public bool TaskIsPast;
            public string InGameTask = "";
            public bool SpawnCustomPos;
            public float CustomX;
            public int EnvironmentIndex;
            public bool StartFromPast;
        }

        public void RefreshVisualNames()
        {
            for (var i = 0; i < CheckPoints.Count; i++)
            {
                CheckPoints[i].VisualName = i + " : " + CheckPoints[i].Name;
            }
        }
    }

    protected override void Awake()
    {
        var episode = CurrentEpisode;
        var checkpoint = CurrentCheckPoint;
        Play(episode, checkpoint);
        if (!Contains(episode, checkpoint))
        {
            Log.Error("StoryData: stored position " + episode + ":" + checkpoint + " is not in the story");
            return;
        }
        if (GetCurrentCheckpoint().StartFromPast)
        {
            ForceToPast?.Invoke();
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Moves to a position and rebuilds the event flags as they stand on arriving there.</summary>
    public void Play(int episode, int checkpoint)
    {
        var events = GetEpisodeEvents(episode, checkpoint);
        StorePosition(episode, checkpoint);
        var registry = EventManager.Instance;
        if (registry == null)
        {
            Log.Error("StoryData: no event registry in the scene; nothing replayed");
            return;
        }
        registry.Events = new List<string>();
        foreach (var name in events)
        {
            registry.AddEvent(name, true);
        }
    }

    /// <summary>
    /// The events that count as already happened at a position: all of every earlier episode,
    /// and those of the checkpoints before it in its own episode. The checkpoint itself starts clean.
    /// </summary>
    public List<string> GetEpisodeEvents(int episodeIndex, int checkpointIndex)
    {
        var list = new List<string>();
        for (var i = 0; i < Episodes.Length && i <= episodeIndex; i++)
        {
            var data = Episodes[i].Data;
            if (i < episodeIndex)
            {
                data.CollectAll(list);
            }
            else
            {
                list.AddRange(data.GetEvents(checkpointIndex));
            }
        }
        return list;
    }

    public Episode.CheckPoint GetCurrentCheckpoint() => Episodes[CurrentEpisode].CheckPoints[CurrentCheckPoint];

    public float GetSpawnPos() => GetCurrentCheckpoint().CustomX;

    /// <summary>Records an event for the current checkpoint (only while the episode is being recorded).</summary>
    public void AddEvent(string e)
    {
        var episode = Episodes[CurrentEpisode];
        if (episode.Data.Record(CurrentCheckPoint, e))
        {
            StoryBook.WriteRecording(episode, Host.Platform.DataFolder, Log);
        }
    }

    /// <summary>
    /// Steps to the next checkpoint, into the next episode after an episode's last one; at the very
    /// end of the story the position stays. The position is stored at once, so leaving the city
    /// from here on resumes at the new checkpoint.
    /// </summary>
    public void ReachCheckPoint(bool loadNextCheckpoint)
    {
        Log.Info(ReachLine);
        var fromEpisode = CurrentEpisode;
        var episode = fromEpisode;
        var checkpoint = CurrentCheckPoint + 1;
        var count = Episodes[episode].CheckPoints.Count;
        if (checkpoint >= count)
        {
            if (episode < Episodes.Length - 1)
            {
                episode++;
                checkpoint = 0;
            }
            else
            {
                checkpoint = count - 1;
            }
        }
        StorePosition(episode, checkpoint);
        if (loadNextCheckpoint)
        {
            Play(episode, checkpoint);
        }
        OnReachCheckPoint?.Invoke(episode, checkpoint);
        // Into the next episode: the last one has ended.
        ChapterEnd.Instance?.OnStepped(fromEpisode, episode, checkpoint);
    }

    /// <summary>True when the story has such an episode and checkpoint.</summary>
    public bool Contains(int episode, int checkpoint) =>
        episode >= 0 && episode < Episodes.Length && checkpoint >= 0 && checkpoint < Episodes[episode].CheckPoints.Count;

    /// <summary>True at the last checkpoint of the last episode.</summary>
    public bool IsEnd()
    {
        var last = Episodes.Length - 1;
        return CurrentEpisode == last && CurrentCheckPoint == Episodes[last].CheckPoints.Count - 1;
    }
}
