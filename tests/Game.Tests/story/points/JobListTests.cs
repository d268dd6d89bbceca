/*
 * Runs job lists on points placed in the small test city and checks which events they raise,
 * whether the story moves on and when the hero is let go. A test builds its jobs, lets Place
 * switch the point on, starts the list with OnClick, and then drives the shop page, conversation
 * or question to its end. The city has to be started first, because the checks read
 * StoryData.Instance and CoinSystem.Instance.
 */
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>A point's job list as it runs in the city: what each job raises, and how the list ends.</summary>
public class JobListTests
{
    private static InteractivePoint.Job Talk(string conversation, string endTrigger, Story_NPC? npc = null) => new()
    {
        Name = "talk",
        Type = InteractivePoint.JobType.Conversation,
        Conversation = PointsCity.Library.Get(conversation),
        EndTrigger = endTrigger,
        Npc = npc,
    };

    /// <summary>
    /// The two flags decide whether the item has a conversation for that outcome. Without one the
    /// field is null, so the tests can run the same purchase with and without a talk at its end.
    /// </summary>
    private static InteractivePoint.Job Buy(string endTrigger, bool reach, bool withFail = false, bool withSuccess = false, Story_NPC? npc = null) => new()
    {
        Name = "buy",
        Type = InteractivePoint.JobType.Buy,
        EndTrigger = endTrigger,
        ReachCheckPoint = reach,
        Item = new InteractivePoint.BuyItem
        {
            Name = "Cleaver",
            FarsiName = "ساطور",
            CoinPrice = 250,
            SuccessConversation = withSuccess ? PointsCity.Library.Get("T_Thanks") : null,
            FailConversation = withFail ? PointsCity.Library.Get("T_NoMoney") : null,
            Npc = npc,
        },
    };

