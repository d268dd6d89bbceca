/*
 * Checks that the question menu can be worked from the keyboard, using key presses sent through
 * the test host. The first test follows the focus from button to button and asks a question with
 * Enter; the second closes a menu with Escape and then shows that a set without a close button
 * ignores that key. Both wait 1.5 seconds after opening, because the buttons come in one after
 * another and are not ready at once.
 */
using Conversation;
using Gozar.Engine;
using Gozar.Game.Tests.Narrative.Conversations;
using MultiQuestion;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Questions;

public class QuestionKeysTests
{
    [Fact]
    public void The_arrows_move_over_the_choices_that_can_still_be_asked_and_Enter_asks_one()
    {
        var s = new ConversationScene();
        var set = new MultiQuestionData { ID = "Keys", WithCloseQuestions = true };
        for (var i = 0; i < 3; i++)
        {
            set.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "سؤال " + i, Data = Talk(Line(0, VisionAlign.Right, "جواب " + i)) });
        }
        set.MakeID();
        // Marked before the menu opens, so the middle button arrives greyed and leaves a gap for
        // the focus to jump.
        set.Questions[1].Used = true;
        s.Menu.PlayMultiQuestion(set, null);
        s.T.StepSeconds(1.5f);

        // Nothing is focused by hand: the first Down lands on button 0, the next on 2, and Up goes
        // back to 0.
        s.T.PressKey(Key.Down);
        var focus = s.T.Host.Focus;
        Assert.Same(s.Menu.Buttons[0].MyButton, focus.Focused);
        // The question asked already is passed over.
        s.T.PressKey(Key.Down);
        Assert.Same(s.Menu.Buttons[2].MyButton, focus.Focused);
        s.T.PressKey(Key.Up);
        Assert.Same(s.Menu.Buttons[0].MyButton, focus.Focused);
        s.T.PressKey(Key.Down);
        s.T.PressKey(Key.Enter);

        Assert.True(s.Player.IsPlaying);
        s.UntilComplete();
        // The text of answer 2 proves that Enter acted on the focused button and not on the first.
        Assert.Equal(UiBuild.Fa("جواب 2"), s.Box!.DisplayedText);
    }

    [Fact]
    public void Esc_chooses_the_close_button_once_it_is_showing_and_a_set_without_one_stays_open()
    {
        var s = new ConversationScene();
        var closing = new MultiQuestionData { ID = "Esc", WithCloseQuestions = true };
        closing.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "سؤال", Data = Talk(Line(0, VisionAlign.Right, "جواب")) });
        closing.MakeID();
        // Starts as null so that a callback that never came can be told from one that reported
        // false.
        bool? result = null;
        s.Menu.PlayMultiQuestion(closing, all => result = all);
        s.T.StepSeconds(1.5f);
        s.T.PressKey(Key.Escape);
        s.T.StepSeconds(1f);
        Assert.False(s.Menu.IsOpen);
        Assert.False(result);
        // Leaving by Escape must not count as asking the question.
        Assert.False(closing.Questions[0].Used);

        var open = new MultiQuestionData { ID = "NoEsc", WithCloseQuestions = false };
        open.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "سؤال", Data = Talk(Line(0, VisionAlign.Right, "جواب")) });
        open.MakeID();
        s.Menu.PlayMultiQuestion(open, null);
        s.T.StepSeconds(1.5f);
        s.T.PressKey(Key.Escape);
        s.T.StepSeconds(1f);
        Assert.True(s.Menu.IsOpen);
    }
}
