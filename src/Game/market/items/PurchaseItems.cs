using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The upgrade page of the start page: one upgrade at a time, always the next in order, previewed
/// on the shelf with the camera on it, bought with wallet coins.
/// </summary>
public class PurchaseItems : Component
{
    // "Buy for N coins", shaped, with a blank either side as the price has always been drawn.
    internal static string PriceText(int cost) =>
        " " + MarketTexts.UpgradePrice.Replace("*", cost.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) + " ";

    public StartPart startPart = null!;
    public Label itemPurchaseCost = null!;
    public GameObject goShopPage = null!;
    public GameObject startPage = null!;

    /// <summary>The notice shown when nothing is left to buy.</summary>
    public GameObject DoneAllPurchase = null!;

    public AudioSource? buySoundEffect;
    public Label itemText = null!;
    public Button? buyButt;

    /// <summary>The shelves (the scene sets it; else the running manager).</summary>
    public Market_Items_Manager? manager;

    private Action<bool>? _bought;

    private Market_Items_Manager Manager => manager ?? Market_Items_Manager.Instance!;

    /// <summary>The upgrade on sale, or none when every one is bought.</summary>
    private Market_Items_Manager.PurchaseMarketItems? Next
    {
        get
        {
            var m = Manager;
            return m.currentIndex >= 0 && m.currentIndex < m.purchaseItems.Length ? m.purchaseItems[m.currentIndex] : null;
        }
    }

    protected override void Awake()
    {
        _bought = OnBought;
        if (DoneAllPurchase != null)
        {
            DoneAllPurchase.SetActive(false);
        }
    }

    /// <summary>The start page's upgrade control.</summary>
    public void ShopPage()
    {
        if (Next == null)
        {
            DoneAllPurchase.SetActive(true);
            return;
        }
        CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsShowen);
        startPage.SetActive(false);
        goShopPage.SetActive(true);
        UpgradeItem();
    }

    /// <summary>Shows the next upgrade on the shelf with its price, or goes back once all are bought.</summary>
    public void UpgradeItem()
    {
        Manager.ActivePurchaseItem();
        var next = Next;
        if (next == null)
        {
            goShopPage.SetActive(false);
            CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsHidden);
            Market.Instance?.cam?.BackToPlayer();
            startPage.SetActive(true);
            startPart.animator?.SetTrigger("StartPart");
            return;
        }
        next.market_items.GameObject.SetActive(true);
        Market.Instance?.cam?.ShowItem(next.market_items);
        itemPurchaseCost.Text = PriceText(next.itemCost);
        EnablePurchaseAnim();
        itemText.Text = next.market_items.FarsiName;
    }

    /// <summary>The buy control: pays through the wallet, which opens the coin shop when coins are short.</summary>
    public void BuyItem()
    {
        var next = Next;
        var manager = MainManager.Instance;
        if (next == null || manager == null)
        {
            return;
        }
        // The game manager spends through the wallet, opening the coin shop when coins are short.
        manager.UseCoin(next.itemCost, _bought ??= OnBought);
    }

    private void OnBought(bool paid)
    {
        var next = Next;
        if (!paid || next == null)
        {
            return;
        }
        next.PurchaseItems();
        next.market_items.GameObject.SetActive(false);
        UpgradeItem();
        buySoundEffect?.Play();
    }

    /// <summary>The upgrade page's back control: the preview leaves the shelf again.</summary>
    public void BackToStartpage()
    {
        var next = Next;
        if (next != null)
        {
            next.market_items._interactionAnimator?.SetBool("Purchase", false);
            next.market_items.GameObject.SetActive(false);
        }
        CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsHidden);
        startPage.SetActive(true);
        goShopPage.SetActive(false);
        Market.Instance?.cam?.BackToPlayer();
        startPart.animator?.SetTrigger("StartPart");
    }

    public void EnablePurchaseAnim() => Next?.market_items._interactionAnimator?.SetBool("Purchase", true);

    public void DisablePurchaseAnim() => Next?.market_items._interactionAnimator?.SetBool("Purchase", false);
}
