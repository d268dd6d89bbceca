using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>A short note at the top of the screen that goes by itself (a screenshot saved, say).</summary>
public sealed class Toast : Component
{
    public const int CanvasSortOrder = 950;

    /// <summary>Real seconds a note stays.</summary>
    public const float Seconds = 2.5f;

    private static Toast? _refrence;

    public GameObject Band = null!;
    public Label Text = null!;
    private float _until;

    public static Toast? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    /// <summary>Whether a note is on screen, and which.</summary>
    public bool IsShowing => Band.ActiveSelf;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Shows <paramref name="text"/> (drawn as given: shape Persian first) for a few seconds.</summary>
    public void Show(string text)
    {
        Text.Text = text;
        Band.SetActive(true);
        _until = Time.RealTime + Seconds;
    }

    protected override void Update()
    {
        if (Band.ActiveSelf && Time.RealTime >= _until)
        {
            Band.SetActive(false);
        }
    }

    public static Toast Create(Transform parent)
    {
        var root = UiBuild.ScreenCanvas(parent, "Toast", CanvasSortOrder);
        var band = UiBuild.Element(root.Transform, "Band", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(760, 96));
        band.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(band, new Color(0.08f, 0.05f, 0.1f, 0.85f), roundness: 1f);
        var text = UiBuild.Label(band.Transform, "Text", "", 40f, Color.FromRgb(0xF6EEDC), UiBuild.Center, Vector2.Zero, new Vector2(720, 90));
        band.SetActive(false);
        return root.AddComponent(new Toast { Band = band, Text = text });
    }
}
