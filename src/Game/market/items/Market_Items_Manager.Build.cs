/*
 * Turns the checked goods data into tappable shelf objects, the manager's order lists, its upgrade
 * offers and the upgrade page. Build creates the manager first, because each good is handed it and
 * joins its customerOrderItems on being enabled, then the goods, then the upgrades that refer to
 * those goods, and the page last. The goods share one animator controller and two sounds, while
 * each has its own animator. The controller's clips find their targets by child name, so BuildGood
 * and GoodController must agree on "Picture" and "Glow". HideAfter times the notice that the page
 * builder attaches it to.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

public partial class Market_Items_Manager
{
    /// <summary>Sorting order of the goods within their layer.</summary>
    public const int GoodsOrder = 10;

    /// <summary>
    /// Puts every authored good on the shelf at its spot (one spot per good, in the file's order),
    /// fills the order lists and the upgrades, and builds the upgrade page on <paramref name="pages"/>.
    /// The caller gives <see cref="PurchaseItems.startPart"/> and <see cref="PurchaseItems.startPage"/>
    /// and binds the start page's upgrade control to <see cref="PurchaseItems.ShopPage"/>.
    /// </summary>
    public static BuiltShelves Build(Transform world, Transform pages, MarketGoods goods, IReadOnlyList<Vector3> spots)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(pages);
        ArgumentNullException.ThrowIfNull(goods);
        ArgumentNullException.ThrowIfNull(spots);
        // Checked before anything is created, so a short list leaves no half-built shelf behind.
        // Spare spots are allowed and stay empty: 8 goods on 10 spots use spots 0 to 7.
        if (spots.Count < goods.Goods.Count)
        {
            throw new ArgumentException("Every good needs a spot on the shelves.", nameof(spots));
        }
        var renderer = world.GameObject.Host.Renderer;
        var root = GameObject.Create("Goods", world);
        var manager = root.AddComponent<Market_Items_Manager>();
        var tap = MarketScene.Sound(root, GoodsSounds.GoodTap);
        var full = MarketScene.Sound(root, GoodsSounds.HandFull);
        var controller = GoodController();

        // Upgrades are resolved through this map below. Add throws on a repeated name and the
        // lookup throws on an unknown one, so the goods must have passed MarketGoods.Check, and an
        // era's list must hold the goods its upgrades name, as ForEra ensures.
        var byName = new Dictionary<string, Market_Items>(StringComparer.Ordinal);
        for (var i = 0; i < goods.Goods.Count; i++)
        {
            var good = goods.Goods[i];
            var item = BuildGood(root.Transform, renderer, good, controller, manager, tap, full);
            item.Transform.Position = spots[i];
            byName.Add(good.Name, item);
            (good.List == "normal" ? manager.normalItems : manager.processedItems).Add(item);
        }
        // Runs after the loop because byName must be complete. The file's order is kept, and
        // ToArray does the lookups here, so a bad name fails during the build.
        manager.purchaseItems = goods.Upgrades.Select(u => new PurchaseMarketItems
        {
            Name = u.Name,
            market_items = byName[u.Good],
            itemCost = u.Price,
        }).ToArray();

        var page = BuildUpgradePage(pages, manager);
        return new BuiltShelves(manager, byName, page);
    }

    private static Market_Items BuildGood(Transform parent, IRenderer renderer, MarketGoods.Good good, AnimatorController controller,
        Market_Items_Manager manager, AudioSource tap, AudioSource full)
    {
        var go = GameObject.Create("Good_" + good.Name, parent);
        var glow = GameObject.Create("Glow", go.Transform);
        // Sorted at 9, one below the picture's 10, so the glow shows as a rim behind the good.
        glow.AddComponent(new ShapeRenderer { Shape = ShapeKind.Circle, Size = new Vector2(1.45f, 1.45f), Color = Color.FromRgb(0xFFE082, 0.55f), SortingLayer = MarketLayout.LayerGoods, SortingOrder = GoodsOrder - 1 });
        glow.SetActive(false);
        // The picture is a child of its own so that hops, swells and shakes move it alone, while
        // the root keeps the good's spot and its tap area.
        var picture = GameObject.Create("Picture", go.Transform);
        picture.AddComponent(new SpriteRenderer { Sprite = GoodsArt.Good(renderer, good.Look, Market_Items.ItemAppearance.Normal), SortingLayer = MarketLayout.LayerGoods, SortingOrder = GoodsOrder });

        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        // The manager is set before the component is added, since OnEnable registers the good with
        // it and would otherwise fall back to Market_Items_Manager.Instance. A form the good does
        // not allow gets no picture, and SpriteFor then answers with the plain one.
        var item = go.AddComponent(new Market_Items
        {
            Name = good.Name,
            FarsiName = UiBuild.Fa(good.Farsi),
            cost = good.Cost,
            sprite = GoodsArt.Good(renderer, good.Look, Market_Items.ItemAppearance.Normal),
            choppedSprite = good.Chop ? GoodsArt.Good(renderer, good.Look, Market_Items.ItemAppearance.Chopped) : null,
            mincedSprite = good.Mince ? GoodsArt.Good(renderer, good.Look, Market_Items.ItemAppearance.Mince) : null,
            choppedAvailable = good.Chop,
            minceAvailable = good.Mince,
            clickSoundEffect = tap,
            ErrorSoundEffect = full,
            _interactionAnimator = animator,
            manager = manager,
        });
        go.AddComponent(new TapArea { Size = new Vector2(1.15f, 1.15f) });
        return item;
    }

    /// <summary>"Dance" hops, "Full" shakes red, "Purchase" glows and swells while the good is on offer.</summary>
    private static AnimatorController GoodController()
    {
        // Market_Items.OnWorldTap sets "Dance" and "Full" by these exact names.
        var c = new AnimatorController("ShelfGood").Trigger("Dance").Trigger("Full").Bool("Purchase");
        // Idle also writes scale 1, white and glow off, which undoes whatever the offer's pulse
        // left on the picture.
        var idle = c.AddState("Idle", MarketAnim.Rest("Idle", "Picture", Color.White).Active("Glow", new Keyframe<bool>(0, false)));
        var offer = c.AddState("Purchase", MarketAnim.Pulse("Purchase", "Picture").Active("Glow", new Keyframe<bool>(0, true)));
        idle.To(offer).When("Purchase");
        offer.To(idle).WhenNot("Purchase");
        // A tap's hop or shake plays over either pose and settles back to idle (and to the offer from there).
        foreach (var (trigger, clip) in new[]
        {
            ("Dance", MarketAnim.Bounce("Dance", "Picture")),
            ("Full", MarketAnim.Shake("Full", "Picture", 0f, 0.12f, Color.White, Color.FromRgb(0xFF8A80))),
        })
        {
            // The state takes its trigger's name. Its clip does not loop, so the exit time ends
            // it: 0.35 seconds for the hop, 0.4 for the shake, whose swings fade from 0.1 to the
            // right through 0.08 to the left down to 0.
            var once = c.AddState(trigger, clip);
            c.FromAnyState(once).When(trigger);
            once.To(idle).AfterExitTime();
        }
        return c;
    }

    private static PurchaseItems BuildUpgradePage(Transform pages, Market_Items_Manager manager)
    {
        var host = GameObject.Create("UpgradePage", pages, rectTransform: true);
        host.RectTransform!.Stretch();

        var page = UiBuild.Element(host.Transform, "ShopPage", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1180f, 400f));
        UiBuild.Image(page, Color.FromRgb(0x3E2A1E, 0.92f), roundness: 0.3f, raycast: true);
        var top = new Vector2(0.5f, 1f);
        UiBuild.Label(page.Transform, "Title", MarketTexts.Upgrade, 44f, Color.FromRgb(0xF4D58D), top, new Vector2(0f, -50f), new Vector2(1000f, 70f));
        var name = UiBuild.Label(page.Transform, "ItemName", "", 68f, Color.White, top, new Vector2(0f, -135f), new Vector2(1000f, 90f));
        UiBuild.Label(page.Transform, "Hint", MarketTexts.UpgradeHint, 28f,
            Color.FromRgb(0xE8D9C0), top, new Vector2(0f, -225f), new Vector2(1100f, 50f));

        // Added ahead of its fields because the two buttons below bind to its methods; the fields
        // follow once the elements they point to exist.
        var purchase = host.AddComponent<PurchaseItems>();
        var buy = UiBuild.Button(page.Transform, "Buy", "", new Vector2(0.5f, 0f), new Vector2(170f, 25f), new Vector2(480f, 90f),
            Color.FromRgb(0x43A047), purchase.BuyItem, 40f);
        var back = UiBuild.Button(page.Transform, "Back", MarketTexts.Back, new Vector2(0.5f, 0f), new Vector2(-300f, 25f), new Vector2(300f, 90f),
            Color.FromRgb(0x8D6E63), purchase.BackToStartpage, 40f);
        _ = back;

        // Hangs from the host and not from the page, so the notice can be seen while the page is
        // hidden.
        var done = UiBuild.Element(host.Transform, "DoneAllPurchase", UiBuild.Center, new Vector2(0f, 120f), new Vector2(900f, 140f));
        UiBuild.Image(done, Color.FromRgb(0x2E7D32, 0.95f), roundness: 0.5f);
        UiBuild.Label(done.Transform, "Text", MarketTexts.AllUpgraded, 48f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(860f, 120f));
        done.AddComponent(new HideAfter { Seconds = 2.5f });

        purchase.manager = manager;
        purchase.goShopPage = page;
        purchase.itemText = name;
        // The Buy button is made with an empty text, and its inner label is handed over here as
        // the place for the price.
        purchase.itemPurchaseCost = buy.GetComponentInChildren<Label>(includeInactive: true)!;
        purchase.buyButt = buy;
        purchase.DoneAllPurchase = done;
        purchase.buySoundEffect = MarketScene.Sound(host, GoodsSounds.UpgradeBought);
        // Hides the page element alone; the host carrying PurchaseItems stays active.
        page.SetActive(false);
        return purchase;
    }
}

/// <summary>What the shelves' builder made: the manager, each good by its name, and the upgrade page.</summary>
public sealed record BuiltShelves(Market_Items_Manager Manager, IReadOnlyDictionary<string, Market_Items> Goods, PurchaseItems UpgradePage);

/// <summary>A notice that goes away by itself a moment after it is shown (real time, so a pause does not keep it).</summary>
public sealed class HideAfter : Component
{
    public float Seconds = 2f;

    private Action? _hide;

    /// <summary>
    /// One delegate is kept for the component's life, so that CancelInvoke is given the same one
    /// InvokeRealtime was. Awake comes before the first OnEnable, which relies on it.
    /// </summary>
    protected override void Awake() => _hide = () => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        // Drops a timer still pending from an earlier showing, so each showing gets its full time.
        // With 2.5 seconds, a notice shown at 0, closed, and shown again at 2 goes at 4.5 and is
        // not cut off at 2.5.
        CancelInvoke(_hide!);
        InvokeRealtime(_hide!, Seconds);
    }
}
