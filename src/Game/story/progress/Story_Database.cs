using Gozar.Engine;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>The scene each story episode is played in; the game manager opens the selected one.</summary>
public class Story_Database : Component
{
    private static Story_Database? _refrence;

    public Episode[] Episodes = [];

    public static Story_Database? Instance => _refrence is { IsAlive: true } r ? r : null;

    public class Episode
    {
        public string Name = "";
        public SceneEnum Scene = SceneEnum.Story_City;
        public bool IsAvailble = true;

        /// <summary>
        /// Kept in the plain store. The game's own flow tracks finished episodes through the menu's
        /// episode list instead; this flag is only what <see cref="DoneEpisode"/> sets.
        /// </summary>
        [YamlIgnore]
        public bool Done
        {
            get => Prefs?.GetInt(Name + "_story_episode_done", 0) == 1;
            set => Prefs?.SetInt(Name + "_story_episode_done", value ? 1 : 0);
        }

        private static IPrefsStore? Prefs => GameHost.Current?.Prefs;
    }

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    public void DoneEpisode(int index)
    {
        if (index >= 0 && index < Episodes.Length)
        {
            Episodes[index].Done = true;
        }
    }
}