    /// <summary>
    /// The first checkpoint owns the three events the jobs raise. The second owns none and is there
    /// so that the story has an index 1 to move to.
    /// </summary>
    private static PointsCity City() => PointsCity.Start(story: PointsCity.Story(["Talked", "Bought", "Shopped"], []));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_purchase_after_a_conversation_raises_only_the_conversations_event_and_does_not_move_the_story(bool withFail)
    {
        var c = City();
        var point = c.Place(2, Talk("T_Hello", "Talked"), Buy("Bought", reach: true, withFail));
        point.OnClick();
        Assert.False(c.City.CanMove);
        c.PlayOut();
        Assert.True(c.Events("Talked"));

        var shop = c.City.ShopPage!;
        Assert.True(shop.IsShowing);
        shop.OnCancelClick();
        // With a fail conversation the cancel does not finish the list yet: it has to be played
        // out before the end can be checked.
        if (withFail)
        {
            Assert.True(c.Player.IsPlaying);
            c.PlayOut();
        }
        c.Step();

        // The list is over, but nothing of the purchase counts: no event, and the checkpoint stays
        // at 0 although the job was built with reach: true.
        Assert.False(c.Events("Bought"));
        Assert.Equal(0, StoryData.Instance!.CurrentCheckPoint);
        Assert.True(c.City.CanMove);
        Assert.Null(c.City.CurrentPoint);
        Assert.False(point.Visual!.isOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_paid_purchase_raises_its_event_after_its_conversation_and_moves_the_story_on(bool withSuccess)
    {
        var c = City();
        // Read before the purchase, so the price is checked as a difference of 250 and the test
        // does not depend on how many coins the city starts with.
        var coins = CoinSystem.Instance!.Coin;
        var point = c.Place(2, Buy("Bought", reach: true, withSuccess: withSuccess));
        point.OnClick();
        c.City.ShopPage!.OnBuyClick();
        Assert.Equal(coins - 250, CoinSystem.Instance!.Coin);
        if (withSuccess)
        {
            // The event waits for the thanks.
            Assert.False(c.Events("Bought"));
            c.PlayOut();
        }
        c.Step();
        Assert.True(c.Events("Bought"));
        Assert.Equal(1, StoryData.Instance!.CurrentCheckPoint);
        Assert.True(c.City.CanMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_market_question_ends_the_list_as_a_success_either_way_and_only_yes_raises_the_event(bool yes)
    {
        var c = City();
        var point = c.Place(2, new InteractivePoint.Job { Type = InteractivePoint.JobType.GoMarketGamePlay, EndTrigger = "Shopped", ReachCheckPoint = true });
        Assert.True(point.IsGamePlay);
        point.OnClick();
        c.Answer(yes);

        // A no still counts as success: "Shopped" is not raised, yet the checkpoint goes from 0 to
        // 1 just as it does for a yes.
        Assert.Equal(yes, c.Events("Shopped"));
        Assert.Equal(1, StoryData.Instance!.CurrentCheckPoint);
        if (yes)
        {
            Assert.True(c.T.StepUntil(() => Scenes.CurrentScene == SceneEnum.Market, 5));
        }
        else
        {
            Assert.True(c.City.CanMove);
        }
    }

    [Fact]
    public void A_conversation_refused_because_another_is_playing_counts_as_done_without_its_event()
    {
        var c = City();
        var point = c.Place(2, Talk("T_Hello", "Talked"), new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "Bought" });
        // Started on the player directly, not through the point, so the player is already busy
        // when the point's first job asks for T_Hello.
        c.Player.PlayConversation(PointsCity.Library.Get("T_Thanks"), null);
        point.OnClick();

        // No step has run since the click, so the refused talk was passed over and the custom job
        // finished inside OnClick itself.
        Assert.False(c.Events("Talked"));
        Assert.True(c.Events("Bought"));
        c.PlayOut();
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void A_custom_job_runs_its_start_actions_and_succeeds_at_once_with_its_success_actions_after_its_event()
    {
        var c = City();
        var seen = new List<string>();
        var job = new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "Talked" };
        // Each listener notes whether the event existed when it ran. The two strings therefore
        // prove the order: start action, then event, then success action.
        job.StartJobEvent.AddListener(() => seen.Add("start:" + c.Events("Talked")));
        job.SuccesfullEndEvent.AddListener(() => seen.Add("success:" + c.Events("Talked")));
        var ended = 0;
        var point = c.Place(2, job);
        point.OnEnd += () => ended++;
        point.OnClick();

        Assert.Equal(["start:False", "success:True"], seen);
        Assert.Equal(1, ended);
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void The_person_of_a_conversation_turns_to_the_hero_while_it_plays_and_back_after()
    {
        var c = City();
        var person = c.City.GameObject.Scene.CreateObject("Person");
        // The person stands at 4 and the hero at 0. The scale's size of 0.9 matches Normal, so a
        // turn shows only as a change of sign in X.
        person.Transform.Position = new System.Numerics.Vector3(4, 0, 0);
        person.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1);
        var npc = person.AddComponent(new Story_NPC { Normal = 0.9f });
        c.F.PlaceHero(0);
        var point = c.Place(4, Talk("T_Hello", "Talked", npc));
        point.OnClick();

        // The hero is on his left: he faces left (a negative x scale).
        Assert.Equal(-0.9f, person.Transform.LocalScale.X);
        c.PlayOut();
        Assert.Equal(0.9f, person.Transform.LocalScale.X);
    }

    [Fact]
    public void The_last_jobs_refresh_shows_the_next_checkpoints_place_behind_the_loading_screen_before_the_hero_is_let_go()
    {
        var story = PointsCity.Story(["Talked"], []);
        // Gives the second checkpoint a place of its own, so the refresh can be seen as CurrentEnv
        // going from 0 to 2.
        story[0].CheckPoints[1].EnvironmentIndex = 2;
        var c = PointsCity.Start(story: story);
        var point = c.Place(2, new InteractivePoint.Job { Type = InteractivePoint.JobType.Custom, EndTrigger = "Talked", ReachCheckPoint = true, RefreshEnvAfterEndTrigger = true });
        var envAtEnd = -1;
        // Records the place at the moment the list ends. A later read could not tell whether the
        // refresh came before or after OnEnd; -1 would mean OnEnd never ran.
        point.OnEnd += () => envAtEnd = Story_EnvManager.Instance!.CurrentEnv;
        point.OnClick();

        Assert.True(c.City.BlackLoading!.IsShowing);
        Assert.Equal(0, Story_EnvManager.Instance!.CurrentEnv);
        Assert.False(c.City.CanMove);
        Assert.True(c.T.StepUntil(() => c.City.CanMove, 5));
        Assert.Equal(2, envAtEnd);
        Assert.False(c.City.BlackLoading.IsShowing);
    }
}
