/*
 * Tests the page that sells shelf upgrades one at a time in a fixed order: Shrimp, Liver, Lamb,
 * Sausage, Trout. ShopPage shows the next unbought good on the shelf and points the camera at it,
 * BuyItem pays for it and moves on, and BackToStartpage leaves without buying. The tests follow
 * one purchase through the wallet, the saved flags, the shelf index and the camera, which have to
 * change together.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.Goods;

public class UpgradePageTests
{
    /// <summary>
    /// The purchases are saved before the shop opens, because the shelf index is worked out from
    /// them at that point.
    /// </summary>
    private static GoodsShop Shop(int coins, params string[] bought) => GoodsShop.Open(prefs: p =>
    {
        foreach (var b in bought)
        {
            p.SetInt(b + "isPurchased", 1);
        }
    }, wallet: coins);

    /// <summary>
    /// Gives null whenever the camera is in another mode, so an itemToFollow left over from an
    /// earlier preview does not count as followed.
    /// </summary>
    private static Transform? Followed(GoodsShop shop) =>
        shop.Market.cam.whichFollow == Market_Camera.WhichCameraFollow.purchaseItem ? shop.Market.cam.itemToFollow : null;

    [Fact]
    public void The_page_previews_the_next_upgrade_on_the_shelf_with_its_price()
    {
        var shop = Shop(5000);
        shop.UpgradePage.ShopPage();
        shop.T.Step();

        var shrimp = shop.Good("Shrimp");
        Assert.True(shop.UpgradePage.goShopPage.ActiveSelf);
        Assert.False(shop.StartPart.startingPart.ActiveSelf);
        Assert.Equal(CoinSystem.VisibilityState.IsShowen, shop.Wallet.CurrentState);
        Assert.True(shrimp.GameObject.ActiveSelf);
        Assert.Same(shrimp.Transform, Followed(shop));
        Assert.True(shrimp._interactionAnimator!.GetBool("Purchase"));
        Assert.Equal(" \uFEEA\uFEDC\uFEB3 250 \uFE8E\uFE91 \uFEAA\uFBFE\uFEAE\uFEA7 ", shop.UpgradePage.itemPurchaseCost.Text);
        Assert.Equal(shrimp.FarsiName, shop.UpgradePage.itemText.Text);
    }

    [Fact]
    public void Buying_stores_the_upgrade_takes_the_coins_and_moves_on_to_the_next()
    {
        var shop = Shop(1000);
        shop.UpgradePage.ShopPage();
        shop.UpgradePage.BuyItem();

        // Shrimp costs 250, so 1000 coins become 750.
        Assert.Equal(750, shop.Wallet.Coin);
        Assert.Equal(1, shop.T.Host.Prefs.GetInt("ShrimpisPurchased"));
        Assert.Equal(1, shop.Shelves.currentIndex);
        Assert.True(shop.Good("Shrimp").GameObject.ActiveSelf);
        // Liver is visible here though it is not bought: once Shrimp is paid for, the page
        // previews the next upgrade at once.
        Assert.True(shop.Good("Liver").GameObject.ActiveSelf);
        Assert.Same(shop.Good("Liver").Transform, Followed(shop));
        Assert.True(shop.UpgradePage.buySoundEffect!.IsPlaying);
    }

    [Fact]
    public void Too_few_coins_leave_the_upgrade_unbought()
    {
        var shop = Shop(100);
        shop.UpgradePage.ShopPage();
        // 100 coins don't cover the 250, so wallet, flag and index all stay as they were and the
        // page remains open.
        shop.UpgradePage.BuyItem();

        Assert.Equal(100, shop.Wallet.Coin);
        Assert.Equal(0, shop.T.Host.Prefs.GetInt("ShrimpisPurchased"));
        Assert.Equal(0, shop.Shelves.currentIndex);
        Assert.True(shop.UpgradePage.goShopPage.ActiveSelf);
    }

    [Fact]
    public void A_preview_left_unbought_is_off_the_shelf_and_out_of_the_orders_when_the_day_starts()
    {
        var shop = Shop(0);
        shop.UpgradePage.ShopPage();
        // The preview puts the good among the orderable ones for as long as the page shows it.
        // Leaving has to undo this, or customers could order something that was never bought.
        Assert.Contains(shop.Good("Shrimp"), shop.Shelves.customerOrderItems);
        shop.UpgradePage.BackToStartpage();

        Assert.False(shop.Good("Shrimp").GameObject.ActiveSelf);
        Assert.True(shop.StartPart.startingPart.ActiveSelf);
        Assert.False(shop.UpgradePage.goShopPage.ActiveSelf);
        Assert.Equal(CoinSystem.VisibilityState.IsHidden, shop.Wallet.CurrentState);
        Assert.Null(Followed(shop));
        shop.Shelves.StartGame();
        Assert.DoesNotContain(shop.Good("Shrimp"), shop.Shelves.normalItems);
    }

    [Fact]
    public void Buying_the_last_upgrade_returns_to_the_start_page_and_the_page_then_only_says_all_is_bought()
    {
        // Four of the five upgrades are bought, so the page opens on Trout at 1200 coins.
        var shop = Shop(5000, "Shrimp", "Liver", "Lamb", "Sausage");
        shop.UpgradePage.ShopPage();
        shop.UpgradePage.BuyItem();

        Assert.Equal(5000 - 1200, shop.Wallet.Coin);
        // An index of 5 lies one past the last upgrade, which is how the shelf stands when nothing
        // is left to buy.
        Assert.Equal(5, shop.Shelves.currentIndex);
        Assert.True(shop.Good("Trout").GameObject.ActiveSelf);
        Assert.False(shop.UpgradePage.goShopPage.ActiveSelf);
        Assert.True(shop.StartPart.startingPart.ActiveSelf);
        Assert.Equal(CoinSystem.VisibilityState.IsHidden, shop.Wallet.CurrentState);
        Assert.Null(Followed(shop));

        // With nothing left to preview, ShopPage shows only a notice over the start page, and the
        // notice goes away by itself within three seconds.
        shop.UpgradePage.ShopPage();
        Assert.True(shop.UpgradePage.DoneAllPurchase.ActiveSelf);
        Assert.False(shop.UpgradePage.goShopPage.ActiveSelf);
        Assert.True(shop.StartPart.startingPart.ActiveSelf);
        shop.T.StepSeconds(3f);
        Assert.False(shop.UpgradePage.DoneAllPurchase.ActiveSelf);
    }
}
