using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A flat shape of any outline, given as triangles in the object's own units (every three points
/// one triangle): roofs, domes, mountains, awnings, a horse.
/// </summary>
public sealed class ShapeMesh : Renderer2D
{
    public Vector2[] Triangles = [];

    /// <summary>A convex outline, as a fan from its first point.</summary>
    public static Vector2[] Fan(params Vector2[] outline)
    {
        if (outline.Length < 3)
        {
            return [];
        }
        var tris = new Vector2[(outline.Length - 2) * 3];
        for (var i = 1; i < outline.Length - 1; i++)
        {
            tris[(i - 1) * 3] = outline[0];
            tris[(i - 1) * 3 + 1] = outline[i];
            tris[(i - 1) * 3 + 2] = outline[i + 1];
        }
        return tris;
    }

    public override void Draw(IRenderer renderer, Camera camera)
    {
        if (Color.A <= 0f)
        {
            return;
        }
        var t = Transform;
        for (var i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var a = camera.WorldToCanvas(t.TransformPoint(new Vector3(Triangles[i], 0f)));
            var b = camera.WorldToCanvas(t.TransformPoint(new Vector3(Triangles[i + 1], 0f)));
            var c = camera.WorldToCanvas(t.TransformPoint(new Vector3(Triangles[i + 2], 0f)));
            renderer.FillTriangle(a, b, c, Color);
        }
    }
}

/// <summary>Text painted on the world (shop signs, posters), centred on its object, <see cref="Height"/> units tall.</summary>
public sealed class WorldText : Renderer2D
{
    private string _text = "";
    private float _measuredSize = -1f;
    private Vector2 _measured;

    /// <summary>Drawn as given: shape Persian before handing it over.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _measuredSize = -1f;
        }
    }

    public float Height = 0.4f;

    public override void Draw(IRenderer renderer, Camera camera)
    {
        if (Color.A <= 0f || _text.Length == 0)
        {
            return;
        }
        var size = Height * MathF.Abs(Transform.LossyScale.Y) * camera.PixelsPerUnit;
        // Measured again only when the zoom changes the size, not every frame.
        if (size != _measuredSize)
        {
            _measuredSize = size;
            _measured = renderer.MeasureText(_text, size);
        }
        var at = camera.WorldToCanvas(Transform.Position);
        renderer.DrawText(_text, new Vector2(at.X - _measured.X / 2f, at.Y - _measured.Y / 2f), size, Color);
    }
}
