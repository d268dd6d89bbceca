using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The boot scene's root. Created once; it and everything beneath it (the black page and the
/// game-wide managers) live until the process ends.
/// </summary>
public sealed class Core : SceneController
{
    private static Core? _refrence;

    public BlackPage BlackPageRefrence = null!;

    public static Core? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void Awake() => _refrence = this;

    // The boot scene opens the game rather than reporting itself, so it skips the base step.
    protected override bool StartUp()
    {
        GameObject.DontDestroyOnLoad();
        Time.VSyncCount = 0;
        Time.TargetFrameRate = 30;
        if (Online.ConnectionServerScene.IsStartScene)
        {
            // With a server, the way to the menu goes through the connection screen.
            Scenes.CatchScene = "";
            BlackPageRefrence.Show(() => Scenes.LoadScene(Online.ConnectionServerScene.Name), true);
        }
        else
        {
            Scenes.LoadStartScene();
        }
        return true;
    }
}
