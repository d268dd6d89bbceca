/*
 * Checks that the player's static ReadingOptions reach the conversation box and the question menu.
 * Each test drives a ConversationScene frame by frame, sets options, then reads typing time, font
 * size or progress. The size tests first measure under the default options and compare a second
 * showing against that, so the order of measuring and setting matters.
 */
using Conversation;
using MultiQuestion;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

/// <summary>The player's reading options as the conversation boxes and the question menu follow them.</summary>
public sealed class ReadingOptionsTests : IDisposable
{
    private readonly ConversationScene _s = new();

    /// <summary>
    /// ReadingOptions is static, so a chosen size or auto-advance would otherwise carry over into
    /// the next test, whose baseline assumes the defaults.
    /// </summary>
    public void Dispose() => ReadingOptions.Reset();

    /// <summary>
    /// Time per letter falls as speed rises: 22 gives 0.045 s, half that speed gives 0.09 s and
    /// double gives 0.0225 s. Zero means no wait at all.
    /// </summary>
    [Theory]
    [InlineData(22, 0, 0.045f, 1f)] // as designed
    [InlineData(11, 1, 0.09f, 1.2f)]
    [InlineData(44, 2, 0.0225f, 1.45f)]
    [InlineData(0, 2, 0f, 1.45f)] // instant
    public void A_line_without_a_voice_is_typed_at_the_chosen_speed_and_size(int speed, int size, float perLetter, float scale)
    {
        // Must be read before the options change, as it is the unscaled size the factor is applied
        // to.
        var designed = Played().MyText.FontSize;
        ReadingOptions.TextSpeed = speed;
        ReadingOptions.TextSize = size;

        var box = Played();

        Assert.Equal(perLetter, box._eachLetterTypeTime, 5);
        Assert.Equal(designed * scale, box.MyText.FontSize, 3);
        // At 1280×720 the smallest letters are still 12 pixels high.
        Assert.True(box.MyText.FontSize * 720f / 1080f >= 12f - 0.01f);
        // With no time per letter, a single frame must be enough to finish the line.
        if (speed == 0)
        {
            _s.T.Step();
            Assert.True(box.messageShowEnd);
        }
    }

    // Starts a one-line conversation afresh and gives its box once it types.
    private ConversationVision Played()
    {
        // The theory calls this twice on one scene, so the earlier line is played out before the
        // next starts.
        if (_s.Player.IsPlaying)
        {
            _s.PlayThrough();
        }
        _s.Player.PlayConversation(Talk(Narration(VisionAlign.Right, "سلام بر همه، این خط برای آزمودن است.")), null);
        // An instant line may be finished before typing is ever seen, so either state counts as
        // started.
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true } or { messageShowEnd: true }));
        return _s.Box!;
    }

    [Fact]
    public void Auto_advance_moves_a_finished_line_on_after_its_delay_and_leaves_the_question_after_it_to_the_player()
    {
        ReadingOptions.AutoAdvance = true;
        ReadingOptions.AutoAdvanceDelay = 1.5f;
        var answered = new List<bool>();
        var questions = new MultiQuestionData { ID = "After", WithCloseQuestions = true };
        questions.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "سؤال", Data = Talk(Line(0, VisionAlign.Right, "جواب")) });
        questions.MakeID();
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")),
            _ => _s.Menu.PlayMultiQuestion(questions, answered.Add));

        _s.UntilComplete();
        var first = _s.Box!;
        // 1.3 s is short of the 1.5 s delay, so the same box must remain; the next 0.4 s makes 1.7
        // s and passes it.
        _s.T.StepSeconds(1.3f);
        Assert.Same(first, _s.Box);
        Assert.Equal(0, _s.Player._conversationCounter);
        _s.T.StepSeconds(0.4f);
        Assert.Equal(1, _s.Player._conversationCounter);

        // The last line goes by itself too; the question it leads to waits however long it takes.
        Assert.True(_s.T.StepUntil(() => _s.Menu.IsOpen, 10f));
        // Far longer than the delay, so an auto-answered question would show up here.
        _s.T.StepSeconds(20f);
        Assert.True(_s.Menu.IsOpen);
        Assert.Empty(answered);
    }

    [Fact]
    public void The_question_menu_sets_its_choices_in_the_chosen_size()
    {
        var questions = new MultiQuestionData { ID = "Sizes", WithCloseQuestions = true };
        questions.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "سؤال", Data = Talk(Line(0, VisionAlign.Right, "جواب")) });
        questions.MakeID();
        _s.Menu.PlayMultiQuestion(questions, null);
        _s.T.Step();
        var designed = _s.Menu.Buttons[0].MyText.FontSize;
        // Closed so that the second showing lays out its choices under the new size.
        _s.Menu.DeactiveSystem();
        _s.T.Step();

        ReadingOptions.TextSize = 2;
        _s.Menu.PlayMultiQuestion(questions, null);
        _s.T.Step();

        Assert.All(_s.Menu.Buttons.Where(b => b.MyGameObject.ActiveSelf), b => Assert.Equal(designed * 1.45f, b.MyText.FontSize, 3));
    }
}
