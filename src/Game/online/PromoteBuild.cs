/*
 * Lays out the promotion's two full-screen layers, the banner and the store page, under one canvas
 * and wires them to a bridge that the returned system drives. Both layers are built once and left
 * hidden; their texts and pictures stay empty until the views are shown with a banner record or a
 * game list. Store cards are the exception: the store calls back into the card builder for each
 * game whenever its page opens. Clicks run from a button to its view and from there to the live
 * promotion system, while closing only hides a layer.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>Builds the promotion's views (the banner and the store page) on a canvas of their own under Core.</summary>
public static class PromoteBuild
{
    /// <summary>Over the scenes and the shop, under the message box.</summary>
    public const int SortOrder = 850;

    private static readonly Color Dim = new(0.05f, 0.03f, 0.08f, 0.72f);
    private static readonly Color Frame = Color.FromRgb(0x4A2C18);
    private static readonly Color Paper = Color.FromRgb(0xF3E4C4);
    private static readonly Color Ink = Color.FromRgb(0x4B2E1F);
    private static readonly Color Green = Color.FromRgb(0x2E9E6B);
    private static readonly Color Red = Color.FromRgb(0xD64545);

    /// <summary>
    /// The system is added last, with its bridge already filled, because its start closes both
    /// views through the bridge and would fail on a missing one. It sits on the root, which stays
    /// active, so loading goes on while both layers are hidden.
    /// </summary>
    public static PromoteSystem Build(Transform parent)
    {
        var root = UiBuild.ScreenCanvas(parent, "PromoteSystem", SortOrder);
        var bridge = root.AddComponent<PromoteBridge>();

        // The banner: a picture over its words, the button and a close.
        var bannerRoot = UiBuild.FullScreen(root.Transform, "Banner");
        UiBuild.Image(bannerRoot, Dim, raycast: true);
        var frame = Panel(bannerRoot.Transform, new Vector2(1300, 900));
        // The frame holds the pieces but the whole layer is what gets switched, so closing also
        // removes the dim sheet. It must be assigned before the next line, which binds the close
        // button to this very view.
        bridge.banner = BannerView(frame, bannerRoot, new Vector2(1240, 480), 60f);
        Close(frame, bridge.banner.OnClose);

        // The store page: the banner's top picture, the games under it three to a row.
        var storeRoot = UiBuild.FullScreen(root.Transform, "Store");
        UiBuild.Image(storeRoot, Dim, raycast: true);
        var page = Panel(storeRoot.Transform, new Vector2(1700, 1000));
        UiBuild.Label(page.Transform, "Title", OnlineTexts.StoreTitle, 56f, Ink, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 80));
        var top = UiBuild.Element(page.Transform, "TopBanner", new Vector2(0.5f, 1f), new Vector2(0, -255), new Vector2(1600, 220));
        top.RectTransform!.Pivot = UiBuild.Center;
        // The row height set here replaces the default of 130 and drives both the placing of cards
        // and the height of the scrolled content.
        var store = new PromoteStore { myGameObject = storeRoot, buttonSizeY = 300f };
        // Here the strip is both holder and switched object, so showing this banner never touches
        // the page around it; the page's own close hides everything.
        store.banner = BannerView(top, top, new Vector2(880, 220), 0f, compact: true);

        var view = UiBuild.Element(page.Transform, "List", new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1600, 600));
        view.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(view, Color.Clear, raycast: true);
        view.AddComponent<RectMask>();
        // Anchored and pivoted at its top edge, so the content grows downwards when the store sets
        // its height, and the first row stays at the top. The width of 1600 must match the one the
        // cards are divided from.
        var content = UiBuild.Element(view.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1600, 300));
        content.RectTransform!.Pivot = new Vector2(0.5f, 1f);
        view.AddComponent(new ScrollRect { Content = content.RectTransform, Viewport = view.RectTransform });
        store.container = content.RectTransform;
        store.template = container => GameButton(container, store);
        Close(page, store.OnClose);
        storeRoot.AddComponent(store);
        bridge.store = store;

        bannerRoot.SetActive(false);
        storeRoot.SetActive(false);
        return root.AddComponent(new PromoteSystem { _selectedBridge = bridge });
    }

    private static GameObject Panel(Transform parent, Vector2 size)
    {
        var frame = UiBuild.Element(parent, "Frame", UiBuild.Center, Vector2.Zero, size);
        frame.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(frame, Frame, roundness: 0.06f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(frame.Transform, "Face"), Paper, roundness: 0.05f).RectTransform.Stretch(10f);
        return frame;
    }

    /// <summary>
    /// The caller's action runs after the click sound, and still runs when there is no music
    /// object.
    /// </summary>
    private static void Close(GameObject frame, Action onClose)
    {
        var close = UiBuild.Button(frame.Transform, "Close", OnlineTexts.Close, new Vector2(0f, 1f), new Vector2(130, -55), new Vector2(200, 76), Red, () =>
        {
            MainMusic.Instance?.Click();
            onClose();
        }, 38f);
        close.GameObject.RectTransform!.Pivot = UiBuild.Center;
    }

    /// <summary>
    /// Compact puts the picture on the right with words and button on the left; otherwise they are
    /// stacked. With a top of 60 and a height of 480 the picture's centre lies 340 below the
    /// frame's top edge, so it covers 100 to 580.
    /// </summary>
    private static PromoteBanner BannerView(GameObject frame, GameObject shown, Vector2 pictureSize, float pictureTop, bool compact = false)
    {
        var banner = new PromoteBanner { myGameObject = shown };
        var picture = UiBuild.Element(frame.Transform, "Picture", compact ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 1f),
            compact ? new Vector2(-pictureSize.X / 2f - 10f, 0) : new Vector2(0, -pictureTop - pictureSize.Y / 2f - 40f), pictureSize);
        picture.RectTransform!.Pivot = UiBuild.Center;
        banner.image = picture.AddComponent<Image>();
        banner.image.PreserveAspect = true;
        banner.descText = UiBuild.Label(frame.Transform, "Description", "", compact ? 36f : 44f, Ink,
            compact ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f), compact ? new Vector2(40, 50) : new Vector2(0, 210), compact ? new Vector2(620, 120) : new Vector2(1200, 120));
        banner.descText.Overflow = TextOverflow.Overflow;
        var button = UiBuild.Button(frame.Transform, "Button", "", compact ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f),
            compact ? new Vector2(290, -60) : new Vector2(0, 90), new Vector2(420, 96), Green, () =>
            {
                MainMusic.Instance?.Click();
                banner.OnClick();
            });
        button.GameObject.RectTransform!.Pivot = UiBuild.Center;
        banner.button = button.GameObject;
        // Found by child name, so a button built without a "Caption" child fails here, at build
        // time.
        banner.buttonText = button.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        frame.AddComponent(banner);
        return banner;
    }

    // One game's card; the store lays the cards out three to a row as they are made.
    private static PromoteStoreButton GameButton(Transform container, PromoteStore store)
    {
        // The card's place comes from the number of cards already listed, so the store must add
        // each card before asking for the next and clear its list before refilling. With three to
        // a row the fifth card has index 4, hence column 1, row 1. Columns count from the right
        // edge, which puts its centre at x -800, y -450.
        var index = store.Buttons.Count;
        var column = index % store._lineCount;
        var row = index / store._lineCount;
        var width = 1600f / store._lineCount;
        var card = UiBuild.Element(container, "Game" + (index + 1), new Vector2(1f, 1f),
            new Vector2(-width / 2f - column * width, -store.buttonSizeY / 2f - row * store.buttonSizeY), new Vector2(width - 40f, store.buttonSizeY - 30f));
        card.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(card, Color.FromRgb(0xC9A26B), roundness: 0.12f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(card.Transform, "Face"), Color.FromRgb(0xFFF8E8), roundness: 0.12f).RectTransform.Stretch(5f);
        var size = store.buttonSizeY - 70f;
        var poster = UiBuild.Element(card.Transform, "Poster", new Vector2(1f, 0.5f), new Vector2(-size / 2f - 25f, 0), new Vector2(size, size));
        poster.RectTransform!.Pivot = UiBuild.Center;
        var icon = poster.AddComponent<Image>();
        icon.PreserveAspect = true;
        // Created before the open button, whose handler captures it; the caption and badge are
        // filled in below, before the store initialises the card.
        var b = new PromoteStoreButton
        {
            icon = icon,
            title = UiBuild.Label(card.Transform, "Title", "", 40f, Ink, new Vector2(0f, 0.5f), new Vector2(125, 40), new Vector2(210, 70)),
        };
        var open = UiBuild.Button(card.Transform, "Open", "", new Vector2(0f, 0.5f), new Vector2(125, -50), new Vector2(200, 80), Green, () =>
        {
            MainMusic.Instance?.Click();
            b.OnClick();
        }, 36f);
        open.GameObject.RectTransform!.Pivot = UiBuild.Center;
        b.buttonText = open.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        var badge = UiBuild.Element(card.Transform, "New", new Vector2(1f, 1f), new Vector2(-30, -20), new Vector2(120, 50));
        badge.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(badge, Red, roundness: 1f);
        UiBuild.Label(badge.Transform, "Text", OnlineTexts.New, 32f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(120, 50));
        b.newBadge = badge;
        // The whole card opens the game too, through the same handler, which ignores games not yet
        // available; only the inner button plays the click sound here.
        card.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.97f }).OnClick.AddListener(b.OnClick);
        return card.AddComponent(b);
    }
}
