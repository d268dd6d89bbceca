using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The wallet's little pictures, drawn from shapes so they stay sharp at any size: a gold coin
/// with a stamped rim, a cut turquoise gem, and the round green "+" that says a board opens the
/// shop. The shape fills the largest square that fits the element's rectangle.
/// </summary>
public sealed class CurrencyIcon : Graphic
{
    public enum Shape
    {
        Coin,
        Gem,
        Plus,
    }

    private static readonly Color CoinRim = Color.FromRgb(0xA8740F);
    private static readonly Color CoinFace = Color.FromRgb(0xF4C23C);
    private static readonly Color CoinRing = Color.FromRgb(0xD99A1E);
    private static readonly Color CoinInner = Color.FromRgb(0xF8D462);
    private static readonly Color CoinStamp = Color.FromRgb(0xC98A16);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.7f);

    private static readonly Color GemTable = Color.FromRgb(0xC4FCFF);
    private static readonly Color GemCrownLeft = Color.FromRgb(0x86EEF8);
    private static readonly Color GemCrownRight = Color.FromRgb(0x3FCFE4);
    private static readonly Color GemLeft = Color.FromRgb(0x1FB2CC);
    private static readonly Color GemMiddle = Color.FromRgb(0x52DCEE);
    private static readonly Color GemRight = Color.FromRgb(0x1489A8);

    private static readonly Color PlusRim = Color.FromRgb(0x2E7D32);
    private static readonly Color PlusFace = Color.FromRgb(0x5CBF60);

    public Shape Kind { get; set; }

    protected override void OnDraw(IRenderer renderer, in UiDrawContext context)
    {
        // The colour multiplies the drawing, so a faded or pressed icon fades and darkens as a whole.
        var tint = DrawColor(context);
        if (tint.A <= 0f)
        {
            return;
        }
        var place = new UiPlacement(RectTransform, context);
        var rect = RectTransform.Rect;
        var c = rect.Center;
        var r = MathF.Min(rect.Width, rect.Height) / 2f;
        var scale = MathF.Abs(place.Scale.Y);
        switch (Kind)
        {
            case Shape.Coin:
                DrawCoin(renderer, place, c, r, scale, tint);
                break;
            case Shape.Gem:
                DrawGem(renderer, place, c, r, scale, tint);
                break;
            default:
                DrawPlus(renderer, place, c, r, scale, tint);
                break;
        }
    }

    private static void Circle(IRenderer renderer, in UiPlacement place, Vector2 center, float radius, float scale, Color color) =>
        renderer.FillCircle(place.ToCanvas(center), radius * scale, color);

    private static void DrawCoin(IRenderer renderer, in UiPlacement place, Vector2 c, float r, float scale, Color tint)
    {
        Circle(renderer, place, c, r, scale, CoinRim * tint);
        Circle(renderer, place, c, r * 0.86f, scale, CoinFace * tint);
        Circle(renderer, place, c, r * 0.66f, scale, CoinRing * tint);
        Circle(renderer, place, c, r * 0.58f, scale, CoinInner * tint);
        // A stamped diamond in the middle, as on an old lane's token coin.
        var top = c + new Vector2(0, r * 0.36f);
        var bottom = c - new Vector2(0, r * 0.36f);
        var left = c - new Vector2(r * 0.24f, 0);
        var right = c + new Vector2(r * 0.24f, 0);
        place.FillTriangle(renderer, top, left, right, CoinStamp * tint);
        place.FillTriangle(renderer, bottom, right, left, CoinStamp * tint);
        Circle(renderer, place, c + new Vector2(-r * 0.42f, r * 0.42f), r * 0.13f, scale, Shine * tint);
    }

    private static void DrawGem(IRenderer renderer, in UiPlacement place, Vector2 c, float r, float scale, Color tint)
    {
        Vector2 P(float x, float y) => c + new Vector2(x * r, y * r);
        // The crown: a table between two sloping facets; below the girdle, the pavilion's three facets meet in a point.
        var topLeft = P(-0.5f, 0.55f);
        var topRight = P(0.5f, 0.55f);
        var girdleLeft = P(-0.95f, 0.15f);
        var girdle1 = P(-0.3f, 0.15f);
        var girdle2 = P(0.3f, 0.15f);
        var girdleRight = P(0.95f, 0.15f);
        var point = P(0f, -0.9f);
        place.FillTriangle(renderer, girdleLeft, topLeft, girdle1, GemCrownLeft * tint);
        place.FillTriangle(renderer, topLeft, topRight, girdle2, GemTable * tint);
        place.FillTriangle(renderer, topLeft, girdle2, girdle1, GemTable * tint);
        place.FillTriangle(renderer, topRight, girdleRight, girdle2, GemCrownRight * tint);
        place.FillTriangle(renderer, girdleLeft, girdle1, point, GemLeft * tint);
        place.FillTriangle(renderer, girdle1, girdle2, point, GemMiddle * tint);
        place.FillTriangle(renderer, girdle2, girdleRight, point, GemRight * tint);
        Circle(renderer, place, P(0.42f, 0.68f), r * 0.08f, scale, Shine * tint);
    }

    private static void DrawPlus(IRenderer renderer, in UiPlacement place, Vector2 c, float r, float scale, Color tint)
    {
        Circle(renderer, place, c, r, scale, PlusRim * tint);
        Circle(renderer, place, c, r * 0.84f, scale, PlusFace * tint);
        var arm = r * 0.5f;
        var thick = r * 0.17f;
        place.FillRect(renderer, new RectF(c.X - arm, c.Y - thick, arm * 2, thick * 2), Color.White * tint);
        place.FillRect(renderer, new RectF(c.X - thick, c.Y - arm, thick * 2, arm * 2), Color.White * tint);
    }
}
