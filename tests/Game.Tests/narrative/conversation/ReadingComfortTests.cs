/*
 * Checks the reading aids of the conversation player: skipping, auto-advance, text speed, speaker
 * names, hidden boxes and remapped keys. Most tests play short conversations in a
 * ConversationScene, press keys or tap, and read the player's line counter to see whether it moved
 * on. The options and key bindings are static, so they are put back after each test. The test of
 * the saved lines works on ReadLines directly, with hosts of its own.
 */
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using MultiQuestion;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

public sealed class ReadingComfortTests : IDisposable
{
    private readonly ConversationScene _s = new();

    /// <summary>
    /// The test framework makes a new instance, and so a new scene, for each test, but these
    /// statics outlive it and would carry a changed speed or key into the next one.
    /// </summary>
    public void Dispose()
    {
        ReadingOptions.Reset();
        KeyBindings.Current = new KeyBindings();
    }

    /// <summary>
    /// The name is part of a read line's identity, so a conversation played again must carry the
    /// same name for its lines to count as read.
    /// </summary>
    private static ConversationData Named(string name, params ConversationData.Dialogue[] lines)
    {
        var data = Talk(lines);
        data.Name = name;
        return data;
    }

    /// <summary>
    /// These four are properties, so each use makes a new line object and a replay is recognised by
    /// its content, not by reference.
    /// </summary>
    private static ConversationData.Dialogue A => Line(0, VisionAlign.Right, "اول");
    private static ConversationData.Dialogue B => Line(1, VisionAlign.Left, "دوم");
    private static ConversationData.Dialogue New => Line(0, VisionAlign.Right, "تازه");
    private static ConversationData.Dialogue C => Line(1, VisionAlign.Left, "سوم");

    /// <summary>Reads lines A, B and C once, by tapping through them.</summary>
    private void ReadOnce()
    {
        _s.Player.PlayConversation(Named("Talk1", A, B, C), null);
        _s.PlayThrough();
    }

    private string? Showing => _s.Box?.DisplayedText;

