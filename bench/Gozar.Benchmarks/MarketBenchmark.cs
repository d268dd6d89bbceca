using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game;

namespace Gozar.Benchmarks;

/// <summary>
/// The market, headless. <see cref="SteadyMarketFrame"/> is one frame of a running day with a
/// customer waiting at the counter (the budget for managed allocation is zero), and
/// <see cref="SteadyPastMarketFrame"/> the same in Rahim's shop of fifty years ago, Rahim at the
/// counter's side saying his lines now and then;
/// <see cref="LessonTypingFrame"/> is a frame of the first visit's lesson, Ekhtiar's welcome typing
/// out letter by letter (zero as well);
/// <see cref="WholeDay"/> plays a whole day from the play control to the result page, which must
/// run at least 200 times faster than the day lasts (<see cref="MarketScene.DayLength"/> seconds).
/// </summary>
[MemoryDiagnoser]
public class MarketBenchmark
{
    private TestHost _steady = null!;
    private TestHost _steadyPast = null!;
    private TestHost _day = null!;
    private TestHost _lesson = null!;
    private TutorialPage _page = null!;

    /// <summary>The whole game up to the market's start page (or, the first time, its lesson).</summary>
    internal static TestHost OpenMarket(int seed, Era era = Era.Present, bool lessonDone = true)
    {
        var t = new TestHost(seed);
        GameEntry.Install(t.Host);
        t.Host.Prefs.SetInt(PrefsKeys.IsTutorialDone.Key, lessonDone ? 1 : 0);
        GameEntry.Start(t.Host, "Core");
        t.StepUntil(() => Scenes.CurrentScene == SceneEnum.Menu && Core.Instance is { } c && !c.BlackPageRefrence.BlackObject.ActiveSelf, 10);
        MainManager.Instance!.MarketEra = era;
        Scenes.Load(SceneEnum.Market, false);
        t.StepUntil(() => Market.Instance != null && Scenes.CurrentScene == SceneEnum.Market, 5);
        t.Step(2);
        return t;
    }

    [GlobalSetup(Target = nameof(SteadyMarketFrame))]
    public void SetupSteady() => _steady = SteadyDay(Era.Present);

    [GlobalSetup(Target = nameof(SteadyPastMarketFrame))]
    public void SetupSteadyPast() => _steadyPast = SteadyDay(Era.Past);

    private static TestHost SteadyDay(Era era)
    {
        var steady = OpenMarket(7, era);
        var market = Market.Instance!;
        // A day that does not end and a customer who never runs out of patience: every frame alike.
        market.timer.timeValue = 1e7f;
        var customers = CustomerManager.Instance!;
        customers.minTime = 1e7f;
        customers.maxTime = 1e7f;
        // The first days' scripted orders bring a patience of their own.
        foreach (var order in customers.Orders)
        {
            order.Patience = 1e7f;
        }
        steady.Host.Scenes.Active!.FindComponent<StartPart>()!.PlayGame();
        steady.StepUntil(() => customers.customers[customers.LastCustomer()].isBuying, 30f);
        // Long enough for Rahim to have said each of his lines once.
        steady.StepSeconds(era == Era.Past ? 240f : 5f);
        return steady;
    }

    [Benchmark]
    public void SteadyMarketFrame() => _steady.Host.Frame(TestHost.FrameDelta);

    [Benchmark]
    public void SteadyPastMarketFrame() => _steadyPast.Host.Frame(TestHost.FrameDelta);

    [GlobalSetup(Target = nameof(LessonTypingFrame))]
    public void SetupLesson()
    {
        _lesson = OpenMarket(7, lessonDone: false);
        _page = _lesson.Host.Scenes.Active!.FindComponent<TutorialGamePlay>()!.welcomePage;
        if (!_lesson.StepUntil(() => _page.isTyping, 10f))
        {
            throw new InvalidOperationException("The benchmark scene is not the lesson's welcome typing.");
        }
        // Typed once nearly to its end, as the benchmark types it.
        _lesson.StepUntil(() => _page.lerpValue > 0.9f, 30f);
        _page.t = 0f;
    }

    [Benchmark]
    public void LessonTypingFrame()
    {
        // Keep the page typing however many frames the benchmark runs.
        if (_page.lerpValue > 0.9f)
        {
            _page.t = 0f;
        }
        _lesson.Host.Frame(TestHost.FrameDelta);
    }

    [IterationSetup(Target = nameof(WholeDay))]
    public void SetupDay()
    {
        _day = OpenMarket(11);
        _day.Host.Scenes.Active!.FindComponent<StartPart>()!.PlayGame();
    }

    /// <summary>One market day, frame by frame at 30 frames a second, up to its result page.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void WholeDay()
    {
        var market = Market.Instance!;
        var page = market.timer.winningPage.resultPage;
        while (!page.ActiveSelf)
        {
            _day.Host.Frame(TestHost.FrameDelta);
        }
    }
}
