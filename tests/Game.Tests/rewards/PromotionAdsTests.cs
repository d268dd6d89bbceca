/*
 * Drives PromotionAds through InterestialAdManager, once behind a ListeningAdSystem and once
 * behind a PollingAdSystem, and expects the same outcome from both. Lane builds the scene from the
 * shipped promotion file; Ask requests an ad and the callback adds its result to Results, so a
 * test asks, moves time or presses a key, steps, and then reads that list. The last two tests
 * check the poster's link and the file loader's refusal of a bad address.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Rewards;

/// <summary>Our own promotions as the ad front's systems see them, in both styles.</summary>
public sealed class PromotionAdsTests
{
    private sealed class Lane
    {
        public readonly TestHost T = new();
        public PromotionAds Ads = null!;
        public InterestialAdManager Front = null!;
        public readonly List<AdShowResult> Results = [];

        public Lane(bool listening, bool empty = false)
        {
            var file = PromotionFile.Load(GameContent.Path(PromotionFile.File));
            if (empty)
            {
                // The list is emptied before PromotionAds is created from it, so the ad systems
                // never see a promotion in this scene.
                file.Promotions.Clear();
            }
            T.Scenes.Register("Boot", scene =>
            {
                var root = scene.CreateObject("Core");
                Ads = PromotionAds.Create(root.Transform, file);
                InterestialAdSystemBase system = listening
                    ? root.AddComponent(new ListeningAdSystem { Provider = Ads, systemName = "listening" })
                    : root.AddComponent(new PollingAdSystem { Provider = Ads, systemName = "polling" });
                root.AddComponent(new AdTiming());
                Front = root.AddComponent(new InterestialAdManager { adSystems = [system] });
            });
            T.Load("Boot");
            T.Step(2);
        }

        /// <summary>
        /// Results are appended, not overwritten, so a request answered twice would show as a
        /// second entry and fail the list comparisons.
        /// </summary>
        public void Ask() => Front.ShowAd((r, _) => Results.Add(r), "free_coin", false);

        public Button Close => Ads.Transform.FindPath("View/Close")!.GameObject.GetComponent<Button>()!;
    }

    public static TheoryData<bool> Styles => new() { false, true };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_promotion_watched_to_its_end_then_closed_is_a_reward_and_counts_one_ad(bool listening)
    {
        var lane = new Lane(listening);
        Assert.True(lane.Front.IsRewardAdAvailable);
        lane.Ask();
        Assert.True(lane.Ads.IsShowing);

        // The close button is not there until the countdown is over; Enter and taps elsewhere do nothing.
        lane.T.StepSeconds(10);
        // Ten seconds in, the countdown reads 5, so a promotion runs 15 seconds; the later 5.2
        // brings the total to 15.2, just past the end.
        Assert.False(lane.Close.GameObject.ActiveInHierarchy);
        Assert.Equal(RewardTexts.Countdown.Replace("*", "5", StringComparison.Ordinal), lane.Ads.CountdownText);
        lane.T.PressKey(Key.Enter);
        lane.T.Step();
        Assert.Empty(lane.Results);

        lane.T.StepSeconds(5.2f);
        Assert.True(lane.Close.GameObject.ActiveInHierarchy);
        Assert.Equal(RewardTexts.WatchedToEnd, lane.Ads.CountdownText);
        lane.T.Tap(lane.Close.RectTransform);
        lane.T.Step();
        Assert.Equal([AdShowResult.Showed], lane.Results);
        Assert.Equal(1, AdTiming.Instance!.AdCount);
        Assert.False(lane.Ads.IsShowing);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Giving_up_before_the_end_earns_nothing_and_the_next_promotion_is_ready_again(bool listening)
    {
        var lane = new Lane(listening);
        lane.Ask();
        var first = lane.Ads.Showing!.Id;
        lane.T.StepSeconds(3);
        lane.T.PressKey(Key.Escape);
        lane.T.Step(2);
        Assert.Equal([AdShowResult.CancelledByUser], lane.Results);
        // Only a promotion seen to its end counts as an ad; giving up leaves the count at 0.
        Assert.Equal(0, AdTiming.Instance!.AdCount);

        Assert.True(lane.Front.IsRewardAdAvailable);
        lane.Ask();
        // This holds only while the shipped file has at least two promotions with different ids.
        Assert.NotEqual(first, lane.Ads.Showing!.Id);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void With_nothing_to_promote_every_request_is_answered_no_ad_at_once(bool listening)
    {
        var lane = new Lane(listening, empty: true);
        Assert.False(lane.Front.IsRewardAdAvailable);
        lane.Ask();
        // No step lies between the request and this check, so the answer has to arrive inside the
        // ShowAd call itself.
        Assert.Equal([AdShowResult.Failed], lane.Results);
        Assert.False(lane.Ads.IsShowing);
    }

    [Fact]
    public void The_posters_button_opens_the_promoted_games_page()
    {
        var lane = new Lane(listening: false);
        lane.Ask();
        // The address is read before the click, so the comparison does not depend on what Showing
        // holds afterwards.
        var url = lane.Ads.Showing!.Url;
        lane.Ads.OnVisitClick();
        Assert.Equal([url], lane.T.Platform.OpenedUrls);
        Assert.StartsWith("https://", url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_promotion_with_an_address_that_is_not_a_web_page_stops_the_content_at_its_file()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(dir.FullName, "promotions.yaml");
            File.WriteAllText(path, "Promotions:\n  - Id: x\n    Title: t\n    Url: file:///etc/passwd\n");
            var e = Assert.Throws<InvalidDataException>(() => PromotionFile.Load(path));
            // The message is checked as well as the type, so that an InvalidDataException raised
            // for some other fault in the file does not pass.
            Assert.Contains("http or https", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
