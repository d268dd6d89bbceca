using Gozar.Engine;

namespace StoryAdditive;

/// <summary>
/// The root component of every story room. The room makes itself known to the room system when it
/// starts and ends through it, behind the loading screen.
/// </summary>
public abstract class AdditiveBase : Component
{
    /// <summary>The room's root: everything of the room is under it.</summary>
    public GameObject MyGameObject = null!;

    /// <summary>The room's own camera, looking at the room far away from the street.</summary>
    public Camera? MyCamera;

    private bool _ending;

    /// <summary>The room ends once: a second tap on its way out changes nothing.</summary>
    public bool IsEnding => _ending;

    protected override void Awake() => MyGameObject ??= GameObject;

    protected override void Start() => Init();

    public virtual void Init()
    {
        var system = AdditiveSystem.Instance;
        if (system != null)
        {
            system.CurrentObject = this;
        }
    }

    public virtual void EndAdditive(bool isDone)
    {
        if (_ending)
        {
            return;
        }
        _ending = true;
        AdditiveSystem.Instance?.Hide(this, isDone);
    }

    public virtual void EndAdditive() => EndAdditive(false);
}
