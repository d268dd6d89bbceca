using Gozar.Engine;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// The menu's episodes: where each begins and ends in the story, whether it is done, and what the
/// menu's main button offers. Lives beside the boot scene for the whole run.
/// </summary>
public class Episodes : StoryProgress
{
    private static Episodes? _refrence;

    public Episode[] GameEpisodes = [];

    /// <summary>The way into the story (the game manager's PlayStory), wired by the boot scene's builder.</summary>
    public Action? PlayStory;

    public static Episodes? Instance => _refrence is { IsAlive: true } r ? r : null;

    public class Episode
    {
        /// <summary>Part of the done flag's key.</summary>
        public string Name = "";
        /// <summary>Display name, stored shaped (it goes into texts that are shaped already).</summary>
        public string FarsiName = "";
        public int UnlockEpisodeIndex;
        public int UnlockCheckpointIndex;
        public int EndEpisodeIndex;
        public int EndCheckpointIndex;
        public int PlayEpisodeIndex;
        public int PlayCheckpointIndex;

        [YamlIgnore]
        public bool IsDone
        {
            get => UserData.GetBool(PrefsKeys.EpisodeIsDone.For(Name), PrefsKeys.EpisodeIsDone.BoolDefault);
            set => UserData.SetBool(PrefsKeys.EpisodeIsDone.For(Name), value);
        }
    }

    /// <summary>What the menu shows on its main button.</summary>
    public readonly record struct EpisodeState(int episodeIndex, bool IsNew, string FarsiName, bool IsLastEpisode);

    public bool IsFirstInited
    {
        get => UserData.GetBool(PrefsKeys.EpisodesIsFirstInited.Key, PrefsKeys.EpisodesIsFirstInited.BoolDefault);
        set => UserData.SetBool(PrefsKeys.EpisodesIsFirstInited.Key, value);
    }

    protected override void Awake() => _refrence = this;

    protected override void Start() => FirstInit();

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>
    /// Start-up check, every run: a player standing at (or beyond) the start of the second menu
    /// episode has finished the first, whatever the flags say.
    /// </summary>
    public void FirstInit()
    {
        var e = CurrentEpisode;
        var c = CurrentCheckPoint;
        if (GameEpisodes.Length > 1)
        {
            var u = GameEpisodes[1].UnlockEpisodeIndex;
            var k = GameEpisodes[1].UnlockCheckpointIndex;
            Log.Info(u + ":" + e);
            Log.Info(k + ":" + c);
            if (e == u && c == k)
            {
                GameEpisodes[0].IsDone = true;
                Log.Info("Episode 1 is unlocked...");
            }
            else if (e > u)
            {
                GameEpisodes[0].IsDone = true;
            }
        }
        IsFirstInited = true;
    }

    /// <summary>A new episode when the stored position is where a menu episode begins; otherwise the one being played.</summary>
    public EpisodeState GetCurrentEpisode()
    {
        var e = CurrentEpisode;
        var c = CurrentCheckPoint;
        for (var i = 0; i < GameEpisodes.Length; i++)
        {
            var ep = GameEpisodes[i];
            if (ep.UnlockEpisodeIndex == e && ep.UnlockCheckpointIndex == c)
            {
                return new EpisodeState(i, true, ep.FarsiName, false);
            }
        }
        Log.Info("CurrentEpisode: " + e);
        Log.Info("CurrentCheckPoint: " + c);
        Log.Info("IsNew: " + "False");
        var isLast = false;
        if (GameEpisodes.Length > 0)
        {
            var last = GameEpisodes[^1];
            isLast = last.EndEpisodeIndex == e && last.EndCheckpointIndex == c;
        }
        Log.Info("IsLastEpisode: " + (isLast ? "True" : "False"));
        return new EpisodeState(e, false, GameEpisodes[e].FarsiName, isLast);
    }

    /// <summary>Restarts the story at the first checkpoint of menu episode <paramref name="index"/>; done flags stay.</summary>
    public void StartNewEpisode(int index)
    {
        StorePosition(index, 0);
        PlayStory?.Invoke();
    }

    /// <summary>Continues the story where it was left.</summary>
    public void OnContuneGameClick() => PlayStory?.Invoke();
}
