using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The city by the keyboard: the use key uses the nearest marker, as a tap on it would when it is
/// in view, and as a tap on its edge arrow when it is not (the hero walks up to it; a second press
/// there uses it). Only while the hero is free.
/// </summary>
public sealed class CityKeys : Component
{
    protected override void Update()
    {
        if (!KeyBindings.Current.Pressed(Input, GameAction.Use))
        {
            return;
        }
        var city = Story_GamePlay.Instance;
        var manager = Story_IPManager.Instance;
        if (city is not { CanMove: true } || manager == null)
        {
            return;
        }
        var x = city.MyCharacter.Transform.Position.X;
        Story_IPVisual? nearest = null;
        foreach (var visual in manager.ActiveVisuals)
        {
            if (visual.IsAlive && visual.IsActive && !visual.isOpen && visual.MyPoint != null &&
                (nearest == null || MathF.Abs(visual.MyRect.Position.X - x) < MathF.Abs(nearest.MyRect.Position.X - x)))
            {
                nearest = visual;
            }
        }
        if (nearest == null)
        {
            return;
        }
        if (nearest._arrow != null)
        {
            nearest.OnArrowClick();
        }
        else
        {
            nearest.OnClick();
        }
    }
}
