using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The root controller of every top-level scene. Its start-up step sends a scene that was launched
/// directly (with no boot scene before it) through the boot scene and back; otherwise it reports
/// the scene as started and lifts the black page, unless the scene wants to do that itself.
/// </summary>
public abstract class SceneController : Component
{
    public SceneEnum MyScene;
    public bool ManualBlackPageHiding;

    protected override void Start() => StartUp();

    /// <summary>The start-up step. Returns false when the scene is being replaced by the boot scene,
    /// so that subclasses, which call it first, stop there too.</summary>
    protected virtual bool StartUp()
    {
        if (Core.Instance == null)
        {
            Scenes.SetCatchScene(MyScene);
            Scenes.Load(SceneEnum.Core, true);
            return false;
        }
        Scenes.SceneLoaded(MyScene);
        if (!ManualBlackPageHiding)
        {
            HideBlackPage();
        }
        return true;
    }

    public virtual void HideBlackPage() => Scenes.HideBlackPage();
}
