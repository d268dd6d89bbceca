using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// The root of an interface tree, drawn over the world in the order of <see cref="SortOrder"/>.
/// It draws its active elements in hierarchy order (a parent before its children, siblings in
/// order), so later elements lie on top; the pointer is tested the other way round. A canvas
/// nested inside another draws and takes the pointer as a canvas of its own.
/// </summary>
public sealed class Canvas : Component, IScreenLayer
{
    public int SortOrder { get; set; }

    /// <summary>Creates a root object covering the whole 1920×1080 reference canvas, with a canvas on it.</summary>
    public static Canvas Create(Scene scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject(name, rectTransform: true);
        go.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight));
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    internal int DrawSequence => Sequence;

    protected internal override void OnEnable() => Host.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Host.Ui.RemoveCanvas(this);

    public void DrawScreen(IRenderer renderer)
    {
        var (alpha, interactable, _) = CanvasGroup.Combined(Transform.Parent);
        DrawNode(GameObject, renderer, UiDrawContext.Identity.WithAlpha(alpha), interactable);
    }

    private void DrawNode(GameObject go, IRenderer renderer, UiDrawContext context, bool interactable)
    {
        if (!go.ActiveSelf)
        {
            return;
        }
        var node = Scan(go);
        if (node.NestedCanvas)
        {
            return;
        }
        context = context.WithAlpha(context.Alpha * node.Alpha);
        interactable &= node.Interactable;
        if (context.Alpha <= 0f || go.RectTransform == null)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.IsActiveAndEnabled)
            {
                s.RefreshLook(interactable);
                var scale = s.DrawScale;
                if (scale != 1f)
                {
                    context = context.ScaledAbout(go.RectTransform.WorldRect.Center, scale);
                }
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
            {
                g.OnDraw(renderer, context);
            }
        }
        var children = go.Transform.Children;
        if (children.Count == 0)
        {
            return;
        }
        var mask = node.Mask;
        if (mask != null)
        {
            renderer.PushScissor(mask.CanvasRect(context));
        }
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].GameObject, renderer, context, interactable);
        }
        if (mask != null)
        {
            renderer.PopScissor();
        }
    }

    /// <summary>The top raycast target of this canvas under a point (interface units), or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        if (!CanvasGroup.Combined(Transform.Parent).BlocksRaycasts)
        {
            return null;
        }
        return RaycastNode(GameObject, point);
    }

    private Graphic? RaycastNode(GameObject go, Vector2 point)
    {
        if (!go.ActiveSelf || go.RectTransform == null)
        {
            return null;
        }
        var node = Scan(go);
        if (node.NestedCanvas || !node.BlocksRaycasts || (node.Mask != null && !go.RectTransform.ContainsScreenPoint(point)))
        {
            return null;
        }
        // Children are drawn over their parent, and later siblings over earlier ones.
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i].GameObject, point);
            if (hit != null)
            {
                return hit;
            }
        }
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.IsRaycastHit(point))
            {
                return g;
            }
        }
        return null;
    }

    private readonly record struct Node(bool NestedCanvas, float Alpha, bool Interactable, bool BlocksRaycasts, RectMask? Mask);

    /// <summary>What the live components of one object say about its branch: another canvas, groups, a mask.</summary>
    private Node Scan(GameObject go)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        RectMask? mask = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Canvas nested when nested != this:
                    return new Node(true, alpha, interactable, blocks, mask);
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case RectMask m:
                    mask = m;
                    break;
            }
        }
        return new Node(false, alpha, interactable, blocks, mask);
    }
}