    [Theory]
    [InlineData("toggle")]
    [InlineData("hold")]
    public void Skipping_runs_over_lines_read_before_and_stops_at_the_first_unread_one(string how)
    {
        ReadOnce();
        _s.Player.PlayConversation(Named("Talk1", A, B, New, C), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        if (how == "toggle")
        {
            _s.T.PressKey(Key.Tab);
        }
        else
        {
            _s.T.HoldKey(Key.LeftControl, true);
        }

        // Counter 2 is the new line, after A at 0 and B at 1.
        Assert.True(_s.T.StepUntil(() => _s.Player._conversationCounter == 2, 3f), "the read lines did not go by");
        _s.T.StepSeconds(4f);
        Assert.Equal(2, _s.Player._conversationCounter);
        // In the toggle case Tab had switched the mode on, so reaching the unread line must have
        // switched it off; that is why Tab is pressed again further down.
        Assert.False(_s.Player.SkipMode);
        Assert.False(_s.Player.CurrentLineWasRead);
        Assert.Equal(UiBuild.Fa("تازه"), Showing);

        // Read now, the skip goes on over the last line and the conversation ends.
        _s.T.HoldKey(Key.LeftControl, false);
        // With no skip active, the tap alone moves past the new line. C now stands at index 3
        // instead of 2 and still has to count as read.
        _s.UntilComplete();
        _s.Tap();
        if (how == "toggle")
        {
            _s.T.PressKey(Key.Tab);
        }
        else
        {
            _s.T.HoldKey(Key.LeftControl, true);
        }
        Assert.True(_s.T.StepUntil(() => !_s.Player.IsPlaying, 3f));
        _s.T.HoldKey(Key.LeftControl, false);
    }

    [Fact]
    public void With_skip_all_on_unread_lines_go_by_too_and_without_a_skip_nothing_moves_by_itself()
    {
        _s.Player.PlayConversation(Named("Fresh", A, New), null);
        _s.UntilComplete();
        _s.T.StepSeconds(5f);
        // The line was complete for five seconds with no tap, and the counter has not moved.
        Assert.Equal(0, _s.Player._conversationCounter);

        ReadingOptions.SkipAll = true;
        _s.T.HoldKey(Key.LeftControl, true);
        Assert.True(_s.T.StepUntil(() => !_s.Player.IsPlaying, 3f));
    }

    [Fact]
    public void The_lines_read_are_kept_in_the_save_and_known_again_after_a_restart()
    {
        var saves = new MemoryPrefsStore();
        var first = new TestHost(prefs: saves);
        var id = ReadLines.IdOf("E01_Keys", 0, false, "سلام");
        Assert.False(ReadLines.IsRead(id));
        ReadLines.MarkRead(id);
        ReadLines.MarkRead(ReadLines.IdOf("E01_Keys", 1, false, "سلام"));
        Assert.NotEqual(id, ReadLines.IdOf("E01_Keys", 1, false, "سلام"));
        Assert.NotEqual(id, ReadLines.IdOf("E01_Other", 0, false, "سلام"));
        Assert.Equal(id, ReadLines.IdOf("E01_Keys", 0, false, "سلام"));

        // A new host on the same store plays the part of the restart. The host after it gets no
        // store from this test and must not know the line, which shows that the memory follows the
        // store and not the process.
        _ = new TestHost(prefs: saves);
        Assert.True(ReadLines.IsRead(id));
        Assert.Equal(2, ReadLines.Count);
        _ = new TestHost();
        Assert.False(ReadLines.IsRead(id));
        // Nothing else uses the first host after it is made; this keeps it reachable until the end
        // of the test.
        GC.KeepAlive(first);
    }

    [Fact]
    public void Auto_advance_moves_a_complete_line_on_after_its_delay_and_never_chooses_a_question()
    {
        ReadingOptions.AutoAdvance = true;
        ReadingOptions.AutoAdvanceDelay = 1f;
        var questions = new MultiQuestionData { ID = "Auto", WithCloseQuestions = true };
        questions.Questions.Add(new MultiQuestionData.Question { QuestionTitleCode = "چرا؟", Data = Named("Why", C) });
        questions.MakeID();
        var menuEnded = false;
        // The menu opens from the conversation's end callback, so auto-advance has to reach the
        // end before there is a question to leave alone.
        _s.Player.PlayConversation(Named("Auto", A, B), _ => _s.Menu.PlayMultiQuestion(questions, _ => menuEnded = true));

        _s.UntilComplete();
        // The delay is 1 second: at 0.8 the line must still stand, and within 0.5 more, so by
        // about 1.3, it must have moved.
        _s.T.StepSeconds(0.8f);
        Assert.Equal(0, _s.Player._conversationCounter);
        Assert.True(_s.T.StepUntil(() => _s.Player._conversationCounter == 1, 0.5f));
        Assert.True(_s.T.StepUntil(() => !_s.Player.IsPlaying, 5f), "auto-advance did not carry the conversation to its end");

        // Auto-advance is still on and Ctrl is held as well, so neither may pick a question during
        // these 15 seconds.
        _s.T.HoldKey(Key.LeftControl, true);
        _s.T.StepSeconds(15f);
        _s.T.HoldKey(Key.LeftControl, false);
        Assert.True(_s.Menu.IsOpen);
        Assert.False(_s.Player.IsPlaying);
        Assert.False(menuEnded);
        Assert.False(questions.Questions[0].Used);
    }

    [Theory]
    [InlineData(0, 0.05f)]
    [InlineData(10, 2.5f)]
    [InlineData(100, 0.3f)]
    public void A_line_types_at_the_players_text_speed(int speed, float within)
    {
        ReadingOptions.TextSpeed = speed;
        // 20 characters.
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک دو سه چهار پنج شش")), null);
        // At speed 0 the line may be complete before a step catches it typing, so either state
        // ends the wait.
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true } or { messageShowEnd: true }));
        var started = _s.T.Time.Time;
        _s.UntilComplete();
        var took = _s.T.Time.Time - started;
        // The lower bound is 60% of the expected time less 0.05: speed 10 must take 1.45 to 2.55
        // seconds and speed 100 0.13 to 0.35. For speed 0 the lower bound is below zero, so only
        // the upper one of 0.1 counts.
        Assert.InRange(took, within * 0.6f - 0.05f, within + 0.05f);
    }

    [Fact]
    public void The_box_names_its_speaker_and_narration_has_no_name()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "سلام"), Narration(VisionAlign.Left, "باد می‌آید.")), null);
        _s.UntilComplete();
        var right = _s.Player.RightVision;
        Assert.True(right.SpeakerPlate!.ActiveInHierarchy);
        Assert.Equal(UiBuild.Fa("علی"), right.SpeakerName!.Text);

        _s.Tap();
        _s.UntilComplete();
        Assert.Same(_s.Player.LeftVision, _s.Box);
        // The narration still carries avatar index 0, so the plate must go by WithoutAvatar and
        // not by the index.
        Assert.False(_s.Player.LeftVision.SpeakerPlate!.ActiveSelf);
    }

    [Fact]
    public void H_hides_the_boxes_a_tap_then_only_brings_them_back_and_the_conversation_waits()
    {
        _s.Player.PlayConversation(Talk(A, B), null);
        _s.UntilComplete();
        _s.T.PressKey(Key.H);
        Assert.True(_s.Player.BoxesHidden);
        Assert.Equal(0f, _s.Player.BoxesGroup!.Alpha);

        // The line is already complete, so this tap would move on if the hidden boxes did not use
        // it up; the second tap does move on.
        _s.Tap();
        Assert.False(_s.Player.BoxesHidden);
        Assert.Equal(1f, _s.Player.BoxesGroup.Alpha);
        Assert.Equal(0, _s.Player._conversationCounter);
        _s.Tap();
        Assert.Equal(1, _s.Player._conversationCounter);
    }

    [Fact]
    public void A_remapped_key_moves_the_conversation_on_and_the_old_key_no_longer_does()
    {
        KeyBindings.Current.Remap(GameAction.Advance, Key.N);
        _s.Player.PlayConversation(Talk(A, B), null);
        _s.UntilComplete();

        _s.T.PressKey(Key.Space);
        // Gives a late reaction to the old key a few frames to show before the counter is read.
        _s.T.Step(3);
        Assert.Equal(0, _s.Player._conversationCounter);
        _s.T.PressKey(Key.N);
        Assert.Equal(1, _s.Player._conversationCounter);
    }
}
