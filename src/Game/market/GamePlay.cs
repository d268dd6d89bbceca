namespace Gozar.Game;

/// <summary>
/// A scene root that only makes itself known (scenes with no controller of their own). Nothing in
/// the game calls this yet: it waits for a scene without a controller of its own.
/// </summary>
public class GamePlay : SceneController
{
    internal static GamePlay? _refrence;

    public static GamePlay? Instance => _refrence is { IsAlive: true } g ? g : null;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }
}
