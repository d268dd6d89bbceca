using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Moves the lane's layers at their own depths: going from the title screen to the menu room
/// the view glides along the lane, and the mouse leans it a little, the near walls moving more
/// than the far domes. Real time, so it moves whatever the game's speed.
/// </summary>
public sealed class MenuParallax : Component
{
    public RectTransform[] Layers = [];

    /// <summary>How much each layer moves: 0 the sky, 1 the lane in front.</summary>
    public float[] Depths = [];

    /// <summary>Where the view goes for the menu room, for a layer of depth 1.</summary>
    public Vector2 RoomPan = new(-170f, 30f);

    /// <summary>How far the pointer can lean the front layer from the middle of the screen.</summary>
    public float Lean = 26f;

    /// <summary>The room the view is heading for: 0 the title screen, 1 the menu room.</summary>
    public float Room;

    private float _room;
    private Vector2 _lean;

    /// <summary>Puts the view where it is heading at once (a menu opened straight into its room).</summary>
    public void Snap()
    {
        _room = Room;
        Place();
    }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        _room += (Room - _room) * Math.Clamp(dt * 2.2f, 0f, 1f);
        var target = Vector2.Zero;
        if (Input.PointerPresent)
        {
            var p = Input.PointerPosition;
            var from = new Vector2(p.X / IRenderer.CanvasWidth - 0.5f, p.Y / IRenderer.CanvasHeight - 0.5f) * 2f;
            target = -Vector2.Clamp(from, -Vector2.One, Vector2.One) * Lean;
        }
        _lean += (target - _lean) * Math.Clamp(dt * 3f, 0f, 1f);
        Place();
    }

    private void Place()
    {
        var offset = RoomPan * _room + _lean;
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i].AnchoredPosition = offset * Depths[i];
        }
    }
}
