/*
 * Tests how InterestialAdManager picks an ad system, reports the ending and applies the daily
 * allowance kept by AdTiming. ScriptedAds stands in for an ad network: it holds the callback until
 * the test ends the ad. Front loads a scene with the timing, the systems and the manager; Ask
 * makes a request, and Watch makes one and ends it at once. Answers gather in Results in the order
 * they come.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Rewards;

/// <summary>The ad front and the daily allowance, over scripted ad systems.</summary>
public sealed class AdFrontTests
{
    /// <summary>An ad system whose readiness and ending the test decides.</summary>
    private sealed class ScriptedAds : InterestialAdSystemBase
    {
        /// <summary>
        /// Answers for both ordinary and reward ads.
        /// </summary>
        public bool Ready = true;
        public Action<AdShowResult, string>? Pending;
        public int Shown;

        public override bool IsAdAvailable => Ready;
        public override bool IsRewardAdAvailable => Ready;

        public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
        {
            Shown++;
            // The callback is kept, not called, so the ad counts as running until the test
            // finishes it.
            Pending = done;
        }

        public void Finish(AdShowResult result) => Pending!(result, "");
    }

    private sealed class Front
    {
        public readonly TestHost T = new();
        public InterestialAdManager Manager = null!;
        public AdTiming Timing = null!;
        public ScriptedAds[] Systems = [];
        public readonly List<AdShowResult> Results = [];

        public Front(int systems = 1, bool timingAd = false, int mask = 0)
        {
            // Stored before the scene loads, so that the manager finds the mask when it starts.
            T.Host.Prefs.SetInt(PrefsKeys.adsdisbled.Key, mask);
            T.Scenes.Register("Boot", scene =>
            {
                var root = scene.CreateObject("Ads");
                Timing = root.AddComponent(new AdTiming { LimitCount = 10 });
                // The spread builds the array at once, so the test and the manager hold the same
                // instances; their order is the order of the mask's bits.
                Systems = [.. Enumerable.Range(0, systems).Select(i => root.AddComponent(new ScriptedAds { systemName = "s" + i }))];
                Manager = root.AddComponent(new InterestialAdManager { adSystems = Systems, TimingAd = timingAd, TimeToShow = 300 });
            });
            T.Load("Boot");
            T.Step();
        }

        /// <summary>
        /// The callback may come within this call, as for a refused request, or later when the
        /// system finishes.
        /// </summary>
        public void Ask() => Manager.ShowAd((r, _) => Results.Add(r), "free_coin", false);

        public void Watch(AdShowResult ending)
        {
            Ask();
            // Throws when no system took the request, so Watch fits only requests that are
            // expected to show an ad.
            Systems.First(s => s.Pending != null).Finish(ending);
            foreach (var s in Systems)
            {
                // A callback left behind would be found by the next Watch and ended in place of
                // the new one.
                s.Pending = null;
            }
        }
    }

    [Fact]
    public void Only_ads_watched_to_the_end_use_up_the_days_allowance_and_the_eleventh_is_refused_untouched()
    {
        var f = new Front();
        f.Watch(AdShowResult.CancelledByUser);
        f.Watch(AdShowResult.Failed);
        for (var i = 0; i < 10; i++)
        {
            f.Watch(AdShowResult.Showed);
        }
        // Twelve ads were shown, but the cancelled and the failed one do not count.
        Assert.Equal(10, f.Timing.AdCount);
        var shownBefore = f.Systems[0].Shown;
        f.Ask();
        Assert.Equal(AdShowResult.ReachLimit, f.Results[^1]);
        Assert.Equal(shownBefore, f.Systems[0].Shown);
        Assert.Equal(10, f.Timing.AdCount);
    }

    [Fact]
    public void The_allowance_comes_back_after_midnight_while_the_game_stays_open()
    {
        var f = new Front();
        f.T.Clock.Now = new DateTimeOffset(2026, 3, 20, 23, 50, 0, TimeSpan.Zero);
        for (var i = 0; i < 10; i++)
        {
            f.Watch(AdShowResult.Showed);
        }
        Assert.False(f.Timing.CanPlay());
        // 23:50 plus 20 minutes is 00:10 on 21 March, so the day changes without a restart.
        f.T.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.True(f.Timing.CanPlay());
        Assert.Equal(0, f.Timing.AdCount);
        // 21 March 2026 is day 31 + 28 + 21 = 80 of the year.
        Assert.Equal(80, f.Timing.LastDay);
    }

    [Fact]
    public void With_spacing_the_first_ad_is_never_held_back_and_a_second_within_the_spacing_fails()
    {
        var f = new Front(timingAd: true);
        f.Watch(AdShowResult.Showed);
        Assert.Equal(AdShowResult.Showed, f.Results[^1]);
        // 100 seconds lie within the spacing of 300.
        f.T.StepSeconds(100);
        f.Ask();
        Assert.Equal(AdShowResult.Failed, f.Results[^1]);
        Assert.Contains("Ad not available", f.T.Log.Lines);
        // That makes 301 seconds since the first ad but only 201 since the refused request, so a
        // refusal must not start the spacing anew.
        f.T.StepSeconds(201);
        f.Watch(AdShowResult.Showed);
        Assert.Equal(AdShowResult.Showed, f.Results[^1]);
    }

    [Fact]
    public void A_stored_mask_switches_systems_off_and_requests_fall_through_to_the_next()
    {
        // Mask 1 sets bit 0 and switches off the first system only; mask 3 below sets bits 0 and 1
        // and leaves none.
        var f = new Front(systems: 2, mask: 1);
        f.Watch(AdShowResult.Showed);
        Assert.Equal((0, 1), (f.Systems[0].Shown, f.Systems[1].Shown));

        f.Manager.SetDisabledSystems(3);
        Assert.Equal(3, f.T.Host.Prefs.GetInt(PrefsKeys.adsdisbled.Key, 0));
        Assert.False(f.Manager.IsAdAvailable);
        f.Ask();
        Assert.Equal(AdShowResult.Failed, f.Results[^1]);
    }

    [Fact]
    public void A_running_ad_is_marked_in_the_store_and_an_ending_reported_twice_pays_once()
    {
        var f = new Front();
        var completed = new List<AdShowResult>();
        f.Manager.OnAdCompleted += (r, _) => completed.Add(r);
        f.Ask();
        Assert.True(f.Manager.IsAdOnRunning);
        // Held in a variable so that the same ending can be reported twice, as a misbehaving ad
        // system might.
        var done = f.Systems[0].Pending!;
        done(AdShowResult.Showed, "");
        done(AdShowResult.Showed, "");
        Assert.False(f.Manager.IsAdOnRunning);
        Assert.Equal([AdShowResult.Showed], f.Results);
        // The request's own callback, the event and the day's count must each react to the first
        // report only.
        Assert.Equal([AdShowResult.Showed], completed);
        Assert.Equal(1, f.Timing.AdCount);
    }

    [Fact]
    public void No_ready_system_answers_failed_at_once()
    {
        var f = new Front();
        f.Systems[0].Ready = false;
        Assert.False(f.Manager.IsRewardAdAvailable);
        f.Ask();
        // No frame is stepped after Ask, so the answer has to come within the call.
        Assert.Equal([AdShowResult.Failed], f.Results);
        Assert.Equal(0, f.Systems[0].Shown);
    }
}
