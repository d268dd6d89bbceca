using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// An on/off switch drawn from its toggle's state every frame: a green track with the knob on
/// the right when on, a grey track with the knob on the left when off. It needs no bookkeeping
/// when the toggle is set quietly from a saved setting.
/// </summary>
public sealed class MenuSwitch : Graphic
{
    private static readonly Color OnTrack = Color.FromRgb(0x4CAF50);
    private static readonly Color OffTrack = Color.FromRgb(0x8A8178);
    private static readonly Color Knob = Color.FromRgb(0xFFF8E8);

    public Toggle Toggle { get; set; } = null!;

    protected override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        var tint = DrawColor(context);
        if (tint.A <= 0f)
        {
            return;
        }
        var on = Toggle != null && Toggle.IsOn;
        var place = new UiPlacement(RectTransform, context);
        var r = RectTransform.Rect;
        renderer.FillRoundedRect(place.ToCanvasRect(r), 1f, (on ? OnTrack : OffTrack) * tint);
        var radius = r.Height / 2f - 6f;
        var x = on ? r.XMax - r.Height / 2f : r.X + r.Height / 2f;
        var centre = new Vector2(x, r.Y + r.Height / 2f);
        var scale = MathF.Abs(place.Scale.Y);
        renderer.FillCircle(place.ToCanvas(centre + new Vector2(0, -3f)), radius * scale, new Color(0f, 0f, 0f, 0.25f) * tint);
        renderer.FillCircle(place.ToCanvas(centre), radius * scale, Knob * tint);
    }
}
