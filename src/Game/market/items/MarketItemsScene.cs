using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The shelves' part of the market scene: the goods on their slots and the upgrade page.</summary>
public static class MarketItemsScene
{
    /// <summary>With the goods of the day's shop.</summary>
    public static void Build(MarketSceneContext ctx) => Build(ctx, MarketGoods.Current.ForEra(ctx.Era));

    public static void Build(MarketSceneContext ctx, MarketGoods goods)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var shelves = Market_Items_Manager.Build(ctx.World, ctx.PagesCanvas, goods, MarketLayout.ShelfSlots);
        var page = shelves.UpgradePage;
        page.startPart = ctx.StartPart;
        page.startPage = ctx.StartPart.startingPart;
        ctx.UpgradeButton.OnClick.AddListener(page.ShopPage);
        ctx.Items = shelves.Manager;
        ctx.Market.costRatio = goods.PickShare;
    }
}
