/*
 * Builds the currency shop's whole object tree in code and wires it to the CurrencyShop component.
 * Create makes the canvas, window and frame, then the five pages, then the tabs, sale badges and
 * close button, storing in the shop's fields the objects that are switched or filled in later.
 * Pack cards start with empty texts and belong to their UI_CurrencyShop_Item, while the
 * special-offer page takes its names and prices from CurrencyDB once, at build time. The component
 * is attached to the root last, when its fields are set. The catalogue must therefore be ready
 * before Create is called.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The shop's window as the game draws it: a wooden frame with a band of turquoise tiles, the tabs across its top, one page of cards at a time.</summary>
public partial class CurrencyShop
{
    /// <summary>Over every scene's own interface, under the wallet's boards (so a purchase is seen counting up) and the message box.</summary>
    public const int CanvasSortOrder = 700;

    /// <summary>
    /// The shop's shared palette; internal, so other classes of the game can draw in the same
    /// colours.
    /// </summary>
    internal static readonly Color Wood = Color.FromRgb(0x6B4226);
    internal static readonly Color WoodDark = Color.FromRgb(0x4A2C18);
    internal static readonly Color Parchment = Color.FromRgb(0xF3E4C4);
    internal static readonly Color CardFace = Color.FromRgb(0xFFF8E8);
    internal static readonly Color CardRim = Color.FromRgb(0xC9A26B);
    internal static readonly Color InkBrown = Color.FromRgb(0x4B2E1F);
    internal static readonly Color SoftBrown = Color.FromRgb(0x8C6A43);
    internal static readonly Color PriceGreen = Color.FromRgb(0x3F8F4F);
    internal static readonly Color SaleRed = Color.FromRgb(0xD64545);
    internal static readonly Color Turquoise = Color.FromRgb(0x2FA3B5);
    internal static readonly Color Cobalt = Color.FromRgb(0x1F4E8C);

    /// <summary>
    /// The frame's outer size; the parchment inside is inset from it, and the pages from the
    /// parchment, so a change here moves the room left for cards, whose sizes are fixed numbers.
    /// </summary>
    private static readonly Vector2 WindowSize = new(1580, 800);
    /// <summary>
    /// Measured from the screen's centre: 80 down, so the 800-high frame reaches from 320 above the
    /// centre to 480 below it.
    /// </summary>
    private static readonly Vector2 WindowAt = new(0, -80);
    /// <summary>
    /// One tab's slot in the row, not its drawn width: TabButton takes 18 off for the gap, leaving
    /// 214.
    /// </summary>
    private static readonly Vector2 TabSize = new(232, 112);

    /// <summary>Where the welcome gift's card stands on its page beside the special packs.</summary>
    private const float SpecialOfferCardX = 300f;

    /// <summary>The room a price pill leaves at its left end for the currency's word or icon.</summary>
    private const float MarkerRoom = 72f;

    /// <summary>Builds the shop under <paramref name="parent"/> (Core, beside the wallet): its own canvas, the window hidden.</summary>
    public static CurrencyShop Create(Transform parent)
    {
        // The root carries the canvas and, at the end, the shop component; only the window below
        // it holds what is seen.
        var root = UiBuild.ScreenCanvas(parent, "CurrencyShop", CanvasSortOrder);
        root.AddComponent<FocusScope>();
        var shop = new CurrencyShop();

        var window = UiBuild.FullScreen(root.Transform, "Window");
        // The shop's object is the window and not the root, so switching it off hides the shop
        // while the component on the root stays active.
        shop.MyGameObject = window;
        // The dimmed street behind takes every tap that misses the window.
        UiBuild.Image(window, new Color(0.05f, 0.03f, 0.08f, 0.7f), raycast: true);

        var frame = UiBuild.Element(window.Transform, "Frame", UiBuild.Center, WindowAt, WindowSize);
        UiBuild.Image(frame, WoodDark, roundness: 0.09f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(frame.Transform, "Wood"), Wood, roundness: 0.09f).RectTransform.Stretch(8f);
        var inner = UiBuild.FullScreen(frame.Transform, "Inner");
        inner.RectTransform!.Stretch(24f);
        UiBuild.Image(inner, Parchment, roundness: 0.06f);
        TileBand(inner.Transform);

        var pages = UiBuild.FullScreen(inner.Transform, "Pages");
        // Stretched over the parchment, then made 40 narrower and 164 lower and shifted 62 down.
        // That leaves 20 free at each side and at the bottom (82 - 62), and 144 at the top (82 +
        // 62) for the tiles and tabs.
        pages.RectTransform!.Set(Vector2.Zero, Vector2.One, UiBuild.Center, new Vector2(0, -62), new Vector2(-40, -164));
        shop.CoinTab = Page(pages.Transform, "CoinPage");
        shop.GemTab = Page(pages.Transform, "GemPage");
        shop.SpecialOfferTab = Page(pages.Transform, "SpecialOfferPage");
        shop.ChestTab = Page(pages.Transform, "ChestPage");
        shop.FreeTab = Page(pages.Transform, "FreePage");

        // The number of cards is fixed here from the catalogue's arrays; packs added to it later
        // get no card. The item arrays follow the catalogue's order, so item i stands for pack i.
        var coins = CurrencyDB.Instance;
        shop.CoinTab_ItemButtons = PackRow(shop.CoinTab.Transform, "Coin", coins.CoinPacks.Length, 282f, CoinPile);
        shop.GemTab_ItemButtons = PackRow(shop.GemTab.Transform, "Gem", coins.GemPacks.Length, 282f, GemPile);
        shop.ChestTab_ItemButtons = PackRow(shop.ChestTab.Transform, "Chest", coins.Chests.Length, 380f, ChestPicture);
        SpecialPage(shop, coins);

        // Hung on the frame, not the parchment, so it can straddle the window's top edge. Its
        // centre at 320 and width of 380 cover 130 to 510 from the left, between the close button
        // (up to 70) and the sale sash (from 525).
        var title = UiBuild.Element(frame.Transform, "Title", new Vector2(0f, 1f), new Vector2(320, 4), new Vector2(380, 96));
        title.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(title, WoodDark, roundness: 0.5f);
        UiBuild.Image(UiBuild.FullScreen(title.Transform, "Face"), Color.FromRgb(0xE8C36A), roundness: 0.5f).RectTransform.Stretch(6f);
        UiBuild.Label(title.Transform, "Text", ShopTexts.Title, 54f, InkBrown, UiBuild.Center, new Vector2(0, 2), new Vector2(380, 96));

        // Five slots of 232 make a row 1160 wide. The pivot on its right edge keeps the row 40
        // from the parchment's right side whatever the slot width.
        var tabs = UiBuild.Element(inner.Transform, "Tabs", new Vector2(1f, 1f), new Vector2(-40, -92), new Vector2(5 * TabSize.X, TabSize.Y));
        tabs.RectTransform!.Pivot = new Vector2(1f, 0.5f);
        // The array is indexed by (int)Tab below, so its order has to follow the enum's values.
        // The last argument is the slot counted from the right, which puts Coin rightmost.
        shop.TabButtons =
        [
            TabButton(tabs.Transform, Tab.Coin, ShopTexts.CoinTab, 0),
            TabButton(tabs.Transform, Tab.Gem, ShopTexts.GemTab, 1),
            TabButton(tabs.Transform, Tab.SpecialOffer, ShopTexts.SpecialTab, 2),
            TabButton(tabs.Transform, Tab.Chest, ShopTexts.ChestTab, 3),
            TabButton(tabs.Transform, Tab.Free, ShopTexts.FreeTab, 4),
        ];
        // The free page has no pack row; another class fills the empty page object and returns its
        // controller.
        shop.FreeTabPage = CurrencyShop_FreeTab.Build(shop.FreeTab);

        shop.SpecialOfferAlertObj = Alert(shop.TabButtons[(int)Tab.SpecialOffer].Transform);

        // The two lists grow in step, so an index means the same badge in both arrays: 0 the
        // window's sash, 1 the coin tab's ribbon, 2 the gem tab's. Each helper has to add one
        // entry to both.
        var boards = new List<GameObject>();
        var texts = new List<Label>();
        Sash(frame.Transform, boards, texts);
        TabRibbon(shop.TabButtons[(int)Tab.Coin].Transform, boards, texts);
        TabRibbon(shop.TabButtons[(int)Tab.Gem].Transform, boards, texts);
        shop.DiscountBoard = boards.ToArray();
        shop.DiscountBoardText = texts.ToArray();

        // The click looks up Instance when it happens and does nothing to the shop if there is
        // none.
        var close = UiBuild.Element(frame.Transform, "Close", new Vector2(0f, 1f), new Vector2(18, -18), new Vector2(104, 104));
        RoundButton(close, SaleRed, PaintedIcon.Shape.Close, () =>
        {
            MainMusic.Instance?.Click();
            Instance?.OnCloseClick();
        });

        // Attached only now, so that the component joins the tree with its pages, tabs and badges
        // already in its fields.
        return root.AddComponent(shop);
    }

    /// <summary>
    /// Pages share the same area and start hidden, so a page is seen only once it is switched on;
    /// otherwise all five would lie on top of each other.
    /// </summary>
    private static GameObject Page(Transform pages, string name)
    {
        var page = UiBuild.FullScreen(pages, name);
        page.SetActive(false);
        return page;
    }

    // A band of turquoise and cobalt diamonds along the top of the parchment, as on a bazaar's tiled arch.
    private static void TileBand(Transform inner)
    {
        var band = UiBuild.Element(inner, "Tiles", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(1500, 26));
        UiBuild.Image(band, Color.FromRgb(0xE3CFA2));
        // With 38 tiles spaced 39.5 apart and centred on (38 - 1) / 2 = 18.5, the centres run from
        // -730.75 to 730.75. A square of 18 turned by 45 degrees is about 25.5 across, which just
        // fits the 26-high band and stays inside its 1500 width.
        const int count = 38;
        for (var i = 0; i < count; i++)
        {
            var tile = UiBuild.Element(band.Transform, "Tile" + i, new Vector2(0.5f, 0.5f), new Vector2((i - (count - 1) / 2f) * 39.5f, 0), new Vector2(18, 18));
            tile.Transform.LocalRotation = 45f;
            UiBuild.Image(tile, i % 2 == 0 ? Turquoise : Cobalt);
        }
    }

    /// <summary>
    /// Makes one tab: a dark edge that takes the taps, a plate on top that carries the normal or
    /// selected colour, an icon on the left and the caption on the right.
    /// </summary>
    private static CurrencyShop_TabButton TabButton(Transform row, Tab tab, string caption, int slot)
    {
        // Slots are counted leftwards from the row's right end, with the position naming the tab's
        // middle: slot 0 sits at -116, slot 1 at -348 and slot 4 at -1044.
        var go = UiBuild.Element(row, tab + "Tab", new Vector2(1f, 0.5f), new Vector2(-(slot + 0.5f) * TabSize.X, 0), TabSize - new Vector2(18, 0));
        go.RectTransform!.Pivot = UiBuild.Center;
        // Square corners, so the plate turns with the tab (rounded shapes are drawn upright).
        var edge = UiBuild.Image(go, WoodDark, raycast: true);
        var plate = UiBuild.Image(UiBuild.FullScreen(go.Transform, "Plate"), Color.White);
        plate.RectTransform.Stretch(5f);
        var icon = UiBuild.Element(go.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(64, 64));
        icon.RectTransform!.Pivot = UiBuild.Center;
        AddTabIcon(icon, tab);
        // The icon covers 14 to 78 from the left edge (centre 46, width 64), so the caption gets
        // the width less 84: 214 - 84 = 130. A longer caption overflows its box.
        var width = go.RectTransform.SizeDelta.X;
        var text = UiBuild.Label(go.Transform, "Caption", caption, 34f, InkBrown, new Vector2(1f, 0.5f), new Vector2(-4, 2), new Vector2(width - 84f, 80));
        text.Overflow = TextOverflow.Overflow;

        var button = go.AddComponent(new Button { TargetGraphic = edge, PressedScale = 0.93f });
        // The plate is handed over as MyImage, so it changes colour while the edge stays dark.
        var tabButton = go.AddComponent(new CurrencyShop_TabButton
        {
            MyRect = go.RectTransform,
            MyTab = tab,
            MyImage = plate,
            NormalColor = Color.FromRgb(0xD8BC8A),
            SelectedColor = Color.FromRgb(0xFFD867),
        });
        // Wired last because the listener is a method of the component created just above.
        button.OnClick.AddListener(tabButton.OnClick);
        return tabButton;
    }

    /// <summary>
    /// The icons leave taps to the tab's edge, which is the graphic the button targets. Free shares
    /// the default branch, so a new Tab value would show the Free icon until it gets its own case.
    /// </summary>
    private static void AddTabIcon(GameObject icon, Tab tab)
    {
        switch (tab)
        {
            case Tab.Coin:
                icon.AddComponent(new CurrencyIcon { Kind = CurrencyIcon.Shape.Coin, RaycastTarget = false });
                break;
            case Tab.Gem:
                icon.AddComponent(new CurrencyIcon { Kind = CurrencyIcon.Shape.Gem, RaycastTarget = false });
                break;
            case Tab.SpecialOffer:
                icon.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Gift, RaycastTarget = false });
                break;
            case Tab.Chest:
                icon.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.WoodenChest, RaycastTarget = false });
                break;
            default:
                icon.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Free, RaycastTarget = false });
                break;
        }
    }

    /// <summary>
    /// A red dot with a white rim on the tab's top right corner. It is returned hidden and kept in
    /// SpecialOfferAlertObj, to be switched on when there is something to announce.
    /// </summary>
    private static GameObject Alert(Transform tab)
    {
        var alert = UiBuild.Element(tab, "Alert", new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(46, 46));
        alert.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(alert, Color.White, roundness: 1f);
        UiBuild.Image(UiBuild.FullScreen(alert.Transform, "Dot"), SaleRed, roundness: 1f).RectTransform.Stretch(4f);
        UiBuild.Label(alert.Transform, "Mark", "!", 34f, Color.White, UiBuild.Center, new Vector2(0, 1), new Vector2(46, 46));
        alert.SetActive(false);
        return alert;
    }

    // The window's sale badge, hung on its top edge beside the name.
    private static void Sash(Transform frame, List<GameObject> boards, List<Label> texts)
    {
        // Centred at 650 and 250 wide, it covers 525 to 775 from the frame's left, just clear of
        // the name plate that ends at 510.
        var sash = UiBuild.Element(frame, "DiscountSash", new Vector2(0f, 1f), new Vector2(650, 4), new Vector2(250, 72));
        sash.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(sash, Color.White, roundness: 0.5f);
        UiBuild.Image(UiBuild.FullScreen(sash.Transform, "Face"), SaleRed, roundness: 0.5f).RectTransform.Stretch(4f);
        var text = UiBuild.Label(sash.Transform, "Text", "", 36f, Color.White, UiBuild.Center, new Vector2(0, 1), new Vector2(250, 72));
        text.Overflow = TextOverflow.Overflow;
        // Hidden and with an empty text until a sale fills both in through the DiscountBoard
        // arrays.
        sash.SetActive(false);
        boards.Add(sash);
        texts.Add(text);
    }

    /// <summary>
    /// A sale ribbon across a tab's foot. As a child of the tab it moves and turns with it, which
    /// is why it keeps square corners like the plate.
    /// </summary>
    private static void TabRibbon(Transform tab, List<GameObject> boards, List<Label> texts)
    {
        var ribbon = UiBuild.Element(tab, "DiscountRibbon", new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(170, 40));
        ribbon.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(ribbon, SaleRed);
        var text = UiBuild.Label(ribbon.Transform, "Text", "", 28f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(170, 40));
        text.Overflow = TextOverflow.Overflow;
        ribbon.SetActive(false);
        boards.Add(ribbon);
        texts.Add(text);
    }

    /// <summary>
    /// Builds a round button on an object that already has its place and size: a white rim that
    /// takes the taps, a coloured face inset by 6 and an icon inset by 28. On the 104-wide close
    /// button that leaves the icon 48 across.
    /// </summary>
    private static Button RoundButton(GameObject go, Color face, PaintedIcon.Shape shape, Action onClick)
    {
        go.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(go, Color.White, roundness: 1f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(go.Transform, "Face"), face, roundness: 1f).RectTransform.Stretch(6f);
        var icon = UiBuild.FullScreen(go.Transform, "Icon");
        icon.RectTransform!.Stretch(28f);
        icon.AddComponent(new PaintedIcon { Kind = shape, RaycastTarget = false });
        var button = go.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.9f });
        button.OnClick.AddListener(onClick);
        return button;
    }

    // ---- pack cards ---------------------------------------------------------------------------

    /// <summary>A row of <paramref name="count"/> cards, the first on the right where a Persian reader starts.</summary>
    private static UI_CurrencyShop_Item[] PackRow(Transform page, string name, int count, float width, Action<GameObject, int> picture)
    {
        const float gap = 18f;
        var items = new UI_CurrencyShop_Item[count];
        // The row is centred on the page. Five cards of 282 span 5 * 282 + 4 * 18 = 1482, so the
        // first stands at 741 - 141 = 600 and each next one 300 further left, ending at -600. The
        // width does not shrink with the count: a sixth coin card would bring the span to 1782,
        // wider than the window. A count of zero gives an empty array and no cards.
        var span = count * width + (count - 1) * gap;
        for (var i = 0; i < count; i++)
        {
            var x = span / 2f - width / 2f - i * (width + gap);
            // Objects are numbered from 1 ("Coin1"), while the index given to the picture starts
            // at 0. Card also reads the "Chest" prefix of this name, so renaming the row changes
            // its text size.
            items[i] = Card(page, name + (i + 1), new Vector2(x, -10), new Vector2(width, 540), picture, i);
        }
        return items;
    }

    /// <summary>
    /// Builds one card and the item that drives it. Amount, name and price are left empty here, and
    /// the picture callback paints into the art box, which it may also resize.
    /// </summary>
    private static UI_CurrencyShop_Item Card(Transform page, string name, Vector2 at, Vector2 size, Action<GameObject, int> picture, int index)
    {
        var card = UiBuild.Element(page, name, UiBuild.Center, at, size);
        card.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(card, CardRim, roundness: 0.14f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(card.Transform, "Face"), CardFace, roundness: 0.14f).RectTransform.Stretch(6f);

        var art = UiBuild.Element(card.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(200, 180));
        art.RectTransform!.Pivot = UiBuild.Center;
        picture(art, index);

        var item = new UI_CurrencyShop_Item
        {
            // A chest's amount line is its name, longer than any number.
            AmountText = UiBuild.Label(card.Transform, "Amount", "", name.StartsWith("Chest", StringComparison.Ordinal) ? 40f : 50f, InkBrown, UiBuild.Center, new Vector2(0, 20), new Vector2(size.X - 20, 70)),
            NameText = UiBuild.Label(card.Transform, "Name", "", 30f, SoftBrown, UiBuild.Center, new Vector2(0, -42), new Vector2(size.X - 20, 50)),
        };
        item.AmountText.Overflow = TextOverflow.Overflow;
        item.NameText.Overflow = TextOverflow.Overflow;
        // Fills in the item's price fields, so it comes before the item is attached to the card.
        PriceRow(card.Transform, item, size.X - 36f);

        var button = card.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.95f });
        card.AddComponent(item);
        // The whole card is the button: its rim takes the taps and the item answers them.
        button.OnClick.AddListener(item.OnClick);
        return item;
    }

    /// <summary>The green price pill at the card's foot, its currency marker on the left of the number, and the sale tag over it.</summary>
    private static void PriceRow(Transform card, UI_CurrencyShop_Item item, float width)
    {
        var pill = UiBuild.Element(card, "Price", new Vector2(0.5f, 0f), new Vector2(0, 74), new Vector2(width, 92));
        pill.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(pill, Color.FromRgb(0x2C6B39), roundness: 0.6f);
        UiBuild.Image(UiBuild.FullScreen(pill.Transform, "Face"), PriceGreen, roundness: 0.6f).RectTransform.Stretch(4f);
        // The number keeps to the right of the pill, the marker to the left: a price reads number first.
        var numberWidth = width - MarkerRoom - 18f;
        var numberAt = new Vector2(-18f, 2);
        item.PriceText = UiBuild.Label(pill.Transform, "Number", "", 36f, Color.White, new Vector2(1f, 0.5f), numberAt, new Vector2(numberWidth, 80), TextAnchor.MiddleRight);
        item.PriceText.Overflow = TextOverflow.Overflow;

        var marker = new Vector2(0f, 0.5f);
        // The word and the two icons stand in the same place at the pill's left end, and none is
        // switched off here. The item holds each as its own object so that it can show the one
        // that fits the pack's currency.
        var cash = UiBuild.Label(pill.Transform, "Cash", ShopTexts.Toman, 26f, Color.FromRgb(0xE8F5E0), marker, new Vector2(8f, 2), new Vector2(MarkerRoom, 80));
        cash.Overflow = TextOverflow.Overflow;
        item.CashValueObj = cash.GameObject;
        item.GemValueObj = MarkerIcon(pill.Transform, "Gem", CurrencyIcon.Shape.Gem);
        item.CoinValueObj = MarkerIcon(pill.Transform, "Coin", CurrencyIcon.Shape.Coin);

        // On sale: the old price struck through, the new one on a red tag above the pill.
        var sale = UiBuild.FullScreen(pill.Transform, "Discount");
        // Laid over the middle of the number's box: on a coin card 18 + 156 / 2 = 96 in from the
        // right edge, and 0.7 * 156, about 109, long. The slight turn makes it read as a stroke of
        // the pen.
        var strike = UiBuild.Element(sale.Transform, "Strike", new Vector2(1f, 0.5f), new Vector2(-18f - numberWidth / 2f, 2), new Vector2(numberWidth * 0.7f, 5));
        strike.RectTransform!.Pivot = UiBuild.Center;
        strike.Transform.LocalRotation = 10f;
        UiBuild.Image(strike, SaleRed);
        var tag = UiBuild.Element(sale.Transform, "Tag", new Vector2(0.5f, 1f), new Vector2(0, 30), new Vector2(width * 0.8f, 56));
        tag.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(tag, SaleRed, roundness: 0.5f);
        item.DiscountPrice = UiBuild.Label(tag.Transform, "Number", "", 38f, Color.White, UiBuild.Center, new Vector2(0, 1), new Vector2(width * 0.8f, 56));
        item.DiscountPrice.Overflow = TextOverflow.Overflow;
        // Strike and tag share one parent, so a single switch of DiscountObj shows or hides both.
        sale.SetActive(false);
        item.DiscountObj = sale;
    }

    private static GameObject MarkerIcon(Transform pill, string name, CurrencyIcon.Shape shape)
    {
        // The centre lies 72 / 2 + 8 = 44 from the left edge, so the 60-wide icon covers 14 to 74
        // and ends before the number's box begins.
        var icon = UiBuild.Element(pill, name, new Vector2(0f, 0.5f), new Vector2(MarkerRoom / 2f + 8f, 0), new Vector2(60, 60));
        icon.RectTransform!.Pivot = UiBuild.Center;
        icon.AddComponent(new CurrencyIcon { Kind = shape, RaycastTarget = false });
        return icon;
    }

    // ---- pictures -----------------------------------------------------------------------------

    /// <summary>More coins for a bigger pack: a pile that grows from three coins to a heap.</summary>
    private static void CoinPile(GameObject art, int index) => Pile(art, index, CurrencyIcon.Shape.Coin);

    private static void GemPile(GameObject art, int index) => Pile(art, index, CurrencyIcon.Shape.Gem);

    /// <summary>
    /// Stacks pieces in rows of 5, 4, 3 and so on from the bottom until the count is used up. Pack
    /// 0 gets one row of 3, pack 1 gets 5 and 1, and pack 4 has 15, the full pyramid 5, 4, 3, 2, 1.
    /// </summary>
    private static void Pile(GameObject art, int index, CurrencyIcon.Shape shape)
    {
        // Rows from the bottom; each pack adds to the heap.
        var count = 3 + index * 3;
        // Pieces shrink as the pile grows: 78 for the first pack, 58 for the fifth. The size stays
        // above zero only up to index 15, where it is 3.
        var size = 78f - index * 5f;
        var placed = 0;
        for (var row = 0; placed < count; row++)
        {
            // At least one piece goes in each row, because 5 - row reaches zero at row 5 and the
            // loop would then never finish: pack 5, with 18 pieces, ends in three more rows of
            // one. The second limit cuts the last row to what is left.
            var inRow = Math.Min(Math.Max(1, 5 - row), count - placed);
            for (var k = 0; k < inRow && placed < count; k++, placed++)
            {
                // Steps of 0.62 of a size across and 0.42 up make the pieces overlap, and each row
                // is centred by itself: three pieces of 78 stand at about -48, 0 and 48.
                var x = (k - (inRow - 1) / 2f) * size * 0.62f;
                var y = -60f + row * size * 0.42f;
                var coin = UiBuild.Element(art.Transform, "Piece" + placed, UiBuild.Center, new Vector2(x, y), new Vector2(size, size));
                coin.RectTransform!.Pivot = UiBuild.Center;
                coin.AddComponent(new CurrencyIcon { Kind = shape, RaycastTarget = false });
            }
        }
    }

    private static void ChestPicture(GameObject art, int index)
    {
        // The third chest and any after it use the bridal picture.
        var shape = index switch
        {
            0 => PaintedIcon.Shape.WoodenChest,
            1 => PaintedIcon.Shape.CopperChest,
            _ => PaintedIcon.Shape.BridalChest,
        };
        // Replaces the art box's size set by Card, so better chests look bigger: 200 by 170, then
        // 220 by 185, then 240 by 200.
        art.RectTransform!.SizeDelta = new Vector2(200 + index * 20, 170 + index * 15);
        art.AddComponent(new PaintedIcon { Kind = shape, RaycastTarget = false });
    }

    // ---- the special-offer page -----------------------------------------------------------------

    private static void SpecialPage(CurrencyShop shop, CurrencyDB catalogue)
    {
        var page = shop.SpecialOfferTab.Transform;
        var offer = catalogue.FirstSpecialOffer;

        // Centred at 300 and 820 wide, the card covers -110 to 710. The packs' column, centred at
        // -450 and 560 wide, covers -730 to -170, which leaves 60 between them.
        var welcome = UiBuild.Element(page, "WellcomeOffer", UiBuild.Center, new Vector2(SpecialOfferCardX, -10), new Vector2(820, 540));
        welcome.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(welcome, Color.FromRgb(0xE0A82E), roundness: 0.12f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(welcome.Transform, "Face"), Color.FromRgb(0xFFF1CC), roundness: 0.12f).RectTransform.Stretch(8f);
        // The gift on the right; to its left, what it is and what it brings.
        var gift = UiBuild.Element(welcome.Transform, "Gift", new Vector2(1f, 0.5f), new Vector2(-180, 50), new Vector2(250, 250));
        gift.RectTransform!.Pivot = UiBuild.Center;
        gift.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Gift, RaycastTarget = false });
        var left = new Vector2(0f, 1f);
        CentredLabel(welcome.Transform, "Title", UiBuild.Fa(offer.FarsiName), 52f, InkBrown, left, new Vector2(290, -80), new Vector2(540, 80));
        CentredLabel(welcome.Transform, "Once", ShopTexts.OnlyOnce, 34f, SaleRed, left, new Vector2(290, -142), new Vector2(540, 56));
        // The gift's amounts go by position, gems first and coins second. A missing entry counts
        // as 0 and its line still appears, as "+0".
        var gems = offer.OtherAmounts.Length > 0 ? offer.OtherAmounts[0] : 0;
        var coins = offer.OtherAmounts.Length > 1 ? offer.OtherAmounts[1] : 0;
        Amount(welcome.Transform, "Gems", CurrencyIcon.Shape.Gem, gems, new Vector2(290, -226));
        Amount(welcome.Transform, "Coins", CurrencyIcon.Shape.Coin, coins, new Vector2(290, -306));
        var buy = UiBuild.Element(welcome.Transform, "Buy", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(420, 100));
        buy.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(buy, Color.FromRgb(0x2C6B39), roundness: 0.6f);
        UiBuild.Image(UiBuild.FullScreen(buy.Transform, "Face"), PriceGreen, roundness: 0.6f).RectTransform.Stretch(4f);
        UiBuild.Label(buy.Transform, "Price", ShopTexts.Toman + " " + MathHelper.GetStringWithComma(offer.Price), 46f, Color.White, UiBuild.Center, new Vector2(0, 2), new Vector2(420, 90));
        var welcomeButton = welcome.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.96f });
        welcomeButton.OnClick.AddListener(static () => Instance?.OnWellcomeOfferCardClick());
        shop.WellComeOfferButtonObject = welcome;

        // Has the same place and size as the gift card, so only one of the two should be active at
        // a time. This one starts visible and the gift hidden.
        var none = UiBuild.Element(page, "NoOffer", UiBuild.Center, new Vector2(SpecialOfferCardX, -10), new Vector2(820, 540));
        none.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(none, CardRim, roundness: 0.12f);
        UiBuild.Image(UiBuild.FullScreen(none.Transform, "Face"), CardFace, roundness: 0.12f).RectTransform.Stretch(6f);
        var lamp = UiBuild.Element(none.Transform, "Lamp", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(200, 200));
        lamp.RectTransform!.Pivot = UiBuild.Center;
        lamp.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Lamp, RaycastTarget = false });
        UiBuild.Label(none.Transform, "Text", ShopTexts.NoOffer, 48f, InkBrown, UiBuild.Center, new Vector2(0, -70), new Vector2(780, 80));
        UiBuild.Label(none.Transform, "Hint", ShopTexts.NoOfferHint, 36f, SoftBrown, UiBuild.Center, new Vector2(0, -150), new Vector2(780, 60));
        // Until the shop first opens and checks the gift's window, the page shows no gift.
        welcome.SetActive(false);
        shop.SpecialOfferPageDontHaveAny = none;

        var packs = UiBuild.Element(page, "SpecialPacks", UiBuild.Center, new Vector2(-450, -10), new Vector2(560, 540));
        packs.RectTransform!.Pivot = UiBuild.Center;
        shop.SpecialPacks = packs;
        // Feeds the height of each card, so the packs share the column evenly; with none, the
        // column stays empty.
        var count = catalogue.SpecialPacks.Length;
        for (var i = 0; i < count; i++)
        {
            SpecialPackCard(packs.Transform, catalogue.SpecialPacks[i], i, count);
        }
    }

    /// <summary>
    /// Moves the label's pivot to its middle, so the position given is the centre of the box and
    /// not one of its edges.
    /// </summary>
    private static void CentredLabel(Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 at, Vector2 box)
    {
        var label = UiBuild.Label(parent, name, text, size, color, anchor, at, box);
        label.RectTransform.Pivot = UiBuild.Center;
        label.Overflow = TextOverflow.Overflow;
    }

    /// <summary>One line of what the gift brings: the amount, and the currency's picture on its right.</summary>
    private static void Amount(Transform parent, string name, CurrencyIcon.Shape shape, int amount, Vector2 at)
    {
        var row = UiBuild.Element(parent, name, new Vector2(0f, 1f), at, new Vector2(360, 80));
        row.RectTransform!.Pivot = UiBuild.Center;
        // The icon ends 76 from the row's right edge (40 + 36), so the number placed at 84 stays 8
        // clear of it.
        var icon = UiBuild.Element(row.Transform, "Icon", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(72, 72));
        icon.RectTransform!.Pivot = UiBuild.Center;
        icon.AddComponent(new CurrencyIcon { Kind = shape, RaycastTarget = false });
        var number = UiBuild.Label(row.Transform, "Number", "+" + MathHelper.GetStringWithComma(amount), 50f, InkBrown, new Vector2(1f, 0.5f), new Vector2(-84, 2), new Vector2(240, 80), TextAnchor.MiddleRight);
        number.Overflow = TextOverflow.Overflow;
    }

    private static void SpecialPackCard(Transform packs, CurrencyDB.CurrencyBuyPack pack, int index, int count)
    {
        // Splits the column's 540 among the packs and keeps 20 of each share as a gap. Two packs
        // are 250 high, at y = 145 and -125; three are 160 high, at 190, 10 and -170. What is
        // inside a card does not scale: four packs would be 115 high, less than the 130 of the
        // apprentice's picture.
        var height = 540f / Math.Max(count, 1) - 20f;
        var y = 270f - height / 2f - index * (height + 20f);
        var card = UiBuild.Element(packs, "Pack" + (index + 1), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(560, height));
        card.RectTransform!.Pivot = UiBuild.Center;
        var rim = UiBuild.Image(card, CardRim, roundness: 0.2f, raycast: true);
        UiBuild.Image(UiBuild.FullScreen(card.Transform, "Face"), CardFace, roundness: 0.2f).RectTransform.Stretch(6f);
        var face = UiBuild.Element(card.Transform, "Apprentice", new Vector2(1f, 0.5f), new Vector2(-80, 0), new Vector2(130, 130));
        face.RectTransform!.Pivot = UiBuild.Center;
        face.AddComponent(new PaintedIcon { Kind = PaintedIcon.Shape.Apprentice, RaycastTarget = false });
        UiBuild.Label(card.Transform, "Name", UiBuild.Fa(pack.FarsiName), 38f, InkBrown, new Vector2(1f, 1f), new Vector2(-160, -30), new Vector2(380, 60), TextAnchor.MiddleRight);
        var brings = WithNumber(ShopTexts.WithApprentice, pack.Amount);
        UiBuild.Label(card.Transform, "Brings", brings, 28f, SoftBrown, new Vector2(1f, 1f), new Vector2(-160, -92), new Vector2(380, 44), TextAnchor.MiddleRight);
        var price = UiBuild.Element(card.Transform, "Price", new Vector2(0f, 0f), new Vector2(150, 50), new Vector2(250, 64));
        price.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(price, PriceGreen, roundness: 0.6f);
        UiBuild.Label(price.Transform, "Text", ShopTexts.Toman + " " + MathHelper.GetStringWithComma(pack.Price), 32f, Color.White, UiBuild.Center, new Vector2(0, 1), new Vector2(250, 64));
        var button = card.AddComponent(new Button { TargetGraphic = rim, PressedScale = 0.96f });
        // The lambda captures this call's own index parameter, so each card keeps its number;
        // capturing the caller's loop variable would leave every card with the final value.
        button.OnClick.AddListener(() => Instance?.OnSpecialCardClick(index));
    }
}
