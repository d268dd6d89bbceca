using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu's backdrop: the old lane at dusk (content/menu/lane.yaml), painted from shapes in layers
/// that move at their own depths. The sky with the first stars and a new moon; the Alborz far off;
/// the city's domes, minarets and wind towers; the rooftops with their water tanks and washing lines;
/// and in front the lane itself: grandfather's door, the family's shop under its painted sign with
/// its light still on, the bakery's window, the lamps, the boys' football and a cat on the sign.
/// </summary>
public static class MenuLane
{
    /// <summary>Builds the layers under <paramref name="parent"/> (full-screen) and the parallax that moves them.</summary>
    public static MenuParallax Build(Transform parent) => Build(parent, MenuLaneLayout.Current);

    public static MenuParallax Build(Transform parent, MenuLaneLayout lane)
    {
        ArgumentNullException.ThrowIfNull(lane);
        var root = UiBuild.FullScreen(parent, "Lane");
        var moving = new List<RectTransform>();
        var depths = new List<float>();
        foreach (var layer in lane.Layers)
        {
            var go = UiBuild.FullScreen(root.Transform, layer.Name);
            var s = go.AddComponent(new ShapeLayer { RaycastTarget = false });
            s.Shift = layer.ShiftValue;
            foreach (var item in layer.Items)
            {
                MenuArt.Place(s, item);
            }
            s.Shift = Vector2.Zero;
            if (layer.PivotValue is { } pivot)
            {
                s.RectTransform.Pivot = pivot;
            }
            if (layer.Scale != 1f)
            {
                s.RectTransform.LocalScale = new Vector3(layer.Scale, layer.Scale, 1f);
            }
            if (layer.Depth is { } depth)
            {
                moving.Add(s.RectTransform);
                depths.Add(depth);
            }
        }
        return root.AddComponent(new MenuParallax { Layers = [.. moving], Depths = [.. depths] });
    }
}
