using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.Story.City;
using Gozar.Game.Tests.Story.Points;

namespace Gozar.Game.Tests.Rewards;

/// <summary>
/// The apprentices in the lane, played through the whole game: each run is a new start of the game
/// on the same saved settings, with the wall clock wherever the test puts it.
/// </summary>
public sealed class FootBoysTests
{
    private readonly MemoryPrefsStore _store = new();
    private TestHost _t = null!;

    /// <summary>Starts the game <paramref name="later"/> after the clock's base time and walks into the lane.</summary>
    private void Run(TimeSpan later)
    {
        Scenes.ResetForNewProcess();
        _t = new TestHost(prefs: _store);
        _t.Clock.Advance(later);
        _store.SetInt(PrefsKeys.IsShowIntro.Key, 1);
        GameEntry.Install(_t.Host);
        Assert.True(GameEntry.Start(_t.Host, "Core"));
        Assert.True(_t.StepUntil(() => Story.City.Game.Settled(_t, SceneEnum.Menu), 10));
        MainManager.Instance!.PlayStory();
        Assert.True(_t.StepUntil(() => Story.City.Game.Settled(_t, SceneEnum.Story_City), 10));
        // The boys stand in the lane once the story's own pair has made it up with Kaveh.
        if (StoryData.Instance!.CurrentCheckPoint < FootBoysLayout.Current.From[1])
        {
            StoryData.Instance.Play(0, FootBoysLayout.Current.From[1]);
        }
        Story_EnvManager.Instance!.SetEnv(0);
        _t.StepSeconds(FootBoys.RefreshDelay + 0.5f);
        Boys.Refresh();
    }

    private static FootBoys Boys => FootBoys.Instance!;
    private static OfflineWorker Worker => OfflineWorker.Instance!;
    private static int Coins => CoinSystem.Instance!.Coin;

    private static bool Shown(InteractivePoint point) => point.GameObject.ActiveInHierarchy;

    /// <summary>Taps the point's marker as a player does; the hero walks up and the point starts.</summary>
    private void Use(InteractivePoint point)
    {
        Assert.True(Shown(point), point.GameObject.Name + " is not there");
        Assert.True(_t.StepUntil(() => point.Visual is { IsActive: true }, 2), point.GameObject.Name + " has no marker");
        point.Visual!.OnClick();
        Assert.True(_t.StepUntil(() => ConversationSystem.Instance!.IsPlaying, 10), "nothing was said");
    }

    /// <summary>The conversation on screen, read to its end; its name.</summary>
    private string ReadOut()
    {
        var name = ConversationSystem.Instance!._currentData!.Name;
        PointsCity.PlayOut(_t);
        _t.Step();
        return name;
    }

    private void TakeOn(string boy)
    {
        var button = _t.Scenes.Persistent.Find("Core/OfflineWorker/BuyPage/Frame/Inner/Worker " + boy + "/TakeOn")!;
        Assert.True(button.ActiveInHierarchy, "the apprentice's page is not open");
        _t.Tap(button.RectTransform!);
        _t.Step();
    }

    private void HeroIsFree() => Assert.True(_t.StepUntil(() => Story_GamePlay.Instance!.CanMove, 3), "the hero was not given back");

    [Fact]
    public void Bahador_taken_on_in_the_lane_hands_over_what_he_earned_while_the_game_was_closed()
    {
        Run(TimeSpan.Zero);
        Assert.All(Boys.Workers, w => Assert.True(w.ActiveInHierarchy));
        Assert.All(Boys.GiveCoinInteract, p => Assert.False(Shown(p)));

        // The first time: the boys introduce themselves, then the page opens.
        Use(Boys.BuyInteract!);
        Assert.Equal("FootBoys_Intro", ReadOut());
        TakeOn("Bahador");
        Assert.Equal("FootBoys_Taken_Bahador", ReadOut());
        HeroIsFree();
        Assert.True(Worker.IsPurchased);
        Assert.Equal(0, Worker.WorkerIndex);
        // The buy point goes at once; his collect point waits for the next visit.
        Assert.False(Shown(Boys.BuyInteract!));
        Assert.All(Boys.GiveCoinInteract, p => Assert.False(Shown(p)));

        // Ninety minutes later the game starts again: only Bahador stands there, with 900 coins (600 an hour).
        Run(TimeSpan.FromMinutes(90));
        Assert.Equal(900, Worker.Coin);
        Assert.True(Boys.Workers[0].ActiveInHierarchy);
        Assert.False(Boys.Workers[1].ActiveInHierarchy);
        Assert.False(Shown(Boys.BuyInteract!));
        Assert.False(Shown(Boys.GiveCoinInteract[1]));
        var before = Coins;

        Use(Boys.GiveCoinInteract[0]);
        Assert.StartsWith("FootBoys_Pay_Bahador_", ReadOut());
        // A promotion is at hand: the doubling question, with the earnings in plain digits.
        var box = MessageBox.Instance!;
        Assert.True(box.IsShowing);
        Assert.Equal(RewardTexts.FootBoysAsk1.Replace("*", "900", StringComparison.Ordinal), box.UpLineText.Text);
        box.OnNoClick();
        HeroIsFree();
        Assert.Equal(before + 900, Coins);
        Assert.Equal(0, Worker.Coin);
        Assert.False(Shown(Boys.GiveCoinInteract[0]));
    }

