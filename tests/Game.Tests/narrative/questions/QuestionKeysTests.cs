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
        set.Questions[1].Used = true;
        s.Menu.PlayMultiQuestion(set, null);
        s.T.StepSeconds(1.5f);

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
        Assert.Equal(UiBuild.Fa("جواب 2"), s.Box!.DisplayedText);
    }
}
