using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Places one copy of its template where it stands, when it starts. Nothing in the game calls this
/// yet: it waits for a scene that places a figure from a template (the market's customers come
/// from CustomerManager).
/// </summary>
public class SpawnManager : Component
{
    public Template? _customer;

    public GameObject? Spawned { get; private set; }

    protected override void Start()
    {
        if (_customer == null)
        {
            return;
        }
        var go = _customer.Instantiate(GameObject.Scene);
        go.Transform.Position = Transform.Position;
        go.Transform.Rotation = Transform.Rotation;
        Facing.Turn(go.Transform, Facing.Yaw(Transform));
        Spawned = go;
    }
}
