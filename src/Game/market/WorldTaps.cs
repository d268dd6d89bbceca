using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Told when the player taps the <see cref="TapArea"/> on its object.</summary>
public interface IWorldTapHandler
{
    void OnWorldTap();
}

/// <summary>
/// A rectangle of the shop a finger can tap: a shelf item, a customer, the bin, the desk, the
/// coins on the counter. <see cref="Size"/> and <see cref="Offset"/> are in the object's units,
/// so the area grows and moves with it.
/// </summary>
public sealed class TapArea : Component
{
    internal static readonly List<TapArea> Live = new();

    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    /// <summary>Where areas overlap, the higher order takes the tap.</summary>
    public int Order;

    public RectF WorldRect
    {
        get
        {
            var s = Transform.LossyScale;
            var sx = MathF.Abs(s.X);
            var sy = MathF.Abs(s.Y);
            var p = Transform.Position;
            var w = Size.X * sx;
            var h = Size.Y * sy;
            return new RectF(p.X + Offset.X * sx - w / 2f, p.Y + Offset.Y * sy - h / 2f, w, h);
        }
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>Tells the handlers on this object, or, when it has none, on the nearest object above it.</summary>
    internal void Tap()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var told = false;
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IWorldTapHandler h && comps[i].IsActiveAndEnabled)
                {
                    h.OnWorldTap();
                    told = true;
                }
            }
            if (told)
            {
                return;
            }
        }
    }
}

/// <summary>
/// Turns the pointer into taps on scene objects. A tap is a press and a release on the same
/// area with neither of them over an interface element: a finger that lands on a button, or
/// slides off the item it pressed, taps nothing in the shop behind.
/// </summary>
public sealed class WorldTaps : Component
{
    private TapArea? _pressed;

    protected override void Update()
    {
        var input = Input;
        if (input.PointerDown)
        {
            _pressed = Host.Ui.IsPointerOverUI ? null : HitAt(input.PointerPosition);
        }
        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && !Host.Ui.IsPointerOverUI && HitAt(input.PointerPosition) == pressed)
            {
                pressed.Tap();
            }
        }
    }

    /// <summary>The top area of this game under a canvas point, or null.</summary>
    public TapArea? HitAt(Vector2 canvasPoint)
    {
        var camera = Host.MainCamera;
        if (camera == null)
        {
            return null;
        }
        var world = camera.ScreenToWorldPoint(canvasPoint);
        var at = new Vector2(world.X, world.Y);
        TapArea? best = null;
        var live = TapArea.Live;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var a = live[i];
            if (!a.IsAlive)
            {
                // Left behind by a game that ended without unloading (a test's host): forget it.
                live.RemoveAt(i);
                continue;
            }
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }
            if (a.WorldRect.Contains(at) && (best == null || a.Order > best.Order))
            {
                best = a;
            }
        }
        return best;
    }
}
