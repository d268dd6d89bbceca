using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The plain pieces every composition can use besides the city's own things: rectangles, circles,
/// outlines, lines, soft lights, gradients, tiled surfaces, words and groups of pieces.
/// </summary>
public static partial class CityArt
{
    /// <summary>The surfaces a Tiled or Picture piece can name as its Style.</summary>
    private static readonly string[] Surfaces = ["Bricks", "Plaster", "Cobbles", "Shutter", "Wood", "Tiles", "Carpet", "Asphalt", "Glow"];

    // The kinds that paint straight onto their parent; everything else gets an object of its own.
    private static readonly HashSet<string> Plain = ["Rect", "Round", "Circle", "Tri", "Poly", "Line", "Glow", "Gradient", "Tiled", "Picture", "Text"];

    private static void AddShapes(PieceCatalog<Painter> kinds)
    {
        kinds.Add(new("Rect", 1), (p, it) =>
        {
            var at = it.Corner;
            p.Rect(at.X, at.Y, it.W, it.H, it.Color1Value);
            return new Vector2(it.W, it.H);
        });
        kinds.Add(new("Round", 1), (p, it) =>
        {
            var at = it.Corner;
            p.Round(at.X, at.Y, it.W, it.H, it.Color1Value, it.Roundness ?? 0.3f);
            return new Vector2(it.W, it.H);
        });
        kinds.Add(new("Circle", 1), (p, it) =>
        {
            p.Circle(0, 0, it.R, it.Color1Value);
            return new Vector2(it.R * 2, it.R * 2);
        });
        // An upright triangle over W at its foot, H high; or any triangle by its three corners.
        kinds.Add(new("Tri", 1) { MinPoints = 3 }, (p, it) =>
        {
            if (it.Points is { Count: >= 3 })
            {
                return Outline(p, it);
            }
            var at = it.Corner;
            p.Tri(at.X, at.Y, it.W, it.H, it.Color1Value);
            return new Vector2(it.W, it.H);
        });
        kinds.Add(new("Poly", 1) { MinPoints = 3 }, Outline);
        kinds.Add(new("Line", 1) { MinPoints = 2 }, (p, it) =>
        {
            var thickness = it.Thickness > 0 ? it.Thickness : 0.04f;
            for (var i = 1; i < (it.Points?.Count ?? 0); i++)
            {
                p.Line(it.Point(i - 1), it.Point(i), thickness, it.Color1Value);
            }
            return it.PointsSize;
        });
        kinds.Add(new("Glow", 1), (p, it) =>
        {
            p.Glow(0, 0, it.R, it.Color1Value);
            return new Vector2(it.R * 2, it.R * 2);
        });
        // Color at the top, Color2 at the foot.
        kinds.Add(new("Gradient", 2), (p, it) =>
        {
            var at = it.Corner;
            p.Tex(p.Textures.Gradient(it.Color1Value, it.Color2Value), at.X, at.Y, it.W, it.H, Color.White);
            return new Vector2(it.W, it.H);
        });
        // A surface repeated at its own scale (bricks keep their size), tinted by Color.
        kinds.Add(new("Tiled", 1, Surfaces) { NeedsStyle = true }, (p, it) =>
        {
            var at = it.Corner;
            p.Tiled(Surface(p.Textures, it.Style), at.X, at.Y, it.W, it.H, it.Color1Value, it.Density > 0 ? it.Density : CityTextures.Density);
            return new Vector2(it.W, it.H);
        });
        // A surface stretched once over the rectangle (a carpet, a shadow).
        kinds.Add(new("Picture", 1, Surfaces) { NeedsStyle = true }, (p, it) =>
        {
            var at = it.Corner;
            p.Tex(Surface(p.Textures, it.Style), at.X, at.Y, it.W, it.H, it.Color1Value);
            return new Vector2(it.W, it.H);
        });
        // Words in reading order, shaped here, centred on the piece's position, H high.
        kinds.Add(new("Text", 1) { NeedsText = true }, (p, it) =>
        {
            var h = it.H > 0 ? it.H : 0.4f;
            p.Text(it.Text ?? "", 0, 0, h, it.Color1Value);
            return new Vector2(h * (it.Text?.Length ?? 0) * 0.5f, h);
        });
        kinds.Add(new("Group", 0), (p, it) =>
        {
            var size = Vector2.Zero;
            foreach (var child in it.Items ?? [])
            {
                size = Vector2.Max(size, Place(p, child));
            }
            return size;
        });
    }

    /// <summary>
    /// Puts <paramref name="item"/> under the painter: once at each of its positions, on its own
    /// layer and order if it names them, in an object of its own where it needs one (a named
    /// thing, a scaled or turned one, one the story switches). Returns the size painted.
    /// </summary>
    public static Vector2 Place(Painter p, ItemLayout item, Era era = Era.Both)
    {
        if (era != Era.Both && item.Era is { } own && own != Era.Both && own != era)
        {
            return Vector2.Zero;
        }
        var painter = item.Layer is { } layer ? p.Layered(layer) : p;
        if (item.Order is { } order)
        {
            painter = painter.WithOrder(order);
        }
        var size = Vector2.Zero;
        foreach (var x in item.Positions)
        {
            if (!NeedsObject(item))
            {
                size = Vector2.Max(size, Kinds.Paint(painter.Shifted(x, item.Y), item));
                continue;
            }
            var g = painter.Group(item.Name.Length > 0 ? item.Name : item.Kind, x, item.Y);
            var t = g.Parent;
            if (item.Scale != 1f || item.Flip)
            {
                t.LocalScale = new Vector3(item.Flip ? -item.Scale : item.Scale, item.Scale, 1);
            }
            t.LocalRotation = item.Rotation;
            size = Vector2.Max(size, item.Kind == "Group" ? PlaceChildren(g, item, era) : Kinds.Paint(g, item));
            if (item.Shown != null)
            {
                CityPoints.SwitchByStory(p.Object, g.Object, item.Shown);
            }
        }
        return size;
    }

    /// <summary>Places every piece of <paramref name="items"/> that belongs to <paramref name="era"/> (Both: all of them).</summary>
    public static void PlaceAll(Painter p, IEnumerable<ItemLayout> items, Era era = Era.Both)
    {
        foreach (var item in items)
        {
            Place(p, item, era);
        }
    }

    private static Vector2 PlaceChildren(Painter g, ItemLayout group, Era era)
    {
        var size = Vector2.Zero;
        foreach (var child in group.Items ?? [])
        {
            size = Vector2.Max(size, Place(g, child, era));
        }
        return size;
    }

    private static bool NeedsObject(ItemLayout it) =>
        !Plain.Contains(it.Kind) || it.Name.Length > 0 || it.Scale != 1f || it.Flip || it.Rotation != 0f || it.Shown != null || it.Front;

    private static Vector2 Outline(Painter p, ItemLayout it)
    {
        var points = new Vector2[it.Points?.Count ?? 0];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = it.Point(i);
        }
        if (points.Length >= 3)
        {
            p.Poly(it.Color1Value, points);
        }
        return it.PointsSize;
    }

    private static ITexture Surface(CityTextures t, string? name) => name switch
    {
        "Bricks" => t.Bricks,
        "Plaster" => t.Plaster,
        "Cobbles" => t.Cobbles,
        "Shutter" => t.Shutter,
        "Wood" => t.Wood,
        "Tiles" => t.Tiles,
        "Carpet" => t.Carpet,
        "Asphalt" => t.Asphalt,
        _ => t.Glow,
    };
}
