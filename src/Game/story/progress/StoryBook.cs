using Gozar.Engine;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The authored story, read from content/story: <c>episodes.yaml</c> (the save name, the story's
/// episode files in order, the menu's episode list and the scene of each episode) and one file
/// per story episode with its checkpoints and the events each checkpoint makes true.
/// </summary>
public sealed class StoryBook
{
    public const string Folder = "story";
    public const string ListFile = "episodes.yaml";

    private static StoryBook? _current;

    public string SaveName { get; private set; } = "";
    public StoryData.Episode[] StoryEpisodes { get; private set; } = [];
    public Episodes.Episode[] MenuEpisodes { get; private set; } = [];
    public Story_Database.Episode[] Database { get; private set; } = [];

    /// <summary>The story of the content folder, read on first use and kept (recorded events stay in it).</summary>
    public static StoryBook Current => _current ??= Load(GameContent.Path(Folder));

    /// <summary>Forgets the cached story; the next <see cref="Current"/> reads the files again.</summary>
    public static void Unload() => _current = null;

    /// <summary>Makes <paramref name="book"/>, read and checked when the game started, the content's own.</summary>
    internal static void Use(StoryBook book) => _current = book;

    /// <summary>Reads a story folder. Authoring mistakes (a missing file, an unknown field) throw with the file's name.</summary>
    public static StoryBook Load(string folder)
    {
        var list = Read<EpisodeListFile>(System.IO.Path.Combine(folder, ListFile));
        var book = new StoryBook
        {
            SaveName = list.SaveName,
            StoryEpisodes = list.Story.Select(name => ReadEpisode(System.IO.Path.Combine(folder, name + ".yaml"))).ToArray(),
            MenuEpisodes = list.Menu.ToArray(),
            Database = list.Database.ToArray(),
        };
        return book;
    }

    public void Fill(StoryData story)
    {
        ArgumentNullException.ThrowIfNull(story);
        story.SaveName = SaveName;
        story.Episodes = StoryEpisodes;
    }

    public void Fill(Episodes episodes)
    {
        ArgumentNullException.ThrowIfNull(episodes);
        episodes.SaveName = SaveName;
        episodes.GameEpisodes = MenuEpisodes;
    }

    public void Fill(Story_Database database)
    {
        ArgumentNullException.ThrowIfNull(database);
        database.Episodes = Database;
    }

    /// <summary>
    /// Writes an episode as recorded so far to the data folder ("recording/E01.yaml", in the form
    /// of its content file), for the author to compare with the content and copy over. The content
    /// itself is never written: its comments would be lost.
    /// </summary>
    internal static void WriteRecording(StoryData.Episode episode, string dataFolder, ILog log)
    {
        try
        {
            var folder = System.IO.Path.Combine(dataFolder, "recording");
            Directory.CreateDirectory(folder);
            var file = System.IO.Path.Combine(folder, episode.Name + ".yaml");
            var temp = file + ".tmp";
            File.WriteAllText(temp, new SerializerBuilder().Build().Serialize(ToFile(episode)));
            File.Move(temp, file, overwrite: true);
            log.Info("Recorded into " + file);
        }
        catch (IOException e)
        {
            log.Error("Recording not written: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            log.Error("Recording not written: " + e.Message);
        }
    }

    /// <summary>Reads one episode file.</summary>
    /// <summary>
    /// Where an episode's opening events are kept among its checkpoints' events: before the first
    /// checkpoint, so every position of the episode (its first included) and every later episode
    /// replays them. Content can wait for them to show what belongs to the episode as a whole.
    /// </summary>
    public const int OpeningIndex = -1;

    internal static StoryData.Episode ReadEpisode(string file) => ToEpisode(Read<EpisodeFile>(file));

    private static T Read<T>(string file) where T : new()
    {
        try
        {
            return new DeserializerBuilder().Build().Deserialize<T?>(File.ReadAllText(file)) ?? new T();
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(file + ": " + e.Message, e);
        }
    }

    private static StoryData.Episode ToEpisode(EpisodeFile f)
    {
        var episode = new StoryData.Episode
        {
            Name = f.Name,
            Data = new CheckPointData { Name = f.Data, Recording = f.Recording },
        };
        if (f.Opening.Count > 0)
        {
            // Before the first checkpoint: true from the episode's start on.
            episode.Data.Datas.Add(new CheckPointData.CPD { Name = f.Data + "_Opening", CheckPointIndex = OpeningIndex, Events = new List<string>(f.Opening) });
        }
        for (var i = 0; i < f.CheckPoints.Count; i++)
        {
            var cp = f.CheckPoints[i];
            episode.CheckPoints.Add(CopyOf<StoryData.Episode.CheckPoint>(cp));
            if (cp.Events.Count > 0)
            {
                episode.Data.Datas.Add(new CheckPointData.CPD
                {
                    Name = f.Data + "_C_" + i,
                    CheckPointIndex = i,
                    Events = new List<string>(cp.Events),
                });
            }
        }
        episode.RefreshVisualNames();
        return episode;
    }

    private static EpisodeFile ToFile(StoryData.Episode episode)
    {
        var f = new EpisodeFile { Name = episode.Name, Data = episode.Data.Name, Recording = episode.Data.Recording };
        foreach (var cp in episode.CheckPoints)
        {
            f.CheckPoints.Add(CopyOf<CheckPointFile>(cp));
        }
        foreach (var cpd in episode.Data.Datas)
        {
            if (cpd.CheckPointIndex == OpeningIndex)
            {
                f.Opening.AddRange(cpd.Events);
            }
            else if (cpd.CheckPointIndex >= 0 && cpd.CheckPointIndex < f.CheckPoints.Count)
            {
                f.CheckPoints[cpd.CheckPointIndex].Events.AddRange(cpd.Events);
            }
        }
        return f;
    }

    private static T CopyOf<T>(StoryData.Episode.CheckPoint cp) where T : StoryData.Episode.CheckPoint, new() => new()
    {
        Name = cp.Name,
        InGameTask = cp.InGameTask,
        TaskIsPast = cp.TaskIsPast,
        SpawnCustomPos = cp.SpawnCustomPos,
        CustomX = cp.CustomX,
        EnvironmentIndex = cp.EnvironmentIndex,
        StartFromPast = cp.StartFromPast,
    };

    // The files' own shapes. Unknown fields are errors, so a misspelt key never goes unnoticed.

    private sealed class EpisodeListFile
    {
        public string SaveName { get; set; } = "";
        public List<string> Story { get; set; } = new();
        public List<Episodes.Episode> Menu { get; set; } = new();
        public List<Story_Database.Episode> Database { get; set; } = new();
    }

    private sealed class EpisodeFile
    {
        public string Name { get; set; } = "";
        public string Data { get; set; } = "";
        public bool Recording { get; set; }

        /// <summary>Events true from the episode's first checkpoint on (and in every episode after it).</summary>
        public List<string> Opening { get; set; } = new();

        public List<CheckPointFile> CheckPoints { get; set; } = new();
    }

    /// <summary>A checkpoint as its file gives it: its settings and the events it makes true.</summary>
    private sealed class CheckPointFile : StoryData.Episode.CheckPoint
    {
        public List<string> Events = new();
    }
}
