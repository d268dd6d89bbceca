/*
 * Builds the purchase panel entirely in code and holds the pieces the pause panel is also made of:
 * the dimming backdrop, the framed window and the pop-in animation. BuildShopPage puts the
 * Story_ShopPage component on its own canvas layer, builds a child panel under it, and hands the
 * finished labels, icon and ornaments to the component at the end. The helpers must run in order:
 * Backdrop and Window create the children that PopIn's clip addresses by name, so renaming either
 * child means changing the clip as well.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

// The panels of the city that wait for an answer: their look, and the purchase panel.
public static partial class StoryHud
{
    // ---- purchase panel -----------------------------------------------------------------------

    /// <summary>The purchase panel of the Buy jobs, hidden until asked.</summary>
    public static Story_ShopPage BuildShopPage(Transform hudCanvas)
    {
        var layer = UiBuild.ScreenCanvas(hudCanvas, "ShopPage", ShopPageSortOrder);
        layer.AddComponent<FocusScope>();
        // The component sits on the layer, not on the panel, so hiding the panel leaves its object
        // alone. It has to exist before the buttons, which bind their clicks to its methods.
        var shop = layer.AddComponent<Story_ShopPage>();
        var panel = UiBuild.FullScreen(layer.Transform, "Panel");
        Backdrop(panel.Transform);
        var window = Window(panel.Transform, new Vector2(1040, 800));

        var title = UiBuild.Label(window, "Title", "", 56f, Ink, UiBuild.Center, new Vector2(0, 298), new Vector2(960, 150));
        title.Overflow = TextOverflow.Overflow;

        // Siblings are added from back to front: glow, rays, stars, then the icon above them all.
        var stage = UiBuild.Element(window, "Stage", UiBuild.Center, new Vector2(0, 30), new Vector2(360, 360));
        UiBuild.Image(UiBuild.Element(stage.Transform, "Glow", UiBuild.Center, Vector2.Zero, new Vector2(310, 310)),
            Color.FromRgb(0xFFE3A0).WithAlpha(0.6f), roundness: 1f);
        var rays = UiBuild.Element(stage.Transform, "Rays", UiBuild.Center, Vector2.Zero, new Vector2(10, 10));
        for (var i = 0; i < 12; i++)
        {
            var ray = UiBuild.Element(rays.Transform, "Ray" + i, UiBuild.Center, Vector2.Zero, new Vector2(14, 170));
            // Pivoting at the bottom middle makes each ray turn about the stage's centre and point
            // outwards. Twelve rays at 30 degree steps close the circle, so a different count
            // needs a different step. At 170 long they reach 15 beyond the glow, whose radius is
            // 155.
            ray.RectTransform!.Pivot = new Vector2(0.5f, 0f);
            ray.Transform.LocalRotation = i * 30f;
            // Square ends: only square shapes turn with their element.
            UiBuild.Image(ray, Color.FromRgb(0xFFCF5C).WithAlpha(0.42f));
        }
        var stars = UiBuild.Element(stage.Transform, "Stars", UiBuild.Center, Vector2.Zero, new Vector2(10, 10));
        for (var i = 0; i < 4; i++)
        {
            // Stars stand on the diagonals at 45, 135, 225 and 315 degrees; the first lands near
            // (119, 119). SinCos returns the sine first, hence the swapped order when the position
            // is built.
            var (sin, cos) = MathF.SinCos(MathF.PI / 4f + i * MathF.PI / 2f);
            var star = UiBuild.Element(stars.Transform, "Star" + i, UiBuild.Center, new Vector2(cos, sin) * 168f, new Vector2(44, 44));
            UiBuild.Image(UiBuild.Element(star.Transform, "Long", UiBuild.Center, Vector2.Zero, new Vector2(9, 44)), Color.White.WithAlpha(0.95f), roundness: 1f);
            UiBuild.Image(UiBuild.Element(star.Transform, "Wide", UiBuild.Center, Vector2.Zero, new Vector2(44, 9)), Color.White.WithAlpha(0.95f), roundness: 1f);
        }
        // White leaves the picture's own colours untinted, and keeping the aspect fits a picture
        // that isn't square inside the 230 box without stretching.
        var icon = UiBuild.Image(UiBuild.Element(stage.Transform, "Icon", UiBuild.Center, Vector2.Zero, new Vector2(230, 230)), Color.White);
        icon.PreserveAspect = true;

        var balance = UiBuild.Label(window, "Balance", "", 34f, Frame, UiBuild.Center, new Vector2(0, -190), new Vector2(900, 60));
        balance.Overflow = TextOverflow.Overflow;

        // Buying on the right, where a right-to-left reader looks first.
        var buy = UiBuild.Button(window, "BuyButton", "", UiBuild.Center, new Vector2(200, -292), new Vector2(480, 124), Go, shop.OnBuyClick, 42f);
        var coin = UiBuild.Element(buy.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(58, 58));
        // With the pivot in the middle, the offset of 58 measures to the coin's centre, so it
        // covers 29 to 87 from the button's left edge.
        coin.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(coin, Color.FromRgb(0xF2C14E), roundness: 1f);
        UiBuild.Image(UiBuild.Element(coin.Transform, "Face", UiBuild.Center, Vector2.Zero, new Vector2(38, 38)), Color.FromRgb(0xD79E2E), roundness: 1f);
        // The price is the button's own caption, looked up by its child name; if that name
        // changes, this line throws. It moves 30 to the right to make room for the coin.
        var price = buy.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        price.RectTransform.AnchoredPosition = new Vector2(30, 0);
        UiBuild.Button(window, "CancelButton", StoryTexts.Cancel, UiBuild.Center, new Vector2(-250, -292), new Vector2(320, 124), Leave, shop.OnCancelClick);

        PopIn(panel);
        panel.SetActive(false);

        shop._gameObject = panel;
        shop._iconImage = icon;
        shop._textTitle = title;
        shop._textPrice = price;
        // The two holders are passed rather than the single rays and stars: turning a holder
        // carries its children round the centre.
        shop.sparklesTransform = [rays.Transform, stars.Transform];
        shop.rotateSpeed = 28f;
        shop.BalanceText = balance;
        shop.BalanceFormat = StoryTexts.Balance;
        return shop;
    }

    // Dims the city and takes every tap outside the window, so nothing underneath reacts.
    private static void Backdrop(Transform panel) =>
        UiBuild.Image(UiBuild.FullScreen(panel, "Backdrop"), Color.Black.WithAlpha(0.6f), raycast: true);

    /// <summary>A paper window in a wooden frame, centred; returns the paper, which holds the contents.</summary>
    private static Transform Window(Transform panel, Vector2 size)
    {
        // The frame is 24 larger than the paper in each direction, which leaves a 12 wide border
        // all round: a 1040 by 800 paper gets a 1064 by 824 frame. The CanvasGroup lets one alpha
        // fade the frame together with its contents.
        var frame = UiBuild.Element(panel, "Window", UiBuild.Center, Vector2.Zero, size + new Vector2(24, 24));
        frame.AddComponent<CanvasGroup>();
        UiBuild.Image(frame, Frame, roundness: 0.16f);
        var paper = UiBuild.Element(frame.Transform, "Paper", UiBuild.Center, Vector2.Zero, size);
        UiBuild.Image(paper, Paper, roundness: 0.15f);
        return paper.Transform;
    }

    /// <summary>Each time the panel shows, the backdrop fades in and the window pops up (on the real clock: the pause stops the game's).</summary>
    private static void PopIn(GameObject panel)
    {
        const float l = 0.28f;
        // The window grows from 0.86 to 1.04 at 0.18 s and settles at 1 by 0.28 s, already opaque
        // at 0.12 s. The backdrop's last key must equal the 0.6 alpha Backdrop paints with, or the
        // dimming would end at another strength.
        var appear = new AnimationClip("Appear", l)
            .Float("Backdrop", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.18f, 0.6f))
            .Float("Window", AnimatedProperty.Alpha, new Keyframe<float>(0, 0), new Keyframe<float>(0.12f, 1))
            .Float("Window", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0.86f), new Keyframe<float>(0.18f, 1.04f), new Keyframe<float>(l, 1))
            .Float("Window", AnimatedProperty.ScaleY, new Keyframe<float>(0, 0.86f), new Keyframe<float>(0.18f, 1.04f), new Keyframe<float>(l, 1));
        var c = new AnimatorController("PopIn");
        var a = c.AddState("Appear", appear);
        // Shown has no clip and no way back to Appear, so the controller rests there once the pop
        // has played through.
        var shown = c.AddState("Shown");
        a.To(shown).AfterExitTime();
        var animator = panel.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = c;
    }
}
