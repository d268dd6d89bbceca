using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The one scene loader. Its state belongs to the process, not to a scene: it remembers where the
/// player is, where they came from and which scene the boot scene should open.
/// </summary>
public static class Scenes
{
    private static SceneEnum _currentScene = SceneEnum.Core;
    private static SceneEnum _lastScene = SceneEnum.Core;

    public static SceneEnum CurrentScene => _currentScene;
    public static SceneEnum LastScene => _lastScene;

    /// <summary>The scene to open once the boot scene has started (set when the game was launched elsewhere).</summary>
    public static string CatchScene { get; set; } = "";
    public static SceneEnum CatchSceneEnum { get; set; } = SceneEnum.Menu;

    /// <summary>Raised when a scene has finished fading in, with the scene now current.</summary>
    public static event Action<SceneEnum>? OnLoadSceneEvent;

    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game is running.");

    public static void Load(SceneEnum scene, bool withBlackPage)
    {
        Host.Log.Info("Load: " + scene);
        var core = Core.Instance;
        if (withBlackPage && core != null)
        {
            core.BlackPageRefrence.Show(() => LoadScene(GetSceneName(scene)), true);
        }
        else
        {
            LoadScene(GetSceneName(scene));
        }
    }

    public static void LoadStartScene() => Load(CatchSceneEnum, true);

    public static void SetCatchScene(SceneEnum scene)
    {
        CatchScene = GetSceneName(scene);
        CatchSceneEnum = scene;
    }

    public static void SceneLoaded(SceneEnum scene)
    {
        _lastScene = _currentScene;
        _currentScene = scene;
        var music = MainMusic.Instance;
        if (music == null)
        {
            return;
        }
        switch (scene)
        {
            case SceneEnum.Story_City:
            case SceneEnum.Market:
                music.Stop();
                break;
            case SceneEnum.Core:
            case SceneEnum.Menu:
                music.Play();
                break;
        }
    }

    public static void HideBlackPage()
    {
        var page = Core.Instance?.BlackPageRefrence;
        if (page != null && page.IsBlack)
        {
            page.Hide(() => OnLoadSceneEvent?.Invoke(CurrentScene));
        }
        else
        {
            OnLoadSceneEvent?.Invoke(CurrentScene);
        }
    }

    public static string GetSceneName(SceneEnum scene) => scene switch
    {
        SceneEnum.Core => "Core",
        SceneEnum.Menu => "Menu",
        SceneEnum.Story_City => "Story_City",
        SceneEnum.Market => "Market",
        _ => "",
    };

    /// <summary>Loads a scene by name in single mode, at once, with no fade and no bookkeeping.</summary>
    public static void LoadScene(string name) => Host.Scenes.LoadScene(name);

    /// <summary>Loads a scene on top of the current one.</summary>
    public static void LoadAdditive(string name)
    {
        Host.Log.Info("LoadAdditive: " + name);
        Host.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>Forgets everything, as a fresh process would (tests start each game from scratch).</summary>
    internal static void ResetForNewProcess()
    {
        _currentScene = SceneEnum.Core;
        _lastScene = SceneEnum.Core;
        CatchScene = "";
        CatchSceneEnum = SceneEnum.Menu;
        OnLoadSceneEvent = null;
        Conversation.ReadingOptions.Reset();
    }
}
