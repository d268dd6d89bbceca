/*
 * Opens the question menu inside a test conversation scene and checks how its buttons arrive,
 * which questions can still be asked and what the menu reports on closing. A test builds its
 * questions with Set, hands them to the menu with Open, and mostly uses Choose to wait, tap a
 * button and play the answer out. The menu's callback writes to _calls, so a test sees both the
 * reported value and how often it came. Used marks belong to a set's ID, not to the object, so
 * tests keep to IDs of their own unless sharing is the point.
 */
using Conversation;
using Gozar.Game.Tests.Narrative.Conversations;
using MultiQuestion;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Questions;

public class MultiQuestionTests
{
    private readonly ConversationScene _s = new();
    private readonly List<string> _calls = new();

    private MultiQuestionSystem Menu => _s.Menu;

    /// <summary>
    /// MakeID comes last, when the ID and the questions are in place. A question's saved mark joins
    /// the set's ID with its index, as in "Last-1-Used".
    /// </summary>
    private static MultiQuestionData Set(string id, int questions, bool close = true)
    {
        var set = new MultiQuestionData { ID = id, WithCloseQuestions = close };
        for (var i = 0; i < questions; i++)
        {
            set.Questions.Add(new MultiQuestionData.Question
            {
                QuestionTitleCode = "سؤال " + i,
                Data = Talk(Line(i % 2, VisionAlign.Right, "جواب " + i)),
            });
        }
        set.MakeID();
        return set;
    }

    private void Open(MultiQuestionData set) => Menu.PlayMultiQuestion(set, ok => _calls.Add("menu:" + ok));

    /// <summary>
    /// Single throws when no button or more than one has the index, so this also fails once the
    /// menu has emptied its list. The close button takes the index after the last question: 3 in a
    /// set of three.
    /// </summary>
    private UI_MultiQuestion_Button Button(int index) => Menu.Buttons.Single(b => b.Index == index);

    /// <summary>Lets every button come in, then taps one and plays its conversation through.</summary>
    private void Choose(int index)
    {
        _s.T.StepSeconds(1f);
        _s.T.Tap(Button(index).MyRectTransform);
        // The close button starts no conversation, so there may be nothing to play through.
        if (_s.Player.IsPlaying)
        {
            _s.PlayThrough();
        }
        _s.T.Step();
    }

    [Fact]
    public void Button_i_starts_coming_in_a_fifth_of_a_second_after_button_i_minus_one()
    {
        Open(Set("Stagger", 3));
        // Three questions and the close button make four slots. A slot stays null until its button
        // is first seen showing.
        var started = new float?[4];
        var opened = _s.T.Time.Time;
        while (_s.T.Time.Time - opened < 1f)
        {
            // Steps of 0.01 seconds keep the measuring error inside the 0.015 tolerance below; the
            // expected starts are 0, 0.2, 0.4 and 0.6.
            _s.T.Step(1, 0.01f);
            foreach (var b in Menu.Buttons)
            {
                started[b.Index] ??= b.IsShowing ? _s.T.Time.Time - opened : null;
            }
        }
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0.2f * i, started[i]!.Value, 0.015f);
        }
        Assert.Equal(MultiQuestionSystem.CloseText, Button(3).MyText.Text);
        Assert.True(Menu.MyGameObject.ActiveSelf);
    }

    [Fact]
    public void The_last_unasked_question_closes_the_menu_after_its_conversation_and_reports_true()
    {
        var set = Set("Last", 2);
        // With question 0 used beforehand, question 1 is the last one left, which makes its answer
        // close the menu.
        set.Questions[0].Used = true;
        Open(set);
        Assert.False(Button(0).IsEnabled);
        Assert.True(Button(1).IsEnabled);

        Choose(1);

        Assert.Equal(["menu:True"], _calls);
        Assert.False(Menu.MyGameObject.ActiveSelf);
        Assert.Empty(Menu.Buttons);
        Assert.True(UserData.GetBool("Last-1-Used", false));
    }

    [Fact]
    public void A_question_asked_brings_the_menu_back_with_it_greyed_in_its_place_and_the_close_button_reports_false()
    {
        var set = Set("Close", 3);
        Open(set);
        _s.T.StepSeconds(1f);
        var place = Button(1).MyRectTransform.AnchoredPosition;

        Choose(1);
        Assert.Empty(_calls);
        Assert.True(Menu.MyGameObject.ActiveSelf);
        // Sorted by index: question 1 is greyed, questions 0 and 2 can still be asked, and the
        // final true is the close button.
        Assert.Equal([true, false, true, true], Menu.Buttons.OrderBy(b => b.Index).Select(b => b.IsEnabled));
        _s.T.StepSeconds(1f);
        Assert.Equal(place, Button(1).MyRectTransform.AnchoredPosition);

        Choose(3);
        // The report is false because questions 0 and 2 were left unasked.
        Assert.Equal(["menu:False"], _calls);
        Assert.True(set.Questions[1].Used);
        Assert.False(set.Questions[0].Used);

        // Opened again, the asked question is still greyed in its place.
        Open(set);
        _s.T.StepSeconds(1f);
        Assert.False(Button(1).IsEnabled);
        Assert.Equal(place, Button(1).MyRectTransform.AnchoredPosition);
    }

    [Fact]
    public void Two_sets_with_one_ID_share_what_has_been_asked()
    {
        var first = Set("Shared", 2);
        var second = Set("Shared", 2);
        var other = Set("Other", 2);
        Open(first);
        Choose(0);

        // The second set was never opened; its question reads as used through the ID it shares
        // with the first.
        Assert.True(second.Questions[0].Used);
        Assert.False(second.Questions[1].Used);
        Assert.False(other.Questions[0].Used);
    }

    [Fact]
    public void A_greyed_button_and_a_leaving_button_take_no_taps_and_the_menu_closes_once()
    {
        var set = Set("Taps", 2);
        set.Questions[0].Used = true;
        Open(set);
        _s.T.StepSeconds(1f);
        _s.T.Tap(Button(0).MyRectTransform);
        Assert.False(_s.Player.IsPlaying);

        _s.T.Tap(Button(1).MyRectTransform);
        Assert.True(_s.Player.IsPlaying);
        // The close button is leaving: a tap on it while the answer plays does nothing.
        _s.T.Tap(Button(2).MyRectTransform);
        Assert.Empty(_calls);
        _s.PlayThrough();
        _s.T.Step();
        Assert.Equal(["menu:True"], _calls);
    }

    [Fact]
    public void A_question_whose_conversation_is_refused_comes_back_unasked()
    {
        var set = Set("Busy", 2, close: false);
        Open(set);
        _s.T.StepSeconds(1f);
        // The player is kept busy with another conversation, so the one the menu asks for next is
        // refused.
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Left, "سرم شلوغه")), null);

        _s.T.Tap(Button(0).MyRectTransform);
        Assert.False(set.Questions[0].Used);
        _s.T.StepSeconds(1f);
        Assert.All(Menu.Buttons, b => Assert.True(b.IsShowing && b.MyButton.Interactable));
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_question_titles_are_shaped_for_Persian()
    {
        Open(Set("Titles", 1));
        // No frame runs between opening and reading, so the shaped title must be set by the time
        // PlayMultiQuestion returns.
        Assert.Equal(UiBuild.Fa("سؤال 0"), Button(0).MyText.Text);
    }
}
