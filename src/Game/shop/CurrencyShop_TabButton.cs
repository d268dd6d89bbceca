using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One of the shop's page tabs. The chosen tab takes its bright colour, grows and tilts a few
/// degrees one way or the other, like a card pulled from a pack, and comes to the front of the
/// row; the others settle back straight.
/// </summary>
public class CurrencyShop_TabButton : Component
{
    public RectTransform MyRect = null!;
    public CurrencyShop.Tab MyTab;
    public Graphic MyImage = null!;
    public Color NormalColor = Color.White;
    public Color SelectedColor = Color.White;
    public float SpeedRotate = 5f;

    /// <summary>Degrees about the screen's axis the tab is turning to.</summary>
    public float TargetAngle;

    public float TargetScale = 1f;

    public void Refresh(CurrencyShop.Tab current)
    {
        if (current == MyTab)
        {
            MyImage.Color = SelectedColor;
            var random = Host.Random;
            TargetAngle = random.Range(5f, 11f);
            if (random.Range(0f, 1f) < 0.5f)
            {
                TargetAngle = -TargetAngle;
            }
            TargetScale = 1.3f;
            MyRect.SetAsLastSibling();
        }
        else
        {
            MyImage.Color = NormalColor;
            TargetAngle = 0f;
            TargetScale = 1f;
        }
    }

    public void OnClick() => CurrencyShop.Instance?.ShowTab(MyTab);

    protected override void Update()
    {
        // Real time: the shop can be opened over a paused game, and its tabs still move.
        var dt = Time.UnscaledDeltaTime;
        var scale = MyRect.LocalScale;
        if (MathF.Abs(scale.X - TargetScale) > 0.05f)
        {
            var t = Math.Clamp(SpeedRotate * dt, 0f, 1f);
            MyRect.LocalScale = Vector3.Lerp(scale, new Vector3(TargetScale), t);
        }
        var angle = Euler(MyRect.LocalRotation);
        if (MathF.Abs(angle - TargetAngle) > 0.05f)
        {
            var t = Math.Clamp(2f * SpeedRotate * dt, 0f, 1f);
            // The short way round, as a rotation turns: a tab at 352° heading for -8° is already there.
            MyRect.LocalRotation = angle + DeltaAngle(angle, TargetAngle) * t;
        }
    }

    /// <summary>The angle as a rotation reads it back, in [0, 360).</summary>
    private static float Euler(float degrees)
    {
        var a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
