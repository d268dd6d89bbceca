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
        var tint = material.Tint;
        var vignette = Math.Clamp(material.Vignette, 0f, 1f);
        if (tint.A > 0f && vignette > 0f)
        {
            // The tint and the darkening in one pass over the screen (software GL fills it once, not twice).
            var both = GradeFor(renderer, tint, vignette);
            renderer.DrawTexture(both, new RectF(0, 0, both.Width, both.Height), whole, default, 0, Color.White);
            return;
        }
        if (tint.A > 0f)
        {
            renderer.FillRect(whole, default, 0, tint);
        }
        if (vignette > 0f)
        {
            renderer.DrawTexture(_vignette, new RectF(0, 0, _vignette.Width, _vignette.Height), whole, default, 0, new Color(0, 0, 0, vignette));
        }
    }

    private const int GradeWidth = 160;
    private const int GradeHeight = 90;

    // The tint and the darkening together, for each renderer: the one texture and what it holds now.
    private sealed class Grade
    {
        public ITexture? Texture;
        public Color Tint;
        public float Vignette;
        public byte[] Pixels = [];
    }

    private static readonly ConditionalWeakTable<IRenderer, Grade> Grades = new();

    /// <summary>
    /// A texture that, laid over the picture once, leaves it as the tint laid over it and then the
    /// vignette's black would: in each texel the opacity of the two together, 1 - (1 - tint)(1 - dark),
    /// and the colour that lands with it, the tint's share of what is left after the darkening.
    /// Made again only when the material changes.
    /// </summary>
    private static ITexture GradeFor(IRenderer renderer, Color tint, float vignette)
    {
        var g = Grades.GetOrCreateValue(renderer);
        if (g.Texture != null && g.Tint == tint && g.Vignette == vignette)
        {
            return g.Texture;
        }
        if (g.Pixels.Length == 0)
        {
            g.Pixels = new byte[GradeWidth * GradeHeight * 4];
        }
        GradePixels(g.Pixels, tint, vignette);
        if (g.Texture == null)
        {
            g.Texture = renderer.CreateTexture("grade", GradeWidth, GradeHeight, g.Pixels);
        }
        else
        {
            renderer.UpdateTexture(g.Texture, g.Pixels);
        }
        g.Tint = tint;
        g.Vignette = vignette;
        return g.Texture;
    }

    internal static void GradePixels(Span<byte> rgba, Color tint, float vignette)
    {
        var t = Math.Clamp(tint.A, 0f, 1f);
        for (var y = 0; y < GradeHeight; y++)
        {
            for (var x = 0; x < GradeWidth; x++)
            {
                // The vignette's opacity as its own texture holds it (in bytes), times its strength.
                var dark = VignetteAlpha(x, y) / 255f * vignette;
                var alpha = 1f - (1f - t) * (1f - dark);
                var share = alpha > 0f ? t * (1f - dark) / alpha : 0f;
                var i = (y * GradeWidth + x) * 4;
                rgba[i] = Byte(tint.R * share);
                rgba[i + 1] = Byte(tint.G * share);
                rgba[i + 2] = Byte(tint.B * share);
                rgba[i + 3] = Byte(alpha);
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The darkening's opacity at a texel of the 160×90 vignette: clear in the middle, falling off smoothly to the corners.</summary>
    private static byte VignetteAlpha(int x, int y)
    {
        // An ellipse the frame's shape.
        var dx = (x + 0.5f) / GradeWidth * 2f - 1f;
        var dy = (y + 0.5f) / GradeHeight * 2f - 1f;
        var d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
        var a = Math.Clamp((d - 0.45f) / 0.55f, 0f, 1f);
        a = a * a * (3f - 2f * a);
        return (byte)(a * 255f);
    }

    private static ITexture? VignetteFor(IRenderer renderer)
    {
        if (Vignettes.TryGetValue(renderer, out var t))
        {
            return t;
        }
        var data = new byte[GradeWidth * GradeHeight * 4];
        for (var y = 0; y < GradeHeight; y++)
        {
            for (var x = 0; x < GradeWidth; x++)
            {
                var i = (y * GradeWidth + x) * 4;
                data[i] = data[i + 1] = data[i + 2] = 255;
                data[i + 3] = VignetteAlpha(x, y);
            }
        }
        t = renderer.CreateTexture("vignette", GradeWidth, GradeHeight, data);
        Vignettes.AddOrUpdate(renderer, t);
        return t;
    }
}
