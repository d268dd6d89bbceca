using Gozar.Engine;
using Gozar.Game.Tests.Story.City;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>
/// Episode 1's first checkpoints played through the real content: the lane, courtyard and square of
/// content/city, the points of content/city/points, the rooms of content/rooms, the conversations of
/// content/conversations. Every point is used the way a player uses it: its marker tapped (or the
/// hero walked into it), each conversation read to its end, the purchase paid.
/// </summary>
public class EpisodeOneTests
{
    private CityFixture _f = null!;

    /// <summary>The content's city, at <paramref name="checkpoint"/> of episode 1 (as if the game had been left there).</summary>
    private void Start(int checkpoint) => _f = CityFixture.Start(CityLayout.Current, StoryBook.Current.StoryEpisodes, before: t =>
    {
        RoomScenes.RegisterAll(t.Scenes);
        UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For("CityTest"), checkpoint);
    }, build: scene =>
    {
        CityPoints.AddContent(scene);
        EpisodeOneScripts.AddTo(scene);
    });

    private StoryData Story => StoryData.Instance!;

    private InteractivePoint Point(string name)
    {
        var list = new List<InteractivePoint>();
        foreach (var root in _f.City.GameObject.Scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: true);
        }
        return list.Single(p => p.GameObject.Name == name);
    }

    /// <summary>Plays whatever the point's jobs bring up until the hero is his own again (or a question menu opens).</summary>
    private void Settle()
    {
        // The night in the basement is the longest: four conversations and its shaking, over a minute and a half.
        var end = _f.T.Time.RealTime + 240f;
        while (_f.T.Time.RealTime < end)
        {
            var player = Conversation.ConversationSystem.Instance!;
            if (player.IsPlaying)
            {
                PointsCity.PlayOut(_f.T);
                continue;
            }
            if (MultiQuestion.MultiQuestionSystem.Instance!.IsOpen)
            {
                // The question menu holds the hero until the player has had his say: the caller asks.
                return;
            }
            if (_f.City.ShopPage!.IsShowing)
            {
                _f.City.ShopPage.OnBuyClick();
                continue;
            }
            if (_f.City.CanMove && _f.City.CurrentPoint == null && !_f.City.BlackLoading!.IsShowing)
            {
                return;
            }
            _f.Step();
        }
        Assert.Fail("the point never gave the hero back");
    }

    /// <summary>Plays out what comes (conversations, rooms, the loading screen) until <paramref name="done"/> holds and the hero is his own.</summary>
    private void PlayUntil(Func<bool> done)
    {
        var end = _f.T.Time.RealTime + 240f;
        while (!(done() && _f.City.CanMove && _f.City.CurrentPoint == null && !_f.City.BlackLoading!.IsShowing))
        {
            Assert.True(_f.T.Time.RealTime < end, "the story never got there");
            if (Conversation.ConversationSystem.Instance!.IsPlaying)
            {
                PointsCity.PlayOut(_f.T);
                continue;
            }
            _f.Step();
        }
    }

    /// <summary>Taps the point's marker, as a player does, and plays out what follows.</summary>
    private void Use(string name)
    {
        var point = Point(name);
        Assert.True(point.GameObject.ActiveInHierarchy, name + " is not there");
        Assert.True(_f.T.StepUntil(() => point.Visual is { IsActive: true }, 2), name + " has no marker");
        point.Visual!.OnClick();
        _f.Step();
        Settle();
    }

    [Fact]
    public void The_first_four_checkpoints_are_played_by_their_points_and_each_list_moves_the_task_board_on()
    {
        Start(0);
        Assert.Equal((0, 0), (Story.CurrentEpisode, Story.CurrentCheckPoint));
        Assert.Equal(1, Story_EnvManager.Instance!.CurrentEnv);

        // C01: the house door and the house inside, then the basement's first look, which ends the checkpoint.
        Use("HouseDoor");
        Assert.True(GameEvents.EventManager.Instance!.IsExistEvent("E01_C01_BasementLook"));
        PlayUntil(() => Story.CurrentCheckPoint == 1);
        Assert.True(GameEvents.EventManager.Instance.IsExistEvent("E01_C01_BasementNoise"));

        // C02: Ekhtiar knocks at the street door.
        _f.T.HoldKey(Key.Left, true);
        Assert.True(_f.T.StepUntil(() => Conversation.ConversationSystem.Instance!.IsPlaying, 20), "the knock at the door never came");
        _f.T.HoldKey(Key.Left, false);
        Settle();
        Assert.True(GameEvents.EventManager.Instance.IsExistEvent("E01_C01_EkhtiarCame"));
        Assert.Equal(1, Story.CurrentCheckPoint);

        // C02: the pool for a moment, then Ekhtiar's keys; the lane behind the loading screen.
        Use("Pool");
        Use("EkhtiarKeys");
        Assert.Equal(2, Story.CurrentCheckPoint);
        Assert.Equal(0, Story_EnvManager.Instance.CurrentEnv);

        // C03: the shutter and the broom; then the square.
        Use("ShopShutter");
        Assert.Equal(3, Story.CurrentCheckPoint);
        Assert.Equal(2, Story_EnvManager.Instance.CurrentEnv);

        // C04: the cutler's cleaver, paid for; back in the lane the way into the shop is marked.
        var coins = CoinSystem.Instance!.Coin;
        Use("CutlerStall");
        Assert.True(CoinSystem.Instance.Coin < coins);
        Assert.Equal(4, Story.CurrentCheckPoint);
        Assert.Equal(0, Story_EnvManager.Instance.CurrentEnv);
        Assert.True(Point("MarketEntrance").GameObject.ActiveInHierarchy);
        Assert.Equal(PointMarkers.GamePlay.G, Point("MarketEntrance").Visual!.Images[0].Color.G);
    }

    [Fact]
    public void From_mrs_sabouri_to_ekhtiars_goodbye_the_later_checkpoints_are_played_by_their_points()
    {
        // Back from the first market day (its closing message is a script of its own): C06.
        Start(5);
        Assert.Equal(0, Story_EnvManager.Instance!.CurrentEnv);
        Assert.False(Point("ShopShutter").GameObject.ActiveInHierarchy);

        Use("SabouriBakery");
        Assert.Equal(6, Story.CurrentCheckPoint);

        // C07: walking back towards the shop, the window goes; the boys own up.
        _f.T.HoldKey(Key.Right, true);
        Assert.True(_f.T.StepUntil(() => GameEvents.EventManager.Instance!.IsExistEvent("E01_C07_WindowBroken"), 20), "the window never broke");
        _f.T.HoldKey(Key.Right, false);
        Assert.True(_f.City.CanMove);
        Use("Boys");
        Assert.Equal(7, Story.CurrentCheckPoint);
        Assert.Equal(1, Story_EnvManager.Instance.CurrentEnv);

        // C08: the night dig in the basement.
        Use("BasementAtNight");
        PlayUntil(() => Story.CurrentCheckPoint == 8);
        Assert.True(GameEvents.EventManager.Instance!.IsExistEvent("E01_C08_WellFound"));

        // C09: every question to Ekhtiar asked.
        Use("AskEkhtiar");
        var menu = MultiQuestion.MultiQuestionSystem.Instance!;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(_f.T.StepUntil(() => menu.IsOpen && menu.Buttons.Count > i && menu.Buttons[i].IsEnabled, 5));
            menu.OnClick(i);
            Assert.True(_f.T.StepUntil(() => Conversation.ConversationSystem.Instance!.IsPlaying, 3));
            PointsCity.PlayOut(_f.T);
        }
        Assert.True(_f.T.StepUntil(() => !menu.IsOpen, 5));
        Assert.True(GameEvents.EventManager.Instance.IsExistEvent("E01_C09_AskedEkhtiar"));
        Assert.False(Point("AskEkhtiar").GameObject.ActiveInHierarchy);

        // Everything asked, Ekhtiar sends him back to the lane, where a market day waits.
        Use("EkhtiarGoodbye");
        Assert.Equal(9, Story.CurrentCheckPoint);
        Assert.Equal(0, Story_EnvManager.Instance.CurrentEnv);
    }

    [Theory]
    [InlineData(15, false, false)]
    [InlineData(17, true, false)]
    [InlineData(28, false, true)]
    public void The_hourglass_is_missing_until_the_letter_brings_it_does_not_work_until_the_well_opens_and_works_after(int checkpoint, bool broken, bool working)
    {
        Start(checkpoint);
        _f.Step(2);
        Assert.Equal((broken, working), (_f.Input.BrokeButton!.ActiveInHierarchy, _f.Input.TravelButton!.ActiveInHierarchy));
        if (!broken)
        {
            return;
        }
        // Tapped before its time, it has Kaveh say why not, and the hero is his own again after.
        _f.T.Tap(_f.Input.BrokeButton.RectTransform!);
        var player = Conversation.ConversationSystem.Instance!;
        Assert.True(_f.T.StepUntil(() => player.IsPlaying, 2));
        Assert.Contains(player._currentData!.Name, EpisodeOneScripts.BrokenHourglassConversations);
        Assert.False(_f.City.CanMove);
        PointsCity.PlayOut(_f.T);
        Assert.True(_f.City.CanMove);
        Assert.False(_f.City.IsTimeTravelling);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void The_shops_button_is_in_the_lane_only_from_the_checkpoint_that_opens_the_shop(int checkpoint, bool shown)
    {
        Start(checkpoint);
        _f.Step(2);
        Assert.Equal(0, Story_EnvManager.Instance!.CurrentEnv);
        Assert.Equal(shown, _f.T.Scenes.Active!.Find("HUD/Controls/Market")!.ActiveSelf);
    }
}
