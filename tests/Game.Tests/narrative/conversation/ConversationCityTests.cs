/*
 * Checks how the conversation player and the question menu freeze and free the hero in a running
 * city. The constructor starts the city, builds both under one screen-sized root and steps once,
 * so each test gets its own set. Hero reads the hero's state and the depth of the stack of earlier
 * states as one pair, and PlayOut drives a conversation to its end. The tests compare that pair
 * before, during and after play.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Game.Tests.Story.City;
using MultiQuestion;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

/// <summary>The player and the menu in a running city: the hero's freeze stack around them.</summary>
public class ConversationCityTests
{
    private readonly CityFixture _f = CityFixture.Start();
    private readonly ConversationSystem _player;
    private readonly MultiQuestionSystem _menu;

    public ConversationCityTests()
    {
        var root = _f.City.GameObject.Scene.CreateObject("Narrative", rectTransform: true);
        root.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1920, 1080));
        _player = ConversationUi.Build(root.Transform);
        _menu = QuestionUi.Build(root.Transform);
        _f.Step();
    }

    private (Story_GamePlay.CharacterState State, int Depth) Hero() => (_f.City.CurrentChracterState, _f.City.lastCharacterState.Count);

    private void PlayOut()
    {
        var guard = 0;
        // The guard ends the loop after 50 rounds, so a conversation that never ends fails a later
        // assertion instead of hanging the run.
        while (_player.IsPlaying && guard++ < 50)
        {
            _f.T.StepUntil(() => !_player.IsPlaying || _player._currentVision is { messageShowEnd: true }, 10f);
            _f.T.PressKey(Key.Enter);
        }
        _f.T.StepUntil(() => !_player.IsPlaying, 5f);
    }

    [Fact]
    public void A_conversation_freezes_the_hero_once_and_one_started_from_its_end_keeps_him_frozen_to_its_own_end()
    {
        var depths = new List<(Story_GamePlay.CharacterState, int)>();
        _player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک")), _ =>
        {
            // The callback runs before the hero is freed, so the pair is still Freeze with depth 1
            // here and the second conversation takes over with no free moment between.
            depths.Add(Hero());
            _player.PlayConversation(Talk(Line(1, VisionAlign.Left, "دو")), _ => depths.Add(Hero()));
        });
        Assert.Equal((Story_GamePlay.CharacterState.Freeze, 1), Hero());

        PlayOut();
        Assert.Equal([(Story_GamePlay.CharacterState.Freeze, 1), (Story_GamePlay.CharacterState.Freeze, 1)], depths);
        Assert.Equal((Story_GamePlay.CharacterState.Free, 0), Hero());
    }

    [Fact]
    public void The_question_menu_turns_the_hero_holds_him_around_its_conversations_and_lets_him_go_when_it_closes()
    {
        _f.PlaceHero(0f);
        _f.Hero.SetForward(true);
        var set = new MultiQuestionData { ID = "CityAsk", WithCloseQuestions = true };
        set.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "چی شده؟", Data = Talk(Line(1, VisionAlign.Left, "هیچی")) });
        set.MakeID();
        var started = 0;
        _menu.OnStartMultiQuestion += () => started++;
        bool? result = null;

        _menu.PlayMultiQuestion(set, new Vector3(-5, 0, 0), ok => result = ok);
        // He stands at 0 facing right and the menu is asked at x = -5, so he must turn left.
        Assert.False(_f.Hero.IsLookingRight);
        Assert.Equal(1, started);
        Assert.Equal((Story_GamePlay.CharacterState.Freeze, 1), Hero());

        _f.Seconds(1f);
        _f.T.Tap(_menu.Buttons[0].MyRectTransform);
        // Depth 2 is the menu's own freeze with the conversation's on top; both must be undone to
        // get back to Free and 0.
        Assert.Equal((Story_GamePlay.CharacterState.Freeze, 2), Hero());
        PlayOut();
        _f.Step();
        Assert.True(result);
        Assert.Equal((Story_GamePlay.CharacterState.Free, 0), Hero());
    }
}
