using System.Numerics;
using Gozar.Engine;
using Gozar.Game.Text;

namespace Gozar.Game;

/// <summary>Short-hands for placing interface elements from scene builders.</summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    private static readonly PersianChar Shaper = new();

    /// <summary>
    /// Shapes Persian written in reading order (as content writes it) into the joined, visual-order
    /// form labels draw. Never pass text that is stored already shaped.
    /// </summary>
    public static string Fa(string text) => Shaper.UnityPersianText(text);

    /// <summary>A child element anchored at <paramref name="anchor"/> with its pivot there too.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(name, parent, rectTransform: true);
        go.RectTransform!.Set(anchor, anchor, anchor, position, size);
        return go;
    }

    /// <summary>
    /// A root with a canvas of its own over the whole screen under <paramref name="parent"/>: stretched
    /// over an interface parent, the reference canvas's size under a plain object (a manager under Core).
    /// </summary>
    public static GameObject ScreenCanvas(Transform parent, string name, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = GameObject.Create(name, parent, rectTransform: true);
        if (parent is RectTransform)
        {
            go.RectTransform!.Stretch();
        }
        else
        {
            go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight));
        }
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    public static GameObject FullScreen(Transform parent, string name)
    {
        var go = GameObject.Create(name, parent, rectTransform: true);
        go.RectTransform!.Stretch();
        return go;
    }

    public static Image Image(GameObject go, Color color, float roundness = 0f, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Roundness = roundness;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Element(parent, name, anchor, position, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption is drawn as given (shape Persian first).</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Action onClick, float fontSize = 44f)
    {
        var go = Element(parent, name, anchor, position, size);
        var image = Image(go, face, roundness: 0.45f, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Label(go.Transform, "Caption", caption, fontSize, Color.White, Center, Vector2.Zero, size);
        label.RaycastTarget = false;
        return button;
    }
}
