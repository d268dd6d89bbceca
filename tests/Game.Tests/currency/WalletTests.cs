/*
 * Checks the coin and gem wallet in a running scene: balances, saving, spending, the counting
 * boards, the floating change indicators and the discount badge. xUnit builds a new instance, and
 * with it a new WalletScene, for each test case, and Dispose tears it down, so no balance or
 * running animation carries over. A run starts with 1000 coins, no gems and a hidden panel, so
 * tests that need sound, count-ups or indicators call Show first. They move time with Step and
 * StepSeconds, and the scene's Calls list keeps callbacks and shop openings in order.
 */
using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game.Tests.Currency;

public sealed class WalletTests : IDisposable
{
    private readonly WalletScene _w = new();

    private CoinSystem Wallet => _w.Wallet;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Reads a board's number back from its text, so "1,450" gives 1450. Only digits and thousands
    /// separators are accepted; a sign or a space would throw.
    /// </summary>
    private static int Shown(Label board) => int.Parse(board.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    [Fact]
    public void A_first_run_shows_a_thousand_coins_and_no_gems_behind_a_hidden_panel()
    {
        Assert.Same(Wallet, CoinSystem.Instance);
        Assert.Equal((1000, 0), (Wallet.Coin, Wallet.Gem));
        Assert.Equal(("1,000", "0"), (Wallet.CoinText.Text, Wallet.GemText.Text));
        Assert.False(Wallet.IsVisible());
        Assert.False(Wallet.DiscountBoard.ActiveSelf);
        Assert.Equal(CoinSystem.HiddenY, Wallet.BaseAnimator!.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void Balances_are_stored_under_the_user_prefix_before_the_call_returns()
    {
        Wallet.AddCoin(234, true);
        Wallet.AddGem(7);
        // The default of 0 makes a key that was never written fail the check. No step runs between
        // the change and the read, so saving has to happen inside AddCoin and AddGem.
        Assert.Equal(1234, _w.T.Host.SecurePrefs.GetInt("-Coin", 0));
        Assert.Equal(7, _w.T.Host.SecurePrefs.GetInt("-Gem", 0));
    }

    [Theory]
    [InlineData(false, 1000, 1000, true, 0)]
    [InlineData(false, 1000, 999, true, 1)]
    [InlineData(false, 1000, 1001, false, 1000)]
    [InlineData(true, 40, 40, true, 0)]
    [InlineData(true, 40, 41, false, 40)]
    public void A_spend_succeeds_when_the_balance_covers_the_price_and_reports_before_returning(
        bool gem, int balance, int price, bool ok, int left)
    {
        // Sound and indicators come only while the panel is shown, and the last two checks need
        // them for a paid spend.
        _w.Show();
        if (gem)
        {
            Wallet.Gem = balance;
        }
        else
        {
            Wallet.Coin = balance;
        }
        // Stays null unless the callback runs, so a spend that never reports fails the comparison
        // with left. Reading the balance inside the callback shows that the price is already taken
        // by then, as in 1000 - 999 = 1.
        int? seenInCallback = null;
        Action<bool> onResult = r =>
        {
            _w.Calls.Add("result:" + r);
            seenInCallback = gem ? Wallet.Gem : Wallet.Coin;
        };

        if (gem)
        {
            Wallet.UseGem(price, false, onResult);
        }
        else
        {
            Wallet.UseCoin(price, false, onResult);
        }

        Assert.Equal(["result:" + ok], _w.Calls);
        Assert.Equal(left, seenInCallback);
        Assert.Equal(left, gem ? Wallet.Gem : Wallet.Coin);
        // A refused spend makes no sound and shows no indicator.
        Assert.Equal(ok, _w.SoundPlaying);
        Assert.Equal(ok ? 1 : 0, _w.Showing.Count());
    }

    [Theory]
    [InlineData(false, "shop:0")]
    [InlineData(true, "shop:1")]
    public void Too_little_calls_back_false_before_the_shop_opens_on_the_matching_tab(bool gem, string shop)
    {
        _w.Show();
        if (gem)
        {
            Wallet.UseGem(1, true, _w.Result());
            Wallet.UseGem(1, false, _w.Result("quiet"));
        }
        else
        {
            Wallet.UseCoin(5000, true, _w.Result());
            Wallet.UseCoin(5000, false, _w.Result("quiet"));
        }
        // The second argument decides whether the shop opens. The call with true logs its refusal
        // and then the shop, while the one with false logs only its refusal.
        Assert.Equal(["result:False", shop, "quiet:False"], _w.Calls);
        Assert.Equal((1000, 0), (Wallet.Coin, Wallet.Gem));
    }

    [Fact]
    public void Changes_while_the_panel_is_hidden_show_at_once_silently_and_without_an_indicator()
    {
        Wallet.AddCoin(500, false);
        Wallet.AddGem(3);
        Wallet.UseCoin(200, false, null);

        Assert.Equal(("1,300", "3"), (Wallet.CoinText.Text, Wallet.GemText.Text));
        Assert.False(_w.SoundPlaying);
        Assert.Empty(_w.Showing);
        Assert.Empty(Wallet.Lerps);
    }

    [Fact]
    public void A_change_while_hidden_or_paused_is_not_undone_by_a_count_up_still_running_on_that_board()
    {
        _w.Show();
        Wallet.AddCoin(100, false);
        _w.T.StepSeconds(0.3f);
        Wallet.SetState(CoinSystem.VisibilityState.IsHidden);
        Wallet.AddCoin(50, false);
        // Long enough for the first count-up to have finished. Had it survived, it would have
        // written 1,100 over the 1,150 that was set at once while hidden.
        _w.T.StepSeconds(2f);
        Assert.Equal("1,150", Wallet.CoinText.Text);

        Wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        Wallet.AddGem(100);
        _w.T.StepSeconds(0.3f);
        // Count-ups run on real time, so the one towards 100 gems would go on during the pause and
        // overwrite 105 if the second change did not end it.
        _w.T.Time.TimeScale = 0f;
        Wallet.AddGem(5);
        _w.T.StepSeconds(2f);
        Assert.Equal("105", Wallet.GemText.Text);
    }

    [Fact]
    public void While_paused_the_number_is_set_at_once_but_the_sound_and_indicator_still_come()
    {
        _w.Show();
        _w.T.Time.TimeScale = 0f;

        Wallet.AddCoin(250, false);

        Assert.Equal("1,250", Wallet.CoinText.Text);
        Assert.Empty(Wallet.Lerps);
        Assert.True(_w.SoundPlaying);
        var indicator = Assert.Single(_w.Showing);
        Assert.Equal(("+250", Color.Green), (indicator.MyText.Text, indicator.MyText.Color));

        // The indicator runs on real time, so it still fades and frees its slot while paused.
        _w.T.StepSeconds(CoinSystem.IndicatorSeconds + 0.2f);
        Assert.Empty(_w.Showing);
        Assert.Null(Wallet.AN_AC);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_count_up_takes_its_duration_in_real_seconds_whatever_the_game_speed(float timeScale)
    {
        _w.Show();
        _w.T.Time.TimeScale = timeScale;
        Wallet.AddCoin(1000, false);

        // The count goes from 1000 to 2000 in about one real second and is halfway at 0.5, give or
        // take a few frames. At 0.9 seconds it is still running, and at 1.05 it has ended.
        _w.T.StepSeconds(0.5f);
        Assert.InRange(Shown(Wallet.CoinText), 1450, 1550);

        _w.T.StepSeconds(0.4f);
        Assert.NotEqual("2,000", Wallet.CoinText.Text);
        Assert.Single(Wallet.Lerps);

        _w.T.StepSeconds(0.15f);
        Assert.Equal("2,000", Wallet.CoinText.Text);
        Assert.Empty(Wallet.Lerps);
    }

    [Fact]
    public void A_second_change_during_a_count_up_jumps_to_the_earlier_target_and_counts_on_from_there()
    {
        _w.Show();
        Wallet.AddCoin(1000, false);
        _w.T.StepSeconds(0.5f);
        Wallet.AddCoin(1000, false);
        _w.T.Step();

        // The board jumps to 2000, the first target, and one step of the new count may add a
        // little. Counting on from the 1500 or so on display would fall below the range.
        Assert.InRange(Shown(Wallet.CoinText), 2000, 2100);
        var lerp = Assert.Single(Wallet.Lerps);
        Assert.Equal((2000, 3000), (lerp.lerpStart, lerp.lerpTarget));
    }

    [Fact]
    public void Changes_of_one_kind_sum_into_one_indicator_and_an_add_and_a_spend_show_two()
    {
        _w.Show();
        Wallet.AddCoin(100, false);
        _w.T.StepSeconds(0.4f);
        Wallet.AddCoin(50, false);

        var sum = Assert.Single(_w.Showing);
        Assert.Equal(("+150", Color.Green), (sum.MyText.Text, sum.MyText.Color));
        Assert.Same(sum, Wallet.AN_AC);

        // The balance is 1150 here, so the spend goes through and leaves 120. It gets an indicator
        // of its own instead of being netted against the +150.
        Wallet.UseCoin(1030, false, null);
        Assert.Equal(2, _w.Showing.Count());
        Assert.Equal(("-1,030", Color.Red), (Wallet.AN_UC!.MyText.Text, Wallet.AN_UC.MyText.Color));

        // The sum gets a whole showing of its own, then every slot is free again.
        _w.T.StepSeconds(CoinSystem.IndicatorSeconds - 0.1f);
        // By now IndicatorSeconds + 0.3 have passed since the first add, so the indicator is still
        // here only because the second add restarted its time.
        Assert.Contains(sum, _w.Showing);
        _w.T.StepSeconds(0.3f);
        Assert.Empty(_w.Showing);
        Assert.Equal((null, null), (Wallet.AN_AC, Wallet.AN_UC));
    }

    [Fact]
    public void When_every_indicator_is_busy_the_balance_and_count_up_still_change()
    {
        _w.Show();
        foreach (var n in Wallet.AddNumbers)
        {
            n.MyGameObject.SetActive(true);
        }
        Wallet.AddCoin(10, false);
        Assert.Equal(1010, Wallet.Coin);
        Assert.Null(Wallet.AN_AC);
        Assert.Single(Wallet.Lerps);
    }

    [Fact]
    public void A_sum_past_the_largest_balance_stops_at_it_rather_than_wrapping_into_debt()
    {
        Wallet.Coin = int.MaxValue - 5;
        // In plain int arithmetic this sum would wrap to -2,147,483,554.
        Wallet.AddCoin(100, false);
        Assert.Equal(int.MaxValue, Wallet.Coin);
        Assert.Equal("2,147,483,647", Wallet.CoinText.Text);
    }

    [Theory]
    [InlineData(0, 300f)]
    [InlineData(1000, 300f)]
    [InlineData(1000000, 450f)]
    [InlineData(int.MaxValue, 600f)]
    public void A_board_is_as_wide_as_its_number_within_its_limits(int coins, float width)
    {
        Wallet.Coin = coins;
        Wallet.RefreshSizes();
        Assert.Equal(width, Wallet.coinBoardTargetX);

        // The width eases towards its target and stops within one unit of it, hence the tolerance.
        _w.T.StepSeconds(3f);
        Assert.InRange(Wallet.CoinBoardTransform.SizeDelta.X, width - 1f, width + 1f);
    }

    [Fact]
    public void A_width_within_one_unit_of_its_target_is_left_alone()
    {
        _w.T.StepSeconds(3f);
        var board = Wallet.GemBoardTransform;
        board.SizeDelta = board.SizeDelta with { X = Wallet.gemBoardTargetX + 0.9f };
        _w.T.Step(10);
        Assert.Equal(Wallet.gemBoardTargetX + 0.9f, board.SizeDelta.X);

        board.SizeDelta = board.SizeDelta with { X = Wallet.gemBoardTargetX + 50f };
        // One step must move the board but not bring it all the way, which tells easing from a
        // jump.
        _w.T.Step();
        Assert.InRange(board.SizeDelta.X, Wallet.gemBoardTargetX + 1f, Wallet.gemBoardTargetX + 49.9f);
    }

    [Theory]
    [InlineData(1f, null)]
    [InlineData(1.2f, null)]
    [InlineData(0.75f, "25")]
    [InlineData(0.8f, "20")]
    [InlineData(0.7f, "30")]
    public void The_discount_badge_shows_the_percentage_off_only_for_a_factor_below_one(float factor, string? percent)
    {
        // Switches the badge on first, so the cases without a percentage show that it is taken
        // down again. The 0.8 case also guards the rounding: 1 - 0.8f is slightly under 0.2, and
        // cutting off the fraction would show 19.
        Wallet.OnDiscountPrice(0.5f);
        Wallet.OnDiscountPrice(factor);

        Assert.Equal(factor, Wallet._discount);
        Assert.Equal(percent != null, Wallet.DiscountBoard.ActiveSelf);
        if (percent != null)
        {
            Assert.Equal("\uFED2\uFBFF\uFED4\uFEA8\uFE97 %" + percent, Wallet.DiscountBoardText.Text);
        }
    }

    [Fact]
    public void Tapping_a_shown_board_opens_the_shop_on_its_tab()
    {
        _w.Show();
        _w.T.Tap(Wallet.CoinBoardTransform);
        _w.T.Tap(Wallet.GemBoardTransform);
        Assert.Equal(["shop:0", "shop:1"], _w.Calls);
    }
}
