using System.Numerics;
using Conversation;
using Gozar.Engine;
using static Gozar.Game.Tests.Narrative.Conversations.ConversationScene;

namespace Gozar.Game.Tests.Narrative.Conversations;

public class ConversationHistoryTests
{
    private readonly ConversationScene _s = new();

    private ConversationHistory History => _s.Player.History!;

    private static readonly Vector2 Outside = new(60, 1040);

    [Fact]
    public void The_lines_shown_are_kept_as_shown_with_their_speakers_up_to_the_last_two_hundred()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "سلام"), Narration(VisionAlign.Left, "باد می‌آید.", avatarIndex: -1)), null);
        _s.PlayThrough();

        Assert.Equal([("علی", UiBuild.Fa("سلام")), ("", UiBuild.Fa("باد می‌آید."))], History.Entries.Select(e => (e.Speaker, e.Line)));
        for (var i = 0; i < 205; i++)
        {
            History.Record("x", "line " + i, rightToLeft: false);
        }
        Assert.Equal(ConversationHistory.Capacity, History.Entries.Count);
        Assert.Equal("line 5", History.Entries.First().Line);
    }

    [Fact]
    public void Opening_it_mid_line_stops_game_time_and_the_voice_and_taps_do_not_reach_the_conversation()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک دو سه چهار پنج", Clip(6f)), Line(1, VisionAlign.Left, "شش")), null);
        Assert.True(_s.T.StepUntil(() => _s.Box is { isTyping: true }));
        _s.T.Step(10);
        var box = _s.Box!;

        _s.T.Wheel(1f);
        Assert.True(History.IsOpen);
        var typed = (box.typingT, box.ShownCharacters);
        var voiceAt = box.AudioPlayer.Time;
        Assert.Equal(0f, _s.T.Time.TimeScale);
        Assert.True(box.AudioPlayer.IsPaused);
        _s.T.Tap(History.Window.WorldRect.Center);
        _s.T.PressKey(Key.Space);
        _s.T.Step(30);
        Assert.Equal(typed, (box.typingT, box.ShownCharacters));
        Assert.True(box.isTyping);

        _s.T.PressKey(Key.Escape);
        Assert.False(History.IsOpen);
        Assert.Equal(1f, _s.T.Time.TimeScale);
        Assert.True(box.AudioPlayer.IsPlaying);
        Assert.Equal(voiceAt, box.AudioPlayer.Time, 0.15f);
        Assert.Equal(0, _s.Player._conversationCounter);
        _s.PlayThrough();
        Assert.Equal(2, History.Entries.Count);
    }

    [Fact]
    public void The_click_that_closes_it_outside_the_window_does_not_tap_the_conversation()
    {
        _s.Player.PlayConversation(Talk(Line(0, VisionAlign.Right, "یک"), Line(1, VisionAlign.Left, "دو")), null);
        _s.UntilComplete();
        _s.T.PressKey(Key.PageUp);
        Assert.True(History.IsOpen);

        _s.T.Tap(Outside);
        Assert.False(History.IsOpen);
        Assert.Equal(0, _s.Player._conversationCounter);
        Assert.True(_s.Box!.messageShowEnd);
        _s.Tap();
        Assert.Equal(1, _s.Player._conversationCounter);
    }

    [Fact]
    public void After_a_conversation_Page_Up_opens_it_the_wheel_scrolls_it_and_down_past_the_end_closes_it()
    {
        PressWithNothingToShow();
        for (var i = 0; i < 40; i++)
        {
            History.Record("x", "line " + i, rightToLeft: false);
        }
        _s.T.PressKey(Key.PageUp);
        Assert.True(History.IsOpen);
        var bottom = History.Content.AnchoredPosition.Y;

        _s.T.Host.Feed.PointerPosition = History.Window.WorldRect.Center;
        _s.T.Wheel(3f);
        Assert.True(History.Content.AnchoredPosition.Y < bottom);
        _s.T.Wheel(-3f);
        Assert.True(History.IsOpen);
        Assert.Equal(bottom, History.Content.AnchoredPosition.Y, 1f);
        _s.T.Wheel(-1f);
        Assert.False(History.IsOpen);
    }

    private void PressWithNothingToShow()
    {
        _s.T.PressKey(Key.PageUp);
        _s.T.Wheel(1f);
        Assert.False(History.IsOpen);
    }
}
