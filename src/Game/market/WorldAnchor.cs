using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Keeps an interface element over a point of the shop (a sign's letters, the "+ 40" over the
/// counter coins), growing and shrinking with the camera's zoom. The element is anchored at the
/// canvas's bottom-left corner, so its anchored position is the point on the canvas.
/// </summary>
public sealed class WorldAnchor : Component
{
    public Transform? Follow;
    public Vector3 World;
    public Vector3 Offset;

    /// <summary>The camera size at which the element has its own size.</summary>
    public float BaseSize = MarketLayout.CameraSize;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Host.MainCamera;
        if (cam == null)
        {
            return;
        }
        var at = (Follow != null ? Follow.Position : World) + Offset;
        RectTransform.AnchoredPosition = cam.WorldToScreenPoint(at);
        var k = cam.OrthographicSize > 0f ? BaseSize / cam.OrthographicSize : 1f;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }
}

/// <summary>
/// One opacity for a drawn group (a pile of coins made of several shapes): each renderer keeps
/// its own colour and is shown at that colour's alpha times this one.
/// </summary>
public sealed class ShapeGroupAlpha : Component, IAlphaTarget
{
    private readonly List<(Renderer2D Renderer, float Alpha)> _parts = new();
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            Collect();
            foreach (var (r, a) in _parts)
            {
                r.Color = r.Color with { A = a * _alpha };
            }
        }
    }

    protected override void Awake() => Collect();

    private void Collect()
    {
        if (_parts.Count > 0)
        {
            return;
        }
        var found = new List<Renderer2D>();
        GameObject.CollectInChildren(found, includeInactive: true);
        foreach (var r in found)
        {
            _parts.Add((r, r.Color.A));
        }
    }
}
