using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Hud;

public sealed class ShopPageTests : IDisposable
{
    // The coin shop's door is a static of the wallet: no test may leave its own behind.
    public void Dispose() => CoinSystem.ShowShopTab = null;

    // How an item's name arrives: shaped, with "$" where a new line starts ("a new cleaver", "from the old square").
    private static readonly string Title = UiBuild.Fa("ساطور نو") + "$" + UiBuild.Fa("از میدون کهنه");

    private static (TestHost T, Hud Hud, List<bool> Results, List<int> ShopTabs) Open(int coins, int price)
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"), wallet: true);
        hud.Wallet.Coin = coins;
        var results = new List<bool>();
        var tabs = new List<int>();
        CoinSystem.ShowShopTab = tabs.Add;
        // The city's black cover takes every tap until it has cleared.
        t.StepSeconds(StoryHud.BlackPageHold + StoryHud.BlackPageFade + 0.1f);
        hud.Shop.Ask(null, Title, price, results.Add);
        t.Step(10);
        return (t, hud, results, tabs);
    }

    private static RectTransform ButtonOf(Hud hud, string name) => hud.Shop._gameObject.Transform.FindPath("Window/Paper/" + name)!.GameObject.RectTransform!;

    [Fact]
    public void The_panel_shows_the_title_on_its_lines_and_the_price_with_thousands_separated()
    {
        var (_, hud, results, _) = Open(coins: 20000, price: 12500);
        Assert.True(hud.Shop.IsShowing);
        Assert.Equal(2, hud.Shop._textTitle!.Text.Split('\n').Length);
        Assert.DoesNotContain("$", hud.Shop._textTitle.Text, StringComparison.Ordinal);
        Assert.Equal("\uFEEA\uFEDC\uFEB3 12,500 \uFE8E\uFE91 \uFEAA\uFBFE\uFEAE\uFEA7", hud.Shop._textPrice!.Text);
        Assert.Contains("20,000", hud.Shop.BalanceText!.Text, StringComparison.Ordinal);
        Assert.Empty(results);
    }

    [Theory]
    [InlineData(5000, 1500, true)]
    [InlineData(1500, 1500, true)]
    [InlineData(1499, 1500, false)]
    public void Buying_pays_through_the_wallet_and_only_a_paid_item_closes_the_panel(int coins, int price, bool paid)
    {
        var (t, hud, results, tabs) = Open(coins, price);
        t.Tap(ButtonOf(hud, "BuyButton"));
        if (paid)
        {
            Assert.Equal(coins - price, hud.Wallet.Coin);
            Assert.False(hud.Shop.IsShowing);
            Assert.Equal(new[] { true }, results);
            Assert.Empty(tabs);
            // Once answered, the panel does not answer again.
            hud.Shop.OnBuyClick();
            hud.Shop.OnCancelClick();
            Assert.Equal(new[] { true }, results);
        }
        else
        {
            // Too poor: nothing spent, the coin shop asked for, the panel still up and the caller still waiting.
            Assert.Equal(coins, hud.Wallet.Coin);
            Assert.True(hud.Shop.IsShowing);
            Assert.Empty(results);
            Assert.Equal(new[] { CoinSystem.ShopCoinTab }, tabs);
            // Coins bought meanwhile show on the panel, and the second try pays.
            hud.Wallet.AddCoin(1000, true);
            t.Step();
            Assert.Contains(MathHelper.GetStringWithComma(coins + 1000), hud.Shop.BalanceText!.Text, StringComparison.Ordinal);
            t.Tap(ButtonOf(hud, "BuyButton"));
            Assert.Equal(new[] { true }, results);
            Assert.Equal(coins + 1000 - price, hud.Wallet.Coin);
        }
    }

    [Fact]
    public void Cancelling_by_button_or_by_Esc_closes_the_panel_and_answers_no_without_spending()
    {
        var (t, hud, results, _) = Open(coins: 5000, price: 1500);
        t.Tap(ButtonOf(hud, "CancelButton"));
        Assert.False(hud.Shop.IsShowing);
        Assert.Equal(new[] { false }, results);

        hud.Shop.Ask(null, Title, 1500, results.Add);
        t.Step();
        t.PressKey(Key.Escape);
        Assert.False(hud.Shop.IsShowing);
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(5000, hud.Wallet.Coin);
    }

    [Fact]
    public void The_sparkles_turn_at_their_speed_while_the_panel_is_up()
    {
        var (t, hud, _, _) = Open(coins: 5000, price: 1500);
        var rays = hud.Shop.sparklesTransform[0];
        var before = rays.LocalRotation;
        t.StepSeconds(1f);
        Assert.Equal(before + hud.Shop.rotateSpeed, rays.LocalRotation, 1);
    }
}