    [Fact]
    public void A_watched_promotion_doubles_the_pay_and_counts_once_towards_the_day_and_a_tap_during_it_pays_nothing_more()
    {
        Run(TimeSpan.Zero);
        Worker.OnSuccesfullBuy(1);
        Run(TimeSpan.FromMinutes(60));
        Assert.Equal(900, Worker.Coin);
        var before = Coins;
        var ads = AdTiming.Instance!.AdCount;

        Use(Boys.GiveCoinInteract[1]);
        Assert.StartsWith("FootBoys_Pay_Javad_", ReadOut());
        MessageBox.Instance!.OnYesClick();
        var promotion = PromotionAds.Instance!;
        Assert.True(promotion.IsShowing);
        // Tapping the apprentice again while the promotion plays starts no second collection.
        Boys.OnGetCoinClick();
        Assert.True(_t.StepUntil(() => promotion.SecondsLeft <= 0f, 20));
        promotion.OnCloseClick();
        promotion.OnCloseClick();
        HeroIsFree();
        Assert.Equal(before + 1800, Coins);
        Assert.Equal(ads + 1, AdTiming.Instance.AdCount);
        Assert.False(MessageBox.Instance.IsShowing);
    }

    [Fact]
    public void A_promotion_given_up_early_pays_single_and_says_why()
    {
        Run(TimeSpan.Zero);
        Worker.OnSuccesfullBuy(0);
        Run(TimeSpan.FromMinutes(30));
        var before = Coins;
        Use(Boys.GiveCoinInteract[0]);
        ReadOut();
        MessageBox.Instance!.OnYesClick();
        _t.Step(3);
        _t.PressKey(Key.Escape);
        _t.Step();
        Assert.Equal(before + 300, Coins);
        Assert.True(MessageBox.Instance.IsShowing);
        Assert.Equal(RewardTexts.FreeAdCancelled1, MessageBox.Instance.UpLineText.Text);
        MessageBox.Instance.OnOkClick();
        HeroIsFree();
    }

    [Theory]
    // Bahador earns 600 an hour up to 3,000: five hours reach the cap exactly.
    [InlineData(300, 3000, "FootBoys_LongPay_Bahador")]
    [InlineData(299, 2990, "FootBoys_Pay_Bahador_")]
    [InlineData(100_000, 3000, "FootBoys_LongPay_Bahador")]
    public void Earnings_at_the_cap_bring_the_long_absence_talk_and_below_it_the_usual_one(int minutes, int coins, string talk)
    {
        Run(TimeSpan.Zero);
        Worker.OnSuccesfullBuy(0);
        Run(TimeSpan.FromMinutes(minutes));
        Assert.Equal(coins, Worker.Coin);
        Use(Boys.GiveCoinInteract[0]);
        Assert.StartsWith(talk, ReadOut());
    }

    [Fact]
    public void With_the_days_allowance_used_up_the_plain_income_message_pays_single_when_closed()
    {
        Run(TimeSpan.Zero);
        Worker.OnSuccesfullBuy(0);
        Run(TimeSpan.FromMinutes(20));
        AdTiming.Instance!.AdCount = AdTiming.Instance.LimitCount;
        var before = Coins;
        Use(Boys.GiveCoinInteract[0]);
        ReadOut();
        var box = MessageBox.Instance!;
        Assert.Equal(RewardTexts.FootBoysIncome.Replace("*", "200", StringComparison.Ordinal), box.CenterLineText.Text);
        Assert.False(box.YesButtonObj.ActiveSelf);
        Assert.Equal(before, Coins);
        box.OnOkClick();
        HeroIsFree();
        Assert.Equal(before + 200, Coins);
    }

    [Fact]
    public void A_clock_set_back_shows_no_collect_point_and_pays_nothing()
    {
        // Taken on "tomorrow", then the game starts with the clock a day earlier.
        Run(TimeSpan.FromDays(1));
        Worker.OnSuccesfullBuy(0);
        var before = Coins;
        Run(TimeSpan.Zero);
        Assert.Equal(0, Worker.Coin);
        Assert.True(Boys.Workers[0].ActiveInHierarchy);
        Assert.False(Shown(Boys.GiveCoinInteract[0]));
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void Closing_the_page_brings_the_boys_answer_and_the_introduction_is_said_once_a_visit()
    {
        Run(TimeSpan.Zero);
        Use(Boys.BuyInteract!);
        Assert.Equal("FootBoys_Intro", ReadOut());
        _t.Tap(_t.Scenes.Persistent.Find("Core/OfflineWorker/BuyPage/Frame/Close")!.RectTransform!);
        _t.Step();
        Assert.Equal("FootBoys_NotTaken", ReadOut());
        HeroIsFree();
        Assert.False(Worker.IsPurchased);
        Assert.True(Shown(Boys.BuyInteract!));

        // The second time in the same visit the page opens straight away.
        Boys.BuyInteract!.Visual!.OnClick();
        Assert.True(_t.StepUntil(() => Worker.BuyPage!.ActiveSelf, 5));
        Assert.False(ConversationSystem.Instance!.IsPlaying);
    }

    [Fact]
    public void The_shipped_lane_has_a_boy_for_each_apprentice_and_all_he_says()
    {
        var layout = FootBoysLayout.Current;
        Assert.Empty(layout.Problems(OfflineWorkerTable.Current.Workers.Count, CityLayout.Current.Envs.Count, ConversationLibrary.Current.Contains));
        Assert.Equal(OfflineWorkerTable.Current.Workers.Select(w => w.Name), layout.Workers.Select(w => w.Name));
        var broken = FootBoysLayout.Parse("Env: 5\nIntro: Nope\nWorkers:\n  - Name: Bahador\n    Taken: FootBoys_Taken_Bahador\n");
        var problems = broken.Problems(2, 3, ConversationLibrary.Current.Contains);
        Assert.Contains(problems, p => p.Contains("1 boys for 2 apprentices", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Env 5", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Nope'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("NotTaken names no conversation", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Bahador needs at least one NormalPay", StringComparison.Ordinal));
    }
}
