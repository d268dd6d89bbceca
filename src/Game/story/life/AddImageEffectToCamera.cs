using System.Runtime.CompilerServices;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// How the camera's picture is coloured on its way to the screen: a shader the game knows by
/// name, a tint laid over the whole picture and a darkening towards its edges.
/// </summary>
public sealed class ImageEffectMaterial
{
    /// <summary>The effects this game draws.</summary>
    public static readonly string[] Shaders = ["Vignette"];

    public string? Shader { get; set; }
    public Color Tint { get; set; } = new(1f, 0.9f, 0.75f, 0.06f);

    /// <summary>How dark the corners go, 0 to 1.</summary>
    public float Vignette { get; set; } = 0.35f;
}

/// <summary>
/// A full-screen pass over what the city's camera shows, under every panel of the interface.
/// It switches itself off when it has no material, the material no shader, or the shader cannot
/// be drawn here; the street then shows as it is.
/// </summary>
public sealed class AddImageEffectToCamera : Component, IScreenLayer
{
    /// <summary>Over the world, under every canvas.</summary>
    public const int EffectSortOrder = -100;

    public ImageEffectMaterial? material;

    private static readonly ConditionalWeakTable<IRenderer, ITexture> Vignettes = new();
    private ITexture? _vignette;

    public int SortOrder => EffectSortOrder;

    /// <summary>Whether this renderer can draw <paramref name="shader"/>.</summary>
    public static bool IsSupported(string? shader, IRenderer renderer) =>
        shader != null && Array.IndexOf(ImageEffectMaterial.Shaders, shader) >= 0 && VignetteFor(renderer) != null;

    protected override void Start()
    {
        if (material?.Shader == null || !IsSupported(material.Shader, Host.Renderer))
        {
            Log.Info("Image effect: off (" + (material == null ? "no material" : material.Shader == null ? "no shader" : "'" + material.Shader + "' is not supported") + ")");
            Enabled = false;
            return;
        }
        _vignette = VignetteFor(Host.Renderer);
    }

    public void DrawScreen(IRenderer renderer)
    {
        if (!Enabled || material == null || _vignette == null)
        {
            return;
        }
        var whole = new RectF(0, 0, IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        if (material.Tint.A > 0f)
        {
            renderer.FillRect(whole, default, 0, material.Tint);
        }
        if (material.Vignette > 0f)
        {
            renderer.DrawTexture(_vignette, new RectF(0, 0, _vignette.Width, _vignette.Height), whole, default, 0, new Color(0, 0, 0, Math.Clamp(material.Vignette, 0f, 1f)));
        }
    }

    private static ITexture? VignetteFor(IRenderer renderer)
    {
        if (Vignettes.TryGetValue(renderer, out var t))
        {
            return t;
        }
        const int w = 160;
        const int h = 90;
        var data = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Clear in the middle, falling off smoothly to the corners (an ellipse the frame's shape).
                var dx = (x + 0.5f) / w * 2f - 1f;
                var dy = (y + 0.5f) / h * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                var a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                var i = (y * w + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = (byte)(a * 255f);
            }
        }
        t = renderer.CreateTexture("vignette", w, h, data);
        Vignettes.AddOrUpdate(renderer, t);
        return t;
    }
}
